using System;
using System.Numerics;
using Bruzel.Platform;
using Raylib_cs;
using Shader = Raylib_cs.Shader;

namespace Bruzel.Desktop
{
    /// <summary>
    /// The scene shader: one directional light, up to eight point or spot lamps, ambient, emission, fog, vertex
    /// colours and a texture. If it fails to compile the renderer falls back to raylib's default shader.
    /// </summary>
    public sealed class LitShader : IDisposable
    {
        public const int MaxLamps = 8;

        const string Vertex = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
out vec3 fragPosition;
out vec2 fragTexCoord;
out vec4 fragColor;
out vec3 fragNormal;
void main()
{
    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

        // the same for many copies of one mesh in one call: each copy's model matrix comes as a vertex attribute
        const string VertexInstanced = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
in mat4 instanceTransform;
uniform mat4 mvp;
out vec3 fragPosition;
out vec2 fragTexCoord;
out vec4 fragColor;
out vec3 fragNormal;
void main()
{
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    fragPosition = world.xyz;
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
    gl_Position = mvp * world;
}";

        const string Fragment = @"#version 330
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragNormal;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 sunDir;
uniform vec3 sunColor;
uniform vec3 ambient;
uniform vec3 emission;
uniform int lit;
uniform vec3 viewPos;
uniform vec3 fogColor;
uniform vec3 fogParams;   // mode (0 off, 1 linear, 2 exp, 3 exp2), start or density, end
uniform int lampCount;
uniform vec4 lampPosRange[8];
uniform vec4 lampColor[8];
uniform vec4 lampDirCos[8];
out vec4 finalColor;
void main()
{
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec3 n = normalize(fragNormal);
    if (!gl_FrontFacing) n = -n;
    vec3 light = vec3(1.0);
    if (lit == 1)
    {
        light = ambient + sunColor * max(dot(n, -sunDir), 0.0);
        for (int i = 0; i < lampCount; i++)
        {
            vec3 d = lampPosRange[i].xyz - fragPosition;
            float dist = length(d);
            float att = clamp(1.0 - dist / max(lampPosRange[i].w, 0.001), 0.0, 1.0);
            vec3 l = d / max(dist, 0.0001);
            if (lampDirCos[i].w > -1.5)
                att *= smoothstep(lampDirCos[i].w, mix(lampDirCos[i].w, 1.0, 0.2), dot(-l, lampDirCos[i].xyz));
            light += lampColor[i].rgb * max(dot(n, l), 0.0) * att * att;
        }
    }
    vec3 c = base.rgb * light + emission;
    if (fogParams.x > 0.5)
    {
        float dist = length(viewPos - fragPosition);
        float f = 1.0;
        if (fogParams.x < 1.5) f = clamp((fogParams.z - dist) / max(fogParams.z - fogParams.y, 0.001), 0.0, 1.0);
        else if (fogParams.x < 2.5) f = exp(-fogParams.y * dist);
        else f = exp(-(fogParams.y * dist) * (fogParams.y * dist));
        c = mix(fogColor, c, f);
    }
    finalColor = vec4(c, base.a);
}";

        public Shader Shader { get; }
        public bool Valid { get; }
        readonly int locSunDir, locSunColor, locAmbient, locEmission, locLit, locView, locFogColor, locFogParams,
            locLampCount, locLampPos, locLampColor, locLampDir;
        readonly Vector4[] lampPos = new Vector4[MaxLamps], lampColor = new Vector4[MaxLamps], lampDir = new Vector4[MaxLamps];

        /// <param name="instanced">The variant for DrawMeshInstanced (per-copy matrices as an attribute).</param>
        public unsafe LitShader(bool instanced = false)
        {
            var s = Raylib.LoadShaderFromMemory(instanced ? VertexInstanced : Vertex, Fragment);
            Valid = Raylib.IsShaderValid(s);
            if (!Valid)
            {
                Bruzel.Platform.Debug.LogWarning("The lit shader did not compile; drawing with raylib's default shader (no lighting or fog).");
                Shader = Raylib.LoadMaterialDefault().Shader;
                return;
            }
            Shader = s;
            // raylib sends the instance matrices to the attribute at the model-matrix slot
            if (instanced) s.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(s, "instanceTransform");
            locSunDir = Raylib.GetShaderLocation(s, "sunDir");
            locSunColor = Raylib.GetShaderLocation(s, "sunColor");
            locAmbient = Raylib.GetShaderLocation(s, "ambient");
            locEmission = Raylib.GetShaderLocation(s, "emission");
            locLit = Raylib.GetShaderLocation(s, "lit");
            locView = Raylib.GetShaderLocation(s, "viewPos");
            locFogColor = Raylib.GetShaderLocation(s, "fogColor");
            locFogParams = Raylib.GetShaderLocation(s, "fogParams");
            locLampCount = Raylib.GetShaderLocation(s, "lampCount");
            locLampPos = Raylib.GetShaderLocation(s, "lampPosRange");
            locLampColor = Raylib.GetShaderLocation(s, "lampColor");
            locLampDir = Raylib.GetShaderLocation(s, "lampDirCos");
        }

        /// <summary>Per-frame values, all in the GL frame.</summary>
        public void SetFrame(Vector3 sunDirGl, Vector3 sunColor, Vector3 ambient, Vector3 viewPosGl, bool fog, FogMode mode,
            float start, float end, float density, Vector3 fogColor)
        {
            if (!Valid) return;
            Raylib.SetShaderValue(Shader, locSunDir, sunDirGl, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, locSunColor, sunColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, locAmbient, ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, locView, viewPosGl, ShaderUniformDataType.Vec3);
            var fp = new Vector3(!fog ? 0f : mode == FogMode.Linear ? 1f : mode == FogMode.Exponential ? 2f : 3f,
                mode == FogMode.Linear ? start : density, end);
            Raylib.SetShaderValue(Shader, locFogParams, fp, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, locFogColor, fogColor, ShaderUniformDataType.Vec3);
        }

        public void SetLamp(int i, Vector3 posGl, float range, Vector3 color, Vector3 dirGl, float cosHalfAngle)
        {
            lampPos[i] = new Vector4(posGl, range);
            lampColor[i] = new Vector4(color, 1f);
            lampDir[i] = new Vector4(dirGl, cosHalfAngle);
        }

        public void SetLampCount(int n)
        {
            if (!Valid) return;
            Raylib.SetShaderValue(Shader, locLampCount, n, ShaderUniformDataType.Int);
            if (n == 0) return;
            Raylib.SetShaderValueV(Shader, locLampPos, (Span<Vector4>)lampPos, ShaderUniformDataType.Vec4, n);
            Raylib.SetShaderValueV(Shader, locLampColor, (Span<Vector4>)lampColor, ShaderUniformDataType.Vec4, n);
            Raylib.SetShaderValueV(Shader, locLampDir, (Span<Vector4>)lampDir, ShaderUniformDataType.Vec4, n);
        }

        public void SetObject(Vector3 emission, bool lit)
        {
            if (!Valid) return;
            Raylib.SetShaderValue(Shader, locEmission, emission, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, locLit, lit ? 1 : 0, ShaderUniformDataType.Int);
        }

        public void Dispose()
        {
            if (Valid) Raylib.UnloadShader(Shader);
        }
    }
}
