/*
 * Draws AI paths and pursuers' chase points in the world for debugging. SetVisible rebuilds
 * everything from scratch: it clears the old objects, then builds one ribbon per usable path and
 * one marker per PursuitAIControl. While shown, Update moves the markers each frame and has
 * RefreshMarkers rebuild their list once a second, whereas ribbons stay as built until the next
 * SetVisible call. The two lists hold the created objects, so Clear can destroy them.
 */
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.AI
{
    /// <summary>
    /// Debug view of the computer drivers, toggled with a key: every AI path as a glowing ribbon along its curve,
    /// and a marker on each pursuer's chase point.
    /// </summary>
    public sealed class AIPathView : Behaviour
    {
        public KeyCode toggleKey = KeyCode.F7;
        public float sampleStep = 1f;
        public float ribbonWidth = 0.5f;
        public float lift = 0.2f;
        public Color pathColor = new(0.1f, 1f, 0.9f, 1f);
        public Color chaseColor = new(1f, 0.2f, 0.8f, 1f);

        public bool Visible { get; private set; }

        readonly List<GameObject> shown = new();
        readonly List<(PursuitAIControl driver, Transform marker)> markers = new();
        /// <summary>
        /// Unscaled time of the next marker rebuild, so the rebuilds keep running when game time is
        /// slowed or stopped.
        /// </summary>
        float refreshAt;
        /// <summary>
        /// Built on first use, then shared by the markers and kept through Clear.
        /// </summary>
        Mesh? markerMesh;

        public override void Update()
        {
            if (Input.GetKeyDown(toggleKey)) SetVisible(!Visible);
            if (!Visible) return;
            if (Time.unscaledTime >= refreshAt) RefreshMarkers();
            for (int i = 0; i < markers.Count; i++)
            {
                var (driver, marker) = markers[i];
                // PursuitAIControl computes TargetPoint only while driving in pursuit, so while it
                // waits or reverses the marker stays at the last value.
                if (driver != null && marker != null) marker.position = driver.TargetPoint + Vector3.UnitY * 1.5f;
            }
        }

        public void SetVisible(bool visible)
        {
            Visible = visible;
            // Clearing before the check lets a repeated SetVisible(true) rebuild the view instead
            // of doubling it.
            Clear();
            if (!visible) return;
            var material = Material.Create(Color.white, name: "aiPath");
            material.emissionColor = pathColor;
            foreach (var path in AIPath.AIPaths)
            {
                if (path == null || !path.HasCache) continue;
                var go = new GameObject("PathView_" + path.name, transform);
                go.AddComponent<MeshFilter>().sharedMesh = Ribbon(path);
                go.AddComponent<MeshRenderer>().sharedMaterial = material;
                shown.Add(go);
            }
            RefreshMarkers();
        }

        /// <summary>
        /// Rebuilding the whole list picks up drivers that appeared or went away since the last
        /// pass. New markers get their position from the loop in Update.
        /// </summary>
        void RefreshMarkers()
        {
            refreshAt = Time.unscaledTime + 1f;
            foreach (var (_, marker) in markers) if (marker != null) Destroy(marker.gameObject);
            markers.Clear();
            markerMesh ??= PrimitiveMeshes.Box(new Vector3(0.6f, 0.6f, 0.6f));
            var material = Material.Create(chaseColor, name: "chasePoint");
            material.emissionColor = chaseColor;
            foreach (var driver in FindObjectsOfType<PursuitAIControl>())
            {
                var go = new GameObject("ChasePoint_" + driver.name, transform);
                go.AddComponent<MeshFilter>().sharedMesh = markerMesh;
                go.AddComponent<MeshRenderer>().sharedMaterial = material;
                markers.Add((driver, go.transform));
            }
        }

        void Clear()
        {
            foreach (var go in shown) if (go != null) Destroy(go);
            shown.Clear();
            foreach (var (_, marker) in markers) if (marker != null) Destroy(marker.gameObject);
            markers.Clear();
        }

        /// <summary>A flat strip along the sampled curve, raised a little so it shows over the ground.</summary>
        Mesh Ribbon(AIPath path)
        {
            // At least two samples keep the division by count - 1 valid. Spacing is stretched so
            // the last sample lands on the path's end: length 10.5 at step 1 gives 11 samples,
            // 1.05 apart.
            int count = System.Math.Max(2, (int)(path.Length / sampleStep) + 1);
            var vertices = new Vector3[count * 2];
            var triangles = new int[(count - 1) * 6];
            for (int i = 0; i < count; i++)
            {
                var sample = path.GetRoutePoint(path.Length * i / (count - 1));
                var side = Vector3.Cross(Vector3.UnitY, sample.Direction);
                // A near-vertical direction has almost no sideways part to normalize, so the strip
                // narrows to zero width there.
                side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) * (ribbonWidth * 0.5f) : Vector3.Zero;
                var p = sample.Position + Vector3.UnitY * lift;
                vertices[2 * i] = p - side;
                vertices[2 * i + 1] = p + side;
            }
            int t = 0;
            for (int i = 0; i < count - 1; i++)
            {
                // Even indices hold one edge and odd ones the other, so each quad spans a to a + 3
                // and shares two vertices with the next.
                int a = 2 * i;
                Up(vertices, triangles, ref t, a, a + 2, a + 1);
                Up(vertices, triangles, ref t, a + 1, a + 2, a + 3);
            }
            var mesh = new Mesh("pathRibbon") { vertices = vertices, triangles = triangles };
            mesh.RecalculateNormals();
            mesh.RecalculateBounds();
            return mesh;
        }

        /// <summary>A triangle wound to face up (the engine's winding: the cross product of its edges points out).</summary>
        static void Up(Vector3[] v, int[] triangles, ref int t, int a, int b, int c)
        {
            // Swapping two corners reverses the cross product, turning a downward face up.
            if (Vector3.Dot(Vector3.Cross(v[b] - v[a], v[c] - v[a]), Vector3.UnitY) < 0f) (b, c) = (c, b);
            triangles[t++] = a;
            triangles[t++] = b;
            triangles[t++] = c;
        }
    }
}
