/*
 * Covers how a mission is offered and started: the pop-up with its task and reward bundle, the
 * start triggers in the world, and the rule that tells a car from other colliders. The pop-up
 * tests run on a GuiScene and hand PopUpMission a small mission that counts its starts. The
 * trigger and collider tests need no GUI and build bare game objects in a TestEngine.
 */
using System.Collections.Generic;
using Bruzel.Game.Modes;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class MissionFlowTests
    {
        sealed class Mission : IOfferedMission
        {
            /// <summary>
            /// Counting starts lets a test tell a doubled start from a single one.
            /// </summary>
            public int Starts;
            /// <summary>
            /// The bundle is created once per mission and the same object is returned on every
            /// read, which the reference check after a declined offer relies on.
            /// </summary>
            public Rewards OfferedRewards { get; } = new(500, 3, 0, 0, 1, 0);
            public void StartMission() => Starts++;
        }

        /// <summary>
        /// Rows carry the translation tables themselves, so the test picks the language. Each type
        /// has its own title and description, and a pop-up that mixed them up would fail.
        /// </summary>
        public static IEnumerable<object[]> Offers() => new[]
        {
            new object[] { PopUpMission.TypeRace, TextTranslations.driveMissionTitle1, TextTranslations.driveMissionDesc1 },
            new object[] { PopUpMission.TypeKill, TextTranslations.killMissionTitle, TextTranslations.killMissionDesc },
            new object[] { PopUpMission.TypeRace2, TextTranslations.driveMissionTitle2, TextTranslations.driveMissionDesc2 },
        };

        /// <summary>
        /// Each kind of offer has its own show method. A type that is neither kill nor second race
        /// falls through to the first race.
        /// </summary>
        static void Offer(PopUpMission popUp, int type, IOfferedMission mission)
        {
            if (type == PopUpMission.TypeKill) popUp.ShowPopUpKill(mission);
            else if (type == PopUpMission.TypeRace2) popUp.ShowPopUpRace2(mission);
            else popUp.ShowPopUpRace(mission);
        }

        [Theory]
        [MemberData(nameof(Offers))]
        public void The_offer_pauses_shows_task_and_bundle_and_OK_starts_the_mission_once_after_an_interstitial(int type, Dictionary<string, string> title, Dictionary<string, string> desc)
        {
            using var f = new GuiScene(HouseAdMode.Fill, "ES");
            var popUp = f.Gui.popUpMission!;
            var mission = new Mission();
            Offer(popUp, type, mission);
            Assert.Equal((0f, type), (Time.timeScale, popUp.type));
            Assert.Equal(title["ES"], popUp.titleText!.text);
            Assert.Equal(desc["ES"], popUp.descriptionText!.text);
            Assert.Equal("500", popUp.rewardsView!.goldText!.text);
            Assert.True(popUp.rewardsView.cardObj1!.activeSelf);

            popUp.ButtonOk();
            // The second press must have no effect: one start and one interstitial request are
            // expected after both.
            popUp.ButtonOk();
            Assert.Equal(1, mission.Starts);
            Assert.Single(f.Analytics.Names(), n => n == "AppAdsInterShowRequest");
            f.PlayOutAd();
            // Gold is still 0 because the pop-up only displays the bundle. Time runs again once
            // the ad has been played out.
            Assert.Equal((1f, 0), (Time.timeScale, f.Gold));
        }

        [Fact]
        public void Declining_resumes_time_starts_nothing_and_the_same_offer_comes_back()
        {
            using var f = new GuiScene();
            var popUp = f.Gui.popUpMission!;
            var mission = new Mission();
            popUp.ShowPopUpRace(mission);
            popUp.HidePopUp();
            Assert.Equal((1f, 0, false), (Time.timeScale, mission.Starts, popUp.gameObject.activeSelf));
            popUp.ShowPopUpRace(mission);
            // The pop-up takes the bundle from the mission by reference, and declining once
            // neither uses it up nor replaces it.
            Assert.Same(mission.OfferedRewards, popUp.rewards);
        }

        [Fact]
        public void While_a_mission_runs_no_start_trigger_shows_and_after_it_all_show_again_its_own_too()
        {
            using var t = new TestEngine();
            var missions = new GameObject("MissionsController").AddComponent<MissionsController>();
            for (int i = 0; i < 3; i++) missions.startPoints.Add(new GameObject("start" + i));
            // The list may hold empty entries, and both updates have to step over them without
            // throwing.
            missions.startPoints.Add(null!);
            missions.startPoints[1].SetActive(false);   // the running mission hid its own trigger

            missions.UpdateAllPoints(false);
            Assert.DoesNotContain(missions.startPoints, p => p != null && p.activeSelf);
            // Showing again does not depend on which points were active before: point 1 was
            // already hidden when the mission started and comes back with the others.
            missions.UpdateAllPoints(true);
            Assert.All(missions.startPoints, p => Assert.True(p == null || p.activeSelf));
        }

        [Fact]
        public void Zones_recognise_a_car_by_its_CarCollider_child_and_take_the_parent()
        {
            using var t = new TestEngine();
            var car = new GameObject("SomeCar");
            var body = new GameObject(StaticVars.CarCollider, car.transform).AddComponent<BoxCollider>();
            var other = new GameObject("Wheel", car.transform).AddComponent<BoxCollider>();
            // The name alone is not enough. This collider is named correctly but has no parent to
            // return, so the result is null, as it is for a wrong name or a null collider.
            var loose = new GameObject(StaticVars.CarCollider).AddComponent<BoxCollider>();
            Assert.Same(car, CarColliders.CarOf(body));
            Assert.Null(CarColliders.CarOf(other));
            Assert.Null(CarColliders.CarOf(loose));
            Assert.Null(CarColliders.CarOf(null));
        }
    }
}
