/*
 * Pins down the rules for mesh data: winding and normals, what validation refuses, when version
 * counters rise, and who owns a mesh once it is instantiated. Most tests start from one small
 * triangle, change one thing and read the result back. Validate returns null for a good mesh or a
 * message for a bad one, while CheckDrawable returns false and logs the error. A TestEngine is
 * started only where the log or prefab instances are needed.
 */
using System.Numerics;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class MeshTests
    {
        /// <summary>
        /// The order origin, up, right gives the cross product (0,1,0) × (1,0,0) = (0,0,-1), the
        /// front normal the first test expects. Changing it would flip the face.
        /// </summary>
        static Mesh Triangle(string name = "tri")
        {
            var m = new Mesh(name);
            m.vertices = new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX };
            m.triangles = new[] { 0, 1, 2 };
            return m;
        }

        [Fact]
        public void A_valid_mesh_passes_and_gets_clockwise_front_normals()
        {
            var m = Triangle();
            Assert.Null(m.Validate());
            m.RecalculateNormals();
            // clockwise seen from -z: the face looks at a camera standing at -z
            Assert.All(m.normals, n => Assert.Equal(-Vector3.UnitZ, n));
            // The test never calls RecalculateBounds, so the bounds must already follow from the
            // assigned vertices, 0 to 1 in x and y.
            Assert.Equal(new Vector3(0.5f, 0.5f, 0f), m.bounds.center);
        }

        [Theory]
        [InlineData("index", "index 3 out of range")]
        [InlineData("negative", "index -1 out of range")]
        [InlineData("normals", "2 normals for 3 vertices")]
        [InlineData("colors", "1 colours for 3 vertices")]
        [InlineData("count", "not a multiple of 3")]
        public void Faulty_meshes_are_refused_with_an_error_naming_them(string fault, string message)
        {
            var m = Triangle("car body");
            // The setters take the faulty data without complaint; the fault is reported only when
            // the mesh is checked for drawing.
            switch (fault)
            {
                case "index": m.triangles = new[] { 0, 1, 3 }; break;
                case "negative": m.triangles = new[] { 0, -1, 2 }; break;
                case "normals": m.normals = new[] { Vector3.UnitZ, Vector3.UnitZ }; break;
                case "colors": m.colors = new[] { Color.red }; break;
                case "count": m.triangles = new[] { 0, 1 }; break;
            }
            // The engine must be running before the checks, so that its log receives the error.
            using var t = new TestEngine();
            Assert.False(m.CheckDrawable());
            // The second call must refuse the mesh again without logging again, or a broken mesh
            // would fill the log on each check.
            Assert.False(m.CheckDrawable());
            var errors = t.Log.FindAll(e => e.Type == LogType.Error);
            Assert.Single(errors);
            Assert.Contains("'car body'", errors[0].Message);
            Assert.Contains(message, errors[0].Message);
        }

        [Fact]
        public void Too_many_vertices_for_16_bit_indices_are_refused()
        {
            var m = new Mesh("terrain");
            // One vertex over the limit is enough; no triangles are set, so the refusal comes from
            // the vertex count alone.
            m.SetVertices(new Vector3[Mesh.MaxVertices + 1]);
            Assert.Contains("split it", m.Validate());
        }

        [Fact]
        public void Array_getters_are_copies_and_edits_bump_the_version()
        {
            var m = Triangle();
            int v = m.version, topo = m.topologyVersion;
            var verts = m.vertices;
            // This changes only the returned copy. The mesh takes the edit when the array is
            // assigned back, and that assignment is what raises the version.
            verts[0] = new Vector3(9, 9, 9);
            Assert.Equal(Vector3.Zero, m.vertices[0]);
            m.vertices = verts;
            Assert.True(m.version > v);
            // Moving vertices leaves the topology version as it was; only the new triangle list
            // below raises it.
            Assert.Equal(topo, m.topologyVersion);
            m.triangles = new[] { 0, 2, 1 };
            Assert.True(m.topologyVersion > topo);
        }

        [Fact]
        public void Deforming_one_instance_leaves_the_template_and_other_copies_alone()
        {
            using var t = new TestEngine();
            var shared = Triangle();
            var template = Prefab.Create("car", root =>
            {
                root.AddComponent<MeshFilter>().sharedMesh = shared;
                root.AddComponent<MeshRenderer>();
            });
            var a = EngineObject.Instantiate(template).GetComponent<MeshFilter>()!;
            var b = EngineObject.Instantiate(template).GetComponent<MeshFilter>()!;
            // The first read of mesh gives this instance its own copy, and later reads return that
            // same copy. Reading sharedMesh makes none.
            var mine = a.mesh!;
            Assert.NotSame(shared, mine);
            Assert.Same(mine, a.mesh);
            var verts = mine.vertices;
            verts[1] = new Vector3(0, 5, 0);
            mine.vertices = verts;
            Assert.Equal(Vector3.UnitY, shared.vertices[1]);
            // Checked before b.mesh is read, because that read would give b a copy of its own too.
            Assert.Same(shared, b.sharedMesh);
            Assert.Equal(Vector3.UnitY, b.mesh!.vertices[1]);
        }
    }
}
