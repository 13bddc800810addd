using System.Numerics;

namespace Bruzel.Game.Content.Modes.Course
{
    /// <summary>
    /// Where things stand in the big house: three chapter halls side by side, each run along +x from its first
    /// checkpoint past a key and a locked door to a portal into the next hall.
    /// </summary>
    public static class CourseLayout
    {
        public const int Halls = 3, CheckPointsPerHall = 3, Chests = 5;
        public const float HallGap = 60f, HallWidth = 20f, WallHeight = 5f, Start = -15f, End = 150f;
        public const float DoorX = 95f, DoorWidth = 12f, KeyX = 70f, PortalX = 140f, ReturnX = -10f;
        static readonly float[] CheckPointX = { 0f, 50f, 112f };

        public static int CheckPointCount => Halls * CheckPointsPerHall;

        public static float HallZ(int hall) => hall * HallGap;

        /// <summary>Where the car stands at checkpoint <paramref name="index"/>, just above the floor.</summary>
        public static Vector3 CheckPoint(int index) =>
            new(CheckPointX[index % CheckPointsPerHall], 1f, HallZ(index / CheckPointsPerHall));

        public static Vector3 Key(int hall) => new(KeyX, 1.5f, HallZ(hall) + 6f);

        /// <summary>Where the car meets the door's trigger, in front of the leaf.</summary>
        public static Vector3 DoorFront(int hall) => new(DoorX - 6f, 1f, HallZ(hall));

        /// <summary>
        /// The line past an opened door: a leaf swung by 45 degrees still covers most of the doorway, so the way
        /// through runs along the far jamb, under the leaf's tip.
        /// </summary>
        public static float DoorPassZ(int hall) => HallZ(hall) - DoorWidth * 0.5f + 1.8f;

        public static Vector3 ChapterPortal(int hall) => new(PortalX, 0f, HallZ(hall));

        public static Vector3 ReturnPortal(int hall) => new(ReturnX, 0f, HallZ(hall));

        /// <summary>Chest <paramref name="pos"/> (1 to <see cref="Chests"/>): two a chapter, the last at the end of the house.</summary>
        public static Vector3 Chest(int pos) => pos == Chests
            ? new(128f, 1f, HallZ(Halls - 1))
            : new((pos % 2 == 1) ? 30f : 124f, 1f, HallZ((pos - 1) / 2) - 6f);
    }
}
