/*
 * Builds the showroom around CarViewController.DisplayPosition and hands back the parts a caller
 * goes on to drive. Create places the camera, lights and floor as separate scene objects, then the
 * turntable, whose disc, rim and smoke emitter are its children and so turn with it. Lamp, Flat
 * and Smoke each make one object, while Disc and Ring make the flat meshes. No state is kept here:
 * each call builds a whole new set, and the Turntable component does the turning afterwards.
 */
using System.Numerics;
using System;
using Bruzel.Game.Content.Effects;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Content.Vehicle.Body;
using Bruzel.Game.Menus.Garage;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Menus.Garage
{
    /// <summary>
    /// The 3D garage of the main menu: a dark showroom floor, a lit turntable at the display spot, the camera that
    /// frames the car left of centre (the panels open on the right) and the garage's tyre smoke.
    /// </summary>
    public static class GarageStage
    {
        /// <summary>
        /// The lights and the floor are not handed back, so they stay in the scene without an owner
        /// here.
        /// </summary>
        public sealed record Parts(Turntable Turntable, ParticleSystem Smoke, Camera Camera);

        public static Parts Create()
        {
            var at = CarViewController.DisplayPosition;
            var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
            var cam = camGo.AddComponent<Camera>();
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.backgroundColor = Color.FromHex("141C33");
            cam.fieldOfView = 36f;
            // Aiming 0.75 to the right of the car is what moves the car left in the picture. The
            // camera sits 7.6 back along -z and 1.45 above the aim point, so it looks down by
            // about 11°.
            var aim = at + new Vector3(0.75f, 0.55f, 0f);
            camGo.transform.position = aim + new Vector3(0f, 1.45f, -7.6f);
            camGo.transform.LookAt(aim);

            var sun = new GameObject("Sun").AddComponent<Light>();
            sun.type = LightType.Directional;
            sun.intensity = 0.9f;
            sun.color = new Color(1f, 0.96f, 0.9f);
            sun.transform.rotation = Quaternion.Euler(48f, 30f, 0f);
            RenderSettings.ambientLight = new Color(0.34f, 0.37f, 0.46f);
            // Both lamps stand about 6.4 from the display spot, well inside the range of 14 set in
            // Lamp: a warm one on the camera's side and a cool one behind the car.
            Lamp("KeyLight", at + new Vector3(-3f, 4.5f, -3.5f), new Color(1f, 0.85f, 0.6f), 1.4f);
            Lamp("RimLight", at + new Vector3(3.5f, 3.5f, 4f), new Color(0.45f, 0.6f, 1f), 1.2f);

            // Lies 0.02 below the display height, because the turntable disc is drawn at that
            // height and two surfaces in one plane would flicker.
            var floor = Flat("Floor", Disc(26f, 48, Color.FromHex("1A2238"), Color.FromHex("0F1526")), at + new Vector3(0f, -0.02f, 0f));
            SurfaceMaterials.Floor(floor, SurfaceDetail.Tiles);
            // The box is 1 thick and centred 0.5 below the spot, so its top is level with the
            // turntable disc, not with the slightly lower drawn floor. The disc has no collider of
            // its own.
            var floorCollider = new GameObject("FloorCollider").AddComponent<BoxCollider>();
            floorCollider.size = new Vector3(40f, 1f, 40f);
            floorCollider.transform.position = at + new Vector3(0f, -0.5f, 0f);

            var table = new GameObject("Turntable");
            // Placed before the disc, rim and smoke are attached; they are positioned in world
            // space and keep that position when parented.
            table.transform.position = at;
            var turntable = table.AddComponent<Turntable>();
            var disc = Flat("TurntableDisc", Disc(3.4f, 64, Color.FromHex("3A4868"), Color.FromHex("2A3552")), at);
            disc.transform.SetParent(table.transform, true);
            // The inner radius and the segment count match the disc's, so the two edges meet
            // without a gap.
            var ring = Flat("TurntableRim", Ring(3.4f, 3.62f, 64, UiKit.Rim), at + new Vector3(0f, 0.005f, 0f));
            ring.transform.SetParent(table.transform, true);

            var smoke = Smoke(table.transform, at);
            return new Parts(turntable, smoke, cam);
        }

        static void Lamp(string name, Vector3 position, Color color, float intensity)
        {
            var lamp = new GameObject(name).AddComponent<Light>();
            lamp.type = LightType.Point;
            lamp.color = color;
            lamp.intensity = intensity;
            lamp.range = 14f;
            lamp.transform.position = position;
        }

        /// <summary>
        /// The material is plain white; the colours come from the mesh's vertices, filled in by
        /// Disc and Ring.
        /// </summary>
        static GameObject Flat(string name, Mesh mesh, Vector3 position)
        {
            var go = new GameObject(name);
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = Material.Create(Color.white, false, name);
            go.transform.position = position;
            return go;
        }

        /// <summary>Behind the car as it is first placed (turned 127°), low, drifting up and back.</summary>
        static ParticleSystem Smoke(Transform table, Vector3 at)
        {
            // CreateFromAxisAngle takes radians. At 127° the offset of 2.5 behind the car becomes
            // about (-2.0, 0.25, 1.5) from the display spot.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, CarViewController.DisplayTurn * Mathf.Deg2Rad);
            var go = new GameObject("GarageSmoke", table);
            go.transform.position = at + Vector3.Transform(new Vector3(0f, 0.25f, -2.5f), turn);
            // Tilting by -160° about x swings local +z round to point backwards and about 20°
            // upwards, before the car's own turn is applied.
            go.transform.rotation = turn * Quaternion.Euler(-160f, 0f, 0f);
            var ps = go.AddComponent<ParticleSystem>();
            // Stays silent until a caller plays it through Parts.Smoke.
            ps.playOnAwake = false;
            ps.loop = true;
            ps.startLifetime = 1.8f;
            ps.startSpeed = 1.4f;
            ps.startSize = 1.1f;
            // 28 a second living 1.8 seconds is about 50 alive at once, so the cap of 120 is not
            // reached in steady running.
            ps.emissionRate = 28f;
            ps.maxParticles = 120;
            ps.shapeType = ParticleSystemShapeType.Cone;
            ps.shapeAngle = 30f;
            ps.shapeRadius = 0.6f;
            // World space leaves puffs where they were emitted, while the emitter itself is
            // carried round by the turntable.
            ps.simulationSpace = ParticleSystemSimulationSpace.World;
            ps.gravityModifier = -0.05f;
            ps.sizeOverLifetimeEnabled = true;
            ps.sizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 2.4f);
            ps.colorOverLifetimeEnabled = true;
            // The alpha ends at 0, so a puff fades out instead of vanishing at full strength.
            ps.colorOverLifetime.SetKeys(
                new[] { new GradientColorKey(Color.white, 0f), new GradientColorKey(Color.white, 1f) },
                new[] { new GradientAlphaKey(0.85f, 0f), new GradientAlphaKey(0.5f, 0.5f), new GradientAlphaKey(0f, 1f) });
            return ps;
        }

        /// <summary>A flat disc on y = 0, centre colour fading to the edge colour.</summary>
        static Mesh Disc(float radius, int segments, Color centre, Color edge)
        {
            var mb = new MeshBuilder();
            int c = mb.AddVertex(Vector3.Zero, Vector2.Zero, centre);
            int first = mb.VertexCount;
            for (int i = 0; i < segments; i++)
            {
                float a = i * MathF.PI * 2f / segments;
                mb.AddVertex(new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius), Vector2.Zero, edge);
            }
            // Going centre, next, current makes the face point up. The modulo joins the last rim
            // vertex back to the first: with 48 segments, i = 47 uses rim vertices 0 and 47.
            for (int i = 0; i < segments; i++)
                mb.Triangle(0, c, first + (i + 1) % segments, first + i);
            return mb.ToMesh("Disc");
        }

        static Mesh Ring(float inner, float outer, int segments, Color color)
        {
            var mb = new MeshBuilder();
            for (int i = 0; i < segments; i++)
            {
                float a = i * MathF.PI * 2f / segments;
                var d = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                mb.AddVertex(d * inner, Vector2.Zero, color);
                mb.AddVertex(d * outer, Vector2.Zero, color);
            }
            for (int i = 0; i < segments; i++)
            {
                // Vertices lie in pairs, inner at even and outer at odd indices. With 64 segments,
                // i = 63 gives a0 = 126 and b0 = 0, which closes the ring.
                int a0 = i * 2, a1 = a0 + 1, b0 = (i + 1) % segments * 2, b1 = b0 + 1;
                mb.Quad(0, a0, b0, b1, a1);
            }
            return mb.ToMesh("Ring");
        }
    }
}
