using System;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Vehicle.Trailer
{
    /// <summary>Limits of a trailer's hitch joint; the motions and angles are the engine's configurable-joint ones.</summary>
    [Serializable]
    public record struct ConfigurableJointConfig(
        Vector3 Axis,
        ConfigurableJointMotion XMotion,
        ConfigurableJointMotion YMotion,
        ConfigurableJointMotion ZMotion,
        ConfigurableJointMotion AngularXMotion,
        ConfigurableJointMotion AngularYMotion,
        ConfigurableJointMotion AngularZMotion,
        float HighAngularXLimit,
        float LowAngularXLimit,
        float AngularYLimit,
        float AngularZLimit,
        float BrakeForce,
        float BreakTorque);
}
