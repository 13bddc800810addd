/*
 * Turns blows into dents and part damage in two stages. SetDamage runs per contact: it scales the
 * blow by how squarely it lands and how well it aims at CenterPoint, moves vertices in the
 * records' Verts arrays and hands weighted damage to the parts. FinalizeDamage follows once the
 * contacts are done, refreshing the hulls and uploading the records flagged Damaged. Verts and
 * that flag carry the dents between the stages, so several contacts add up before one upload.
 */
using System;
using System.Numerics;
using System.Runtime.CompilerServices;
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Platform;

namespace Bruzel.Game.Damage
{
    public partial class VehicleDamageController
    {
        /// <summary>
        /// Deforms and collects for one contact. Nothing is uploaded or applied until <see cref="FinalizeDamage"/>, so a
        /// game mode may call this directly for damage of its own.
        /// </summary>
        public void SetDamage(DamageData data) => SetDamage(data, countsInDerby: true);

        /// <summary>Deforms and collects for one contact; only a contact that <paramref name="countsInDerby"/> reaches the fight.</summary>
        void SetDamage(DamageData data, bool countsInDerby)
        {
            // The comparison is negated so that NaN is turned away along with zero and negative
            // limits; the limit is a divisor below.
            if (!data.IsFinite || !(MaxCollisionMagnitude > 0f)) return;
            weights.Follow(DamageDistanceCurve);
            var F = DamageMath.ClampLength(data.DamageForce, MaxCollisionMagnitude);
            float m = F.Length();
            var d = m > 1e-5f ? F / m : Vector3.Zero;
            float facing = Mathf.Clamp01(Vector3.Dot(data.SurfaceNormal, d));
            var aim = DamageMath.DirectionOrZero(CenterPoint - data.DamagePoint);
            // A square hit aimed straight at the centre gives (1 + 1) * 0.3 = 0.6, one passing at
            // right angles to the centre 0.3, and one heading directly away 0.
            float k = facing * (Vector3.Dot(d, aim) + 1f) * 0.3f;
            if (!(k > 0.02f)) return;

            float power = m * DamageFactor * Mathf.Clamp01(data.MassFactor);
            // Reach grows with the capped force: with the default settings and a mass factor of 1,
            // a force of 25 reaches 3 * 25 / 50 = 1.5 units.
            float radius = MaxDeformRadiusInMaxMag * power / MaxCollisionMagnitude;
            float u = DamageFactor * k * 0.01f;
            if (radius > 0f && float.IsFinite(radius) && float.IsFinite(u))
            {
                float r2 = radius * radius;
                DeformMeshes(data.DamagePoint, F, radius, r2, u);
                CollectPartDamage(data.DamagePoint, F, r2, u, power * k);
            }
            // The derby is given the force before the cap, divided by 6, so a blow of 20 arrives
            // as 3.33 and is reported as 3.
            if (isDerby && countsInDerby) DamageCallBack(data.DamageForce.Length() / 6f);
            OnDamageAction.SafeInvoke(data);
        }

        void DeformMeshes(Vector3 point, Vector3 force, float radius, float r2, float u)
        {
            for (int i = 0; i < DamageableMeshes.Length; i++)
            {
                ref var record = ref DamageableMeshes[i];
                var t = record.Transform;
                // Hulls that follow other meshes are passed over because Repick overwrites their
                // vertices from the meshes they wrap.
                if (t == null || record.Mesh == null || record.Verts == null || FollowsOthers(i)) continue;
                var p = t.InverseTransformPoint(point);
                // the box holds the whole sphere of influence, so no mesh within reach is skipped
                if (!DamageMath.BoxTouches(record.Mesh.bounds, p, radius)) continue;
                // NoiseSize may change while the game runs, so the stored pattern is rebuilt when
                // it no longer matches.
                if (UseNoise && (record.NoiseSize != NoiseSize || record.Noise == null || record.Noise.Length != record.Verts.Length))
                    FillNoise(ref record);
                var step = t.InverseTransformDirection(force) * (u * DeformMultiplier);
                if (PushVertices(ref record, p, r2, step)) record.Damaged = true;
            }
        }

