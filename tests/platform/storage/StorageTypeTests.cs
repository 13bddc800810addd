/*
 * Runs a table of write scenarios against the settings store at four stages of its life and
 * expects the same answers at each. All crosses the case names with the stages; the theory looks
 * the case up, lets WriteAt apply its writes and reads the key back through all three getters. A
 * value shows up only through the getter of its own type, and the other getters return the
 * caller's default.
 */
using System;
using System.Collections.Generic;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class StorageTypeTests
    {
        /// <summary>
        /// The SQLite stages are listed in the order WriteAt passes through them, each adding one
        /// step to the one before.
        /// </summary>
        public enum Stage { Memory, SqliteUnsaved, SqliteSaved, SqliteReopened }

        /// <summary>
        /// These defaults differ from the interface's own 0 and empty string, so a getter that
        /// ignored its default argument would be noticed.
        /// </summary>
        const int IntDefault = 7;
        const float FloatDefault = 0.25f;
        const string StringDefault = "fallback";

        /// <summary>What reading the key back must give, with the defaults above.</summary>
        sealed record Expect(bool Has, int Int = IntDefault, float Float = FloatDefault, string Str = StringDefault);

        /// <summary>
        /// Key is the key read back, which need not be the one written: "keys are case sensitive"
        /// writes "Level" and reads "level".
        /// </summary>
        sealed record Case(string Key, Action<ISettingsStore> Write, Expect Expect);

        /// <summary>
        /// A row added here runs at every stage without further changes.
        /// </summary>
        static readonly Dictionary<string, Case> Cases = new()
        {
            ["missing"] = new("coins", s => { }, new Expect(false)),
            ["int"] = new("coins", s => s.SetInt("coins", -5), new Expect(true, Int: -5)),
            ["int extremes"] = new("coins", s => s.SetInt("coins", int.MinValue), new Expect(true, Int: int.MinValue)),
            ["float"] = new("volume", s => s.SetFloat("volume", 1.5f), new Expect(true, Float: 1.5f)),
            ["float NaN"] = new("volume", s => s.SetFloat("volume", float.NaN), new Expect(true, Float: float.NaN)),
            ["float negative zero"] = new("volume", s => s.SetFloat("volume", -0f), new Expect(true, Float: -0f)),
            ["float tiny"] = new("volume", s => s.SetFloat("volume", float.Epsilon), new Expect(true, Float: float.Epsilon)),
            ["string"] = new("name", s => s.SetString("name", "Zoë 🚗\n\"'\0end"), new Expect(true, Str: "Zoë 🚗\n\"'\0end")),
            ["empty string is a value"] = new("name", s => s.SetString("name", ""), new Expect(true, Str: "")),
            ["retyped int to string"] = new("car", s => { s.SetInt("car", 3); s.SetString("car", "3"); }, new Expect(true, Str: "3")),
            ["retyped string to float"] = new("car", s => { s.SetString("car", "x"); s.SetFloat("car", 2f); }, new Expect(true, Float: 2f)),
            ["deleted"] = new("car", s => { s.SetInt("car", 3); s.DeleteKey("car"); }, new Expect(false)),
            ["set after delete"] = new("car", s => { s.DeleteKey("car"); s.SetInt("car", 4); }, new Expect(true, Int: 4)),
            ["delete all"] = new("car", s => { s.SetInt("car", 3); s.DeleteAll(); s.SetInt("other", 1); }, new Expect(false)),
            ["set after delete all"] = new("car", s => { s.SetInt("car", 3); s.DeleteAll(); s.SetInt("car", 9); }, new Expect(true, Int: 9)),
            ["keys are case sensitive"] = new("level", s => s.SetInt("Level", 1), new Expect(false)),
            ["quote key"] = new("it's'; DROP TABLE kv;--", s => s.SetInt("it's'; DROP TABLE kv;--", 11), new Expect(true, Int: 11)),
            ["empty key"] = new("", s => s.SetString("", "e"), new Expect(true, Str: "e")),
            ["unicode key"] = new("ключ 鍵 %_", s => s.SetInt("ключ 鍵 %_", 12), new Expect(true, Int: 12)),
            ["nul key"] = new("a\0b", s => s.SetInt("a\0b", 5), new Expect(true, Int: 5)),
            ["like wildcard key does not match"] = new("a_c", s => s.SetInt("abc", 1), new Expect(false)),
        };

        /// <summary>
        /// Passes names instead of Case objects, because Case is private and cannot appear in the
        /// signature of a public test method.
        /// </summary>
        public static TheoryData<string, Stage> All()
        {
            var data = new TheoryData<string, Stage>();
            foreach (string name in Cases.Keys)
                foreach (Stage stage in Enum.GetValues<Stage>())
                    data.Add(name, stage);
            return data;
        }

        [Theory]
        [MemberData(nameof(All))]
        public void ReadsGiveTheWrittenValueOnlyForItsOwnType(string caseName, Stage stage)
        {
            Case c = Cases[caseName];
            using var scratch = new StorageScratch();
            ISettingsStore store = WriteAt(stage, c.Write, scratch);

            Assert.Equal(c.Expect.Has, store.HasKey(c.Key));
            // For the case "int", GetInt gives -5 while GetFloat gives 0.25 and GetString gives
            // "fallback", although the key exists.
            Assert.Equal(c.Expect.Int, store.GetInt(c.Key, IntDefault));
            // Compares bits because 0f and -0f count as equal as numbers, so a lost sign would go
            // unnoticed.
            Assert.Equal(BitConverter.SingleToInt32Bits(c.Expect.Float), BitConverter.SingleToInt32Bits(store.GetFloat(c.Key, FloatDefault)));
            Assert.Equal(c.Expect.Str, store.GetString(c.Key, StringDefault));
        }

        [Fact]
        public void DefaultsOfTheInterfaceAreZeroAndEmpty()
        {
            // Declared as the interface so that the calls bind to its members and use its
            // defaults.
            ISettingsStore store = new MemorySettingsStore();
            Assert.Equal(0, store.GetInt("none"));
            Assert.Equal(0f, store.GetFloat("none"));
            Assert.Equal("", store.GetString("none"));
        }

        static ISettingsStore WriteAt(Stage stage, Action<ISettingsStore> write, StorageScratch scratch)
        {
            if (stage == Stage.Memory)
            {
                var memory = new MemorySettingsStore();
                write(memory);
                return memory;
            }

            var store = scratch.OpenStore();
            write(store);
            // Returned before any Save, so reads must already reflect the pending writes and
            // deletions.
            if (stage == Stage.SqliteUnsaved) return store;
            store.Save();
            if (stage == Stage.SqliteSaved) return store;
            // The new store has seen none of the writes, so its answers come from the file. This
            // is where NaN, tiny floats and embedded NUL characters must survive the database.
            store.Dispose();
            return scratch.OpenStore();
        }
    }
}
