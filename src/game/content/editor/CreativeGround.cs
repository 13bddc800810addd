using System.Numerics;
using Bruzel.Game.Content.Effects;
using Bruzel.Game.Content.Modes;
using Bruzel.Game.Vehicle;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Editor
{
    /// <summary>The open ground creative maps stand on, the same in the editor and in the play scene, and the world parent of their objects.</summary>
    public static class CreativeGround
    {
        public const float Size = 400f;
        const int Tiles = 50;
        static readonly Color TileA = new(0.42f, 0.47f, 0.44f), TileB = new(0.37f, 0.42f, 0.39f);

        /// <summary>The floor (a surface for the wheels when <paramref name="ground"/> is given) and the empty "World" parent.</summary>
        public static Transform Build(GroundConfig? ground)
        {
            var floor = new GameObject("Ground");
            floor.AddComponent<MeshFilter>().sharedMesh = ArenaMeshes.Floor(Size, Tiles, TileA, TileB);
            floor.AddComponent<MeshRenderer>();
            SurfaceMaterials.Floor(floor, SurfaceDetail.Asphalt);
            var box = floor.AddComponent<BoxCollider>();
            box.size = new Vector3(Size, 1f, Size);
            box.center = new Vector3(0f, -0.5f, 0f);
            if (ground != null) floor.AddComponent<ObjectGroundEntity>().GroundConfig = ground;
            return new GameObject("World").transform;
        }
    }
}
