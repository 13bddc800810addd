using System;
using System.Numerics;
using Bruzel.Game.Vehicle;
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Platform;

namespace Bruzel.Game.Damage
{
    /// <summary>
    /// A bolted-on or hinged piece (door, bonnet, bumper): blows first loosen it, so that it hangs on a hinge with a
    /// rigid body of its own, and then it tears off as free debris.
    /// </summary>
    public class DetachableObject : Behaviour
    {
        public float Mass = 0.1f;
        public float Drag;
        public float AngularDrag = 0.05f;
        /// <summary>Damage needed to loosen it; 0 loosens it at start, below 0 never.</summary>
        public float LooseForce = 1f;
        public float BreakForce = 25f;
        public PartJoint[] Joints = Array.Empty<PartJoint>();
        public Vector3[] DamageCheckPoints = { Vector3.Zero };
        public bool UseLoseHealth = true;
        public bool SetNewLayerAfterDetach;
        public Layer LayerAfterDetach;
        public bool ChildsIsDestroyed;
        public DamageableObject[] DestroyableChilds = Array.Empty<DamageableObject>();
        public Collider[] Colliders = Array.Empty<Collider>();
        public Transform TR = null!;
        public Rigidbody? RB;
        public Rigidbody? ParentBody;
        public VehicleDamageController? VehicleDamageController;
        public VehicleController? Vehicle;
        public Vector3 OnStartJointPos;
        public float LooseHealth;
        bool _IsLoose;
        bool _IsDetached;
        HingeJoint? _Hinge;
        Vector3 _InitialPos;
        [NonSerialized] bool checkStuck;
        [NonSerialized] Vector3 parentCentre;

        /// <summary>How far (squared, in the parent's space) the hinge may drift before the piece tears off.</summary>
        public const float MaxHingeDriftSqr = 0.25f;

        public bool IsLoose => _IsLoose;
        public bool IsDetached => _IsDetached;
        public HingeJoint? Hinge => _Hinge;
        public Vector3 InitialPos => _InitialPos;

        public override void Start()
        {
            TR = transform;
            DestroyableChilds = GetComponentsInChildren<DamageableObject>();
            Colliders = GetComponentsInChildren<Collider>();
            ParentBody = TopmostBody();
            if (ParentBody != null) parentCentre = ParentBody.centerOfMass;
            VehicleDamageController = GetComponentInParent<VehicleDamageController>();
            if (VehicleDamageController != null) Vehicle = VehicleDamageController.GetComponent<VehicleController>();
            _InitialPos = TR.localPosition;
            LooseHealth = LooseForce;
            if (LooseForce == 0f) SetAsLoose();
        }

        Rigidbody? TopmostBody()
        {
            Rigidbody? found = null;
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.GetComponent<Rigidbody>() is { } rb) found = rb;
            return found;
        }

        /// <summary>A blow measured at one of the check points.</summary>
        public void SetDamageForce(float force)
        {
            if (_IsLoose || LooseForce <= 0f || !float.IsFinite(force)) return;
            if (UseLoseHealth)
            {
                LooseHealth -= force;
                if (LooseHealth <= 0f) SetAsLoose();
            }
            else if (force >= LooseForce)
            {
                SetAsLoose();
            }
        }

        public void SetAsLoose()
        {
            if (_IsLoose) return;
            _IsLoose = true;
            // the vehicle's collision hull no longer wraps it
            (VehicleDamageController ?? GetComponentInParent<VehicleDamageController>())?.PieceLoosened();
            TR = transform;
            RB = gameObject.GetComponent<Rigidbody>() ?? gameObject.AddComponent<Rigidbody>();
            RB.mass = MathF.Max(Mass, 0.01f);
            RB.drag = Drag;
            RB.angularDrag = AngularDrag;
            // thin panels would slip through the ground between two steps
            RB.collisionDetectionMode = CollisionDetectionMode.Continuous;
            foreach (var c in Colliders) if (c != null) c.enabled = true;
            checkStuck = true;
            if (ParentBody == null)
            {
                TR.SetParent(null, true);
                return;
            }
            RB.interpolation = ParentBody.interpolation;
            ParentBody.mass = MathF.Max(ParentBody.mass - Mass, 0.01f);
            // the parent's point velocity from its own state: asking the physics would bring it up to date for every piece
            var arm = TR.position - ParentBody.transform.TransformPoint(parentCentre);
            RB.velocity = ParentBody.velocity + Vector3.Cross(ParentBody.angularVelocity, arm);
            RB.angularVelocity = ParentBody.angularVelocity;
            if (Joints.Length == 0) return;
            AddHinge(Joints[Rng.Range(0, Joints.Length)]);
        }

