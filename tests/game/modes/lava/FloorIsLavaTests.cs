/*
 * Plays the lava mode headlessly through its safe and lava phases, its damage, its stars and its
 * two ways out. The nested Lava scene finds the controller and reads the state from the screen
 * texts and active objects, while the tests move the car onto stars, onto the middle floor or into
 * the lava. Phase checks depend on time elapsed since the load, so an added wait shifts the ones
 * after it. The star count is read through GoldController and outlives a single scene object,
 * which is why one test loads the mode again.
 */
using System.Numerics;
using Bruzel.Game.Content.Modes.Lava;
using Bruzel.Game.Modes.Lava;
using Bruzel.Game.Progression;
using Bruzel.Game.Props;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class FloorIsLavaTests
    {
        sealed class Lava : ModeScene
        {
            public readonly Game12Controller Game;

            public Lava() : base(LavaScene.Name) => Game = Find<Game12Controller>();

            public bool LavaOn => Game.lava!.activeSelf;
            /// <summary>
            /// Counts just the stars active in the scene, so a collected star drops out of the
            /// number.
            /// </summary>
            public int Stars => HeadlessScene.All<Star>().FindAll(s => s.gameObject.activeInHierarchy).Count;
            public string Timer => Gui.raceTimer!.timerText!.text;
            public string Health => Gui.enemyHpController!.textValue!.text;

            /// <summary>Onto the rock between the floors, where the lava runs.</summary>
            public void IntoTheLava() => Place(new Vector3(LavaPit.FloorSpacing * 0.5f, 0.6f, 0f), 0f);
        }

        /// <summary>
        /// 9 times 4 gives the 36 stars a safe phase must begin with.
        /// </summary>
        const int StarsPerPhase = 9 * 4;

        [Fact]
        public void Safe_phases_of_31_s_and_lava_phases_of_11_s_alternate_each_safe_phase_with_a_fresh_set_of_stars()
        {
            using var s = new Lava();
            Assert.False(s.LavaOn);
            // The timer opens at 0:30 although the phase lasts 31 s; the lava phase likewise opens
            // at 0:10 and lasts 11 s.
            Assert.Equal("0:30", s.Timer);
            Assert.Equal("100/100", s.Health);
            Assert.Equal("0", s.Gui.counterText!.text!.text);
            Assert.Equal(StarsPerPhase, s.Stars);
            // collect one star; the rest stay into the lava phase
            var star = HeadlessScene.All<Star>().Find(x => x.gameObject.activeInHierarchy)!;
            // Slightly below the star's centre, the car's body overlaps it and collects it within
            // the next steps.
            s.Place(star.transform.position - Vector3.UnitY * 0.4f);
            s.Steps(3);
            Assert.Equal(StarsPerPhase - 1, s.Stars);
            Assert.Equal("1", s.Gui.counterText.text.text);
            Assert.Equal(1, GoldController.GetStars());
            s.Place(Vector3.UnitY * (LavaPit.FloorHeight + 0.6f));

            // 30.8 s and then 0.4 s more put the two checks on either side of the change at 31 s.
            s.Seconds(30.8f);
            Assert.False(s.LavaOn);
            s.Seconds(0.4f);
            Assert.True(s.LavaOn, "no lava 31 s after the start");
            Assert.True(s.Game.isLavaActive);
            Assert.Equal("the floor is lava", s.Gui.message!.messageText!.text);
            Assert.Equal("0:10", s.Timer);
            Assert.Equal(StarsPerPhase - 1, s.Stars);

            // The lava has been on for about 0.2 s here, so the checks fall at roughly 10.8 s and
            // 11.2 s of its phase.
            s.Seconds(10.6f);
            Assert.True(s.LavaOn);
            s.Seconds(0.4f);
            Assert.False(s.LavaOn, "the lava phase lasted longer than 11 s");
            // the stars left are replaced, not added to
            Assert.Equal(StarsPerPhase, s.Stars);
            // The obstacles must be off again on all floors once the safe phase is back.
            Assert.All(s.Game.floors, f => Assert.False(f.obstacle1!.activeSelf));
            // the middle floor is safe: no health lost
            Assert.Equal(100, s.Game.hp);
        }

        [Fact]
        public void Each_entry_into_the_lava_costs_a_point_at_once_and_staying_one_more_every_tenth_step()
        {
            using var s = new Lava();
            s.Seconds(31.2f);
            Assert.True(s.LavaOn);
            s.IntoTheLava();
            Assert.True(s.Until(() => s.Game.hp < 100, 1f), "the lava did not hurt");
            // Until stops at the first loss of health, so exactly one point is gone: the cost of
            // entry.
            Assert.Equal(99, s.Game.hp);
            var zone = s.Game.lava!.GetComponent<LavaZone>()!;
            // The zone's own contact count is the base for the expected damage, since the entry
            // has already moved it.
            int before = zone.count;
            s.Steps(100);
            int stayed = zone.count - before;
            // A few of the 100 steps may pass without contact, so the exact loss is worked out
            // from the count and not from the steps.
            Assert.InRange(stayed, 95, 100);
            // Whole-number division counts the multiples of StepsPerDamage passed between the two
            // readings. If that is 10, going from 1 to 101 gives 10 - 0 = 10 points, and health
            // ends at 89.
            Assert.Equal(99 - (zone.count / LavaZone.StepsPerDamage - before / LavaZone.StepsPerDamage), s.Game.hp);
            Assert.Equal(s.Game.hp + "/100", s.Health);

            // a pause freezes the damage and the phase timer
            int hp = s.Game.hp;
            string timer = s.Timer;
            s.Gui.ShowPausePanel();
            s.Steps(200);
            Assert.Equal(hp, s.Game.hp);
            Assert.Equal(timer, s.Timer);
            s.Gui.GameResume();
            // Twenty steps are enough for a further point when one falls due every tenth step of
            // contact.
            s.Steps(20);
            Assert.True(s.Game.hp < hp);
        }

        [Fact]
        public void Leaving_during_a_lava_phase_from_the_pause_menu_pays_nothing_and_leaves_time_running()
        {
            using var s = new Lava();
            var star = HeadlessScene.All<Star>().Find(x => x.gameObject.activeInHierarchy)!;
            s.Place(star.transform.position - Vector3.UnitY * 0.4f);
            s.Steps(2);
            // 31.5 s carries the run safely past the change at 31 s, so the exit happens with the
            // lava on.
            s.Seconds(31.5f);
            Assert.True(s.LavaOn);
            int diamonds = ModeScene.Diamonds;
            s.Gui.ShowPausePanel();
            s.Gui.GameExit();
            s.Steps(3);
            // The exit has to undo the pause, or the next scene would start with time standing
            // still.
            Assert.Equal(1f, Time.timeScale);
            Assert.Null(EngineObject.FindObjectOfType<Game12Controller>());
            Assert.Equal(diamonds, ModeScene.Diamonds);
            // the next visit starts a new count
            s.Load(LavaScene.Name);
            s.Steps(2);
            Assert.Equal(0, GoldController.GetStars());
        }

        [Fact]
        public void Health_running_out_ends_the_run_and_the_loss_panel_turns_the_stars_into_diamonds_once()
        {
            using var s = new Lava();
            // FindAll builds a separate list, so the indexes stay valid while the stars are being
            // collected.
            var stars = HeadlessScene.All<Star>().FindAll(x => x.gameObject.activeInHierarchy);
            for (int i = 0; i < 6; i++)
            {
                s.Place(stars[i].transform.position - Vector3.UnitY * 0.4f);
                s.Steps(2);
            }
            Assert.Equal(6, GoldController.GetStars());
            s.Seconds(31.2f);
            // Low health keeps the wait short: entry takes 3 to 2, and two more points from
            // staying bring it to 0.
            s.Game.hp = 3;
            s.IntoTheLava();
            Assert.True(s.Until(() => s.Game.isLoose, 2f), "the run did not end");
            Assert.True(s.Game.hp <= 0);
            var panel = s.Gui.lossPanel!;
            Assert.True(panel.gameObject.activeSelf);
            Assert.False(s.LavaOn);
            Assert.False(s.Gui.raceTimer!.gameObject.activeSelf);
            Assert.False(s.Gui.enemyHpController!.gameObject.activeSelf);
            Assert.False(s.Gui.counterText!.gameObject.activeSelf);
            // the lava still touching in the same step opens nothing more
            s.Game.LavaCallBack();
            s.Game.LavaCallBack();
            Assert.True(s.Game.isLoose);
            int diamonds = ModeScene.Diamonds;
            Assert.True(s.Until(() => panel.buttonExit!.activeSelf, 5f), "the stars were never counted down");
            // The six stars collected come to one diamond.
            Assert.Equal(1, panel.gems);
            // no phase change comes after the loss
            s.Seconds(12f);
            // 12 s is longer than a lava phase, so a phase timer still running would have had time
            // to act.
            Assert.False(s.LavaOn);
            panel.ButtonExit();
            // A second press must not pay again; the balance rises by one in all.
            panel.ButtonExit();
            Assert.Equal(diamonds + 1, ModeScene.Diamonds);
            Assert.Equal(1f, Time.timeScale);
        }
    }
}
