using System.Collections.Concurrent;

namespace Bruzel.Platform
{
    /// <summary>How the renderer draws a material: lit or unlit, opaque or blended after the opaque pass.</summary>
    public enum ShaderKind { Opaque, Transparent, Unlit, UnlitTransparent }

    /// <summary>A shader by name; the desktop maps each kind onto its own programs.</summary>
    public sealed class Shader
    {
        static readonly ConcurrentDictionary<string, int> ids = new();
        static int nextId;

        public string name { get; }
        public ShaderKind kind { get; }

        Shader(string name, ShaderKind kind)
        {
            this.name = name;
            this.kind = kind;
        }

        public static readonly Shader Standard = new("Standard", ShaderKind.Opaque);
        public static readonly Shader Transparent = new("Transparent", ShaderKind.Transparent);
        public static readonly Shader Unlit = new("Unlit", ShaderKind.Unlit);
        public static readonly Shader UnlitTransparent = new("Unlit/Transparent", ShaderKind.UnlitTransparent);

        /// <summary>The shader of that name; unknown names fall back to the standard lit shader.</summary>
        public static Shader Find(string name) => name switch
        {
            "Transparent" or "Legacy Shaders/Transparent/Diffuse" or "Particles/Standard Unlit" or "Sprites/Default" => Transparent,
            "Unlit" or "Unlit/Color" or "Unlit/Texture" => Unlit,
            "Unlit/Transparent" => UnlitTransparent,
            _ => Standard,
        };

        public bool isTransparent => kind is ShaderKind.Transparent or ShaderKind.UnlitTransparent;
        public bool isLit => kind is ShaderKind.Opaque or ShaderKind.Transparent;

        /// <summary>A stable id per property name, for the by-id setters.</summary>
        public static int PropertyToID(string name) => ids.GetOrAdd(name, _ => System.Threading.Interlocked.Increment(ref nextId));

        public override string ToString() => name;
    }

    /// <summary>Ids of the properties the renderer itself reads.</summary>
    internal static class ShaderIds
    {
        public static readonly int Color = Shader.PropertyToID("_Color");
        public static readonly int BaseColor = Shader.PropertyToID("_BaseColor");
        public static readonly int Emission = Shader.PropertyToID("_EmissionColor");
        public static readonly int MainTex = Shader.PropertyToID("_MainTex");
        public static readonly int Detail = Shader.PropertyToID("_Detail");
        public static readonly int DetailScale = Shader.PropertyToID("_DetailScale");
        public static readonly int Glossiness = Shader.PropertyToID("_Glossiness");
        public static bool IsColor(int id) => id == Color || id == BaseColor;
    }
}
