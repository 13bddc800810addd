/*
 * Drives a car through its controls step by step and checks which lamps its CarLighting turns on.
 * Each test gets its scene from Started, changes a control or calls the lighting directly, runs
 * some steps and then reads LightIsOn on a group of lamps. Some tests also record
 * OnSetActiveLight, to show that a change is announced once and not again on each step. Blinking
 * is measured by Spells, which turns the state of one lamp over time into a list of durations.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Bruzel.Game.Control;
using Bruzel.Game.Damage;
using Bruzel.Game.Effects;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>Brake and reversing lamps following the car, blinking indicators and hazards, broken lamps, a trailer's lights.</summary>
    public class CarLightingTests
    {
        /// <summary>
        /// Both helpers return true for an empty group, so they prove something only where the
        /// group is known to have lamps. Started checks that for the brake lamps, and the first
        /// test for the other groups.
        /// </summary>
        static bool AllOn(IEnumerable<LightObject> lamps) => lamps.All(l => l.LightIsOn);
        static bool AllOff(IEnumerable<LightObject> lamps) => lamps.All(l => !l.LightIsOn);

        static EffectsScene Started(int carId = 0)
        {
            var s = new EffectsScene(carId);
            s.Steps(3);
            Assert.Equal(2, s.lights.BrakeLights.Count);
            return s;
        }

        [Fact]
        public void Every_lamp_of_the_car_is_in_its_group()
        {
            using var s = Started();
            Assert.Equal(2, s.lights.MainLights.Count);
            Assert.Equal(2, s.lights.ReverseLights.Count);
            Assert.Equal(2, s.lights.LeftTurnLights.Count);
            Assert.Equal(2, s.lights.RightTurnLights.Count);
            Assert.All(s.lights.LeftTurnLights, l => Assert.EndsWith("L", l.name));
            // Code that asks the car for the interface must get this same component, not a second
            // one.
            Assert.Same(s.lights, s.car.GetComponent<ICarLighting>());
        }

        [Fact]
        public void Brake_lamps_follow_the_brake_pedal()
        {
            using var s = Started();
            // Events of all types are kept in order and filtered at the end.
            var events = new List<(CarLightType, bool)>();
            s.lights.OnSetActiveLight += (t, on) => events.Add((t, on));
            s.control.Acceleration = 1f;
            // The car has to be rolling forward first: from a standstill the same pedal would
            // select reverse, as the next test uses.
            s.Seconds(3f);
            Assert.True(AllOff(s.lights.BrakeLights));
            s.control.Acceleration = 0f;
            s.control.BrakeReverse = 1f;
            s.Steps(2);
            Assert.True(AllOn(s.lights.BrakeLights));
            var lens = s.lights.BrakeLights[0];
            // Besides the flag, the glass must really change: the lit material has to sit in the
            // renderer's slot for the glass.
            Assert.Same(lens.OnLightMaterial, lens.Renderer!.sharedMaterials[lens.GlassMaterialIndex]);
            s.control.BrakeReverse = 0f;
            s.Steps(2);
            Assert.True(AllOff(s.lights.BrakeLights));
            // One event on and one off, although the pedal was held for several steps.
            Assert.Equal(new[] { (CarLightType.Brake, true), (CarLightType.Brake, false) }, events.Where(e => e.Item1 == CarLightType.Brake).ToArray());
        }

        [Fact]
        public void Reversing_lamps_light_in_reverse_gear_only()
        {
            using var s = Started();
            s.control.BrakeReverse = 1f;
            // Until reports whether the condition came true in time, so a car that does not reach
            // reverse within 2 seconds fails here and not in a lamp check.
            Assert.True(s.Until(() => s.car.CurrentGear < 0, 2f));
            s.Steps(1);
            Assert.True(AllOn(s.lights.ReverseLights));
            s.Seconds(1f);
            Assert.True(AllOn(s.lights.ReverseLights));
            // in reverse the accelerator brakes; stopped, the box leaves reverse and then takes first gear
            s.control.BrakeReverse = 0f;
            s.control.Acceleration = 1f;
            // Gear 0 already ends the wait, so the lamps must be dark as soon as reverse is left,
            // before first gear is in.
            Assert.True(s.Until(() => s.car.CurrentGear >= 0, 6f));
            Assert.True(AllOff(s.lights.ReverseLights));
            s.Seconds(1f);
            Assert.True(s.car.CurrentGear > 0 && AllOff(s.lights.ReverseLights));
        }

        /// <summary>The lengths (s) of the lit and dark spells of a lamp over some seconds, sampled every frame.</summary>
        static List<(bool on, float seconds)> Spells(EffectsScene s, LightObject lamp, float seconds, Action eachFrame)
        {
            // A spell is added only when the lamp changes, so the one still running at the end is
            // dropped. The first is measured from the call and may be cut short.
            var spells = new List<(bool, float)>();
            bool state = lamp.LightIsOn;
            float since = Time.time;
            // The cast drops any part of a frame left over, so the sampling does not run past the
            // time asked for.
            int frames = (int)(seconds / Time.fixedDeltaTime);
            for (int i = 0; i < frames; i++)
            {
                s.Steps(1);
                // Runs on each frame, before the check that skips unchanged ones, so the caller's
                // assertions also cover frames where nothing switches.
                eachFrame();
                if (lamp.LightIsOn == state) continue;
                spells.Add((state, Time.time - since));
                state = lamp.LightIsOn;
                since = Time.time;
            }
            return spells;
        }

        [Theory]
        [InlineData(TurnsStates.Left, true, false)]
        [InlineData(TurnsStates.Right, false, true)]
        [InlineData(TurnsStates.Alarm, true, true)]
        public void Indicators_blink_at_the_half_period_on_their_side(TurnsStates state, bool left, bool right)
        {
            using var s = Started();
            s.lights.TurnsEnable(state);
            // For the hazards this picks the left side, and the callback then compares the right
            // side with it.
            var side = left ? s.lights.LeftTurnLights : s.lights.RightTurnLights;
            var lamp = side[0];
            var spells = Spells(s, lamp, 4.1f, () =>
            {
                // both lamps of a side, and with the hazards both sides, blink together; the other side stays dark
                Assert.All(side, l => Assert.Equal(lamp.LightIsOn, l.LightIsOn));
                if (left && right) Assert.All(s.lights.RightTurnLights, l => Assert.Equal(lamp.LightIsOn, l.LightIsOn));
                if (!left) Assert.True(AllOff(s.lights.LeftTurnLights));
                if (!right) Assert.True(AllOff(s.lights.RightTurnLights));
            });
            float half = s.lights.TurnsSwitchHalfRepeatTime;
            // the first spell started with the request; the rest are whole
            Assert.True(spells.Count >= 8, $"{spells.Count} spells in 4 s");
            // A change is seen only at a step, so a measured length can be off by about one step
            // either way.
            foreach (var (_, seconds) in spells.Skip(1)) Assert.InRange(seconds, half - 0.021f, half + 0.021f);
            // Lit and dark spells alternate, so about half are lit: with 8 spells, 3 to 5 pass.
            Assert.InRange(spells.Count(x => x.on), spells.Count / 2 - 1, spells.Count / 2 + 1);
        }

        [Fact]
        public void Asking_for_the_running_mode_again_switches_the_indicators_off()
        {
            using var s = Started();
            var events = new List<(CarLightType, bool)>();
            s.lights.OnSetActiveLight += (t, on) => events.Add((t, on));
            s.lights.TurnsEnable(TurnsStates.Left);
            // Short enough to stay inside the first lit spell, so the events below hold a single
            // on before the off.
            s.Seconds(0.2f);
            s.lights.TurnsEnable(TurnsStates.Left);
            Assert.Equal(TurnsStates.Off, s.lights.CurrentTurnsState);
            Assert.Equal(new[] { (CarLightType.TurnLeft, true), (CarLightType.TurnLeft, false) }, events.ToArray());
            // A blinker still running would light the lamps again within this second.
            s.Seconds(1f);
            Assert.True(AllOff(s.lights.LeftTurnLights));
        }

        [Fact]
        public void A_broken_headlight_stays_dark_while_the_other_lights()
        {
            using var s = Started();
            var broken = s.lights.MainLights.First(l => l.name.EndsWith("L"));
            var whole = s.lights.MainLights.First(l => l != broken);
            // The lamp is broken before the switch is used, so this covers a dead lamp being asked
            // to light, not one that fails while lit.
            broken.Kill();
            s.lights.SwitchMainLights();
            // Gives the soft lamp time to finish its fade, as its emission is compared with the
            // full intensity below.
            s.Seconds(0.3f);
            // The switch state belongs to the group and stays on even though one lamp cannot
            // light.
            Assert.True(s.lights.MainLightsIsOn);
            Assert.True(whole.LightIsOn && whole.LightGO!.activeSelf);
            Assert.False(broken.LightIsOn || broken.LightGO!.activeSelf);
            // the soft lamp glows through its emission once the fade is done
            var block = new MaterialPropertyBlock();
            // The glow is set through a property block, so it has to be read from there and not
            // from the material.
            whole.Renderer!.GetPropertyBlock(block);
            Assert.Equal(whole.Intensity, block.GetColor("_EmissionColor").r, 3);
            s.lights.SwitchMainLights();
            // No step runs after the switch, so the lamp's state and its light object must go off
            // at once, without waiting for a fade.
            Assert.False(whole.LightIsOn || whole.LightGO.activeSelf);
        }

        [Fact]
        public void A_hitched_trailer_blinks_with_the_car_and_goes_dark_when_unhitched()
        {
            using var s = Started();
            // A second copy of the car's template, 8 units behind, stands in as the trailer; only
            // its lighting component is used.
            var trailer = EngineObject.Instantiate(EffectsScene.Template(0), EffectsScene.Start + new System.Numerics.Vector3(0f, 0f, -8f),
                System.Numerics.Quaternion.Identity).GetComponent<CarLighting>()!;
            s.Steps(2);
            // From here the car passes its lamp changes on to the trailer. It is linked before the
            // hazards start, so both begin together.
            s.lights.AdditionalLighting = trailer;
            s.lights.TurnsEnable(TurnsStates.Alarm);
            s.control.BrakeReverse = 1f;
            for (int i = 0; i < 60; i++)
            {
                s.Steps(1);
                // Compared after each step, so a trailer blinking on a timer of its own would be
                // caught as soon as it drifted.
                Assert.Equal(s.lights.RightTurnLights[0].LightIsOn, trailer.RightTurnLights[0].LightIsOn);
            }
            // the held brake took the car into reverse: the trailer shows it too
            Assert.True(s.car.CurrentGear < 0 && AllOn(trailer.ReverseLights));
            // The lamps are switched off before the link is cut, since clearing the link is not
            // what darkens them here.
            trailer.SwithOffAllLights();
            s.lights.AdditionalLighting = null;
            // The car's hazards go on blinking during this second, so a trailer that still
            // followed them would light up again.
            s.Seconds(1f);
            Assert.True(AllOff(trailer.LeftTurnLights.Concat(trailer.RightTurnLights).Concat(trailer.MainLights)));
            Assert.True(AllOff(trailer.ReverseLights));
        }
    }
}
