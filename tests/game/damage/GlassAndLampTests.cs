/*
 * Checks what glass and lamps show while whole, when damaged and once dead. Pane builds either
 * kind of part on an inactive object, applies the test's settings and only then activates it. Most
 * tests run in a bare TestEngine and call SetDamage, Kill or Switch on the part itself; the last
 * sends a collision through the damage controller of a DamageGridScene. Results are read from the
 * renderer's enabled flag, its materials and its emission.
 */
using System.Numerics;
using Bruzel.Game.Damage;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>Windows that shatter and lamps that go dark for good.</summary>
    public class GlassAndLampTests
    {
        /// <summary>
        /// The materials are static and shared by the tests, so a part must swap them on its
        /// renderer and not write to them. Different colours keep them apart where only the colour
        /// is compared.
        /// </summary>
        static readonly Material Clear = Material.Create(new Color(0.5f, 0.6f, 0.7f, 0.4f), true, "Glass");
        static readonly Material Cracked = Material.Create(Color.white, true, "Cracked");
        static readonly Material Lens = Material.Create(Color.gray, false, "Lens");
        static readonly Material Lit = Material.Create(Color.white, false, "LensOn");
        static readonly Material Dark = Material.Create(Color.black, false, "LensBroken");

        /// <summary>
        /// LightObject meets the GlassDO constraint, so one helper serves windows and lamps. The
        /// position is local, and so relative to the parent if one is given.
        /// </summary>
        static T Pane<T>(Vector3 at, Material material, System.Action<T>? configure = null, Transform? parent = null) where T : GlassDO, new()
        {
            var go = new GameObject(typeof(T).Name, parent);
            go.SetActive(false);
            go.transform.localPosition = at;
            go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Box(new Vector3(0.2f, 0.1f, 0.02f));
            go.AddComponent<MeshRenderer>().sharedMaterial = material;
            var part = go.AddComponent<T>();
            // Must come before SetActive(true), so that health, materials and switches are set
            // when the part starts up.
            configure?.Invoke(part);
            go.SetActive(true);
            return part;
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void A_window_that_dies_shows_cracked_glass_or_falls_out(bool hasBrokenMaterial)
        {
            using var te = new TestEngine();
            var window = Pane<GlassDO>(Vector3.Zero, Clear, g => { g.Health = 10f; if (hasBrokenMaterial) g.BrokenGlassMaterial = Cracked; });
            var renderer = window.GetComponent<MeshRenderer>()!;
            Assert.Equal(Clear.color, window.DefaultGlassMaterial!.color);
            // Of 10 health 6 are left and the window lives on; the next blow of 6 brings it to
            // exactly zero, which already counts as dead.
            window.SetDamage(4f);
            Assert.True(renderer.enabled);
            window.SetDamage(6f);
            Assert.True(window.IsDead);
            Assert.Equal(hasBrokenMaterial, renderer.enabled);
            if (hasBrokenMaterial) Assert.Same(Cracked, renderer.sharedMaterials[0]);
            // The glass material is shared, so the death of one window must not have changed its
            // colour.
            Assert.Equal(new Color(0.5f, 0.6f, 0.7f, 0.4f), Clear.color);
        }

        [Fact]
        public void Shards_wait_inactive_until_the_glass_breaks()
        {
            using var te = new TestEngine();
            var shards = new GameObject("Shards").AddComponent<ParticleSystem>();
            var window = Pane<GlassDO>(Vector3.Zero, Clear, g => g.ShardsParticles = shards);
            // The window was given the shards before it was activated, and its startup has put
            // them to sleep.
            Assert.False(shards.gameObject.activeSelf);
            window.Kill();
            Assert.True(shards.gameObject.activeSelf);
            Assert.True(shards.isPlaying);
        }

        [Fact]
        public void A_broken_lamp_goes_dark_and_stays_dark()
        {
            using var te = new TestEngine();
            var bulb = new GameObject("Bulb");
            bulb.AddComponent<Light>();
            var lamp = Pane<LightObject>(Vector3.Zero, Lens, l =>
            {
                l.Health = 3f;
                l.OnLightMaterial = Lit;
                l.BrokenGlassMaterial = Dark;
                l.LightGO = bulb;
                l.EnableOnStart = true;
            });
            // EnableOnStart has taken effect once this frame is over.
            te.Frames(1);
            var renderer = lamp.GetComponent<MeshRenderer>()!;
            Assert.True(lamp.LightIsOn);
            Assert.Same(Lit, renderer.sharedMaterials[0]);
            // Without arguments Switch toggles, and here it turns the burning lamp off.
            lamp.Switch();
            Assert.False(lamp.LightIsOn || bulb.activeSelf);
            Assert.Equal(Lens.color, renderer.sharedMaterials[0]!.color);
            // Lit again, so that the death has a light to put out. The blow of 5 is more than the
            // 3 health left.
            lamp.Switch(true, false);
            lamp.SetDamage(5f);
            Assert.True(lamp.IsDead);
            Assert.False(lamp.LightIsOn || bulb.activeSelf);
            Assert.Same(Dark, renderer.sharedMaterials[0]);
            // A dead lamp must refuse even a switch that asks for full light at once.
            lamp.Switch(true, true);
            Assert.False(lamp.LightIsOn || bulb.activeSelf);
            Assert.Same(Dark, renderer.sharedMaterials[0]);
        }

        [Fact]
        public void A_soft_lamp_fades_by_its_emission_and_a_broken_one_stops_glowing_at_once()
        {
            using var te = new TestEngine();
            var lamp = Pane<LightObject>(Vector3.Zero, Lens, l => { l.IsSoftSwitch = true; l.OnLightMaterial = Lit; l.Intensity = 2f; });
            te.Frames(1);
            lamp.TryInitSoftSwitch();
            var renderer = lamp.GetComponent<MeshRenderer>()!;
            // A soft lamp wears its lit material even while off; the emission alone decides how
            // bright it looks.
            Assert.Same(Lit, renderer.sharedMaterials[0]);
            // Reads the colour from the renderer's property block, which belongs to this renderer
            // and not to the shared material. A new block on each call keeps old values out.
            Color Emission()
            {
                var block = new MaterialPropertyBlock();
                renderer.GetPropertyBlock(block);
                return block.GetColor(lamp.EmissionColorPropertyID);
            }
            Assert.Equal(0f, Emission().r);
            // The second argument skips the fade: the emission is at the Intensity of 2 without a
            // frame in between.
            lamp.Switch(true, true);
            Assert.Equal(2f, Emission().r);
            lamp.Switch(false, false);
            // Long enough for the fade to have begun and too short for it to end, so the value
            // must lie between the two. The 40 frames after that bring it to exactly zero.
            te.Frames(6);
            float fading = Emission().r;
            Assert.InRange(fading, 0.05f, 0.95f);
            te.Frames(40);
            Assert.Equal(0f, Emission().r);
            lamp.Switch(true, false);
            // The lamp is killed while it glows. The ten frames that follow show that no fade left
            // running lights it up again.
            te.Frames(2);
            Assert.True(Emission().r > 0f);
            lamp.Kill();
            Assert.Equal(0f, Emission().r);
            te.Frames(10);
            Assert.Equal(0f, Emission().r);
        }

        [Fact]
        public void A_blow_breaks_the_lamp_it_lands_on_and_leaves_the_others_lit()
        {
            using var rig = new DamageGridScene();
            // The lamps hang below the rig's root and are made before Start, so they are in place
            // when the rig starts.
            LightObject Lamp(Vector3 at) => Pane<LightObject>(at, Lens, l =>
            {
                l.Health = 3f; l.OnLightMaterial = Lit; l.BrokenGlassMaterial = Dark; l.EnableOnStart = true;
            }, rig.root.transform);
            var front = Lamp(new Vector3(0.3f, 0f, 1f));
            var rear = Lamp(new Vector3(0.3f, 0f, -1f));
            rig.Start();
            // At 3 m for a blow of 50, one of 15 reaches about 0.9 m. The front lamp is 0.3 m from
            // the contact at (0, 0, 1), the rear one about 2 m.
            rig.dc.CollisionHandler(rig.HeadOn(15f), false);
            Assert.True(front.IsDead);
            Assert.False(front.LightIsOn);
            Assert.Same(Dark, front.GetComponent<MeshRenderer>()!.sharedMaterials[0]);
            Assert.True(rear.LightIsOn && !rear.IsDead);
        }
    }
}
