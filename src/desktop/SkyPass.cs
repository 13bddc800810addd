/*
 * Paints the sky as one full-screen quad whose colour is worked out per pixel from the view ray.
 * The constructor compiles the shader, looks up its uniforms and builds the cloud texture once.
 * Draw then sends the camera's axes, the colours and the cloud drift, and queues four corners. It
 * changes the batch's shader, texture and depth mask, and sets them back before it returns.
 */
using System;
using System.Numerics;
using Bruzel.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Bruzel.Desktop
{
    /// <summary>
    /// The sky of a camera that clears to the skybox: a gradient from the horizon to the zenith, the sun's disc and
    /// glow, drifting clouds, and a haze at the horizon in the fog colour so distant ground melts into the sky.
    /// Drawn after the opaque meshes at the far plane, so only the uncovered pixels pay for it.
    /// </summary>
    public sealed class SkyPass : IDisposable
    {
        /// <summary>
        /// Corners arrive as -1..1 and serve as clip coordinates untouched, so no camera matrix
        /// takes part. With z and w both 1, the depth comes out as the farthest value. The ray
        /// stays unnormalised here so that it interpolates linearly across the quad.
        /// </summary>
        const string Vertex = @"#version 330
in vec3 vertexPosition;
uniform vec3 rayForward;
uniform vec3 rayRight;
uniform vec3 rayUp;
out vec3 ray;
void main()
{
    ray = rayForward + vertexPosition.x * rayRight + vertexPosition.y * rayUp;
    gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
}";

        /// <summary>
        /// The square root makes the gradient climb quickly: at h = 0.25 it is already halfway to
        /// the zenith colour. Clouds lie on a flat layer, hence the division by h; the added 0.08
        /// keeps it finite near the horizon, where they also fade out. A cover of 0.4 starts clouds
        /// at noise 0.6 and fills them at 0.95. Haze is total at h = 0 and about a quarter at h =
        /// 0.1.
        /// </summary>
        const string Fragment = @"#version 330
in vec3 ray;
uniform sampler2D texture0;   // cloud cover
uniform vec3 zenith;
uniform vec3 horizon;
uniform vec3 toSun;
uniform vec3 sunColor;
uniform vec3 fogColor;
uniform vec2 cloudParams;    // cover 0..1, drift
out vec4 finalColor;
void main()
{
    vec3 d = normalize(ray);
    float h = d.y;
    vec3 c = mix(horizon, zenith, sqrt(clamp(h, 0.0, 1.0)));
    vec3 below = mix(horizon, horizon * vec3(0.62, 0.6, 0.58), clamp(-h * 3.0, 0.0, 1.0));
    if (h < 0.0) c = below;
    float s = max(dot(d, toSun), 0.0);
    if (h > 0.0 && cloudParams.x > 0.0)
    {
        vec2 uv = d.xz / (h + 0.08) * 0.12 + vec2(cloudParams.y, cloudParams.y * 0.37);
        float cloud = texture(texture0, uv).r;
        float cover = smoothstep(1.0 - cloudParams.x, 1.0 - cloudParams.x + 0.35, cloud) * smoothstep(0.0, 0.18, h);
        vec3 lit = mix(vec3(0.92, 0.93, 0.95), vec3(1.0, 0.97, 0.9), pow(s, 6.0));
        c = mix(c, lit * (0.82 + 0.18 * cloud), cover * 0.85);
    }
    c += sunColor * (pow(s, 900.0) * 3.0 + pow(s, 40.0) * 0.22 + pow(s, 6.0) * 0.08) * step(-0.02, h);
    c = mix(c, fogColor, exp(-abs(h) * 14.0));
    // a little noise against banding in the wide gradients
    float n = fract(sin(dot(gl_FragCoord.xy, vec2(12.9898, 78.233))) * 43758.5453);
    finalColor = vec4(c + (n - 0.5) / 255.0, 1.0);
}";

        readonly Raylib_cs.Shader shader;
        readonly bool valid;
        readonly int locForward, locRight, locUp, locZenith, locHorizon, locSun, locSunColor, locFog, locClouds;
        Raylib_cs.Texture2D clouds;

        public SkyPass()
        {
            shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
            valid = Raylib.IsShaderValid(shader);
            if (!valid)
            {
                Bruzel.Platform.Debug.LogWarning("The sky shader did not compile; the sky is a plain colour.");
                return;
            }
            int Loc(string name) => Raylib.GetShaderLocation(shader, name);
            locForward = Loc("rayForward");
            locRight = Loc("rayRight");
            locUp = Loc("rayUp");
            locZenith = Loc("zenith");
            locHorizon = Loc("horizon");
            locSun = Loc("toSun");
            locSunColor = Loc("sunColor");
            locFog = Loc("fogColor");
            locClouds = Loc("cloudParams");
            clouds = CloudTexture();
        }

        /// <summary>Draws the sky behind what the camera drew; call inside the camera's 3D mode, after the opaque pass.</summary>
        public void Draw(Camera cam, float aspect, Vector3 sunDirGl, Vector3 sunColor, float time)
        {
            if (!valid) return;
            var t = cam.transform;
            // Half the view's height at distance 1: a 60 degree field of view gives 0.577, and at
            // 16:9 a half width of 1.026.
            float tanY = MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad);
            Raylib.SetShaderValue(shader, locForward, Gl.Point(t.forward), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locRight, Gl.Point(t.right) * (tanY * aspect), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locUp, Gl.Point(t.up) * tanY, ShaderUniformDataType.Vec3);
            var horizon = Gl.Rgb(RenderSettings.skyHorizonColor);
            Raylib.SetShaderValue(shader, locZenith, Gl.Rgb(RenderSettings.skyZenithColor), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locHorizon, horizon, ShaderUniformDataType.Vec3);
            // Turned round, because the shader compares the ray with the direction towards the
            // sun, not the way its light travels.
            Raylib.SetShaderValue(shader, locSun, -Vector3.Normalize(sunDirGl), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locSunColor, sunColor, ShaderUniformDataType.Vec3);
            // With fog off, the haze blends to the horizon colour instead.
            Raylib.SetShaderValue(shader, locFog, RenderSettings.fog ? Gl.Rgb(RenderSettings.fogColor) : horizon, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locClouds, new Vector2(RenderSettings.skyClouds, time * 0.004f), ShaderUniformDataType.Vec2);

            // Flushes queued geometry while depth writes are still on, so it is not drawn under
            // the sky's state.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            Raylib.BeginShaderMode(shader);
            Rlgl.SetTexture(clouds.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 255, 255);
            Corner(-1f, -1f, 0f, 0f); Corner(1f, -1f, 1f, 0f); Corner(1f, 1f, 1f, 1f); Corner(-1f, 1f, 0f, 1f);
            Rlgl.End();
            // Leaving the shader mode flushes the quad, so it must come before depth writes are
            // turned on again.
            Raylib.EndShaderMode();
            Rlgl.SetTexture(0);
            Rlgl.EnableDepthMask();
        }

        static void Corner(float x, float y, float u, float v)
        {
            // Goes before the vertex, which is stored with the coordinate current at that moment.
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex3f(x, y, 0f);
        }

        /// <summary>Soft tiling cloud noise: four octaves of value noise that wrap at the edges.</summary>
        static Raylib_cs.Texture2D CloudTexture() => TilingNoise.Picture(128, (u, v) =>
        {
            // Maps noise of -1..1 to 0..255, so 0 becomes 127; the clamp stops overshoot from
            // spoiling the byte cast.
            byte b = (byte)Math.Clamp((TilingNoise.Fbm(u, v, 4, 4, 4242) * 0.5f + 0.5f) * 255f, 0f, 255f);
            return new RColor(b, b, b, (byte)255);
        }, TextureFilter.Trilinear);

        public void Dispose()
        {
            // The cloud texture is built only after the shader proved valid, so there is nothing
            // to unload otherwise.
            if (!valid) return;
            Raylib.UnloadShader(shader);
            if (clouds.Id != 0) Raylib.UnloadTexture(clouds);
        }
    }
}
