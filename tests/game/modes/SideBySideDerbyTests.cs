using System;
using System.Linq;
using System.Numerics;
using Bruzel.Game.Control;
using Bruzel.Game.Modes.Derby;
using Bruzel.Game.Progression;
using Bruzel.Game.Services;
using Bruzel.Game.Vehicle;
using Bruzel.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Bruzel.Tests
{
    /// <summary>Two derby engines in one process: each keeps its own singletons, registries, log and managers.</summary>
    public class SideBySideDerbyTests
    {
        readonly ITestOutputHelper output;

        public SideBySideDerbyTests(ITestOutputHelper output) => this.output = output;

        [Theory]
        [InlineData("Game5", "Game5")]
        [InlineData("Game5", "Game13")]
        public void A_second_engine_on_the_thread_keeps_its_own_scene_singletons(string sceneA, string sceneB)
        {
            using var a = new DerbyScene(sceneA);
            using var b = new DerbyScene(sceneB);
            foreach (var s in new[] { a, b, a })
            {
                s.MakeCurrent();
                var controller = EngineObject.FindObjectOfType<GameController>();
                Assert.True(controller != null, $"{s.Scene}: its own GameController destroyed itself");
                Assert.Same(controller, GameController.Instance);
                Assert.Same(EngineObject.FindObjectOfType<MobileUI>(includeInactive: true), MobileUI.Instance);
                Assert.Same(EngineObject.FindObjectOfType<GroundDetection>(), GroundDetection.Instance);
                Assert.True(Owns(s, MobileUI.Instance!) && Owns(s, GroundDetection.Instance!));
            }
        }

        const int RunFrames = 3000;   // a minute of game time at 0.02 s frames
        const int AdAt = 50;

        /// <summary>One engine of the pair and where its player's car started.</summary>
        sealed class Side : IDisposable
        {
            public readonly DerbyScene S;
            public readonly Vector3 Spawn;
            readonly Action<DerbyScene, int> step;

            public Side(DerbyScene s, Action<DerbyScene, int> step)
            {
                S = s;
                Spawn = s.Player.transform.position;
                this.step = step;
            }

            public void Step(int frame) => step(S, frame);

            /// <summary>Where the player's car is now (read in this engine).</summary>
            public Vector3 CarAt()
            {
                S.MakeCurrent();
                return S.Player.transform.position;
            }

            public void Dispose() => S.Dispose();
        }

        /// <summary>The car's end position when the engine runs alone: side by side it must end exactly there.</summary>
        static Vector3 Alone(Func<Side> make)
        {
            using var side = make();
            for (int i = 0; i < RunFrames; i++) side.Step(i);
            return side.CarAt();
        }

        /// <summary>
        /// Engine A ("Game5"): the scripted pilot fights, and the throttle key is held on A's keyboard. Engine B
        /// ("Game13"): nobody drives; it spends ad opportunities and watches a rewarded ad, paused meanwhile.
        /// </summary>
        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void Two_derby_engines_fight_independently_each_with_its_own_car_gui_ads_input_and_log(bool twoThreads)
        {
            var aloneA = Alone(Fighter);
            var aloneB = Alone(Bystander);
            Side? a = null, b = null;
            try
            {
                if (twoThreads)
                {
                    SideBySideThreads.Run(
                        () => { a = Fighter(); for (int i = 0; i < RunFrames; i++) a.Step(i); },
                        () => { b = Bystander(); for (int i = 0; i < RunFrames; i++) b.Step(i); });
                }
                else
                {
                    a = Fighter();
                    b = Bystander();
                    for (int i = 0; i < RunFrames; i++)
                    {
                        a.Step(i);
                        b.Step(i);
                    }
                }
                // nothing one engine does reaches the other: each ends bit for bit where it ends alone
                Assert.Equal(aloneA, a!.CarAt());
                Assert.Equal(aloneB, b!.CarAt());
                CheckApart(a, b);
            }
            finally
            {
                a?.Dispose();
                b?.Dispose();
            }
        }

        static Side Fighter()
        {
            var s = new DerbyScene(StaticVars.Game5, pilot: true, ads: true, beforeLoad: AddAdsManager);
            InputState.Of(s.T.Engine)!.QueueKey(KeyCode.W, true);
            return new Side(s, static (scene, _) => scene.Steps(1));
        }

        static Side Bystander()
        {
            var s = new DerbyScene(StaticVars.Game13, ads: true, beforeLoad: AddAdsManager);
            // two ad opportunities spent here must not count in the other engine
            Assert.False(AdsManager.isCanShow(0));
            Assert.False(AdsManager.isCanShow(0));
            return new Side(s, StepBystander);
        }

        static void AddAdsManager() => new GameObject("AdsManager").AddComponent<AdsManager>();

        /// <summary>Watches a rewarded ad to its end and closes it, as a player would; otherwise just lets frames pass.</summary>
        static void StepBystander(DerbyScene s, int frame)
        {
            s.MakeCurrent();
            if (frame == AdAt) Assert.True(AdMediationManager.instance!.ShowRewards(new Rewards(500, 0, 0, 0), 1));
            var house = HouseAds(s);
            if (frame > AdAt && house.IsShowing && house.Remaining <= 0f) (house.View as HouseAdScreen)?.ButtonClose();
            s.Steps(1);
        }

        static HouseAdProvider HouseAds(DerbyScene s) => (HouseAdProvider)s.T.Engine.GetSystem<AdService>().Mediation;

        void CheckApart(Side sideA, Side sideB)
        {
            DerbyScene a = sideA.S, b = sideB.S;
            a.MakeCurrent();
            var carA = a.Player;
            float movedA = Vector3.Distance(carA.transform.position, sideA.Spawn);
            int startsA = a.Count(AnalyticsEvents.Game5MissionStart);
            int endsA = a.Count(AnalyticsEvents.Game5MissionFinish) + a.Count(AnalyticsEvents.Game5MissionFail);
            float throttleA = UserInput.Inputs.Single().Acceleration;
            bool nextAdShowsA = AdsManager.isCanShow(0);
            int goldA = a.Gold;
            var ownA = OwnSingletons(a);

            b.MakeCurrent();
            var carB = b.Player;
            float movedB = Vector3.Distance(carB.transform.position, sideB.Spawn);
            var ownB = OwnSingletons(b);
            output.WriteLine($"A: car moved {movedA:F1} m, {startsA} fights started, {endsA} ended, opponent at {a.Derby.opponentHp} hp, gold {goldA}; " +
                $"B: car moved {movedB:F2} m, gold {b.Gold}");

            // each engine's player car, GUI and managers are its own
            Assert.NotSame(carA, carB);
            Assert.True(Owns(a, carA) && Owns(b, carB));
            for (int i = 0; i < ownA.Length; i++) Assert.NotSame(ownA[i], ownB[i]);

            // A fought: its pilot took the car into the zone and rammed the opponent; B's car only settled on the bowl
            Assert.True(movedA > 10f, $"engine A's car moved {movedA} m");
            Assert.True(startsA >= 1, "engine A's derby never started");
            Assert.True(endsA >= 1 || a.Derby.opponentHp < 100, "engine A's opponent took no blow");
            Assert.True(movedB < 6f, $"engine B's car moved {movedB} m");
            Assert.Equal(0, b.Count(AnalyticsEvents.Game13MissionStart));
            Assert.False(b.Derby.IsFighting);
            Assert.Null(b.Derby.opponentCar);

            // input: A's held throttle reaches A's player input only
            Assert.Equal(1f, throttleA);
            Assert.Equal(0f, UserInput.Inputs.Single().Acceleration);
            Assert.True(Owns(b, UserInput.Inputs.Single()));

            // ads: B's spent opportunities did not move A's counter; B's reward paid B alone, and B runs again
            Assert.False(nextAdShowsA);
            Assert.True(AdsManager.isCanShow(0));
            Assert.Equal(500, b.Gold);
            Assert.Equal(0, goldA % 1000);
            Assert.False(HouseAds(b).IsShowing);
            Assert.Equal(1f, Time.timeScale);

            // each log holds its own engine's lines only
            Assert.Contains(a.T.Log, e => e.Message.StartsWith(DerbyPilot.ReportPrefix, StringComparison.Ordinal));
            Assert.DoesNotContain(b.T.Log, e => e.Message.StartsWith(DerbyPilot.ReportPrefix, StringComparison.Ordinal));
            Assert.Contains(b.T.Log, e => e.Message == "Video shown");
            Assert.DoesNotContain(a.T.Log, e => e.Message == "Video shown");
            foreach (var s in new[] { a, b })
                Assert.DoesNotContain(s.T.Log, e => e.Type is LogType.Error or LogType.Exception);
        }

        /// <summary>The engine's singletons and managers, each checked to live in that engine.</summary>
        static Component[] OwnSingletons(DerbyScene s)
        {
            s.MakeCurrent();
            var own = new Component[]
            {
                GameController.Instance!, MobileUI.Instance!, GroundDetection.Instance!,
                AdMediationManager.instance!, AdsManager.instance!,
            };
            Assert.All(own, c => Assert.True(c != null && Owns(s, c), $"{s.Scene}: a singleton is missing or not its own"));
            return own;
        }

        static bool Owns(DerbyScene s, Component c) => s.T.Engine.AllObjects(includeInactive: true).Contains(c.gameObject);
    }
}
