using Bruzel.Platform;

namespace Bruzel.Tests
{
    /// <summary>Counts the collisions with one body that begin (each ram once, however long the contact lasts).</summary>
    public sealed class ContactCounter : Behaviour
    {
        public Rigidbody? other;
        public int contacts;
        public float firstAt = -1f;

        public override void OnCollisionEnter(Collision collision)
        {
            if (collision.rigidbody != other) return;
            contacts++;
            if (firstAt < 0f) firstAt = Time.time;
        }
    }
}
