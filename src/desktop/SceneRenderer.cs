using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RMaterial = Raylib_cs.Material;
using PColor = Bruzel.Platform.Color;

namespace Bruzel.Desktop
{
    /// <summary>
    /// Draws what the render world holds, camera by camera: the sun's shadow map, opaque meshes, the sky, blended
    /// meshes far to near, then trails and particles; at the higher quality levels into an off-screen frame that
    /// reaches the screen through FXAA.
    /// </summary>
    public sealed unsafe class SceneRenderer : IDisposable
    {
        readonly LitShader lit;
        RMaterial material;
        readonly Raylib_cs.Texture2D white, soft;
        readonly List<(float dist, MeshRenderer r, int slot)> blended = new();
        readonly List<Camera> cams = new();
        static readonly Comparison<(float dist, MeshRenderer r, int slot)> FarFirst = (a, b) => b.dist.CompareTo(a.dist);
        static readonly Comparison<Camera> ByDepth = (a, b) => a.depth.CompareTo(b.depth);
        readonly ShadowMap shadow = new();
        readonly SkyPass sky = new();
        readonly PostProcess post = new();
        readonly SurfaceTextures surfaces = new();
        readonly LampGrid lampGrid = new();
        readonly LampTextures lampTextures = new();
        readonly Action<MeshRenderer> drawCaster;
        RenderQuality quality;
        bool offScreen;
        readonly List<(WeakReference<Bruzel.Platform.Mesh> mesh, GpuMesh gpu)> uploaded = new();
        int frame;

        public int DrawCalls { get; private set; }
        public int Triangles { get; private set; }
        /// <summary>Meshes drawn into the shadow map in the last frame.</summary>
        public int ShadowCasters { get; private set; }

        /// <summary>Draws at this quality instead of the engine's quality level (the benchmark compares them).</summary>
        public RenderQuality? QualityOverride { get; set; }

        public SceneRenderer()
        {
            lit = new LitShader();
            material = Raylib.LoadMaterialDefault();
            material.Shader = lit.Shader;
            white = material.Maps[0].Texture;
            soft = SoftDot();
            drawCaster = DrawCaster;
        }

        static Raylib_cs.Texture2D SoftDot()
        {
            const int n = 32;
            var img = Raylib.GenImageColor(n, n, new RColor(255, 255, 255, 0));
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                    float a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                    Raylib.ImageDrawPixel(ref img, x, y, new RColor(255, 255, 255, (int)(a * a * 255)));
                }
            var t = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
            return t;
        }

