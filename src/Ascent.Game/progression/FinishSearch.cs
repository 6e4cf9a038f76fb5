using Ascent.Engine.Logging;
using Ascent.Game.Shared;

namespace Ascent.Game.Progression;

/// <summary>
/// The current level's finish marker: the lowest marker tagged "Finish" at or above the rig. Each marker taken is
/// untagged, so the search at the next level takes the next one up; markers below the rig are passed over.
/// </summary>
public sealed class FinishSearch
{
    public const string FinishTag = "Finish";

    /// <summary>The rig's position at the last search: the progress bar's lower end.</summary>
    public Vector3 StartPos { get; private set; }

    /// <summary>The markers found at the last pass, lowest first.</summary>
    public Node[] Targets { get; private set; } = [];

    public Node? FinishPoint { get; private set; }

    public void Find(Node rig, Node player, UiSlider? bar, Log log)
    {
        while (true)
        {
            StartPos = rig.Position;
            if (bar != null) bar.Min = StartPos.Y;
            Targets = TagSearch.Query(rig.Scene!, FinishTag);
            if (Targets.Length == 0)
            {
                log.Info("No \"Finish\" marker left at or above the climber; the level has no finish.");
                return;
            }
            var playerY = player.Position.Y;
            TagSearch.StableSort(Targets, n => n.Position.Y - playerY);
            var marker = Targets[0];
            marker.Tag = Node.DefaultTag;
            if (marker.Position.Y < rig.Position.Y) continue;
            FinishPoint = marker;
            if (bar != null) bar.Max = marker.Position.Y;
            return;
        }
    }
}
