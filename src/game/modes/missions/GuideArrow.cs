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
        /// <summary>Degrees the nose is raised, so its face turns toward a camera behind and above the car.</summary>
        public float tilt = 35f;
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
            transform.rotation = Quaternion.AngleAxis(yaw, Vector3.UnitY) * Quaternion.AngleAxis(-tilt, Vector3.UnitX);
        }

        void Show(bool state)
        {
            if (body != null && body.activeSelf != state) body.SetActive(state);
            if (!state) aimed = false;
        }
    }
}
