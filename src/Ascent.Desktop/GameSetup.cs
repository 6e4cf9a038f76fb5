using System.CommandLine;
using Ascent.Desktop.CommandLine;
using Ascent.Desktop.Session;
using Ascent.Engine.Input;
using Ascent.Engine.SceneGraph;

namespace Ascent.Desktop;

/// <summary>
/// What a game plugs into the desktop program. Override only what you need: extra command-line options,
/// the game's scenes and default start scene, an input source of its own (an autoplay player), work after each
/// frame, and fields of its own in the exit summary. The base class runs the demo scenes.
/// </summary>
public class GameSetup
{
    /// <summary>The scene used when --scene is not given: a name or a build index; null means build index 0.</summary>
    public virtual string? DefaultScene => "demo";

    /// <summary>The longest real frame the engine takes in one step (seconds); null: no limit.</summary>
    public virtual float? LongestFrame => null;

    /// <summary>
    /// A job the command line asked for in place of a game session (writing files, say): its exit code, or null to
    /// run the session as usual. Called before any window or data folder is opened.
    /// </summary>
    public virtual int? RunInstead(LaunchOptions options, TextWriter output, TextWriter error) => null;

    /// <summary>Adds options to the command line (read them later from <see cref="LaunchOptions.Parsed"/>).</summary>
    public virtual void AddOptions(RootCommand command) { }

    /// <summary>Registers the game's scenes by build index. The demo scenes come on top, after the last index used here.</summary>
    public virtual void AddScenes(SceneCatalog catalog, LaunchOptions options) { }

    /// <summary>Input to use instead of the window's pointer and keys (null: the window's, or none when headless).</summary>
    public virtual IInputSource? CreateInput(LaunchOptions options, IInputSource? windowInput) => null;

    /// <summary>True when the game plays by itself in this run (an autoplay player): like a run told its frames or its
    /// screenshot, the window then never holds the game when it loses the focus.</summary>
    public virtual bool PlaysItself(LaunchOptions options) => false;

    /// <summary>Called once the engine exists, before the start scene loads.</summary>
    public virtual void OnEngineCreated(Ascent.Engine.Engine engine, LaunchOptions options) { }

    /// <summary>Called after every engine frame (before it is drawn). <paramref name="frame"/> counts from 1.</summary>
    public virtual void OnFrameEnd(Ascent.Engine.Engine engine, long frame) { }

    /// <summary>The ghost the window draws faded beside the climber (filled after each frame), or null for none.</summary>
    public virtual Ascent.Game.Ghost.GhostFigure? Ghost => null;

    /// <summary>The climbs kept from earlier runs (the best of each kind), by name; called once before the first frame.</summary>
    public virtual void UseKeptClimbs(IReadOnlyList<Records.KeptClimb> climbs) { }

    /// <summary>Climbs this run finished that may be the best of their kind, kept with the run's recording when they are.</summary>
    public virtual IReadOnlyList<Records.KeptClimb> FinishedClimbs => [];

    /// <summary>Adds the game's fields to the exit summary (after frames, scene and sim_us_per_frame).</summary>
    public virtual void FillSummary(Ascent.Engine.Engine engine, SummaryFields summary) { }
}
