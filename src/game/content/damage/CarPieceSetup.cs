using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Damage;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Damage
{
    /// <summary>The detachable pieces of a car template: doors, bonnet, boot lid and bumpers with their hinges.</summary>
    internal static class CarPieceSetup
    {
        public const float DoorMass = 20f, BonnetMass = 14f, BootMass = 10f, BumperMass = 9f;
        const float DoorOpen = 70f, LidOpen = 65f, BumperDroop = 55f;

        /// <summary>A door on its front-edge hinge (its pivot), swinging outwards.</summary>
        public static DetachableObject Door(Transform door, bool right, CarDamageValues v) =>
            Piece(door, DoorMass, v.DoorLooseForce, v.DoorBreakForce, new[]
            {
                Hinge(Vector3.Zero, Vector3.UnitY, right ? 0f : -DoorOpen, right ? DoorOpen : 0f),
            });

        /// <summary>The bonnet on its rear-edge hinge, lifting its front.</summary>
        public static DetachableObject Bonnet(Transform bonnet, CarDamageValues v) =>
            Piece(bonnet, BonnetMass, v.LidLooseForce, v.LidBreakForce, new[] { Hinge(Vector3.Zero, Vector3.UnitX, 0f, LidOpen) });

        /// <summary>The boot lid on its front-edge hinge, lifting its rear.</summary>
        public static DetachableObject Boot(Transform boot, CarDamageValues v) =>
            Piece(boot, BootMass, v.LidLooseForce, v.LidBreakForce, new[] { Hinge(Vector3.Zero, Vector3.UnitX, -LidOpen, 0f) });

        /// <summary>A bumper that hangs from one of its ends (chosen when it comes loose), the other end dropping.</summary>
        public static DetachableObject Bumper(Transform bumper, CarDamageValues v)
        {
            var b = LocalBounds(bumper);
            var left = new Vector3(b.min.X * 0.9f, b.center.Y, b.center.Z);
            var right = new Vector3(b.max.X * 0.9f, b.center.Y, b.center.Z);
            return Piece(bumper, BumperMass, v.BumperLooseForce, v.BumperBreakForce, new[]
            {
                Hinge(left, Vector3.UnitZ, 0f, BumperDroop),
                Hinge(right, Vector3.UnitZ, -BumperDroop, 0f),
            });
        }

        static PartJoint Hinge(Vector3 anchor, Vector3 axis, float min, float max) => new()
        {
            hingeAnchor = anchor, hingeAxis = axis, useLimits = true, minLimit = min, maxLimit = max, bounciness = 0.2f,
        };

        static DetachableObject Piece(Transform t, float mass, float looseForce, float breakForce, PartJoint[] joints)
        {
            var bounds = LocalBounds(t);
            // no collider while bolted on: the body's hull stands for it until it comes loose
            var box = t.gameObject.AddComponent<BoxCollider>();
            box.center = bounds.center;
            box.size = Vector3.Max(bounds.size * PieceCollider.Inset, new Vector3(0.03f));
            box.enabled = false;
            var piece = t.gameObject.AddComponent<DetachableObject>();
            piece.Mass = mass;
            piece.AngularDrag = 0.5f;
            piece.LooseForce = looseForce;
            piece.BreakForce = breakForce;
            piece.Joints = joints;
            piece.DamageCheckPoints = CheckPoints(bounds);
            var fit = t.gameObject.AddComponent<PieceCollider>();
            fit.Piece = piece;
            fit.Box = box;
            return piece;
        }

        static Bounds LocalBounds(Transform t) =>
            t.GetComponent<MeshFilter>()?.sharedMesh?.bounds ?? throw new InvalidOperationException($"{t.name} has no mesh");

        /// <summary>The centre and the middles of the ends along the piece's two longest sides.</summary>
        static Vector3[] CheckPoints(Bounds b)
        {
            var points = new List<Vector3> { b.center };
            var e = b.extents;
            Span<float> ext = stackalloc float[] { e.X, e.Y, e.Z };
            int thinnest = ext[0] <= ext[1] && ext[0] <= ext[2] ? 0 : ext[1] <= ext[2] ? 1 : 2;
            for (int axis = 0; axis < 3; axis++)
            {
                if (axis == thinnest) continue;
                var offset = Vector3.Zero;
                offset[axis] = ext[axis] * 0.85f;
                points.Add(b.center + offset);
                points.Add(b.center - offset);
            }
            return points.ToArray();
        }
    }
}
