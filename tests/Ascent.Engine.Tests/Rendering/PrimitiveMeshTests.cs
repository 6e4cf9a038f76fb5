/*
 * Checks the ready-made meshes and the validity check that MeshData.Problem performs. The closed
 * shapes run through one geometric test that measures bounds, normal lengths and winding from the
 * raw vertex and index arrays, while the flat plane has its own test because it encloses no
 * volume. The remaining tests start from a hand-made triangle, spoil one part of it at a time and
 * expect a reason, or leave it sound and expect null.
 */
using System.Numerics;
using Ascent.Engine.Rendering;

namespace Ascent.Engine.Tests.Rendering;

public class PrimitiveMeshTests
{
    /// <summary>
    /// Each row pairs a mesh with its expected bounding-box size. A capsule's argument is its
    /// height in diameters, so 3 gives a box of 1 by 3 by 1, and 1 gives the size of the sphere.
    /// </summary>
    public static TheoryData<string, MeshData, Vector3> Shapes => new()
    {
        { "box", PrimitiveMeshes.Box(), new Vector3(1, 1, 1) },
        { "sphere", PrimitiveMeshes.Sphere(), new Vector3(1, 1, 1) },
        { "cylinder", PrimitiveMeshes.Cylinder(), new Vector3(1, 1, 1) },
        { "capsule 1:3", PrimitiveMeshes.Capsule(3f), new Vector3(1, 3, 1) },
        { "capsule 1:1", PrimitiveMeshes.Capsule(1f), new Vector3(1, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Closed_unit_shapes_are_centred_sized_and_wound_counter_clockwise_from_outside(string name, MeshData mesh, Vector3 extents)
    {
        Assert.Null(mesh.Problem());
        // Starting from the opposite extremes lets the first vertex replace both bounds.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in mesh.Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Assert.True(Vector3.Distance(max - min, extents) < 1e-4f, $"{name}: extents {max - min}");
        Assert.True((max + min).Length() < 1e-4f, $"{name}: not centred");

        foreach (var n in mesh.Normals) Assert.Equal(1f, n.Length(), 4);
        // Three consecutive indices make one triangle, so t / 3 in the messages is the triangle
        // number.
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            var b = mesh.Vertices[mesh.Indices[t + 1]];
            var c = mesh.Vertices[mesh.Indices[t + 2]];
            // The cross product points to the side from which a, b, c run counter-clockwise. It is
            // not normalised, as only its sign against another vector matters, and a zero-area
            // triangle gives 0 and fails the strict comparisons below.
            var face = Vector3.Cross(b - a, c - a);
            var centroid = (a + b + c) / 3f;
            // convex and centred: an outward face points away from the origin
            Assert.True(Vector3.Dot(face, centroid) > 0, $"{name}: triangle {t / 3} faces inward");
            Assert.True(Vector3.Dot(face, mesh.Normals[mesh.Indices[t]]) > 0, $"{name}: triangle {t / 3} disagrees with its normal");
        }
    }

    [Fact]
    public void The_plane_is_one_by_one_and_faces_up()
    {
        var plane = PrimitiveMeshes.Plane();

        Assert.Null(plane.Problem());
        Assert.All(plane.Vertices, v => Assert.Equal(0f, v.Y));
        Assert.All(plane.Vertices, v => Assert.Equal(0.5f, MathF.Abs(v.X)));
        for (var t = 0; t < plane.Indices.Length; t += 3)
        {
            var a = plane.Vertices[plane.Indices[t]];
            var face = Vector3.Cross(plane.Vertices[plane.Indices[t + 1]] - a, plane.Vertices[plane.Indices[t + 2]] - a);
            Assert.True(face.Y > 0);
        }
    }

    /// <summary>
    /// Each row breaks one rule: index 3 with only vertices 0 to 2, two indices where a triangle
    /// needs three, or one colour for three vertices.
    /// </summary>
    public static TheoryData<string, MeshData> Broken => new()
    {
        { "no vertices", new MeshData() },
        { "normals missing", new MeshData { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Normals = [Vector3.UnitZ], Indices = [0, 1, 2] } },
        { "index out of range", Triangle(indices: [0, 1, 3]) },
        { "not whole triangles", Triangle(indices: [0, 1]) },
        { "colours short", Triangle(colors: [Color.White]) },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_mesh_that_cannot_be_drawn_says_why(string name, MeshData mesh)
    {
        Assert.False(string.IsNullOrEmpty(mesh.Problem()), name);
    }

    [Fact]
    public void A_sound_triangle_has_no_problem_and_a_change_moves_its_version()
    {
        var mesh = Triangle();
        Assert.Null(mesh.Problem());
        var before = mesh.Version;

        mesh.MarkChanged();

        Assert.NotEqual(before, mesh.Version);
    }

    /// <summary>
    /// With no arguments this is a valid triangle. Colours stay null by default, which Problem
    /// accepts, so a row that passes one argument fails for that argument alone.
    /// </summary>
    private static MeshData Triangle(int[]? indices = null, Color[]? colors = null) => new()
    {
        Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY],
        Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
        Indices = indices ?? [0, 1, 2],
        Colors = colors,
    };
}
