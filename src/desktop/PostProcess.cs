using System;
using System.Numerics;
using Raylib_cs;

namespace Bruzel.Desktop
{
    /// <summary>
    /// The off-screen frame: the cameras draw into a colour and a depth texture; particles are drawn into the same
    /// colour through a second frame buffer without the depth attached, reading the depth to fade where they meet a
    /// surface; then the colour goes to the screen through FXAA or as a plain copy. With MSAA the cameras draw into
    /// multisampled buffers first.
    /// </summary>
    public sealed unsafe class PostProcess : IDisposable
    {
        const string QuadVertex = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
out vec2 fragTexCoord;
out vec4 fragColor;
void main()
{
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

        // FXAA after Timothy Lottes: blur along the edge direction where the local contrast is high
        const string FxaaFragment = @"#version 330
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform vec2 texel;
out vec4 finalColor;
const vec3 L = vec3(0.299, 0.587, 0.114);
void main()
{
    vec2 uv = fragTexCoord;
    vec3 m = texture(texture0, uv).rgb;
    vec3 nw = texture(texture0, uv + vec2(-1.0, -1.0) * texel).rgb;
    vec3 ne = texture(texture0, uv + vec2(1.0, -1.0) * texel).rgb;
    vec3 sw = texture(texture0, uv + vec2(-1.0, 1.0) * texel).rgb;
    vec3 se = texture(texture0, uv + vec2(1.0, 1.0) * texel).rgb;
    float lm = dot(m, L), lnw = dot(nw, L), lne = dot(ne, L), lsw = dot(sw, L), lse = dot(se, L);
    float lo = min(lm, min(min(lnw, lne), min(lsw, lse)));
    float hi = max(lm, max(max(lnw, lne), max(lsw, lse)));
    if (hi - lo < max(0.05, hi * 0.125)) { finalColor = vec4(m, 1.0); return; }
    vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
    float reduce = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
    float rcp = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
    dir = clamp(dir * rcp, vec2(-8.0), vec2(8.0)) * texel;
    vec3 a = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
    vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
    float lb = dot(b, L);
    finalColor = vec4((lb < lo || lb > hi) ? a : b, 1.0);
}";

        const string ParticleFragment = @"#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform sampler2D sceneDepth;
uniform vec4 depthParams;   // near, far, orthographic (1) or not, metres over which a puff fades into a surface
out vec4 finalColor;
float metres(float d)
{
    float n = depthParams.x, f = depthParams.y;
    return depthParams.z > 0.5 ? n + d * (f - n) : n * f / (f - d * (f - n));
}
void main()
{
    float scene = metres(texelFetch(sceneDepth, ivec2(gl_FragCoord.xy), 0).r);
    float self = metres(gl_FragCoord.z);
    if (self > scene) discard;
    vec4 c = texture(texture0, fragTexCoord) * fragColor;
    c.a *= clamp((scene - self) / depthParams.w, 0.0, 1.0);
    finalColor = c;
}";

        readonly Raylib_cs.Shader fxaa, particles;
        readonly int locTexel, locDepthParams;
        uint sceneFbo, particleFbo, colorTex, depthTex;
        // with MSAA the cameras draw into multisampled buffers, resolved into the textures above before particles or at the end
        uint msaaFbo, msaaColor, msaaDepth;
        int width, height, samples;
        bool resolved;

        public bool Valid { get; }

        public PostProcess()
        {
            fxaa = Raylib.LoadShaderFromMemory(QuadVertex, FxaaFragment);
            particles = Raylib.LoadShaderFromMemory(QuadVertex, ParticleFragment);
            Valid = Raylib.IsShaderValid(fxaa) && Raylib.IsShaderValid(particles);
            if (!Valid)
            {
                Bruzel.Platform.Debug.LogWarning("The post-processing shaders did not compile; drawing without edge smoothing.");
                return;
            }
            locTexel = Raylib.GetShaderLocation(fxaa, "texel");
            locDepthParams = Raylib.GetShaderLocation(particles, "depthParams");
            Raylib.SetShaderValue(particles, Raylib.GetShaderLocation(particles, "sceneDepth"), 1, ShaderUniformDataType.Int);
        }

        /// <summary>
        /// Starts the frame off screen at the window's size, multisampled when <paramref name="msaa"/> asks for more than
        /// one sample (and the driver has them); false (and nothing bound) when that is not possible.
        /// </summary>
        public bool Begin(int w, int h, int msaa)
        {
            if (!Valid || !Ensure(w, h, msaa)) return false;
            Rlgl.DrawRenderBatchActive();
            resolved = msaaFbo == 0;
            Rlgl.EnableFramebuffer(resolved ? sceneFbo : msaaFbo);
            Rlgl.Viewport(0, 0, w, h);
            return true;
        }

        /// <summary>Samples a pixel of the frame being drawn (1 without MSAA).</summary>
        public int Samples => msaaFbo != 0 ? samples : 1;

        bool Ensure(int w, int h, int msaa)
        {
            msaa = msaa > 1 ? Math.Min(msaa, maxSamples ??= GlNative.MaxSampleCount()) : 0;
            if (w == width && h == height && msaa == samples && sceneFbo != 0) return true;
            Release();
            colorTex = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
            depthTex = Rlgl.LoadTextureDepth(w, h, false);
            sceneFbo = Rlgl.LoadFramebuffer();
            Rlgl.FramebufferAttach(sceneFbo, colorTex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            Rlgl.FramebufferAttach(sceneFbo, depthTex, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            particleFbo = Rlgl.LoadFramebuffer();
            Rlgl.FramebufferAttach(particleFbo, colorTex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            bool ok = Rlgl.FramebufferComplete(sceneFbo) && Rlgl.FramebufferComplete(particleFbo);
            Rlgl.DisableFramebuffer();
            if (!ok)
            {
                Bruzel.Platform.Debug.LogWarning("The off-screen frame buffer is incomplete; drawing straight to the screen.");
                Release();
                return false;
            }
            Rlgl.TextureParameters(colorTex, 0x2801, 0x2601);   // linear: FXAA reads between texels
            Rlgl.TextureParameters(colorTex, 0x2800, 0x2601);
            width = w;
            height = h;
            samples = msaa;
            if (msaa > 1 && !Multisampled(w, h, msaa))
                Bruzel.Platform.Debug.LogWarning("The multisampled frame buffer is incomplete; drawing without MSAA.");
            return true;
        }

        int? maxSamples;

        bool Multisampled(int w, int h, int msaa)
        {
            msaaFbo = Rlgl.LoadFramebuffer();
            Rlgl.EnableFramebuffer(msaaFbo);
            (msaaColor, msaaDepth) = GlNative.AttachMultisampled(msaa, w, h, depthTex);
            bool ok = Rlgl.FramebufferComplete(msaaFbo);
            Rlgl.DisableFramebuffer();
            if (ok) return true;
            ReleaseMultisampled();
            return false;
        }

        /// <summary>Resolves the multisampled picture (and its depth, for particles) into the frame's textures once.</summary>
        void Resolve(uint mask)
        {
            if (resolved) return;
            Rlgl.DrawRenderBatchActive();
            GlNative.Blit(msaaFbo, sceneFbo, width, height, mask, sceneFbo);
            resolved = true;
        }

        /// <summary>
        /// Switches to the particle buffer (same colour, no depth attached) with the soft-particle shader; the caller
        /// draws the particles and then calls <see cref="EndParticles"/>.
        /// </summary>
        public void BeginParticles(float near, float far, bool orthographic)
        {
            Rlgl.DrawRenderBatchActive();
            // particles read the depth and draw single-sampled: what follows in this frame stays in the resolved picture
            Resolve(GlNative.ColorBit | GlNative.DepthBit);
            Rlgl.EnableFramebuffer(particleFbo);
            Rlgl.DisableDepthTest();
            Raylib.SetShaderValue(particles, locDepthParams, new Vector4(near, far, orthographic ? 1f : 0f, 0.4f), ShaderUniformDataType.Vec4);
            Raylib.BeginShaderMode(particles);
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(depthTex);
            Rlgl.ActiveTextureSlot(0);
        }

        public void EndParticles()
        {
            Raylib.EndShaderMode();
            Rlgl.ActiveTextureSlot(1);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableDepthTest();
            Rlgl.EnableFramebuffer(sceneFbo);
        }

        /// <summary>Ends the off-screen frame and draws it to the screen, through FXAA when asked, else copied as it is.</summary>
        public void End(bool antialias)
        {
            Rlgl.DrawRenderBatchActive();
            // resolved into the texture first: a multisampled buffer may go straight only to one of the same format
            Resolve(GlNative.ColorBit);
            if (!antialias)
            {
                GlNative.Blit(sceneFbo, 0, width, height, GlNative.ColorBit, 0);
                Rlgl.Viewport(0, 0, width, height);
                return;
            }
            Rlgl.DisableFramebuffer();
            Rlgl.Viewport(0, 0, width, height);
            Raylib.SetShaderValue(fxaa, locTexel, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
            var tex = new Raylib_cs.Texture2D { Id = colorTex, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Rlgl.DisableColorBlend();
            Raylib.BeginShaderMode(fxaa);
            // the texture's rows run bottom-up: a negative height flips it the right way
            Raylib.DrawTextureRec(tex, new Rectangle(0, 0, width, -height), Vector2.Zero, Raylib_cs.Color.White);
            Raylib.EndShaderMode();
            Rlgl.EnableColorBlend();
        }

        void Release()
        {
            // raylib frees an attached depth texture with its frame buffer, not the colour one
            if (sceneFbo != 0) Rlgl.UnloadFramebuffer(sceneFbo);
            if (particleFbo != 0) Rlgl.UnloadFramebuffer(particleFbo);
            if (colorTex != 0) Rlgl.UnloadTexture(colorTex);
            sceneFbo = particleFbo = colorTex = depthTex = 0;
            width = height = samples = 0;
            ReleaseMultisampled();
        }

        void ReleaseMultisampled()
        {
            if (msaaFbo != 0) Rlgl.UnloadFramebuffer(msaaFbo);   // frees the attached depth buffer too
            GlNative.DeleteRenderbuffer(msaaColor);
            msaaFbo = msaaColor = msaaDepth = 0;
        }

        public void Dispose()
        {
            Release();
            if (!Valid) return;
            Raylib.UnloadShader(fxaa);
            Raylib.UnloadShader(particles);
        }
    }
}
