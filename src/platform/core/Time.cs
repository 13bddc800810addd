namespace Bruzel.Platform
{
    /// <summary>Time of one engine; <see cref="Time"/> reads the running engine's.</summary>
    public sealed class TimeState
    {
        public float time, deltaTime, unscaledTime, unscaledDeltaTime, fixedTime, timeSinceLevelLoad;
        public float fixedDeltaTime = 0.02f;
        public float maximumDeltaTime = 1f / 3f;
        public float timeScale = 1f;
        public int frameCount;
        public double realtimeSinceStartup;
        internal bool inFixedStep;
    }

    /// <summary>Scaled and unscaled time; inside a fixed step deltaTime is the fixed step.</summary>
    public static class Time
    {
        // outside every engine reads see a clock that never runs; it is never written, so it is safe to share
        static readonly TimeState idle = new();

        static TimeState S => Engine.Current?.TimeState ?? idle;
        static TimeState W => Engine.Running.TimeState;

        public static float deltaTime => S.inFixedStep ? S.fixedDeltaTime : S.deltaTime;
        public static float time => S.inFixedStep ? S.fixedTime : S.time;
        public static float fixedTime => S.fixedTime;
        public static float unscaledDeltaTime => S.unscaledDeltaTime;
        public static float unscaledTime => S.unscaledTime;
        public static float timeSinceLevelLoad => S.timeSinceLevelLoad;
        public static int frameCount => S.frameCount;
        public static float realtimeSinceStartup => (float)S.realtimeSinceStartup;
        public static bool inFixedTimeStep => S.inFixedStep;

        public static float fixedDeltaTime
        {
            get => S.fixedDeltaTime;
            set => W.fixedDeltaTime = value > 0.0001f ? value : 0.0001f;
        }

        public static float maximumDeltaTime
        {
            get => S.maximumDeltaTime;
            set => W.maximumDeltaTime = value;
        }

        public static float timeScale
        {
            get => S.timeScale;
            set => W.timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
        }
    }
}
