using Ascent.Game.Climb;
using Ascent.Game.Progression;
using Ascent.Game.Ragdoll;
using Ascent.Game.Shell;

namespace Ascent.Game.Scenes;

/// <summary>
/// A theme scene: a cliff with the chain of holds of <see cref="ThemeLayout"/>, the climber on its rig, the
/// follow camera, the heads-up display, the tap window's controls and the panels, wired together.
/// </summary>
public sealed partial class ThemeScene : SceneDefinition
{
    private readonly ThemeInfo _info;
    private readonly GameStats _stats;

    /// <summary>A theme scene; <paramref name="stats"/> collects the run's counts across reloads.</summary>
    public ThemeScene(ThemeInfo theme, GameStats? stats = null)
    {
        _info = theme;
        _stats = stats ?? new GameStats();
    }

    public override string Name => _info.Name;

    /// <summary>The theme this scene shows.</summary>
    public ThemeInfo Info => _info;

    private ThemeLook Look => _info.Look;

    /// <summary>The holds of a theme (the first by default), bottom up; the endless summit's are per level (<see cref="SummitLayout"/>).</summary>
    public static List<HoldPlacement> Layout(ThemeInfo? theme = null)
    {
        theme ??= Themes.Foothills;
        if (theme.IsEndless) throw new ArgumentException($"{theme.Name} has no last level; ask {nameof(SummitLayout)} for a level's holds.", nameof(theme));
        return ThemeLayout.Generate(theme.FirstLevel, theme.LastLevel, theme.Seed);
    }

    public override void Build(Scene scene)
    {
        CatchUpStoredLevel(scene.Engine);
        scene.Background = Look.Sky;
        var parts = new Parts();
        Vector3 start;
        List<HoldPlacement>? holds = null;
        if (_info.IsEndless) start = BuildSummitCliff(scene, parts);
        else
        {
            holds = Layout(_info);
            BuildCliff(scene, holds, parts);
            start = holds[0].Position + new Vector3(0f, GripRise, 0f);
        }
        BuildClimber(scene, start, parts);
        BuildCamera(scene, parts);
        BuildHud(scene, parts);
        BuildAxes(scene, parts);
        Wire(scene, parts);
        WireSounds(scene, parts);
        if (holds != null) BuildRaces(scene, holds, parts);
        if (holds != null) BuildHoldBand(scene, parts);
        if (parts.Endless != null) WireSummit(scene, parts);
        WireRecords(scene, parts);
        BuildFeedback(scene, parts);
        BuildLook(scene, parts);
        DressClimber(scene, parts);
        BuildAds(scene, parts);
        BuildHints(scene, parts);
    }

    /// <summary>The objects the builders share while wiring the scene.</summary>
    private sealed class Parts
    {
        public readonly List<Obstacle> Obstacles = new();
        /// <summary>The landing controller the meter, the climber and the panels talk to: the start hold's, or the summit's own.</summary>
        public Obstacle Controls => SummitControls ?? Obstacles[0];
        public Obstacle? SummitControls;
        public readonly List<BossRace> Races = new();
        public RaceControls? RaceControls;
        public ClimberRig Climber = null!;
        public Node Rig => Climber.Rig;
        public RigidBody Body => Climber.Body;
        public Node Model => Climber.Model;
        public Character.ClimberCharacter Character => Climber.Character;
        public Node HandTriggers => Climber.HandTriggers;
        public Node CameraAnchor => Climber.CameraAnchor;
        public IKManager Ik => Climber.Ik;
        public RagdollHelper Ragdoll = null!;
        /// <summary>z of the rock face nearest the camera.</summary>
        public float RockFront = float.PositiveInfinity;
        public PlayerController Player = null!;
        public ClimbWiring Wiring = null!;
        public DistanceScore Score = null!;
        public JumpMeter Meter = null!;
        public Node MeterMarker = null!;
        public CameraC Follow = null!;
        public Camera Camera = null!;
        public AudioMixer Mixer = null!;
        public Node Touch = null!;
        public RunNotices? Notices;
        public Node FocusCircle = null!;
        public Node FocusPerfect = null!;
        public Node StartButton = null!;
        public Node StartCatcher = null!;
        public Megaboxe ThemeButton = null!;
        public ThemeStartup Startup = null!;
        public Node ContinuePanel = null!;
        public Node WinPanel = null!;
        public UiButton Next = null!;
        public UiButton ContinueButton = null!;
        public UiButton RestartButton = null!;
        public Openchest? Chest;
        public Node? ChestPanel;
        public UiButton? NextTheme;
        public ClimbRecovery Recovery = null!;
        public Axe Axe = null!;
        public RagdollFall Fall = null!;
        public EndlessCliff? Endless;
        public TapFeedback? Feedback;
        public Player.RecordKeeper Records = null!;
        public ParticleEmitter Sparks = null!;
        public Player.GearLook? Look;
        public SoundSource GrabSound = null!, FallSound = null!;
        public Node AxeMount = null!;
    }
}
