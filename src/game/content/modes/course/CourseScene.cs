using Bruzel.Game.Content.Effects;
using Bruzel.Game.Modes.Course;
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.Course
{
    /// <summary>
    /// "Game9", the big house: the story course in three chapter halls. Checkpoints offer to save, a key in each
    /// hall opens its door, chapter portals lead on and pay, return portals bring the car back to the save, and the
    /// tank chests along the way end with the one that unlocks the tank.
    /// </summary>
    public static class CourseScene
    {
        public const string Name = "Game9";
        public const int LevelId = 0;
        public static readonly Color Sky = new(0.7f, 0.78f, 0.9f);

        public static void Build(Scene scene)
        {
            var gui = ModeSceneKit.Open(Sky, 0f, out var ground).Gui;
            gui.checkPointPopUp = CheckPointPopUpLayout.Create(gui.transform);

            var root = new GameObject("House").transform;
            CourseHouse.Build(root, ground);

            var course = new GameObject(StaticVars.GameController9).AddComponent<GameController9>();
            course.levelId = LevelId;
            course.gameGUI = gui;
            for (int i = 0; i < CourseLayout.CheckPointCount; i++)
                course.checkPoints.Add(CourseProps.CheckPoint(root, i, CourseLayout.CheckPoint(i)));

            for (int hall = 0; hall < CourseLayout.Halls; hall++)
            {
                float z = CourseLayout.HallZ(hall);
                CourseProps.Key(root, hall, CourseLayout.Key(hall));
                CourseProps.Door(root, hall, CourseLayout.DoorX, z);
                CourseProps.ReturnPortal(root, CourseLayout.ReturnPortal(hall), course);
                if (hall + 1 < CourseLayout.Halls)
                    CourseProps.ChapterPortal(root, CourseLayout.ChapterPortal(hall), CourseLayout.CheckPoint((hall + 1) * CourseLayout.CheckPointsPerHall));
            }
            // the end of the house leads back to the save
            CourseProps.ReturnPortal(root, CourseLayout.ChapterPortal(CourseLayout.Halls - 1), course);
            for (int pos = 1; pos <= CourseLayout.Chests; pos++)
                CourseProps.Chest(root, pos, CourseLayout.Chests, CourseLayout.Chest(pos));
            SurfaceEffects.DressScene();
        }
    }
}
