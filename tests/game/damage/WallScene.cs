using System;
using System.Linq;
using System.Numerics;
using Bruzel.Game.Content;
using Bruzel.Game.Content.Damage;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Damage;
using Bruzel.Game.Vehicle;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Platform;

namespace Bruzel.Tests
{
    /// <summary>A car standing on the test ground, facing a wall 30 m ahead, and its undamaged body vertices.</summary>
    internal sealed class WallScene : HeadlessScene
    {
        public const float WallZ = 30f;
        public readonly ScriptedCarControl control = new();
        public readonly CarController car;
        public readonly VehicleDamageController damage;
        public readonly Mesh body;
        public readonly Vector3[] bodyAtStart;

        public WallScene(int carId)
        {
            GameContent.Register();
            TestContent.CreateTestGround();
            var wall = new GameObject("Wall");
            wall.transform.position = new Vector3(0f, 1f, WallZ + 0.5f);
            wall.AddComponent<BoxCollider>().size = new Vector3(12f, 2f, 1f);
            car = CarSetup.Spawn(carId, new Vector3(0f, 0.05f, WallZ - 14f), control: control);
            Steps(25);
            damage = car.GetComponent<VehicleDamageController>()!;
            body = Body.Mesh!;
            bodyAtStart = body.vertices;
        }

        public DamageMeshData Body => damage.DamageableMeshes.First(m => m.Transform.name == CarParts.Body);

        /// <summary>Sends the car at the wall and lets it reach it and settle; <paramref name="eachStep"/> runs after every step.</summary>
        public void Launch(float speed, Action? eachStep = null)
        {
            car.RB.velocity = car.transform.forward * speed;
            int n = (int)(14f / speed / Time.fixedDeltaTime) + 40;
            for (int i = 0; i < n; i++)
            {
                Steps(1);
                eachStep?.Invoke();
            }
        }

        /// <summary>
        /// Sends the car at the wall at a steady speed (held on its way, as on a crash sled) from where its front, at
        /// <paramref name="frontZ"/> now, ends a step <see cref="FlushOverlap"/> past the wall face, so the blow does not
        /// land at whatever point of a step's travel air drag and rolling resistance happen to leave; then lets it settle.
        /// </summary>
        public void LaunchFlush(float speed, float frontZ, Action? eachStep = null)
        {
            float travel = speed * Time.fixedDeltaTime;
            float gap = WallZ - frontZ;
            float wanted = MathF.Ceiling(gap / travel) * travel - FlushOverlap;
            car.RB.position -= Vector3.UnitZ * (wanted - gap);
            bool towed = true;
            Launch(speed, () =>
            {
                towed = towed && car.RB.velocity.Z > speed * 0.8f;
                if (towed) car.RB.velocity = car.transform.forward * speed;
                eachStep?.Invoke();
            });
        }

        /// <summary>How far the front has gone past the wall face at the end of the step in which it gets there.</summary>
        public const float FlushOverlap = 0.02f;

        /// <summary>Drives the car gently up to the wall and holds it there for a moment.</summary>
        public void PressAgainstWall()
        {
            control.Release();
            control.Acceleration = 0.3f;
            Steps(120);
            control.Release();
        }

        /// <summary>How far the drawn body (and the bumpers still bolted on) reaches into the wall now, in metres (negative: short of it).</summary>
        public float IntoWall()
        {
            float front = float.NegativeInfinity;
            var t = Body.Transform;
            foreach (var v in body.vertices) front = MathF.Max(front, t.TransformPoint(v).Z);
            foreach (var piece in damage.DetachableObjects)
            {
                if (piece.IsLoose || !piece.name.StartsWith("Bumper_", StringComparison.Ordinal)) continue;
                foreach (var v in piece.GetComponent<MeshFilter>()!.sharedMesh!.vertices) front = MathF.Max(front, piece.transform.TransformPoint(v).Z);
            }
            return front - WallZ;
        }

    }
}
