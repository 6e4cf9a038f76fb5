/*
 * Computes a particle's position, size and opacity from scratch on each call, for ParticleDrawer
 * to draw. Place takes repeatable random draws from the emitter's seed and the particle's index,
 * then follows one of four motions: sky points, looping rise, one-off burst, or drift in a
 * wrapping box. A false result means the particle is not to be drawn. Because nothing is stored,
 * changing an emitter setting moves its particles at once.
 */
using System.Numerics;
using Ascent.Engine.Rendering;

namespace Ascent.Desktop.Rendering;

/// <summary>
/// Where particle <c>i</c> of an emitter is at a game time, how big and how opaque: a pure function of the
/// emitter's settings, the time and the particle's seeded numbers, so no particle state is kept anywhere.
/// </summary>
internal static class ParticlePlaces
{
    public static bool Place(ParticleEmitter e, int i, Vector3 origin, Vector3 eye, Vector3 focus, float skyRadius, double time,
        out Vector3 position, out float size, out float alpha)
    {
        var seed = e.Seed;
        // Each particle owns eight consecutive draws, so particle 3 reads from 24 up; a k of 8 or
        // more would reuse the next particle's numbers.
        float R(int k) => Noise.Random01(i * 8 + k, seed);
        size = e.Size * (0.6f + 0.8f * R(0));
        alpha = 1f;
        position = default;
        // Reduced while still a double, so the float keeps steps of about a millisecond however
        // long the game runs.
        var t = (float)(time % 10000.0);
        switch (e.Motion)
        {
            case ParticleMotion.Sky:
            {
                var azimuth = R(1) * MathF.Tau;
                // The sine of the elevation starts at 0.04, which keeps points above the horizon;
                // the square root shifts them upward, a draw of 0.25 giving 0.52.
                var elevation = MathF.Asin(0.04f + 0.96f * MathF.Sqrt(R(2)));
                var dir = new Vector3(MathF.Cos(elevation) * MathF.Cos(azimuth), MathF.Sin(elevation), MathF.Cos(elevation) * MathF.Sin(azimuth));
                position = eye + dir * skyRadius;
                // Growing with the distance keeps the apparent size the same for any sky radius.
                size *= skyRadius / 100f;
                alpha = 0.55f + 0.45f * MathF.Sin(t * (0.8f + 2.5f * R(3)) + R(4) * MathF.Tau);
                return true;
            }
            case ParticleMotion.Rise:
            {
                var life = MathF.Max(0.05f, e.Lifetime);
                // The random offset staggers the births. With a life of 4, t = 10 and a draw of
                // 0.25, the phase is 0.75, or 3 seconds of travel.
                var phase = Frac(t / life + R(1));
                var a = e.Area;
                var start = (e.AroundCamera ? focus + e.Offset : origin) + new Vector3((R(2) - 0.5f) * a.X, -0.5f * a.Y, (R(3) - 0.5f) * a.Z);
                var v = e.Velocity * (1f + e.Spread * (R(4) - 0.5f) * 2f);
                var sway = e.Spread * 0.5f * MathF.Sin(t * (1f + R(5) * 2f) + R(6) * MathF.Tau);
                position = start + v * (phase * life) + new Vector3(sway, 0f, 0f);
                // Zero at both ends of the life, which hides the jump back to the start.
                alpha = MathF.Sin(phase * MathF.PI);
                size *= 1f - phase * 0.5f;
                return true;
            }
            case ParticleMotion.Burst:
            {
                var age = (float)(time - e.BurstTime);
                var life = MathF.Max(0.05f, e.Lifetime);
                // Written as a negated range so that a NaN age is rejected too.
                if (!(age >= 0f && age < life)) return false;
                var azimuth = R(1) * MathF.Tau;
                var z = R(2) * 2f - 1f;
                var ring = MathF.Sqrt(1f - z * z);
                var dir = new Vector3(ring * MathF.Cos(azimuth), ring * MathF.Sin(azimuth), z);
                var v = e.Velocity * (0.5f + R(3)) + dir * e.Spread * (0.4f + 0.6f * R(4));
                // Distance factor for a speed decaying as exp(-3 * age); it approaches 1/3, so a
                // speed of 6 carries at most 2 units.
                var travelled = (1f - MathF.Exp(-3f * age)) / 3f;
                position = origin + v * travelled;
                var k = age / life;
                alpha = (1f - k) * (1f - k);
                size *= 1f + 2.5f * k;
                return true;
            }
            default:
            {
                var a = e.Area;
                var centre = e.AroundCamera ? focus + e.Offset : origin;
                var start = new Vector3((R(1) - 0.5f) * a.X, (R(2) - 0.5f) * a.Y, (R(3) - 0.5f) * a.Z);
                if (!e.AroundCamera) start += origin;
                var v = e.Velocity * (1f + e.Spread * (R(4) - 0.5f) * 2f);
                var sway = e.Spread * MathF.Sin(t * (0.6f + R(5)) + R(6) * MathF.Tau);
                // Around the camera, start leaves out the centre, so particles hold their place in
                // the world while the box moves. With a width of 10 and a particle at 12, a centre
                // of 9 shows it at 12 and a centre of 20 at 22.
                var p = start + v * t + new Vector3(sway, 0f, sway * 0.5f) - centre;
                var local = new Vector3(Wrap(p.X, a.X), Wrap(p.Y, a.Y), Wrap(p.Z, a.Z));
                position = centre + local;
                // fade out toward the box's faces, so the wrap never pops
                var edge = MathF.Max(MathF.Abs(local.X) * 2f / MathF.Max(a.X, 1e-3f),
                    MathF.Max(MathF.Abs(local.Y) * 2f / MathF.Max(a.Y, 1e-3f), MathF.Abs(local.Z) * 2f / MathF.Max(a.Z, 1e-3f)));
                // Fully opaque until 80% of the way to a face, half at 90%, and gone at the face.
                alpha = Math.Clamp((1f - edge) * 5f, 0f, 1f);
                return alpha > 0f;
            }
        }
    }

    private static float Frac(float v) => v - MathF.Floor(v);

    /// <summary>
    /// Maps v into -size/2 up to size/2, so 7 in a size of 10 becomes -3; a flat axis gives 0 and
    /// avoids dividing by zero.
    /// </summary>
    private static float Wrap(float v, float size) => size <= 1e-3f ? 0f : v - size * MathF.Floor(v / size + 0.5f);
}
