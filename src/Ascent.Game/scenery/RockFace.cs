namespace Ascent.Game.Scenery;

/// <summary>
/// The visible face of a stretch of cliff: a grid bent by noise into bulges and hollows, banded and shaded
/// by the theme's colours, its sides turning back into the hill so the face ends in a rough edge. Built in the
/// wall's local space (its front plane at <c>frontZ</c>); the noise runs on world coordinates, so stacked walls meet.
/// </summary>
public static class RockFace
{
    public const float Cell = 0.22f;
    /// <summary>Near the climbing line the rock stands out at most this far, so it never reaches the climber.</summary>
    public const float MaxBulgeNearLine = 0.07f;

    /// <summary>The face's depth offset at a world point (negative: toward the viewer).</summary>
    public static float Offset(SceneryStyle look, float wx, float wy, int seed)
    {
        var n = Noise.Fractal(wx * 0.33f, wy * 0.33f, 4, seed);
        var fine = Noise.Value(wx * 1.7f, wy * 1.7f, seed + 5) * 0.25f;
        var band = look.Strata * 0.5f * MathF.Sin(wy * 2.4f + Noise.Value(wx * 0.25f, wy * 0.25f, seed + 9) * 2.5f);
        var d = (n + fine + band) * look.Relief;
        var limit = MathF.Abs(wx) < 2f ? MaxBulgeNearLine : look.Relief;
        return Math.Clamp(-d, -limit, look.Relief * 1.3f);
    }

    /// <summary>How wide the strip is at each side of a face that bends back into the hill.</summary>
    public const float SideBend = 2.5f;
    /// <summary>How far into that strip a side has taken its whole climb back toward the face above.</summary>
    public const float SideMerge = 0.8f;

    /// <summary>
    /// The face's point at wall-local (x, y): depth from the relief, the sides bending back into the hill. A wall of
    /// half height <paramref name="halfHeight"/> whose next wall up stands <paramref name="step"/> deeper leans its sides
    /// back by that much from its foot to its top, so the cliff's outline runs on from one wall to the next without a
    /// step; the face where the holds are is not moved.
    /// </summary>
    public static Vector3 Surface(SceneryStyle look, float x, float y, float halfWidth, float frontZ, Vector3 wallCentre, int seed,
        float halfHeight = 0f, float step = 0f)
    {
        var wx = wallCentre.X + x;
        var wy = wallCentre.Y + y;
        var d = Offset(look, wx, wy, seed);
        var edge = MathF.Max(0f, MathF.Abs(x) - (halfWidth - SideBend));
        var back = edge * edge * 0.35f * (1f + 0.5f * Noise.Value(wx * 0.7f, wy * 0.7f, seed + 3));
        var rise = halfHeight > 0f ? Math.Clamp((y + halfHeight) / (2f * halfHeight), 0f, 1f) : 0f;
        return new Vector3(x, y, frontZ + d + back + step * SideLean(x, halfWidth) * rise);
    }

