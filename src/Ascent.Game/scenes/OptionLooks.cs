using Ascent.Game.Climb;
using Ascent.Game.Shell;
using static Ascent.Game.Scenes.HudStyle;
using static Ascent.Game.Scenes.UiFactory;

namespace Ascent.Game.Scenes;

/// <summary>What the player's options add to the heads-up display: the difficulty badge, the high-contrast focus
/// rings and the border that pulses in place of a flash.</summary>
internal static class OptionLooks
{
    public const string DifficultyName = "Difficulty";

    /// <summary>Thickness of the border that pulses in place of a flash, in layout pixels.</summary>
    public const float BorderWidth = 14f;

    // Four bars along the window's edges, long enough for any window's shape; the window clips what lies past it.
    public static BorderPulse AddBorderPulse(Scene scene, Node ui)
    {
        var node = scene.CreateNode("Border Pulse", ui);
        var pulse = node.AddComponent<BorderPulse>();
        const float Long = 8000f;
        pulse.Edges =
        [
            Edge(scene, node, "Border Top", Top, Top, new(Long, BorderWidth)),
            Edge(scene, node, "Border Bottom", Bottom, Bottom, new(Long, BorderWidth)),
            Edge(scene, node, "Border Left", new(0f, 0.5f), new(0f, 0.5f), new(BorderWidth, Long)),
            Edge(scene, node, "Border Right", new(1f, 0.5f), new(1f, 0.5f), new(BorderWidth, Long)),
        ];
        return pulse;
    }

    private static UiImage Edge(Scene scene, Node parent, string name, Vector2 anchor, Vector2 pivot, Vector2 size)
    {
        var edge = Image(scene, name, parent, anchor, pivot, Vector2.Zero, size, Ink, ImageShape.Rectangle);
        edge.Enabled = false;
        edge.Opacity = 0f;
        return edge;
    }

    public static void AddContrastLook(Node ui, Node focusCircle, Node focusPerfect)
    {
        var look = ui.AddComponent<ContrastLook>();
        look.Circle = focusCircle.GetComponent<UiImage>()!;
        look.Ring = focusPerfect.GetComponent<UiImage>()!;
        look.Bands = focusPerfect.Parent!.GetComponent<FocusRingLook>();
    }

    public static void AddDifficultyBadge(Scene scene, Node ui)
    {
        var label = OverScene(Label(scene, DifficultyName, ui, TopLeft, TopLeft, new(20, 68), new(148, 28), "", 20, Accent, TextAlign.Left));
        label.Enabled = false;
        label.Node.AddComponent<DifficultyBadge>().Label = label;
    }
}
