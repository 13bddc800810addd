using System;
using System.Collections.Generic;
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
void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }";
        const string DepthFragment = @"#version 330
out vec4 finalColor;
void main() { finalColor = vec4(1.0); }";

        readonly Raylib_cs.Shader depthShader;
        RMaterial depthMaterial;
        uint fbo, depthTex;
        int size;

        public Matrix4x4 ViewProjection { get; private set; }
        /// <summary>Size of one texel in metres on the ground and in the map's 0..1 coordinates.</summary>
        public float TexelWorld { get; private set; }
        public float TexelUv => 1f / Math.Max(1, size);
        public Raylib_cs.Texture2D Depth => new() { Id = depthTex, Width = size, Height = size, Mipmaps = 1 };
        public bool Valid => fbo != 0 && Raylib.IsShaderValid(depthShader);
        public int Casters { get; private set; }

        public ShadowMap()
        {
            depthShader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
            depthMaterial = Raylib.LoadMaterialDefault();
            if (Raylib.IsShaderValid(depthShader)) depthMaterial.Shader = depthShader;
            else Bruzel.Platform.Debug.LogWarning("The shadow depth shader did not compile; shadows are off.");
        }

        public RMaterial Material => depthMaterial;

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
        /// Renders the casters near the camera into the depth map (the caller draws each renderer with
        /// <see cref="Material"/>); returns false when there is no map to use.
        /// </summary>
        public bool Render(IReadOnlyList<Renderer> renderers, int mapSize, Vector3 sunDirGl, Vector3 camPosGl, Vector3 camForwardGl,
            int cullingMask, Action<MeshRenderer> drawCaster)
        {
            Casters = 0;
            if (!Raylib.IsShaderValid(depthShader) || !Ensure(mapSize)) return false;
            var sun = Vector3.Normalize(sunDirGl);
            var flat = new Vector3(camForwardGl.X, 0f, camForwardGl.Z);
            flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.Zero;
            var centre = camPosGl + flat * (Radius * 0.55f);

            // the light's axes as raylib's look-at builds them, so the centre can be snapped to whole texels
            var up = MathF.Abs(sun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
            var vz = -sun;
            var vx = Vector3.Normalize(Vector3.Cross(up, vz));
            var vy = Vector3.Cross(vz, vx);
            float texel = 2f * Radius / mapSize;
            float cx = Vector3.Dot(centre, vx), cy = Vector3.Dot(centre, vy);
            centre += vx * (MathF.Round(cx / texel) * texel - cx) + vy * (MathF.Round(cy / texel) * texel - cy);
            TexelWorld = texel;

            var eye = centre - sun * (Radius + Above);
            var view = Raymath.MatrixLookAt(eye, centre, up);
            var proj = Raymath.MatrixOrtho(-Radius, Radius, -Radius, Radius, 0.1, 2f * Radius + Above);
            ViewProjection = Raymath.MatrixMultiply(view, proj);

            Rlgl.DrawRenderBatchActive();
            uint back = Rlgl.GetActiveFramebuffer();
            var savedProjection = Rlgl.GetMatrixProjection();
            var savedModelView = Rlgl.GetMatrixModelview();
            Rlgl.EnableFramebuffer(fbo);
            Rlgl.Viewport(0, 0, mapSize, mapSize);
            Rlgl.EnableDepthTest();   // raylib turns it on only inside its 3D mode; without it nothing is written
            Rlgl.EnableDepthMask();
            Rlgl.ClearScreenBuffers();
            Rlgl.SetMatrixProjection(proj);
            Rlgl.SetMatrixModelView(view);

            for (int i = 0; i < renderers.Count; i++)
            {
                if (renderers[i] is not MeshRenderer mr || !mr.isActiveAndEnabled || mr.shadowCastingMode == ShadowCastingMode.Off) continue;
                if ((cullingMask & (1 << mr.gameObject.layer)) == 0) continue;
                var b = mr.bounds;
                var c = Gl.Point(b.center) - centre;
                float reach = Radius + b.extents.Length();
                // across the sun's rays it must overlap the square; along them it may sit anywhere up to the sun side
                float along = Vector3.Dot(c, sun);
                var across = c - sun * along;
                if (across.LengthSquared() > reach * reach * 2f || along > reach || along < -(Radius + Above + b.extents.Length())) continue;
                drawCaster(mr);
                Casters++;
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
            Rlgl.SetMatrixProjection(savedProjection);
            Rlgl.SetMatrixModelView(savedModelView);
            if (back != 0) Rlgl.EnableFramebuffer(back);
            else Rlgl.DisableFramebuffer();
            return true;
        }

        void Release()
        {
            if (fbo != 0) Rlgl.UnloadFramebuffer(fbo);   // frees the attached depth texture too
            fbo = depthTex = 0;
            size = 0;
        }

        public void Dispose()
        {
            Release();
            if (Raylib.IsShaderValid(depthShader)) Raylib.UnloadShader(depthShader);
        }
    }
}
