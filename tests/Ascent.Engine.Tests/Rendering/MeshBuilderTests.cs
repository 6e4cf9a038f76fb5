/*
 * Builds one coloured quad through MeshBuilder, computes its normals, converts it with ToMesh and
 * checks that the result can be drawn, has two triangles and keeps its vertex order.
 */
using System.Numerics;
using Ascent.Engine.Rendering;

namespace Ascent.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    [Fact]
    public void Smooth_normals_face_the_side_the_triangles_wind_round_and_the_mesh_is_drawable()
    {
        var b = new MeshBuilder();
        // a quad in the XY plane, counter-clockwise seen from -z
        var a = b.Vertex(new Vector3(0, 0, 0), Color.White);
        var up = b.Vertex(new Vector3(0, 1, 0), Color.White);
        var both = b.Vertex(new Vector3(1, 1, 0), Color.White);
        var right = b.Vertex(new Vector3(1, 0, 0), new Color(1, 0, 0));
        // Cross(up - a, both - a) = (0,1,0) x (1,1,0) = (0,0,-1), hence the -UnitZ normals
        // expected below.
        b.Quad(a, up, both, right);
        b.ComputeNormals();

        var mesh = b.ToMesh();

        Assert.Null(mesh.Problem());
        Assert.Equal(2, mesh.TriangleCount);
        Assert.All(mesh.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.Equal(new Color(1, 0, 0), mesh.Colors![3]);
    }
}
