using Ascent.Game.Climb;
using Ascent.Game.Progression;

namespace Ascent.Game.Scenes;

/// <summary>What a finish leads to: the chest's opening on an end-of-theme level, the win panel otherwise.</summary>
internal sealed class LevelEnd(DistanceScore score, Node winPanel, ThemeChest? chest)
{
    /// <summary>The tap's captions, cleared at a finish; built after the holds are wired, so set then.</summary>
    public TapFeedback? Feedback { get; set; }

    public void Finish(Obstacle hold)
    {
        // a caption of the last tap still fading would sit over the panel that comes now
        Feedback?.ClearCaptions();
        if (chest == null || !score.EndThemelvl.Contains(score.LevelNumber))
        {
            winPanel.SetActive(true);
            return;
        }
        hold.Openchest();
        chest.Opener.open();
        chest.Opener.Oppenchest();
    }
}
