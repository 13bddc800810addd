using System;

namespace Bruzel.Game.Vehicle.Car
{
    /// <summary>A car's gearbox: shift times, automatic or manual, and the gear ratios.</summary>
    [Serializable]
    public class GearboxConfig
    {
        public float ChangeUpGearTime = 0.3f;
        public float ChangeDownGearTime = 0.2f;
        public bool AutomaticGearBox = true;
        /// <summary>No upshift while any drive wheel slips forwards more than this.</summary>
        public float MaxForwardSlipToBlockChangeGear = 0.5f;
        /// <summary>Forward gears, first gear first.</summary>
        public float[]? GearsRatio;
        /// <summary>Final drive; multiplies every gear.</summary>
        public float MainRatio;
        public float ReversGearRatio;
    }
}
