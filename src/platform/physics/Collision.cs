using System;
using System.Collections.Generic;
using System.Numerics;

namespace Bruzel.Platform
{
    /// <summary>
    /// What a behaviour learns about a contact: the other side, the contacts, the impulse and the relative velocity.
    /// The record passed to OnCollisionEnter/Stay/Exit is valid during that callback only: the physics reuses it for
    /// the next contact, so keep the values (or <see cref="contacts"/>, a copy), not the record.
    /// </summary>
    public sealed class Collision
    {
        /// <summary>Contacts kept per pair and step (Jitter reports at most four per shape pair).</summary>
        internal const int MaxContacts = 16;

        internal ContactPoint[] contactArray = new ContactPoint[MaxContacts];
        internal int count;

        /// <summary>The other collider.</summary>
        public Collider collider { get; internal set; } = null!;

        /// <summary>The other side's rigid body, or null for a static collider.</summary>
        public Rigidbody? rigidbody => collider != null ? collider.attachedRigidbody : null;

        /// <summary>The other body's object (its rigid body's, else its collider's).</summary>
        public GameObject gameObject => rigidbody is { } rb ? rb.gameObject : collider.gameObject;

        public Transform transform => gameObject.transform;

        public Rigidbody? articulationBody => null;

        /// <summary>Total impulse of the contact pair over the step, pointing into this body (N·s).</summary>
        public Vector3 impulse { get; internal set; }

        /// <summary>Velocity of the other body relative to this one at the contact, before the step resolved it.</summary>
        public Vector3 relativeVelocity { get; internal set; }

        public int contactCount => count;

        /// <summary>The contacts (a copy).</summary>
        public ContactPoint[] contacts
        {
            get
            {
                var a = new ContactPoint[count];
                Array.Copy(contactArray, a, count);
                return a;
            }
        }

        public ContactPoint GetContact(int index)
        {
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
            return contactArray[index];
        }

        public int GetContacts(ContactPoint[] into)
        {
            int n = Math.Min(into.Length, count);
            Array.Copy(contactArray, into, n);
            return n;
        }

        internal void Clear()
        {
            Array.Clear(contactArray, 0, count);
            count = 0;
            collider = null!;
            impulse = default;
            relativeVelocity = default;
        }

        /// <summary>A record of its own with the same values, for keeping past the callback.</summary>
        internal Collision Snapshot()
        {
            var c = new Collision { collider = collider, impulse = impulse, relativeVelocity = relativeVelocity, count = count };
            Array.Copy(contactArray, c.contactArray, count);
            return c;
        }

        public int GetContacts(List<ContactPoint> into)
        {
            into.Clear();
            for (int i = 0; i < count; i++) into.Add(contactArray[i]);
            return count;
        }
    }
}
