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
        readonly LitShaderSet shaders = new();
        RMaterial material, instancedMaterial;
        readonly Raylib_cs.Texture2D white, soft;
        readonly DrawList list = new();
        Matrix4x4[] transforms = new Matrix4x4[64];
        readonly List<Camera> cams = new();
        static readonly Comparison<Camera> ByDepth = (a, b) => a.depth.CompareTo(b.depth);
        readonly ShadowMap shadow = new(), movingShadow = new();
        readonly SkyPass sky = new();
        readonly PostProcess post = new();
        readonly SurfaceTextures surfaces = new();
        readonly LampGrid lampGrid = new();
        readonly LampTextures lampTextures = new();
        readonly CasterList casters = new(), movers = new();
        RenderQuality quality;
        bool offScreen;
        readonly List<(WeakReference<Bruzel.Platform.Mesh> mesh, GpuMesh gpu)> uploaded = new();
        int frame;
        int targetW, targetH;
        uint pictureFbo;

        public int DrawCalls { get; private set; }
        public int Triangles { get; private set; }
        /// <summary>Draw calls into the shadow map in the last frame.</summary>
        public int ShadowCasters { get; private set; }

        /// <summary>Levels of detail below the drawn one that cast the sun's shadow (a car's shadow needs no rims).</summary>
        public int ShadowDetailBias { get; set; } = 1;

        /// <summary>An unchanged shadow map is kept rather than drawn again (off: drawn every frame, to compare).</summary>
        public bool ReuseShadows { get; set; } = true;

        /// <summary>
        /// Casters marked static go into a map that is kept while its square stays put (it moves in steps of
        /// <see cref="ShadowStep"/> metres), the others into a second map over the same square drawn again when they
        /// move; the receivers take the darker of the two. Off by default: on the software rasteriser clearing and
        /// looking up a second map costs more than drawing the still casters again (the render benchmark compares them).
        /// </summary>
        public bool SplitMovingShadows { get; set; }

        /// <summary>Metres the shadowed square moves in at a time while the camera drives on (0: every texel).</summary>
        public float ShadowStep { get; set; } = 4f;

        /// <summary>Copies of one caster go into the shadow map in one instanced call (off: one draw each, to compare).</summary>
        public bool InstancedShadows { get; set; } = true;

        /// <summary>
        /// Opaque meshes fill the depth buffer first with a depth-only shader, so the lit shader runs once a pixel:
        /// on a software rasteriser the shading of hidden surfaces (ground under kerbs, far blocks) costs more than the extra pass.
        /// </summary>
        public bool DepthPrepass { get; set; } = true;

        /// <summary>Each draw uses a variant of the scene shader with only the parts it needs (off: the full shader for all, to compare).</summary>
        public bool ShaderVariants { get; set; } = true;

        /// <summary>Draws at this quality instead of the engine's quality level (the benchmark compares them).</summary>
        public RenderQuality? QualityOverride { get; set; }

        /// <summary>Copies of one mesh with one surface from this many on go in one instanced call.</summary>
        public int InstancingThreshold { get; set; } = 2;

        /// <summary>When set, each pass waits for the GPU and is timed (the benchmark's breakdown; slower overall).</summary>
        public PassClock? Clock { get; set; }

        /// <summary>What the last camera drew (the shadow pass walks the same list).</summary>
        public DrawList DrawList => list;

        public SceneRenderer()
        {
            material = Raylib.LoadMaterialDefault();
            material.Shader = shaders.Plain.Shader;
            white = material.Maps[0].Texture;
            instancedMaterial = Raylib.LoadMaterialDefault();
            instancedMaterial.Shader = shaders.Instanced.Shader;
            if (!shaders.Instanced.Valid || !shaders.Valid) InstancingThreshold = int.MaxValue;
            soft = SoftDot();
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
            Clock?.Mark(PassClock.Pass.Prepare);
            cams.Clear();
            foreach (var c in world.Cameras) cams.Add(c);
            cams.Sort(ByDepth);
            // a picture drawn into a texture skips the off-screen frame (it is already off screen)
            offScreen = (quality.OffScreen || quality.SoftParticles && AnyParticles(world)) && targetW == 0 && cams.Count > 0 && shaders.Valid && post.Begin(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), quality.Msaa);
            if (cams.Count == 0) Raylib.ClearBackground(new RColor(24, 24, 28, 255));
            foreach (var cam in cams) DrawCamera(world, cam);
            if (offScreen) post.End(quality.Antialias);
            Clock?.Mark(PassClock.Pass.Post);
        }

        static bool AnyParticles(RenderWorld world)
        {
            var systems = world.ParticleSystems;
            for (int i = 0; i < systems.Count; i++) if (systems[i].particleCount > 0) return true;
            return false;
        }

        /// <summary>Draws into a render texture instead of the window.</summary>
        public void DrawTo(RenderWorld world, RenderTexture2D target)
        {
            targetW = target.Texture.Width;
            targetH = target.Texture.Height;
            pictureFbo = target.Id;
            Raylib.BeginTextureMode(target);
            try { Draw(world); }
            finally
            {
                Raylib.EndTextureMode();
                targetW = targetH = 0;
                pictureFbo = 0;
            }
        }

        /// <summary>
        /// Sends changed meshes before the first draw of the frame: a buffer write between draws makes the software
        /// rasteriser flush the half-built frame, which costs more than the write itself.
        /// </summary>
        void Upload(RenderWorld world)
        {
            if (++frame % 600 == 0) Sweep();
            var renderers = world.Renderers;
            bool casting = quality.Shadows;
            for (int i = 0; i < renderers.Count; i++)
            {
                // a caster behind the camera still throws its shadow into view
                if (renderers[i] is not MeshRenderer mr || !(mr.isVisible || casting && mr.isActiveAndEnabled && mr.shadowCastingMode != ShadowCastingMode.Off)) continue;
                var mesh = mr.Mesh;
                if (mesh is null || mesh.destroyed) continue;
                if (mesh.gpu is not GpuMesh gpu || gpu.Disposed)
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
            Clock?.Mark(PassClock.Pass.Shadow);
            // making the shadow map the first time leaves no frame buffer bound: a picture goes back to its own
            if (pictureFbo != 0) Rlgl.EnableFramebuffer(pictureFbo);
            int sw = targetW > 0 ? targetW : Raylib.GetScreenWidth(), sh = targetH > 0 ? targetH : Raylib.GetScreenHeight();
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

            list.Build(world, cam);
            DrawOpaque();
            Clock?.Mark(PassClock.Pass.Opaque);
            if (cam.clearFlags == CameraClearFlags.Skybox) sky.Draw(cam, (float)vw / vh, sunDir, sunColor, Time.time);
            Clock?.Mark(PassClock.Pass.Sky);
            if (list.Blended.Count > 0)
            {
                Rlgl.DisableDepthMask();
                Raylib.BeginBlendMode(BlendMode.Alpha);
                var blended = list.Blended;
                for (int i = 0; i < blended.Count; i++) DrawOne(blended[i]);
                Raylib.EndBlendMode();
                Rlgl.EnableDepthMask();
            }
            DrawTrails(world, cam);
            Clock?.Mark(PassClock.Pass.Blended);
            DrawParticles(world, cam);
            Clock?.Mark(PassClock.Pass.Particles);
            Raylib.EndMode3D();
            if (!full) Raylib.EndScissorMode();
            if (targetW > 0) Rlgl.Viewport(0, 0, targetW, targetH);
            else Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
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
            shaders.SetFrame(sunDir, sunColor, Gl.Rgb(RenderSettings.ambientLight), skyColor, viewGl, RenderSettings.fog, RenderSettings.fogMode,
                    RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, RenderSettings.fogDensity, Gl.Rgb(RenderSettings.fogColor));
            lampGrid.Build(world.Lights, viewGl);
            bool any = lampGrid.LampCount > 0 && shaders.Valid;
            if (any) lampTextures.Upload(lampGrid);
            SetMap(LitShader.LampDataUnit, any ? lampTextures.Data : default);
            SetMap(LitShader.LampCellUnit, any ? lampTextures.Cells : default);
            shaders.SetLampGrid(any, lampGrid.Origin, 1f / lampGrid.CellSize, LampGrid.Cells);
        }

        /// <summary>A map of both the plain and the instanced material.</summary>
        void SetMap(int unit, Raylib_cs.Texture2D texture)
        {
            material.Maps[unit].Texture = texture;
            instancedMaterial.Maps[unit].Texture = texture;
        }

        /// <summary>Fills the sun's shadow maps around this camera when the quality level has shadows.</summary>
        void RenderShadow(RenderWorld world, Camera cam, bool hasSun, Vector3 sunDir)
        {
            Vector3 at = Gl.Point(cam.transform.position), ahead = Gl.Point(cam.transform.forward);
            shadow.PlacementStep = movingShadow.PlacementStep = SplitMovingShadows ? ShadowStep : 0f;
            bool on = hasSun && quality.Shadows && shaders.Valid && !cam.orthographic && shadow.Place(quality.ShadowMapSize, sunDir, at, ahead);
            bool moving = false;
            if (on)
            {
                var split = SplitMovingShadows ? CasterList.Kind.Still : CasterList.Kind.All;
                Fill(shadow, casters, world, cam, split);
                if (SplitMovingShadows && movingShadow.Place(quality.ShadowMapSize, sunDir, at, ahead))
                {
                    movers.Build(world, cam, movingShadow, ShadowDetailBias, CasterList.Kind.Moving);
                    moving = movers.Items.Count > 0;
                    if (moving) Fill(movingShadow, movers, world, cam, null);
                }
            }
            SetMap(LitShader.ShadowUnit, on ? shadow.Depth : default);
            SetMap(LitShader.MovingShadowUnit, moving ? movingShadow.Depth : default);
            shaders.SetShadow(on, shadow.ViewProjection, shadow.TexelUv, shadow.TexelWorld, quality.SoftShadows, moving);
        }

        /// <summary>Builds <paramref name="list"/> (unless <paramref name="kind"/> is null: built already) and draws it into <paramref name="map"/> unless the map holds it.</summary>
        void Fill(ShadowMap map, CasterList list, RenderWorld world, Camera cam, CasterList.Kind? kind)
        {
            if (kind is { } k) list.Build(world, cam, map, ShadowDetailBias, k);
            // nothing moved since the map was drawn (a still scene, a paused game, still casters while the square stays): it holds the picture already
            if (ReuseShadows && map.Holds(list.Signature)) return;
            map.Begin(list.Signature);
            DrawCasters(map, list);
            map.End();
            ShadowCasters += map.Casters;
        }

        /// <summary>The casters into the bound shadow map: copies of one mesh in one instanced call, the rest one by one.</summary>
        void DrawCasters(ShadowMap map, CasterList list)
        {
            var items = list.Items;
            var runs = list.Runs;
            bool instance = map.CanInstance && InstancedShadows;
            for (int r = 0; r < runs.Count; r++)
            {
                var (start, count) = runs[r];
                var part = items[start].Gpu.Part(items[start].Part);
                if (!instance || count < InstancingThreshold)
                {
                    for (int i = start; i < start + count; i++)
                    {
                        Raylib.DrawMesh(part, map.Material, items[i].Model);
                        map.Drew();
                    }
                    continue;
                }
                Raylib.DrawMeshInstanced(part, map.InstancedMaterial, Transforms(items, start, count), count);
                map.Drew();
            }
        }

        /// <summary>The model matrices of <paramref name="count"/> items from <paramref name="start"/> in the shared array.</summary>
        Matrix4x4[] Transforms(IReadOnlyList<DrawItem> items, int start, int count)
        {
            if (transforms.Length < count) transforms = new Matrix4x4[Math.Max(count, transforms.Length * 2)];
            for (int i = 0; i < count; i++) transforms[i] = items[start + i].Model;
            return transforms;
        }

        void DrawOpaque()
        {
            var items = list.Opaque;
            var runs = list.Runs;
            bool prepass = DepthPrepass && shaders.Valid && shadow.CanInstance && items.Count > 0;
            if (prepass) DrawDepth(items, runs);
            for (int r = 0; r < runs.Count; r++)
            {
                var (start, count) = runs[r];
                if (count < InstancingThreshold)
                {
                    for (int i = start; i < start + count; i++) DrawOne(items[i]);
                    continue;
                }
                var first = items[start];
                Apply(ref instancedMaterial, true, first.Surface);
                var part = first.Gpu.Part(first.Part);
                Raylib.DrawMeshInstanced(part, instancedMaterial, Transforms(items, start, count), count);
                DrawCalls++;
                Triangles += part.TriangleCount * count;
            }
            if (prepass)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableDepthMask();
            }
        }

        /// <summary>The opaque runs into the depth buffer only; the lit pass that follows leaves the depth as it is.</summary>
        void DrawDepth(IReadOnlyList<DrawItem> items, IReadOnlyList<(int start, int count)> runs)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.ColorMask(false, false, false, false);
            for (int r = 0; r < runs.Count; r++)
            {
                var (start, count) = runs[r];
                var part = items[start].Gpu.Part(items[start].Part);
                if (count < InstancingThreshold)
                    for (int i = start; i < start + count; i++) Raylib.DrawMesh(part, shadow.Material, items[i].Model);
                else Raylib.DrawMeshInstanced(part, shadow.InstancedMaterial, Transforms(items, start, count), count);
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.ColorMask(true, true, true, true);
            Rlgl.DisableDepthMask();
        }

        void DrawOne(in DrawItem item)
        {
            Apply(ref material, false, item.Surface);
            var part = item.Gpu.Part(item.Part);
            Raylib.DrawMesh(part, material, item.Model);
            DrawCalls++;
            Triangles += part.TriangleCount;
        }

        /// <summary>Sets colour, texture, emission and lighting for the next draw; skips the uniforms when nothing changed.</summary>
        /// <summary>Colour, texture, surface detail, emission and lighting for the next draw (the shader skips uniforms that did not change).</summary>
        void Apply(ref RMaterial mat, bool instanced, in Surface s)
        {
            var shader = ShaderVariants ? shaders.For(instanced, s) : instanced ? shaders.Instanced : shaders.Plain;
            mat.Shader = shader.Shader;
            mat.Maps[0].Color = s.Color;
            mat.Maps[0].Texture = s.Texture is { } t2 ? GpuTexture.For(t2) : white;
            mat.Maps[LitShader.DetailUnit].Texture = s.Detail != SurfaceDetail.None ? surfaces.For(s.Detail) : default;
            shader.SetObject(s.Emission, s.Lit, s.ReceiveShadows, s.Detail, s.DetailScale, s.Gloss);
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
            movingShadow.Dispose();
            sky.Dispose();
            post.Dispose();
            surfaces.Dispose();
            lampTextures.Dispose();
            shaders.Dispose();
        }
    }
}
