namespace Ascent.Game.Shared;

/// <summary>What stops the game's time, each a hold its writer puts on and takes off.</summary>
public enum TimeHold
{
    /// <summary>The settings panel is open.</summary>
    SettingsPanel,
    /// <summary>The consent dialog waits for the player's answer.</summary>
    ConsentDialog,
    /// <summary>The climber hangs at its target with the tap window open.</summary>
    TapWindow,
    /// <summary>The gear shop (or its records page) is open.</summary>
    GearShop,
}

/// <summary>
/// The one writer of the engine's time scale for the game. Its writers state why time stops (a <see cref="TimeHold"/>,
/// or a run stopped after a time-out) and the scale is worked out here, in this order of precedence:
/// any hold stops time (0); otherwise a stopped run keeps the scale it stopped at until the restart; otherwise time
/// runs (1). Full-screen adverts do not come through here: they suspend the whole game (<c>Engine.GameSuspended</c>).
/// </summary>
public sealed class TimeScaleOwner
{
    private readonly Ascent.Engine.Timing.GameTime _time;
    private readonly bool[] _holds = new bool[Enum.GetValues<TimeHold>().Length];
    private float? _stoppedRun;

    private TimeScaleOwner(Ascent.Engine.Timing.GameTime time) => _time = time;

    /// <summary>The owner of <paramref name="engine"/>'s time scale, made at the first ask.</summary>
    public static TimeScaleOwner Of(Ascent.Engine.Engine engine)
    {
        var owner = engine.Services.Get<TimeScaleOwner>();
        if (owner == null) engine.Services.Set(owner = new TimeScaleOwner(engine.Time));
        return owner;
    }

    /// <summary>The scale the holds give: what is written to the engine after every change.</summary>
    public static float Resolve(bool anyHold, float? stoppedRun) => anyHold ? 0f : stoppedRun ?? 1f;

    public bool Holds(TimeHold hold) => _holds[(int)hold];

    /// <summary>The scale a time-out stopped the run at, until the restart; null while the run goes on.</summary>
    public float? StoppedRun => _stoppedRun;

    public void Set(TimeHold hold, bool on)
    {
        _holds[(int)hold] = on;
        Apply();
    }

    /// <summary>A time-out stops the run at <paramref name="scale"/>; it stays stopped under every hold's end until <see cref="ReleaseRun"/>.</summary>
    public void StopRun(float scale)
    {
        _stoppedRun = scale;
        Apply();
    }

    /// <summary>The restart (or the end of the stopped run's scene): time runs again unless a hold is on.</summary>
    public void ReleaseRun()
    {
        _stoppedRun = null;
        Apply();
    }

    private void Apply()
    {
        var any = false;
        foreach (var on in _holds) any |= on;
        _time.TimeScale = Resolve(any, _stoppedRun);
    }
}
