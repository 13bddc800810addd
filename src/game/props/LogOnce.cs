using Bruzel.Platform;

namespace Bruzel.Game.Props
{
    /// <summary>Props that only write their log line the first time something touches them.</summary>
    public abstract class LogOnce : Behaviour
    {
        public int count;

        protected abstract string Line { get; }

        protected void Touched()
        {
            if (count != 0) return;
            count = 1;
            Debug.Log(Line);
        }
    }

    /// <summary>A barrel: logs when anything first enters it.</summary>
    public class Barrel : LogOnce
    {
        protected override string Line => "BARREL";
        public override void OnTriggerEnter(Collider other) => Touched();
    }

    /// <summary>A swinging hammer: logs when any body first hits it.</summary>
    public class Hammer : LogOnce
    {
        protected override string Line => "HAMMER";
        public override void OnCollisionEnter(Collision collision) => Touched();
    }

    /// <summary>A jump area: logs when anything first enters it.</summary>
    public class MissionJumpArea : LogOnce
    {
        protected override string Line => "Jump!";
        public override void OnTriggerEnter(Collider other) => Touched();
    }
}
