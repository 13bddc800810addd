/*
 * Checks the Animator's state machine and the simpler Animation component by letting engine time
 * pass and reading the state, a child's height and the log. Rise makes the clips for both; it
 * finds its target by the path "lid", so the animated object needs a child of that name.
 */
using System.Numerics;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class AnimatorTests
    {
        static AnimationClip Rise(string name, float height)
        {
            // The height grows evenly from 0 to its full value over one second, so half a second
            // into a rise of 2 the lid is at 1.
            var clip = new AnimationClip { name = name, wrapMode = WrapMode.Once };
            clip.SetCurve("lid", typeof(Transform), "localPosition.y", AnimationCurve.Linear(0f, 0f, 1f, height));
            return clip;
        }

        [Fact]
        public void A_bool_parameter_moves_the_state_and_the_clip_drives_the_child()
        {
            using var t = new TestEngine();
            var controller = new AnimatorController();
            controller.AddParameter("LightIsOn", AnimatorControllerParameterType.Bool);
            controller.AddState("Off", Rise("off", 0f));
            controller.AddState("On", Rise("on", 2f));
            // One bool drives both directions: If passes while it is true, IfNot while it is
            // false.
            controller.AddTransition("Off", "On").When("LightIsOn", AnimatorConditionMode.If);
            controller.AddTransition("On", "Off").When("LightIsOn", AnimatorConditionMode.IfNot);

            var go = new GameObject("lamp");
            var lid = new GameObject("lid", go.transform).transform;
            var animator = go.AddComponent<Animator>();
            animator.runtimeAnimatorController = controller;
            t.Frames(1);
            Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Off"));

            animator.SetBool("LightIsOn", true);
            t.Seconds(0.5f);
            Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("On"));
            // Half of 2 is 1; the margin of 0.1 equals 0.05 s of the clip, which leaves room for
            // the frame that changes state.
            Assert.InRange(lid.localPosition.Y, 0.9f, 1.1f);
            // This goes past the clip's one second, so the lid must hold the last value and not
            // wrap to 0.
            t.Seconds(1f);
            Assert.Equal(2f, lid.localPosition.Y, 3);
        }

        [Fact]
        public void Unknown_parameters_and_states_warn_once_and_change_nothing()
        {
            using var t = new TestEngine();
            var controller = new AnimatorController();
            controller.AddState("Idle");
            var animator = new GameObject("x").AddComponent<Animator>();
            animator.runtimeAnimatorController = controller;
            animator.SetBool("Missing", true);
            animator.SetBool("Missing", true);
            animator.Play("Nowhere");
            Assert.False(animator.GetBool("Missing"));
            // Two calls with the same missing parameter give one warning and the missing state
            // gives the other; the GetBool must add none.
            Assert.Equal(2, t.Log.FindAll(e => e.Type == LogType.Warning).Count);
        }

        [Fact]
        public void A_legacy_animation_plays_a_clip_once_then_stops()
        {
            using var t = new TestEngine();
            var go = new GameObject("door");
            var lid = new GameObject("lid", go.transform).transform;
            var anim = go.AddComponent<Animation>();
            anim.playAutomatically = false;
            anim.clips.Add(Rise("open", 3f));
            Assert.True(anim.Play("open"));
            t.Seconds(0.5f);
            Assert.True(anim.IsPlaying("open"));
            // In total 1.2 s have passed, so the clip has stopped, yet the lid must stay at its
            // end height.
            t.Seconds(0.7f);
            Assert.False(anim.isPlaying);
            Assert.Equal(3f, lid.localPosition.Y, 3);
        }
    }
}
