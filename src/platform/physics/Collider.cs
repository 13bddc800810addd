/*
 * Turns collider components and their settings into Jitter shapes that can be traced back to the
 * component. Property setters refuse bad values, store good ones and call ShapeChanged, which
 * builds nothing itself and just raises dirty flags on the collider, its body and its world. The
 * shapes come from BuildShapes, which receives the collider's pose in the body frame and its
 * scale, and appends owned shapes to the caller's list. The owner stored in each shape lets
 * collision filters get from a Jitter shape to the collider's layer, trigger flag and material.
 * Failed geometry is logged and adds no shapes.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Bruzel.Platform
{
    /// <summary>A Jitter shape that knows the collider it belongs to.</summary>
    internal interface IShapeOwner
    {
        /// <summary>
        /// Lets code that is handed a bare Jitter shape, such as the filters in CollisionRules,
        /// find the component behind it with a type test instead of a lookup.
        /// </summary>
        Collider Owner { get; }
    }

    /// <summary>
    /// Wraps a box, sphere, capsule or hull, which have no offset of their own, so that it can sit
    /// anywhere in the body frame.
    /// </summary>
    internal sealed class OwnedShape : TransformedShape, IShapeOwner
    {
        public Collider Owner { get; }
        /// <summary>Translation in the body frame before the centre of mass is taken off.</summary>
        public readonly JVector BaseTranslation;

        public OwnedShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix rotation) : base(shape, translation, rotation)
        {
            Owner = owner;
            // Readonly, so it keeps the value given by BuildShapes even if the base shape's
            // translation is moved afterwards.
            BaseTranslation = translation;
        }
    }

    /// <summary>
    /// One triangle of a static mesh. It has no transform of its own, so the mesh's vertices must
    /// already be in the body frame when it is created.
    /// </summary>
    internal sealed class OwnedTriangle : TriangleShape, IShapeOwner
    {
        public Collider Owner { get; }
        public OwnedTriangle(Collider owner, TriangleMesh mesh, int index) : base(mesh, index) => Owner = owner;
    }

    /// <summary>
    /// Base of all colliders. A collider on an object with a <see cref="Rigidbody"/> above it (or on it) is part of
    /// that body (a compound body); otherwise it is a static body of its own.
    /// </summary>
    public abstract class Collider : Component
    {
        bool enabledFlag = true;
        bool trigger;
        PhysicMaterial? materialRef;

        [NonSerialized] internal PhysBody? body;
        /// <summary>
        /// The collider's own shapes. A box, sphere, capsule or hull gives one, while a static mesh
        /// gives one per triangle, so code reading this must cope with none, one or thousands.
        /// </summary>
        [NonSerialized] internal readonly List<RigidBodyShape> shapes = new();
        /// <summary>
        /// Half of the pair key used for ignored pairs. CollisionRules treats 0 as having no id
        /// yet.
        /// </summary>
        [NonSerialized] internal int id;
        [NonSerialized] internal int seenVersion = int.MinValue;
        [NonSerialized] internal Vector3 poseInBodyPos;
        [NonSerialized] internal Quaternion poseInBodyRot = Quaternion.Identity;
        [NonSerialized] internal Vector3 poseScale = Vector3.One;
        [NonSerialized] internal PhysicsWorld? world;
        /// <summary>
        /// Starts true because a new collider has no shapes built from its settings yet.
        /// </summary>
        [NonSerialized] internal bool geometryDirty = true;
        [NonSerialized] internal bool registered;

        public bool enabled
        {
            get => enabledFlag;
            set
            {
                // Setting the same value again returns early, so it costs no refresh.
                if (enabledFlag == value) return;
                enabledFlag = value;
                Engine.Refresh(this);
            }
        }

        internal override bool EnabledFlag => enabledFlag;

        public bool isTrigger
        {
            get => trigger;
            set
            {
                if (trigger == value) return;
                trigger = value;
                // The narrow-phase filter reads the trigger flag live, but the change is still
                // treated as a shape change, so the body is marked for a rebuild as well.
                ShapeChanged();
            }
        }

        /// <summary>The physic material (shared; null means the default material).</summary>
        public PhysicMaterial? sharedMaterial
        {
            // Stays null while nothing is assigned, unlike the material getter, which creates a
            // material on first use.
            get => materialRef;
            // The body is updated at once when there is one. Without a body the reference is just
            // stored, and EffectiveMaterial supplies it when it is asked for.
            set { materialRef = value; if (body != null) BodyShapes.ApplyMaterial(body); }
        }

        public PhysicMaterial material
        {
            // The first read with no material creates one and stores it, so later reads, and
            // sharedMaterial too, return that same object. A material that was assigned is handed
            // back as it is, not cloned, so editing it affects every collider that shares it.
            get => materialRef ??= new PhysicMaterial(name + " (Instance)");
            set { materialRef = value; if (body != null) BodyShapes.ApplyMaterial(body); }
        }

        /// <summary>
        /// Reads the field without creating anything, so asking for friction or bounciness leaves a
        /// collider without a material on the shared default.
        /// </summary>
        internal PhysicMaterial EffectiveMaterial => materialRef ?? PhysicMaterial.Default;

        /// <summary>The rigid body this collider is part of, or null for a static collider.</summary>
        public Rigidbody? attachedRigidbody => body?.rigidbody;

        /// <summary>World-space bounding box.</summary>
        public Bounds bounds
        {
            get
            {
                world?.Flush();
                // A collider without shapes, such as an empty mesh, reports a box of zero size at
                // its object's position.
                if (shapes.Count == 0) return new Bounds(transform.position, Vector3.Zero);
                var b = new Bounds();
                bool first = true;
                foreach (var s in shapes)
                {
                    var wb = s.WorldBoundingBox;
                    var min = J.V(wb.Min);
                    var max = J.V(wb.Max);
                    // The first shape sets the box outright. Encapsulating it instead would also
                    // keep the point where the new Bounds starts, and stretch the result towards
                    // it.
                    if (first) { b.SetMinMax(min, max); first = false; }
                    else { b.Encapsulate(min); b.Encapsulate(max); }
                }
                return b;
            }
        }

        /// <summary>True for colliders that give the body Jitter shapes (not wheel colliders).</summary>
        internal virtual bool HasShapes => true;

        /// <summary>Builds the shapes in the body frame: translation t and rotation r of the collider there, scale s.</summary>
        internal abstract void BuildShapes(List<RigidBodyShape> into, Vector3 t, Quaternion r, Vector3 s, bool dynamicBody);

        /// <summary>Marks the collider's body for a shape rebuild.</summary>
        internal void ShapeChanged()
        {
            // Nothing is rebuilt here, so several setters in a row just raise the same flags
            // again. Without a body or world only this flag is set, and it remains for when the
            // collider gets them.
            geometryDirty = true;
            if (body != null) body.shapesDirty = true;
            if (world != null) world.structureDirty = true;
        }

        internal static string ObjName(Component c)
        {
            // Used inside log messages, where a component whose object is gone must not turn a
            // warning into an exception. Both failures give "?".
            try { return c.gameObject?.name ?? "?"; } catch { return "?"; }
        }

        /// <summary>
        /// Refuses zero, negative, infinite and NaN components. One bad axis is enough to refuse
        /// the whole vector.
        /// </summary>
        internal static bool Positive(Vector3 v) => J.Finite(v) && v.X > 0f && v.Y > 0f && v.Z > 0f;

        internal static bool Positive(float v) => float.IsFinite(v) && v > 0f;

        /// <summary>
        /// Drops the sign of a mirrored scale and keeps each axis above zero: (-2, 0, 1) becomes
        /// (2, 0.0001, 1). A shape scaled this way keeps a positive size on each axis.
        /// </summary>
        internal static Vector3 AbsScale(Vector3 s) => new(MathF.Max(MathF.Abs(s.X), 1e-4f), MathF.Max(MathF.Abs(s.Y), 1e-4f), MathF.Max(MathF.Abs(s.Z), 1e-4f));

        protected static JMatrix Rot(Quaternion r) => J.M(r);

        /// <summary>
        /// Looks the world up afresh and does nothing if there is none. Removal goes through the
        /// stored world field instead, so it reaches the world that the collider was tied to.
        /// </summary>
        internal override void InternalEnable() => PhysicsWorld.For(this)?.AddCollider(this);

        internal override void InternalDisable() => world?.RemoveCollider(this);

        internal override void InternalDestroy() => world?.RemoveCollider(this);

        /// <summary>Closest point on the bounds (an approximation for non-box shapes).</summary>
        public Vector3 ClosestPointOnBounds(Vector3 position) => bounds.ClosestPoint(position);
    }

    public sealed class BoxCollider : Collider
    {
        Vector3 centerValue;
        Vector3 sizeValue = Vector3.One;

        public Vector3 center
        {
            get => centerValue;
            set
            {
                if (!J.Finite(value)) { Debug.LogError($"[{ObjName(this)}] BoxCollider center {value} is not finite; kept {centerValue}"); return; }
                centerValue = value;
                ShapeChanged();
            }
        }

        public Vector3 size
        {
            get => sizeValue;
            set
            {
                // A refused value leaves the old size and raises no dirty flag, so the existing
                // shapes stay valid.
                if (!Positive(value)) { Debug.LogError($"[{ObjName(this)}] BoxCollider size {value} is degenerate; kept {sizeValue}"); return; }
                sizeValue = value;
                ShapeChanged();
            }
        }

        internal override void BuildShapes(List<RigidBodyShape> into, Vector3 t, Quaternion r, Vector3 s, bool dynamicBody)
        {
            // Size and scale multiply per axis, so size (1, 2, 1) at scale (2, 1, 1) gives (2, 2,
            // 1). The floor of 0.001 keeps a box flattened by its scale from reaching zero
            // thickness.
            var size = Vector3.Max(sizeValue * s, new Vector3(1e-3f));
            var box = new BoxShape(J.V(size));
            // The centre is scaled first, then turned by r and moved by t. Scaling after the turn
            // would stretch the offset along the body's axes instead of the collider's.
            into.Add(new OwnedShape(this, box, J.V(t + Vector3.Transform(centerValue * s, r)), Rot(r)));
        }
    }

    public sealed class SphereCollider : Collider
    {
        Vector3 centerValue;
        float radiusValue = 0.5f;

        public Vector3 center
        {
            get => centerValue;
            set
            {
                if (!J.Finite(value)) { Debug.LogError($"[{ObjName(this)}] SphereCollider center {value} is not finite; kept {centerValue}"); return; }
                centerValue = value;
                ShapeChanged();
            }
        }

        public float radius
        {
            get => radiusValue;
            set
            {
                if (!Positive(value)) { Debug.LogError($"[{ObjName(this)}] SphereCollider radius {value} is degenerate; kept {radiusValue}"); return; }
                radiusValue = value;
                ShapeChanged();
            }
        }

        internal override void BuildShapes(List<RigidBodyShape> into, Vector3 t, Quaternion r, Vector3 s, bool dynamicBody)
        {
            // A sphere can't be stretched, so the largest axis wins: radius 0.5 at scale (1, 3, 2)
            // gives 1.5.
            float rr = MathF.Max(radiusValue * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), 1e-3f);
            // The shape itself needs no rotation because a sphere looks the same from every side,
            // but its centre offset still turns with r.
            into.Add(new OwnedShape(this, new SphereShape(rr), J.V(t + Vector3.Transform(centerValue * s, r)), JMatrix.Identity));
        }
    }

    public sealed class CapsuleCollider : Collider
    {
        Vector3 centerValue;
        float radiusValue = 0.5f;
        float heightValue = 2f;
        /// <summary>
        /// Indexes the long axis, and the setter keeps it within 0..2. BuildShapes relies on that,
        /// because it treats anything other than 0 or 1 as z when it picks the scale.
        /// </summary>
        int directionValue = 1;

        public Vector3 center
        {
            get => centerValue;
            set
            {
                if (!J.Finite(value)) { Debug.LogError($"[{ObjName(this)}] CapsuleCollider center {value} is not finite; kept {centerValue}"); return; }
                centerValue = value;
                ShapeChanged();
            }
        }

        public float radius
        {
            get => radiusValue;
            set
            {
                if (!Positive(value)) { Debug.LogError($"[{ObjName(this)}] CapsuleCollider radius {value} is degenerate; kept {radiusValue}"); return; }
                radiusValue = value;
                ShapeChanged();
            }
        }

        /// <summary>Total height including both caps.</summary>
        public float height
        {
            get => heightValue;
            set
            {
                // The height is not compared with the radius here, because either may be set
                // first. BuildShapes handles a height shorter than the two caps.
                if (!Positive(value)) { Debug.LogError($"[{ObjName(this)}] CapsuleCollider height {value} is degenerate; kept {heightValue}"); return; }
                heightValue = value;
                ShapeChanged();
            }
        }

        /// <summary>0 = x, 1 = y, 2 = z.</summary>
        public int direction
        {
            get => directionValue;
            set
            {
                if (value < 0 || value > 2) { Debug.LogError($"[{ObjName(this)}] CapsuleCollider direction {value} must be 0, 1 or 2; kept {directionValue}"); return; }
                directionValue = value;
                ShapeChanged();
            }
        }

        internal override void BuildShapes(List<RigidBodyShape> into, Vector3 t, Quaternion r, Vector3 s, bool dynamicBody)
        {
            float axisScale = directionValue == 0 ? s.X : directionValue == 1 ? s.Y : s.Z;
            // The radius follows the larger of the two scales across the long axis. For direction
            // 1 with scale (2, 5, 3) that is 3, while the height uses 5.
            float radScale = directionValue == 0 ? MathF.Max(s.Y, s.Z) : directionValue == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
            float rr = MathF.Max(radiusValue * radScale, 1e-3f);
            // Jitter wants the length between the cap centres, so both radii come off the total
            // height: height 2 with radius 0.5 leaves 1. With height 1 and radius 0.8 the result
            // would be -0.6, so it is held at 0 and the capsule becomes practically a sphere.
            float cyl = MathF.Max(heightValue * axisScale - 2f * rr, 0f);
            var shape = new CapsuleShape(rr, MathF.Max(cyl, 1e-4f));
            // Jitter capsules lie along local y
            var axisRot = directionValue == 0 ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)
                : directionValue == 2 ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f) : Quaternion.Identity;
            // The product applies axisRot first and r second, so the capsule is laid along its
            // chosen axis before it takes the collider's rotation.
            into.Add(new OwnedShape(this, shape, J.V(t + Vector3.Transform(centerValue * s, r)), Rot(r * axisRot)));
        }
    }

    /// <summary>
    /// A triangle mesh collider: static triangles, or with <see cref="convex"/> a convex hull of its points (always
    /// used on a moving rigid body). Give it geometry with <see cref="SetMesh"/>.
    /// </summary>
    public sealed class MeshCollider : Collider
    {
        Vector3[] verts = Array.Empty<Vector3>();
        int[] tris = Array.Empty<int>();
        bool convexFlag;
        /// <summary>
        /// Keeps the hull warning to once per collider, since BuildShapes runs again on each
        /// rebuild.
        /// </summary>
        [NonSerialized] bool warnedConcave;
        [NonSerialized] Jitter2.Collision.Shapes.TriangleMesh? cachedMesh;
        [NonSerialized] Vector3 cachedScale;

        public bool convex
        {
            get => convexFlag;
            set
            {
                if (convexFlag == value) return;
                convexFlag = value;
                ShapeChanged();
            }
        }

        /// <summary>
        /// Hands out the stored array itself, not a copy. Change geometry through SetMesh, which
        /// checks it and marks the shapes for a rebuild.
        /// </summary>
        public Vector3[] vertices => verts;
        public int[] triangles => tris;

        Mesh? meshRef;

        /// <summary>The mesh whose vertices and triangles the collider uses; assigning it (again) copies its current geometry.</summary>
        public Mesh? sharedMesh
        {
            get => meshRef;
            set
            {
                meshRef = value;
                // Clearing the mesh empties both arrays, which makes HasShapes false, and still
                // marks the body so that the old shapes go.
                if (value == null) { verts = Array.Empty<Vector3>(); tris = Array.Empty<int>(); ShapeChanged(); return; }
                SetMesh(value.vertices, value.triangles);
            }
        }

        /// <summary>Sets the geometry: local vertex positions and triangle indices (clockwise seen from the front).</summary>
        public void SetMesh(Vector3[] vertices, int[] triangles)
        {
            // All checks come before the first assignment, so a refused mesh leaves the old
            // geometry untouched. Empty arrays pass, since 0 divides by 3, and give a collider
            // without shapes.
            if (vertices == null || triangles == null || triangles.Length % 3 != 0)
            {
                Debug.LogError($"[{ObjName(this)}] MeshCollider mesh is invalid (triangle indices must come in threes); kept the old mesh");
                return;
            }
            foreach (var i in triangles)
            {
                // With 3 vertices the valid indices are 0 to 2. BuildShapes passes the indices on
                // without checking them again.
                if (i < 0 || i >= vertices.Length)
                {
                    Debug.LogError($"[{ObjName(this)}] MeshCollider mesh has an index {i} outside its {vertices.Length} vertices; kept the old mesh");
                    return;
                }
            }
            foreach (var v in vertices)
            {
                if (!J.Finite(v))
                {
                    Debug.LogError($"[{ObjName(this)}] MeshCollider mesh has a non-finite vertex; kept the old mesh");
                    return;
                }
            }
            // Copies are kept so that the caller can go on editing its arrays without changing
            // geometry that has already been checked.
            verts = (Vector3[])vertices.Clone();
            tris = (int[])triangles.Clone();
            cachedMesh = null;
            ShapeChanged();
        }

        /// <summary>
        /// Depends on vertices alone, because a convex hull can be built from points without any
        /// triangles.
        /// </summary>
        internal override bool HasShapes => verts.Length > 0;

        internal override void BuildShapes(List<RigidBodyShape> into, Vector3 t, Quaternion r, Vector3 s, bool dynamicBody)
        {
            if (verts.Length == 0) return;
            // A moving body gets the hull even when convex is off. The flag itself is left alone,
            // so the same collider uses its triangles again once it is static.
            bool asConvex = convexFlag || dynamicBody;
            if (!convexFlag && dynamicBody && !warnedConcave)
            {
                warnedConcave = true;
                Debug.LogWarning($"[{ObjName(this)}] non-convex MeshCollider on a moving Rigidbody is simulated as its convex hull");
            }
            if (asConvex)
            {
                var pts = ConvexPoints(s);
                // A hull with volume needs at least four points that don't share a plane. Four or
                // more flat points pass this count, and if the constructor throws on them, the
                // catch below logs it.
                if (pts.Count < 4) { Debug.LogError($"[{ObjName(this)}] MeshCollider is degenerate (fewer than 4 distinct points); ignored"); return; }
                PointCloudShape cloud;
                try { cloud = new PointCloudShape(pts); }
                catch (Exception e) { Debug.LogError($"[{ObjName(this)}] MeshCollider hull failed: {e.Message}"); return; }
                into.Add(new OwnedShape(this, cloud, J.V(t), Rot(r)));
                return;
            }
            // static triangles are baked into the body frame (wrapping triangles loses edge filtering)
            {
                var jv = new JVector[verts.Length];
                // Same order as for the other shapes: scale, turn, then move. The triangles are
                // stored in body space, so a changed pose or scale needs a new mesh and not just a
                // new transform.
                for (int i = 0; i < verts.Length; i++) jv[i] = J.V(t + Vector3.Transform(verts[i] * s, r));
                try { cachedMesh = new Jitter2.Collision.Shapes.TriangleMesh(jv, tris, ignoreDegenerated: true); }
                catch (Exception e) { Debug.LogError($"[{ObjName(this)}] MeshCollider triangles failed: {e.Message}"); cachedMesh = null; return; }
                cachedScale = s;
            }
            // Counted from the built mesh and not from tris, because degenerate triangles are left
            // out and there may be fewer than tris.Length / 3.
            int n = cachedMesh.Indices.Length;
            for (int i = 0; i < n; i++) into.Add(new OwnedTriangle(this, cachedMesh, i));
        }

        /// <summary>
        /// Picks the scaled points for the hull: all distinct ones for a small mesh, or at most 160
        /// for a large one, which bounds the cost of each collision query.
        /// </summary>
        List<JVector> ConvexPoints(Vector3 s)
        {
            var result = new List<JVector>();
            if (verts.Length <= 200)
            {
                var seen = new HashSet<Vector3>();
                // Meshes often repeat a position for separate normals or texture coordinates.
                // Repeats add nothing to a hull and would distort the four-point check in
                // BuildShapes.
                foreach (var v in verts) if (seen.Add(v)) result.Add(J.V(v * s));
                return result;
            }
            // many points: keep the extreme point along a spread of directions
            var chosen = new HashSet<int>();
            const int dirs = 160;
            // The golden angle, about 2.4 radians. Turning by it at each step spreads the
            // directions evenly over the sphere without lining them up in columns.
            float golden = MathF.PI * (3f - MathF.Sqrt(5f));
            for (int k = 0; k < dirs; k++)
            {
                // The half step centres each band, so y runs from 0.99375 at k = 0 down to
                // -0.99375 at k = 159, and the root below stays above zero.
                float y = 1f - 2f * (k + 0.5f) / dirs;
                float rad = MathF.Sqrt(1f - y * y);
                var d = new Vector3(MathF.Cos(golden * k) * rad, y, MathF.Sin(golden * k) * rad);
                int best = 0;
                float bestDot = float.NegativeInfinity;
                for (int i = 0; i < verts.Length; i++)
                {
                    // The scale is applied before the comparison because a stretched mesh can have
                    // other extreme points than the unscaled one.
                    float dot = Vector3.Dot(verts[i] * s, d);
                    // A tie keeps the lower index, so vertices at the same position yield a single
                    // choice. The set then merges directions that share an extreme point.
                    if (dot > bestDot) { bestDot = dot; best = i; }
                }
                chosen.Add(best);
            }
            foreach (var i in chosen) result.Add(J.V(verts[i] * s));
            return result;
        }
    }
}
