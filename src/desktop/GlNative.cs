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
