namespace Ascent.Game.Scenery;

/// <summary>The far scenery: layered ridges, the ground in front of the cliff, cloud puffs and birds.</summary>
public static class Backdrop
{
    /// <summary>A jagged ridge line <paramref name="width"/> wide, from <paramref name="baseY"/> up to about <paramref name="height"/>, facing -z.</summary>
    public static MeshData Ridge(float width, float baseY, float height, Color colour, int seed)
    {
        var b = new MeshBuilder();
        const int steps = 96;
        var low = RockFace.Scale(colour, 0.82f);
        for (var i = 0; i <= steps; i++)
        {
            var x = -width / 2f + width * i / steps;
            // The noise runs over 0 to 9 whatever the width, so a wider ridge stretches the same
            // outline instead of gaining peaks.
            var u = i / (float)steps * 9f;
            var peak = Noise.Fractal(u, 0.5f, 4, seed) * 0.5f + 0.5f;
            // Squaring keeps middling noise low and lets few summits stand out: a peak of 0.5
            // gives 0.575 of the height, a peak of 1 gives 1.25.
            var top = baseY + height * (0.35f + 0.9f * peak * peak);
            b.Vertex(new Vector3(x, baseY - 12f, 0f), low, default, -Vector3.UnitZ);
            b.Vertex(new Vector3(x, top, 0f), colour, default, -Vector3.UnitZ);
        }
        for (var i = 0; i < steps; i++)
        {
            // Each step added a foot and then a top, so column i owns vertices 2i and 2i + 1.
            var a = i * 2;
            b.Quad(a, a + 1, a + 3, a + 2);
        }
        return b.ToMesh();
    }

    /// <summary>The ground: a wide field of the theme's colours, uneven, with patches.</summary>
    public static MeshData Ground(SceneryStyle look, float width, float depth, int seed)
    {
        var b = new MeshBuilder();
        const int cols = 96, rows = 48;
        for (var r = 0; r <= rows; r++)
        for (var c = 0; c <= cols; c++)
        {
            var x = -width / 2f + width * c / cols;
            var z = -depth / 2f + depth * r / rows;
            // wind-cut ripples and small drifts on top of the broad swells, so snow and ash read as a surface
            var ripple = MathF.Sin(x * 2.3f + z * 0.7f + Noise.Fractal(x * 0.4f, z * 0.4f, 2, seed + 2) * 4f);
            var h = Noise.Fractal(x * 0.15f, z * 0.15f, 3, seed) * 0.25f + ripple * 0.03f;
            var patch = Noise.Fractal(x * 0.2f + 5f, z * 0.2f, 3, seed + 1) * 0.5f + 0.5f;
            var fleck = Noise.Fractal(x * 1.7f, z * 1.7f, 2, seed + 3) * 0.5f + 0.5f;
            var colour = RockFace.Mix(look.Ground, look.GroundAccent, Math.Clamp((patch - 0.45f) * 3f, 0f, 1f));
            var shade = 0.86f + 0.16f * patch + 0.06f * ripple + 0.08f * (fleck - 0.5f);
            b.Vertex(new Vector3(x, h, z), RockFace.Scale(colour, shade), new Vector2(x / 4f, z / 4f));
        }
        for (var r = 0; r < rows; r++)
        for (var c = 0; c < cols; c++)
        {
            var i = r * (cols + 1) + c;
            var next = i + cols + 1;
            b.Quad(i, next, next + 1, i + 1);
        }
        b.ComputeNormals();
        var mesh = b.ToMesh();
        for (var i = 0; i < mesh.Normals.Length; i++)
            if (mesh.Normals[i].Y < 0f) mesh.Normals[i] = -mesh.Normals[i];
        return mesh;
    }

    /// <summary>A puffy cloud: a few flattened lumps merged in one mesh, about <paramref name="size"/> across.</summary>
    public static MeshData CloudPuff(Color colour, float size, int seed)
    {
        var b = new MeshBuilder();
        var lumps = 5;
        for (var k = 0; k < lumps; k++)
        {
            var cx = (k / (lumps - 1f) - 0.5f) * size * 0.8f;
            // Lumps shrink toward the ends: the outer ones sit at 0.4 of the size from the middle,
            // which scales their radius by 0.6.
            var r = size * (0.18f + 0.14f * Noise.Random01(k, seed)) * (1f - MathF.Abs(cx) / size);
            var centre = new Vector3(cx, r * 0.2f, (Noise.Random01(k + 9, seed) - 0.5f) * size * 0.15f);
            const int rings = 6, slices = 10;
            var start = b.VertexCount;
            for (var i = 0; i <= rings; i++)
            for (var j = 0; j <= slices; j++)
            {
                var phi = MathF.PI * i / rings;
                var theta = MathF.Tau * j / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                // Cutting the sphere at -0.3 flattens the underside 0.225 r below a centre raised
                // by 0.2 r, so lumps of every radius rest close to y = 0.
                var p = centre + new Vector3(n.X * r * 1.3f, MathF.Max(n.Y, -0.3f) * r * 0.75f, n.Z * r);
                var shade = 0.82f + 0.18f * Math.Clamp(n.Y + 0.3f, 0f, 1f);
                b.Vertex(p, RockFace.Scale(colour, shade), default, n);
            }
            for (var i = 0; i < rings; i++)
            for (var j = 0; j < slices; j++)
            {
                // Counts from this lump's first vertex; each ring has slices + 1 vertices because
                // the closing one repeats the first position.
                var a = start + i * (slices + 1) + j;
                var c = a + slices + 1;
                b.Quad(a, a + 1, c + 1, c);
            }
        }
        return b.ToMesh();
    }

    /// <summary>A small gliding bird: two swept wings in a shallow V, about 0.5 across, nose along +x.</summary>
    public static MeshData Bird(Color colour)
    {
        var b = new MeshBuilder();
        var body = b.Vertex(new Vector3(0.08f, 0f, 0f), colour, default, Vector3.UnitY);
        var tail = b.Vertex(new Vector3(-0.1f, 0f, 0f), colour, default, Vector3.UnitY);
        var left = b.Vertex(new Vector3(-0.06f, 0.06f, 0.26f), colour, default, Vector3.UnitY);
        var right = b.Vertex(new Vector3(-0.06f, 0.06f, -0.26f), colour, default, Vector3.UnitY);
        b.Triangle(body, left, tail);
        // The vertex order mirrors the left wing's, so both wings face the same side.
        b.Triangle(body, tail, right);
        return b.ToMesh();
    }
}
