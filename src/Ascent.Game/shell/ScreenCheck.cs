namespace Ascent.Game.Shell;

/// <summary>
/// Shows one of two child layouts by the screen's shape: child 0 when it is taller than 1.4 times its width
/// (portrait), else child 1. A desktop window can be resized, so the choice is made again when its size changes.
/// </summary>
public sealed class ScreenCheck : Component
{
    public const float PortraitRatio = 1.4f;

    public float screenh;
    public float screenw;
    public float Screenresult;

    protected override void OnCreate()
    {
        screenh = Engine.Screen.Height;
        screenw = Engine.Screen.Width;
    }

    protected override void OnStart()
    {
        Screenresult = screenh / screenw;
        Show(Screenresult > PortraitRatio ? 0 : 1);
    }

    protected override void OnUpdate()
    {
        var screen = Engine.Screen;
        if (screen.Width == screenw && screen.Height == screenh) return;
        screenw = screen.Width;
        screenh = screen.Height;
        Screenresult = screenh / screenw;
        var portrait = Screenresult > PortraitRatio;
        Show(portrait ? 0 : 1);
        // after the first choice the other layout is hidden too, or both would show after a resize
        var other = portrait ? 1 : 0;
        if (other < Node.ChildCount) Node.GetChild(other).SetActive(false);
    }

    private void Show(int child)
    {
        if (child < Node.ChildCount) Node.GetChild(child).SetActive(true);
    }
}