    /// <summary>How much of the lean toward the next wall a face takes at wall-local x: 0 on its inner part, 1 well into a side.</summary>
    public static float SideLean(float x, float halfWidth)
    {
        var t = Math.Clamp((MathF.Abs(x) - (halfWidth - SideBend)) / SideMerge, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>
    /// One tile of a wall's face, cut into cells about <paramref name="cell"/> long, wall-local x from <paramref name="x0"/> to <paramref name="x1"/> and y from
    /// <paramref name="y0"/> to <paramref name="y1"/>. Normals come from the surface itself, not from the tile's
    /// triangles, so neighbouring tiles meet without a seam in the light.
    /// </summary>
    public static MeshData Build(SceneryStyle look, float x0, float x1, float y0, float y1, float halfWidth, float frontZ, Vector3 wallCentre, int seed,
        float halfHeight = 0f, float step = 0f, float cell = Cell)
    {
        Vector3 At(float x, float y) => Surface(look, x, y, halfWidth, frontZ, wallCentre, seed, halfHeight, step);
        var b = new MeshBuilder();
        var cols = Math.Max(2, (int)MathF.Ceiling((x1 - x0) / cell));
        var rows = Math.Max(2, (int)MathF.Ceiling((y1 - y0) / cell));
        const float h = 0.05f;
        for (var r = 0; r <= rows; r++)
        {
            var y = y0 + (y1 - y0) * r / rows;
            for (var c = 0; c <= cols; c++)
            {
                var x = x0 + (x1 - x0) * c / cols;
                var p = At(x, y);
                var dx = At(x + h, y) - At(x - h, y);
                var dy = At(x, y + h) - At(x, y - h);
                var n = Vector3.Normalize(Vector3.Cross(dy, dx));
                if (n.Z > 0f) n = -n;
                var wx = wallCentre.X + x;
                var wy = wallCentre.Y + y;
                b.Vertex(p, FaceColour(look, wx, wy, p.Z - frontZ, seed), new Vector2(wx / 4f, -wy / 4f), n);
            }
        }
        for (var r = 0; r < rows; r++)
        for (var c = 0; c < cols; c++)
        {
            var i = r * (cols + 1) + c;
            var up = i + cols + 1;
            b.Quad(i, up, up + 1, i + 1); // faces -z, toward the camera
        }
        var mesh = b.ToMesh();
        mesh.CellSize = MathF.Max((x1 - x0) / cols, (y1 - y0) / rows);
        if (look.Ice > 0f) Frost(look, mesh, wallCentre, seed);
        return mesh;
    }

    /// <summary>
    /// The flat top of a wall's face (its top at wall-local <paramref name="top"/>, its half height): a strip from its top
    /// edge back under the next face, which stands <paramref name="step"/> deeper, so the terrace between two walls reads
    /// as rock and not as a gap, out to the sides; its front follows the face's relief.
    /// </summary>
    public static MeshData Cap(SceneryStyle look, float halfWidth, float top, float frontZ, float step, Vector3 wallCentre, int seed)
    {
        const float tuck = 0.2f;   // how far the strip reaches under the next face
        var b = new MeshBuilder();
        var cols = Math.Max(2, (int)MathF.Ceiling(2f * halfWidth / Cell));
        for (var c = 0; c <= cols; c++)
        {
            var x = -halfWidth + 2f * halfWidth * c / cols;
            var front = Surface(look, x, top, halfWidth, frontZ, wallCentre, seed, top, step);
            var colour = Mix(FaceColour(look, wallCentre.X + x, wallCentre.Y + top, front.Z - frontZ, seed), look.LedgeTop, 0.35f);
            // the next face's foot lies straight behind: the same relief, the rest of the step its side did not lean
            var back = front.Z + step * (1f - SideLean(x, halfWidth)) + tuck;
            b.Vertex(front, colour, default, Vector3.UnitY);
            b.Vertex(new Vector3(x, top, back), Scale(colour, 0.8f), default, Vector3.UnitY);
        }
        for (var c = 0; c < cols; c++)
        {
            var i = c * 2;
            b.Quad(i, i + 1, i + 3, i + 2);
        }
        return b.ToMesh();
    }

    private static Color FaceColour(SceneryStyle look, float wx, float wy, float d, int seed)
    {
        var n = Noise.Fractal(wx * 0.9f, wy * 0.9f, 3, seed + 21) * 0.5f + 0.5f;
        var c = Mix(look.RockDark, look.RockLight, Math.Clamp(n * 0.8f + 0.15f, 0f, 1f));
        var band = 1f + look.Strata * 0.16f * MathF.Sin(wy * 5.3f + Noise.Value(wx * 0.4f, wy * 0.4f, seed + 13) * 3f);
        // hollows are darker, bulges catch a little more light
        var depth = 1f - Math.Clamp(d / MathF.Max(look.Relief, 1e-3f), -0.5f, 1f) * 0.22f;
        return Scale(c, band * depth);
    }

    // Upward-facing slopes gather ice and snow.
    private static void Frost(SceneryStyle look, MeshData mesh, Vector3 centre, int seed)
    {
        var colours = mesh.Colors!;
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            var n = mesh.Normals[i];
            var p = mesh.Vertices[i] + centre;
            var patch = Noise.Fractal(p.X * 0.5f, p.Y * 0.5f, 3, seed + 41) * 0.5f + 0.5f;
            var upward = Math.Clamp(n.Y * 3f + 0.2f, 0f, 1f);
            var k = Math.Clamp((patch - (1f - look.Ice)) * 4f, 0f, 1f) * upward;
            colours[i] = Mix(colours[i], look.IceColor, k * 0.9f);
        }
    }

    /// <summary>
    /// Cracks wandering down the face, as thin ribbons just in front of it (the face of <paramref name="faceSeed"/> and
    /// <paramref name="step"/>, as <see cref="Surface"/> has it, sides included); a theme with glowing cracks draws them
    /// with an emissive material.
    /// </summary>
    public static MeshData? Cracks(SceneryStyle look, float width, float height, float frontZ, Vector3 worldCentre, int seed, int faceSeed, float step)
    {
        if (look.CracksPerWall <= 0) return null;
        var b = new MeshBuilder();
        for (var k = 0; k < look.CracksPerWall; k++)
        {
            var rx = Noise.Random01(k * 3, seed + 71);
            var ry = Noise.Random01(k * 3 + 1, seed + 71);
            var p = new Vector2((rx - 0.5f) * (width - 3f), (ry - 0.5f) * height * 0.8f);
            var heading = -MathF.PI / 2f + (Noise.Random01(k * 3 + 2, seed + 71) - 0.5f) * 1.2f;
            var steps = 8 + (int)(Noise.Random01(k, seed + 77) * 10f);
            var w = look.GlowingCracks ? 0.085f : 0.022f;
            int? prevL = null, prevR = null, prevC = null;
            for (var s = 0; s <= steps; s++)
            {
                if (MathF.Abs(p.Y) > height / 2f) break;
                var dir = new Vector2(MathF.Cos(heading), MathF.Sin(heading));
                var side = new Vector2(-dir.Y, dir.X) * (w * (1f - s / (float)(steps + 1)) + 0.008f);
                if (look.GlowingCracks) side *= 0.45f + 1.1f * Noise.Random01(s * 17 + k * 5, seed + 73);   // ragged, not a rod
                var z = Surface(look, p.X, p.Y, width / 2f, frontZ, worldCentre, faceSeed, height / 2f, step).Z - 0.03f;
                // a glowing seam burns hot along its middle and dull red at its edges, hotter in places along it
                var heat = look.GlowingCracks ? 0.6f + 0.4f * Noise.Random01(s * 13 + k * 7, seed + 79) : 0f;
                var edge = look.GlowingCracks ? Mix(look.Crack, new Color(0.55f, 0.08f, 0.03f), 0.5f * (1f - heat)) : look.Crack;
                var l = b.Vertex(new Vector3(p.X + side.X, p.Y + side.Y, z), edge, default, -Vector3.UnitZ);
                var r = b.Vertex(new Vector3(p.X - side.X, p.Y - side.Y, z), edge, default, -Vector3.UnitZ);
                if (look.GlowingCracks)
                {
                    var hot = Mix(look.Crack, new Color(1f, 0.92f, 0.6f), heat * heat);
                    var c = b.Vertex(new Vector3(p.X, p.Y, z - 0.002f), hot, default, -Vector3.UnitZ);
                    if (prevL is { } gl && prevR is { } gr && prevC is { } gc)
                    {
                        b.Quad(gl, l, c, gc);
                        b.Quad(gc, c, r, gr);
                    }
                    prevC = c;
                }
                else if (prevL is { } pl && prevR is { } pr) b.Quad(pl, l, r, pr);
                prevL = l;
                prevR = r;
                heading += (Noise.Random01(s * 5 + k * 101, seed + 83) - 0.5f) * 1.1f;
                p += dir * (0.18f + 0.12f * Noise.Random01(s + k * 37, seed + 89));
            }
        }
        return b.VertexCount == 0 ? null : b.ToMesh();
    }

    /// <summary>Tufts of plants in the face's hollows (the face as for <see cref="Cracks"/>), away from the line the climber takes.</summary>
    public static MeshData? Plants(SceneryStyle look, float width, float height, float frontZ, Vector3 worldCentre, int seed, int faceSeed, float step)
    {
        if (look.Plants <= 0) return null;
        var b = new MeshBuilder();
        var up = Vector3.Normalize(new Vector3(0f, 0.6f, -1f));
        for (var k = 0; k < look.Plants; k++)
        {
            var side = Noise.Random01(k * 4, seed + 91) < 0.5f ? -1f : 1f;
            var x = side * (1.7f + Noise.Random01(k * 4 + 1, seed + 91) * (width / 2f - 4f));
            var y = (Noise.Random01(k * 4 + 2, seed + 91) - 0.5f) * (height - 1f);
            var z = Surface(look, x, y, width / 2f, frontZ, worldCentre, faceSeed, height / 2f, step).Z - 0.04f;
            var size = 0.22f + 0.25f * Noise.Random01(k * 4 + 3, seed + 91);
            var blades = 5;
            for (var j = 0; j < blades; j++)
            {
                var angle = (j / (blades - 1f) - 0.5f) * 2.2f + (Noise.Random01(j + k * 11, seed + 97) - 0.5f) * 0.4f;
                var tip = new Vector3(x + MathF.Sin(angle) * size, y + MathF.Cos(angle) * size * 0.9f, z - 0.06f);
                var baseL = new Vector3(x - 0.04f, y - 0.02f, z);
                var baseR = new Vector3(x + 0.04f, y - 0.02f, z);
                var shade = 0.75f + 0.35f * Noise.Random01(j * 7 + k, seed + 99);
                var c = Scale(look.Plant, shade);
                var a = b.Vertex(baseL, Scale(c, 0.6f), default, up);
                var t = b.Vertex(tip, c, default, up);
                var r = b.Vertex(baseR, Scale(c, 0.6f), default, up);
                b.Triangle(a, t, r);
            }
        }
        return b.ToMesh();
    }

    internal static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    internal static Color Scale(Color c, float k) => new(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), c.A);
}
