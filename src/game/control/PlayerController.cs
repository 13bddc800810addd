using System.Collections.Generic;
using Bruzel.Game.Vehicle;

namespace Bruzel.Game.Control
{
    /// <summary>Root of the player's object: binds every listed player component to the same car in one call.</summary>
    public class PlayerController : InitializePlayer
    {
        /// <summary>The two kinds of player template; the scene controller picks one by platform.</summary>
        public enum DeviceType { ConcoleOrPC = 0, Mobile = 1 }

        public List<InitializePlayer> InitializeObjects = new();

        public override bool Initialize(VehicleController? vehicle)
        {
            if (!base.Initialize(vehicle))
            {
                Destroy(gameObject);
                return false;
            }
            foreach (var component in InitializeObjects)
                if (component != null) component.Initialize(vehicle);
            return true;
        }
    }
}
