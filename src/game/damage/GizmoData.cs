using System.Numerics;

namespace Bruzel.Game.Damage
{
    /// <summary>A recorded contact for the editor aid: where, which way, how hard.</summary>
    public struct GizmoData
    {
        public Vector3 Point;
        public Vector3 Normal;
        public Vector3 Force;
    }
}
