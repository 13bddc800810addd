using System;
using System.Numerics;
using Bruzel.Platform;
using Raylib_cs;
using RMaterial = Raylib_cs.Material;

namespace Bruzel.Desktop
{
    /// <summary>
    /// The sun's shadow: a depth picture seen from the sun, covering a circle around the part of the scene just in front
    /// of the camera. The square is moved in whole texels, so still shadows do not shimmer as the camera moves, and
    /// shadows fade out at its rim.
    /// </summary>
    public sealed unsafe class ShadowMap : IDisposable
    {
        /// <summary>Radius in metres of the shadowed circle, and how far behind it (towards the sun) casters still count.</summary>
        public const float Radius = 34f, Above = 60f;

        const string DepthVertex = @"#version 330
in vec3 vertexPosition;
uniform mat4 mvp;
invariant gl_Position;
void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }";
        // many copies of one mesh in one call: each copy's model matrix comes as a vertex attribute
        const string DepthVertexInstanced = @"#version 330
in vec3 vertexPosition;
layout(location = 10) in mat4 instanceTransform;   // one slot for every instanced shader: raylib leaves it enabled on the mesh
uniform mat4 mvp;
invariant gl_Position;
void main() { gl_Position = mvp * (instanceTransform * vec4(vertexPosition, 1.0)); }";
        const string DepthFragment = @"#version 330
out vec4 finalColor;
void main() { finalColor = vec4(1.0); }";

        readonly Raylib_cs.Shader depthShader, depthInstanced;
        RMaterial depthMaterial, instancedMaterial;
        Vector3 centre, sun, axisX, axisY;
        uint back;
        Matrix4x4 savedProjection, savedModelView;
        uint fbo, depthTex;
        int size;

        public Matrix4x4 ViewProjection { get; private set; }
        /// <summary>Size of one texel in metres on the ground and in the map's 0..1 coordinates.</summary>
        public float TexelWorld { get; private set; }
        public float TexelUv => 1f / Math.Max(1, size);
        public Raylib_cs.Texture2D Depth => new() { Id = depthTex, Width = size, Height = size, Mipmaps = 1 };
        public bool Valid => fbo != 0 && Raylib.IsShaderValid(depthShader);
        public int Casters { get; private set; }

        /// <summary>
        /// Metres the square moves in at a time (0: a texel). Coarse steps keep the placement, and so a kept map of
        /// still casters, while the camera drives on; the covered circle is off the camera's view by at most half a step.
        /// </summary>
        public float PlacementStep { get; set; }

        public ShadowMap()
        {
            depthShader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
            depthMaterial = Raylib.LoadMaterialDefault();
            if (Raylib.IsShaderValid(depthShader)) depthMaterial.Shader = depthShader;
            else Bruzel.Platform.Debug.LogWarning("The shadow depth shader did not compile; shadows are off.");
            depthInstanced = Raylib.LoadShaderFromMemory(DepthVertexInstanced, DepthFragment);
            instancedMaterial = Raylib.LoadMaterialDefault();
            if (Raylib.IsShaderValid(depthInstanced))
            {
                // raylib sends the instance matrices to the attribute at the model-matrix slot
                depthInstanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(depthInstanced, "instanceTransform");
                instancedMaterial.Shader = depthInstanced;
            }
        }

        public RMaterial Material => depthMaterial;

        /// <summary>The depth material for DrawMeshInstanced; only while <see cref="CanInstance"/>.</summary>
        public RMaterial InstancedMaterial => instancedMaterial;
        public bool CanInstance => Raylib.IsShaderValid(depthInstanced);

