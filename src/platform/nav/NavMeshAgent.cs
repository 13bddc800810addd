using System;
using System.Numerics;

namespace Bruzel.Platform
{
    /// <summary>
    /// Walks its object along a path on the scene's <see cref="NavMesh"/> to a destination: accelerates to its speed,
    /// slows into its stopping distance, keeps clear of the other agents and never leaves walkable ground. It moves in
    /// the fixed step, so the same inputs walk the same way at any frame rate.
    /// </summary>
    public sealed class NavMeshAgent : Behaviour
    {
        public float speed = 1.4f;
        public float acceleration = 4f;
        public float stoppingDistance;
        public float radius = 0.3f;
        /// <summary>How far ahead another agent is dodged.</summary>
        public float avoidanceRange = 1.5f;
        public bool isStopped;

        [NonSerialized] readonly NavMeshPath path = new();
        [NonSerialized] NavMeshSurface? surface;
        [NonSerialized] Vector3 target, velocityNow;
        [NonSerialized] int corner;
        [NonSerialized] bool hasTarget;
        [NonSerialized] int stepsSinceCheck;

        public Vector3 destination
        {
            get => hasTarget ? target : transform.position;
            set => SetDestination(value);
        }

        public Vector3 velocity => velocityNow;
        /// <summary>Paths are found at once, so one is never waited for.</summary>
        public bool pathPending => false;
        public bool hasPath => hasTarget && path.cornerCount > 0;
        public NavMeshPathStatus pathStatus => path.status;
        public NavMeshPath Path => path;

        /// <summary>Distance still to walk along the path; 0 without one.</summary>
        public float remainingDistance
        {
            get
            {
                if (!hasPath) return 0f;
                var p = transform.position;
                if (corner >= path.cornerCount) return 0f;
                return Flat(path.Corner(corner) - p).Length() + path.Length(corner);
            }
        }

        public bool SetDestination(Vector3 point)
        {
            var mesh = Mesh();
            target = point;
            hasTarget = true;
            if (mesh == null || !mesh.CalculatePath(transform.position, point, path)) { path.ClearCorners(); return false; }
            corner = Math.Min(1, path.cornerCount - 1);
            stepsSinceCheck = 0;
            return true;
        }

        public void ResetPath()
        {
            hasTarget = false;
            path.ClearCorners();
        }

        /// <summary>Moves the agent to a point on the mesh at once, dropping its path.</summary>
        public bool Warp(Vector3 point)
        {
            var mesh = Mesh();
            if (mesh == null || !mesh.SamplePosition(point, out var hit, 4f)) return false;
            transform.position = hit;
            velocityNow = Vector3.Zero;
            ResetPath();
            return true;
        }

        NavMesh? Mesh()
        {
            if (surface == null)
            {
                surface = Engine.FindService<NavMeshSurface>();
                if (surface != null && isActiveAndEnabled) surface.agents.Add(this);
            }
            return surface?.navMesh;
        }

        public override void OnEnable()
        {
            if (surface != null && !surface.agents.Contains(this)) surface.agents.Add(this);
        }

        public override void OnDisable()
        {
            surface?.agents.Remove(this);
            velocityNow = Vector3.Zero;
        }

        public override void FixedUpdate()
        {
            var mesh = Mesh();
            if (mesh == null) return;
            float dt = Time.fixedDeltaTime;
            var pos = transform.position;
            var desired = isStopped ? Vector3.Zero : DesiredVelocity(mesh, pos);
            desired += Avoidance(pos, desired);
            if (desired.LengthSquared() > speed * speed) desired = Vector3.Normalize(desired) * speed;
            velocityNow = Vector3.MoveTowards(velocityNow, desired, acceleration * dt);
            var next = pos + velocityNow * dt;
            next.Y = mesh.height;
            if (!mesh.IsWalkable(next))
            {
                // slide along the edge on whichever axis still stands on walkable ground
                var alongX = new Vector3(next.X, mesh.height, pos.Z);
                var alongZ = new Vector3(pos.X, mesh.height, next.Z);
                if (mesh.IsWalkable(alongX)) next = alongX;
                else if (mesh.IsWalkable(alongZ)) next = alongZ;
                else next = pos;
                velocityNow = (next - pos) / dt;
            }
            if (next != pos) transform.position = next;
        }

        Vector3 DesiredVelocity(NavMesh mesh, Vector3 pos)
        {
            if (!hasPath) return Vector3.Zero;
            // skip the corners already reached
            while (corner < path.cornerCount - 1 && Flat(path.Corner(corner) - pos).Length() < Math.Max(0.2f, radius)) corner++;
            float remaining = remainingDistance;
            if (remaining <= Math.Max(stoppingDistance, 0.05f)) return Vector3.Zero;
            var to = Flat(path.Corner(corner) - pos);
            // pushed off the straight line by a crowd: look again for a way
            if (++stepsSinceCheck >= 25)
            {
                stepsSinceCheck = 0;
                if (!mesh.Raycast(pos, path.Corner(corner))) SetDestination(target);
                to = Flat(path.Corner(corner) - pos);
            }
            float d = to.Length();
            if (d < 1e-5f) return Vector3.Zero;
            // slow down over the last metre, never below a stroll
            float brake = stoppingDistance > 0f ? Math.Clamp((remaining - stoppingDistance) / 1f, 0.3f, 1f) : Math.Clamp(remaining / 0.5f, 0.3f, 1f);
            return to / d * speed * brake;
        }

        /// <summary>Pushes away from agents that overlap and steps to the right of those coming head-on.</summary>
        Vector3 Avoidance(Vector3 pos, Vector3 desired)
        {
            if (surface == null) return Vector3.Zero;
            var push = Vector3.Zero;
            float speedNow = desired.Length();
            var heading = speedNow > 1e-4f ? desired / speedNow : Vector3.Zero;
            var agents = surface.agents;
            for (int i = 0; i < agents.Count; i++)
            {
                var other = agents[i];
                if (other == this) continue;
                var off = Flat(pos - other.transform.position);
                float d = off.Length();
                float clear = radius + other.radius;
                if (d > clear + avoidanceRange) continue;
                if (d < 1e-4f) { off = new Vector3(i % 2 == 0 ? 1f : -1f, 0f, 0f); d = 1f; }
                var away = off / d;
                if (d < clear + 0.3f) push += away * speed * (1f + (clear + 0.3f - d) / clear);
                if (speedNow > 0f)
                {
                    float ahead = -Vector3.Dot(away, heading);
                    // someone ahead: bear right (and a little away), harder the closer they are
                    if (ahead > 0.3f)
                    {
                        var right = new Vector3(heading.Z, 0f, -heading.X);
                        float weight = (1f - (d - clear) / avoidanceRange) * ahead;
                        push += (right * 0.8f + away * 0.4f) * speed * Math.Clamp(weight, 0f, 1f);
                    }
                }
            }
            return push;
        }

        static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
    }
}
