/*
 * Animates a pedestrian's limbs by code from two inputs, the NavMeshAgent's velocity and the
 * animator's HumanState value, both found on the same object in Awake. Each LateUpdate first makes
 * sure it holds a visible look, then either falls or swings the limbs and turns the body towards
 * its velocity. The fall has no way back: once the state says dead, its timer only grows.
 */
using System;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Modes.People
{
    /// <summary>
    /// Poses the shown look of a pedestrian: legs and arms swing with the walking speed; once the animator's
    /// "HumanState" says dead, the body falls flat and then sinks out of sight.
    /// </summary>
    public class HumanPose : Behaviour
    {
        public const string LegL = "LegL", LegR = "LegR", ArmL = "ArmL", ArmR = "ArmR";
        /// <summary>Metres walked per full stride (both legs).</summary>
        public float strideLength = 1.3f;
        public float swingDegrees = 32f;
        public float walkSpeed = 1.4f;
        public float fallSeconds = 0.35f, fadeSeconds = 0.55f;

        [NonSerialized] Transform? skin, legL, legR, armL, armR;
        [NonSerialized] NavMeshAgent? agent;
        [NonSerialized] Animator? animator;
        [NonSerialized] float phase, deadFor;

        public float DeadFor => deadFor;

        public override void Awake()
        {
            agent = GetComponent<NavMeshAgent>();
            animator = GetComponent<Animator>();
        }

        public override void LateUpdate()
        {
            // Human.SelectSkin switches looks on and off, so a cached look that is no longer
            // active is searched for again.
            if (skin == null || !skin.gameObject.activeSelf) FindSkin();
            if (skin == null) return;
            if (animator != null && animator.GetFloat(Human.HumanState) >= Human.AnimStateDie) { Fall(); return; }
            float v = agent != null ? agent.velocity.Length() : 0f;
            // Phase follows distance, not time: at 1.3 m/s, half a second adds half a turn. The
            // remainder keeps it within one turn.
            phase = (phase + v * Time.deltaTime / strideLength * MathF.Tau) % MathF.Tau;
            // Swing fades with speed, so a standing body has straight limbs; at 0.7 m/s the peak
            // is 16 degrees.
            float a = MathF.Sin(phase) * swingDegrees * Math.Min(v / walkSpeed, 1f);
            Swing(legL, a);
            Swing(legR, -a);
            Swing(armL, -a * 0.8f);
            Swing(armR, a * 0.8f);
            if (v > 0.05f && agent != null)
                transform.rotation = Quaternion.Slerp(transform.rotation, Quaternion.LookRotation(agent.velocity, Vector3.UnitY), Math.Min(1f, Time.deltaTime * 8f));
        }

        void Fall()
        {
            deadFor += Time.deltaTime;
            float fall = Math.Min(deadFor / fallSeconds, 1f);
            // Squaring speeds the fall up towards its end: halfway through the time the body has
            // tipped 22.5 of 90 degrees.
            skin!.localRotation = Quaternion.Euler(-90f * fall * fall, 0f, 0f);
            // Sinking starts once the body is flat and ends 0.9 s after death, just inside the
            // Human.DieDelaySeconds of 1 s after which the crowd destroys it.
            float sink = Math.Clamp((deadFor - fallSeconds) / fadeSeconds, 0f, 1f);
            skin.localPosition = new Vector3(0f, -0.45f * sink, 0f);
        }

        static void Swing(Transform? limb, float degrees)
        {
            if (limb != null) limb.localRotation = Quaternion.Euler(degrees, 0f, 0f);
        }

        void FindSkin()
        {
            skin = null;
            for (int i = 0; i < transform.childCount; i++)
            {
                var c = transform.GetChild(i);
                if (!c.gameObject.activeSelf || c.Find(LegL) == null) continue;
                skin = c;
                legL = c.Find(LegL);
                legR = c.Find(LegR);
                armL = c.Find(ArmL);
                armR = c.Find(ArmR);
                return;
            }
        }
    }
}
