using System;
using System.Numerics;
using Bruzel.Game.Vehicle;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Vehicle
{
    /// <summary>
    /// A catalogue car driven into a wall in a throwaway engine at start, so that the code of a car's first contact
    /// (damage, sparks, impact sound) is compiled before the first scene: otherwise the first landing of the player's
    /// car costs that step about 10 ms of JIT compilation. Runs the physics warm-up first.
    /// </summary>
    public static class CarWarmUp
    {
        static bool done;

        sealed class Throttle : ICarControl
        {
            public float Acceleration => 1f;
            public float BrakeReverse => 0f;
            public float Horizontal => 0f;
            public float Pitch => 0f;
            public bool HandBrake => false;
            public bool Boost => false;
        }

        public static void Run()
        {
            PhysicsWarmUp.Run();
            if (done) return;
            done = true;
            var previous = Engine.Current;
            // a throwaway car on an empty profile: what it says about itself is nobody's business
            Debug.BeginQuiet();
            try
            {
                using var engine = new Engine();
                var catalogue = B.GameSettings.AvailableVehicles;
                if (catalogue.Count == 0) return;
                var asphalt = new GroundConfig { Caption = "Asphalt", WheelStiffness = 1f };
                var ground = new GameObject("WarmUpGround");
                ground.transform.position = new Vector3(0f, -0.5f, 0f);
                ground.AddComponent<BoxCollider>().size = new Vector3(60f, 1f, 60f);
                ground.AddComponent<ObjectGroundEntity>().GroundConfig = asphalt;
                new GameObject("GroundDetection").AddComponent<GroundDetection>().DefaultGroundConfig = asphalt;
                var wall = new GameObject("WarmUpWall");
                wall.transform.position = new Vector3(0f, 1f, 6f);
                wall.AddComponent<BoxCollider>().size = new Vector3(20f, 2f, 1f);
                var car = EngineObject.Instantiate(catalogue[0], new Vector3(0f, 1f, 0f), Quaternion.Identity);
                car.GetComponent<CarController>()!.CarControl = new Throttle();
                HeadlessRunner.RunSeconds(engine, 2.5f);
            }
            catch (Exception e)
            {
                // only a first-contact hitch is at stake: never keep the game from starting
                Debug.LogError($"Car warm-up failed: {e.Message}");
            }
            finally
            {
                Debug.EndQuiet();
                previous?.MakeCurrent();
            }
        }
    }
}
