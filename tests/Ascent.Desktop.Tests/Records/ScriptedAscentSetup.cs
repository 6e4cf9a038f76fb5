using System.CommandLine;
using System.Numerics;
using Ascent.Desktop.CommandLine;
using Ascent.Desktop.Session;
using Ascent.Engine.Input;
using Ascent.Engine.SceneGraph;
using Ascent.Engine.UI;

namespace Ascent.Desktop.Tests.Records;

/// <summary>
/// The game as the program runs it, with the autoplay player, plus presses of the test's own in order: each named
/// control is pressed once it can be (shown and pressable), a key at once; a short pause follows each press.
/// </summary>
internal sealed class ScriptedAscentSetup(params string[] steps) : GameSetup
{
    private readonly AscentSetup _game = new();
    private ScriptedInput? _input;
    private int _next, _wait = 120;

    public int StepsDone => _next;

    /// <summary>Frames after which the ghost was there to draw.</summary>
    public int GhostFrames { get; private set; }

    public override Ascent.Game.Ghost.GhostFigure? Ghost => _game.Ghost;
    public override void UseKeptClimbs(IReadOnlyList<Ascent.Desktop.Records.KeptClimb> climbs) => _game.UseKeptClimbs(climbs);
    public override IReadOnlyList<Ascent.Desktop.Records.KeptClimb> FinishedClimbs => _game.FinishedClimbs;

    public override string? DefaultScene => _game.DefaultScene;
    public override float? LongestFrame => _game.LongestFrame;
    public override void AddOptions(RootCommand command) => _game.AddOptions(command);
    public override void AddScenes(SceneCatalog catalog, LaunchOptions options) => _game.AddScenes(catalog, options);
    public override void OnEngineCreated(Ascent.Engine.Engine engine, LaunchOptions options) => _game.OnEngineCreated(engine, options);
    public override void FillSummary(Ascent.Engine.Engine engine, SummaryFields summary) => _game.FillSummary(engine, summary);

    public override IInputSource? CreateInput(LaunchOptions options, IInputSource? windowInput)
    {
        _input = _game.CreateInput(options, windowInput) as ScriptedInput ?? new ScriptedInput();
        return _input;
    }

    public override void OnFrameEnd(Ascent.Engine.Engine engine, long frame)
    {
        _game.OnFrameEnd(engine, frame);
        if (_game.Ghost is { Visible: true }) GhostFrames++;
        if (_next >= steps.Length || --_wait > 0) return;
        var step = steps[_next];
        if (step.StartsWith("key:", StringComparison.Ordinal)) _input!.Key(step[4..]);
        else
        {
            var node = engine.ActiveScene.Find(step);
            if (node?.GetComponent<UiButton>() is not { Interactable: true, IsActiveAndEnabled: true } || node.GetComponent<UiRect>() is not { } rect) return;
            var r = rect.ScreenRect;
            _input!.Tap(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        }
        _next++;
        _wait = 40;
    }
}
