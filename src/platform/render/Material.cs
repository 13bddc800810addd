using System;

namespace Bruzel.Platform
{
    /// <summary>Surface look: colour, texture, emission and the shader kind. An asset shared by reference.</summary>
    public sealed class Material : EngineObject
    {
        readonly PropertySet props = new();

        public Shader shader { get; set; }

        /// <summary>Changes on every edit (lets the renderer cache per-material state).</summary>
        public int version { get; private set; }

        public Material(Shader shader)
        {
            this.shader = shader ?? Shader.Standard;
            name = "Material";
            props.SetColor(ShaderIds.Color, Color.white);
        }

        public Material(Material source)
        {
            shader = source.shader;
            name = source.name;
            props.CopyFrom(source.props);
            renderQueue = source.renderQueue;
        }

        /// <summary>A material of the standard (lit) or transparent shader with a colour.</summary>
        public static Material Create(Color color, bool transparent = false, string name = "Material") =>
            new(transparent ? Shader.Transparent : Shader.Standard) { color = color, name = name };

        public int renderQueue { get; set; } = -1;

        public bool isTransparent => renderQueue >= 3000 || (renderQueue < 0 && shader.isTransparent);

        public Color color
        {
            get => GetColor(ShaderIds.Color);
            set => SetColor(ShaderIds.Color, value);
        }

        public Texture? mainTexture
        {
            get => GetTexture(ShaderIds.MainTex);
            set => SetTexture(ShaderIds.MainTex, value);
        }

        /// <summary>Emitted light added on top of lighting; black by default.</summary>
        public Color emissionColor
        {
            get => props.TryGetColor(ShaderIds.Emission, out var c) ? c : Color.black;
            set => SetColor(ShaderIds.Emission, value);
        }

        /// <summary>The world-space detail the lit shader lays over the colour (none by default).</summary>
        public SurfaceDetail surfaceDetail
        {
            get => (SurfaceDetail)(int)GetFloat(ShaderIds.Detail);
            set => SetFloat(ShaderIds.Detail, (int)value);
        }

        /// <summary>Metres the detail pattern spans before it repeats; 0 takes the kind's own size.</summary>
        public float detailScale
        {
            get => GetFloat(ShaderIds.DetailScale);
            set => SetFloat(ShaderIds.DetailScale, value);
        }

        /// <summary>Sun highlight strength, 0 (matt, the default) to 1 (polished paint, chrome, glass).</summary>
        public float glossiness
        {
            get => GetFloat(ShaderIds.Glossiness);
            set => SetFloat(ShaderIds.Glossiness, value);
        }

        /// <summary>Sets <see cref="glossiness"/> and returns the material, for one-line set-ups.</summary>
        public Material Glossy(float amount)
        {
            glossiness = amount;
            return this;
        }

        public void SetColor(string name, Color c) => SetColor(Shader.PropertyToID(name), c);
        public void SetColor(int id, Color c) { props.SetColor(id, c); version++; }
        public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));
        public Color GetColor(int id) => props.TryGetColor(id, out var c) ? c : (ShaderIds.IsColor(id) ? Color.white : Color.black);
        public void SetFloat(string name, float v) => SetFloat(Shader.PropertyToID(name), v);
        public void SetFloat(int id, float v) { props.SetFloat(id, v); version++; }
        public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));
        public float GetFloat(int id) => props.TryGetFloat(id, out var f) ? f : 0f;
        public void SetTexture(string name, Texture? t) => SetTexture(Shader.PropertyToID(name), t);
        public void SetTexture(int id, Texture? t) { props.SetTexture(id, t); version++; }
        public Texture? GetTexture(string name) => GetTexture(Shader.PropertyToID(name));
        public Texture? GetTexture(int id) => props.TryGetTexture(id, out var t) ? t : null;
        public bool HasProperty(string name) => HasProperty(Shader.PropertyToID(name));
        public bool HasProperty(int id) => ShaderIds.IsColor(id) || id == ShaderIds.Emission || id == ShaderIds.MainTex || props.Has(id);

        /// <summary>Keywords change nothing here: emission is always applied when its colour is not black.</summary>
        public void EnableKeyword(string keyword) { }
        public void DisableKeyword(string keyword) { }

        public void CopyPropertiesFromMaterial(Material m)
        {
            props.CopyFrom(m.props);
            version++;
        }
    }

    /// <summary>Per-renderer overrides of material properties, without copying the material.</summary>
    public sealed class MaterialPropertyBlock
    {
        internal readonly PropertySet props = new();

        /// <summary>Changes on every edit.</summary>
        public int version { get; private set; }

        public bool isEmpty => props.Count == 0;

        public void SetColor(string name, Color c) => SetColor(Shader.PropertyToID(name), c);
        public void SetColor(int id, Color c) { props.SetColor(id, c); version++; }
        public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));
        public Color GetColor(int id) => props.TryGetColor(id, out var c) ? c : Color.clear;
        public void SetFloat(string name, float v) => SetFloat(Shader.PropertyToID(name), v);
        public void SetFloat(int id, float v) { props.SetFloat(id, v); version++; }
        public float GetFloat(string name) => props.TryGetFloat(Shader.PropertyToID(name), out var f) ? f : 0f;
        public void SetTexture(string name, Texture t) { props.SetTexture(Shader.PropertyToID(name), t); version++; }
        public bool HasColor(int id) => props.TryGetColor(id, out _);

        internal bool TryGetColor(int id, out Color c) => props.TryGetColor(id, out c);
        internal bool TryGetTexture(int id, out Texture? t) => props.TryGetTexture(id, out t);

        public void Clear() { props.Clear(); version++; }

        internal void CopyFrom(MaterialPropertyBlock other)
        {
            props.CopyFrom(other.props);
            version++;
        }
    }
}
