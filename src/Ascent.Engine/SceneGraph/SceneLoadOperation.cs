namespace Ascent.Engine.SceneGraph;

/// <summary>
/// An asynchronous scene load. Progress climbs from 0 to 0.9 over a few frames and holds there while
/// activation is not allowed; once allowed, the scene activates at the end of a frame and progress reads 1.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex) => BuildIndex = buildIndex;

    public int BuildIndex { get; }
    public float Progress { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; internal set; }

    /// <summary>Progress added per frame while loading; the front end may slow it to show a loader.</summary>
    public float ProgressPerFrame { get; set; } = 0.15f;
}
