using System;

namespace Bruzel.Platform
{
    public enum LightType { Spot, Directional, Point }
    public enum LightShadows { None, Hard, Soft }

    /// <summary>A light: the sun (directional) or a lamp (point, spot) with a range.</summary>
    public sealed class Light : Component
    {
        bool enabledFlag = true;
        [NonSerialized] internal int worldIndex = -1;

        public LightType type = LightType.Point;
        public Color color = Color.white;
        public float intensity = 1f;
        public float range = 10f;
        public float spotAngle = 30f;
        public LightShadows shadows = LightShadows.None;

        public bool enabled
        {
            get => enabledFlag;
            set
            {
                if (enabledFlag == value) return;
                enabledFlag = value;
                Engine.Refresh(this);
            }
        }

        internal override bool EnabledFlag => enabledFlag;
        public bool isActiveAndEnabled => live;

        internal override void InternalEnable() => RenderWorld.Of(Engine.Current)?.Add(this);
        internal override void InternalDisable() => RenderWorld.Of(Engine.Current)?.Remove(this);
    }

    public enum FogMode { Linear, Exponential, ExponentialSquared }

    /// <summary>Scene-wide lighting and fog of the running engine.</summary>
    public static class RenderSettings
    {
        static RenderWorld? W => RenderWorld.Of(Engine.Current);

        public static Color ambientLight
        {
            get => W?.ambient ?? new Color(0.35f, 0.37f, 0.42f);
            set { if (W is { } w) w.ambient = value; }
        }

        public static bool fog
        {
            get => W?.fog ?? false;
            set { if (W is { } w) w.fog = value; }
        }

        public static Color fogColor
        {
            get => W?.fogColor ?? Color.gray;
            set { if (W is { } w) w.fogColor = value; }
        }

        public static FogMode fogMode
        {
            get => W?.fogMode ?? FogMode.Linear;
            set { if (W is { } w) w.fogMode = value; }
        }

        public static float fogStartDistance
        {
            get => W?.fogStart ?? 0f;
            set { if (W is { } w) w.fogStart = value; }
        }

        public static float fogEndDistance
        {
            get => W?.fogEnd ?? 300f;
            set { if (W is { } w) w.fogEnd = value; }
        }

        public static float fogDensity
        {
            get => W?.fogDensity ?? 0.01f;
            set { if (W is { } w) w.fogDensity = value; }
        }

        /// <summary>Colour of the sky overhead, drawn by cameras that clear to the skybox.</summary>
        public static Color skyZenithColor
        {
            get => W?.skyZenith ?? new Color(0.27f, 0.5f, 0.86f);
            set { if (W is { } w) w.skyZenith = value; }
        }

        /// <summary>Colour of the sky at the horizon; with fog on the sky blends into the fog colour there.</summary>
        public static Color skyHorizonColor
        {
            get => W?.skyHorizon ?? new Color(0.72f, 0.82f, 0.93f);
            set { if (W is { } w) w.skyHorizon = value; }
        }

        /// <summary>How much of the sky is cloud, 0 (clear) to 1 (overcast).</summary>
        public static float skyClouds
        {
            get => W?.skyClouds ?? 0.5f;
            set { if (W is { } w) w.skyClouds = Math.Clamp(value, 0f, 1f); }
        }

        /// <summary>The directional light used as the sun; the brightest directional light when unset.</summary>
        public static Light? sun
        {
            get => W?.Sun;
            set { if (W is { } w) w.sun = value; }
        }
    }
}
