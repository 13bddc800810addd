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
    /// dashboard bound to the drifting car; the in-game GUI pauses it and leads back to the main menu.
    /// </summary>
    public static class EffectsTestScene
    {
        public const string Name = "EffectsTest";
        public const int DriftCar = 12, WreckCar = 5;
        public static readonly Color Sky = new(0.55f, 0.7f, 0.88f);
        /// <summary>Mid-grey tarmac: light enough to read as a surface, dark enough for white smoke and black rubber to show.</summary>
        public static readonly Color Tarmac = new(0.34f, 0.34f, 0.36f);

        public static void Build(Scene scene)
        {
            DrivingSceneKit.Daylight(Sky);

            var ground = Ground();
            SurfaceEffects.Dress(ground, garageSmoke: false);

            var car = Spawn(DriftCar, new Vector3(0f, 0.1f, 0f), 0f);
            car.CarControl = car.gameObject.AddComponent<EffectsTestDriver>();
            var wreck = Spawn(WreckCar, new Vector3(-9f, 0.1f, 14f), 60f);

            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            var camera = cam.AddComponent<Camera>();
            camera.clearFlags = CameraClearFlags.Skybox;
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
            DevelopmentGui.Add();
        }

        static CarController Spawn(int carId, Vector3 at, float yaw)
        {
            var template = CarCatalog.Template(carId) ?? throw new System.InvalidOperationException("the car catalogue is empty");
            var go = EngineObject.Instantiate(template, at, Quaternion.AngleAxis(yaw, Vector3.UnitY));
            return go.GetComponent<CarController>()!;
        }

        /// <summary>A square of tarmac (its top at y = 0) with the scene's surface registry.</summary>
        internal static GameObject Ground(float side = 300f)
        {
            var root = new GameObject("Ground");
            var asphalt = Surfaces.Make(Surfaces.Asphalt);
            var plate = new GameObject("Asphalt", root.transform);
            var size = new Vector3(side, 1f, side);
            plate.transform.localPosition = new Vector3(0f, -0.5f, 0f);
            plate.AddComponent<BoxCollider>().size = size;
            plate.AddComponent<ObjectGroundEntity>().GroundConfig = asphalt;
            plate.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Box(size);
            var tarmac = Material.Create(Tarmac, false, "Tarmac");
            tarmac.surfaceDetail = SurfaceDetail.Asphalt;
            var r = plate.AddComponent<MeshRenderer>();
            r.sharedMaterial = tarmac;
            r.shadowCastingMode = ShadowCastingMode.Off;
            new GameObject("GroundDetection", root.transform).AddComponent<GroundDetection>().DefaultGroundConfig = asphalt;
            return root;
        }
    }
}