        /// <summary>Moves the vertices within reach along the blow; true when any moved.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        bool PushVertices(ref DamageMeshData record, Vector3 p, float r2, Vector3 step)
        {
            var verts = record.Verts;
            var initial = record.InitialVerts;
            var noise = UseNoise ? record.Noise : null;
            bool capped = float.IsFinite(MaxVertexOffset) && initial != null && initial.Length == verts.Length;
            // A negative limit counts as 0, which holds each touched vertex at its starting place.
            float cap = MathF.Max(MaxVertexOffset, 0f), cap2 = cap * cap;
            float invR2 = 1f / r2;
            bool moved = false;
            for (int v = 0; v < verts.Length; v++)
            {
                var vertex = verts[v];
                float s = Vector3.DistanceSquared(vertex, p);
                // Staying below r2 keeps the ratio used to look up the weight within 0..1; at half
                // the radius it is 0.25.
                if (s >= r2) continue;
                float w = weights[s * invR2];
                if (w <= 0f) continue;
                var next = vertex + step * (noise != null ? w * noise[v] : w);
                if (capped)
                {
                    var offset = next - initial![v];
                    float o2 = offset.LengthSquared();
                    // Scales the whole offset back onto the limit, measured from the starting
                    // place so that repeated blows cannot add up past it: with a cap of 0.2, an
                    // offset of 0.5 is multiplied by 0.4.
                    if (o2 > cap2) next = initial[v] + offset * (cap / MathF.Sqrt(o2));
                }
                verts[v] = next;
                moved = true;
            }
            return moved;
        }

        /// <summary>
        /// Damageable and movable parts are measured from their centres in world space, detachable
        /// pieces from their check points in the piece's own space. Damageable parts wait in their
        /// records for FinalizeDamage, while the other two kinds are called straight away.
        /// </summary>
        void CollectPartDamage(Vector3 point, Vector3 force, float r2, float u, float strength)
        {
            float invR2 = 1f / r2;
            for (int i = 0; i < DamageableObjects.Length; i++)
            {
                ref var record = ref DamageableObjects[i];
                var part = record.DamageableObject;
                if (part == null || part.IsDead) continue;
                float s = Vector3.DistanceSquared(part.transform.TransformPoint(part.LocalCenterPoint), point);
                if (s < r2) record.TrySetMaxDamage(strength * weights[s * invR2]);
            }
            for (int i = 0; i < MoveObjects.Length; i++)
            {
                var part = MoveObjects[i];
                if (part == null || part.IsDead) continue;
                var pt = part.transform;
                float s = Vector3.DistanceSquared(pt.TransformPoint(part.LocalCenterPoint), point);
                if (s < r2) part.MoveObject(Limited(i, pt.InverseTransformDirection(force) * (u * weights[s * invR2] * DeformMultiplier)));
            }
            for (int i = 0; i < DetachableObjects.Length; i++)
            {
                var piece = DetachableObjects[i];
                if (piece == null) continue;
                var p = piece.transform.InverseTransformPoint(point);
                foreach (var checkPoint in piece.DamageCheckPoints)
                {
                    float s = Vector3.DistanceSquared(checkPoint, p);
                    // Called for each check point within reach, so one blow can reach the same
                    // piece several times.
                    if (s < r2) piece.SetDamageForce(strength * weights[s * invR2]);
                }
            }
        }

        /// <summary>The shift of movable part <paramref name="i"/>, cut short where it would take the part past the offset limit.</summary>
        Vector3 Limited(int i, Vector3 shift)
        {
            if (!float.IsFinite(MaxMoveOffset) || i >= moveStart.Length) return shift;
            var offset = MoveObjects[i].transform.localPosition - moveStart[i];
            // The limit applies to the total offset, but the caller needs a shift, hence the
            // subtraction: at 0.08 with a limit of 0.1, a further 0.05 the same way is cut to
            // 0.02.
            var next = DamageMath.ClampLength(offset + shift, MathF.Max(MaxMoveOffset, 0f));
            return next - offset;
        }

        /// <summary>Uploads the changed meshes (rendering and colliders) and applies the collected part damage.</summary>
        public void FinalizeDamage()
        {
            // Has to come before the loop: it reads the Damaged flags of the wrapped meshes, which
            // the loop clears, and flags repicked hulls so that they upload in this same pass.
            FollowHulls();
            for (int i = 0; i < DamageableMeshes.Length; i++)
            {
                ref var record = ref DamageableMeshes[i];
                if (!record.Damaged) continue;
                record.Damaged = false;
                var mesh = record.Mesh;
                // a mesh resized behind our back would lose its triangles: leave it alone
                if (mesh == null || record.Verts == null || mesh.vertexCount != record.Verts.Length) continue;
                mesh.SetVertices(record.Verts);
                if (CalculateNormals && record.Normals != null && record.Normals.Length == record.Verts.Length && record.Triangles != null)
                {
                    // The box must keep up with the vertices because DeformMeshes uses it to
                    // decide whether the next blow reaches this mesh.
                    mesh.bounds = MeshNormals.Recalculate(record.Verts, record.Triangles, record.Normals);
                    mesh.SetNormals(record.Normals);
                }
                else
                {
                    mesh.bounds = MeshNormals.Of(record.Verts);
                }
                if (record.MeshCollider != null)
                {
                    // The collider already holds this same mesh instance, so clearing it first
                    // makes the second assignment a real change.
                    record.MeshCollider.sharedMesh = null;
                    record.MeshCollider.sharedMesh = mesh;
                }
            }
            for (int i = 0; i < DamageableObjects.Length; i++) DamageableObjects[i].ApplyDamage();
        }
    }
}
