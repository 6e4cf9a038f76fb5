using Ascent.Game.Shared;

namespace Ascent.Game.Progression;

/// <summary>
/// The time scale a time-out or a lost race stopped the game at, held through the time scale's owner until the
/// restart, under every pause's end.
/// </summary>
public sealed class RunStop
{
    /// <summary>The scale the run is stopped at; null while the game runs.</summary>
    public float? Scale { get; private set; }

    public void Hold(TimeScaleOwner owner, float scale)
    {
        Scale = scale;
        owner.StopRun(scale);
    }

    public void Release(TimeScaleOwner owner)
    {
        Scale = null;
        owner.ReleaseRun();
    }

    /// <summary>A stopped run holds the game only while its scene lasts.</summary>
    public void EndWithScene(TimeScaleOwner owner)
    {
        if (Scale != null) owner.ReleaseRun();
    }
}
