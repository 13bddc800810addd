/*
 * Holds one placed object as plain values, with equality by value, so two records with the same
 * ids and transform count as the same object.
 */
using System;
using System.Numerics;

namespace Bruzel.Game.Editor
{
    /// <summary>One placed object of a map file: category, item, world position and rotation, local scale.</summary>
    [Serializable]
    public sealed class SavedObject : IEquatable<SavedObject>
    {
        public int catId;
        public int id;
        public Vector3 pos;
        public Quaternion rot;
        public Vector3 scale;

        public SavedObject(int catId, int id, Vector3 pos, Quaternion rot, Vector3 scale)
        {
            this.catId = catId;
            this.id = id;
            this.pos = pos;
            this.rot = rot;
            this.scale = scale;
        }

        /// <summary>
        /// The comparison is exact, with no tolerance: a position off by a rounding step makes the
        /// records unequal.
        /// </summary>
        public bool Equals(SavedObject? other) =>
            other != null && catId == other.catId && id == other.id && pos == other.pos && rot == other.rot && scale == other.scale;

        public override bool Equals(object? obj) => Equals(obj as SavedObject);

        /// <summary>
        /// Hashes the same five fields that Equals compares. They are mutable, so don't change a
        /// record while it is a key in a hash-based collection.
        /// </summary>
        public override int GetHashCode() => HashCode.Combine(catId, id, pos, rot, scale);

        public override string ToString() => $"{catId}/{id} at {pos} rot {rot} scale {scale}";
    }
}
