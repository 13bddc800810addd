using System;
using System.Collections.Generic;
using Bruzel.Game.Content.Effects.Sounds;
using Bruzel.Game.Menus.Garage;
using Bruzel.Game.Vehicle;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Effects
{
    /// <summary>
    /// Gives ground surfaces their tyre sounds and particles: tyre smoke on tarmac (in the garage's smoke colour), dust
    /// on dirt and sand, torn turf on grass. What a surface already has is kept.
    /// </summary>
    public static class SurfaceEffects
    {
        public const string HolderName = "SurfaceEffects";

        /// <summary>The kind of a surface from its caption ("Asphalt", "Grass", "Dirt road", ...); tarmac when unknown.</summary>
        public static SurfaceKind KindOf(string caption)
        {
            string c = caption ?? "";
            if (Has(c, "grass") || Has(c, "turf") || Has(c, "lawn")) return SurfaceKind.Grass;
            if (Has(c, "dirt") || Has(c, "gravel") || Has(c, "mud") || Has(c, "earth") || Has(c, "offroad")) return SurfaceKind.Dirt;
            if (Has(c, "sand") || Has(c, "snow") || Has(c, "beach") || Has(c, "desert")) return SurfaceKind.Sand;
            return SurfaceKind.Asphalt;
        }

        static bool Has(string caption, string word) => caption.Contains(word, StringComparison.OrdinalIgnoreCase);

        public static Color DustColor(SurfaceKind kind) => kind switch
        {
            SurfaceKind.Grass => new Color(0.36f, 0.4f, 0.2f),
            SurfaceKind.Dirt => new Color(0.55f, 0.45f, 0.32f),
            SurfaceKind.Sand => new Color(0.86f, 0.79f, 0.6f),
            _ => new Color(0.6f, 0.6f, 0.6f),
        };

        /// <summary>
        /// Fills the surface's clips and particle systems (under <paramref name="holder"/>, a scene object). Tyre smoke takes
        /// the garage's colour for the selected car unless <paramref name="garageSmoke"/> is off (it stays white then).
        /// </summary>
        public static void Apply(GroundConfig surface, SurfaceKind kind, Transform holder, bool garageSmoke = true)
        {
            surface.IdleAudioClip ??= CarSounds.TyreRolling(kind);
            surface.SlipAudioClip ??= CarSounds.TyreSkid(kind);
            string prefix = string.IsNullOrEmpty(surface.Caption) ? kind.ToString() : surface.Caption;
            if (kind == SurfaceKind.Asphalt)
            {
                if (surface.SlipParticles == null)
                {
                    var colours = SmokeColors.Build();
                    var smoke = Build(holder, ParticleLooks.TyreSmoke, prefix + "Smoke", SmokeColors.Of(colours, garageSmoke ? 0 : 1));
                    if (garageSmoke) smoke.gameObject.AddComponent<SmokeColorController>();
                    surface.SlipParticles = smoke;
                }
                return;
            }
            var dust = DustColor(kind);
            surface.SlipParticles ??= Build(holder, ParticleLooks.Dust, prefix + "SlipDust", dust);
            if (kind != SurfaceKind.Grass && surface.IdleParticles == null)
            {
                surface.IdleParticles = Build(holder, ParticleLooks.Dust with { Size = 1f, Lifetime = 1.3f }, prefix + "Dust", dust);
                surface.SpeedDependent = true;
            }
        }

        static ParticleSystem Build(Transform holder, ParticleLook look, string name, Color tint)
        {
            var ps = ParticleLooks.Build(holder, look with { Name = name }, System.Numerics.Vector3.Zero, ParticleLooks.Up, tint);
            ps.playOnAwake = false;
            // every car in the scene emits into this one system: size its buffer now rather than while cars slide
            ps.Emit(ps.maxParticles);
            ps.Clear(false);
            return ps;
        }

        /// <summary>
        /// Every surface the ground under <paramref name="root"/> knows (object and terrain entities, the scene's surface
        /// registry), each dressed once by its caption; the particle systems go to a child "SurfaceEffects" of the root.
        /// </summary>
        public static void Dress(GameObject root, bool garageSmoke = true)
        {
            var holder = root.transform.Find(HolderName) ?? new GameObject(HolderName, root.transform).transform;
            DressAll(holder, garageSmoke, root.GetComponentsInChildren<ObjectGroundEntity>(true),
                root.GetComponentsInChildren<TerrainGroundEntity>(true), root.GetComponentsInChildren<GroundDetection>(true));
        }

        /// <summary>
        /// Every surface of the scene being built (its ground entities and its surface registry); the particle systems go
        /// to a scene object "SurfaceEffects". The last line of a driving scene's builder.
        /// </summary>
        public static void DressScene(bool garageSmoke = true)
        {
            var holder = new GameObject(HolderName).transform;
            DressAll(holder, garageSmoke, EngineObject.FindObjectsOfType<ObjectGroundEntity>(true),
                EngineObject.FindObjectsOfType<TerrainGroundEntity>(true), EngineObject.FindObjectsOfType<GroundDetection>(true));
        }

        static void DressAll(Transform holder, bool garageSmoke, ObjectGroundEntity[] objects, TerrainGroundEntity[] terrains, GroundDetection[] registries)
        {
            var done = new HashSet<GroundConfig>(ReferenceEqualityComparer.Instance);
            void One(GroundConfig? g)
            {
                if (g != null && done.Add(g)) Apply(g, KindOf(g.Caption), holder, garageSmoke);
            }
            foreach (var e in objects) One(e.GroundConfig);
            foreach (var e in terrains)
            {
                One(e.DefaultConfig);
                foreach (var t in e.GroundConfigs) One(t?.GroundConfig);
            }
            foreach (var d in registries) One(d.DefaultGroundConfig);
        }
    }
}
