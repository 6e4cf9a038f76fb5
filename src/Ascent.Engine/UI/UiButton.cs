using Ascent.Engine.Events;
using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.UI;

/// <summary>
/// A clickable area: its node's <see cref="UiRect"/>. A pointer press reaches only the topmost shown button
/// under the pointer (later canvases, then later nodes in the tree, lie on top); that button raises
/// <see cref="OnClick"/> if it is interactable, and swallows the press otherwise. Draw it with a UiImage or
/// UiText on the same node, or leave it invisible (a full-window tap catcher: a UiRect with Stretch).
/// </summary>
public sealed class UiButton : Component
{
    public bool Interactable { get; set; } = true;

    public EventList OnClick { get; set; } = new();

    public UiRect Rect => Node.GetComponent<UiRect>() ?? Node.AddComponent<UiRect>();

    /// <summary>Clicks as a pointer press would: raises <see cref="OnClick"/> when interactable, enabled and active.</summary>
    public bool Press()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        OnClick.Invoke();
        return true;
    }

    protected internal override void OnCreate()
    {
        if (Node.GetComponent<UiRect>() == null) Node.AddComponent<UiRect>();
    }
}
