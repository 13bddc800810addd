/*
 * Builds a static display of the car models: camera, sun and ambient light first, then a chequered
 * floor, then a copy of each catalogue car. Build does the whole job in one pass and keeps no
 * state; Slot turns a car's id into its place, and Floor makes the ground mesh. Camera aim, floor
 * position and car rows are tied together through RowSpacing, so changing it moves all three.
 */
using System.Numerics;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Content.Vehicle.Body;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Dev
{
    /// <summary>A development scene: every catalogue car on a floor, four to a row, for looking at the models.</summary>
    public static class CarShowroomScene
    {
        public const string Name = "CarShowroom";
        public const float Spacing = 5.6f, RowSpacing = 7.2f;

        public static void Build(Scene scene)
        {
            var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
            var cam = camGo.AddComponent<Camera>();
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.backgroundColor = new Color(0.55f, 0.65f, 0.78f);
            cam.fieldOfView = 50f;
            camGo.transform.position = new Vector3(-3f, 9.5f, -12f);
            // LookAt works from the current position, so the camera has to be placed first.
            camGo.transform.LookAt(new Vector3(0f, 0f, RowSpacing * 1.3f));

            var sun = new GameObject("Sun").AddComponent<Light>();
            sun.type = LightType.Directional;
            sun.intensity = 1f;
            sun.color = new Color(1f, 0.97f, 0.9f);
            sun.transform.rotation = Quaternion.Euler(55f, 35f, 0f);
            RenderSettings.ambientLight = new Color(0.38f, 0.4f, 0.46f);

            var floor = new GameObject("Floor");
            floor.AddComponent<MeshFilter>().sharedMesh = Floor(60f, 12);
            floor.AddComponent<MeshRenderer>().sharedMaterial = Material.Create(Color.white, false, "Floor");
            // The floor mesh is centred on its origin; shifted to z = 10.8, its 60 m cover z from
            // -19.2 to 40.8, enough for six rows.
            floor.transform.position = new Vector3(0f, 0f, RowSpacing * 1.5f);

            for (int id = 0; id < CarModels.Count; id++)
            {
                // A yaw of 180 degrees would point the cars straight down -Z; the extra 25 turn
                // them towards the camera's side. Id 5, for example, lands at x = -2.8, z = 7.2.
                var car = EngineObject.Instantiate(CarModels.Build(id), Slot(id), Quaternion.Euler(0f, 205f, 0f));
                car.name = CarModels.TemplateName(id);
            }
        }

        /// <summary>Where car <paramref name="id"/> stands: rows of four, the first row nearest the camera.</summary>
        public static Vector3 Slot(int id) => new(((id % 4) - 1.5f) * Spacing, 0f, (id / 4) * RowSpacing);

        /// <summary>A flat chequered square of the given size on y = 0.</summary>
        static Mesh Floor(float size, int cells)
        {
            var mb = new MeshBuilder();
            float step = size / cells, half = size * 0.5f;
            for (int i = 0; i < cells; i++)
                for (int k = 0; k < cells; k++)
                {
                    var c = (i + k) % 2 == 0 ? new Color(0.46f, 0.47f, 0.5f) : new Color(0.4f, 0.41f, 0.44f);
                    float x = -half + i * step, z = -half + k * step;
                    // Cells share no vertices, because the colour sits on the vertex and a shared
                    // corner would blend neighbouring squares.
                    int a = mb.AddVertex(new Vector3(x, 0f, z), Vector2.Zero, c);
                    int b = mb.AddVertex(new Vector3(x, 0f, z + step), Vector2.Zero, c);
                    int d = mb.AddVertex(new Vector3(x + step, 0f, z + step), Vector2.Zero, c);
                    int e = mb.AddVertex(new Vector3(x + step, 0f, z), Vector2.Zero, c);
                    mb.Quad(0, a, b, d, e);
                }
            return mb.ToMesh("Floor");
        }
    }
}
