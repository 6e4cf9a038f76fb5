/*
 * Tests looks that code generates: meshes, textures, noise and particle bursts. Call counters
 * inside the generator callbacks show when the work happens and how often, and `IsPending` must
 * agree with them. The noise tests compare repeated calls with fixed seeds, and the burst test
 * runs an engine to get a moving game clock.
 */
using System.Numerics;
using Ascent.Engine.Rendering;
using Ascent.Engine.Tests.Support;

namespace Ascent.Engine.Tests.Rendering;

/// <summary>Meshes, textures and noise made by code: deterministic, and made only when something draws them.</summary>
public class GeneratedLookTests
{
    [Fact]
    public void A_deferred_mesh_is_made_on_first_use_of_its_arrays_and_its_bounds_do_not_make_it()
    {
        var made = 0;
        var mesh = MeshData.Deferred(() =>
        {
            made++;
            return PrimitiveMeshes.Box();
        }, new Vector3(0f, 1f, 0f), 2f);

        // The bounds are those passed to `Deferred`, so culling can use them while the mesh is
        // still unmade.
        Assert.Equal((new Vector3(0f, 1f, 0f), 2f), mesh.Bounds);
        Assert.True(mesh.IsPending);
        Assert.Equal(0, made);

        Assert.Equal(24, mesh.Vertices.Length);
        Assert.Null(mesh.Problem());
        Assert.Equal(1, made);
        Assert.False(mesh.IsPending);
    }

    [Fact]
    public void Meshes_and_textures_made_from_several_threads_at_once_are_made_once_and_whole()
    {
        // Counted with `Interlocked`, because a plain increment could lose a call made at the same
        // moment and hide a second build.
        var meshCalls = 0;
        var pixelCalls = 0;
        var mesh = MeshData.Deferred(() =>
        {
            Interlocked.Increment(ref meshCalls);
            Thread.Sleep(20); // long enough for every other thread to arrive while it is being made
            return PrimitiveMeshes.Sphere();
        }, Vector3.Zero, 0.5f);
        var texture = new TextureData("grain", 64, 64, (x, y) =>
        {
            Interlocked.Increment(ref pixelCalls);
            return new Color(x / 64f, y / 64f, 0f);
        });

        var seen = new int[16];
        Parallel.For(0, seen.Length, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
        {
            // Even indices force the build first and odd ones only read the arrays, so both ways
            // in compete for the same build.
            if (i % 2 == 0) mesh.MakeNow();
            // Each iteration writes only its own slot, so the array needs no lock. A half-made
            // mesh would show as a smaller sum.
            seen[i] = mesh.Vertices.Length + mesh.Normals.Length + texture.Pixels.Length;
        });

        Assert.Equal(1, meshCalls);
        Assert.Equal(64 * 64, pixelCalls);
        Assert.False(mesh.IsPending);
        Assert.False(texture.IsPending);
        // One normal per vertex gives twice the vertex count, and the texture adds 64 * 64 = 4096
        // pixels.
        var whole = PrimitiveMeshes.Sphere().Vertices.Length * 2 + 64 * 64;
        Assert.All(seen, n => Assert.Equal(whole, n));
    }

    [Fact]
    public void Bounds_of_a_mesh_enclose_every_vertex_and_follow_a_change()
    {
        var mesh = new MeshData { Vertices = [new(-1, 0, 0), new(3, 0, 0), new(1, 2, 0)], Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], Indices = [0, 1, 2] };
        var (centre, radius) = mesh.Bounds;
        // The small margin allows for rounding when a vertex lies right on the sphere.
        Assert.All(mesh.Vertices, v => Assert.True(Vector3.Distance(v, centre) <= radius + 1e-5f));