        /// <summary>Before a loose piece's first physics step (all pieces loosened by one crash share one physics update).</summary>
        public override void FixedUpdate()
        {
            if (!checkStuck) return;
            checkStuck = false;
            PassThroughWhatItIsStuckIn();
        }

        /// <summary>
        /// A piece that comes loose or tears off while pressed into something (the wall it hit, the car it rammed) would
        /// be shot out of it by the solver; it passes through what it overlaps at that moment instead. Never through the
        /// ground.
        /// </summary>
        void PassThroughWhatItIsStuckIn()
        {
            var mesh = GetComponent<MeshFilter>()?.sharedMesh;
            if (mesh == null || Colliders.Length == 0) return;
            var box = mesh.bounds.Transformed(TR.localToWorldMatrix);
            foreach (var other in Physics.OverlapSphere(box.center, box.extents.Length(), Physics.AllLayers, QueryTriggerInteraction.Ignore))
            {
                if (other == null || other.isTrigger || Array.IndexOf(Colliders, other) >= 0) continue;
                if (_IsLoose && !_IsDetached && ParentBody != null && other.attachedRigidbody == ParentBody) continue;
                if (other.GetComponent<IGroundEntity>() != null || !other.bounds.Intersects(box)) continue;
                foreach (var own in Colliders) if (own != null) Physics.IgnoreCollision(own, other);
            }
        }

        void AddHinge(PartJoint j)
        {
            var hinge = gameObject.AddComponent<HingeJoint>();
            hinge.connectedBody = ParentBody;
            hinge.autoConfigureConnectedAnchor = false;
            hinge.anchor = j.hingeAnchor;
            hinge.axis = j.hingeAxis;
            hinge.connectedAnchor = _InitialPos + j.hingeAnchor;
            hinge.enableCollision = false;
            hinge.useLimits = j.useLimits;
            if (j.useLimits) hinge.limits = new JointLimits { min = j.minLimit, max = j.maxLimit, bounciness = j.bounciness };
            hinge.useSpring = j.useSpring;
            if (j.useSpring) hinge.spring = new JointSpring(j.springForce, j.springDamper, j.springTargetPosition);
            hinge.breakForce = BreakForce;
            hinge.breakTorque = float.PositiveInfinity;
            _Hinge = hinge;
            if (TR.parent != null) OnStartJointPos = HingeInParent();
        }

        Vector3 HingeInParent() => TR.parent!.InverseTransformPoint(TR.TransformPoint(_Hinge!.anchor));

        public override void Update()
        {
            if (!_IsLoose || _IsDetached) return;
            if (!ChildsIsDestroyed)
            {
                foreach (var part in DestroyableChilds) if (part != null) part.Kill();
                ChildsIsDestroyed = true;
            }
            if (_Hinge == null) TearOff();
            else if (TR.parent != null && Vector3.DistanceSquared(HingeInParent(), OnStartJointPos) > MaxHingeDriftSqr) TearOff();
        }

        /// <summary>The engine's callback when the hinge breaks.</summary>
        public void OnJointBreak(float breakForce) => TearOff();

        void TearOff()
        {
            if (_IsDetached) return;
            enabled = false;
            _IsDetached = true;
            if (SetNewLayerAfterDetach) gameObject.layer = LayerAfterDetach;
            if (_Hinge != null) Destroy(_Hinge);
            // it still sits in the vehicle's hull, and maybe in whatever the vehicle hit
            PassThroughWhatItIsStuckIn();
            TR.SetParent(null, true);
        }

        public override void OnCollisionEnter(Collision collision)
        {
            if (!_IsLoose || _IsDetached) return;
            if (VehicleDamageController != null) VehicleDamageController.CollisionHandler(collision, false);
            if (Vehicle != null) Vehicle.OnCollisionEnter(collision);
        }
    }
}
