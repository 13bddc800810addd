using System;
using System.Collections.Generic;

namespace Bruzel.Platform
{
    /// <summary>
    /// Holds a scene's baked <see cref="NavMesh"/> and the agents walking on it; it goes with the scene, so a scene
    /// load never leaves agents on the last scene's ground.
    /// </summary>
    public sealed class NavMeshSurface : Behaviour
    {
        [NonSerialized] public NavMesh? navMesh;
        [NonSerialized] internal readonly List<NavMeshAgent> agents = new();

        public IReadOnlyList<NavMeshAgent> Agents => agents;

        public override void OnEnable() => Engine.Running.Services.Set(this);

        public override void OnDisable()
        {
            if (Engine.FindService<NavMeshSurface>() == this) Engine.Running.Services.Set<NavMeshSurface>(null);
        }
    }
}
