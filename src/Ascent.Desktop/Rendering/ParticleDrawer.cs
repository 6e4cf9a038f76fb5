/*
 * Draws each emitter's particles as textured quads turned to the camera. The constructor builds
 * one soft white dot, which all emitters share and tint through the vertex colour. Draw asks
 * ParticlePlaces for each particle's place, size and opacity and sends four corners to rlgl. It
 * runs inside the 3D pass, after the opaque shapes have written the depth that hides dots behind
 * them.
 */
using System.Numerics;
using Ascent.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ascent.Desktop.Rendering;

/// <summary>
/// Draws particle emitters as soft camera-facing dots in one batch per emitter. Each particle's place is
/// worked out from the game time and its own seeded numbers (see <see cref="ParticlePlaces"/>).
/// </summary>
internal sealed unsafe class ParticleDrawer : IDisposable
{
    private const int Quads = 0x0007;
    private readonly Texture2D _dot;

    public ParticleDrawer()
    {
        const int size = 32;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var dx = (x + 0.5f) / size * 2f - 1f;
            var dy = (y + 0.5f) / size * 2f - 1f;
            // Falls from 1 at the centre to 0 at the inscribed circle, and the clamp keeps the
            // corners at 0. The curve applied below flattens both ends, so neither a peak nor a
            // rim shows.
            var a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
            var i = (y * size + x) * 4;
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
            pixels[i + 3] = (byte)(a * a * (3f - 2f * a) * 255f);
        }
        _dot = TextureCache.FromRgba(pixels, size, size);
        SetTextureFilter(_dot, TextureFilter.Bilinear);
    }

    public void Draw(List<DrawList.Emitter> emitters, Vector3 eye, Vector3 right, Vector3 up, Vector3 focus, float skyRadius, double time)
    {
        if (emitters.Count == 0) return;
        // rlgl queues vertices, so those already waiting must be drawn before the culling and
        // depth state change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Depth is still tested but not written, so overlapping dots blend instead of cutting
        // squares out of each other.
        Rlgl.DisableDepthMask();
        foreach (var (emitter, position) in emitters)
        {
            if (emitter.Additive) BeginBlendMode(BlendMode.Additive);
            Rlgl.SetTexture(_dot.Id);
            Rlgl.Begin(Quads);
            var count = Math.Min(emitter.Count, 4096);
            for (var i = 0; i < count; i++)
            {
                if (!ParticlePlaces.Place(emitter, i, position, eye, focus, skyRadius, time, out var p, out var size, out var alpha)) continue;
                var c = emitter.Color.ToRaylib(alpha);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                var r = right * (size * 0.5f);
                var u = up * (size * 0.5f);
                Corner(p - r - u, 0, 1);
                Corner(p + r - u, 1, 1);
                Corner(p + r + u, 1, 0);
                Corner(p - r + u, 0, 0);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            // Draws the queue while this emitter's blend mode and the disabled depth mask still
            // hold.
            Rlgl.DrawRenderBatchActive();
            if (emitter.Additive) EndBlendMode();
        }
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => UnloadTexture(_dot);
}
