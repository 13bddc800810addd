/*
 * Each Update turns the state of the vehicle's wheels into particles and skid marks, while
 * collision events from the vehicle replay impact systems under one shared time limit. A trail
 * moves in a circle: taken from FreeTrails or copied from TrailRef, held in _ActiveTrails and
 * parented to a slipping wheel, listed in fading once the slip ends, then queued in FreeTrails
 * again. Awake must find the vehicle first, since it hooks the events and creates the scene-level
 * holder for loose trails; OnDestroy undoes both.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Vehicle;
using Bruzel.Platform;

namespace Bruzel.Game.Effects
{
    /// <summary>
    /// The effects every vehicle shows: tyre particles per ground surface, skid marks from a small pool of trails, and
    /// impact particles where it hits something. Cosmetic only; nothing here feeds back into the simulation.
    /// </summary>
    public class VehicleVFX : Behaviour
    {
        public float MinTimeBetweenCollisions = 0.1f;
        public ParticleSystem? DefaultCollisionParticles;
        /// <summary>
        /// Searched in list order and the first match wins, so a narrow entry has to stand before a
        /// broader one that also covers its hits.
        /// </summary>
        public List<CollissionParticles> CollisionParticlesList = new();
        public TrailRenderer? TrailRef;
        public VehicleController? Vehicle;
        /// <summary>
        /// A null value means the wheel is not drawing now. A trail held here must not be in fading
        /// or FreeTrails at the same time.
        /// </summary>
        Dictionary<Wheel, TrailRenderer?> _ActiveTrails = new();
        public Queue<TrailRenderer> FreeTrails = new();
        public Transform? ParentForEffects;
        public float LastCollisionTime;

        /// <summary>Trails are drawn this far above the tyre's lowest point.</summary>
        public const float OffsetHitHeightForTrail = 0.05f;
        /// <summary>Speed (m/s) at which speed-dependent rolling particles are at full size.</summary>
        public const float FullParticleSpeed = 30f;

        /// <summary>Most skid marks this vehicle keeps at once (drawing, fading and pooled); the oldest fading one is reused.</summary>
        public int MaxTrails = 12;

        /// <summary>
        /// Appended as trails are released, so the front is the oldest. ReturnFadedTrails looks
        /// only at the front, which relies on the copies sharing the template's time value.
        /// </summary>
        [NonSerialized] readonly List<FadingTrail> fading = new();
        /// <summary>
        /// Each array holds the system itself as well as its children, inactive ones included, so a
        /// hit need not search the hierarchy again.
        /// </summary>
        [NonSerialized] readonly Dictionary<ParticleSystem, ParticleSystem[]> withChildren = new();
        /// <summary>
        /// Only ever goes up, once per copy; GetTrail compares it with MaxTrails before making
        /// another.
        /// </summary>
        [NonSerialized] int trailsMade;
        [NonSerialized] EffectRandom dice = new(0x2545F491u);
        [NonSerialized] bool subscribed;

        public IReadOnlyDictionary<Wheel, TrailRenderer?> ActiveTrails => _ActiveTrails;

        /// <summary>Every trail this vehicle has made (the pool's size so far).</summary>
        public int TrailsMade => trailsMade;

        public int FadingTrails => fading.Count;

        public override void Awake()
        {
            // The template only serves as a source for copies, so it must not draw. GetTrail
            // activates each trail it hands out.
            if (TrailRef != null) TrailRef.gameObject.SetActive(false);
            Vehicle = GetComponentInParent<VehicleController>();
            if (Vehicle == null)
            {
                Debug.LogErrorFormat("[{0}] VehicleVFX without VehicleController in parent", name);
                enabled = false;
                return;
            }
            Vehicle.ResetVehicleAction += ResetAllTrails;
            Vehicle.CollisionAction += PlayCollisionParticles;
            Vehicle.CollisionStayAction += CollisionStay;
            // Set only after all three handlers are attached, so OnDestroy skips the removal when
            // Awake stopped early.
            subscribed = true;
            // at scene level, so finished marks stay on the ground while the car drives on
            ParentForEffects = new GameObject($"Effects for {Vehicle.name}").transform;
            foreach (var wheel in Vehicle.Wheels)
                if (wheel != null) _ActiveTrails[wheel] = null;
            CacheChildren(DefaultCollisionParticles);
            foreach (var entry in CollisionParticlesList) CacheChildren(entry.Particles);
        }

        void CacheChildren(ParticleSystem? system)
        {
            if (system != null && !withChildren.ContainsKey(system))
                withChildren[system] = system.gameObject.GetComponentsInChildren<ParticleSystem>(true);
        }

        public override void Update()
        {
            var vehicle = Vehicle;
            if (vehicle == null) return;
            // Runs before the wheels are handled, so a mark that has just faded can be drawn with
            // again in this same frame.
            ReturnFadedTrails();
            float r = dice.Value();
            bool visible = vehicle.VehicleIsVisible;
            foreach (var wheel in vehicle.Wheels)
            {
                if (wheel == null || wheel.WheelCollider == null) continue;
                bool alive = !wheel.IsDead;
                bool slipping = wheel.HasForwardSlip || wheel.HasSideSlip;
                // an airborne wheel throws nothing, even from the surface it last touched
                if (alive && visible && wheel.IsGrounded) EmitTyreParticle(wheel, slipping, r);
                // Visibility is left out here, unlike for the particles: skid marks are still laid
                // while the vehicle is not visible. StopEmitFX in turn ends only the trail.
                UpdateTrail(wheel, alive && !wheel.StopEmitFX && wheel.IsGrounded && slipping);
            }
        }

        void EmitTyreParticle(Wheel wheel, bool slipping, float r)
        {
            var surface = wheel.CurrentGroundConfig;
            if (surface == null) return;
            var system = slipping ? surface.SlipParticles : surface.IdleParticles;
            if (system == null) return;
            float t = surface.TemperatureDependent ? wheel.WheelTemperature : 1f;
            // Speed scales rolling particles only; slipping ones get 1. Rolling at 15 m/s gives 15
            // / 30 = 0.5, so with r = 0.8 and t = 1, k is 0.4: a start size of 2 becomes 0.8 and
            // is raised to the minimum of 1, while a lifetime of 5 becomes 2.
            float v = !slipping && surface.SpeedDependent ? Mathf.Clamp01(Vehicle!.CurrentSpeed / FullParticleSpeed) : 1f;
            float k = r * t * v;
            var hit = wheel.Hit;
            var at = wheel.transform.position;
            var emit = new ParticleSystem.EmitParams
            {
                position = new Vector3(at.X, hit.point.Y, at.Z),
                velocity = hit.sidewaysDir * hit.sidewaysSlip - hit.forwardDir * hit.forwardSlip,
                startSize = MathF.Max(k * system.startSize, 1f),
                startLifetime = k * system.startLifetime,
                startColor = (Color32)system.startColor,
            };
            system.Emit(emit, 1);
        }

        /// <summary>
        /// Starts, moves or ends one wheel's mark. When GetTrail has nothing to give, the entry
        /// stays null and the next slipping frame tries again.
        /// </summary>
        public void UpdateTrail(Wheel wheel, bool hasSlip)
        {
            _ActiveTrails.TryGetValue(wheel, out var trail);
            if (hasSlip)
            {
                var point = TrailPoint(wheel);
                if (trail == null)
                {
                    trail = GetTrail(point);
                    if (trail == null) return;
                    trail.transform.SetParent(wheel.transform, true);
                    _ActiveTrails[wheel] = trail;
                }
                else trail.transform.position = point;
                // the ribbon lies flat on the ground
                trail.transform.rotation = Quaternion.LookRotation(wheel.transform.up, wheel.transform.forward);
            }
            else if (trail != null)
            {
                // Releasing and clearing the entry belong together: with the entry left in place,
                // the next slip would move a mark that is already fading.
                SetTrailAsFree(trail);
                _ActiveTrails[wheel] = null;
            }
        }

        static Vector3 TrailPoint(Wheel wheel)
        {
            var model = wheel.WheelView != null ? wheel.WheelView.position : wheel.transform.position;
            // With a radius of 0.35 the offset is 0.05 - 0.35 = -0.30, so the point lies 0.30
            // below the wheel's centre along its own up axis.
            return model + wheel.transform.up * (OffsetHitHeightForTrail - wheel.Radius);
        }

        /// <summary>
        /// A trail placed at <paramref name="startPos"/>, active and empty: a pooled one, a new copy of the template while
        /// the pool is below its size, else the oldest fading mark; none when every trail is drawing.
        /// </summary>
        public TrailRenderer? GetTrail(Vector3 startPos)
        {
            TrailRenderer? trail = null;
            if (FreeTrails.Count > 0) trail = FreeTrails.Dequeue();
            else if (trailsMade < MaxTrails && TrailRef != null)
            {
                trail = Instantiate(TrailRef, ParentForEffects);
                trail.gameObject.name = TrailRef.gameObject.name;
                trailsMade++;
            }
            else if (fading.Count > 0)
            {
                trail = fading[0].Trail;
                fading.RemoveAt(0);
            }
            if (trail == null) return null;
            // Moved before Clear, so that points from the trail's previous use, or a streak from
            // its old place, do not show in the new mark.
            trail.transform.position = startPos;
            trail.gameObject.SetActive(true);
            trail.Clear();
            trail.emitting = true;
            return trail;
        }

        /// <summary>Leaves the mark where it is; it joins the pool once it has faded out completely.</summary>
        public void SetTrailAsFree(TrailRenderer trail)
        {
            if (trail == null) return;
            trail.transform.SetParent(ParentForEffects, true);
            trail.emitting = false;
            // The last point is laid about now and lives for trail.time, so the whole mark is gone
            // by then: released at 10 s with a time of 4, it is due at 14 s.
            fading.Add(new FadingTrail(trail, Time.time + trail.time));
        }

        void ReturnFadedTrails()
        {
            float now = Time.time;
            while (fading.Count > 0 && fading[0].FreeAt <= now)
            {
                var trail = fading[0].Trail;
                fading.RemoveAt(0);
                if (trail == null) continue;
                trail.Clear();
                trail.gameObject.SetActive(false);
                FreeTrails.Enqueue(trail);
            }
        }

        /// <summary>
        /// Ends every mark being drawn, because a trail left on its wheel would stretch its ribbon
        /// to wherever a reset puts the car.
        /// </summary>
        public void ResetAllTrails()
        {
            if (Vehicle == null) return;
            foreach (var wheel in Vehicle.Wheels)
            {
                if (wheel == null || !_ActiveTrails.TryGetValue(wheel, out var trail) || trail == null) continue;
                SetTrailAsFree(trail);
                _ActiveTrails[wheel] = null;
            }
        }

        /// <summary>
        /// A lasting contact counts only from a speed of 1 upwards, and shares the time limit with
        /// first impacts.
        /// </summary>
        public void CollisionStay(VehicleController vehicle, Collision collision)
        {
            if (Vehicle != null && Vehicle.CurrentSpeed >= 1f) PlayCollisionParticles(vehicle, collision);
        }

        public void PlayCollisionParticles(VehicleController vehicle, Collision collision)
        {
            if (!isActiveAndEnabled || vehicle == null || collision == null || Vehicle == null || !Vehicle.VehicleIsVisible) return;
            float now = Time.time;
            if (now - LastCollisionTime < MinTimeBetweenCollisions) return;
            // Stamped before the contacts are examined, so a collision that ends up playing
            // nothing also starts the interval. With 0.1, after a hit at 5.00 one at 5.06 is
            // dropped and one at 5.12 plays.
            LastCollisionTime = now;
            if (collision.contactCount == 0) return;

            var v = collision.relativeVelocity;
            float speed = v.Length();
            // The threshold avoids dividing by zero, which would turn the magnitude into NaN.
            var d = speed < 1e-5f ? Vector3.Zero : v / speed;
            // The part of the velocity along the first contact's normal, so a glancing scrape
            // counts less than a head-on hit. Velocity (6, 0, 8) against normal (0, 0, 1) has
            // speed 10 and gives 10 * 0.8 = 8.
            float m = speed * MathF.Abs(Vector3.Dot(d, collision.GetContact(0).normal));
            int layer = collision.collider != null ? collision.gameObject.layer : 0;
            var system = GetParticlesForCollision(layer, m);
            if (system == null) return;
            for (int i = 0; i < collision.contactCount; i++)
            {
                // One shared system serves all contacts: it is moved and restarted at each in turn
                // and stays at the last.
                system.transform.position = collision.GetContact(i).point;
                Replay(system);
            }
        }

        /// <summary>Starts the burst again even when the last one is still running, with the system's children.</summary>
        void Replay(ParticleSystem system)
        {
            // Systems assigned after Awake are not cached yet and are added on first use.
            if (!withChildren.TryGetValue(system, out var all))
            {
                CacheChildren(system);
                all = withChildren[system];
            }
            foreach (var p in all)
            {
                if (p == null) continue;
                // The array already lists the children, so false keeps Stop and Play to this one
                // system; otherwise children would be restarted again through their parents.
                if (p.isEmitting) p.Stop(false);
                p.Play(false);
            }
        }

        /// <summary>
        /// The default applies only when no entry matches. A matching entry without a system
        /// returns null, and the hit then plays nothing.
        /// </summary>
        public ParticleSystem? GetParticlesForCollision(int layer, float collisionMagnitude)
        {
            foreach (var entry in CollisionParticlesList)
                if (entry.Matches(layer, collisionMagnitude)) return entry.Particles;
            return DefaultCollisionParticles;
        }

        public override void OnDestroy()
        {
            if (subscribed && Vehicle != null)
            {
                Vehicle.ResetVehicleAction -= ResetAllTrails;
                Vehicle.CollisionAction -= PlayCollisionParticles;
                Vehicle.CollisionStayAction -= CollisionStay;
            }
            // The holder is outside the vehicle's hierarchy and would outlive it; destroying it
            // also removes the pooled and fading trails beneath it.
            if (ParentForEffects != null) Destroy(ParentForEffects.gameObject);
        }
    }
}
