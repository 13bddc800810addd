/*
 * Mixes sound in software, in step with real time. Sources register through Add and keep their own
 * position, while one-shots are Voice entries that borrow a source's settings. FrameEnd turns
 * elapsed time into whole stereo frames and calls Render block by block. Render works out each
 * voice's gains once per block, and Play adds its samples and moves its position. Positions
 * advance even when nobody listens, so playback state does not depend on a device.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Bruzel.Platform
{
    /// <summary>Where mixed sound goes (the desktop's audio device).</summary>
    public interface IAudioSink
    {
        /// <summary>Takes interleaved stereo frames at the mixer's output rate.</summary>
        void Write(ReadOnlySpan<float> stereo);
    }

    /// <summary>
    /// The mixer of one engine. At the end of every frame it renders as many stereo frames as real time passed
    /// from every playing source (volume, pitch, loop, distance and pan), so clips end and loop on time even with
    /// no device; the output goes to the device if there is one and to a capture for tests.
    /// </summary>
    public sealed class AudioSystem : EngineSystem
    {
        /// <summary>
        /// A struct, so reading one from the list gives a copy that must be stored back after a
        /// change.
        /// </summary>
        struct Voice
        {
            public AudioSource source;
            public AudioClip clip;
            /// <summary>
            /// Counted in clip frames, with a fraction, because pitch and rate conversion rarely
            /// advance by whole frames.
            /// </summary>
            public double position;
            public float volumeScale;
            public bool oneShot;
        }

        /// <summary>
        /// Each source's mixIndex is its slot here, and the two must change together. Order carries
        /// no meaning.
        /// </summary>
        readonly List<AudioSource> sources = new();
        readonly List<Voice> oneShots = new();
        readonly List<AudioListener> listeners = new();
        /// <summary>
        /// Room for 2048 stereo frames, the largest block FrameEnd renders at once.
        /// </summary>
        float[] scratch = new float[4096];
        List<float>? capture;
        /// <summary>
        /// The part of a frame left over from earlier updates. At 44100 Hz, 1/144 s is 306.25
        /// frames: 306 are rendered and 0.25 is carried, so no time is lost.
        /// </summary>
        double frameDebt;

        internal float masterVolume = 1f;
        internal bool paused;
        /// <summary>
        /// Indexed by the AudioGroup value. A new group needs an entry here, or its volume stays at
        /// 1 and setting it does nothing.
        /// </summary>
        readonly float[] groupVolumes = { 1f, 1f };

        /// <summary>
        /// The cast to uint makes negative values huge, so one comparison rejects both ends of the
        /// range.
        /// </summary>
        public float GroupVolume(AudioGroup group) => (uint)group < groupVolumes.Length ? groupVolumes[(int)group] : 1f;

        public void SetGroupVolume(AudioGroup group, float value)
        {
            if ((uint)group < groupVolumes.Length) groupVolumes[(int)group] = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
        }

        public int OutputRate { get; set; } = 44100;
        public IAudioSink? Sink { get; set; }

        public override int Order => 100;

        public static AudioSystem? Of(Engine? e) => e?.GetSystem<AudioSystem>();

        public int PlayingCount
        {
            get
            {
                int n = oneShots.Count;
                foreach (var s in sources) if (s.isPlaying) n++;
                return n;
            }
        }

        internal void Add(AudioSource s)
        {
            // A source already listed is left alone, so calling Play again restarts it without
            // mixing it twice.
            if (s.mixIndex >= 0) return;
            s.mixIndex = sources.Count;
            sources.Add(s);
        }

        internal void Remove(AudioSource s)
        {
            int i = s.mixIndex;
            if (i < 0 || i >= sources.Count || !ReferenceEquals(sources[i], s)) return;
            int last = sources.Count - 1;
            // Fills the gap with the last source and corrects its index, which avoids shifting the
            // list.
            if (i != last) { sources[i] = sources[last]; sources[i].mixIndex = i; }
            sources.RemoveAt(last);
            s.mixIndex = -1;
            // Goes backwards so that removing an entry does not skip the next one.
            for (int k = oneShots.Count - 1; k >= 0; k--)
                if (ReferenceEquals(oneShots[k].source, s)) oneShots.RemoveAt(k);
        }

        internal void AddOneShot(AudioSource s, AudioClip clip, float volumeScale)
        {
            // Negative pitch plays backwards, so the voice starts on the last frame.
            oneShots.Add(new Voice { source = s, clip = clip, volumeScale = volumeScale, oneShot = true, position = s.pitch < 0f ? clip.samples - 1 : 0 });
        }

        internal void AddListener(AudioListener l) { if (!listeners.Contains(l)) listeners.Add(l); }
        internal void RemoveListener(AudioListener l) => listeners.Remove(l);

        /// <summary>Starts keeping everything the mixer renders (tests, offline mixes).</summary>
        public void StartCapture() => capture = new List<float>();

        /// <summary>Interleaved stereo samples rendered since <see cref="StartCapture"/>.</summary>
        public float[] StopCapture()
        {
            var result = capture?.ToArray() ?? Array.Empty<float>();
            capture = null;
            return result;
        }

        public override void FrameEnd()
        {
            // Unscaled time keeps sound running at normal speed when the game's time scale changes
            // or is 0.
            frameDebt += Engine.TimeState.unscaledDeltaTime * OutputRate;
            int frames = (int)frameDebt;
            frameDebt -= frames;
            if (frames <= 0) return;
            // With neither sink nor capture, Render skips the sample arithmetic but still advances
            // and ends voices.
            bool listen = Sink != null || capture != null;
            while (frames > 0)
            {
                // A long frame is split: 5000 frames become blocks of 2048, 2048 and 904.
                int n = Math.Min(frames, scratch.Length / 2);
                var block = scratch.AsSpan(0, n * 2);
                Render(block, listen);
                if (listen)
                {
                    Sink?.Write(block);
                    if (capture != null) foreach (var v in block) capture.Add(v);
                }
                frames -= n;
            }
        }

        /// <summary>Renders stereo frames into <paramref name="stereo"/> and advances every voice.</summary>
        public void Mix(Span<float> stereo) => Render(stereo, true);

        void Render(Span<float> stereo, bool write)
        {
            stereo.Clear();
            int frames = stereo.Length / 2;
            var (listenerPos, listenerRight, hasListener) = Listener();
            for (int i = sources.Count - 1; i >= 0; i--)
            {
                var s = sources[i];
                if (!s.playing || s.clip == null) continue;
                // The delay is counted in whole blocks, and sound starts with the block after it
                // runs out, not partway through one.
                if (s.delay > 0f)
                {
                    s.delay -= (float)frames / OutputRate;
                    continue;
                }
                if (s.paused || (paused && !s.ignoreListenerPause)) continue;
                var (gl, gr) = Gains(s, 1f, listenerPos, listenerRight, hasListener);
                double pos = s.position;
                // A muted source still advances, so unmuting resumes at the right place.
                bool alive = Play(s.clip, ref pos, s.pitch, s.loop, gl, gr, stereo, write && !s.mute);
                s.position = pos;
                // The source stays listed after its clip ends, so a later Play needs no new entry.
                if (!alive) { s.playing = false; s.position = 0; }
            }
            for (int i = oneShots.Count - 1; i >= 0; i--)
            {
                var v = oneShots[i];
                if (v.source == null || (paused && !v.source.ignoreListenerPause)) continue;
                var (gl, gr) = Gains(v.source, v.volumeScale, listenerPos, listenerRight, hasListener);
                bool alive = Play(v.clip, ref v.position, v.source.pitch, false, gl, gr, stereo, write && !v.source.mute);
                // Stores the advanced copy back; without this the voice would repeat the same
                // block forever.
                if (alive) oneShots[i] = v; else oneShots.RemoveAt(i);
            }
            if (!write) return;
            // Limits the finished sum, not each voice: two voices at 0.8 add up to 1.6 and come
            // out as 1.
            for (int i = 0; i < stereo.Length; i++) stereo[i] = Math.Clamp(stereo[i], -1f, 1f);
        }

        (Vector3 pos, Vector3 right, bool has) Listener()
        {
            // The first enabled listener wins, then the main camera. With neither, Gains ignores
            // distance and plays everything flat.
            foreach (var l in listeners)
                if (l.isActiveAndEnabled) return (l.transform.position, l.transform.right, true);
            var cam = Camera.main;
            if (cam != null) return (cam.transform.position, cam.transform.right, true);
            return (Vector3.Zero, Vector3.UnitX, false);
        }

        (float l, float r) Gains(AudioSource s, float scale, Vector3 listenerPos, Vector3 listenerRight, bool hasListener)
        {
            float gain = s.volume * scale * (s.ignoreListenerVolume ? 1f : masterVolume) * GroupVolume(s.group);
            float blend = Mathf.Clamp01(s.spatialBlend);
            float pan = Math.Clamp(s.panStereo, -1f, 1f);
            if (blend > 0f && hasListener)
            {
                Vector3 d = s.transform.position - listenerPos;
                float dist = d.Length();
                float g3 = Attenuation(s, dist);
                // Blends between flat and positioned gain: a distance gain of 0.2 at blend 0.5
                // gives a factor of 0.6.
                gain *= 1f + (g3 - 1f) * blend;
                // The dot product runs from -1 (left) to 1 (right). A source almost on top of the
                // listener is centred, which avoids dividing by zero.
                float pan3 = dist > 1e-4f ? Vector3.Dot(listenerRight, d / dist) : 0f;
                pan += (pan3 - pan) * blend;
            }
            // Panning lowers the far side and never boosts the near one: pan 0.5 gives left 0.5
            // and right 1, and the centre leaves both full.
            return (gain * MathF.Min(1f, 1f - pan), gain * MathF.Min(1f, 1f + pan));
        }

        /// <summary>Distance fade: logarithmic is min/distance (held past max), linear falls to 0 at max.</summary>
        public static float Attenuation(AudioSource s, float distance)
        {
            // A positive min prevents division by zero, and max is kept at or above min because
            // Clamp throws on a reversed range.
            float min = MathF.Max(0.0001f, s.minDistance), max = MathF.Max(min, s.maxDistance);
            // When max equals min the slope would divide by zero, so the fade becomes a hard cut
            // at min.
            if (s.rolloffMode == AudioRolloffMode.Linear)
                return max > min ? Mathf.Clamp01(1f - (distance - min) / (max - min)) : (distance <= min ? 1f : 0f);
            // Custom also ends up here. With min 1 and max 500, distance 4 gives 0.25, and
            // anything beyond 500 stays at 0.002.
            float d = Math.Clamp(distance, min, max);
            return min / d;
        }

        /// <summary>Adds one clip into the block with linear interpolation; false when a non-looping clip ended.</summary>
        bool Play(AudioClip clip, ref double pos, float pitch, bool loop, float gl, float gr, Span<float> stereo, bool write)
        {
            int n = clip.samples, ch = clip.channels;
            if (n == 0) return false;
            var data = clip.Data;
            // Clip frames per output frame: a 22050 Hz clip at pitch 1 into 44100 Hz output moves
            // 0.5 each time.
            double step = (double)clip.frequency * pitch / OutputRate;
            int frames = stereo.Length / 2;
            for (int f = 0; f < frames; f++)
            {
                if (pos >= n || pos < 0)
                {
                    if (!loop) return false;
                    // Wraps in either direction and keeps the fraction, so loops stay in time.
                    // With n = 100, 100.5 becomes 0.5 and -0.5 becomes 99.5.
                    pos = pos >= n ? pos - n * Math.Floor(pos / n) : pos + n * Math.Ceiling(-pos / n);
                    // A tiny negative position plus n can round to exactly n, which would read
                    // past the data.
                    if (pos >= n) pos = 0;
                }
                if (write)
                {
                    int i0 = (int)pos;
                    // The last frame blends into the first when looping; otherwise it blends with
                    // itself, so the read stays inside the array.
                    int i1 = i0 + 1 < n ? i0 + 1 : (loop ? 0 : i0);
                    float t = (float)(pos - i0);
                    if (ch == 1)
                    {
                        float v = data[i0] + (data[i1] - data[i0]) * t;
                        // Adds to the block instead of overwriting it, because earlier voices are
                        // already there.
                        stereo[f * 2] += v * gl;
                        stereo[f * 2 + 1] += v * gr;
                    }
                    else
                    {
                        float l = data[i0 * 2] + (data[i1 * 2] - data[i0 * 2]) * t;
                        float r = data[i0 * 2 + 1] + (data[i1 * 2 + 1] - data[i0 * 2 + 1]) * t;
                        stereo[f * 2] += l * gl;
                        stereo[f * 2 + 1] += r * gr;
                    }
                }
                pos += step;
            }
            // Checked again after the last step, so a clip that ends exactly with the block is
            // reported now and not one block later.
            if (!loop && (pos >= n || pos < 0)) return false;
            return true;
        }

        public override void SceneUnloaded()
        {
            // Render skips voices whose source is null but keeps them, so they are dropped here.
            for (int i = oneShots.Count - 1; i >= 0; i--)
                if (oneShots[i].source == null) oneShots.RemoveAt(i);
        }
    }
}
