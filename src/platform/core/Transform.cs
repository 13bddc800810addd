/*
 * Keeps an object's place in the hierarchy as local position, rotation and scale, and derives
 * world values from them on demand. Local writes, and world setters that convert through the
 * parent, end in MarkDirty, which flags this transform and its descendants. The next world read
 * goes through EnsureWorld, which brings the parents up to date before rebuilding the matrix. A
 * clean transform therefore has clean ancestors, and the marking relies on that to stop early.
 * SetParent relinks transforms, optionally holding the world pose, and moves objects in and out of
 * the engine's roots.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Bruzel.Platform
{
    public enum Space { World, Self }

    /// <summary>Position, rotation and scale in a parent-child hierarchy; world values are cached until something above changes.</summary>
    public class Transform : Component
    {
        [NonSerialized] internal Transform? parentTransform;
        [NonSerialized] internal readonly List<Transform> childList = new();
        Vector3 localPos;
        Quaternion localRot = Quaternion.Identity;
        Vector3 localScl = Vector3.One;

        [NonSerialized] Matrix4x4 worldMatrix;
        [NonSerialized] Matrix4x4 worldInverse;
        [NonSerialized] Quaternion worldRot;
        [NonSerialized] bool worldDirty = true;
        [NonSerialized] bool inverseDirty = true;

        /// <summary>Increments whenever this transform's world pose may have changed.</summary>
        [NonSerialized] public int version;

        /// <summary>The same, except for the interpolated poses the physics shows between steps (it spots teleports by it).</summary>
        [NonSerialized] internal int poseVersion;

        /// <summary>
        /// Changes here only set this to true; a reader that polls it has to clear it.
        /// </summary>
        public bool hasChanged { get; set; }

        public Transform? parent
        {
            get => parentTransform;
            set => SetParent(value, true);
        }

        /// <summary>
        /// This is the live list, not a copy, so reparenting a child inside a foreach over it makes
        /// the enumerator throw.
        /// </summary>
        public IReadOnlyList<Transform> children => childList;
        public int childCount => childList.Count;
        public Transform GetChild(int index) => childList[index];

        public Transform root
        {
            get
            {
                var t = this;
                while (t.parentTransform != null) t = t.parentTransform;
                return t;
            }
        }

        public Vector3 localPosition
        {
            get => localPos;
            set { localPos = value; MarkDirty(); }
        }

        public Quaternion localRotation
        {
            get => localRot;
            set { localRot = QuaternionExtensions.Normalize(value); MarkDirty(); }
        }

        public Vector3 localScale
        {
            get => localScl;
            set { localScl = value; MarkDirty(); }
        }

        public Vector3 localEulerAngles
        {
            get => localRot.eulerAngles;
            set => localRotation = Quaternion.Euler(value);
        }

        public Vector3 position
        {
            get { EnsureWorld(); return worldMatrix.Translation; }
            set
            {
                // A world position becomes local through the parent's inverse matrix, so the
                // parent's scale counts: under a parent at the origin with scale 2, world X 10 is
                // stored as 5.
                localPos = parentTransform == null ? value : parentTransform.InverseTransformPoint(value);
                MarkDirty();
            }
        }

        public Quaternion rotation
        {
            get { EnsureWorld(); return worldRot; }
            set
            {
                var r = QuaternionExtensions.Normalize(value);
                // World rotation is parent * local, so the parent's part is taken off on the left.
                // With the parent turned 90 degrees about Y, asking for 120 about Y stores 30.
                localRot = parentTransform == null ? r : QuaternionExtensions.Normalize(Quaternion.Inverse(parentTransform.rotation) * r);
                MarkDirty();
            }
        }

        public Vector3 eulerAngles
        {
            get => rotation.eulerAngles;
            set => rotation = Quaternion.Euler(value);
        }

        /// <summary>
        /// Multiplies scales axis by axis and ignores the rotations between levels, so it cannot
        /// express the skew that a rotated child gets under an unevenly scaled parent.
        /// </summary>
        public Vector3 lossyScale => parentTransform == null ? localScl : parentTransform.lossyScale * localScl;

        public Vector3 forward
        {
            get => rotation * Vector3.UnitZ;
            set => rotation = Quaternion.LookRotation(value, Vector3.UnitY);
        }

        public Vector3 right
        {
            get => rotation * Vector3.UnitX;
            // Replaces the whole rotation with one computed from the given direction alone, so any
            // earlier twist about this axis is lost; the setter of up does the same.
            set => rotation = Quaternion.FromToRotation(Vector3.UnitX, value);
        }

        public Vector3 up
        {
            get => rotation * Vector3.UnitY;
            set => rotation = Quaternion.FromToRotation(Vector3.UnitY, value);
        }

        /// <summary>Local to world in System.Numerics row-vector convention (v * M).</summary>
        public Matrix4x4 localToWorldMatrix
        {
            get { EnsureWorld(); return worldMatrix; }
        }

        public Matrix4x4 worldToLocalMatrix
        {
            get
            {
                EnsureWorld();
                if (inverseDirty)
                {
                    // A scale of zero on an axis makes the matrix singular. The identity then
                    // stands in, so InverseTransformPoint returns its input unchanged instead of
                    // NaN.
                    if (!Matrix4x4.Invert(worldMatrix, out worldInverse)) worldInverse = Matrix4x4.Identity;
                    inverseDirty = false;
                }
                return worldInverse;
            }
        }

        public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
        {
            rotation = rot;
            position = pos;
        }

        public void SetLocalPositionAndRotation(Vector3 pos, Quaternion rot)
        {
            localPos = pos;
            localRot = QuaternionExtensions.Normalize(rot);
            MarkDirty();
        }

        public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
        public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
        /// <summary>
        /// Uses only the rotation, so lengths are kept; TransformVector goes through the matrix and
        /// also applies scale.
        /// </summary>
        public Vector3 TransformDirection(Vector3 d) => rotation * d;
        public Vector3 InverseTransformDirection(Vector3 d) => Quaternion.Inverse(rotation) * d;
        public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);
        public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

        public void Translate(Vector3 translation, Space relativeTo = Space.Self)
        {
            // The offset is turned but not scaled, so moving by 3 in Self space covers 3 world
            // units whatever the object's scale.
            position += relativeTo == Space.Self ? TransformDirection(translation) : translation;
        }

        public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
        {
            var q = Quaternion.Euler(eulers);
            // Multiplying on the right turns about the object's own axes; on the left, as below,
            // about the world's.
            if (relativeTo == Space.Self) localRotation = localRot * q;
            else rotation = q * rotation;
        }

        public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

        public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
        {
            // A Self axis is first turned into world space, so both cases can apply the turn on
            // the left of the world rotation.
            var q = Quaternion.AngleAxis(angle, relativeTo == Space.Self ? TransformDirection(axis) : axis);
            rotation = q * rotation;
        }

        public void RotateAround(Vector3 point, Vector3 axis, float angle)
        {
            var q = Quaternion.AngleAxis(angle, axis);
            // Turns the offset from the pivot, then the object by the same amount. With the pivot
            // at the origin, a half turn about Y takes (1, 0, 0) to (-1, 0, 0).
            position = point + q * (position - point);
            rotation = q * rotation;
        }

        public void LookAt(Vector3 worldPosition, Vector3 worldUp)
        {
            var dir = worldPosition - position;
            // Closer than about 1e-6 units there is no usable direction, so the rotation stays as
            // it is.
            if (dir.LengthSquared() < 1e-12f) return;
            rotation = Quaternion.LookRotation(dir, worldUp);
        }

        public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);
        public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);
        public void LookAt(Transform target, Vector3 worldUp) => LookAt(target.position, worldUp);

        /// <summary>Child by name, or by a "a/b/c" path below this transform.</summary>
        public Transform? Find(string path)
        {
            Transform? current = this;
            foreach (var part in path.Split('/'))
            {
                if (current == null) return null;
                Transform? next = null;
                foreach (var c in current.childList)
                {
                    // The first child with the name is taken and never reconsidered: if two
                    // children are called a and only the second holds b, the path a/b gives null.
                    if (c.gameObject.name == part) { next = c; break; }
                }
                current = next;
            }
            return current;
        }

        /// <summary>First descendant (depth first) with this name.</summary>
        public Transform? FindDeep(string childName)
        {
            foreach (var c in childList)
            {
                if (c.gameObject.name == childName) return c;
                // A child's whole subtree is searched before its next sibling, so a deep match
                // under the first child wins over a direct second child.
                var r = c.FindDeep(childName);
                if (r != null) return r;
            }
            return null;
        }

        /// <summary>
        /// The walk starts at this transform, so it counts as a child of itself; SetParent depends
        /// on that to refuse itself as its parent.
        /// </summary>
        public bool IsChildOf(Transform other)
        {
            for (var t = this; t != null; t = t.parentTransform)
                if (t == other) return true;
            return false;
        }

        /// <summary>
        /// Without a parent the index comes from the scene's root list, or is 0 when there is no
        /// scene.
        /// </summary>
        public int GetSiblingIndex() => parentTransform?.childList.IndexOf(this) ?? (gameObject.scene?.IndexOfRoot(gameObject) ?? 0);

        public void SetSiblingIndex(int index)
        {
            if (parentTransform == null) return;
            var list = parentTransform.childList;
            list.Remove(this);
            // The list is already one shorter here, so Count is the last valid place: of three
            // children, int.MaxValue clamps to 2. SetAsLastSibling relies on this.
            list.Insert(Math.Clamp(index, 0, list.Count), this);
        }

        public void SetAsFirstSibling() => SetSiblingIndex(0);
        public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

        public void DetachChildren()
        {
            // Goes backwards because each SetParent call removes that child from childList.
            for (int i = childList.Count - 1; i >= 0; i--) childList[i].SetParent(null, true);
        }

        public void SetParent(Transform? newParent) => SetParent(newParent, true);

        public void SetParent(Transform? newParent, bool worldPositionStays)
        {
            if (newParent == parentTransform) return;
            if (newParent != null && newParent.IsChildOf(this))
            {
                Debug.LogError($"Cannot parent '{gameObject.name}' under its own descendant '{newParent.gameObject.name}'");
                return;
            }
            // World values must be read before the links change, since they are computed through
            // the current parent.
            Vector3 worldPos = position;
            Quaternion worldRotation = rotation;
            Vector3 worldScale = lossyScale;
            bool wasActive = gameObject.activeInHierarchy;

            var engine = Engine.Current;
            if (parentTransform != null) parentTransform.childList.Remove(this);
            else engine?.RemoveRoot(gameObject);
            gameObject.rootScene = null;
            parentTransform = newParent;
            // A new child goes last among its siblings. Without a parent the object becomes an
            // engine root, unless it is a template.
            if (newParent != null) newParent.childList.Add(this);
            else if (!gameObject.isTemplate) engine?.AddRoot(gameObject, engine.SceneForNewObjects);

            // Here the setters convert the saved pose through the new parent. Otherwise the local
            // values stay and the object moves into the new parent's space.
            if (worldPositionStays)
            {
                rotation = worldRotation;
                position = worldPos;
                var ps = newParent?.lossyScale ?? Vector3.One;
                // A world scale of 2 under a parent of scale 4 becomes 0.5 locally.
                localScl = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
            }
            MarkDirty();
            if (wasActive != gameObject.activeInHierarchy) Engine.RefreshTree(gameObject);
        }

        /// <summary>
        /// For a parent axis scaled to almost zero the world scale itself is kept, which avoids an
        /// infinite or NaN local scale.
        /// </summary>
        static float SafeDiv(float a, float b) => MathF.Abs(b) > 1e-9f ? a / b : a;

        /// <summary>Parenting while building (constructor, cloner): no lifecycle, local values kept.</summary>
        internal void SetParentRaw(Transform newParent)
        {
            parentTransform = newParent;
            newParent.childList.Add(this);
            MarkDirty();
        }

        internal void RemoveChildRaw(Transform child)
        {
            childList.Remove(child);
            child.parentTransform = null;
        }

        /// <summary>
        /// Sets the world pose as the physics' interpolation shows it: everything sees the new pose, but the physics
        /// does not take it for a move of the body or of the colliders below it.
        /// </summary>
        internal void SetInterpolatedPose(Vector3 pos, Quaternion rot)
        {
            var r = QuaternionExtensions.Normalize(rot);
            localRot = parentTransform == null ? r : QuaternionExtensions.Normalize(Quaternion.Inverse(parentTransform.rotation) * r);
            localPos = parentTransform == null ? pos : parentTransform.InverseTransformPoint(pos);
            MarkDirty(interpolated: true);
        }

        /// <summary>Puts back a local pose exactly as it was, as the physics does after showing an interpolated one.</summary>
        internal void RestoreLocalPose(Vector3 pos, Quaternion rot)
        {
            localPos = pos;
            // Stored without normalizing, which could alter the last bits and break the exact
            // restore.
            localRot = rot;
            MarkDirty(interpolated: true);
        }

        void MarkDirty(bool interpolated = false)
        {
            hasChanged = true;
            version++;
            if (!interpolated) poseVersion++;
            // Everything below is dirty already, because a child's EnsureWorld also cleans its
            // parent. Repeated writes without a read in between thus cost no walk through the
            // subtree.
            if (worldDirty && inverseDirty) return;
            worldDirty = true;
            inverseDirty = true;
            for (int i = 0; i < childList.Count; i++) childList[i].MarkDirtyFromParent(interpolated);
        }

        void MarkDirtyFromParent(bool interpolated)
        {
            version++;
            if (!interpolated) poseVersion++;
            hasChanged = true;
            if (worldDirty && inverseDirty) return;
            worldDirty = true;
            inverseDirty = true;
            for (int i = 0; i < childList.Count; i++) childList[i].MarkDirtyFromParent(interpolated);
        }

        void EnsureWorld()
        {
            if (!worldDirty) return;
            // Row vectors apply scale first, then rotation, translation and the parent's matrix.
            // Local X 1 under an unrotated parent at X 10 with scale 2 gives world X 12.
            var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot);
            local.Translation = localPos;
            if (parentTransform == null)
            {
                worldMatrix = local;
                worldRot = localRot;
            }
            else
            {
                worldMatrix = local * parentTransform.localToWorldMatrix;
                // Built from rotations alone, so scale and skew in the matrix do not reach it.
                worldRot = QuaternionExtensions.Normalize(parentTransform.rotation * localRot);
            }
            worldDirty = false;
        }

        internal void CopyLocalFrom(Transform other)
        {
            localPos = other.localPos;
            localRot = other.localRot;
            localScl = other.localScl;
            MarkDirty();
        }
    }
}
