using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.Timing;

/// <summary>A running iterator routine owned by a component; resumed by the engine after the per-frame steps.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait> body) { Owner = owner; Body = body; }

    public Component Owner { get; }
    internal IEnumerator<Wait> Body { get; }
    internal Wait.Kind WaitKind;
    internal double WaitUntil;
    internal long ResumeAfterFrame;

    /// <summary>True once the routine has run to its end or its owner was destroyed.</summary>
    public bool IsFinished { get; internal set; }
}