        /// <summary>The cameras in depth order; returns whether any camera drew (else the screen is cleared grey).</summary>
        public void Draw(RenderWorld world)
        {
            DrawCalls = 0;
            Triangles = 0;
            ShadowCasters = 0;
            quality = QualityOverride ?? RenderQuality.Current;
            Upload(world);
            cams.Clear();
            foreach (var c in world.Cameras) cams.Add(c);
            cams.Sort(ByDepth);
            offScreen = quality.OffScreen && cams.Count > 0 && lit.Valid && post.Begin(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            if (cams.Count == 0) Raylib.ClearBackground(new RColor(24, 24, 28, 255));
            foreach (var cam in cams) DrawCamera(world, cam);
            if (offScreen) post.End(quality.Antialias);
        }

        /// <summary>
        /// Sends changed meshes before the first draw of the frame: a buffer write between draws makes the software
        /// rasteriser flush the half-built frame, which costs more than the write itself.
        /// </summary>
        void Upload(RenderWorld world)
        {
            if (++frame % 600 == 0) Sweep();
            var renderers = world.Renderers;
            for (int i = 0; i < renderers.Count; i++)
            {
                if (renderers[i] is not MeshRenderer mr || !mr.isVisible) continue;
                var mesh = mr.Mesh;
                if (mesh is null || mesh.destroyed) continue;
                if (mesh.gpu is not GpuMesh gpu)
                {
                    mesh.gpu = gpu = new GpuMesh();
                    uploaded.Add((new WeakReference<Bruzel.Platform.Mesh>(mesh), gpu));
                }
                gpu.Sync(mesh);
            }
        }

        /// <summary>Frees the buffers of meshes nobody holds any more (per-scene procedural meshes after a scene change).</summary>
        void Sweep()
        {
            for (int i = uploaded.Count - 1; i >= 0; i--)
            {
                var (weak, gpu) = uploaded[i];
                if (weak.TryGetTarget(out var m) && !m.destroyed && ReferenceEquals(m.gpu, gpu)) continue;
                gpu.Dispose();
                uploaded.RemoveAt(i);
            }
        }

        void DrawCamera(RenderWorld world, Camera cam)
        {
            var sunLight = world.Sun;
            Vector3 sunDir = sunLight != null ? Gl.Point(sunLight.transform.forward) : Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f));
            Vector3 sunColor = sunLight != null ? Gl.Rgb(sunLight.color, sunLight.intensity) : new Vector3(0.6f);
            RenderShadow(world, cam, sunLight != null, sunDir);
            int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
            var pr = cam.pixelRect;
            int vx = (int)pr.x, vy = (int)pr.y, vw = Math.Max(1, (int)pr.width), vh = Math.Max(1, (int)pr.height);
            bool full = vx == 0 && vy == 0 && vw == sw && vh == sh;
            if (!full) Raylib.BeginScissorMode(vx, sh - vy - vh, vw, vh);
            if (cam.clearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox)
            {
                var bg = cam.clearFlags == CameraClearFlags.Skybox ? new PColor(0.55f, 0.70f, 0.88f) : cam.backgroundColor;
                if (full) Raylib.ClearBackground(Gl.Color(bg.WithAlpha(1f)));
                else Raylib.DrawRectangle(vx, sh - vy - vh, vw, vh, Gl.Color(bg.WithAlpha(1f)));
            }
            var t = cam.transform;
            var glPos = Gl.Point(t.position);
            var camera = new Camera3D(glPos, Gl.Point(t.position + t.forward), Gl.Point(t.up), cam.fieldOfView,
                cam.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
            Raylib.BeginMode3D(camera);
            Projection(cam, vx, vy, vw, vh);
            SetLights(world, glPos, sunDir, sunColor);

            blended.Clear();
            var renderers = world.Renderers;
            for (int i = 0; i < renderers.Count; i++)
            {
                if (renderers[i] is not MeshRenderer mr || !mr.isVisible) continue;
                if ((cam.cullingMask & (1 << mr.gameObject.layer)) == 0) continue;
                DrawMeshRenderer(mr, t.position, opaquePass: true);
            }
            if (cam.clearFlags == CameraClearFlags.Skybox) sky.Draw(cam, (float)vw / vh, sunDir, sunColor, Time.time);
            if (blended.Count > 0)
            {
                blended.Sort(FarFirst);
                Rlgl.DisableDepthMask();
                Raylib.BeginBlendMode(BlendMode.Alpha);
                foreach (var (_, r, slot) in blended) DrawSlot(r, slot);
                Raylib.EndBlendMode();
                Rlgl.EnableDepthMask();
            }
            DrawTrails(world, cam);
            DrawParticles(world, cam);
            Raylib.EndMode3D();
            if (!full) Raylib.EndScissorMode();
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }

