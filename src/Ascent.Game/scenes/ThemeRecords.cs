using Ascent.Game.Climb;
using Ascent.Game.Player;
using Ascent.Game.Progression;
using static Ascent.Game.Scenes.HudStyle;
using static Ascent.Game.Scenes.UiFactory;

namespace Ascent.Game.Scenes;

/// <summary>
/// The player's records and milestones: the keeper on the rig, the scene's events that feed it and the toast; and the
/// worn gear on the player's climber with the catch effect's sparks.
/// </summary>
internal sealed class ThemeRecords
{
    public const string ToastName = "Milestone Toast";
    private static readonly Vector3 SparksOffset = new(0f, 0.08f, -0.1f);

    private readonly DistanceScore _score;
    private readonly List<BossRace> _races;
    private readonly ParticleEmitter _sparks;
    private GearLook? _look;

    private ThemeRecords(RecordKeeper keeper, DistanceScore score, List<BossRace> races, ParticleEmitter sparks)
    {
        Keeper = keeper;
        _score = score;
        _races = races;
        _sparks = sparks;
    }

    public RecordKeeper Keeper { get; }

    /// <param name="races">The scene's races, filled as they are built; a fall at a lost race is not one.</param>
    public static ThemeRecords Build(ThemeClimber climber, ThemeInfo info, List<BossRace> races)
    {
        var sparks = BuildSparks(climber.Rig.Scene!);
        var keeper = climber.Rig.AddComponent<RecordKeeper>();
        keeper.Score = climber.Score;
        keeper.Theme = info.BuildIndex;
        return new ThemeRecords(keeper, climber.Score, races, sparks);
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

    /// <summary>A hold's catches and falls as the records see them (a fall is counted before the run state marks it).</summary>
    public void WireHold(Obstacle hold)
    {
        var keeper = Keeper;
        _caught ??= keeper.Caught;
        hold.InPos.Add(_caught);
        var sparks = _sparks;
        var grip = hold.Node;
        hold.InPos.Add(() => { if (_look?.EffectWorn == true) sparks.BurstAt(grip.Position + SparksOffset); });
        _fell ??= () => { if (!_score.DDead && !_races.Exists(r => r.RivalWon)) keeper.Fell(); };
        hold.Fall.Add(_fell);
    }

    // The same for every hold: made with the first.
    private Action? _caught, _fell;

    /// <summary>The panels', the races' and the chest's events, and the toast under the canvas.</summary>
    public void Wire(Scene scene, Node ui, ThemePanels panels, ThemeChest? chest)
    {
        var keeper = Keeper;
        keeper.StartPrompt = scene.Find(SceneNames.StartButton);
        panels.ContinueButton.OnClick.Add(keeper.Continued);
        panels.Next.OnClick.Add(keeper.Caught);
        _score.TimeOut.Add(keeper.TimedOut);
        foreach (var race in _races)
        {
            race.Won.Add(keeper.RaceWon);
            race.Lost.Add(keeper.RaceLost);
        }
        chest?.Opener.openn.Add(keeper.ChestOpened);

        var toastNode = scene.CreateNode(ToastName, ui);
        var toast = toastNode.AddComponent<MilestoneToast>();
        var plate = Image(scene, "Milestone Plate", toastNode, Top, Top, new(0, 150), new(380, 74), new Color(0.1f, 0.12f, 0.18f, 0.88f));
        toast.Plate = plate;
        toast.Reward = Label(scene, "Milestone Reward", plate.Node, Top, Top, new(0, 6), new(360, 26), "", 22, Gold);
        toast.Title = Label(scene, "Milestone Title", plate.Node, Top, Top, new(0, 32), new(360, 36), "", 28, Ink);
        toast.Title.ShrinkToFit = true;
        keeper.MilestoneReached = toast.Show;
    }

    /// <summary>The worn gear on the player's climber (not the rival's) and its axes, and the catch effect's sparks.</summary>
    public void Dress(Scene scene, Node model, ThemeAxes axes, PlayerController player)
    {
        var look = model.AddComponent<GearLook>();
        look.CollectFrom(model);
        foreach (var axe in (ReadOnlySpan<Node>)[axes.Mount, player.axergLeft!.Node, player.axergRight!.Node]) look.CollectFrom(axe);
        look.Chalk = scene.Find("Chalk Puff")?.GetComponent<ParticleEmitter>();
        look.Sparks = _sparks;
        _look = look;
    }
}
