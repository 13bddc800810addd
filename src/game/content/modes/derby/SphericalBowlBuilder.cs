/*
 * Builds the bowl arena and answers for the shape of its surface, both from one sphere centred at
 * (0, Sphere, 0) with its lowest point at the origin. Build lays the driving surface with its
 * collider and ground settings, then places the wall, deck and light pylons at heights taken from
 * the rim. Height, Normal and SurfaceRotation give poses on the same curve, which the arena's plan
 * uses for the start zone and the opponent.
 */
using System.Numerics;
using System;
using Bruzel.Game.Content.Effects;
using Bruzel.Game.Vehicle;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.Derby
{
    /// <summary>
    /// The spherical arena: the inside of a shallow sphere, flat enough at the bottom to fight on and steep enough
    /// towards the rim (30 degrees) that cars swing back into the middle; a wall on the rim and lit stands around it.
    /// </summary>
    public static class SphericalBowlBuilder
    {
        public const float Sphere = 110f;
        /// <summary>
        /// The slope here is asin(55 / 110) = 30 degrees, so changing either radius alters the
        /// steepness as well as the rim height, about 14.7.
        /// </summary>
        public const float Rim = 55f;
        public const float WallHeight = 3f, WallThickness = 1.6f;
        public const int WallSegments = 40;

        static readonly Color Low = Color.FromHex("2E5C8A"), High = Color.FromHex("6FA3D6"), Stripe = Color.FromHex("C3D3E4");
        static readonly Color WallColor = Color.FromHex("D8DEE6"), CapA = Color.FromHex("F2A516"), CapB = Color.FromHex("1B1B22");
        static readonly Color Deck = Color.FromHex("3A3F4A"), Pylon = Color.FromHex("5A5F66");

        /// <summary>Height of the bowl's surface at a distance from its middle.</summary>
        public static float Height(float distance) => DerbyArenaMeshes.BowlHeight(Sphere, distance);

        /// <summary>The surface normal (pointing into the bowl) above a ground position.</summary>
        public static Vector3 Normal(Vector3 flat)
        {
            var onSurface = new Vector3(flat.X, Height(new Vector2(flat.X, flat.Z).Length()), flat.Z);
            return Vector3.Normalize(new Vector3(0f, Sphere, 0f) - onSurface);
        }

        /// <summary>A pose on the surface facing <paramref name="forward"/> along the slope.</summary>
        public static Quaternion SurfaceRotation(Vector3 flat, Vector3 forward)
        {
            var up = Normal(flat);
            // Takes out the part of forward that points along the normal, leaving a heading
            // tangent to the slope. A forward parallel to the normal would leave nothing to
            // normalise.
            var along = Vector3.Normalize(forward - up * Vector3.Dot(forward, up));
            return Quaternion.LookRotation(along, up);
        }

        public static GameObject Build(GroundConfig ground)
        {
            var root = new GameObject("SphericalArena");
            var material = Material.Create(Color.white, name: "bowl");

            // The mesh runs on to 56.6, the wall's outer radius, so the floor continues beneath
            // the wall.
            var bowlMesh = DerbyArenaMeshes.Bowl(Sphere, Rim + WallThickness, 30, 72, Low, High, Stripe);
            var bowl = Piece(root, "Bowl", bowlMesh, material, Vector3.Zero, 0f);
            var surface = bowl.AddComponent<MeshCollider>();
            surface.sharedMesh = bowlMesh;
            bowl.AddComponent<ObjectGroundEntity>().GroundConfig = ground;
            SurfaceMaterials.Floor(bowl, SurfaceDetail.Concrete);

            float rimHeight = Height(Rim);
            float step = 2f * MathF.PI / WallSegments;
            // Side of a 40-sided polygon drawn round the wall's centre line: 2 * 55.8 * tan(4.5
            // degrees) is about 8.78. The extra 0.3 makes neighbours overlap, enough to close the
            // joints at the outer face too, where a side needs about 8.91.
            float length = 2f * (Rim + WallThickness * 0.5f) * MathF.Tan(step * 0.5f) + 0.3f;
            for (int i = 0; i < WallSegments; i++)
            {
                float a = step * i;
                // The box is WallHeight + 2 tall, so centred here it spans from 2 below the rim
                // height to WallHeight above it.
                var at = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (Rim + WallThickness * 0.5f) + Vector3.UnitY * (rimHeight + WallHeight * 0.5f - 1f);
                var size = new Vector3(length, WallHeight + 2f, WallThickness);
                // The box's long side is its local X. At a = 0 the piece stands on +X and needs 90
                // degrees to lie along Z; a is subtracted because positive yaw turns from Z
                // towards X, against the way a runs.
                var wall = Piece(root, "Wall" + i, ArenaMeshes.Box(size, WallColor, i % 2 == 0 ? CapA : CapB), SurfaceMaterials.For(SurfaceDetail.Wall), at, -a * Mathf.Rad2Deg + 90f);
                wall.AddComponent<BoxCollider>().size = size;
            }

            // a ring round the rim, open over the bowl
            var deck = Piece(root, "Deck", DerbyArenaMeshes.Ring(Rim + WallThickness, Rim + 30f, 48, Deck, FaceMeshBuilder.Shade(Deck, 0.9f)), material, new Vector3(0f, rimHeight - 0.2f, 0f), 0f);
            SurfaceMaterials.Floor(deck, SurfaceDetail.Asphalt);
            for (int i = 0; i < 8; i++) LightPylon(root, material, i * 45f + 22.5f, rimHeight);
            return root;
        }

        static void LightPylon(GameObject root, Material material, float bearing, float baseHeight)
        {
            float a = bearing * Mathf.Deg2Rad;
            // Radius 62 stands on the deck, behind the wall, with the foot 0.2 below the deck's
            // level.
            var at = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (Rim + 7f) + Vector3.UnitY * (baseHeight - 0.4f);
            var pylon = Piece(root, "Pylon" + (int)bearing, ArenaMeshes.Cylinder(0.4f, 14f, 10, Pylon, Pylon), material, at, 0f);
            var head = new GameObject("Lamp", pylon.transform);
            head.transform.localPosition = new Vector3(0f, 14f, 0f);
            head.AddComponent<MeshFilter>().sharedMesh = ArenaMeshes.Box(new Vector3(1.6f, 0.8f, 1.6f), Pylon, Color.FromHex("CFEFFF"));
            var glow = Material.Create(Color.white, name: "pylonLamp");
            glow.emissionColor = new Color(0.6f, 0.85f, 1f, 1f);
            head.AddComponent<MeshRenderer>().sharedMaterial = glow;
            var light = head.AddComponent<Light>();
            light.type = LightType.Point;
            light.color = new Color(0.75f, 0.9f, 1f, 1f);
            light.range = 70f;
            light.intensity = 0.4f;   // all eight reach the floor together, so each is gentle
        }

        static GameObject Piece(GameObject root, string name, Mesh mesh, Material material, Vector3 position, float yaw)
        {
            var go = new GameObject(name, root.transform);
            go.transform.SetPositionAndRotation(position, Quaternion.AngleAxis(yaw, Vector3.UnitY));
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = material;
            return go;
        }
    }
}
