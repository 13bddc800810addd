using System.Numerics;
using Bruzel.Game.Content.Effects;
using Bruzel.Game.Props;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.Track
{
    /// <summary>
    /// Obstacles that move on their own on the generated tracks: blocks that slide and gates that swing. Each has its
    /// own mesh and a kinematic body, so it moves without the piece it stands on. They keep the middle of the lane
    /// clear (<see cref="ClearHalfWidth"/> either side of the centre line), so that a car held on the line passes
    /// whatever their phase; a driver who strays to the edge meets them.
    /// </summary>
    internal static class TrackMovers
    {
        /// <summary>Half the width of the lane in the middle that no mover ever enters, in metres.</summary>
        public const float ClearHalfWidth = 2.2f;
        /// <summary>Seconds a slider rests at each end of its run.</summary>
        const float SliderPause = 0.4f;

        /// <summary>A block on a kinematic body, its centre at <paramref name="centre"/> in the parent's frame.</summary>
        public static GameObject Block(Transform parent, string name, Vector3 centre, Quaternion rotation, Vector3 size, Color colour)
        {
            var go = Solid(parent, name, centre, rotation, size, colour);
            Kinematic(go);
            return go;
        }

        /// <summary>
        /// Makes a block slide to and fro along one axis of its parent's frame, <paramref name="limit"/> either side of
        /// where it stands; <paramref name="reverse"/> starts it the other way, so that neighbours move in turn.
        /// </summary>
        public static MovableObject Slide(GameObject block, char axis, float limit, float speed, bool reverse)
        {
            var mover = MovableObject.AddTo(block, axis, limit, speed, SliderPause);
            mover.direction = reverse ? -1f : 1f;
            return mover;
        }

        /// <summary>
        /// A gate hinged at <paramref name="hinge"/> beside the lane that swings between lying along the track and
        /// standing across it, <paramref name="length"/> long. <paramref name="side"/> is +1 for a hinge on the right
        /// of a track heading along the parent's <paramref name="heading"/>, -1 for one on the left.
        /// </summary>
        public static RotationObject Swing(Transform parent, string name, Vector3 hinge, float heading, int side, Vector3 size, Color colour,
            float speed, bool reverse)
        {
            // turning +90 about y takes the track's forward to its right: -90 points a right-hand gate inwards
            const float sweep = 90f;
            var pivot = new GameObject(name, parent);
            pivot.transform.localPosition = hinge;
            pivot.transform.localRotation = Quaternion.AngleAxis(heading - side * sweep * 0.5f, Vector3.UnitY);
            Kinematic(pivot);
            // the arm runs along the pivot's x from the hinge
            Solid(pivot.transform, "arm", new Vector3(size.X * 0.5f, size.Y * 0.5f, 0f), Quaternion.Identity, size, colour);
            var swing = pivot.AddComponent<RotationObject>();
            swing.y = true;
            swing.useLimits = true;
            swing.maxLimit = sweep * 0.5f;
            swing.speed = speed;
            swing.direction = reverse ? -1f : 1f;
            return swing;
        }

        static GameObject Solid(Transform parent, string name, Vector3 centre, Quaternion rotation, Vector3 size, Color colour)
        {
            var go = new GameObject(name, parent);
            go.transform.localPosition = centre;
            go.transform.localRotation = rotation;
            var b = new FaceMeshBuilder();
            ChunkBuilder.AddBox(b, Vector3.Zero, Quaternion.Identity, size, colour, FaceMeshBuilder.Shade(colour, 1.1f));
            go.AddComponent<MeshFilter>().sharedMesh = b.ToMesh(name);
            go.AddComponent<MeshRenderer>().sharedMaterial = SurfaceMaterials.For(SurfaceDetail.None);
            go.AddComponent<BoxCollider>().size = size;
            return go;
        }

        static void Kinematic(GameObject go)
        {
            var body = go.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.useGravity = false;
        }
    }
}
