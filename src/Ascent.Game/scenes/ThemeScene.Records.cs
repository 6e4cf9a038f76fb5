using Ascent.Game.Player;
using static Ascent.Game.Scenes.UiFactory;

namespace Ascent.Game.Scenes;

// The player's records and milestones: the keeper on the rig, the scene's events that feed it, and the toast.
public sealed partial class ThemeScene
{
    public const string ToastName = "Milestone Toast";
    private static readonly Vector3 SparksOffset = new(0f, 0.08f, -0.1f);

    private void BuildRecords(Parts parts)
    {
        parts.Sparks = BuildSparks(parts.Rig.Scene!);
        var keeper = parts.Rig.AddComponent<RecordKeeper>();
        keeper.Score = parts.Score;
        keeper.Theme = _info.BuildIndex;
        parts.Records = keeper;
    }

    // The worn gear on the player's climber (not the rival's) and its axes, and the catch effect's sparks.
    private static void DressClimber(Scene scene, Parts parts)
    {
        var look = parts.Model.AddComponent<GearLook>();
        look.CollectFrom(parts.Model);
        foreach (var axe in (ReadOnlySpan<Node>)[parts.AxeMount, parts.Player.axergLeft!.Node, parts.Player.axergRight!.Node]) look.CollectFrom(axe);
        look.Chalk = scene.Find("Chalk Puff")?.GetComponent<ParticleEmitter>();
        look.Sparks = parts.Sparks;
        parts.Look = look;
    }

    // Not a star effect of its own: the scene's one star effect is the chalk puff.
    private static ParticleEmitter BuildSparks(Scene scene)
    {
        var node = scene.CreateNode("Catch Sparks");
        var e = node.AddComponent<ParticleEmitter>();
        e.Motion = ParticleMotion.Burst;
        e.Count = 36;
        e.Size = 0.05f;
        e.Spread = 1.6f;
        e.Velocity = new Vector3(0f, 0.6f, -0.3f);
        e.Lifetime = 0.7f;
        e.Seed = 23;
        return e;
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
        toast.Reward = Label(scene, "Milestone Reward", plate.Node, Top, Top, new(0, 6), new(360, 26), "", 22, Gold);
        toast.Title = Label(scene, "Milestone Title", plate.Node, Top, Top, new(0, 32), new(360, 36), "", 28, Ink);
        toast.Title.ShrinkToFit = true;
        keeper.MilestoneReached = toast.Show;
    }

    /// <summary>A hold's catches and falls as the records see them (a fall is counted before the run state marks it).</summary>
    private static void WireHoldRecords(Climb.Obstacle hold, Parts parts)
    {
        var keeper = parts.Records;
        hold.InPos.Add(keeper.Caught);
        var sparks = parts.Sparks;
        var grip = hold.Node;
        hold.InPos.Add(() => { if (parts.Look?.EffectWorn == true) sparks.BurstAt(grip.Position + SparksOffset); });
        hold.Fall.Add(() => { if (!parts.Score.DDead && !parts.Races.Exists(r => r.RivalWon)) keeper.Fell(); });
    }
}
