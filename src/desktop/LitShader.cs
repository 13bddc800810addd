/*
 * Builds one variant of the scene's GLSL program and feeds its uniforms. The constructor picks a
 * vertex stage, inserts the defines for the chosen parts, compiles, then looks up uniform
 * locations and ties each extra sampler to its texture unit. After that, SetFrame, SetShadow and
 * SetLampGrid send the values for a view, and SetObject sends those for a draw, skipping what the
 * program already holds. SetShadow must come before the SetObject calls it should affect, because
 * only SetObject switches shadows on or off in the program. Each instance has its own program and
 * cache, so every variant in use needs these calls itself.
 */
using System;
using System.Numerics;
using Bruzel.Platform;
using Raylib_cs;
using Shader = Raylib_cs.Shader;

namespace Bruzel.Desktop
{
    /// <summary>
    /// The scene shader: the sun with its shadow map, a sky-and-ground ambient, the lamps of the lamp grid (each
    /// fragment takes the lamps whose range reaches its cell, so no lamp pops), emission, a sun highlight on glossy
    /// materials, world-space surface detail, fog, vertex colours and a texture. If it fails to compile the
    /// renderer falls back to raylib's default shader. Each variant compiles in only the parts it uses (see
    /// <see cref="Parts"/>): the software rasteriser runs both sides of a branch, so a part switched off by a uniform
    /// would still cost its texture lookups.
    /// </summary>
    public sealed unsafe class LitShader : IDisposable
    {
        // texture units of the extra maps; each sampler keeps its own unit, since two sampler types on one unit
        // make a draw fail
        public const int DetailUnit = 1, ShadowUnit = 2, LampDataUnit = 3, LampCellUnit = 4, MovingShadowUnit = 5;

        /// <summary>The optional parts of the fragment shader a variant holds.</summary>
        [Flags]
        public enum Parts { None = 0, Detail = 1, Gloss = 2, Lamps = 4, Shadow = 8, SoftShadow = 16, All = 31 }

