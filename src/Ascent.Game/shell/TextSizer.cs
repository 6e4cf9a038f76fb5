using Ascent.Game.Shared;

namespace Ascent.Game.Shell;

/// <summary>
/// The text size option: every label of the active scene and of the settings is drawn at 100, 125 or 150 % of its
/// layout size. A grown label shrinks to its box's width where it would run out of it, and its box grows to the
/// line's height. It is worked out when a scene appears and when the option changes, never in between, so a steady
/// frame costs nothing; labels made later (an advert's) keep their own size. It lives on the settings object.
/// </summary>
public sealed class TextSizer : Component
{
    private readonly Dictionary<UiText, (float Font, Vector2 Size, bool Shrink)> _layout = new();
    private readonly List<UiText> _labels = new();
    private Scene? _scene;
    private int _applied = 100;

    /// <summary>The size in percent last applied.</summary>
    public int Applied => _applied;

    protected override void OnUpdate()
    {
        var size = GameOptions.Of(Engine).TextSize;
        if (ReferenceEquals(_scene, Engine.ActiveScene) && size == _applied) return;
        Apply(size);
    }

    /// <summary>Sizes every label now: the active scene's and the settings' own.</summary>
    public void Apply(int percent)
    {
        _scene = Engine.ActiveScene;
        _applied = percent;
        _labels.Clear();
        _scene.FindComponents(_labels);
        if (Node.Scene != _scene) Node.GetComponentsInChildren(_labels);
        // labels gone with an earlier scene are forgotten
        foreach (var gone in _layout.Keys.Where(l => l.Node.IsDestroyed).ToList()) _layout.Remove(gone);
        var k = percent / 100f;
        foreach (var label in _labels)
        {
            if (!_layout.TryGetValue(label, out var own))
            {
                own = (label.FontSize, label.Rect.Size, label.ShrinkToFit);
                _layout[label] = own;
            }
            label.FontSize = own.Font * k;
            label.ShrinkToFit = own.Shrink || k > 1f;
            label.Rect.Size = new Vector2(own.Size.X, MathF.Max(own.Size.Y, own.Font * k));
        }
    }
}
