namespace Ascent.Game.Scenery;

/// <summary>
/// Rock shapes made from a sphere pushed about by noise: the holds (a few kinds, chalked on top), the
/// ledges' slabs with a rounded rim and a covered top, and loose boulders.
/// </summary>
public static class RockShapes
{
    /// <summary>The kinds of hold: a deep jug, a round knob, a thin flake, a tall pinch.</summary>
    public const int HoldKinds = 4;

    /// <summary>A hold of the given kind, about 0.34 wide, 0.19 tall and 0.27 deep, centred on the origin.</summary>
    public static MeshData Hold(SceneryStyle look, int kind, int seed)
    {
        var scale = (kind % HoldKinds) switch
        {
            0 => new Vector3(0.36f, 0.2f, 0.28f),  // jug
            1 => new Vector3(0.28f, 0.24f, 0.26f), // knob
            2 => new Vector3(0.42f, 0.13f, 0.24f), // flake
            _ => new Vector3(0.22f, 0.28f, 0.24f), // pinch
        };
        return Lump(scale, 0.22f, seed, (p, n) =>
        {
            // chalk where the hands go, in smears and finger marks rather than a cap; the underside in shade and a
            // darker rim where the hold meets the wall, so each one reads as a lump standing off the face
            var smear = Noise.Value(p * 18f, seed + 5) * 0.5f + 0.5f;
            var chalk = Math.Clamp(n.Y * 2.2f - 0.6f, 0f, 1f) * (0.3f + 0.5f * smear);
            var under = Math.Clamp(-n.Y, 0f, 1f) * 0.35f;
            var back = Math.Clamp(p.Z / MathF.Max(scale.Z, 1e-3f) * 2f - 0.3f, 0f, 1f) * 0.3f;
            var grain = 0.92f + 0.16f * (Noise.Value(p * 40f, seed + 7) * 0.5f + 0.5f);
            return RockFace.Scale(RockFace.Mix(look.Hold, look.HoldChalk, chalk), (1f - under - back) * grain);
        });
    }

    /// <summary>A loose boulder of extents about <paramref name="size"/>, coloured like the face.</summary>
    public static MeshData Boulder(SceneryStyle look, Vector3 size, int seed) =>
        Lump(size, 0.3f, seed, (p, n) =>
        {
            var t = Noise.Value(p * 6f, seed + 3) * 0.5f + 0.5f;
            var c = RockFace.Mix(look.RockDark, look.RockLight, 0.3f + 0.6f * t);
            var top = Math.Clamp(n.Y * 2f - 1f, 0f, 1f) * (look.Ice > 0 ? 0.8f : 0.25f);
            return RockFace.Mix(c, look.Ice > 0 ? look.IceColor : look.LedgeTop, top);
        });

    /// <summary>
    /// A ledge's slab of extents <paramref name="size"/> (the collider's box): a rounded rim, a worn, uneven top
    /// under the theme's cover, the front edge a little chipped.
    /// </summary>
    public static MeshData Ledge(SceneryStyle look, Vector3 size, int seed)
    {
        var b = new MeshBuilder();
        const int rings = 10, slices = 40;
        var half = size / 2f;
        var rowStart = new int[rings + 1];
        for (var r = 0; r <= rings; r++)
        {
            rowStart[r] = b.VertexCount;
            var phi = MathF.PI * r / rings;
            for (var s = 0; s <= slices; s++)
            {
                var theta = MathF.Tau * s / slices;
                // a squared-off sphere: flat top, rounded rim
                var dir = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                var box = Squircle(dir, 6f);
                var p = box * half;
                var wear = Noise.Value(p * 3.1f, seed) * 0.035f;
                if (dir.Y < 0.5f) p += dir * wear;
                else p.Y += wear * 0.6f;
                var top = Math.Clamp(dir.Y * 2.5f - 1.2f, 0f, 1f);
                var patch = Noise.Value(p * 2.3f, seed + 7) * 0.5f + 0.5f;
                var c = RockFace.Mix(look.Ledge, look.LedgeTop, top * Math.Clamp(patch * 1.6f, 0f, 1f));
                c = RockFace.Scale(c, 0.85f + 0.25f * (Noise.Value(p * 7f, seed + 11) * 0.5f + 0.5f));
                b.Vertex(p, c, new Vector2(p.X / 2f, p.Z / 2f));
            }
        }
        for (var r = 0; r < rings; r++)
        for (var s = 0; s < slices; s++)
        {
            int a = rowStart[r] + s, c = rowStart[r + 1] + s;
            b.Quad(a, a + 1, c + 1, c);
        }
        b.ComputeNormals();
        return OutwardNormals(b.ToMesh());
    }

    private static MeshData Lump(Vector3 size, float roughness, int seed, Func<Vector3, Vector3, Color> colour)
    {
        var b = new MeshBuilder();
        const int rings = 8, slices = 14;
        var rowStart = new int[rings + 1];
        for (var r = 0; r <= rings; r++)
        {
            rowStart[r] = b.VertexCount;
            var phi = MathF.PI * r / rings;
            for (var s = 0; s <= slices; s++)
            {
                var theta = MathF.Tau * (s % slices) / slices;
                var dir = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                var bump = 1f + roughness * (Noise.Value(dir * 1.8f, seed) * 0.7f + Noise.Value(dir * 4.1f, seed + 1) * 0.3f);
                var p = Squircle(dir, 3f) * (size / 2f) * bump;
                b.Vertex(p, Color.White);
            }
        }
        for (var r = 0; r < rings; r++)
        for (var s = 0; s < slices; s++)
        {
            int a = rowStart[r] + s, c = rowStart[r + 1] + s;
            b.Quad(a, a + 1, c + 1, c);
        }
        b.ComputeNormals();
        var mesh = OutwardNormals(b.ToMesh());
        var colours = mesh.Colors!;
        for (var i = 0; i < colours.Length; i++) colours[i] = colour(mesh.Vertices[i], mesh.Normals[i]);
        return mesh;
    }

    // The seam of a closed lat-long shape repeats its vertices; face normals of the pole rows can come out
    // either way round, so point every normal away from the centre.
    private static MeshData OutwardNormals(MeshData mesh)
    {
        for (var i = 0; i < mesh.Normals.Length; i++)
            if (Vector3.Dot(mesh.Normals[i], mesh.Vertices[i]) < 0f) mesh.Normals[i] = -mesh.Normals[i];
        return mesh;
    }

    // A point of a superellipsoid: higher powers square the shape off.
    private static Vector3 Squircle(Vector3 dir, float power)
    {
        static float F(float v, float e) => MathF.Sign(v) * MathF.Pow(MathF.Abs(v), e);
        var e = 2f / power;
        return new Vector3(F(dir.X, e), F(dir.Y, e), F(dir.Z, e));
    }
}
