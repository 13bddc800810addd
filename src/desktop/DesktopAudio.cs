using System;
using Bruzel.Platform;
using Raylib_cs;

namespace Bruzel.Desktop
{
    /// <summary>
    /// Feeds the engine's mixer to the sound card through one raylib audio stream. With no device the game runs
    /// silent (the mixer still keeps time) and says once what to install or set.
    /// </summary>
    public sealed unsafe class DesktopAudio : IAudioSink, IDisposable
    {
        const int Block = 1024;
        readonly float[] ring;
        int head, count;
        readonly float[] block = new float[Block * 2];
        AudioStream stream;
        public bool Ready { get; }

        public DesktopAudio(int rate)
        {
            ring = new float[rate / 2 * 2];   // half a second of stereo
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Bruzel.Platform.Debug.LogWarning("No audio device could be opened, so the game is silent. Install and configure ALSA or PulseAudio " +
                    "(for example apt-get install alsa-utils, or set a default PCM in ~/.asoundrc), then start the game again.");
                return;
            }
            Raylib.SetAudioStreamBufferSizeDefault(Block);
            stream = Raylib.LoadAudioStream((uint)rate, 32, 2);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Bruzel.Platform.Debug.LogWarning("The audio device opened but refused a 32-bit stereo stream; the game is silent.");
                Raylib.CloseAudioDevice();
                return;
            }
            Raylib.PlayAudioStream(stream);
            Ready = true;
        }

        public void Write(ReadOnlySpan<float> stereo)
        {
            foreach (var v in stereo)
            {
                if (count == ring.Length) { head = (head + 1) % ring.Length; count--; }   // running behind: drop the oldest
                ring[(head + count) % ring.Length] = v;
                count++;
            }
        }

        /// <summary>Hands finished blocks to the device (once a frame).</summary>
        public void Pump()
        {
            if (!Ready) return;
            while (Raylib.IsAudioStreamProcessed(stream))
            {
                for (int i = 0; i < block.Length; i++)
                {
                    if (count > 0) { block[i] = ring[head]; head = (head + 1) % ring.Length; count--; }
                    else block[i] = 0f;
                }
                fixed (float* p = block) Raylib.UpdateAudioStream(stream, p, Block);
            }
        }

        public void Dispose()
        {
            if (!Ready) return;
            Raylib.UnloadAudioStream(stream);
            Raylib.CloseAudioDevice();
        }
    }
}
