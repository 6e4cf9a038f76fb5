using Ascent.Desktop.CommandLine;
using Ascent.Desktop.Logging;
using Ascent.Desktop.Records;
using Ascent.Engine;
using Ascent.Engine.Input;
using Ascent.Engine.Logging;
using Ascent.Engine.Platform;
using Ascent.Engine.Replay;
using Ascent.Engine.SceneGraph;
using Ascent.Engine.Storage;

namespace Ascent.Desktop.Session;

/// <summary>
/// One run of the program: the data folder, the log, the store and the engine; the start scene; the frame loop
/// driven by a front end; and the exit summary on <c>output</c>.
/// </summary>
internal sealed class GameSession(LaunchOptions options, GameSetup setup, TextWriter output, TextWriter error)
{
    public int Run(IFrontEnd frontEnd, CancellationToken cancel)
    {
        var replay = options.Replay;
        var player = replay?.Play();
        if (player != null) frontEnd = new ReplayFrontEnd(frontEnd, player);
        var catalog = new SceneCatalog();
        setup.AddScenes(catalog, options);
        if (!ChooseStartScene(catalog, out var startScene)) return ExitCodes.BadArguments;

        Engine.Engine? running = null;
        var log = OpenLog(() => running);
        var folder = DataFolder.Resolve(options.DataDir);
        var hasFolder = DataFolder.EnsureExists(folder, log);
        // One game per data folder: taken before the window opens, so a second copy never shows one.
        string? lockFailure = null;
        var heldElsewhere = false;
        using var folderLock = hasFolder ? DataFolder.TryLock(folder, out lockFailure, out heldElsewhere) : null;
        if (hasFolder && folderLock == null) return RefuseFolder(lockFailure, heldElsewhere);

        var store = OpenStore(folder, hasFolder, folderLock, log, out var fileLog);
        // the window's kind (multisampled or not) follows the stored graphics choice and is fixed when it opens
        frontEnd.UseStore(store);
        if (!frontEnd.Open(out var openFailure, out var openExitCode))
        {
            fileLog?.Dispose();
            error.WriteLine(openFailure);
            return openExitCode;
        }

        var errors = new ErrorCount();
        log.AddSink(errors);
        if (replay != null) RestoreReplayStart(replay, store, folder);
        var seed = replay?.EngineSeed ?? new EngineOptions().Seed;
        var records = replay == null ? new RunRecords(options, hasFolder ? folder : null, store, seed) : null;

        try
        {
            var input = RunInput(frontEnd, player, records);
            var logStart = log.Lines.Count;
            var engine = CreateEngine(catalog, log, store, input, seed, frontEnd);
            running = engine;
            PrepareRun(engine, frontEnd, records, hasFolder ? folder : null, log);
            engine.LoadSceneNow(startScene);

            var timer = new FrameTimer();
            var crashed = !RunFrames(engine, frontEnd, timer, records, folderLock, log, cancel);
            var finished = frontEnd.Finish(engine, out var finishFailure);
            ShutDown(engine, crashed, log);
            log.Flush();
            var notes = WriteSummary(engine, timer, store, log, logStart, frontEnd);
            if (replay != null) WriteReplayVerdict(replay, notes);
            else KeepRecording(records!, notes, crashed, errors, log, store);
            output.Flush();
            error.Flush();
            return ExitCode(crashed, finished, finishFailure);
        }
        finally
        {
            fileLog?.Dispose();
        }
    }

    // A replay starts from the store its run started from.
    private void RestoreReplayStart(RunRecording replay, IKeyValueStore store, string folder)
    {
        replay.RestoreStartStore(store);
        output.WriteLine($"Replaying '{options.ReplayPath}' ({replay.FrameCount} frames) in the data folder {folder}");
    }

    private bool ChooseStartScene(SceneCatalog catalog, out int startScene)
    {
        if (SceneChooser.TryChoose(catalog, options.Scene ?? setup.DefaultScene, out startScene, out var sceneError)) return true;
        error.WriteLine(sceneError);
        error.WriteLine(CommandLine.DesktopCommandLine.HelpPointer);
        return false;
    }

    // Repeats are counted in the game's own real time, not the machine's: a headless run (which outruns the clock)
    // and its replay then write the same log, line for line.
    private Log OpenLog(Func<Engine.Engine?> running)
    {
        var log = new Log(() => running() is { } engine ? (long)(engine.Time.RealTime * 1000.0) : 0L);
        log.AddSink(new WriterLogSink(output, options.Verbose ? LogLevel.Info : LogLevel.Warning));
        return log;
    }

    private int RefuseFolder(string? lockFailure, bool heldElsewhere)
    {
        error.WriteLine(lockFailure);
        if (heldElsewhere)
        {
            error.WriteLine("Close that copy first, or give this one another folder with --data-dir.");
            return ExitCodes.AlreadyRunning;
        }
        // Never unlocked: a second copy could then run beside this one and one of them would lose its progress.
        return ExitCodes.FolderNotLockable;
    }

    // The store and the log file in the data folder; without a folder, a store in memory that nothing keeps.
    private IKeyValueStore OpenStore(string folder, bool hasFolder, DataFolderLock? folderLock, Log log, out FileLogSink? fileLog)
    {
        if (!hasFolder)
        {
            fileLog = null;
            log.Warn("Running without a data folder: progress is not saved.");
            return new MemoryStore();
        }
        // The log file's own failures go to the terminal only: through the log they would come back to the file.
        var terminal = new WriterLogSink(output, LogLevel.Warning);
        fileLog = FileLogSink.Open(folder, line => terminal.Write(LogLevel.Warning, line));
        log.AddSink(fileLog);
        if (fileLog.Notice != null) log.Warn(fileLog.Notice);
        var fileStore = FileStore.Open(folder, log);
        fileStore.FolderLock = folderLock;
        folderLock?.Watch();
        return fileStore;
    }

