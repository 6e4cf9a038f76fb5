using Ascent.Game.Progression;
using Ascent.Game.Shared;

namespace Ascent.Game.Climb;

/// <summary>
/// The theme button: on ordinary levels its click requests the climber's next jump; on boss levels it does
/// nothing. <see cref="NextTheme"/> loads the next theme's scene once an end-of-theme level is done.
/// </summary>
public sealed class Megaboxe : Component
{
    public DistanceScore distance = null!;
    public JumpMeter jm = null!;
    /// <summary>The build index <see cref="NextTheme"/> loads, from the scene's theme table; unset, the one after the active scene.</summary>
    public int? NextScene;

    private UiButton? _button;
    private Action? _autoJump;

    protected override void OnCreate()
    {
        _button = Node.GetComponent<UiButton>();
        _autoJump = DoTheAutoJump;
    }

    // The binding is checked every frame, so a level change in the same scene rebinds or unbinds it.
    protected override void OnUpdate()
    {
        if (_button == null || _autoJump == null) return;
        var clicks = _button.OnClick;
        if (distance.Bosslvl.Contains(distance.LevelNumber))
        {
            while (clicks.Remove(_autoJump)) { }
            return;
        }
        if (!clicks.Contains(_autoJump)) clicks.Add(_autoJump);
    }

    /// <summary>Requests the next jump, whose catch needs a tap: the jump meter's own request.</summary>
    public void DoTheAutoJump() => jm.AutoJump();

    /// <summary>On an end-of-theme level: carries the distance into the next theme and loads its scene.</summary>
    public void NextTheme()
    {
        if (!distance.EndThemelvl.Contains(distance.LevelNumber)) return;
        Engine.Store.SetFloat(StoreKeys.Distance, distance.Distance);
        Engine.LoadScene(NextScene ?? Engine.ActiveSceneIndex + 1);
    }
}