        /// <summary>
        /// Vertex stage for ordinary draws. vertexPosition, mvp, matModel, matNormal and the like
        /// are names raylib binds by itself, so renaming one would leave it unset. The outputs must
        /// stay the same as in VertexInstanced, since both are linked with the one fragment stage.
        /// The point used for the shadow lookup is pushed along the normal, which keeps a surface
        /// from shadowing itself.
        /// </summary>
        const string Vertex = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform mat4 lightVP;
uniform float shadowOffset;   // world size of a shadow texel: receivers look up a little off their surface
out vec3 fragPosition;
out vec2 fragTexCoord;
out vec4 fragColor;
out vec3 fragNormal;
out vec4 fragShadow;
invariant gl_Position;   // the depth pre-pass computes the same depth, so the lit pass can test for equality
void main()
{
    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    fragShadow = lightVP * vec4(fragPosition + fragNormal * shadowOffset, 1.0);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

        // the same for many copies of one mesh in one call: each copy's model matrix comes as a vertex attribute
        const string VertexInstanced = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
layout(location = 10) in mat4 instanceTransform;   // one slot for every instanced shader: raylib leaves it enabled on the mesh
uniform mat4 mvp;
uniform mat4 lightVP;
uniform float shadowOffset;
out vec3 fragPosition;
out vec2 fragTexCoord;
out vec4 fragColor;
out vec3 fragNormal;
out vec4 fragShadow;
invariant gl_Position;   // the depth pre-pass computes the same depth, so the lit pass can test for equality
void main()
{
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    fragPosition = world.xyz;
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    // the inverse transpose up to scale: the cofactors (three cross products, not a matrix inverse per vertex)
    mat3 m = mat3(instanceTransform);
    mat3 cof = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
    fragNormal = normalize(cof * vertexNormal) * sign(dot(m[0], cof[0]));
    fragShadow = lightVP * vec4(fragPosition + fragNormal * shadowOffset, 1.0);
    gl_Position = mvp * world;
}";

        /// <summary>
        /// Lights a fragment in world space. CellSlots must equal LampGrid.Slots, and the three
        /// fetches per lamp must follow the texel order of LampGrid.LampData. Lamp strength falls
        /// linearly to the range and is then squared: at 5 m from a lamp of range 10 it is 0.5 *
        /// 0.5 = 0.25. A spot's edge is smoothed from its cosine a fifth of the way towards 1,
        /// while the -2 of a point lamp fails the -1.5 test and skips the cone. Ambient runs from
        /// 0.7 facing down to 1.12 facing up. Emission is added after lighting, so it shows on
        /// unlit objects too, and fog comes last.
        /// </summary>
        const string Fragment = @"#version 330
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragNormal;
in vec4 fragShadow;
uniform sampler2D texture0;
uniform sampler2D detailMap;
uniform sampler2DShadow shadowMap;   // what stands still, kept between frames
uniform sampler2DShadow movingMap;   // what moves, drawn again each frame over the same square
uniform sampler2D lampData;
uniform sampler2D lampCells;
uniform vec4 colDiffuse;
uniform vec3 sunDir;
uniform vec3 sunColor;
uniform vec3 ambient;
uniform vec3 skyColor;
uniform vec3 emission;
uniform int lit;
uniform vec3 viewPos;
uniform vec3 fogColor;
uniform vec3 fogParams;   // mode (0 off, 1 linear, 2 exp, 3 exp2), start or density, end
uniform int detailKind;
uniform float detailScale;
uniform float gloss;
uniform int shadowOn;
uniform float shadowTexel; // in map units
uniform int shadowTaps;   // 1, or 4 for a softer edge
uniform int movingOn;
uniform vec4 lampGrid;    // origin x, z, cells per metre, cells a side
uniform int lampsOn;
out vec4 finalColor;

const int CellSlots = 32;

float taps(sampler2DShadow map, vec2 p, float z)
{
#ifndef SOFT_SHADOW
    return texture(map, vec3(p, z));   // the linear filter alone blends 2x2 texels
#else
    float t = shadowTexel * 0.6;
    return 0.25 * (texture(map, vec3(p + vec2(-t, -t), z)) + texture(map, vec3(p + vec2(t, -t), z))
        + texture(map, vec3(p + vec2(-t, t), z)) + texture(map, vec3(p + vec2(t, t), z)));
#endif
}

float sunShadow()
{
    vec3 p = fragShadow.xyz / fragShadow.w * 0.5 + 0.5;
    if (p.z >= 1.0 || p.x <= 0.0 || p.y <= 0.0 || p.x >= 1.0 || p.y >= 1.0) return 1.0;
    float z = p.z - 0.0006;
    float s = taps(shadowMap, p.xy, z);
    if (movingOn == 1) s = min(s, taps(movingMap, p.xy, z));
    float edge = smoothstep(0.8, 1.0, length(p.xy * 2.0 - 1.0));   // fade out at the rim of the covered circle
    return mix(s, 1.0, edge);
}

vec3 lamps(vec3 n)
{
    vec3 sum = vec3(0.0);
    ivec2 c = ivec2(floor((fragPosition.xz - lampGrid.xy) * lampGrid.z));
    int g = int(lampGrid.w);
    if (c.x < 0 || c.y < 0 || c.x >= g || c.y >= g) return sum;
    int base = c.x * CellSlots;
    int count = int(texelFetch(lampCells, ivec2(base, c.y), 0).r);
    for (int k = 1; k <= count; k++)
    {
        int id = int(texelFetch(lampCells, ivec2(base + k, c.y), 0).r) * 3;
        vec4 pr = texelFetch(lampData, ivec2(id, 0), 0);
        vec4 dc = texelFetch(lampData, ivec2(id + 2, 0), 0);
        vec3 d = pr.xyz - fragPosition;
        float dist = length(d);
        float att = clamp(1.0 - dist / max(pr.w, 0.001), 0.0, 1.0);
        vec3 l = d / max(dist, 0.0001);
        if (dc.w > -1.5) att *= smoothstep(dc.w, mix(dc.w, 1.0, 0.2), dot(-l, dc.xyz));
        sum += texelFetch(lampData, ivec2(id + 1, 0), 0).rgb * max(dot(n, l), 0.0) * att * att;
    }
    return sum;
}

vec3 detail(vec3 albedo, vec3 n)
{
    vec3 a = abs(n);
    vec2 uv = a.y > 0.7 ? fragPosition.xz : (a.x > a.z ? fragPosition.zy : fragPosition.xy);
    uv /= detailScale;
    vec3 fine = texture(detailMap, uv).rgb * 2.0;
    float broad = texture(detailMap, uv * 0.131 + vec2(0.37, 0.61)).a * 2.0;
    return albedo * fine * broad;
}

void main()
{
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec3 n = normalize(fragNormal);
    if (!gl_FrontFacing) n = -n;
#ifdef DETAIL
    if (detailKind > 0) base.rgb = detail(base.rgb, n);
#endif
    vec3 c = base.rgb;
    if (lit == 1)
    {
        float ndl = max(dot(n, -sunDir), 0.0);
#ifdef SHADOW
        float shade = (shadowOn == 1 && ndl > 0.0) ? sunShadow() : 1.0;
#else
        float shade = 1.0;
#endif
        vec3 light = ambient * mix(0.7, 1.12, n.y * 0.5 + 0.5) + sunColor * ndl * shade;
#ifdef LAMPS
        if (lampsOn == 1) light += lamps(n);
#endif
        c = base.rgb * light;
#ifdef GLOSS
        if (gloss > 0.0)
#else
        if (false)
#endif
        {
            vec3 v = normalize(viewPos - fragPosition);
            vec3 h = normalize(v - sunDir);
            c += sunColor * pow(max(dot(n, h), 0.0), mix(24.0, 160.0, gloss)) * gloss * shade;
            float rim = 1.0 - max(dot(n, v), 0.0);
            c = mix(c, skyColor, gloss * 0.35 * rim * rim * rim);
        }
    }
    c += emission;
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

        /// <summary>
        /// Our own program when Valid, otherwise raylib's default shader, which this class does not
        /// own.
        /// </summary>
        public Shader Shader { get; }
        public bool Valid { get; }
        /// <summary>
        /// A uniform the compiler dropped, such as detailScale in a variant without Detail, gets
        /// location -1, and sending to that does nothing. The setters therefore need no check of
        /// Holds.
        /// </summary>
        readonly int locSunDir, locSunColor, locAmbient, locSky, locEmission, locLit, locView, locFogColor, locFogParams,
            locDetailKind, locDetailScale, locGloss, locShadowOn, locShadowTexel, locShadowTaps, locShadowOffset, locLightVP, locLampGrid, locLampsOn,
            locMovingOn;

        // what the program holds now, so a draw sends only what changed
        Vector3 sentEmission = new(-1f);
        /// <summary>
        /// The -1 starting values differ from any normal argument, so the first SetObject sends
        /// everything it needs to. These fields are right only while the uniforms are written
        /// through this class.
        /// </summary>
        int sentLit = -1, sentDetail = -1, sentShadow = -1;
        /// <summary>
        /// Remembered from SetShadow and combined with each object's own flag in SetObject.
        /// </summary>
        bool shadowsThisFrame;
        float sentScale = -1f, sentGloss = -1f;

        /// <summary>The parts this variant holds.</summary>
        public Parts Holds { get; }

        /// <param name="instanced">The variant for DrawMeshInstanced (per-copy matrices as an attribute).</param>
        /// <param name="parts">The optional parts compiled in.</param>
        public LitShader(bool instanced = false, Parts parts = Parts.All)
        {
            Holds = parts;
            // GLSL wants #version first, so the defines go directly after it. The search text ends
            // in a bare line feed, so the shader source must keep LF line ends: with CR LF nothing
            // would match and every optional part would be left out.
            var s = Raylib.LoadShaderFromMemory(instanced ? VertexInstanced : Vertex, Fragment.Replace("#version 330\n", "#version 330\n" + Defines(parts)));
            Valid = Raylib.IsShaderValid(s);
            if (!Valid)
            {
                Bruzel.Platform.Debug.LogWarning("The lit shader did not compile; drawing with raylib's default shader (no lighting or fog).");
                Shader = Raylib.LoadMaterialDefault().Shader;
                // Leaves all locations at 0, which could be a real uniform of the default shader.
                // That is why every setter returns early when not Valid.
                return;
            }
            // Shader is a struct, but its Locs is a pointer, so the slots written below through s
            // are also seen through this copy.
            Shader = s;
            // raylib sends the instance matrices to the attribute at the model-matrix slot
            if (instanced) s.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(s, "instanceTransform");
            int Loc(string name) => Raylib.GetShaderLocation(s, name);
            locSunDir = Loc("sunDir");
            locSunColor = Loc("sunColor");
            locAmbient = Loc("ambient");
            locSky = Loc("skyColor");
            locEmission = Loc("emission");
            locLit = Loc("lit");
            locView = Loc("viewPos");
            locFogColor = Loc("fogColor");
            locFogParams = Loc("fogParams");
            locDetailKind = Loc("detailKind");
            locDetailScale = Loc("detailScale");
            locGloss = Loc("gloss");
            locShadowOn = Loc("shadowOn");
            locShadowTexel = Loc("shadowTexel");
            locShadowTaps = Loc("shadowTaps");
            locShadowOffset = Loc("shadowOffset");
            locLightVP = Loc("lightVP");
            locLampGrid = Loc("lampGrid");
            locLampsOn = Loc("lampsOn");
            locMovingOn = Loc("movingOn");
            // raylib binds material map i to unit i and points the map's sampler at it
            Sampler(s, ShaderLocationIndex.MapMetalness, "detailMap", DetailUnit);
            // The unit constants must equal raylib's material map numbers: metalness 1, normal 2,
            // roughness 3, occlusion 4, emission 5. Change one side alone and the sampler reads
            // another map's texture.
            Sampler(s, ShaderLocationIndex.MapNormal, "shadowMap", ShadowUnit);
            Sampler(s, ShaderLocationIndex.MapRoughness, "lampData", LampDataUnit);
            Sampler(s, ShaderLocationIndex.MapOcclusion, "lampCells", LampCellUnit);
            Sampler(s, ShaderLocationIndex.MapEmission, "movingMap", MovingShadowUnit);
            Raylib.SetShaderValue(s, locMovingOn, 0, ShaderUniformDataType.Int);
            Raylib.SetShaderValue(s, locLampsOn, 0, ShaderUniformDataType.Int);
            // Sets the uniform and its cached value together, so a first object without shadow
            // sends nothing.
            Raylib.SetShaderValue(s, locShadowOn, sentShadow = 0, ShaderUniformDataType.Int);
            // Both vertex stages multiply by this matrix even when shadows are off, so it needs a
            // usable value before SetShadow supplies one.
            Raylib.SetShaderValueMatrix(s, locLightVP, Matrix4x4.Identity);
        }

        /// <summary>
        /// Turns the flags into preprocessor lines, for example Detail | Lamps (5) into DETAIL and
        /// LAMPS. SOFT_SHADOW chooses four taps over one at compile time and matters only together
        /// with SHADOW, because only sunShadow calls taps.
        /// </summary>
        static string Defines(Parts parts)
        {
            var d = new System.Text.StringBuilder();
            if ((parts & Parts.Detail) != 0) d.Append("#define DETAIL\n");
            if ((parts & Parts.Gloss) != 0) d.Append("#define GLOSS\n");
            if ((parts & Parts.Lamps) != 0) d.Append("#define LAMPS\n");
            if ((parts & Parts.Shadow) != 0) d.Append("#define SHADOW\n");
            if ((parts & Parts.SoftShadow) != 0) d.Append("#define SOFT_SHADOW\n");
            return d.ToString();
        }

        /// <summary>
        /// Records the sampler's location in raylib's map slot, so raylib's own draw code finds it,
        /// and points the sampler at its unit. The program must already be linked.
        /// </summary>
        static void Sampler(Shader s, ShaderLocationIndex map, string name, int unit)
        {
            int loc = Raylib.GetShaderLocation(s, name);
            s.Locs[(int)map] = loc;
            Raylib.SetShaderValue(s, loc, unit, ShaderUniformDataType.Int);
        }

        /// <summary>Per-frame values, all in the GL frame.</summary>
        public void SetFrame(Vector3 sunDirGl, Vector3 sunColor, Vector3 ambient, Vector3 skyColor, Vector3 viewPosGl, bool fog, FogMode mode,
            float start, float end, float density, Vector3 fogColor)
        {
            if (!Valid) return;
            // This is the direction the light travels, as the shader lights by dot(n, -sunDir). It
            // is not normalised there, so pass a unit vector.
            Raylib.SetShaderValue(Shader, locSunDir, sunDirGl, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, locSunColor, sunColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, locAmbient, ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, locSky, skyColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, locView, viewPosGl, ShaderUniformDataType.Vec3);
            // Packs fog as a mode number, then start or density, then end. The shader compares the
            // mode with 0.5, 1.5 and 2.5, halfway between the whole numbers; any mode other than
            // Linear or Exponential becomes 3, squared exponential. Linear fog from 20 to 120
            // leaves (120 - 70) / 100 = 0.5 of the surface colour at distance 70. The exponential
            // modes ignore end.
            var fp = new Vector3(!fog ? 0f : mode == FogMode.Linear ? 1f : mode == FogMode.Exponential ? 2f : 3f,
                mode == FogMode.Linear ? start : density, end);
            Raylib.SetShaderValue(Shader, locFogParams, fp, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, locFogColor, fogColor, ShaderUniformDataType.Vec3);
        }

        /// <summary>
        /// The sun's shadow for this camera: the light's view-projection, the texel sizes, whether to take four taps and
        /// whether the map of moving casters (same square) is looked up too.
        /// </summary>
        public void SetShadow(bool on, Matrix4x4 lightViewProjection, float texelUv, float texelWorld, bool soft, bool moving = false)
        {
            if (!Valid) return;
            shadowsThisFrame = on;
            // The old matrix and sizes can stay in the program, since the next SetObject sends
            // shadowOn as 0 and they go unread.
            if (!on) return;
            Raylib.SetShaderValue(Shader, locMovingOn, moving ? 1 : 0, ShaderUniformDataType.Int);
            Raylib.SetShaderValue(Shader, locShadowTaps, soft ? 4 : 1, ShaderUniformDataType.Int);
            Raylib.SetShaderValueMatrix(Shader, locLightVP, lightViewProjection);
            Raylib.SetShaderValue(Shader, locShadowTexel, texelUv, ShaderUniformDataType.Float);
            // One and a half texels along the normal: a texel of 0.04 m moves the lookup by 0.06
            // m. Too little brings back self-shadowing, too much detaches shadows from their
            // casters.
            Raylib.SetShaderValue(Shader, locShadowOffset, texelWorld * 1.5f, ShaderUniformDataType.Float);
        }

        /// <summary>The lamp grid of this camera: its origin (GL x, z), cells per metre and cells a side; off when empty.</summary>
        public void SetLampGrid(bool on, Vector2 originGl, float cellsPerMetre, int cells)
        {
            if (!Valid) return;
            Raylib.SetShaderValue(Shader, locLampsOn, on ? 1 : 0, ShaderUniformDataType.Int);
            // The shader multiplies by cells per metre, so this is the inverse of
            // LampGrid.CellSize. With origin x -100 and 0.16 cells per metre, a fragment at x -60
            // falls at 6.4, so in cell 6, whose list starts at texel 6 * 32 = 192 of its row. When
            // off, the old grid stays but is not read.
            if (on) Raylib.SetShaderValue(Shader, locLampGrid, new Vector4(originGl, cellsPerMetre, cells), ShaderUniformDataType.Vec4);
        }

        /// <summary>Per-draw values; only those that differ from the last draw are sent.</summary>
        public void SetObject(Vector3 emission, bool lit, bool receivesShadow, SurfaceDetail detail, float detailScale, float gloss)
        {
            if (!Valid) return;
            // The cache is assigned inside the call, so it changes only when the uniform is sent.
            if (emission != sentEmission) Raylib.SetShaderValue(Shader, locEmission, sentEmission = emission, ShaderUniformDataType.Vec3);
            // The shader only tests detailKind for being above zero, so the zero value of
            // SurfaceDetail has to mean no detail.
            int l = lit ? 1 : 0, d = (int)detail;
            if (l != sentLit) Raylib.SetShaderValue(Shader, locLit, sentLit = l, ShaderUniformDataType.Int);
            if (d != sentDetail) Raylib.SetShaderValue(Shader, locDetailKind, sentDetail = d, ShaderUniformDataType.Int);
            // The shader divides by the scale, so it must not be 0 when detail is on. With detail
            // off it is not read, and sentScale still names what the program holds for when detail
            // returns.
            if (d != 0 && detailScale != sentScale) Raylib.SetShaderValue(Shader, locDetailScale, sentScale = detailScale, ShaderUniformDataType.Float);
            // Zero skips the highlight and the sky rim. At 0.5 the highlight exponent is 92,
            // midway between 24 and 160, and the rim takes at most 0.175 of the sky colour.
            if (gloss != sentGloss) Raylib.SetShaderValue(Shader, locGloss, sentGloss = gloss, ShaderUniformDataType.Float);
            // An object is shadowed only if the view has shadows and the object accepts them.
            int sh = shadowsThisFrame && receivesShadow ? 1 : 0;
            if (sh != sentShadow) Raylib.SetShaderValue(Shader, locShadowOn, sentShadow = sh, ShaderUniformDataType.Int);
        }

        public void Dispose()
        {
            // The fallback shader belongs to raylib and is shared with its other drawing, so only
            // our own program is unloaded.
            if (Valid) Raylib.UnloadShader(Shader);
        }
    }
}
