namespace Ascent.Game.Shell;

/// <summary>
/// Puts a panel where it leaves the moment it ends on in sight: in a tall window low, above the banner, under the
/// climber and the chest; in any other window at the right-hand side, beside them. Chosen again when the window
/// changes size, as the other layouts by screen shape are.
/// </summary>
public sealed class PanelPlacement : Component
{
    /// <summary>Layout pixels from the window's bottom edge in a tall window, and from its right edge otherwise.</summary>
    public float BottomMargin = 84f, SideMargin = 24f;

    private UiRect? _rect;
    private int _width = -1, _height = -1;

    protected override void OnStart() => Place();

    protected override void OnUpdate()
    {
        if (Engine.Screen.Width != _width || Engine.Screen.Height != _height) Place();
    }

    private void Place()
    {
        _rect ??= Node.GetComponent<UiRect>();
        if (_rect == null) return;
        _width = Engine.Screen.Width;
        _height = Engine.Screen.Height;
        var tall = _width > 0 && (float)_height / _width > ScreenCheck.PortraitRatio;
        if (tall)
        {
            _rect.Anchor = _rect.Pivot = new Vector2(0.5f, 1f);
            Node.LocalPosition = new Vector3(0f, -BottomMargin, 0f);
        }
        else
        {
            _rect.Anchor = _rect.Pivot = new Vector2(1f, 0.5f);
            Node.LocalPosition = new Vector3(-SideMargin, 0f, 0f);
        }
    }
}
