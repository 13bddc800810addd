using System;
using System.Numerics;
using Bruzel.Game.Control;
using Bruzel.Platform;

namespace Bruzel.Game.Modes.Missions
{
    /// <summary>
    /// An arrow hovering over the player's car that points at the running mission's target (the next checkpoint,
    /// the finish, the nearest pedestrian). It lives among the mission's guide objects, so it shows only while the
    /// mission runs; with no car or no target it hides its body.
    /// </summary>
    public class GuideArrow : Behaviour
    {
        public MapMission? mission;
        /// <summary>The arrow's body, hidden while there is nothing to point at.</summary>
        public GameObject? body;
        public float height = 2.6f;
        /// <summary>Metres ahead of the car's middle: the arrow floats over its bonnet, in the chase camera's view.</summary>
        public float ahead = 1.5f;
        /// <summary>How far the arrow's face turns from the sky toward the camera (0 flat, 1 facing it), so it reads whichever way it points.</summary>
        public float faceCamera = 0.6f;
        /// <summary>Degrees per second the arrow turns toward a new target.</summary>
        public float turnSpeed = 540f;

        [NonSerialized] float yaw;
        [NonSerialized] bool aimed;

        public override void LateUpdate()
        {
            var controller = GameController.Instance;
            var car = controller != null ? controller.PlayerCar1 : null;
            if (mission == null || car == null || !mission.TryGetGuideTarget(car.transform.position, out var target))
            {
                Show(false);
                return;
            }
            var from = car.transform.position;
            var forward = car.transform.forward;
            forward.Y = 0f;
            if (forward.LengthSquared() > 1e-4f) forward = Vector3.Normalize(forward);
            transform.position = from + Vector3.UnitY * height + forward * ahead;
            var flat = new Vector3(target.X - from.X, 0f, target.Z - from.Z);
            if (flat.LengthSquared() < 1e-4f) { Show(false); return; }
            Show(true);
            float goal = MathF.Atan2(flat.X, flat.Z) * Mathf.Rad2Deg;
            // turn on real time too: the arrow stays readable in slow motion
            yaw = aimed ? Mathf.MoveTowardsAngle(yaw, goal, turnSpeed * Time.unscaledDeltaTime) : goal;
            aimed = true;
            transform.rotation = Facing(Quaternion.AngleAxis(yaw, Vector3.UnitY) * Vector3.UnitZ, car.transform.position);
        }

        /// <summary>Pointing along <paramref name="direction"/>, its face turned part way toward the camera.</summary>
        Quaternion Facing(Vector3 direction, Vector3 car)
        {
            var camera = Camera.main;
            var toCamera = camera != null ? camera.transform.position - transform.position : car - transform.position - direction * 6f;
            if (toCamera.LengthSquared() < 1e-4f) return Quaternion.LookRotation(direction, Vector3.UnitY);
            var up = Vector3.Normalize(Vector3.UnitY * (1f - faceCamera) + Vector3.Normalize(toCamera) * faceCamera);
            var forward = direction - up * Vector3.Dot(direction, up);
            return forward.LengthSquared() < 1e-4f ? Quaternion.LookRotation(direction, Vector3.UnitY) : Quaternion.LookRotation(Vector3.Normalize(forward), up);
        }

        void Show(bool state)
        {
            if (body != null && body.activeSelf != state) body.SetActive(state);
            if (!state) aimed = false;
        }
    }
}
