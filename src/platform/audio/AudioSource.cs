using System;

namespace Bruzel.Platform
{
    public enum AudioRolloffMode { Logarithmic, Linear, Custom }

    /// <summary>The mixer group a source plays through; each group has its own volume under the listener's.</summary>
    public enum AudioGroup { Effects, Music }

    /// <summary>Plays a clip: volume, pitch, loop, and with a spatial blend above 0 fades with distance from the listener.</summary>
    public sealed class AudioSource : Behaviour
    {
        float vol = 1f, pitchValue = 1f;
        [NonSerialized] internal double position;   // in clip frames
        [NonSerialized] internal bool playing, paused;
        [NonSerialized] internal int mixIndex = -1;
        [NonSerialized] internal float delay;

        public AudioClip? clip;
        public bool loop;
        public bool playOnAwake = true;
        public bool mute;
        public bool ignoreListenerPause;
        public bool ignoreListenerVolume;
        /// <summary>0 plays flat (2D), 1 fully positioned in the world (3D).</summary>
        public float spatialBlend;
        public float minDistance = 1f;
        public float maxDistance = 500f;
        public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;
        /// <summary>-1 left .. 1 right for the flat part.</summary>
        public float panStereo;
        public int priority = 128;
        public float dopplerLevel = 1f;
        public AudioGroup group = AudioGroup.Effects;

        public float volume { get => vol; set => vol = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }
        public float pitch { get => pitchValue; set => pitchValue = float.IsFinite(value) ? Math.Clamp(value, -3f, 3f) : 1f; }

        public bool isPlaying => playing && !paused;

        /// <summary>Play position in seconds.</summary>
        public float time
        {
            get => clip != null && clip.frequency > 0 ? (float)(position / clip.frequency) : 0f;
            set
            {
                if (clip == null) return;
                position = Math.Clamp(value, 0f, clip.length) * clip.frequency;
            }
        }

        public int timeSamples
        {
            get => (int)position;
            set => position = clip == null ? 0 : Math.Clamp(value, 0, clip.samples);
        }

        AudioSystem? Mixer => AudioSystem.Of(Engine.Current);

        public void Play()
        {
            if (clip == null) return;
            position = pitchValue < 0f ? clip.samples - 1 : 0;
            playing = true;
            paused = false;
            delay = 0f;
            if (isActiveAndEnabled) Mixer?.Add(this);
        }

        public void PlayDelayed(float seconds)
        {
            Play();
            delay = MathF.Max(0f, seconds);
        }

        public void Stop()
        {
            playing = false;
            paused = false;
            position = 0;
        }

        public void Pause() => paused = true;
        public void UnPause() => paused = false;

        /// <summary>Plays a clip over whatever this source plays, with its volume, pitch and position.</summary>
        public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
        {
            if (oneShot == null || !isActiveAndEnabled) return;
            Mixer?.AddOneShot(this, oneShot, volumeScale);
        }

        public override void OnEnable()
        {
            if (playOnAwake && clip != null && !playing) Play();
            else if (playing) Mixer?.Add(this);
        }

        public override void OnDisable()
        {
            playing = false;
            Mixer?.Remove(this);
        }

        /// <summary>Plays a clip once at a point in the world, from a temporary object.</summary>
        public static void PlayClipAtPoint(AudioClip clip, System.Numerics.Vector3 position, float volume = 1f)
        {
            var go = new GameObject("One shot audio");
            go.transform.position = position;
            var s = go.AddComponent<AudioSource>();
            s.clip = clip;
            s.spatialBlend = 1f;
            s.volume = volume;
            s.Play();
            Destroy(go, clip.length + 0.1f);
        }
    }

    /// <summary>The ears of the scene; the global volume and pause of all sound.</summary>
    public sealed class AudioListener : Behaviour
    {
        public static float volume
        {
            get => AudioSystem.Of(Engine.Current)?.masterVolume ?? 1f;
            set { if (AudioSystem.Of(Engine.Current) is { } m) m.masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }
        }

        /// <summary>The volume of one mixer group (0..1), on top of <see cref="volume"/>.</summary>
        public static float GetGroupVolume(AudioGroup group) => AudioSystem.Of(Engine.Current)?.GroupVolume(group) ?? 1f;

        public static void SetGroupVolume(AudioGroup group, float value) => AudioSystem.Of(Engine.Current)?.SetGroupVolume(group, value);

        public static bool pause
        {
            get => AudioSystem.Of(Engine.Current)?.paused ?? false;
            set { if (AudioSystem.Of(Engine.Current) is { } m) m.paused = value; }
        }

        public override void OnEnable() => AudioSystem.Of(Engine.Current)?.AddListener(this);
        public override void OnDisable() => AudioSystem.Of(Engine.Current)?.RemoveListener(this);
    }
}
