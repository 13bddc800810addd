using System;
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Bruzel.Platform
{
    /// <summary>Builds one message in a reused buffer: little-endian numbers, strings as a byte count and UTF-8.</summary>
    public sealed class PacketWriter
    {
        byte[] buffer = new byte[256];
        int length;

        public ReadOnlySpan<byte> Data => buffer.AsSpan(0, length);
        public int Length => length;

        public PacketWriter Begin(NetMsg kind) => Reset().Byte((byte)kind);

        /// <summary>Empties the buffer for a payload without a kind (the connect request).</summary>
        public PacketWriter Reset()
        {
            length = 0;
            return this;
        }

        Span<byte> Take(int n)
        {
            if (length + n > buffer.Length) Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + n));
            var s = buffer.AsSpan(length, n);
            length += n;
            return s;
        }

        public PacketWriter Byte(byte v)
        {
            Take(1)[0] = v;
            return this;
        }

        public PacketWriter UShort(ushort v)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(Take(2), v);
            return this;
        }

        public PacketWriter Int(int v)
        {
            BinaryPrimitives.WriteInt32LittleEndian(Take(4), v);
            return this;
        }

        public PacketWriter Float(float v)
        {
            BinaryPrimitives.WriteSingleLittleEndian(Take(4), v);
            return this;
        }

        public PacketWriter Vector(Vector3 v) => Float(v.X).Float(v.Y).Float(v.Z);

        public PacketWriter Rotation(Quaternion q) => Float(q.X).Float(q.Y).Float(q.Z).Float(q.W);

        /// <summary>At most <paramref name="maxChars"/> characters of <paramref name="s"/>.</summary>
        public PacketWriter String(string s, int maxChars)
        {
            if (s.Length > maxChars) s = s.Substring(0, maxChars);
            int n = Encoding.UTF8.GetByteCount(s);
            UShort((ushort)n);
            Encoding.UTF8.GetBytes(s, Take(n));
            return this;
        }

        /// <summary>The whole message as its own array (for reliable sends that outlive the buffer).</summary>
        public byte[] ToArray() => Data.ToArray();
    }
}
