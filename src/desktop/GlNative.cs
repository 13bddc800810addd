using System.Runtime.InteropServices;

namespace Bruzel.Desktop
{
    /// <summary>The few OpenGL calls raylib does not wrap; called only while the window's context is current.</summary>
    static class GlNative
    {
        const uint Texture2D = 0x0DE1;
        const int CompareMode = 0x884C, CompareRefToTexture = 0x884E, CompareFunc = 0x884D, Lequal = 0x0203;
        const int MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601, WrapS = 0x2802, WrapT = 0x2803, ClampToEdge = 0x812F;

        [DllImport("libGL.so.1")] static extern void glBindTexture(uint target, uint texture);
        [DllImport("libGL.so.1")] static extern void glTexParameteri(uint target, int pname, int param);

        const uint Framebuffer = 0x8D40, Renderbuffer = 0x8D41;
        const uint ColorAttachment0 = 0x8CE0, DepthAttachment = 0x8D00;
        const int Rgba8 = 0x8058, TextureInternalFormat = 0x1003, MaxSamples = 0x8D57;

        [DllImport("libGL.so.1")] static extern void glGenRenderbuffers(int n, out uint id);
        [DllImport("libGL.so.1")] static extern void glDeleteRenderbuffers(int n, in uint id);
        [DllImport("libGL.so.1")] static extern void glBindRenderbuffer(uint target, uint id);
        [DllImport("libGL.so.1")] static extern void glRenderbufferStorageMultisample(uint target, int samples, int format, int w, int h);
        [DllImport("libGL.so.1")] static extern void glFramebufferRenderbuffer(uint target, uint attachment, uint rbTarget, uint rb);
        [DllImport("libGL.so.1")] static extern void glGetTexLevelParameteriv(uint target, int level, int pname, out int value);
        [DllImport("libGL.so.1")] static extern void glGetIntegerv(int pname, out int value);
        [DllImport("libGL.so.1")] static extern void glFinish();

        /// <summary>Waits until the GPU has drawn everything sent so far.</summary>
        public static void Finish() => glFinish();

        const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
        public const uint ColorBit = 0x4000, DepthBit = 0x0100;
        const int Nearest = 0x2600;

        [DllImport("libGL.so.1")] static extern void glBindFramebuffer(uint target, uint fbo);
        [DllImport("libGL.so.1")] static extern void glBlitFramebuffer(int sx0, int sy0, int sx1, int sy1, int dx0, int dy0, int dx1, int dy1, uint mask, int filter);

        /// <summary>
        /// Copies (and resolves, from a multisampled source) a whole w x h picture from one frame buffer to another
        /// (0 is the window); <paramref name="thenBind"/> stays bound afterwards.
        /// </summary>
        public static void Blit(uint from, uint to, int w, int h, uint mask, uint thenBind)
        {
            glBindFramebuffer(ReadFramebuffer, from);
            glBindFramebuffer(DrawFramebuffer, to);
            glBlitFramebuffer(0, 0, w, h, 0, 0, w, h, mask, Nearest);
            glBindFramebuffer(Framebuffer, thenBind);
        }

        /// <summary>The most samples a multisampled buffer may have here.</summary>
        public static int MaxSampleCount()
        {
            glGetIntegerv(MaxSamples, out int n);
            return n;
        }

        /// <summary>
        /// Attaches multisampled colour (RGBA8) and depth buffers to the bound frame buffer; the depth buffer takes the
        /// format of <paramref name="likeDepthTexture"/>, so it can be resolved into it. Returns the two buffer ids.
        /// </summary>
        public static (uint color, uint depth) AttachMultisampled(int samples, int w, int h, uint likeDepthTexture)
        {
            glBindTexture(Texture2D, likeDepthTexture);
            glGetTexLevelParameteriv(Texture2D, 0, TextureInternalFormat, out int depthFormat);
            glBindTexture(Texture2D, 0);
            glGenRenderbuffers(1, out uint color);
            glBindRenderbuffer(Renderbuffer, color);
            glRenderbufferStorageMultisample(Renderbuffer, samples, Rgba8, w, h);
            glFramebufferRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, color);
            glGenRenderbuffers(1, out uint depth);
            glBindRenderbuffer(Renderbuffer, depth);
            glRenderbufferStorageMultisample(Renderbuffer, samples, depthFormat, w, h);
            glFramebufferRenderbuffer(Framebuffer, DepthAttachment, Renderbuffer, depth);
            glBindRenderbuffer(Renderbuffer, 0);
            return (color, depth);
        }

        public static void DeleteRenderbuffer(uint id)
        {
            if (id != 0) glDeleteRenderbuffers(1, in id);
        }

        /// <summary>Makes a depth texture compare on lookup with linear filtering (the hardware's 2x2 shadow filter).</summary>
        public static void ShadowCompare(uint texture)
        {
            glBindTexture(Texture2D, texture);
            glTexParameteri(Texture2D, CompareMode, CompareRefToTexture);
            glTexParameteri(Texture2D, CompareFunc, Lequal);
            glTexParameteri(Texture2D, MinFilter, Linear);
            glTexParameteri(Texture2D, MagFilter, Linear);
            glTexParameteri(Texture2D, WrapS, ClampToEdge);
            glTexParameteri(Texture2D, WrapT, ClampToEdge);
            glBindTexture(Texture2D, 0);
        }
    }
}
