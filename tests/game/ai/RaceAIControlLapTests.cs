/*
 * Races the six computer drivers of the development scene until each has gained three laps, or the
 * 240 s limit runs out, then checks that none stood still or stayed close to another for too long.
 * The recorder is Until's step callback and supplies both the stop condition and the final
 * measurements.
 */
using System.Collections.Generic;
using Bruzel.Game.AI;
using Bruzel.Game.Content.Dev;
using Xunit;
using Xunit.Abstractions;

namespace Bruzel.Tests
{
    public class RaceAIControlLapTests
    {
        readonly ITestOutputHelper output;
        public RaceAIControlLapTests(ITestOutputHelper output) => this.output = output;

        [Fact]
        public void Six_catalogue_cars_race_three_laps_of_the_closed_path_without_sticking_or_bunching()
        {
            using var s = new CatalogueScene(RaceAITestScene.Name);
            s.Steps(1);
            var racers = HeadlessScene.All<RaceAIControl>();
            Assert.Equal(6, racers.Count);
            // Built after the first step, so the progress each car has by then is the zero its
            // laps are counted from.
            var field = new RaceFieldRecorder(racers, gap: 2f);
            bool done = s.Until(() =>
            {
                for (int i = 0; i < racers.Count; i++)
                    if (field.Laps(i) < 3) return false;
                return true;
            }, maxSeconds: 240f, field.Step);
            output.WriteLine(field.Report());
            Assert.True(done, "not every car completed 3 laps\n" + field.Report());
            for (int i = 0; i < racers.Count; i++)
            {
                Assert.True(racers[i].enabled);
                Assert.True(field.LongestStill(i) <= 5f, $"{racers[i].Car!.name} stood {field.LongestStill(i):0.0} s");
            }
            Assert.True(field.LongestClose <= 3f, $"{field.LongestClosePair} within 2 m for {field.LongestClose:0.0} s");
        }
    }
}
