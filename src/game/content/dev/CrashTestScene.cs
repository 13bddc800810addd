using System.Numerics;
using Bruzel.Game.Content.Control;
using Bruzel.Game.Content.Effects;
using Bruzel.Game.Content.Modes;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Vehicle;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Dev
{
    /// <summary>
    /// "CrashTest", a development scene for looking at the crumpling: catalogue cars launched into a pillar (next to an
    /// undamaged copy of the same car), into a wall and into the side of a parked car. R launches them again, 1 to 4
    /// pick the speed, Tab moves the camera to the next crash; Escape or the pause button opens the pause menu. It is not in
    /// the level pick.
    /// </summary>
    public static class CrashTestScene
    {
        public const string Name = "CrashTest";
        public static readonly Color Sky = new(0.6f, 0.72f, 0.86f);

        public const int PillarCar = 1, WallCar = 9, RammingCar = 6, ParkedCar = 5;
        public const float WallZ = 30f, RunUp = 16f;
        public static readonly Vector3 WallSite = new(0f, 0f, WallZ), PillarSite = new(-24f, 0f, WallZ), SideSite = new(24f, 0f, WallZ);
        public static readonly Vector3 WallSize = new(7f, 0.8f, 1f);
        public const float PillarRadius = 0.35f;
        /// <summary>The undamaged copy stands this far to the right of the pillar's lane, nose level with the pillar.</summary>
        public const float ReferenceOffset = 3.6f;

        public static void Build(Scene scene)
        {
            DrivingSceneKit.Daylight(Sky);
            var asphalt = Surfaces.Make(Surfaces.Asphalt);
            new GameObject("GroundDetection").AddComponent<GroundDetection>().DefaultGroundConfig = asphalt;
            var material = Material.Create(Color.white, name: "crash test");
            Ground(material, asphalt);
            Obstacle("Wall", ArenaMeshes.Box(WallSize, ArenaBuilder.Concrete, ArenaBuilder.WallTop), SurfaceMaterials.For(SurfaceDetail.Concrete),
                WallSite + new Vector3(0f, WallSize.Y * 0.5f, WallSize.Z * 0.5f)).AddComponent<BoxCollider>().size = WallSize;
            var pillar = Obstacle("Pillar", ArenaMeshes.Cylinder(PillarRadius, 3f, 20, ArenaBuilder.Pillar, ArenaBuilder.WallTop), material,
                PillarSite + new Vector3(0f, 0f, PillarRadius));
            var pillarCollider = pillar.AddComponent<CapsuleCollider>();
            pillarCollider.radius = PillarRadius;
            pillarCollider.height = 3f;
            pillarCollider.center = new Vector3(0f, 1.5f, 0f);

            var camera = new GameObject("Main Camera") { tag = "MainCamera" };
            var cam = camera.AddComponent<Camera>();
            cam.clearFlags = CameraClearFlags.Skybox;
            cam.backgroundColor = Sky;
            cam.fieldOfView = 30f;
            var controller = new GameObject("CrashTest").AddComponent<CrashTestController>();
            controller.View = camera.transform;
            controller.Help = Help();
            DevelopmentGui.Add();
            SurfaceEffects.DressScene();
        }

        static void Ground(Material material, GroundConfig asphalt)
        {
            var floor = new GameObject("Floor") { isStatic = true };
            floor.AddComponent<MeshFilter>().sharedMesh = ArenaMeshes.Floor(160f, 32, ArenaBuilder.FloorA, ArenaBuilder.FloorB);
            floor.AddComponent<MeshRenderer>().sharedMaterial = material;
            var box = floor.AddComponent<BoxCollider>();
            box.size = new Vector3(160f, 1f, 160f);
            box.center = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<ObjectGroundEntity>().GroundConfig = asphalt;
            SurfaceMaterials.Floor(floor, SurfaceDetail.Asphalt);
        }

        static GameObject Obstacle(string name, Mesh mesh, Material material, Vector3 position)
        {
            var go = new GameObject(name) { isStatic = true };   // merged with the floor on the first frame
            go.transform.position = position;
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = material;
            return go;
        }

        /// <summary>The keys, along the bottom edge: the top right holds the pause and restart buttons.</summary>
        static Text Help()
        {
            var canvas = UiKit.Canvas("CrashTestCanvas", 10);
            var label = UiKit.Label(canvas.transform, "Help", "", 22, UiKit.Light, new Vector2(0f, 24f), new Vector2(900f, 36f));
            var rt = label.rectTransform;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0f);
            rt.anchoredPosition = new Vector2(0f, 24f);
            return label;
        }

        /// <summary>
        /// Where the camera stands for each crash, in the order Tab walks through them, relative to the middle of that
        /// crash's cars; the first crash has the undamaged copy.
        /// </summary>
        public static readonly (Vector3 eye, Vector3 look)[] Views =
        {
            (new Vector3(-7.4f, 3f, 7.4f), new Vector3(-0.3f, 0.1f, 0.3f)),
            (new Vector3(-1.2f, 7.2f, 6.8f), new Vector3(0f, 0f, 0.2f)),
            (new Vector3(-9f, 4.5f, -5f), Vector3.Zero),
        };
    }
}
