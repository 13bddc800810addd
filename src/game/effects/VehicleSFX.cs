/*
 * Turns a vehicle's wheel state and collision events into sound. Start finds the vehicle and
 * subscribes; Update then blends one looping voice per ground surface and fades the scrape voices
 * by the time since their last contact. Collision events start sounds: a hit along the contact
 * normal plays on a small ring of impact voices, a glancing one goes to the scrape path, as do
 * lasting contacts. Wheel and scrape voices are made on first need from the two template sources,
 * then kept in dictionaries and reused.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Vehicle;
using Bruzel.Platform;

namespace Bruzel.Game.Effects
{
    /// <summary>
    /// The sounds every vehicle makes: tyres rolling and skidding with one voice per ground surface, impacts chosen by
    /// what was hit and how hard, and scraping that fades out after the last contact.
    /// </summary>
    public class VehicleSFX : Behaviour
    {
        public AudioSource? WheelsEffectSourceRef;
        public float MinTimeBetweenCollisions = 0.1f;
        public float DefaultMagnitudeDivider = 20f;
        public AudioClip? DefaultCollisionClip;
        public List<ColissionEvent> CollisionEvents = new();
        public AudioSource? FrictionEffectSourceRef;
        public float PlayFrictionTime = 0.5f;
        public AudioClip? DefaultFrictionClip;
        public List<ColissionEvent> FrictionEvents = new();
        /// <summary>
        /// One voice per surface, shared by all wheels on it. Entries stay after the wheels leave,
        /// so coming back to a surface reuses its voice.
        /// </summary>
        public Dictionary<GroundConfig, WheelSoundData> WheelSounds = new();
        /// <summary>
        /// Keyed by clip, so friction events that share a clip share one voice and one last-contact
        /// time.
        /// </summary>
        public Dictionary<AudioClip, FrictionSoundData> FrictionSounds = new();
        public VehicleController? Vehicle;
        /// <summary>
        /// The clip chosen by the latest scrape request that passed the speed check; null if
        /// nothing was chosen.
        /// </summary>
        public AudioClip? CurrentFrictionClip;
        public float LastCollisionTime;

        /// <summary>Impact voices taken in turn, so a crash never creates objects.</summary>
        public const int ImpactVoiceCount = 4;
        /// <summary>Volume steps below this are snapped, so fades end.</summary>
        public const float SilentVolume = 0.001f;
        /// <summary>Speed (m/s) at which rolling tyres reach full volume.</summary>
        public const float FullTyreSpeed = 30f;

        [NonSerialized] AudioSource?[] impactVoices = new AudioSource?[ImpactVoiceCount];
        [NonSerialized] int nextImpactVoice;
        /// <summary>
        /// Set once the handlers are attached, so that OnDestroy detaches only what Start attached.
        /// </summary>
        [NonSerialized] bool subscribed;

        /// <summary>The voice of the latest impact sound (tests and diagnostics).</summary>
        public AudioSource? LastImpactVoice { get; private set; }

        /// <summary>The impact voices made so far (tests and diagnostics).</summary>
        public int ImpactVoicesMade
        {
            get
            {
                int n = 0;
                foreach (var v in impactVoices) if (v != null) n++;
                return n;
            }
        }

        /// <summary>
        /// Without a vehicle in the parents the component disables itself and Vehicle stays null.
        /// CarSFX calls this first and relies on that null to stop its own start.
        /// </summary>
        public override void Start()
        {
            Vehicle = GetComponentInParent<VehicleController>();
            if (Vehicle == null)
            {
                Debug.LogErrorFormat("[{0}] VehicleSFX without VehicleController in parent", name);
                enabled = false;
                return;
            }
            Vehicle.CollisionAction += PlayCollisionSound;
            Vehicle.CollisionStayAction += PlayCollisionStayAction;
            subscribed = true;

            if (WheelsEffectSourceRef != null) WheelsEffectSourceRef.volume = 0f;
            if (FrictionEffectSourceRef != null)
            {
                FrictionEffectSourceRef.volume = 0f;
                // The template itself becomes the voice for its own clip, so PlayFrictionSound
                // does not add a second source for it.
                if (FrictionEffectSourceRef.clip != null)
                    FrictionSounds[FrictionEffectSourceRef.clip] = new FrictionSoundData(FrictionEffectSourceRef, Time.time);
                FrictionEffectSourceRef.Stop();
            }
        }

        public override void Update()
        {
            if (Vehicle == null) return;
            // Speed as a share of FullTyreSpeed: 15 m/s gives 0.5, and anything from 30 m/s up
            // gives 1.
            float s = Mathf.Clamp01(Vehicle.CurrentSpeed / FullTyreSpeed);
            UpdateWheelSounds(s);
            UpdateFrictionSounds(s);
        }

        /// <summary>
        /// Works in two passes: the wheels first leave their count and highest slip on their
        /// surface's voice, then every voice moves towards its volume. The second pass also covers
        /// surfaces with no wheel left, which is how they fade out.
        /// </summary>
        void UpdateWheelSounds(float s)
        {
            foreach (var wheel in Vehicle!.Wheels)
            {
                if (wheel == null || wheel.IsDead) continue;
                var surface = wheel.CurrentGroundConfig;
                if (surface == null) continue;
                if (!WheelSounds.TryGetValue(surface, out var data))
                {
                    var source = NewWheelSource(surface);
                    // With no template there is no voice to make; the wheel is skipped and asked
                    // again next frame.
                    if (source == null) continue;
                    data = new WheelSoundData(source);
                    WheelSounds[surface] = data;
                }
                data.WheelsCount++;
                // The worst wheel decides, so one skidding tyre is enough to bring up the skid
                // clip for the surface.
                data.Slip = MathF.Max(data.Slip, wheel.SlipNormalized);
            }

            // At a 0.02 s frame the volume covers 0.2 of the remaining way; from 0.1 s up it jumps
            // straight to the target.
            float blend = Mathf.Clamp01(Time.deltaTime * 10f);
            foreach (var (surface, data) in WheelSounds)
            {
                var source = data.Source;
                if (source == null) continue;
                AudioClip? clip;
                float target;
                // From 0.4 up the skid clip replaces the rolling one, at half the slip as volume:
                // slip 0.8 aims for 0.4. Below that, rolling volume follows speed.
                if (data.Slip >= 0.4f)
                {
                    clip = surface.SlipAudioClip;
                    target = Mathf.Clamp01(data.Slip) * 0.5f;
                }
                else
                {
                    clip = surface.IdleAudioClip;
                    target = s;
                }
                if (clip != null && !ReferenceEquals(clip, source.clip))
                {
                    // The playing state is read before the clip is swapped, so that a sounding
                    // voice goes on with the new clip and a silent one stays silent.
                    bool wasPlaying = source.isPlaying;
                    source.clip = clip;
                    if (wasPlaying) source.Play();
                }
                // A standing vehicle, a surface without wheels or a missing clip aims for silence,
                // whatever the slip says. The voice still fades rather than cutting off.
                if (s <= 0f || data.WheelsCount == 0 || clip == null) target = 0f;
                source.volume = Mathf.Lerp(source.volume, target, blend);
                // the blend only nears its target; an inaudible rest counts as silence, so the voice can stop
                if (MathF.Abs(source.volume - target) < SilentVolume) source.volume = target;
                // Pitch rises with the blended volume, from 0.7 at silence to 1.2 at full; a
                // volume of 0.5 gives 0.95.
                source.pitch = 0.7f + Mathf.Clamp01(source.volume) * 0.5f;
                // Cleared for the next frame's first pass; otherwise the count would keep growing
                // and the slip maximum could never fall.
                data.Slip = 0f;
                data.WheelsCount = 0;
                if (source.volume <= 0f)
                {
                    if (source.isPlaying) source.Stop();
                }
                else if (!source.isPlaying) source.Play();
            }
        }

        /// <summary>
        /// Adds the voice to the template's own game object, so it sounds from the same place. It
        /// starts stopped and at zero volume, and UpdateWheelSounds fades it in.
        /// </summary>
        AudioSource? NewWheelSource(GroundConfig surface)
        {
            var template = WheelsEffectSourceRef;
            if (template == null) return null;
            var source = template.gameObject.AddComponent<AudioSource>();
            CopyVoice(template, source);
            source.clip = surface.IdleAudioClip;
            source.Stop();
            source.volume = 0f;
            return source;
        }

        /// <summary>A new voice sounds like its template: start flag, loop, 2D/3D blend and distances.</summary>
        protected static void CopyVoice(AudioSource template, AudioSource source)
        {
            source.playOnAwake = template.playOnAwake;
            source.loop = template.loop;
            source.spatialBlend = template.spatialBlend;
            source.minDistance = template.minDistance;
            source.maxDistance = template.maxDistance;
            source.rolloffMode = template.rolloffMode;
        }

        void UpdateFrictionSounds(float s)
        {
            float now = Time.time;
            foreach (var (_, data) in FrictionSounds)
            {
                var source = data.Source;
                if (source == null || !source.isPlaying) continue;
                // Age of the last contact. PlayFrictionSound renews it on each accepted contact,
                // so the fade runs only once contacts stop coming.
                float t = now - data.LastFrictionTime;
                if (t > PlayFrictionTime)
                {
                    source.pitch = 0f;
                    source.volume = 0f;
                    source.Stop();
                }
                else
                {
                    source.pitch = 0.4f + s * 0.8f;
                    // Falls in a straight line to zero over PlayFrictionTime. With s at 0.5 and
                    // the last contact 0.25 s ago out of 0.5 s, the volume is 0.25 and the pitch
                    // 0.8.
                    source.volume = s * (1f - t / PlayFrictionTime);
                }
            }
        }

        /// <summary>
        /// Keeps a scrape alive rather than playing it once: it picks the clip, finds or makes its
        /// voice and renews the contact time. Below 1 m/s nothing is renewed, so a running scrape
        /// fades out by itself.
        /// </summary>
        public void PlayFrictionSound(Collision collision, float magnitude)
        {
            if (Vehicle == null || collision == null || Vehicle.CurrentSpeed < 1f) return;
            var clip = GetClipForFriction(LayerOf(collision), magnitude);
            CurrentFrictionClip = clip;
            if (clip == null) return;
            if (!FrictionSounds.TryGetValue(clip, out var data))
            {
                var template = FrictionEffectSourceRef;
                if (template == null) return;
                var source = template.gameObject.AddComponent<AudioSource>();
                CopyVoice(template, source);
                source.playOnAwake = false;
                source.clip = clip;
                // Starts silent; UpdateFrictionSounds sets the audible volume and pitch on its
                // next pass.
                source.volume = 0f;
                data = new FrictionSoundData(source, Time.time);
                FrictionSounds[clip] = data;
            }
            if (data.Source != null && !data.Source.isPlaying) data.Source.Play();
            data.LastFrictionTime = Time.time;
        }

        public void PlayCollisionStayAction(VehicleController vehicle, Collision collision)
        {
            if (!isActiveAndEnabled || collision == null) return;
            PlayFrictionSound(collision, collision.relativeVelocity.Length());
        }

        /// <summary>
        /// Handles the first moment of a contact, and only while the vehicle is visible. The
        /// direction of the hit decides between an impact and a scrape.
        /// </summary>
        public void PlayCollisionSound(VehicleController vehicle, Collision collision)
        {
            if (!isActiveAndEnabled || collision == null || Vehicle == null || !Vehicle.VehicleIsVisible) return;
            float now = Time.time;
            if (now - LastCollisionTime < MinTimeBetweenCollisions) return;
            // The time is taken before the contact and angle checks, so a glancing hit also holds
            // back the next sound for MinTimeBetweenCollisions.
            LastCollisionTime = now;

            var v = collision.relativeVelocity;
            float m = v.Length();
            // A speed near zero gives a zero direction instead of a division by almost nothing.
            // Its dot product is then 0, which leads to the scrape branch.
            var d = m < 1e-5f ? Vector3.Zero : v / m;
            if (collision.contactCount == 0) return;
            var contact = collision.GetContact(0);
            // The dot product is the share of the speed that lies along the normal. At 10 m/s with
            // 1 m/s along the normal it is 0.1, a scrape; a head-on hit along the normal gives 1.
            if (Vector3.Dot(d, contact.normal) < 0.2f)
            {
                PlayFrictionSound(collision, m);
                return;
            }
            var clip = GetClipForCollision(LayerOf(collision), m, out float divider);
            if (clip == null) return;
            // The full-volume speed is held to at most 40, and a zero or negative one means full
            // volume at once. With the default divider of 20, a 10 m/s hit plays at 0.5.
            float cap = Math.Clamp(divider, 0f, 40f);
            float volume = cap > 0f ? Mathf.Clamp01(m / cap) : 1f;
            PlayImpact(clip, contact.point, volume);
        }

        /// <summary>Plays a clip once at a point on the next impact voice (made on first need).</summary>
        void PlayImpact(AudioClip clip, Vector3 point, float volume)
        {
            // Slots are used in the order 0, 1, 2, 3, 0, so a fifth impact takes over the first
            // voice even if that one is still sounding.
            int i = nextImpactVoice;
            nextImpactVoice = (i + 1) % ImpactVoiceCount;
            var voice = impactVoices[i];
            if (voice == null)
            {
                var go = new GameObject("ImpactVoice" + i, transform);
                voice = go.AddComponent<AudioSource>();
                voice.playOnAwake = false;
                voice.loop = false;
                // Takes its 3D settings from the wheel template, so impacts carry as far as the
                // tyres; without a template the voice is fully 3D.
                if (WheelsEffectSourceRef != null)
                {
                    voice.spatialBlend = WheelsEffectSourceRef.spatialBlend;
                    voice.minDistance = WheelsEffectSourceRef.minDistance;
                    voice.maxDistance = WheelsEffectSourceRef.maxDistance;
                }
                else voice.spatialBlend = 1f;
                impactVoices[i] = voice;
            }
            // Set on every play, because a reused voice still stands where its previous impact put
            // it.
            voice.transform.position = point;
            voice.clip = clip;
            voice.volume = volume;
            voice.Play();
            LastImpactVoice = voice;
        }

        /// <summary>The first event for the layer and speed gives the clip; its upper bound is the full-volume speed.</summary>
        public AudioClip? GetClipForCollision(int layer, float collisionMagnitude, out float magnitudeDivider)
        {
            // List order matters where bands overlap, as the first match wins even if its clip is
            // null, which means no sound.
            foreach (var e in CollisionEvents)
            {
                if (!e.Matches(layer, collisionMagnitude)) continue;
                // An endless band has no usable upper speed, so the default divider stands in. A
                // band from 8 to 16 gives 16, and a 12 m/s hit then plays at 0.75.
                magnitudeDivider = float.IsPositiveInfinity(e.MaxMagnitudeCollision) ? DefaultMagnitudeDivider : e.MaxMagnitudeCollision;
                return e.AudioClip;
            }
            magnitudeDivider = DefaultMagnitudeDivider;
            return DefaultCollisionClip;
        }

        /// <summary>
        /// Chosen like the impact clip, first match first, but without a divider, since scrape
        /// volume comes from vehicle speed and contact age.
        /// </summary>
        public AudioClip? GetClipForFriction(int layer, float collisionMagnitude)
        {
            foreach (var e in FrictionEvents)
                if (e.Matches(layer, collisionMagnitude)) return e.AudioClip;
            return DefaultFrictionClip;
        }

        /// <summary>
        /// A collision without a collider counts as layer 0, so events whose mask includes that
        /// layer can still match.
        /// </summary>
        static int LayerOf(Collision collision) => collision.collider != null ? collision.gameObject.layer : 0;

        public override void OnDestroy()
        {
            if (subscribed && Vehicle != null)
            {
                Vehicle.CollisionAction -= PlayCollisionSound;
                Vehicle.CollisionStayAction -= PlayCollisionStayAction;
            }
            // Stops the wheel and scrape voices explicitly, since they sit on the templates' game
            // objects, which need not be this one.
            foreach (var (_, data) in WheelSounds) if (data.Source != null) data.Source.Stop();
            foreach (var (_, data) in FrictionSounds) if (data.Source != null) data.Source.Stop();
        }
    }
}
