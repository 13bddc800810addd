/*
 * Writes and reads WAV files holding interleaved 16-bit PCM samples, which callers see as floats.
 * Write lays out a fixed 44-byte header and then the samples. Read walks the chunks in file order,
 * keeps the rate, channel count and bit depth from "fmt ", and returns as soon as it reaches
 * "data". The format chunk therefore has to come before the samples.
 */
using System;
using System.IO;

namespace Bruzel.Platform
{
    /// <summary>16-bit PCM WAV files of float samples (offline mixes and their checks).</summary>
    public static class WavFile
    {
        public static void Write(string path, ReadOnlySpan<float> interleaved, int rate, int channels)
        {
            using var fs = File.Create(path);
            using var w = new BinaryWriter(fs);
            int dataBytes = interleaved.Length * 2;
            // The u8 literals go out as raw bytes; writing a string would put a length prefix
            // before the tag.
            w.Write("RIFF"u8);
            // Counts the bytes after this field: 4 for "WAVE", 24 for the format chunk, 8 for the
            // data header, then the samples. Four samples give 36 + 8 = 44.
            w.Write(36 + dataBytes);
            w.Write("WAVE"u8);
            w.Write("fmt "u8);
            w.Write(16);
            w.Write((short)1);
            w.Write((short)channels);
            w.Write(rate);
            w.Write(rate * channels * 2);
            w.Write((short)(channels * 2));
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(dataBytes);
            // Clamping before the cast stops loud samples from wrapping round: 2.0 becomes 65534
            // and is stored as 32767.
            foreach (var v in interleaved)
                w.Write((short)Math.Clamp((int)MathF.Round(v * 32767f), -32768, 32767));
        }

        /// <summary>Reads a 16-bit PCM file back as floats.</summary>
        public static (float[] samples, int rate, int channels) Read(string path)
        {
            using var r = new BinaryReader(File.OpenRead(path));
            if (new string(r.ReadChars(4)) != "RIFF") throw new InvalidDataException("not a RIFF file");
            r.ReadInt32();
            if (new string(r.ReadChars(4)) != "WAVE") throw new InvalidDataException("not a WAVE file");
            int rate = 0, channels = 0, bits = 0;
            while (r.BaseStream.Position < r.BaseStream.Length)
            {
                string id = new(r.ReadChars(4));
                int size = r.ReadInt32();
                if (id == "fmt ")
                {
                    r.ReadInt16();
                    channels = r.ReadInt16();
                    rate = r.ReadInt32();
                    r.ReadInt32();
                    r.ReadInt16();
                    bits = r.ReadInt16();
                    if (size > 16) r.ReadBytes(size - 16);
                }
                else if (id == "data")
                {
                    // bits is still 0 when no format chunk came first, so such a file is rejected
                    // here too.
                    if (bits != 16) throw new InvalidDataException($"{bits}-bit WAV files are not read");
                    var samples = new float[size / 2];
                    // Dividing by 32768 maps -32768 to exactly -1, and 32767 to just under 1.
                    for (int i = 0; i < samples.Length; i++) samples[i] = r.ReadInt16() / 32768f;
                    return (samples, rate, channels);
                }
                else r.ReadBytes(size);
            }
            throw new InvalidDataException("no data chunk");
        }
    }
}
