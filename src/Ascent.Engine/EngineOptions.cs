using Ascent.Engine.Input;
using Ascent.Engine.Logging;
using Ascent.Engine.Platform;
using Ascent.Engine.SceneGraph;
using Ascent.Engine.Storage;

namespace Ascent.Engine;

/// <summary>What an engine is built from. Every field has a default that suits a test: an in-memory store,
/// scripted input, a 540×960 screen and a URL opener that only logs.</summary>
public sealed class EngineOptions
{
    public SceneCatalog Scenes { get; init; } = new();
    public IKeyValueStore? Store { get; init; }
    public IInputSource? Input { get; init; }
    public IUrlOpener? UrlOpener { get; init; }
    public IEnumerable<ILogSink> LogSinks { get; init; } = [];

    /// <summary>A log made before the engine (so the store's loading lines land in it); a new one when null.</summary>
    public Log? Log { get; init; }
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;

    /// <summary>Length of one physics step, scaled seconds.</summary>
    public float FixedDeltaTime { get; init; } = 0.01f;

    /// <summary>At most this many physics steps run in one frame; time beyond them is dropped so a long stall cannot snowball.</summary>
    public int MaxPhysicsStepsPerFrame { get; init; } = 25;

    /// <summary>
    /// A frame's real duration is cut to this many seconds before it moves time on, so a stall or a slow machine
    /// slows the game down instead of jumping it ahead past what the per-frame steps should have seen. Null: no limit.
    /// </summary>
    public float? LongestFrame { get; init; }

    /// <summary>Seed of the engine's random source.</summary>
    public int Seed { get; init; } = 12345;
}
