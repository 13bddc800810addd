/*
 * Keeps the Jitter shapes of a body in step with its colliders. Rebuild replaces the shapes of
 * colliders that changed, placing each with PoseInBody, then lets UpdateMass work out mass
 * properties for bodies with a rigidbody, and ApplyMaterial set friction and bounciness. Jitter
 * places a body at its centre of mass, so UpdateMass shifts the shapes and the body by opposite
 * amounts whenever that centre changes.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Bruzel.Platform
{
    /// <summary>A body's Jitter shapes built from its colliders, with its centre of mass, inertia and material.</summary>
    internal static class BodyShapes
    {
        /// <summary>
        /// The collider's pose in the body's frame, unscaled; the scale is returned apart for the
        /// shape builder. With the body at (10, 0, 0) turned 90 degrees about Y and a collider at
        /// (12, 0, 0), the offset (2, 0, 0) becomes (0, 0, 2).
        /// </summary>
        public static void PoseInBody(Collider c, PhysBody body, out Vector3 t, out Quaternion r, out Vector3 s)
        {
            s = Collider.AbsScale(c.transform.lossyScale);
            // The static body made for this very collider shares its pose, so the relative pose is
            // exactly the identity.
            if (body.staticOwner == c)
            {
                t = Vector3.Zero;
                r = Quaternion.Identity;
                return;
            }
            var bt = body.transform;
            var inv = Quaternion.Inverse(bt.rotation);
            t = Vector3.Transform(c.transform.position - bt.position, inv);
            r = QuaternionExtensions.Normalize(inv * c.transform.rotation);
        }

        public static void Rebuild(PhysicsWorld w, PhysBody body)
        {
            body.shapesDirty = false;
            var jb = body.jb;
            bool dynamicBody = body.rigidbody != null;
            var tmp = new List<RigidBodyShape>();
            foreach (var c in body.colliders)
            {
                // Unchanged colliders keep their shapes. One that is clean but has no shapes yet
                // is still built if it should have some.
                if (!c.geometryDirty && c.shapes.Count > 0) continue;
                if (!c.geometryDirty && !c.HasShapes) continue;
                w.RemoveShapes(c, body);
                c.geometryDirty = false;
                PoseInBody(c, body, out var t, out var r, out var s);
                c.poseInBodyPos = t;
                c.poseInBodyRot = r;
                c.poseScale = s;
                if (!c.HasShapes) continue;
                tmp.Clear();
                // A collider that cannot be built is logged and left without shapes; clearing the
                // list keeps half-built ones out, and the other colliders still get theirs.
                try { c.BuildShapes(tmp, t, r, s, dynamicBody); }
                catch (Exception e) { Debug.LogError($"[{Collider.ObjName(c)}] {c.GetType().Name} could not be built: {e.Message}"); tmp.Clear(); }
                foreach (var shape in tmp)
                {
                    c.shapes.Add(shape);
                    // Lets a shape reported by Jitter be traced back to its collider.
                    w.shapeOwners[shape.ShapeId] = c;
                }
                if (tmp.Count > 0)
                {
                    // Mass is left alone here because UpdateMass computes it once, after all
                    // shapes are in place.
                    jb.AddShapes(tmp, MassInertiaUpdateMode.Preserve);
                    if (!dynamicBody)
                        foreach (var shape in tmp) w.world.DynamicTree.DeactivateProxy(shape);
                }
            }
            if (dynamicBody) UpdateMass(w, body);
            ApplyMaterial(body);
        }

        /// <summary>
        /// Body-level friction and bounciness from its first solid collider's material. Jitter combines a pair by the
        /// larger value; the pair's own combination is also set when its contact begins (it takes effect for friction
        /// at once and for bounciness on the following contacts).
        /// </summary>
        public static void ApplyMaterial(PhysBody body)
        {
            // The first collider in list order that is solid and has shapes decides for the whole
            // body. If there is none, the previous values stay.
            foreach (var c in body.colliders)
            {
                if (c.isTrigger || !c.HasShapes) continue;
                var m = c.EffectiveMaterial;
                body.jb.Friction = Math.Clamp(m.dynamicFriction, 0f, 10f);
                body.jb.Restitution = Math.Clamp(m.bounciness, 0f, 1f);
                return;
            }
        }

        /// <summary>Centre of mass (automatic from the solid colliders, or the one set) and inertia for the body's mass.</summary>
        static void UpdateMass(PhysicsWorld w, PhysBody body)
        {
            var rb = body.rigidbody!;
            var jb = body.jb;
            float vol = 0f;
            var sum = Vector3.Zero;
            foreach (var c in body.colliders)
            {
                if (c.isTrigger) continue;
                foreach (var s in c.shapes)
                {
                    if (s is not OwnedShape os) continue;
                    var saved = os.Translation;
                    // Measured at the unshifted position, because Translation may still be offset
                    // by the previous centre of mass; it is put back right after.
                    os.Translation = os.BaseTranslation;
                    os.CalculateMassInertia(out _, out var sc, out var sm);
                    os.Translation = saved;
                    // Skips shapes without usable mass; the negated comparison also catches NaN.
                    if (!(sm > 0f) || !float.IsFinite(sm)) continue;
                    vol += sm;
                    sum += J.V(sc) * sm;
                }
            }
            var oldCom = body.com;
            // A mean weighted by shape mass: weights 1 at x = 0 and 3 at x = 4 give 12 / 4 = 3.
            // Without solid shapes the body's origin is used.
            var com = rb.HasCustomCom ? rb.CustomCom : (vol > 0f ? sum / vol : Vector3.Zero);
            body.com = com;
            var jcom = J.V(com);
            var inertia = new JSymmetricMatrix(0, 0, 0, 0, 0, 0);
            float m = 0f;
            foreach (var c in body.colliders)
            {
                foreach (var s in c.shapes)
                {
                    if (s is not OwnedShape os) continue;
                    // Shapes are placed relative to the centre of mass: with it at x = 3, a shape
                    // at x = 4 moves to 1. Triggers move too, or they would drift from the solid
                    // shapes, but add no mass.
                    os.Translation = os.BaseTranslation - jcom;
                    if (c.isTrigger) continue;
                    os.CalculateMassInertia(out var si, out _, out var sm);
                    if (!(sm > 0f) || !float.IsFinite(sm)) continue;
                    inertia = JSymmetricMatrix.Add(in inertia, in si);
                    m += sm;
                }
            }
            float mass = rb.mass;
            if (m > 0f)
            {
                // Scales the summed inertia to the body's own mass: shapes totalling 4 on a body
                // of mass 2 give a factor of 0.5.
                inertia = JSymmetricMatrix.Multiply(in inertia, mass / m);
            }
            else
            {
                // The inertia of a solid unit cube, m(1 + 1) / 12 on each axis, so a mass of 12
                // gives 2.
                float i = mass / 6f;
                inertia = new JSymmetricMatrix(i, 0, 0, i, 0, i);
            }
            try { jb.SetMassInertia(in inertia, mass); }
            catch (Exception e)
            {
                Debug.LogError($"[{body.Name}] Rigidbody inertia is degenerate ({e.Message}); a box inertia is used");
                float i = mass / 6f;
                inertia = new JSymmetricMatrix(i, 0, 0, i, 0, i);
                jb.SetMassInertia(in inertia, mass);
            }
            if (oldCom != com)
            {
                var rot = J.Q(jb.Orientation);
                // Moves the body by the rotated change of centre, which cancels the shift of the
                // shapes and leaves them where they were in the world. The proxies must follow the
                // new position.
                jb.Position = J.V(J.V(jb.Position) + Vector3.Transform(com - oldCom, rot));
                w.UpdateProxies(body);
            }
            body.sprungDirty = true;
        }
    }
}
