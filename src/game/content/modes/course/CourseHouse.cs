/*
 * Builds the solid shell of the course from the measures in CourseLayout. Build repeats the same
 * set of boxes for each hall, shifted along z by HallZ, and WallBox gives the walls their shared
 * look. The halls do not touch, so only the portals placed by the scene join them.
 */
using System.Numerics;
using Bruzel.Game.Vehicle;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.Course
{
    /// <summary>The walls and floors of the big house: one walled hall per chapter, each cut by a wall with a doorway.</summary>
    public static class CourseHouse
    {
        static readonly Color FloorA = new(0.62f, 0.45f, 0.3f), FloorB = new(0.55f, 0.39f, 0.26f), Wall = new(0.86f, 0.8f, 0.7f),
            WallTop = new(0.6f, 0.32f, 0.22f);
        static readonly Material Plain = Material.Create(Color.white, name: "house");

        public static void Build(Transform parent, GroundConfig ground)
        {
            const float length = CourseLayout.End - CourseLayout.Start, mid = (CourseLayout.End + CourseLayout.Start) * 0.5f;
            const float w = CourseLayout.HallWidth, h = CourseLayout.WallHeight, t = 1f;
            for (int hall = 0; hall < CourseLayout.Halls; hall++)
            {
                float z = CourseLayout.HallZ(hall);
                // One metre thick and centred at -0.5, so the driving surface lies at y = 0; only
                // floors receive the ground config.
                ModePieces.Solid(parent, "Floor" + hall, new Vector3(length, 1f, w), new Vector3(mid, -0.5f, z), Quaternion.Identity, Plain,
                    FloorB, hall % 2 == 0 ? FloorA : FloorB, ground);
                // The side walls run one thickness past both ends (165 + 2 = 167) to fill the
                // corners, because the end walls are only as wide as the hall.
                WallBox(parent, "WallLeft" + hall, new Vector3(length + 2f * t, h, t), new Vector3(mid, h * 0.5f, z - w * 0.5f - t * 0.5f));
                WallBox(parent, "WallRight" + hall, new Vector3(length + 2f * t, h, t), new Vector3(mid, h * 0.5f, z + w * 0.5f + t * 0.5f));
                WallBox(parent, "WallStart" + hall, new Vector3(t, h, w), new Vector3(CourseLayout.Start - t * 0.5f, h * 0.5f, z));
                WallBox(parent, "WallEnd" + hall, new Vector3(t, h, w), new Vector3(CourseLayout.End + t * 0.5f, h * 0.5f, z));
                // the cross wall, open only in the doorway
                float side = (w - CourseLayout.DoorWidth) * 0.5f, offset = CourseLayout.DoorWidth * 0.5f + side * 0.5f;
                // Each half is 4 wide and centred 8 from the hall's middle, leaving the 12 wide
                // doorway. The extra 0.2 is half the door leaf's thickness, so the wall begins
                // right behind the closed leaf.
                WallBox(parent, "CrossWallLeft" + hall, new Vector3(t, h, side), new Vector3(CourseLayout.DoorX + t * 0.5f + 0.2f, h * 0.5f, z - offset));
                WallBox(parent, "CrossWallRight" + hall, new Vector3(t, h, side), new Vector3(CourseLayout.DoorX + t * 0.5f + 0.2f, h * 0.5f, z + offset));
            }
        }

        static void WallBox(Transform parent, string name, Vector3 size, Vector3 centre) =>
            ModePieces.Solid(parent, name, size, centre, Quaternion.Identity, Plain, Wall, WallTop);
    }
}
