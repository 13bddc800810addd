/*
 * Plays the checkpoint course headless by setting the car down in triggers and reading what
 * follows: the message text, the saved preferences, gold, doors and which objects are still
 * active. Most tests go through the nested Course, which loads the scene and wraps the moves a
 * player would make. Progress lives in the preferences under SaveKey, so a test can seed it before
 * the load or hand one store to two courses in turn. Two tests start elsewhere: one builds a bare
 * controller in a GuiScene, the other begins in the main menu.
 */
using System.Numerics;
using Bruzel.Game.Content.Modes.Course;
using Bruzel.Game.Menus.Garage;
using Bruzel.Game.Modes.Course;
using Bruzel.Game.Props;
using Bruzel.Game.Progression;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>The big house played headless: the car is driven into each trigger as a player would reach it.</summary>
    public class CheckpointCourseTests
    {
        /// <summary>
        /// Tests both read the saved checkpoint under this key and write it before the load, so it
        /// must match the key the controller uses.
        /// </summary>
        const string SaveKey = GameController9.CHECKPOINT9POS + "0";

        sealed class Course : System.IDisposable
        {
            public readonly ModeScene S;

            /// <summary>
            /// Preferences that the course reads while it loads have to be set in beforeLoad;
            /// setting them after the constructor is too late. A store passed in outlives the
            /// course and carries its data to the next one.
            /// </summary>
            public Course(System.Action? beforeLoad = null, ISettingsStore? store = null) => S = new ModeScene(CourseScene.Name, beforeLoad, store);

            public GameController9 Controller => ModeScene.Find<GameController9>();
            /// <summary>
            /// The cast throws if the GUI holds another kind of pop-up.
            /// </summary>
            public CheckPointPopUp PopUp => (CheckPointPopUp)S.Gui.checkPointPopUp!;
            public string Message => S.Gui.message!.messageText!.text;
            public bool KeyShown => S.Gui.keyView!.activeSelf;
            public Vector3 Car => S.Player.transform.position;

            /// <summary>The car arrives at <paramref name="at"/>, heading on along the hall.</summary>
            public void DriveInto(Vector3 at)
            {
                // The car is set down, not driven, so nothing between its old place and the new
                // one is touched. The steps afterwards give the engine time to notice the trigger
                // and run its handler.
                S.Place(at);
                S.Steps(2);
            }

            /// <summary>
            /// Saving is a fixed sequence: the offer must be up and time stopped before ButtonSave,
            /// and time must run again after it, or later steps would not move the game on.
            /// </summary>
            public void SaveAt(int checkPoint)
            {
                DriveInto(CourseLayout.CheckPoint(checkPoint));
                Assert.True(PopUp.gameObject.activeSelf, "no save offer at checkpoint " + checkPoint);
                Assert.Equal(0f, Time.timeScale);
                PopUp.ButtonSave();
                Assert.Equal(1f, Time.timeScale);
                S.Steps(1);
            }

            /// <summary>
            /// Brings the hinge's angle into the range from -180 up to 180, so that it can be
            /// compared with a signed opening angle. A reading of 270 gives 810 % 360 - 180 = -90,
            /// and 0 stays 0. Without this, a door a hair below zero would read as almost 360.
            /// </summary>
            public static float DoorYaw(int hall)
            {
                var euler = ModeScene.Find("DoorHinge" + hall).transform.eulerAngles;
                return (euler.Y + 540f) % 360f - 180f;
            }

            public void Dispose() => S.Dispose();
        }

        /// <summary>
        /// Leaves 1.5 m for the car to settle after it is set down.
        /// </summary>
        static void AssertNear(Vector3 expected, Vector3 actual) =>
            Assert.True(Vector3.Distance(expected, actual) < 1.5f, $"car at {actual}, expected near {expected}");

        /// <summary>
        /// Follows one playthrough in order: save, locked door, key, open door, portal, the portal
        /// again, return portal. Each step relies on the state left by the one before.
        /// </summary>
        [Fact]
        public void A_player_saves_opens_the_door_with_the_key_and_the_chapter_portal_pays_once_and_moves_the_save_on()
        {
            using var c = new Course();
            // first visit: chapter 0 at checkpoint 0, every later checkpoint waiting
            Assert.Equal("chapter 0", c.Message);
            AssertNear(CourseLayout.CheckPoint(0), c.Car);
            Assert.False(c.Controller.checkPoints[0].gameObject.activeSelf);
            Assert.All(c.Controller.checkPoints.GetRange(1, CourseLayout.CheckPointCount - 1), p => Assert.True(p.gameObject.activeSelf));

            c.SaveAt(1);
            Assert.Equal(1, PlayerPrefs.GetInt(SaveKey));
            Assert.Contains("Game9Checkpoint1", c.S.Analytics.Names());
            Assert.Contains("Game9CheckpointSave1", c.S.Analytics.Names());

            // the door says a key is needed every time until the key is found
            for (int i = 0; i < 2; i++)
            {
                // The car first goes 20 m back along X, so that the second round arrives at the
                // door anew.
                c.DriveInto(CourseLayout.DoorFront(0) - new Vector3(20f, 0f, 0f));
                c.DriveInto(CourseLayout.DoorFront(0));
                Assert.Equal("key needed", c.Message);
            }
            // Angles are compared to one decimal place.
            Assert.Equal(0f, Course.DoorYaw(0), 1);
            c.DriveInto(CourseLayout.Key(0));
            Assert.Equal("key found", c.Message);
            Assert.True(c.KeyShown);
            // Arriving with the key opens the door and uses the key up, so the key icon goes out.
            c.DriveInto(CourseLayout.DoorFront(0));
            Assert.Equal(Door.OpenAngle, Course.DoorYaw(0), 1);
            Assert.False(c.KeyShown);

            // Taken just before the portal, so that the amounts below measure the portal's payment
            // alone.
            int gold = ModeScene.Gold, energy = PlayerPrefs.GetInt("Energy");
            c.DriveInto(CourseLayout.ChapterPortal(0));
            // Checkpoints are numbered through all halls, so the first one of hall 1 has the index
            // CheckPointsPerHall. The message "chapter 3" at the end shows that this is 3.
            var next = CourseLayout.CheckPoint(CourseLayout.CheckPointsPerHall);
            Assert.True(Vector3.Distance(next, c.Car) < 10f, $"car at {c.Car} after the chapter portal");
            Assert.Equal(gold + 1000, ModeScene.Gold);
            Assert.Equal(energy + 10, PlayerPrefs.GetInt("Energy"));
            Assert.Equal(CourseLayout.CheckPointsPerHall, PlayerPrefs.GetInt(SaveKey));
            Assert.True(c.S.Gui.missionFinishPanel!.gameObject.activeSelf);
            c.S.Gui.missionFinishPanel.ButtonReward();
            Assert.Equal(1f, Time.timeScale);

            // the same portal again (a second collider, or the car brought back) leads on without paying
            c.DriveInto(CourseLayout.ChapterPortal(0));
            // Gold is still just 1000 above the start, which covers both the second pass and the
            // press of ButtonReward.
            Assert.Equal(gold + 1000, ModeScene.Gold);
            Assert.Equal(CourseLayout.CheckPointsPerHall, PlayerPrefs.GetInt(SaveKey));

            // the return portal brings the car back to the save
            c.DriveInto(CourseLayout.ReturnPortal(1));
            AssertNear(next, c.Car);
            Assert.Equal("chapter 3", c.Message);
        }

        /// <summary>
        /// The first course is disposed before the second is built, so the store is the only thing
        /// that links them.
        /// </summary>
        [Fact]
        public void A_program_started_again_over_the_same_data_resumes_at_the_saved_checkpoint()
        {
            var store = new MemorySettingsStore();
            using (var first = new Course(store: store))
            {
                // Checkpoints 2 and 3 are skipped: the later save replaces the earlier one and
                // does not need those between.
                first.SaveAt(1);
                first.SaveAt(4);
            }
            using var again = new Course(store: store);
            Assert.Equal("chapter 4", again.Message);
            AssertNear(CourseLayout.CheckPoint(4), again.Car);
            // With 4 saved, entries 0 to 4 are switched off, including 2 and 3 where the car never
            // stopped, and those from 5 on are waiting.
            for (int i = 0; i < CourseLayout.CheckPointCount; i++)
                Assert.Equal(i > 4, again.Controller.checkPoints[i].gameObject.activeSelf);
            // keys and doors are back as they were
            Assert.False(again.KeyShown);
            // Checkpoint 4 lies in hall 1, so this is the door ahead of the resumed car.
            Assert.Equal(0f, Course.DoorYaw(1), 1);
        }

        [Fact]
        public void A_saved_checkpoint_beyond_the_course_starts_again_at_checkpoint_0_with_a_warning()
        {
            // 42 is past the end of the course. The load must fall back to 0 and say so in the log
            // instead of indexing the list with it.
            using var c = new Course(() => PlayerPrefs.SetInt(SaveKey, 42));
            Assert.True(c.S.T.Logged(LogType.Warning, "saved checkpoint 42"));
            Assert.Equal(0, c.Controller.currentPos);
            Assert.Equal("chapter 0", c.Message);
            AssertNear(CourseLayout.CheckPoint(0), c.Car);
        }

        [Fact]
        public void A_checkpoint_list_out_of_order_names_the_scene_and_the_index()
        {
            // A bare scene is used because the list of the real course is in order; here it can be
            // filled by hand.
            using var s = new GuiScene();
            var course = new GameObject(StaticVars.GameController9).AddComponent<GameController9>();
            // The ids 0, 1, 3 put id 3 at index 2, so the error has to name entry 2. Entry 1
            // matches its id and must not be reported.
            foreach (int id in new[] { 0, 1, 3 })
            {
                var point = new GameObject("CheckPoint" + id).AddComponent<CheckPointGame9>();
                point.id = id;
                course.checkPoints.Add(point);
            }
            s.T.Frames(2);
            string scene = SceneManager.GetActiveScene().name;
            Assert.True(s.T.Logged(LogType.Error, $"[{scene}] checkpoint course: entry 2 does not have id 2"));
            Assert.False(s.T.Logged(LogType.Error, "entry 1 "));
        }

        /// <summary>
        /// Calls the trigger handlers directly, which allows two entries in a row without any frame
        /// between them.
        /// </summary>
        [Fact]
        public void A_key_met_twice_opens_one_door_once_and_a_second_key_waits_for_the_next_door()
        {
            using var c = new Course();
            var keys = ModeScene.All<Key>();
            var doors = ModeScene.All<Door>();
            // It has the car collider's name and hangs under the player's car, so the handlers can
            // take it for the car.
            var collider = new GameObject(StaticVars.CarCollider, c.S.Player.transform).AddComponent<BoxCollider>();

            // two colliders of the car in the key's trigger in one step
            keys[0].OnTriggerEnter(collider);
            keys[0].OnTriggerEnter(collider);
            // The controller holds one key or none; isKey is a flag, not a count. That is why a
            // second key has to stay in place until the first is used.
            Assert.True(c.Controller.isKey);
            // a second key while one is held stays where it is
            keys[1].OnTriggerEnter(collider);
            Assert.True(keys[1].gameObject.activeSelf);

            doors[0].OnTriggerEnter(collider);
            // The first call has already used the key, so this one arrives without any. It must
            // neither ask for a key nor turn the hinge further.
            doors[0].OnTriggerEnter(collider);
            Assert.Equal(Door.OpenAngle, Course.DoorYaw(0), 1);
            Assert.False(doors[0].gameObject.activeSelf);
            Assert.False(c.Controller.isKey);
            Assert.NotEqual("key needed", c.Message);

            // the key left waiting opens the next door
            keys[1].OnTriggerEnter(collider);
            Assert.False(keys[1].gameObject.activeSelf);
            doors[1].OnTriggerEnter(collider);
            Assert.Equal(Door.OpenAngle, Course.DoorYaw(1), 1);
        }

        /// <summary>
        /// The preference is seeded before the load so that the car starts locked. Chests are
        /// numbered from 1, and the lock is tested before each one, so an unlock at any chest but
        /// the last fails.
        /// </summary>
        [Fact]
        public void The_tank_chests_along_the_course_unlock_car_15_with_the_last()
        {
            using var c = new Course(() => PlayerPrefs.SetInt(CarViewController.CARPRICE + CarChest.TankCarId, -1));
            for (int pos = 1; pos <= CourseLayout.Chests; pos++)
            {
                Assert.False(CarViewController.isCarFree(CarChest.TankCarId), "tank free before chest " + pos);
                c.DriveInto(CourseLayout.Chest(pos));
                Assert.False(ModeScene.All<CarChest>().Find(ch => ch.pos == pos)!.gameObject.activeSelf, "chest " + pos + " still there");
            }
            Assert.True(CarViewController.isCarFree(CarChest.TankCarId));
            Assert.Equal("tank unlocked", c.Message);
        }

        /// <summary>The car rolls at the doorway along the hall for two seconds: where it ends up.</summary>
        static float RollAtDoor(Course c)
        {
            // Starts 14 m short of the door. At 12 m/s two seconds would cover 24 m without
            // losses, ending 10 m past the door, so the 3 m asked for below leaves room for
            // slowing down.
            c.S.Place(new Vector3(CourseLayout.DoorX - 14f, 1.5f, CourseLayout.DoorPassZ(0)));
            c.S.Steps(1);
            // Set after the car is placed and has had one step, so that the roll starts from a
            // known speed.
            c.S.Player.RB.velocity = new Vector3(12f, 0f, 0f);
            c.S.Seconds(2f);
            return c.Car.X;
        }

        [Fact]
        public void A_closed_door_stops_the_car_and_the_opened_door_lets_it_through()
        {
            using var c = new Course();
            Assert.True(RollAtDoor(c) < CourseLayout.DoorX, "the closed door let the car through");
            c.DriveInto(CourseLayout.Key(0));
            // Only the key has been fetched so far; the door has to open during this roll, as the
            // car comes up to it.
            float x = RollAtDoor(c);
            Assert.True(x > CourseLayout.DoorX + 3f, $"the opened door still blocks the car: {x} yaw {Course.DoorYaw(0)} v {c.S.Player.RB.velocity}");
        }

        [Fact]
        public void The_locked_car_pop_up_of_the_garage_opens_the_course()
        {
            using var s = new ModeScene("MainMenu");
            var popUp = ModeScene.Find<PopUpCarTask>();
            popUp.Show();
            // Play is called directly, not through the button, so whether a player could press it
            // is checked separately.
            Assert.True(popUp.playButton!.interactable);
            popUp.Play();
            // The change of scene is waited for over frames, up to 10 seconds, because it need not
            // be complete when Play returns.
            Assert.True(s.Until(() => SceneManager.GetActiveScene().name == CourseScene.Name, 10f), "still in " + SceneManager.GetActiveScene().name);
        }
    }
}
