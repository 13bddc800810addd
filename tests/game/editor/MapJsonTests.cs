/*
 * Checks the text form of a map from both sides: what MapJson.Write produces and what MapJson.Read
 * accepts or refuses. A map built in code is compared with a documented string, and awkward floats
 * go out and back with their bits compared. Loosely written text is read for its defaults, and a
 * table of bad inputs is matched to a MapProblem value. The documented string also supplies the
 * truncated inputs, and Objects builds the long lists on either side of the size limit.
 */
using System;
using System.Numerics;
using System.Text;
using Bruzel.Game.Editor;
using Xunit;

namespace Bruzel.Tests
{
    public class MapJsonTests
    {
        /// <summary>
        /// The exact output expected of Write for DocumentedMap, so the two must change together.
        /// Whole numbers carry ".0" and there is no white space. Broken also cuts this string to
        /// make truncated inputs, so its length and its last two characters matter there.
        /// </summary>
        public const string Documented =
            "{\"list\":[{\"catId\":0,\"id\":1000,\"pos\":{\"x\":0.0,\"y\":1.0,\"z\":0.0},\"rot\":{\"x\":0.0,\"y\":0.0,\"z\":0.0,\"w\":1.0},\"scale\":{\"x\":1.0,\"y\":1.0,\"z\":1.0}}," +
            "{\"catId\":1,\"id\":4,\"pos\":{\"x\":2.5,\"y\":0.0,\"z\":7.0},\"rot\":{\"x\":0.0,\"y\":0.7071068,\"z\":0.0,\"w\":0.7071068},\"scale\":{\"x\":1.0,\"y\":1.5,\"z\":1.0}}]}";

        /// <summary>
        /// Must match Documented value for value and in the same order, because one test compares
        /// them both as text and as lists.
        /// </summary>
        static SavedObjectList DocumentedMap()
        {
            var map = new SavedObjectList();
            map.list.Add(new SavedObject(0, 1000, new Vector3(0f, 1f, 0f), Quaternion.Identity, Vector3.One));
            map.list.Add(new SavedObject(1, 4, new Vector3(2.5f, 0f, 7f), new Quaternion(0f, 0.7071068f, 0f, 0.7071068f), new Vector3(1f, 1.5f, 1f)));
            return map;
        }

        [Fact]
        public void The_text_has_the_documented_shape_byte_for_byte_and_reads_back()
        {
            Assert.Equal(Documented, MapJson.Write(DocumentedMap()));
            var read = MapJson.Read(Documented);
            Assert.True(read.Loaded, read.Detail);
            // The lists are compared element by element, so this relies on SavedObject comparing
            // by value: the two lists hold separately built objects.
            Assert.Equal(DocumentedMap().list, read.Map!.list);
            Assert.Equal("{\"list\":[]}", MapJson.Write(new SavedObjectList()));
        }

