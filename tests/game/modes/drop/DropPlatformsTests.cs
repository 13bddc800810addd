/*
 * Plays the drop platform mode in a headless scene and checks its painting, countdown, drop, win
 * and loss. Each test opens a Field, which loads the scene and looks up its controller, puts the
 * player's car on a platform of the called or another colour, and then lets game time run. Times
 * are counted from the load, so the waits before a drop must add up to less than the ten seconds
 * the timer shows. Gold is read before play and compared at the end, which catches a missing or
 * double payment.
 */
using System.Numerics;
using Bruzel.Game.AI;
using Bruzel.Game.Content.Modes;
using Bruzel.Game.Content.Modes.Drop;
using Bruzel.Game.Modes;
using Bruzel.Game.Modes.Drop;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class DropPlatformsTests
    {
        sealed class Field : ModeScene
        {
            public readonly GameController7 Game;

            public Field() : base(DropPlatformsScene.Name) => Game = Find<GameController7>();

            /// <summary>
            /// With called false the comparison flips and the first platform of a different colour
            /// is taken. The colour is read at the moment of the call, so a platform fetched before
            /// a new StartGame may no longer match. A platform within one unit of the world origin
            /// is skipped, and having none left throws instead of returning null.
            /// </summary>
            public DropPlatform PlatformOf(bool called) =>
                Game.platforms.Find(p => (p.type == Game.currentColorId) == called && Vector3.Distance(p.transform.position, Vector3.Zero) > 1f)
                ?? throw new System.InvalidOperationException("no such platform");

            public void StandOn(DropPlatform p) => Place(p.transform.position + Vector3.UnitY * 1f);

            public bool FinishUp => Gui.missionFinishPanel!.gameObject.activeSelf;
            public bool FailedUp => Gui.missionFailedPanel!.gameObject.activeSelf;
        }

        [Fact]
        public void The_field_is_painted_with_a_symbol_per_colour_and_the_called_colour_lies_on_it()
        {
            using var s = new Field();
            Assert.Equal(DropField.Rows * DropField.Rows, s.Game.platforms.Count);
            foreach (var p in s.Game.platforms)
            {
                Assert.InRange(p.type, 0, GameController7.COLORCOUNT - 1);
                Assert.Equal(Message.ColorOf(p.type), p.meshRenderer!.material!.color);
                // The mark at index p.type must be on and the others off, so a platform of type 2
                // shows marks[2] alone.
                for (int c = 0; c < GameController7.COLORCOUNT; c++) Assert.Equal(c == p.type, p.marks[c].activeSelf);
            }
            Assert.Contains(s.Game.platforms, p => p.type == s.Game.currentColorId);
            Assert.Equal(GameController7.ColourText(s.Game.currentColorId), s.Gui.message!.messageText!.text);
            Assert.Equal("0:10", s.Gui.raceTimer!.timerText!.text);

            // a field of one colour can only call that colour, by name and symbol
            foreach (var p in s.Game.platforms) p.Paint(5);
            s.Game.StartGame();
            Assert.Equal(5, s.Game.currentColorId);
            Assert.Equal("Stand on yellow", s.Game.colourCall!.text!.text);
            Assert.Same(GuiIcons.ColourSymbols[5], s.Game.colourCall.symbol!.sprite);
        }

        [Fact]
        public void Three_computer_cars_drive_the_field_lap_and_start_it_again_when_the_countdown_ends()
        {
            using var s = new Field();
            Assert.Equal(DropPlatformsScene.Opponents, s.Game.currentCars.Count);
            for (int i = 0; i < s.Game.currentCars.Count; i++)
            {
                Assert.Same(s.Game.paths[0], s.Game.currentCars[i].AIPath);
                // Car i belongs to start position i. The 3 units leave room for a car to settle or
                // roll a little after the load.
                Assert.True(Vector3.Distance(s.Game.startPositions[i].position, s.Game.currentCars[i].transform.position) < 3f);
            }
            // The called colour keeps the player on the field, so the round reaches its drop.
            s.StandOn(s.PlatformOf(called: true));
            s.Seconds(9f);
            Assert.Contains(s.Game.currentCars, d => d.ProgressDistance > 5f);
            // 9 s have passed, so this window reaches to 10.5 s and takes in the end of the
            // countdown. Until stops as the drop is seen, before the cars can gain new distance.
            Assert.True(s.Until(() => s.Game.FieldDropped, 1.5f));
            Assert.All(s.Game.currentCars, d => Assert.True(d.ProgressDistance < 2f, "progress kept: " + d.ProgressDistance));
        }

        [Fact]
        public void Standing_on_the_called_colour_survives_the_drop_and_wins_paid_once()
        {
            using var s = new Field();
            int gold = ModeScene.Gold;
            var safe = s.PlatformOf(called: true);
            s.StandOn(safe);
            // At 9.5 s the field must still stand; the wait below ends at 11 s, which brackets a
            // drop at 10 s.
            s.Seconds(9.5f);
            Assert.False(s.Game.FieldDropped);
            Assert.True(s.Until(() => s.Game.FieldDropped, 1.5f), "no drop at the end of the countdown");
            foreach (var p in s.Game.platforms) Assert.Equal(p.type != s.Game.currentColorId, p.Dropped);
            // The win comes only after the settling time that follows the drop, with one second of
            // slack.
            Assert.True(s.Until(() => s.FinishUp, GameController7.SettleSeconds + 1f), "no win");
            Assert.False(s.FailedUp);
            Assert.True(s.Player.transform.position.Y > DropField.Height - 1f);
            // The reward is already in the gold while the panel is still up and no button has been
            // pressed.
            Assert.Equal(gold + GameController7.WinRewards().gold, ModeScene.Gold);
            Assert.Equal(0f, Time.timeScale);
        }

        [Fact]
        public void A_pause_in_the_countdown_holds_the_drop_and_the_win_still_pays_once()
        {
            using var s = new Field();
            int gold = ModeScene.Gold;
            s.StandOn(s.PlatformOf(called: true));
            s.Seconds(5f);
            s.Gui.ShowPausePanel();
            s.Steps(600);
            Assert.False(s.Game.FieldDropped);
            s.Gui.GameResume();
            Assert.Equal(1f, Time.timeScale);
            // 5 s before the pause and 4.5 s after it make 9.5 s of play, so the field still
            // stands only if the paused steps were left out.
            s.Seconds(4.5f);
            Assert.False(s.Game.FieldDropped);
            // About half a second of countdown and the settling time remain, which leaves some 1.5
            // s of slack.
            Assert.True(s.Until(() => s.FinishUp, GameController7.SettleSeconds + 2f));
            s.Gui.missionFinishPanel!.ButtonReward();
            // The second press must add nothing: the total below allows for one reward.
            s.Gui.missionFinishPanel.ButtonReward();
            s.Steps(3);
            Assert.Equal(gold + GameController7.WinRewards().gold, ModeScene.Gold);
            Assert.Equal(1f, Time.timeScale);
        }

        [Fact]
        public void On_another_colour_the_car_falls_with_its_platform_and_loses()
        {
            using var s = new Field();
            int gold = ModeScene.Gold;
            s.StandOn(s.PlatformOf(called: false));
            // 15 s cover the ten of the countdown and the fall after it.
            Assert.True(s.Until(() => s.FailedUp, 15f), "the fall did not lose");
            Assert.True(s.Game.IsOver);
            Assert.False(s.FinishUp);
            // Waiting on after the loss shows that no win follows it late.
            s.Seconds(5f);
            Assert.False(s.FinishUp);
            Assert.Equal(gold, ModeScene.Gold);
        }
    }
}