        /// <summary>(Re)creates the depth target at <paramref name="n"/>² texels; false when the driver refuses it.</summary>
        bool Ensure(int n)
        {
            if (n == size && fbo != 0) return true;
            Release();
            fbo = Rlgl.LoadFramebuffer();
            depthTex = Rlgl.LoadTextureDepth(n, n, false);
            Rlgl.FramebufferAttach(fbo, depthTex, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            if (!Rlgl.FramebufferComplete(fbo))
            {
                Bruzel.Platform.Debug.LogWarning("The shadow map's frame buffer is incomplete; shadows are off.");
                Release();
                return false;
            }
            GlNative.ShadowCompare(depthTex);
            size = n;
            return true;
        }

        /// <summary>
        /// Places the map around the part of the scene just in front of the camera (it is bound for drawing casters by
        /// <see cref="Begin"/>); false when there is no map to use.
        /// </summary>
        public bool Place(int mapSize, Vector3 sunDirGl, Vector3 camPosGl, Vector3 camForwardGl)
        {
            Casters = 0;
            if (!Raylib.IsShaderValid(depthShader) || !Ensure(mapSize)) return false;
            sun = Vector3.Normalize(sunDirGl);
            var flat = new Vector3(camForwardGl.X, 0f, camForwardGl.Z);
            flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.Zero;
            centre = camPosGl + flat * (Radius * 0.55f);

            // the light's axes as raylib's look-at builds them, so the centre can be snapped to whole texels
            var up = MathF.Abs(sun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
            var vz = -sun;
            axisX = Vector3.Normalize(Vector3.Cross(up, vz));
            axisY = Vector3.Cross(vz, axisX);
            float texel = 2f * Radius / mapSize;
            float step = MathF.Max(texel, MathF.Round(PlacementStep / texel) * texel);
            float cx = Vector3.Dot(centre, axisX), cy = Vector3.Dot(centre, axisY), cz = Vector3.Dot(centre, sun);
            centre += axisX * (MathF.Round(cx / step) * step - cx) + axisY * (MathF.Round(cy / step) * step - cy);
            // along the rays too, or the depth range would move with every metre driven
            if (PlacementStep > 0f) centre += sun * (MathF.Round(cz / step) * step - cz);
            TexelWorld = texel;

            var eye = centre - sun * (Radius + Above);
            var view = Raymath.MatrixLookAt(eye, centre, up);
            var proj = Raymath.MatrixOrtho(-Radius, Radius, -Radius, Radius, 0.1, 2f * Radius + Above);
            ViewProjection = Raymath.MatrixMultiply(view, proj);
            this.view = view;
            this.proj = proj;
            return true;
        }

        Matrix4x4 view, proj;
        int drawnSignature, drawnSize;

        /// <summary>
        /// Whether the map already holds this picture: drawn last time with the same placement and casters
        /// (<paramref name="casters"/> sums their meshes, versions and matrices), so it need not be drawn again.
        /// </summary>
        public bool Holds(int casters) => drawnSize == size && drawnSignature == HashCode.Combine(casters, ViewProjection, size);

        /// <summary>
        /// Clears the placed map and binds it for drawing casters (with <see cref="Material"/> or
        /// <see cref="InstancedMaterial"/>) until <see cref="End"/>; <paramref name="casters"/> is remembered for <see cref="Holds"/>.
        /// </summary>
        public void Begin(int casters)
        {
            drawnSignature = HashCode.Combine(casters, ViewProjection, size);
            drawnSize = size;
            Rlgl.DrawRenderBatchActive();
            back = Rlgl.GetActiveFramebuffer();
            savedProjection = Rlgl.GetMatrixProjection();
            savedModelView = Rlgl.GetMatrixModelview();
            Rlgl.EnableFramebuffer(fbo);
            Rlgl.Viewport(0, 0, size, size);
            Rlgl.EnableDepthTest();   // raylib turns it on only inside its 3D mode; without it nothing is written
            Rlgl.EnableDepthMask();
            Rlgl.ClearScreenBuffers();
            Rlgl.SetMatrixProjection(proj);
            Rlgl.SetMatrixModelView(view);
        }

        /// <summary>
        /// Whether a caster with these world bounds (GL frame) can throw a shadow that shows: across the sun's rays it
        /// must reach into the shadowed circle, along them it may sit anywhere from the sun side down to just past it.
        /// </summary>
        public bool Covers(Vector3 centreGl, Vector3 extents)
        {
            var c = centreGl - centre;
            // the box's half size seen along each of the light's axes
            float rx = Reach(axisX, extents), ry = Reach(axisY, extents), rz = Reach(sun, extents);
            float along = Vector3.Dot(c, sun);
            if (along > Radius + rz || along < -(Radius + Above + rz)) return false;
            float dx = Vector3.Dot(c, axisX), dy = Vector3.Dot(c, axisY);
            float reach = Radius + MathF.Sqrt(rx * rx + ry * ry);
            return dx * dx + dy * dy <= reach * reach;
        }

        static float Reach(Vector3 axis, Vector3 e) => MathF.Abs(axis.X) * e.X + MathF.Abs(axis.Y) * e.Y + MathF.Abs(axis.Z) * e.Z;

        /// <summary>Counts one draw into the map (the benchmark prints them).</summary>
        public void Drew() => Casters++;

        /// <summary>Finishes the casters and gives back the frame buffer and matrices that were bound before.</summary>
        public void End()
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
            Rlgl.SetMatrixProjection(savedProjection);
            Rlgl.SetMatrixModelView(savedModelView);
            if (back != 0) Rlgl.EnableFramebuffer(back);
            else Rlgl.DisableFramebuffer();
        }

        void Release()
        {
            if (fbo != 0) Rlgl.UnloadFramebuffer(fbo);   // frees the attached depth texture too
            fbo = depthTex = 0;
            size = drawnSize = 0;
        }

        public void Dispose()
        {
            Release();
            if (Raylib.IsShaderValid(depthShader)) Raylib.UnloadShader(depthShader);
            if (Raylib.IsShaderValid(depthInstanced)) Raylib.UnloadShader(depthInstanced);
        }
    }
}
