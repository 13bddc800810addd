using System;
using System.Numerics;
using Bruzel.Game.AI;
using Bruzel.Game.Content.Control;
using Bruzel.Game.Content.Effects;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Dev
{
    /// <summary>
    /// "RaceAITest", a development scene for the computer racers (not in the level pick): a closed stadium-shaped path
    /// on flat tarmac with room to overtake on both sides, and six catalogue cars racing it. Tab follows the next car,
    /// F7 shows the path.
    /// </summary>
    public static class RaceAITestScene
    {
        public const string Name = "RaceAITest";
        public static readonly Color Sky = new(0.58f, 0.72f, 0.9f);
        /// <summary>The grid in qualifying order: the quickest of these cars starts in front.</summary>
        public static readonly int[] Cars = { 14, 10, 11, 1, 0, 3 };
        /// <summary>Half the length of the straights and the radius of the two bends.</summary>
        public const float HalfStraight = 70f, Radius = 28f;
        public const float OvertakeRoom = 5f, BendSpeedLimit = 17f;
        public const float StartZ = 45f, GridRow = 20f, GridSide = 1.5f;

        public static void Build(Scene scene)
        {
            DrivingSceneKit.Daylight(Sky);
            var ground = EffectsTestScene.Ground(300f);
            SurfaceEffects.Dress(ground, garageSmoke: false);

            var path = Track(RacerSettings());
            EdgeLines(path);
            var racers = new CarController[Cars.Length];
            for (int i = 0; i < Cars.Length; i++) racers[i] = Racer(Cars[i], GridSlot(i));

            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            var camera = cam.AddComponent<Camera>();
            camera.clearFlags = CameraClearFlags.SolidColor;
            camera.backgroundColor = Sky;
            camera.fieldOfView = 55f;
            cam.AddComponent<AudioListener>();
            var follow = cam.AddComponent<RaceAITestCamera>();
            follow.Cars = racers;
            follow.Place();
            cam.AddComponent<AIPathView>();
        }

        /// <summary>The settings the racers of this scene share: fast on the straights, careful in the bends.</summary>
        public static RaceAIConfigAsset RacerSettings()
        {
            var asset = ScriptableObject.CreateInstance<RaceAIConfigAsset>();
            asset.name = "RaceAITest racers";
            asset.AIConfig.MaxSpeed = 30f;
            asset.AIConfig.MinSpeed = 10f;
            // out into the whole overtaking room before drawing level, so a pass does not rub doors
            asset.RaceAIConfig.ChangeHorizontalOffsetSpeed = 8f;
            return asset;
        }

        /// <summary>
        /// The closed path: up the right straight (+z at x = +Radius), a left bend, down the left straight and round
        /// again, waypoints every few metres, the bends slower.
        /// </summary>
        public static AIPath Track(BaseAIConfigAsset? settings, float overtakeRoom = OvertakeRoom, float halfStraight = HalfStraight,
            float radius = Radius, float bendSpeedLimit = BendSpeedLimit)
        {
            var path = new GameObject("RaceAIPath").AddComponent<AIPath>();
            path.AIConfigAsset = settings;
            const int bendPoints = 12;
            int straightPoints = Math.Max(2, (int)(halfStraight / 5f));
            for (int side = 0; side < 2; side++)
            {
                float sign = side == 0 ? 1f : -1f;
                for (int i = 0; i < straightPoints; i++)
                {
                    float z = -halfStraight + 2f * halfStraight * i / straightPoints;
                    path.AddWaypoint(new Vector3(sign * radius, 0f, sign * z), overtakeRoom, overtakeRoom);
                }
                for (int i = 0; i < bendPoints; i++)
                {
                    float a = MathF.PI * i / bendPoints;
                    var centre = new Vector3(0f, 0f, sign * halfStraight);
                    path.AddWaypoint(centre + sign * new Vector3(radius * MathF.Cos(a), 0f, radius * MathF.Sin(a)), overtakeRoom, overtakeRoom,
                        bendSpeedLimit);
                }
            }
            path.Rebuild();
            return path;
        }

        /// <summary>Start places one behind the other on the right straight, left and right in turn, all facing along the path.</summary>
        public static Vector3 GridSlot(int i) => new(Radius + (i % 2 == 0 ? GridSide : -GridSide), 0.1f, StartZ - i * GridRow);

        /// <summary>A catalogue car with a racer added before its first step; the racer takes the scene's first path.</summary>
        public static CarController Racer(int carId, Vector3 at, float yaw = 0f)
        {
            var template = CarCatalog.Template(carId) ?? throw new InvalidOperationException("the car catalogue is empty");
            var go = EngineObject.Instantiate(template, at, Quaternion.AngleAxis(yaw, Vector3.UnitY));
            go.AddComponent<RaceAIControl>();
            return go.GetComponent<CarController>()!;
        }

        /// <summary>White lines at the edges of the overtaking room, so the field's use of it shows.</summary>
        static void EdgeLines(AIPath path)
        {
            var root = new GameObject("EdgeLines");
            var material = Material.Create(new Color(0.92f, 0.92f, 0.9f), false, "Line");
            const float dash = 2.5f, gap = 5f;
            var mesh = PrimitiveMeshes.Box(new Vector3(0.18f, 0.02f, dash));
            for (float d = 0f; d < path.Length; d += gap)
            {
                var p = path.GetRoutePoint(d);
                if (p.Direction.LengthSquared() < 1e-6f) continue;
                var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, p.Direction));
                float yaw = MathF.Atan2(p.Direction.X, p.Direction.Z) * Mathf.Rad2Deg;
                foreach (float s in new[] { -(p.OvertakeZoneLeft + 1.5f), p.OvertakeZoneRight + 1.5f })
                {
                    var line = new GameObject("Line", root.transform);
                    line.transform.position = p.Position + right * s + Vector3.UnitY * 0.01f;
                    line.transform.rotation = Quaternion.AngleAxis(yaw, Vector3.UnitY);
                    line.AddComponent<MeshFilter>().sharedMesh = mesh;
                    line.AddComponent<MeshRenderer>().sharedMaterial = material;
                }
            }
        }
    }
}
