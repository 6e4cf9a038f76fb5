namespace Ascent.Engine.SceneGraph;

/// <summary>A number that watched nodes move whenever their world pose, activity, parent or components change.</summary>
internal sealed class ChangeCounter
{
    public int Value;
}
