using Ascent.Game.Player;
using static Ascent.Game.Scenes.UiFactory;

namespace Ascent.Game.Scenes;

// The player's records and milestones: the keeper on the rig, the scene's events that feed it, and the toast.
public sealed partial class ThemeScene
{
    public const string ToastName = "Milestone Toast";

    private void BuildRecords(Parts parts)
    {
        var keeper = parts.Rig.AddComponent<RecordKeeper>();
        keeper.Score = parts.Score;
        keeper.Theme = _info.BuildIndex;
        parts.Records = keeper;
    }

    private void WireRecords(Scene scene, Parts parts)
    {
        var keeper = parts.Records;
        parts.ContinueButton.OnClick.Add(keeper.Continued);
        parts.Next.OnClick.Add(keeper.Caught);
        foreach (var race in parts.Races)
        {
            race.Won.Add(keeper.RaceWon);
            race.Lost.Add(keeper.RaceLost);
        }
        parts.Chest?.openn.Add(keeper.ChestOpened);

        var ui = scene.Find("MainUI")!;
        var toastNode = scene.CreateNode(ToastName, ui);
        var toast = toastNode.AddComponent<MilestoneToast>();
        var plate = Image(scene, "Milestone Plate", toastNode, Top, Top, new(0, 150), new(380, 74), new Color(0.1f, 0.12f, 0.18f, 0.88f));
        toast.Plate = plate;
        toast.Reward = Label(scene, "Milestone Reward", plate.Node, Top, Top, new(0, 6), new(360, 26), "", 20, Gold);
        toast.Title = Label(scene, "Milestone Title", plate.Node, Top, Top, new(0, 32), new(360, 36), "", 28, Ink);
        toast.Title.ShrinkToFit = true;
        keeper.MilestoneReached = toast.Show;
    }

    /// <summary>A hold's catches and falls as the records see them (a fall is counted before the run state marks it).</summary>
    private static void WireHoldRecords(Climb.Obstacle hold, Parts parts)
    {
        var keeper = parts.Records;
        hold.InPos.Add(keeper.Caught);
        hold.Fall.Add(() => { if (!parts.Score.DDead && !parts.Races.Exists(r => r.RivalWon)) keeper.Fell(); });
    }
}
