using Bruzel.Platform;

namespace Bruzel.Game.Props
{
    /// <summary>A door that opens when a collider tagged "Player" drives up and closes back from where it is when it leaves.</summary>
    public class QAParking_Door : Behaviour
    {
        public const string PlayerTag = "Player";

        public Animation? anim;
        public float AnimSpeed = 1f;
        public string _animName = "";

        public override void Start()
        {
            anim = GetComponent<Animation>();
            if (anim?.clip != null) _animName = anim.clip.name;
            else Debug.LogError($"[{name}] QAParking_Door without an animation clip");
        }

        public override void OnTriggerEnter(Collider other)
        {
            if (other.tag != PlayerTag) return;
            var state = State();
            if (state == null) return;
            state.speed = AnimSpeed;
            state.normalizedTime = 0f;
            anim!.Play(_animName);
        }

        public override void OnTriggerExit(Collider other)
        {
            if (other.tag != PlayerTag) return;
            var state = State();
            if (state == null) return;
            state.speed = -AnimSpeed;
            // a finished opening has run past its end; closing starts from fully open then
            float from = state.normalizedTime > 0f ? System.MathF.Min(state.normalizedTime, 1f) : 1f;
            anim!.Play(_animName);
            // playing rewinds a backwards clip to its end: put it back where the door stands
            state.normalizedTime = from;
            state.clip.SampleAnimation(anim.gameObject, state.time);
        }

        AnimationState? State() => anim != null && _animName.Length > 0 ? anim[_animName] : null;
    }
}
