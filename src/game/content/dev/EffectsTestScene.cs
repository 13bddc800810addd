using System.Numerics;
using Bruzel.Game.Content.Control;
using Bruzel.Game.Content.Effects;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Vehicle;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Dev
{
    /// <summary>
    /// A development scene for the car effects (not in the level pick): a drift coupe doing doughnuts on a tarmac square,
    /// leaving smoke and skid marks, with its lamps and hazards on; a parked car with a wrecked, smoking engine; the
    /// dashboard bound to the drifting car.
    /// </summary>
    public static class EffectsTestScene
    {
        public const string Name = "EffectsTest";
        public const int DriftCar = 12, WreckCar = 5;
        public static readonly Color Sky = new(0.55f, 0.7f, 0.88f);

        public static void Build(Scene scene)
        {
            var sun = new GameObject("Sun").AddComponent<Light>();
            sun.type = LightType.Directional;
            sun.intensity = 0.95f;
            sun.transform.rotation = Quaternion.Euler(50f, 35f, 0f);
            RenderSettings.ambientLight = new Color(0.36f, 0.38f, 0.44f);

            var ground = Ground();
            SurfaceEffects.Dress(ground, garageSmoke: false);

            var car = Spawn(DriftCar, new Vector3(0f, 0.1f, 0f), 0f);
            car.CarControl = car.gameObject.AddComponent<EffectsTestDriver>();
            var wreck = Spawn(WreckCar, new Vector3(-9f, 0.1f, 14f), 60f);

            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            var camera = cam.AddComponent<Camera>();
            camera.clearFlags = CameraClearFlags.SolidColor;
            camera.backgroundColor = Sky;
            camera.fieldOfView = 55f;
            cam.AddComponent<AudioListener>();
            var follow = cam.AddComponent<EffectsTestCamera>();
            follow.Target = car.transform;
            cam.transform.position = car.transform.position + follow.Offset;
            cam.transform.LookAt(car.transform.position);

            var starter = new GameObject("EffectsTest").AddComponent<EffectsTestStarter>();
            starter.Dashboard = CarStateDashboard.Build(new GameObject("Player").transform);
            starter.Drifter = car;
            starter.Wreck = wreck;
        }

        static CarController Spawn(int carId, Vector3 at, float yaw)
        {
            var template = CarCatalog.Template(carId) ?? throw new System.InvalidOperationException("the car catalogue is empty");
            var go = EngineObject.Instantiate(template, at, Quaternion.AngleAxis(yaw, Vector3.UnitY));
            return go.GetComponent<CarController>()!;
        }

        /// <summary>A square of dark tarmac (its top at y = 0) with the scene's surface registry.</summary>
        internal static GameObject Ground(float side = 300f)
        {
            var root = new GameObject("Ground");
            var asphalt = new GroundConfig { Caption = "Asphalt", WheelStiffness = 1f };
            var plate = new GameObject("Asphalt", root.transform);
            var size = new Vector3(side, 1f, side);
            plate.transform.localPosition = new Vector3(0f, -0.5f, 0f);
            plate.AddComponent<BoxCollider>().size = size;
            plate.AddComponent<ObjectGroundEntity>().GroundConfig = asphalt;
            plate.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Box(size);
            plate.AddComponent<MeshRenderer>().sharedMaterial = Material.Create(new Color(0.2f, 0.2f, 0.22f), false, "Tarmac");
            new GameObject("GroundDetection", root.transform).AddComponent<GroundDetection>().DefaultGroundConfig = asphalt;
            return root;
        }
    }
}