        [Theory]
        [InlineData(0f)]
        [InlineData(-1f)]
        [InlineData(0.1f)]
        [InlineData(1e-5f)]
        [InlineData(-123456.7f)]
        [InlineData(3.4e-38f)]
        [InlineData(999999.94f)]
        [InlineData(0.33333334f)]
        public void Every_float_reads_back_to_the_same_bits(float value)
        {
            // One value lands in several fields, negated and halved too, so that a single row
            // tries several floats. For 0.1 the position is written as 0.1, -0.1 and 0.05.
            var map = new SavedObjectList();
            map.list.Add(new SavedObject(2, 3, new Vector3(value, -value, value * 0.5f), Quaternion.Identity, new Vector3(value, 1f, value)));
            string text = MapJson.Write(map);
            Assert.DoesNotContain(" ", text);
            var back = MapJson.Read(text).Map!.list[0];
            // Bits are compared because float equality takes 0 and -0 as the same, and a tolerance
            // would hide a lost last digit.
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.pos.X));
            Assert.Equal(BitConverter.SingleToInt32Bits(value * 0.5f), BitConverter.SingleToInt32Bits(back.pos.Z));
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.scale.X));
        }

        [Fact]
        public void Text_the_game_did_not_write_is_read_when_its_meaning_is_clear()
        {
            // Fields are out of order, unknown ones are mixed in, and numbers come as 2.0 and 1e1.
            // The first record has no rotation and only some components of its position and size.
            const string text = "\uFEFF{ \"list\" : [ { \"scale\":{\"y\":2}, \"id\":2.0, \"catId\":3, \"note\":\"extra\", \"pos\":{\"z\":-4.5,\"x\":1e1} },\n" +
                                "{\"catId\":1,\"id\":0,\"rot\":{\"x\":0,\"y\":0,\"z\":0,\"w\":2}} ], \"version\": 9 }\n";
            // The byte order mark is removed here, so Read gets text that starts at the brace.
            var read = MapJson.Read(text.TrimStart('\uFEFF'));
            Assert.True(read.Loaded, read.Detail);
            var a = read.Map!.list[0];
            // An absent rotation becomes the identity, while a component absent from a vector that
            // is present becomes 0. So "scale":{"y":2} gives (0, 2, 0) and not (1, 2, 1).
            Assert.Equal((3, 2, new Vector3(10f, 0f, -4.5f), Quaternion.Identity, new Vector3(0f, 2f, 0f)), (a.catId, a.id, a.pos, a.rot, a.scale));
            var b = read.Map.list[1];
            // a rotation of the wrong length still means its turn; a missing size is the template's own
            Assert.Equal((Quaternion.Identity, Vector3.One), (b.rot, b.scale));
        }

        /// <summary>
        /// Builds the shortest records that still read: catId and id are required, the rest may be
        /// absent. The comma goes before each record but the first, so n = 0 gives an empty list.
        /// </summary>
        static string Objects(int n)
        {
            var sb = new StringBuilder("{\"list\":[");
            for (int i = 0; i < n; i++) sb.Append(i > 0 ? "," : "").Append("{\"catId\":1,\"id\":0}");
            return sb.Append("]}").ToString();
        }

        /// <summary>
        /// Each row pairs a text with the one problem Read must report. Text that ends too early is
        /// Truncated, while complete text of the wrong shape is Malformed, such as the 100 nested
        /// but balanced brackets or an id of 99999999999, which does not fit an int. OutOfRange
        /// covers 1e39, too large for a float, and also -2e6, which a float holds easily, so the
        /// limit is narrower than the type.
        /// </summary>
        public static TheoryData<string?, MapProblem> Broken() => new()
        {
            { null, MapProblem.Missing },
            { "", MapProblem.Empty },
            { " \n\t ", MapProblem.Empty },
            { Documented[..(Documented.Length / 2)], MapProblem.Truncated },
            { Documented[..^2], MapProblem.Truncated },
            { "{\"list\":[{\"catId\":0,\"id\":1000,\"pos\":{\"x\":0.0,\"y\":1.0,\"z\"", MapProblem.Truncated },
            { "not a map", MapProblem.Malformed },
            { "[1,2,3]", MapProblem.Malformed },
            { "{\"objects\":[]}", MapProblem.Malformed },
            { "{\"list\":5}", MapProblem.Malformed },
            { "{\"list\":[7]}", MapProblem.Malformed },
            { "{\"list\":[{\"catId\":\"walls\",\"id\":1}]}", MapProblem.Malformed },
            { "{\"list\":[{\"catId\":1}]}", MapProblem.Malformed },
            { "{\"list\":[{\"catId\":1,\"id\":2.5}]}", MapProblem.Malformed },
            { "{\"list\":[{\"catId\":1,\"id\":99999999999}]}", MapProblem.Malformed },
            { "{\"list\":[{\"catId\":1,\"id\":0,\"pos\":{\"x\":\"far\"}}]}", MapProblem.Malformed },
            { "{\"list\":[{\"catId\":1,\"id\":0,\"pos\":[1,2,3]}]}", MapProblem.Malformed },
            { "{\"list\":[]} trailing", MapProblem.Malformed },
            { new string('[', 100) + new string(']', 100), MapProblem.Malformed },
            { "{\"list\":[{\"catId\":1,\"id\":0,\"pos\":{\"x\":1e39}}]}", MapProblem.OutOfRange },
            { "{\"list\":[{\"catId\":1,\"id\":0,\"scale\":{\"y\":-2e6}}]}", MapProblem.OutOfRange },
            { Objects(MapJson.MaxObjects + 1), MapProblem.TooManyObjects },
        };

        [Theory]
        [MemberData(nameof(Broken))]
        public void Broken_text_says_what_is_wrong_and_never_throws(string? text, MapProblem problem)
        {
            // There is no catch here: an exception from Read fails the test by itself.
            var read = MapJson.Read(text);
            Assert.Equal(problem, read.Problem);
            // A failed read hands back no partial map, even when earlier parts of the text were
            // good.
            Assert.Null(read.Map);
            Assert.NotEmpty(read.Detail);
        }

        [Fact]
        public void The_largest_allowed_map_reads()
        {
            // The limit is inclusive: exactly MaxObjects records load, and one more is the
            // TooManyObjects row in Broken.
            var read = MapJson.Read(Objects(MapJson.MaxObjects));
            Assert.True(read.Loaded);
            Assert.Equal(MapJson.MaxObjects, read.Map!.list.Count);
        }
    }
}