        mesh.Vertices[1] = new Vector3(9, 0, 0);
        // The vertex was changed in place, which the mesh cannot notice by itself, so the bounds
        // are asked for again only after this call.
        mesh.MarkChanged();
        Assert.True(Vector3.Distance(new Vector3(9, 0, 0), mesh.Bounds.Centre) <= mesh.Bounds.Radius + 1e-5f);
    }

    /// <summary>
    /// Box: half the diagonal of 2 by 2 by 2 is the root of 3. Sphere: half of its size 3. Capsule:
    /// half of its height 4. Plane: half the diagonal of 6 by 8 is 5, and its y plays no part.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveShape.Box, 2f, 2f, 2f, 1.7320508f)]
    [InlineData(PrimitiveShape.Sphere, 3f, 1f, 1f, 1.5f)]
    [InlineData(PrimitiveShape.Capsule, 1f, 4f, 1f, 2f)]
    [InlineData(PrimitiveShape.Plane, 6f, 1f, 8f, 5f)]
    public void A_shapes_bounds_hold_its_drawn_size(PrimitiveShape shape, float x, float y, float z, float radius)
    {
        var r = new ShapeRenderer { Shape = shape, Size = new Vector3(x, y, z) };

        Assert.Equal(radius, r.LocalBounds.Radius, 4);
    }

    [Fact]
    public void A_generated_texture_makes_its_pixels_once_when_first_asked()
    {
        var calls = 0;
        var texture = new TextureData("grain", 4, 2, (x, y) =>
        {
            calls++;
            return new Color(x / 4f, y / 2f, 0f);
        });
        Assert.Equal(0, calls);

        var pixels = texture.Pixels;
        Assert.Same(pixels, texture.Pixels);
        // Eight calls are one for each of the 4 by 2 pixels, so the second read of `Pixels` made
        // none.
        Assert.Equal(8, calls);
        // Pixels lie row by row, so this is index 7, the last one, with 3 / 4 and 1 / 2 as its
        // colour.
        Assert.Equal(new Color(0.75f, 0.5f, 0f), pixels[1 * 4 + 3]); // row 1, column 3
    }

    [Fact]
    public void Noise_is_the_same_for_the_same_point_and_seed_and_stays_in_range()
    {
        for (var i = 0; i < 200; i++)
        {
            // x runs from -20 to about 53.6, so points on both sides of zero are covered.
            var x = i * 0.37f - 20f;
            var y = i * 0.11f + 3f;
            var v = Noise.Fractal(x, y, 4, 7);
            Assert.Equal(v, Noise.Fractal(x, y, 4, 7));
            Assert.InRange(v, -1f, 1f);
            Assert.InRange(Noise.Value(new Vector3(x, y, x * y), 3), -1f, 1f);
            Assert.InRange(Noise.Random01(i, 5), 0f, 1f);
        }
        Assert.NotEqual(Noise.Value(1.5f, 2.5f, 1), Noise.Value(1.5f, 2.5f, 2));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(8)]
    public void Tiled_noise_repeats_after_its_period(int period)
    {
        // The points reach about 8.5 in x and 14.3 in y, beyond one period of either size. Four
        // decimals are compared because adding the period rounds the coordinate.
        for (var i = 0; i < 50; i++)
        {
            var x = i * 0.173f;
            var y = i * 0.291f;
            Assert.Equal(Noise.Tiled(x, y, period, 11), Noise.Tiled(x + period, y, period, 11), 4);
            Assert.Equal(Noise.TiledFractal(x, y, period, 3, 11), Noise.TiledFractal(x, y + period, period, 3, 11), 4);
        }
    }

    [Fact]
    public void A_burst_is_stamped_with_the_game_time_and_moves_the_emitter()
    {
        ParticleEmitter emitter = null!;
        var engine = TestEngine.WithScene(s => emitter = s.CreateNode("Puff").AddComponent<ParticleEmitter>());
        // Before the first burst the time is minus infinity, which no game time can equal.
        Assert.Equal(double.NegativeInfinity, emitter.BurstTime);
        // Thirty frames move the clock on to about half a second, so a stamp left at zero would
        // fail.
        for (var i = 0; i < 30; i++) engine.RunFrame(1f / 60f);

        emitter.BurstAt(new Vector3(1f, 2f, 3f));

        Assert.Equal(engine.Time.Time, emitter.BurstTime);
        Assert.Equal(new Vector3(1f, 2f, 3f), emitter.Node.Position);
    }
}
