/*
 * Tests where ParticlePlaces.Place puts single particles under burst, drift and sky motion. Place
 * returns false for a particle that does not show, and otherwise gives its position, size and
 * alpha. Drift and sky are worked out from a bare emitter and the time passed in, while a burst
 * also needs a moment at which it began, so BurstAt runs an engine to supply one.
 */
using System.Numerics;
using Ascent.Desktop.Rendering;
using Ascent.Engine.Rendering;

namespace Ascent.Desktop.Tests.Rendering;

public class ParticlePlacesTests
{
    [Theory]
    [InlineData(-0.1, false)]
    [InlineData(0.2, true)]
    [InlineData(0.79, true)]
    [InlineData(0.81, false)]
    public void A_burst_shows_only_during_its_lifetime(double age, bool shown)
    {
        var e = new ParticleEmitter { Motion = ParticleMotion.Burst, Lifetime = 0.8f, Count = 10 };
        // never burst: nothing shows
        Assert.False(ParticlePlaces.Place(e, 0, Vector3.Zero, Vector3.Zero, Vector3.Zero, 400f, 5.0, out _, out _, out _));

        // Ages count from this burst at 10 s: -0.1 falls before it and 0.81 just after the 0.8 s
        // lifetime. One visible particle out of ten is enough to count as shown.
        var burst = BurstAt(e, 10.0);
        var any = Enumerable.Range(0, 10).Any(i => ParticlePlaces.Place(burst, i, Vector3.One, Vector3.Zero, Vector3.Zero, 400f, 10.0 + age, out _, out _, out _));

        Assert.Equal(shown, any);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, -2f, -1.5f)]   // a box below and before the point of interest
    public void Drifting_particles_stay_in_their_box_round_the_camera_s_focus_as_time_goes_on(float ox, float oy, float oz)
    {
        var offset = new Vector3(ox, oy, oz);
        var e = new ParticleEmitter { Motion = ParticleMotion.Drift, AroundCamera = true, Area = new Vector3(10f, 8f, 6f), Velocity = new Vector3(0.3f, -1f, 0f), Count = 200, Offset = offset };
        var focus = new Vector3(3f, 50f, 1f);
        // The late times prove the wrapping: at 1 unit a second downward, 4000 s is a fall of 500
        // box heights, yet the particle must still be within half the area of the focus plus
        // offset.
        foreach (var t in new[] { 0.0, 7.3, 123.4, 4000.0 })
        for (var i = 0; i < e.Count; i++)
        {
            if (!ParticlePlaces.Place(e, i, Vector3.Zero, Vector3.Zero, focus, 400f, t, out var p, out var size, out var alpha)) continue;
            var local = p - focus - offset;
            Assert.InRange(local.X, -5.001f, 5.001f);
            Assert.InRange(local.Y, -4.001f, 4.001f);
            Assert.InRange(local.Z, -3.001f, 3.001f);
            Assert.InRange(alpha, 0f, 1f);
            Assert.True(size > 0f);
        }
    }

    [Fact]
    public void Stars_sit_on_the_sky_s_sphere_above_the_horizon()
    {
        var e = new ParticleEmitter { Motion = ParticleMotion.Sky, Count = 100 };
        var eye = new Vector3(0f, 20f, -5f);
        for (var i = 0; i < e.Count; i++)
        {
            Assert.True(ParticlePlaces.Place(e, i, Vector3.Zero, eye, Vector3.Zero, 400f, 3.0, out var p, out _, out _));
            Assert.Equal(400f, Vector3.Distance(p, eye), 1);
            Assert.True(p.Y > eye.Y);
        }
    }

    /// <summary>
    /// Burst takes no time argument, so the emitter is put in a fresh engine whose clock is stepped
    /// to the wanted time in frames of at most 0.25 s. The 1e-9 slack ends the loop when rounding
    /// leaves a sliver of time. The template itself is returned, not a copy.
    /// </summary>
    private static ParticleEmitter BurstAt(ParticleEmitter template, double time)
    {
        var engine = new Engine.Engine(new Engine.EngineOptions
        {
            Scenes = new Engine.SceneGraph.SceneCatalog().Add(0, "burst", s => s.CreateNode("Puff").AddComponent(template)),
        });
        engine.LoadSceneNow(0);
        while (engine.Time.Time < time - 1e-9) engine.RunFrame((float)Math.Min(0.25, time - engine.Time.Time));
        template.Burst();
        return template;
    }
}
