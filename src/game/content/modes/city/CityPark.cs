/*
 * Builds the park block as child objects of one "Park" object: slab and lawn first, then gravel
 * and water as one flat mesh, then fountain, trees and benches. The fountain and trees get
 * colliders, which CityNav carves out of the walkable ground, so Build has to run before
 * CityNav.Mesh bakes. CityNav also reads Centre, PondOffset and PondSize to keep walkers out of
 * the water.
 */
using System.Numerics;
using Bruzel.Game.Content.Effects;
using Bruzel.Game.Vehicle;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.City
{
    /// <summary>
    /// The park block: a lawn inside the sidewalk ring, gravel paths across it and round it, a fountain in the
    /// middle, a pond nobody walks into, trees and benches.
    /// </summary>
    public static class CityPark
    {
        public const float FountainRadius = 4f, PathWidth = 3f;
        /// <summary>The pond, from the park's centre, and its size.</summary>
        public static readonly Vector3 PondOffset = new(-11f, 0f, 11f);
        /// <summary>
        /// X is the extent along world X and Y the extent along world Z; with the offset, the water
        /// spans x -15.5 to -6.5 and z 7.5 to 14.5 from the centre.
        /// </summary>
        public static readonly Vector2 PondSize = new(9f, 7f);
        static readonly Color Water = new(0.25f, 0.45f, 0.62f);

        public static Vector3 Centre => CityLayout.BlockCentre(CityLayout.Park.i, CityLayout.Park.j);

        /// <summary>Tree spots, from the park's centre.</summary>
        public static readonly Vector3[] Trees =
        {
            new(-16f, 0f, -16f), new(-6f, 0f, -16f), new(6f, 0f, -17f), new(16f, 0f, -15f), new(16f, 0f, -6f), new(17f, 0f, 6f),
            new(15f, 0f, 16f), new(5f, 0f, 16f), new(-17f, 0f, 3f), new(-16f, 0f, -5f), new(10f, 0f, 10f), new(-9f, 0f, -9f),
        };

        /// <summary>
        /// The centre passed in has to equal Centre, because CityNav places the forbidden pond and
        /// the park's waypoints from that property.
        /// </summary>
        public static void Build(GameObject root, Vector3 centre, Material material, GroundConfig grass)
        {
            var park = new GameObject("Park", root.transform);
            park.transform.position = centre;
            CityBuilder.Slab(park, "Sidewalk", new Vector2(CityLayout.BlockSize, CityLayout.BlockSize), CityBuilder.Pavement);
            var lawn = CityBuilder.Piece(park, "Lawn", ArenaMeshes.Box(new Vector3(CityLayout.Lot, CityLayout.KerbHeight, CityLayout.Lot),
                FaceMeshBuilder.Shade(CityBuilder.Lawn, 0.8f), CityBuilder.Lawn), SurfaceMaterials.For(SurfaceDetail.Grass),
                centre + new Vector3(0f, CityLayout.KerbHeight, 0f));
            lawn.GetComponent<MeshRenderer>()!.shadowCastingMode = ShadowCastingMode.Off;
            var ground = lawn.AddComponent<BoxCollider>();
            ground.size = new Vector3(CityLayout.Lot, CityLayout.KerbHeight, CityLayout.Lot);
            lawn.AddComponent<ObjectGroundEntity>().GroundConfig = grass;

            // The lawn's collider is KerbHeight thick about a point KerbHeight up, so its top lies
            // at 1.5 KerbHeight; the extra centimetre keeps the gravel from flickering against the
            // grass.
            float y = CityLayout.KerbHeight * 1.5f + 0.01f;
            var paths = new FaceMeshBuilder();
            CityMeshes.Flat(paths, new Vector3(0f, y, 0f), new Vector2(CityLayout.Lot, PathWidth), CityBuilder.Gravel);
            CityMeshes.Flat(paths, new Vector3(0f, y, 0f), new Vector2(PathWidth, CityLayout.Lot), CityBuilder.Gravel);
            // CityNav.Waypoints repeats this formula for its corner goals, so change both
            // together.
            float ring = CityLayout.Lot * 0.5f - 4f;
            foreach (float s in new[] { -ring, ring })
            {
                // The added PathWidth carries each strip half a path past the ring's corners, so
                // the four strips close them without a notch.
                CityMeshes.Flat(paths, new Vector3(0f, y, s), new Vector2(2f * ring + PathWidth, PathWidth), CityBuilder.Gravel);
                CityMeshes.Flat(paths, new Vector3(s, y, 0f), new Vector2(PathWidth, 2f * ring + PathWidth), CityBuilder.Gravel);
            }
            // Half a centimetre above the gravel, so the water wins wherever the two overlap.
            CityMeshes.Flat(paths, PondOffset + new Vector3(0f, y + 0.005f, 0f), PondSize, Water);
            CityBuilder.FlatPiece(park, "Paths", paths.ToMesh("paths"), centre);

            var fountain = CityBuilder.Piece(park, "Fountain", CityMeshes.Fountain(FountainRadius), material, centre + new Vector3(0f, CityLayout.KerbHeight, 0f));
            var rim = fountain.AddComponent<CapsuleCollider>();
            rim.radius = FountainRadius;
            rim.height = 2.4f;
            rim.center = new Vector3(0f, 1.2f, 0f);

            for (int t = 0; t < Trees.Length; t++)
            {
                // Cycles the size argument through 0.9, 1.1 and 1.3 by index; tree 4 gets 1.1.
                var tree = CityBuilder.Piece(park, "Tree", CityMeshes.Tree(0.9f + (t % 3) * 0.2f), material, centre + Trees[t]);
                var trunk = tree.AddComponent<BoxCollider>();
                trunk.size = new Vector3(0.5f, 2.4f, 0.5f);
                trunk.center = new Vector3(0f, 1.2f, 0f);
            }
            var bench = CityMeshes.Bench();
            foreach (var (at, yaw) in new[] { (new Vector3(-8f, 0f, -2.6f), 0f), (new Vector3(8f, 0f, 2.6f), 180f), (new Vector3(2.6f, 0f, -9f), 270f) })
            {
                // At 2.6 m from a path's middle, 1.1 m beyond its gravel edge, each bench is
                // turned so its local +Z points at that path.
                var b = CityBuilder.Piece(park, "Bench", bench, material, centre + at + Vector3.UnitY * CityLayout.KerbHeight);
                b.transform.rotation = Quaternion.AngleAxis(yaw, Vector3.UnitY);
            }
        }
    }
}
