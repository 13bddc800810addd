/*
 * Checks the three steps of remote configuration: defaults are set, a fetch reads
 * remote-config.json from the data folder, and activation makes the fetched values current. Until
 * activation, GetValue keeps answering from the defaults. The service's tasks are awaited by
 * blocking, which keeps the test on the engine's thread. A second test covers how ConfigValue
 * reads booleans from text.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class RemoteConfigServiceTests
    {
        /// <summary>
        /// A null file means none is written. A valid file without FLAG is still a successful
        /// fetch, but the value and its source stay with the default. Broken JSON, or a root that
        /// is not an object, fails the fetch. A JSON true reads as "true", while the string "1"
        /// stays "1".
        /// </summary>
        [Theory]
        [InlineData(null, LastFetchStatus.Failure, "false", ValueSource.DefaultValue)]
        [InlineData("{ \"FLAG\": true, \"OTHER\": 3 }", LastFetchStatus.Success, "true", ValueSource.RemoteValue)]
        [InlineData("{ \"FLAG\": \"1\" }", LastFetchStatus.Success, "1", ValueSource.RemoteValue)]
        [InlineData("{ \"OTHER\": 3 }", LastFetchStatus.Success, "false", ValueSource.DefaultValue)]
        [InlineData("{ \"FLAG\": tru", LastFetchStatus.Failure, "false", ValueSource.DefaultValue)]
        [InlineData("[true]", LastFetchStatus.Failure, "false", ValueSource.DefaultValue)]
        [InlineData("", LastFetchStatus.Failure, "false", ValueSource.DefaultValue)]
        public void A_fetch_reads_the_file_and_activation_makes_it_current(string? file, LastFetchStatus status, string value, ValueSource source)
        {
            string dir = ServiceHelpers.NewDataFolder();
            if (file != null) File.WriteAllText(Path.Combine(dir, "remote-config.json"), file);
            using var t = new TestEngine();
            t.Engine.App.persistentDataPath = dir;
            var config = t.Engine.GetSystem<RemoteConfigService>();
            ServiceHelpers.Await(config.SetDefaultsAsync(new Dictionary<string, object> { { "FLAG", false } }));

            ServiceHelpers.Await(config.FetchAsync(TimeSpan.Zero));
            Assert.Equal(status, config.Info.LastFetchStatus);
            Assert.Equal("false", config.GetValue("FLAG").StringValue);   // fetched is not active yet
            // ActivateAsync returns true only in the rows whose fetch succeeded; after a failed
            // one there is nothing to activate.
            Assert.Equal(status == LastFetchStatus.Success, ServiceHelpers.Await(config.ActivateAsync()));

            var v = config.GetValue("FLAG");
            Assert.Equal(value, v.StringValue);
            Assert.Equal(source, v.Source);
            Directory.Delete(dir, true);
        }

        /// <summary>
        /// Two results are checked because false alone is ambiguous: "0" parses and means false,
        /// whereas "yes" does not parse and merely leaves false in the out value. Letter case does
        /// not matter.
        /// </summary>
        [Theory]
        [InlineData("true", true, true)]
        [InlineData("TRUE", true, true)]
        [InlineData("1", true, true)]
        [InlineData("0", true, false)]
        [InlineData("", true, false)]
        [InlineData("yes", false, false)]
        public void Booleans_parse_only_clear_values(string text, bool parses, bool expected)
        {
            var v = new ConfigValue(text, ValueSource.RemoteValue);
            Assert.Equal(parses, v.TryGetBoolean(out bool b));
            Assert.Equal(expected, b);
        }
    }
}
