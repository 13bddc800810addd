/*
 * Decodes the little-endian layout that PacketWriter produces, moving one cursor forward through a
 * span it does not own. Fields carry no tags, so the caller must read them in the order they were
 * written. The larger reads are built from the smaller ones, and the cursor is not rewound when a
 * later part fails. After a false result the caller should therefore drop the message instead of
 * trying another read.
 */
using System;
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Bruzel.Platform
{
    /// <summary>
    /// Reads one received message; every read says whether the bytes were there, so a truncated or forged message
    /// is refused instead of throwing. Floats must be finite.
    /// </summary>
    public ref struct PacketReader
    {
        readonly ReadOnlySpan<byte> data;
        /// <summary>
        /// Index of the next unread byte, from 0 to data.Length; each read checks its bounds before
        /// moving it.
        /// </summary>
        int position;

        public PacketReader(ReadOnlySpan<byte> data)
        {
            this.data = data;
            position = 0;
        }

        /// <summary>
        /// True once every byte is consumed, which lets a caller detect trailing bytes after the
        /// last expected field.
        /// </summary>
        public bool AtEnd => position == data.Length;

        public bool Byte(out byte v)
        {
            v = 0;
            if (position + 1 > data.Length) return false;
            v = data[position++];
            return true;
        }

        public bool UShort(out ushort v)
        {
            v = 0;
            if (position + 2 > data.Length) return false;
            v = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(position, 2));
            position += 2;
            return true;
        }

        public bool Int(out int v)
        {
            v = 0;
            if (position + 4 > data.Length) return false;
            v = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(position, 4));
            position += 4;
            return true;
        }

        public bool Float(out float v)
        {
            v = 0f;
            if (position + 4 > data.Length) return false;
            v = BinaryPrimitives.ReadSingleLittleEndian(data.Slice(position, 4));
            position += 4;
            // The four bytes are consumed even when the value is NaN or infinite, and v then still
            // holds it, so only the result tells whether v is usable.
            return float.IsFinite(v);
        }

        public bool Vector(out Vector3 v)
        {
            v = default;
            if (!Float(out float x) || !Float(out float y) || !Float(out float z)) return false;
            v = new Vector3(x, y, z);
            return true;
        }

        /// <summary>A rotation, normalised; a zero-length one is refused.</summary>
        public bool Rotation(out Quaternion q)
        {
            q = Quaternion.Identity;
            if (!Float(out float x) || !Float(out float y) || !Float(out float z) || !Float(out float w)) return false;
            var r = new Quaternion(x, y, z, w);
            float len = r.Length();
            // Written as a negated comparison so that a NaN length is refused too; the finite
            // check catches components so large that their squares overflow.
            if (!(len > 1e-3f) || !float.IsFinite(len)) return false;
            q = new Quaternion(x / len, y / len, z / len, w / len);
            return true;
        }

        /// <summary>A string of at most <paramref name="maxChars"/> characters (its byte count bounded first).</summary>
        public bool String(int maxChars, out string s)
        {
            s = "";
            if (!UShort(out ushort n)) return false;
            // UTF-8 needs at most four bytes per character, so for maxChars 10 a count of 41 is
            // refused before anything is decoded.
            if (n > maxChars * 4 || position + n > data.Length) return false;
            s = Encoding.UTF8.GetString(data.Slice(position, n));
            position += n;
            // The byte bound alone is not enough: 40 ASCII bytes pass it for maxChars 10 but
            // decode to 40 characters.
            return s.Length <= maxChars;
        }
    }
}
