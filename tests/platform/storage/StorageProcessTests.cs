/*
 * Checks that two real processes can use one store without losing each other's values.
 * StoreProbeHost starts the second process, and StorageScratch supplies the data folder that both
 * open. Results are read through a newly opened store, so they come from what was saved and not
 * from a writer's memory.
 */
using Process = System.Diagnostics.Process;
using System.Globalization;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>The store shared by two real game processes on one profile.</summary>
    public class StorageProcessTests : IClassFixture<StoreProbeHost>
    {
        /// <summary>
        /// xUnit creates this fixture once for the class and hands it to the new instance it makes
        /// for each test.
        /// </summary>
        readonly StoreProbeHost probe;

        public StorageProcessTests(StoreProbeHost probe) => this.probe = probe;

        [Fact]
        public void ValuesSavedByAProcessThatExitedAreThere()
        {
            using var scratch = new StorageScratch();
            using (var mine = scratch.OpenStore())
            {
                mine.SetInt("mine", 1);
                mine.Save();
            }

            // Each argument is a type letter, a key and a value: i for int, f for float, s for
            // string. The key may contain a space.
            var (code, output) = probe.RunProbe("set", scratch.DataDir, "i:coins=1250", "f:volume=0.75", "s:player name=Zoë");
            Assert.True(code == 0, output);

            using var store = scratch.OpenStore();
            // The probe saved after this value was written, so finding it shows that a save adds
            // to the stored data instead of replacing it.
            Assert.Equal(1, store.GetInt("mine"));
            Assert.Equal(1250, store.GetInt("coins"));
            Assert.Equal(0.75f, store.GetFloat("volume"));
            Assert.Equal("Zoë", store.GetString("player name"));
        }

        [Fact]
        public void TwoProcessesSavingAtTheSameTimeLoseNothing()
        {
            using var scratch = new StorageScratch();
            const int count = 200;
            using Process other = probe.Start("burst", scratch.DataDir, "theirs", count.ToString(CultureInfo.InvariantCulture));
            // Waiting for this line means the other process is up before the loop begins, so the
            // two series of saves can overlap.
            Assert.Equal("ready", other.StandardOutput.ReadLine());

            using var engine = new TestEngine();   // the log is captured per engine
            var log = Debug.BeginCapture();
            try
            {
                using var mine = scratch.OpenStore();
                for (int i = 0; i < count; i++)
                {
                    mine.SetInt("mine" + i, i);
                    // Saving after each key gives 200 separate saves that can collide with the
                    // other process, where one save at the end would hardly test anything.
                    mine.Save();
                }
                var (code, output) = StoreProbeHost.Finish(other);
                Assert.True(code == 0, output);

                using var fresh = scratch.OpenStore();
                for (int i = 0; i < count; i++)
                {
                    // The default of -1 tells a lost key from a stored 0, which is the value
                    // written for i = 0.
                    Assert.Equal(i, fresh.GetInt("mine" + i, -1));
                    Assert.Equal(i, fresh.GetInt("theirs" + i, -1));
                }
                Assert.Empty(log);
            }
            finally
            {
                // Runs even when an assert throws, so the capture does not stay on after this
                // test.
                Debug.EndCapture();
            }
        }
    }
}
