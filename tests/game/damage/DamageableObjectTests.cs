/*
 * Checks how a damageable part loses health, dies and reports both, on a bare object instead of a
 * vehicle. Part builds a CountingPart with chosen health and damage limit; the tests then drive it
 * through SetDamage, Kill and Death and compare Health, HealthPercent and the raised events.
 * Deaths are counted twice, in the DoDeath override and through OnDeathAction, so the two can be
 * checked against each other. The last test uses a plain MoveableDO with a mesh.
 */
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Damage;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>Damageable parts.</summary>
    public class DamageableObjectTests
    {
        sealed class CountingPart : MoveableDO
        {
            public int deaths;
            public override void DoDeath() => deaths++;
        }

        static CountingPart Part(TestEngine te, float health = 100f, float maxDamage = float.PositiveInfinity)
        {
            var go = new GameObject("Part");
            // Kept inactive until the values are set, because initialisation on activation records
            // the current Health as InitHealth.
            go.SetActive(false);
            var p = go.AddComponent<CountingPart>();
            p.Health = health;
            p.MaxDamage = maxDamage;
            go.SetActive(true);
            return p;
        }

        [Fact]
        public void InitialisesOnceAtCreation()
        {
            using var te = new TestEngine();
            var p = Part(te, 80f);
            Assert.True(p.IsInited);
            Assert.Equal(80f, p.InitHealth);
            Assert.Equal(1f, p.HealthPercent);
            p.Health = 40f;
            // A repeated call has to leave InitHealth at 80; taking the current 40 would make a
            // half-damaged part read as full.
            p.InitDamageObject();
            Assert.Equal(80f, p.InitHealth);
        }

        [Fact]
        public void HitsAreClampedToMaxDamageAndNegativeHitsReportMinusZero()
        {
            using var te = new TestEngine();
            var p = Part(te, 100f, maxDamage: 15f);
            var changes = new List<float>();
            p.OnChangeHealthAction += changes.Add;
            // The hit of 40 is cut to the limit of 15, leaving 100 - 15 = 85.
            p.SetDamage(40f);
            Assert.Equal(85f, p.Health);
            // A negative hit is clamped to zero, so it cannot heal, yet the change event is still
            // raised.
            p.SetDamage(-5f);
            Assert.Equal(85f, p.Health);
            // Equality treats 0 and -0 as the same, so the sign needs its own check.
            Assert.Equal(new[] { -15f, 0f }, changes.ToArray());
            Assert.True(float.IsNegative(changes[1]));     // −0
            Assert.Equal(0.85f, p.HealthPercent, 5);
            Assert.Equal(15f, p.GetClampedDamage(100f));
            Assert.Equal(0f, p.GetClampedDamage(-1f));
        }

        [Fact]
        public void OverkillEndsBelowZeroAndDiesOnce()
        {
            using var te = new TestEngine();
            var p = Part(te, 10f);
            p.InitHealth = 10f;
            int deathEvents = 0;
            p.OnDeathAction += () => deathEvents++;
            p.SetDamage(30f);
            // Health is not floored: 10 - 30 = -20, while HealthPercent stops at 0.
            Assert.Equal(-20f, p.Health);
            Assert.Equal(0f, p.HealthPercent);
            Assert.True(p.IsDead);
            Assert.Equal(1, p.deaths);
            Assert.Equal(1, deathEvents);
            // A dead part ignores further hits; otherwise health would fall to -50 and a second
            // death be counted.
            p.SetDamage(30f);
            Assert.Equal(-20f, p.Health);
            Assert.Equal(1, p.deaths);
            p.Kill();                                   // dead: nothing
            Assert.Equal(1, p.deaths);
            p.Death();                                  // whatever the health
            Assert.Equal(2, p.deaths);
            Assert.Equal(2, deathEvents);
        }

        [Fact]
        public void KillTakesAllHealth()
        {
            using var te = new TestEngine();
            var p = Part(te, 60f);
            var changes = new List<float>();
            p.OnChangeHealthAction += changes.Add;
            // Kill reports the remaining 60 as one negative change, through the same event as a
            // hit.
            p.Kill();
            Assert.Equal(new[] { -60f }, changes.ToArray());
            Assert.Equal(0f, p.Health);
            Assert.Equal(0f, p.HealthPercent);
            Assert.Equal(1, p.deaths);
        }

        [Fact]
        public void EventsWithoutSubscribersAreNoOps()
        {
            using var te = new TestEngine();
            var p = Part(te, 5f);
            // Neither event has a handler here, and invoking a null delegate directly would throw.
            p.SetDamage(10f);
            Assert.True(p.IsDead);
        }

        [Fact]
        public void LocalCenterPointIsTheMeanOfTheMeshVertices()
        {
            using var te = new TestEngine();
            var p = Part(te);
            Assert.Equal(Vector3.Zero, p.LocalCenterPoint);            // no mesh filter
            var go = new GameObject("Panel");
            var mf = go.AddComponent<MeshFilter>();
            var mesh = new Mesh { vertices = new[] { new Vector3(0f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(0f, 4f, 2f), new Vector3(2f, 4f, 2f) }, triangles = new[] { 0, 1, 2, 1, 3, 2 } };
            mf.sharedMesh = mesh;
            var panel = go.AddComponent<MoveableDO>();
            Assert.Same(mf, panel.MeshFilter);
            // Per axis: x is (0+2+0+2)/4 = 1, y is (0+0+4+4)/4 = 2, z is (0+0+2+2)/4 = 1.
            Assert.Equal(new Vector3(1f, 2f, 1f), panel.LocalCenterPoint);
            // A fresh mean of these vertices would be zero, which tells a stored centre from a
            // recomputed one.
            mesh.vertices = new[] { Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero };
            Assert.Equal(new Vector3(1f, 2f, 1f), panel.LocalCenterPoint);   // cached
            panel.MoveObject(new Vector3(0f, 0.1f, 0f));
            Assert.Equal(new Vector3(0f, 0.1f, 0f), go.transform.localPosition);
        }
    }
}
