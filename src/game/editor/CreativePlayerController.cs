using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Editor
{
    /// <summary>The editor's camera rig: the move joystick flies it forward and back and turns it; buttons lift and lower it.</summary>
    public class CreativePlayerController : Behaviour
    {
        public Joystick? joystickMove;
        public float speed = 6f;
        public float speed3 = 0.1f;
        public float rotateSpeed = 6f;

        public override void Update()
        {
            if (joystickMove == null) return;
            Fly(joystickMove.Vertical, joystickMove.Horizontal, Time.deltaTime);
        }

        /// <summary>Moves along the rig's forward axis and turns about its up axis, past the joystick's dead zone of 0.5.</summary>
        public void Fly(float vertical, float horizontal, float dt)
        {
            if (vertical > 0.5f || vertical < -0.5f) transform.position += transform.forward * (speed * dt * vertical);
            if (horizontal > 0.5f || horizontal < -0.5f)
                transform.rotation = transform.rotation * Quaternion.AngleAxis(horizontal * dt * rotateSpeed, Vector3.UnitY);
        }

        public void ButtonMoveUpVert() => transform.position += transform.up * speed3;

        public void ButtonMoveDownVert() => transform.position -= transform.up * speed3;
    }
}
