/*
 * Checks the one place that decides the engine's time scale when several parts of the game want to
 * stop time. Holds are set and cleared one by one, a stopped run can ask for a scale of its own,
 * and after each change the owner must have written the result to the engine. A hold wins over the
 * stopped run's scale, and without either the scale is 1.
 */
using Ascent.Engine.Storage;
using Ascent.Game.Shared;

namespace Ascent.Game.Tests.Shared;

public class TimeScaleOwnerTests
{
    // settings panel, consent dialog, tap window, stopped run -> scale
    [Theory]
    [InlineData(false, false, false, null, 1f)]
    [InlineData(true, false, false, null, 0f)]
    [InlineData(false, true, false, null, 0f)]
    [InlineData(false, false, true, null, 0f)]
    [InlineData(false, false, false, 0f, 0f)]
    [InlineData(false, false, false, 0.5f, 0.5f)]
    [InlineData(true, false, false, 0.5f, 0f)]
    [InlineData(false, true, true, 0.5f, 0f)]
    [InlineData(true, true, true, null, 0f)]
    public void Any_hold_stops_time_else_a_stopped_run_keeps_its_scale_else_time_runs(bool settings, bool consent, bool tap, float? stopped, float expected)
    {
        var engine = new Ascent.Engine.Engine(new EngineOptions { Store = new MemoryStore() });
        var owner = TimeScaleOwner.Of(engine);

        owner.Set(TimeHold.SettingsPanel, settings);
        owner.Set(TimeHold.ConsentDialog, consent);
        owner.Set(TimeHold.TapWindow, tap);
        // Null means that the run was not stopped, so StopRun is not called. A stopped scale of 0
        // is a real value and does go through.
        if (stopped is { } scale) owner.StopRun(scale);

        Assert.Equal(expected, engine.Time.TimeScale);
        // Resolve must give the same answer from the bare values. With the consent and tap holds
        // set and a run stopped at 0.5, both ways give 0.
        Assert.Equal(expected, TimeScaleOwner.Resolve(settings || consent || tap, stopped));
    }

    [Fact]
    public void Holds_come_off_one_by_one_and_the_restart_lets_time_run()
    {
        var engine = new Ascent.Engine.Engine(new EngineOptions { Store = new MemoryStore() });
        var owner = TimeScaleOwner.Of(engine);
        // Separate callers must share one owner per engine, otherwise each would know only its own
        // holds.
        Assert.Same(owner, TimeScaleOwner.Of(engine));

        owner.StopRun(0.25f);
        owner.Set(TimeHold.TapWindow, true);
        owner.Set(TimeHold.SettingsPanel, true);
        // One hold comes off while the settings panel's remains, so time must stay stopped. Only
        // when that goes too does the stopped run's 0.25 show, and releasing the run brings back
        // 1.
        owner.Set(TimeHold.TapWindow, false);
        Assert.Equal(0f, engine.Time.TimeScale);
        owner.Set(TimeHold.SettingsPanel, false);
        Assert.Equal(0.25f, engine.Time.TimeScale);
        owner.ReleaseRun();
        Assert.Equal(1f, engine.Time.TimeScale);
    }
}
