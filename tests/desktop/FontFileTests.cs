/*
 * Checks two parsers without opening a window: TtcFace, which cuts one face out of a font
 * collection, and DesktopInput.ParseClicks, which reads scheduled clicks from a string. Both font
 * tests start from Collection, which builds a tiny collection in memory; one reads the extracted
 * font back field by field, the other damages an offset first and expects a refusal. The click
 * tests pass strings straight to the parser and look at the result by frame number.
 */
using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Text;
using Bruzel.Desktop;
using Xunit;

namespace Bruzel.Tests
{
    public class FontFileTests
    {
        /// <summary>A two-face collection whose first face has the tables "cmap" and "glyf" (odd lengths, shared data).</summary>
        static byte[] Collection(out byte[] cmap, out byte[] glyf)
        {
            // Nine bytes, so this table needs three bytes of padding before the next one can start
            // on a multiple of four.
            cmap = Encoding.ASCII.GetBytes("CMAPDATA1");
            glyf = Encoding.ASCII.GetBytes("GLYF");
            var file = new List<byte>();
            void U32(uint v) { var b = new byte[4]; BinaryPrimitives.WriteUInt32BigEndian(b, v); file.AddRange(b); }
            void U16(ushort v) { var b = new byte[2]; BinaryPrimitives.WriteUInt16BigEndian(b, v); file.AddRange(b); }
            file.AddRange("ttcf"u8.ToArray());
            U32(0x00010000);
            U32(2);
            U32(20);     // face 0
            U32(20);     // face 1 (same directory, as collections share tables)
            // face 0 directory at 20: sfnt version, 2 tables, search fields
            U32(0x00010000); U16(2); U16(0); U16(0); U16(0);
            // A directory is 12 bytes of header plus 16 per table, so the data starts at 20 + 12 +
            // 32 = 64, counted from the start of the whole collection. The padded cmap fills 64 to
            // 75, which puts glyf at 76.
            int dataAt = 20 + 12 + 2 * 16;
            file.AddRange("cmap"u8.ToArray()); U32(0x11111111); U32((uint)dataAt); U32((uint)cmap.Length);
            file.AddRange("glyf"u8.ToArray()); U32(0x22222222); U32((uint)(dataAt + 12)); U32((uint)glyf.Length);
            file.AddRange(cmap); file.AddRange(new byte[12 - cmap.Length]);
            file.AddRange(glyf);
            return file.ToArray();
        }

        [Fact]
        public void The_first_face_of_a_collection_becomes_a_standalone_font_file()
        {
            var ttc = Collection(out var cmap, out var glyf);
            Assert.True(TtcFace.IsCollection(ttc));
            var ttf = TtcFace.ExtractFirst(ttc);
            Assert.False(TtcFace.IsCollection(ttf));
            Assert.Equal(0x00010000u, BinaryPrimitives.ReadUInt32BigEndian(ttf));
            Assert.Equal(2, BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(4)));
            foreach (var (i, tag, data) in new[] { (0, "cmap", cmap), (1, "glyf", glyf) })
            {
                // Each record holds tag, checksum, offset and length, four bytes apiece. Offsets
                // must now count from the start of the new file, so slicing ttf with them proves
                // they were rewritten to match.
                var rec = ttf.AsSpan(12 + i * 16);
                Assert.Equal(tag, Encoding.ASCII.GetString(rec[..4]));
                int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
                int length = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
                Assert.Equal(0, offset % 4);
                Assert.Equal(data, ttf.AsSpan(offset, length).ToArray());
            }
        }

        [Fact]
        public void A_collection_pointing_outside_itself_is_refused()
        {
            var ttc = Collection(out _, out _);
            // Byte 40 is the offset field of the first table record: face at 20, 12 bytes of
            // header, then 8 for tag and checksum. The file is only 80 bytes long, so 100,000
            // points far past its end.
            BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(20 + 12 + 8), 100_000);
            Assert.Throws<FormatException>(() => TtcFace.ExtractFirst(ttc));
        }

        [Theory]
        [InlineData("8:400,300", 8, 400f, 300f)]
        [InlineData(" 3:1.5,2 ; 9:10,20", 3, 1.5f, 2f)]
        public void Synthetic_clicks_are_read_from_the_variable(string variable, int frame, float x, float y)
        {
            var clicks = DesktopInput.ParseClicks(variable);
            Assert.Equal(new System.Numerics.Vector2(x, y), clicks[frame]);
        }

        [Fact]
        public void Malformed_synthetic_clicks_are_skipped()
        {
            using var t = new TestEngine();
            // The four entries fail in turn on a frame that is no number, a missing y, frame zero
            // and a negative frame.
            Assert.Empty(DesktopInput.ParseClicks("x:1,2;5:1;0:1,1;-2:3,3"));
            Assert.True(t.Logged(Bruzel.Platform.LogType.Warning, "ignoring"));
        }
    }
}