    // A replay's own frames, else the setup's input or the front end's, recorded as the run goes.
    private IInputSource RunInput(IFrontEnd frontEnd, FramePlayer? player, RunRecords? records)
    {
        var input = setup.CreateInput(options, frontEnd.Input) ?? frontEnd.Input;
        if (player != null) return new ReplayInput(player);
        return records!.Wrap(input ?? new ScriptedInput());
    }

    private Engine.Engine CreateEngine(SceneCatalog catalog, Log log, IKeyValueStore store, IInputSource input, int seed, IFrontEnd frontEnd) =>
        new(new EngineOptions
        {
            Scenes = catalog,
            Log = log,
            Store = store,
            Input = input,
            Seed = seed,
            UrlOpener = frontEnd.UrlOpener,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            LongestFrame = setup.LongestFrame,
        });

    private void PrepareRun(Engine.Engine engine, IFrontEnd frontEnd, RunRecords? records, string? folder, Log log)
    {
        if (records != null) engine.PauseNotified += records.Frames.Paused;
        setup.OnEngineCreated(engine, options);
        frontEnd.UseDataFolder(folder, log);
        if (folder != null) setup.UseKeptClimbs(RunRecords.KeptClimbs(folder));
        frontEnd.UseGhost(setup.Ghost);
    }

    // The frame loop, until a stop, a quit or the frame limit; false when a fault ended it.
    private bool RunFrames(Engine.Engine engine, IFrontEnd frontEnd, FrameTimer timer, RunRecords? records,
        DataFolderLock? folderLock, Log log, CancellationToken cancel)
    {
        var limit = options.Frames;
        try
        {
            while (!cancel.IsCancellationRequested && !engine.QuitRequested && !frontEnd.StopRequested &&
                   (limit == null || timer.Frames < limit))
            {
                if (frontEnd.Holding(engine)) continue;
                var dt = frontEnd.BeginFrame(engine);
                records?.Frames.BeginFrame(dt, engine.Screen.Width, engine.Screen.Height);
                timer.Start();
                engine.RunFrame(dt);
                timer.Stop();
                if (folderLock?.TakeNotice() is { } notice) log.Warn(notice);
                setup.OnFrameEnd(engine, timer.Frames);
                frontEnd.EndFrame(engine, limit == timer.Frames);
            }
            return true;
        }
        catch (Exception e)
        {
            // The run ends here, but not without its recording: the fault report carries the frames that led to it.
            log.Error($"The run stopped on a fault in frame {engine.Time.FrameCount}: {e}");
            return false;
        }
    }

    private static void ShutDown(Engine.Engine engine, bool crashed, Log log)
    {
        try { engine.Shutdown(); }
        catch (Exception e) when (crashed) { log.Error($"The run could not shut down cleanly after its fault: {e.Message}"); }
    }

    // The summary line; the run's outcome, noted before the front end adds what it measured of the machine.
    private Dictionary<string, string> WriteSummary(Engine.Engine engine, FrameTimer timer, IKeyValueStore store, Log log, int logStart, IFrontEnd frontEnd)
    {
        var summary = Summary(engine, timer);
        var notes = new Dictionary<string, string>(StringComparer.Ordinal);
        RunOutcome.Note(notes, summary, store, LinesSince(log, logStart), options.Headless);
        frontEnd.FillSummary(summary);
        output.WriteLine(summary.ToLine());
        return notes;
    }

    private void WriteReplayVerdict(RunRecording replay, Dictionary<string, string> notes)
    {
        var differences = RunOutcome.Differences(replay.Notes, notes);
        output.WriteLine(differences.Count == 0
            ? RunOutcome.SameLine(replay.Notes, notes)
            : "Replay: not the same as the recorded run in its " + string.Join("; ", differences) + ".");
    }

    // The recording is kept, and a faulted run's report named on the error stream.
    private void KeepRecording(RunRecords records, Dictionary<string, string> notes, bool crashed, ErrorCount errors, Log log, IKeyValueStore store)
    {
        var recording = records.Build(notes, new Dictionary<string, byte[]>());
        var faulted = crashed || errors.Errors > 0;
        foreach (var line in records.Keep(recording, faulted, log.Lines, (store as FileStore)?.FilePath, setup.FinishedClimbs))
            (faulted && line.StartsWith("A fault", StringComparison.Ordinal) ? error : output).WriteLine(line);
    }

    // A fault comes first; a front end that could not finish (a screenshot not written, say) fails the run too.
    private int ExitCode(bool crashed, bool finished, string? finishFailure)
    {
        if (crashed) return ExitCodes.Failed;
        if (finished) return ExitCodes.Ok;
        error.WriteLine(finishFailure);
        return ExitCodes.Failed;
    }

    // The lines of this run from the engine's creation on; null when the log kept too few to tell.
    private static List<string>? LinesSince(Log log, int start) =>
        log.Lines.Count >= log.Capacity ? null : log.Lines.Skip(start).ToList();

    private SummaryFields Summary(Engine.Engine engine, FrameTimer timer)
    {
        var summary = new SummaryFields();
        summary.Set("frames", timer.Frames);
        summary.Set("scene", engine.ActiveSceneIndex);
        summary.Set("sim_us_per_frame", Math.Round(timer.MeanMicroseconds, 2));
        summary.Set("scene_name", engine.ActiveScene.Name);
        setup.FillSummary(engine, summary);
        return summary;
    }
}
