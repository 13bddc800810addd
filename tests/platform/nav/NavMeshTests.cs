/*
 * Checks path search on a walkable grid and the agents that walk on it. Each test opens a
 * NavScene, whose constructor lets a callback paint the mesh, bakes it and hands it to a
 * NavMeshSurface. The path tests then ask the mesh for corners directly. The agent tests place
 * agents, run one step, set destinations and let simulated time pass before they look at positions
 * and speeds. The last tests compare two whole runs for equality and count the bytes that
 * re-planning allocates.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>Path search on the walkable grid and agents walking on it, in a bare scene.</summary>
    public class NavMeshTests
    {
        sealed class NavScene : HeadlessScene
        {
            public readonly NavMesh Mesh;

            /// <summary>
            /// The bounds are half extents about the origin, with half.Y used for z, while the
            /// sizes painted with AddWalkable are full widths: a 30 by 30 field fills half extents
            /// of 15.
            /// </summary>
            public NavScene(Action<NavMesh> paint, Vector2 half)
            {
                Mesh = new NavMesh(new Vector3(-half.X, 0f, -half.Y), new Vector3(half.X, 0f, half.Y), 0.5f);
                // The base constructor has already run here, so the callback can create game
                // objects as well as paint.
                paint(Mesh);
                // Baking has to follow the painting, because the tests search the mesh as it
                // stands after this call.
                Mesh.Bake();
                new GameObject("NavMesh").AddComponent<NavMeshSurface>().navMesh = Mesh;
            }

            /// <summary>
            /// The object is put in place before the agent component is added. The default speed of
            /// 1.4 m/s is what the walking tests work out their times from.
            /// </summary>
            public NavMeshAgent Agent(Vector3 at, float speed = 1.4f)
            {
                var go = new GameObject("Agent");
                go.transform.position = at;
                var a = go.AddComponent<NavMeshAgent>();
                a.speed = speed;
                return a;
            }
        }

        /// <summary>
        /// Raycast is used as a line-of-walk test: true means that the straight leg stays on the
        /// mesh. A path with fewer than two corners has no legs and passes unchecked, so callers
        /// look at the status first.
        /// </summary>
        static void AssertOnMesh(NavMesh mesh, NavMeshPath path)
        {
            for (int i = 1; i < path.cornerCount; i++)
                Assert.True(mesh.Raycast(path.Corner(i - 1), path.Corner(i)), $"leg {i} from {path.Corner(i - 1)} to {path.Corner(i)} leaves the mesh");
        }

        [Fact]
        public void A_path_goes_round_a_building_the_scene_carves_from_its_collider()
        {
            using var s = new NavScene(m =>
            {
                m.AddWalkable(Vector3.Zero, new Vector2(30f, 30f));
                var building = new GameObject("Building");
                // The centre is at half the height, so the box stands on y = 0 and covers x and z
                // from -5 to 5.
                building.transform.position = new Vector3(0f, 5f, 0f);
                building.AddComponent<BoxCollider>().size = new Vector3(10f, 10f, 10f);
                // Carving works from colliders, so the building must exist by now.
                m.CarveColliders();
            }, new Vector2(15f, 15f));
            var path = new NavMeshPath();
            Assert.True(s.Mesh.CalculatePath(new Vector3(-10f, 0f, 0f), new Vector3(10f, 0f, 0f), path));
            Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
            Assert.True(path.cornerCount >= 3, "a straight line would cross the building");
            AssertOnMesh(s.Mesh, path);
            // The tightest line round the bare box runs by (-5, 5) and (5, 5): 7.07 + 10 + 7.07 =
            // 24.1 m, and the agent's clearance makes it a little longer.
            float length = path.Length();
            // round one side: at least 20 m straight, not more than two sides of the clearance box
            Assert.InRange(length, 22f, 32f);
            Assert.False(s.Mesh.IsWalkable(Vector3.Zero));
            Assert.False(s.Mesh.IsWalkable(new Vector3(5.1f, 0f, 0f)), "the agent radius keeps agents off the wall");
        }

        [Fact]
        public void A_path_follows_a_corridor_graph_and_ends_short_when_the_goal_is_cut_off()
        {
            // an S of corridors: along the bottom, up the right, back along the top; a room nobody can reach
            using var s = new NavScene(m =>
            {
                m.AddWalkable(new Vector3(0f, 0f, -8f), new Vector2(20f, 2f));
                m.AddWalkable(new Vector3(9f, 0f, 0f), new Vector2(2f, 18f));
                m.AddWalkable(new Vector3(0f, 0f, 8f), new Vector2(20f, 2f));
                // The room covers x -8 to -4 and z -2 to 2, which leaves 5 m to the corridors
                // above and below and 12 m to the right one.
                m.AddWalkable(new Vector3(-6f, 0f, 0f), new Vector2(4f, 4f));
            }, new Vector2(12f, 12f));
            var path = new NavMeshPath();
            Assert.True(s.Mesh.CalculatePath(new Vector3(-9f, 0f, -8f), new Vector3(-9f, 0f, 8f), path));
            Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
            AssertOnMesh(s.Mesh, path);
            // A line that cuts the inner corners (8, -7) and (8, 7) is 17.03 + 14 + 17.03 = 48.1 m
            // long and the centre lines make 18 + 16 + 18 = 52 m, so a sound path falls within 48
            // to 52.
            Assert.InRange(path.Length(), 16f + 18f + 16f - 2f, 16f + 18f + 16f + 2f);
            // The same path object is filled again, so the complete result must give way to the
            // partial one. The call still returns true for a goal that can't be reached; only the
            // status tells.
            Assert.True(s.Mesh.CalculatePath(new Vector3(-9f, 0f, -8f), new Vector3(-6f, 0f, 0f), path));
            Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
            AssertOnMesh(s.Mesh, path);
        }

        [Fact]
        public void Agents_walk_to_their_destinations_and_stop_there()
        {
            using var s = new NavScene(m => m.AddWalkable(Vector3.Zero, new Vector2(20f, 20f)), new Vector2(10f, 10f));
            var cases = new (Vector3 from, Vector3 to, float stopping)[]
            {
                (new(-8f, 0f, -8f), new(8f, 0f, 8f), 0f),
                (new(8f, 0f, -8f), new(-8f, 0f, -2f), 1f),
                (new(0f, 0f, 8f), new(0f, 0f, 5f), 0.5f),
            };
            var agents = new List<NavMeshAgent>();
            foreach (var c in cases)
            {
                var a = s.Agent(c.from);
                a.stoppingDistance = c.stopping;
                agents.Add(a);
            }
            s.Steps(1);
            for (int i = 0; i < cases.Length; i++) Assert.True(agents[i].SetDestination(cases[i].to));
            // No step has run since SetDestination, so the path must be ready when that call
            // returns.
            Assert.True(agents[0].hasPath);
            Assert.False(agents[0].pathPending);
            // The first agent crosses the field diagonally: 16·√2 = 22.6 m.
            Assert.InRange(agents[0].remainingDistance, 22f, 23.2f);
            s.Seconds(2f);
            Assert.InRange(agents[0].velocity.Length(), 1.3f, 1.41f);
            // With the 2 s before, this gives 22 s · 1.4 m/s = 30.8 m of walking, enough for the
            // longest route of 22.6 m.
            s.Seconds(20f);
            for (int i = 0; i < cases.Length; i++)
            {
                float d = Vector3.Distance(agents[i].transform.position, cases[i].to);
                Assert.True(d <= cases[i].stopping + 0.1f, $"agent {i} stopped {d:F2} m from its goal");
                Assert.True(agents[i].velocity.Length() < 0.05f, $"agent {i} still moves at {agents[i].velocity.Length():F2} m/s");
            }
        }

        [Fact]
        public void Agents_walking_at_each_other_in_a_corridor_pass_without_touching()
        {
            using var s = new NavScene(m => m.AddWalkable(Vector3.Zero, new Vector2(24f, 3f)), new Vector2(12f, 2f));
            // Two agents start from each end. The second pair stands 1.5 m further in and 0.2 m
            // off the centre line.
            var agents = new[] { s.Agent(new Vector3(-10f, 0f, 0f)), s.Agent(new Vector3(10f, 0f, 0f)), s.Agent(new Vector3(-8.5f, 0f, 0.2f)), s.Agent(new Vector3(8.5f, 0f, -0.2f)) };
            var goals = new[] { new Vector3(10f, 0f, 0f), new Vector3(-10f, 0f, 0f), new Vector3(10f, 0f, 0f), new Vector3(-10f, 0f, 0f) };
            s.Steps(1);
            for (int i = 0; i < agents.Length; i++) agents[i].SetDestination(goals[i]);
            float closest = float.MaxValue;
            // The condition is never true, so the full 25 s run; 20 m at 1.4 m/s takes 14.3 s,
            // which leaves time for giving way. The callback samples while they walk, as a near
            // miss would not show at the end.
            s.Until(() => false, 25f, () =>
            {
                for (int i = 0; i < agents.Length; i++)
                {
                    Assert.True(s.Mesh.IsWalkable(agents[i].transform.position));
                    for (int j = i + 1; j < agents.Length; j++)
                        closest = Math.Min(closest, Vector3.Distance(agents[i].transform.position, agents[j].transform.position));
                }
            });
            Assert.True(closest > 0.45f, $"two agents came within {closest:F2} m (bodies 0.6 m across)");
            // Two agents share each goal and can't both stand on it, hence the wide tolerance.
            for (int i = 0; i < agents.Length; i++)
                Assert.True(Vector3.Distance(agents[i].transform.position, goals[i]) < 1.6f, $"agent {i} ended at {agents[i].transform.position}");
        }

        [Fact]
        public void The_same_walk_comes_out_the_same_twice()
        {
            // Each run builds and disposes its own scene, so nothing carries over from the first
            // to the second.
            Vector3 Run()
            {
                using var s = new NavScene(m => m.AddWalkable(Vector3.Zero, new Vector2(10f, 10f)), new Vector2(5f, 5f));
                var a = s.Agent(new Vector3(-4f, 0f, -4f));
                var b = s.Agent(new Vector3(4f, 0f, 4f));
                s.Steps(1);
                a.SetDestination(new Vector3(4f, 0f, 4f));
                b.SetDestination(new Vector3(-4f, 0f, -4f));
                // In 4 s each agent covers up to 5.6 m of an 11.3 m diagonal, so the two are near
                // each other in the middle when the run ends.
                s.Seconds(4f);
                // The agents mirror each other, so a plain sum would cancel to about zero whatever
                // they did. With the weight, p and -p give -6p, which still shows a difference.
                return a.transform.position + b.transform.position * 7f;
            }
            Assert.Equal(Run(), Run());
        }

        [Fact]
        public void A_warm_step_of_walking_agents_allocates_nothing()
        {
            using var s = new NavScene(m => m.AddWalkable(Vector3.Zero, new Vector2(20f, 20f)), new Vector2(10f, 10f));
            var agents = new List<NavMeshAgent>();
            for (int i = 0; i < 10; i++) agents.Add(s.Agent(new Vector3(-8f + i, 0f, -8f)));
            s.Steps(1);
            for (int i = 0; i < agents.Count; i++) agents[i].SetDestination(new Vector3(8f - i, 0f, 8f));
            s.Steps(5);
            // one re-plan round first: first calls on a fresh test thread may load types and fill runtime caches
            long Replan(float z)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < agents.Count; i++) agents[i].SetDestination(new Vector3(8f - i * 0.5f, 0f, z));
                for (int i = 0; i < 20; i++)
                    foreach (var a in agents) a.FixedUpdate();
                return GC.GetAllocatedBytesForCurrentThread() - before;
            }
            Replan(6f);
            // The new z gives every agent a different goal from the warm-up, so paths are searched
            // again.
            Assert.Equal(0, Replan(7f));
        }
    }
}
