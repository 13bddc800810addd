/*
 * Turns a font collection into a plain font by copying the table directory of face 0 and the
 * tables it names into a new array. ExtractFirst adds up the sizes in a first pass, then copies in
 * a second and rewrites the offsets. Data that is not a collection comes back as the same array.
 */
using System;
using System.Buffers.Binary;

namespace Bruzel.Desktop
{
    /// <summary>
    /// raylib reads only plain TrueType/OpenType files and silently falls back to its bitmap font for a
    /// collection (.ttc); this rewrites face 0 of a collection as a standalone font file.
    /// </summary>
    public static class TtcFace
    {
        public static bool IsCollection(ReadOnlySpan<byte> data) => data.Length >= 12 && data[0] == 't' && data[1] == 't' && data[2] == 'c' && data[3] == 'f';

        public static byte[] ExtractFirst(byte[] data)
        {
            if (!IsCollection(data)) return data;
            uint faces = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(8));
            if (faces == 0 || data.Length < 16) throw new FormatException("font collection without faces");
            int face = checked((int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12)));
            int tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(face + 4));
            int headerSize = 12 + tables * 16;
            int total = headerSize;
            for (int i = 0; i < tables; i++)
            {
                int rec = face + 12 + i * 16;
                int length = checked((int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 12)));
                // Tables start at multiples of four: a length of 10 takes (10 + 3) & ~3 = 12
                // bytes. The copying loop must round the same way, or the tables would not fit the
                // array.
                total += (length + 3) & ~3;
            }
            var output = new byte[total];
            data.AsSpan(face, 12).CopyTo(output);
            int at = headerSize;
            for (int i = 0; i < tables; i++)
            {
                int rec = face + 12 + i * 16;
                int offset = checked((int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8)));
                int length = checked((int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 12)));
                if (offset < 0 || offset + length > data.Length) throw new FormatException("font table outside the file");
                data.AsSpan(rec, 8).CopyTo(output.AsSpan(12 + i * 16));      // tag and checksum
                // Offsets count from the start of the file, so each must name the table's new
                // place. The length stays unpadded, and the copied checksum still fits because the
                // table's bytes are unchanged.
                BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(12 + i * 16 + 8), (uint)at);
                BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(12 + i * 16 + 12), (uint)length);
                data.AsSpan(offset, length).CopyTo(output.AsSpan(at));
                at += (length + 3) & ~3;
            }
            return output;
        }
    }
}
