using System;

namespace Bruzel.Platform
{
    public abstract class YieldInstruction { }

    /// <summary>Waits a number of seconds of scaled time (stops while the game is paused).</summary>
    public sealed class WaitForSeconds : YieldInstruction
    {
        public readonly float seconds;
        public WaitForSeconds(float seconds) => this.seconds = seconds;
    }

    /// <summary>Waits a number of seconds of unscaled time (runs while paused).</summary>
    public sealed class WaitForSecondsRealtime : YieldInstruction
    {
        public readonly float seconds;
        public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;
    }

    public sealed class WaitForEndOfFrame : YieldInstruction { }

    public sealed class WaitForFixedUpdate : YieldInstruction { }

    /// <summary>A wait whose condition is asked once per frame.</summary>
    public abstract class CustomYieldInstruction : YieldInstruction
    {
        public abstract bool keepWaiting { get; }
    }

    public sealed class WaitUntil : CustomYieldInstruction
    {
        readonly Func<bool> predicate;
        public WaitUntil(Func<bool> predicate) => this.predicate = predicate;
        public override bool keepWaiting => !predicate();
    }

    public sealed class WaitWhile : CustomYieldInstruction
    {
        readonly Func<bool> predicate;
        public WaitWhile(Func<bool> predicate) => this.predicate = predicate;
        public override bool keepWaiting => predicate();
    }
}
