/*
 * Checks how garage upgrades change a car's stored parameters: InitCarParams writes the starting
 * values, LoadCarParams reads them, and the update methods move them step by step until the
 * matching max test says stop. Values live in PlayerPrefs under a key for each parameter and car.
 */
using System;
using Bruzel.Game.Menus.Garage;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class CarParamsTests
    {
        /// <summary>
        /// Returns 0 when the value is already at its maximum. The limit of 1000 keeps a step that
        /// makes no progress from hanging the test; the count then fails the comparison instead.
        /// </summary>
        static int StepsUntil(Func<bool> isMax, Action step)
        {
            int n = 0;
            while (!isMax() && n < 1000) { step(); n++; }
            return n;
        }

        /// <summary>
        /// The ceiling is tested before a step and the result is not clamped: from 80, 18 steps
        /// give 980, still under 1000, so a 19th ends at 1030.
        /// </summary>
        [Theory]
        [InlineData(300f, 1000f, 14, 1000f)]
        [InlineData(350f, 1000f, 13, 1000f)]
        [InlineData(2500f, 4000f, 30, 4000f)]
        [InlineData(80f, 1000f, 19, 1030f)]
        public void Engine_power_reaches_its_ceiling_in_steps_of_50(float start, float max, int steps, float end)
        {
            using var t = new TestEngine();
            CarParams.InitCarParams(3, start, 0.3f, 0f, 0f, max);
            var p = new CarParams();
            p.LoadCarParams(3);
            Assert.Equal(steps, StepsUntil(p.isEngineMax, () => p.UpdateEngine(3)));
            Assert.Equal(end, p.enginePower);
            // A second object has only the stored values to go by, so this proves the upgrades
            // were saved and not just held in memory.
            var reloaded = new CarParams();
            reloaded.LoadCarParams(3);
            Assert.Equal(end, reloaded.enginePower);
        }

        /// <summary>
        /// Rounding decides the step count near 0.1. From 0.5 and 0.4 repeated subtraction lands a
        /// hair below 0.1 and stops, while 0.3 and 0.2 need one more step to 0.05. Using doubles or
        /// a single multiplication could change these counts.
        /// </summary>
        [Theory]
        [InlineData(0.3f, 5, 0.05f)]
        [InlineData(0.2f, 3, 0.05f)]
        [InlineData(0.5f, 8, 0.0999999642f)]
        [InlineData(0.4f, 6, 0.0999999940f)]
        public void Gearbox_delay_steps_down_in_32_bit_arithmetic(float start, int steps, float end)
        {
            using var t = new TestEngine();
            CarParams.InitCarParams(1, 300f, start, 0f, 0f, 1000f);
            var p = new CarParams();
            p.LoadCarParams(1);
            Assert.Equal(steps, StepsUntil(p.isGearBoxMax, () => p.UpdateGearBox(1)));
            Assert.Equal(end, p.gearBoxDelay, 7);
        }

        [Fact]
        public void Turbo_and_boost_have_their_step_counts_and_keys_use_dashes()
        {
            using var t = new TestEngine();
            CarParams.InitCarParams(8, 350f, 0.2f, 0f, 7f, 1000f);
            var p = new CarParams();
            p.LoadCarParams(8);
            Assert.Equal(1, StepsUntil(p.isTurboMax, () => p.UpdateTurbo(8)));
            Assert.Equal(3, StepsUntil(p.isBoostMax, () => p.UpdateBoost(8)));
            // The key holds the parameter's index and then the car's id: 3 is boost, raised from 7
            // to 10, and 2 is turbo, raised from 0 to 1.
            Assert.Equal(10f, PlayerPrefs.GetFloat("CARPARAMS-3-8"));
            Assert.Equal(1f, PlayerPrefs.GetFloat("CARPARAMS-2-8"));
        }

        [Fact]
        public void A_car_never_written_loads_zeros_and_counts_as_maxed_engine()
        {
            using var t = new TestEngine();
            var p = new CarParams();
            p.LoadCarParams(11);
            Assert.Equal(0f, p.enginePower);
            Assert.Equal(0f, p.enginePowerMAX);
            // Power 0 has already reached a ceiling of 0, so the update does nothing and leaves no
            // key behind.
            Assert.True(p.isEngineMax());
            p.UpdateEngine(11);
            Assert.False(PlayerPrefs.HasKey("CARPARAMS-0-11"));
        }
    }
}