        static void Projection(Camera cam, int vx, int vy, int vw, int vh)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(vx, vy, vw, vh);
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            double near = Math.Max(0.01, cam.nearClipPlane), far = Math.Max(near + 0.01, cam.farClipPlane);
            double aspect = (double)vw / vh;
            if (cam.orthographic)
            {
                double h = cam.orthographicSize;
                Rlgl.Ortho(-h * aspect, h * aspect, -h, h, near, far);
            }
            else
            {
                double top = near * Math.Tan(cam.fieldOfView * 0.5 * Math.PI / 180.0);
                Rlgl.Frustum(-top * aspect, top * aspect, -top, top, near, far);
            }
            Rlgl.MatrixMode(MatrixMode.ModelView);
        }

        void SetLights(RenderWorld world, Vector3 viewGl, Vector3 sunDir, Vector3 sunColor)
        {
            var skyColor = Gl.Rgb(RenderSettings.skyHorizonColor);
            lit.SetFrame(sunDir, sunColor, Gl.Rgb(RenderSettings.ambientLight), skyColor, viewGl, RenderSettings.fog, RenderSettings.fogMode,
                RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, RenderSettings.fogDensity, Gl.Rgb(RenderSettings.fogColor));
            lampGrid.Build(world.Lights, viewGl);
            bool any = lampGrid.LampCount > 0 && lit.Valid;
            if (any)
            {
                lampTextures.Upload(lampGrid);
                material.Maps[LitShader.LampDataUnit].Texture = lampTextures.Data;
                material.Maps[LitShader.LampCellUnit].Texture = lampTextures.Cells;
            }
            else
            {
                material.Maps[LitShader.LampDataUnit].Texture = default;
                material.Maps[LitShader.LampCellUnit].Texture = default;
            }
            lit.SetLampGrid(any, lampGrid.Origin, 1f / lampGrid.CellSize, LampGrid.Cells);
        }

        /// <summary>Fills the sun's shadow map around this camera when the quality level has shadows.</summary>
        void RenderShadow(RenderWorld world, Camera cam, bool hasSun, Vector3 sunDir)
        {
            bool on = hasSun && quality.Shadows && lit.Valid && !cam.orthographic
                && shadow.Render(world.Renderers, quality.ShadowMapSize, sunDir, Gl.Point(cam.transform.position), Gl.Point(cam.transform.forward),
                    cam.cullingMask, drawCaster);
            ShadowCasters += on ? shadow.Casters : 0;
            material.Maps[LitShader.ShadowUnit].Texture = on ? shadow.Depth : default;
            lit.SetShadow(on, shadow.ViewProjection, shadow.TexelUv, shadow.TexelWorld);
        }

        /// <summary>A renderer's opaque parts into the shadow map.</summary>
        void DrawCaster(MeshRenderer mr)
        {
            var mesh = mr.Mesh;
            if (mesh is null || mesh.destroyed || mesh.gpu is not GpuMesh gpu || !gpu.Valid) return;
            var slots = mr.MaterialSlots;
            var model = Gl.Model(mr.transform.localToWorldMatrix);
            for (int s = 0; s < gpu.PartCount; s++)
            {
                var m = slots.Length == 0 ? null : slots[Math.Min(s, slots.Length - 1)];
                if (m != null && m.isTransparent) continue;
                Raylib.DrawMesh(gpu.Part(s), shadow.Material, model);
            }
        }

        void DrawMeshRenderer(MeshRenderer mr, Vector3 camPos, bool opaquePass)
        {
            var mesh = mr.Mesh;
            if (mesh is null || mesh.destroyed || mesh.gpu is not GpuMesh gpu || !gpu.Valid) return;
            var slots = mr.MaterialSlots;
            for (int s = 0; s < gpu.PartCount; s++)
            {
                var m = slots.Length == 0 ? null : slots[Math.Min(s, slots.Length - 1)];
                if (m != null && m.isTransparent)
                {
                    blended.Add((Vector3.DistanceSquared(mr.bounds.center, camPos), mr, s));
                    continue;
                }
                DrawSlot(mr, s);
            }
        }

        void DrawSlot(MeshRenderer mr, int s)
        {
            var gpu = (GpuMesh)mr.Mesh!.gpu!;
            var slots = mr.MaterialSlots;
            var m = slots.Length == 0 ? null : slots[Math.Min(s, slots.Length - 1)];
            var block = mr.PropertyBlock;
            PColor color = m?.color ?? PColor.white, emission = m?.emissionColor ?? PColor.black;
            Bruzel.Platform.Texture? tex = m?.mainTexture;
            if (block != null)
            {
                if (block.TryGetColor(ShaderIds.Color, out var c)) color = c;
                if (block.TryGetColor(ShaderIds.Emission, out var e)) emission = e;
                if (block.TryGetTexture(ShaderIds.MainTex, out var bt)) tex = bt;
            }
            material.Maps[0].Color = Gl.Color(color);
            material.Maps[0].Texture = tex is Bruzel.Platform.Texture2D t2 ? GpuTexture.For(t2) : white;
            var detail = m?.surfaceDetail ?? SurfaceDetail.None;
            if (detail != SurfaceDetail.None) material.Maps[LitShader.DetailUnit].Texture = surfaces.For(detail);
            else material.Maps[LitShader.DetailUnit].Texture = default;
            float scale = detail == SurfaceDetail.None ? 0f : m!.detailScale > 0f ? m.detailScale : SurfaceTextures.DefaultScale(detail);
            lit.SetObject(Gl.Rgb(emission), m == null || m.shader.isLit, mr.receiveShadows, detail, scale, m?.glossiness ?? 0f);
            var part = gpu.Part(s);
            Raylib.DrawMesh(part, material, Gl.Model(mr.transform.localToWorldMatrix));
            DrawCalls++;
            Triangles += part.TriangleCount;
        }

        void DrawTrails(RenderWorld world, Camera cam)
        {
            var renderers = world.Renderers;
            var eye = cam.transform.position;
            bool any = false;
            for (int i = 0; i < renderers.Count; i++)
            {
                if (renderers[i] is not TrailRenderer tr || !tr.isVisible || tr.positionCount < 2) continue;
                if (!any) { Rlgl.DrawRenderBatchActive(); Raylib.BeginBlendMode(BlendMode.Alpha); Rlgl.DisableDepthMask(); Rlgl.DisableBackfaceCulling(); any = true; }
                var tint = tr.sharedMaterial?.color ?? PColor.white;
                Rlgl.SetTexture(white.Id);
                Rlgl.Begin(DrawMode.Quads);
                for (int k = 0; k + 1 < tr.positionCount; k++)
                {
                    Vector3 a = tr.GetPosition(k), b = tr.GetPosition(k + 1);
                    Vector3 along = b - a;
                    if (along.LengthSquared() < 1e-10f) continue;
                    Vector3 normal = tr.alignment == LineAlignment.TransformZ ? tr.transform.forward : eye - (a + b) * 0.5f;
                    Vector3 side = Vector3.Cross(along, normal);
                    if (side.LengthSquared() < 1e-10f) continue;
                    side = Vector3.Normalize(side);
                    float fa = Fade(tr, k), fb = Fade(tr, k + 1);
                    Vertex(a - side * tr.WidthAt(k) * 0.5f, tr.ColorAt(k) * tint, fa);
                    Vertex(a + side * tr.WidthAt(k) * 0.5f, tr.ColorAt(k) * tint, fa);
                    Vertex(b + side * tr.WidthAt(k + 1) * 0.5f, tr.ColorAt(k + 1) * tint, fb);
                    Vertex(b - side * tr.WidthAt(k + 1) * 0.5f, tr.ColorAt(k + 1) * tint, fb);
                }
                Rlgl.End();
            }
            if (any) { Rlgl.DrawRenderBatchActive(); Rlgl.EnableBackfaceCulling(); Rlgl.EnableDepthMask(); Raylib.EndBlendMode(); }
        }

        static float Fade(TrailRenderer tr, int i) => tr.time > 0f ? Math.Clamp(1f - tr.GetAge(i) / tr.time, 0f, 1f) : 1f;

        static void Vertex(Vector3 p, PColor c, float alpha)
        {
            Color32 b = c.WithAlpha(c.a * alpha);
            Rlgl.Color4ub(b.r, b.g, b.b, b.a);
            Rlgl.TexCoord2f(0.5f, 0.5f);
            var g = Gl.Point(p);
            Rlgl.Vertex3f(g.X, g.Y, g.Z);
        }

        void DrawParticles(RenderWorld world, Camera cam)
        {
            var systems = world.ParticleSystems;
            var t = cam.transform;
            Vector3 right = t.right, up = t.up;
            bool any = false, softly = offScreen && quality.SoftParticles;
            for (int i = 0; i < systems.Count; i++)
            {
                var ps = systems[i];
                if (ps.particleCount == 0 || (cam.cullingMask & (1 << ps.gameObject.layer)) == 0) continue;
                if (!any)
                {
                    Rlgl.DrawRenderBatchActive();
                    if (softly) post.BeginParticles(Math.Max(0.01f, cam.nearClipPlane), cam.farClipPlane, cam.orthographic);
                    Raylib.BeginBlendMode(BlendMode.Alpha);
                    Rlgl.DisableDepthMask();
                    Rlgl.DisableBackfaceCulling();
                    any = true;
                }
                var tint = ps.material?.color ?? PColor.white;
                var tex = ps.material?.mainTexture is Bruzel.Platform.Texture2D pt ? GpuTexture.For(pt) : soft;
                Rlgl.SetTexture(tex.Id);
                Rlgl.Begin(DrawMode.Quads);
                foreach (ref readonly var p in ps.Live)
                {
                    var centre = ps.WorldPosition(p);
                    float half = ps.SizeOf(p) * 0.5f;
                    Color32 c = ps.ColorOf(p) * tint;
                    Rlgl.Color4ub(c.r, c.g, c.b, c.a);
                    Corner(centre - right * half - up * half, 0f, 1f);
                    Corner(centre + right * half - up * half, 1f, 1f);
                    Corner(centre + right * half + up * half, 1f, 0f);
                    Corner(centre - right * half + up * half, 0f, 0f);
                }
                Rlgl.End();
            }
            if (!any) return;
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(0);
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
            Raylib.EndBlendMode();
            if (softly) post.EndParticles();
        }

        static void Corner(Vector3 p, float u, float v)
        {
            Rlgl.TexCoord2f(u, v);
            var g = Gl.Point(p);
            Rlgl.Vertex3f(g.X, g.Y, g.Z);
        }

        public void Dispose()
        {
            foreach (var (_, gpu) in uploaded) gpu.Dispose();
            uploaded.Clear();
            Raylib.UnloadTexture(soft);
            shadow.Dispose();
            sky.Dispose();
            post.Dispose();
            surfaces.Dispose();
            lampTextures.Dispose();
            lit.Dispose();
        }
    }
}
