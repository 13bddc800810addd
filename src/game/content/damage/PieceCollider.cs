using System.Numerics;
using Bruzel.Game.Damage;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Damage
{
    /// <summary>
    /// Keeps a detachable piece's box collider on the piece as it is now. The box is made from the undamaged panel; a
    /// bumper that comes loose already crushed against a wall would otherwise have half its box inside the wall and be
    /// shot out of it. The box is refitted before the loose piece's first physics step and after every later dent.
    /// </summary>
    public sealed class PieceCollider : Behaviour
    {
        /// <summary>The box stays this much inside the panel, so neighbouring pieces do not start out locked together.</summary>
        public const float Inset = 0.9f;

        public DetachableObject? Piece;
        public BoxCollider? Box;
        [System.NonSerialized] int fittedVersion = -1;
        [System.NonSerialized] MeshFilter? filter;

        public override void FixedUpdate()
        {
            if (Piece == null || Box == null || !Piece.IsLoose) return;
            filter ??= GetComponent<MeshFilter>();
            var mesh = filter?.sharedMesh;
            if (mesh == null || mesh.version == fittedVersion) return;
            fittedVersion = mesh.version;
            var b = mesh.bounds;
            Box.center = b.center;
            Box.size = Vector3.Max(b.size * Inset, new Vector3(0.03f));
        }
    }
}
