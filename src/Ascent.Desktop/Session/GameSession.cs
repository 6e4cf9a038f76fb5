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
        if (!SceneChooser.TryChoose(catalog, options.Scene ?? setup.DefaultScene, out var startScene, out var sceneError))
        {
            error.WriteLine(sceneError);
            error.WriteLine(CommandLine.DesktopCommandLine.HelpPointer);
            return ExitCodes.BadArguments;
        }

        // Repeats are counted in the game's own real time, not the machine's: a headless run (which outruns the clock)
        // and its replay then write the same log, line for line.
        Engine.Engine? running = null;
        var log = new Log(() => running == null ? 0L : (long)(running.Time.RealTime * 1000.0));
        log.AddSink(new WriterLogSink(output, options.Verbose ? LogLevel.Info : LogLevel.Warning));
        var folder = DataFolder.Resolve(options.DataDir);
        var hasFolder = DataFolder.EnsureExists(folder, log);
        // One game per data folder: taken before the window opens, so a second copy never shows one.
        string? lockFailure = null;
        var heldElsewhere = false;
        using var folderLock = hasFolder ? DataFolder.TryLock(folder, out lockFailure, out heldElsewhere) : null;
        if (hasFolder && folderLock == null)
        {
            if (heldElsewhere)
            {
                error.WriteLine(lockFailure);
                error.WriteLine("Close that copy first, or give this one another folder with --data-dir.");
                return ExitCodes.AlreadyRunning;
            }
            // Never unlocked: a second copy could then run beside this one and one of them would lose its progress.
            error.WriteLine(lockFailure);
            return ExitCodes.FolderNotLockable;
        }

        if (!frontEnd.Open(out var openFailure, out var openExitCode))
        {
            error.WriteLine(openFailure);
            return openExitCode;
        }

        FileLogSink? fileLog = null;
        IKeyValueStore store;
        if (hasFolder)
        {
            // The log file's own failures go to the terminal only: through the log they would come back to the file.
            var terminal = new WriterLogSink(output, LogLevel.Warning);
            fileLog = FileLogSink.Open(folder, line => terminal.Write(LogLevel.Warning, line));
            log.AddSink(fileLog);
            if (fileLog.Notice != null) log.Warn(fileLog.Notice);
            var fileStore = FileStore.Open(folder, log);
            fileStore.FolderLock = folderLock;
            folderLock?.Watch();
            store = fileStore;
        }
        else
        {
            log.Warn("Running without a data folder: progress is not saved.");
            store = new MemoryStore();
        }

        var errors = new ErrorCount();
        log.AddSink(errors);
        if (replay != null)
        {
            replay.RestoreStartStore(store);
            output.WriteLine($"Replaying '{options.ReplayPath}' ({replay.FrameCount} frames) in the data folder {folder}");
        }
        var seed = replay?.EngineSeed ?? new EngineOptions().Seed;
        var records = replay == null ? new RunRecords(options, hasFolder ? folder : null, store, seed) : null;

        try
        {
            var input = setup.CreateInput(options, frontEnd.Input) ?? frontEnd.Input;
            if (player != null) input = new ReplayInput(player);
            else if (input != null) input = records!.Wrap(input);
            else input = records!.Wrap(new ScriptedInput());
            var logStart = log.Lines.Count;
            var engine = new Engine.Engine(new EngineOptions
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
            running = engine;
            if (records != null) engine.PauseNotified += records.Frames.Paused;
            setup.OnEngineCreated(engine, options);
            frontEnd.UseDataFolder(hasFolder ? folder : null, log);
            if (hasFolder) setup.UseKeptClimbs(RunRecords.KeptClimbs(folder));
            frontEnd.UseGhost(setup.Ghost);
            engine.LoadSceneNow(startScene);

            var timer = new FrameTimer();
            var limit = options.Frames;
            var crashed = false;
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
            }
            catch (Exception e)
            {
                // The run ends here, but not without its recording: the fault report carries the frames that led to it.
                crashed = true;
                log.Error($"The run stopped on a fault in frame {engine.Time.FrameCount}: {e}");
            }

            var finished = frontEnd.Finish(engine, out var finishFailure);
            try { engine.Shutdown(); }
            catch (Exception e) when (crashed) { log.Error($"The run could not shut down cleanly after its fault: {e.Message}"); }
            log.Flush();
            var summary = Summary(engine, timer);
            // the run's outcome, before the front end adds what it measured of the machine
            var notes = new Dictionary<string, string>(StringComparer.Ordinal);
            RunOutcome.Note(notes, summary, store, LinesSince(log, logStart), options.Headless);
            frontEnd.FillSummary(summary);
            output.WriteLine(summary.ToLine());
            if (replay != null)
            {
                var differences = RunOutcome.Differences(replay.Notes, notes);
                output.WriteLine(differences.Count == 0
                    ? RunOutcome.SameLine(replay.Notes, notes)
                    : "Replay: not the same as the recorded run in its " + string.Join("; ", differences) + ".");
            }
            else
            {
                var recording = records!.Build(notes, new Dictionary<string, byte[]>());
                var faulted = crashed || errors.Errors > 0;
                foreach (var line in records.Keep(recording, faulted, log.Lines, (store as FileStore)?.FilePath, setup.FinishedClimbs))
                    (faulted && line.StartsWith("A fault", StringComparison.Ordinal) ? error : output).WriteLine(line);
            }
            output.Flush();
            error.Flush();
            if (crashed) return ExitCodes.Failed;
            if (!finished)
            {
                error.WriteLine(finishFailure);
                return ExitCodes.Failed;
            }
            return ExitCodes.Ok;
        }
        finally
        {
            fileLog?.Dispose();
        }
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
