using Bruzel.Platform;

namespace Bruzel.Game.Online
{
    /// <summary>
    /// A networked object's identity (owner and number) and its motion: the owner's copy sends its body's pose and
    /// velocities 20 times a second; every other copy is kinematic and follows the samples, a tenth of a second behind.
    /// </summary>
    public sealed class NetworkView : Behaviour
    {
        public const float SendInterval = 0.05f;

        public int owner;
        public ushort id;
        public bool isMine;
        /// <summary>The owner's nickname when the object was made.</summary>
        public string ownerName = "";
        internal RoomClient? client;
        internal readonly SnapshotBuffer buffer = new();
        Rigidbody? body;
        float nextSend;

        public override void Awake() => body = GetComponent<Rigidbody>();

        public override void Start()
        {
            if (!isMine && body != null) body.isKinematic = true;
        }

        public override void Update()
        {
            if (!isMine || client == null || !client.InRoom) return;
            float now = Time.unscaledTime;
            if (now < nextSend) return;
            // a late frame sends once and keeps the beat, not a burst to catch up
            nextSend = now - nextSend > SendInterval ? now + SendInterval : nextSend + SendInterval;
            var t = transform;
            var state = new ObjectState
            {
                Id = id,
                Time = now,
                Position = t.position,
                Rotation = t.rotation,
                Velocity = body != null ? body.velocity : System.Numerics.Vector3.Zero,
                AngularVelocity = body != null ? body.angularVelocity : System.Numerics.Vector3.Zero,
            };
            client.SendState(in state);
        }

        internal void Receive(in ObjectState state) => buffer.Add(in state, Time.unscaledTime);

        public override void FixedUpdate()
        {
            if (isMine || !buffer.Sample(Time.unscaledTime, out var position, out var rotation)) return;
            if (body != null && body.isKinematic)
            {
                body.MovePosition(position);
                body.MoveRotation(rotation);
            }
            else transform.SetPositionAndRotation(position, rotation);
        }
    }
}
