using Ascent.Desktop.CommandLine;
using Ascent.Desktop.Logging;
using Ascent.Engine;
using Ascent.Engine.Logging;
using Ascent.Engine.Platform;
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
        var catalog = new SceneCatalog();
        setup.AddScenes(catalog, options);
        if (!SceneChooser.TryChoose(catalog, options.Scene ?? setup.DefaultScene, out var startScene, out var sceneError))
        {
            error.WriteLine(sceneError);
            return ExitCodes.BadArguments;
        }

        var log = new Log();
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
            store = fileStore;
        }
        else
        {
            log.Warn("Running without a data folder: progress is not saved.");
            store = new MemoryStore();
        }

        try
        {
            var input = setup.CreateInput(options, frontEnd.Input) ?? frontEnd.Input;
            var engine = new Engine.Engine(new EngineOptions
            {
                Scenes = catalog,
                Log = log,
                Store = store,
                Input = input,
                UrlOpener = frontEnd.UrlOpener,
                ScreenWidth = options.Width,
                ScreenHeight = options.Height,
                LongestFrame = setup.LongestFrame,
            });
            setup.OnEngineCreated(engine, options);
            frontEnd.UseDataFolder(hasFolder ? folder : null, log);
            engine.LoadSceneNow(startScene);

            var timer = new FrameTimer();
            var limit = options.Frames;
            while (!cancel.IsCancellationRequested && !engine.QuitRequested && !frontEnd.StopRequested &&
                   (limit == null || timer.Frames < limit))
            {
                if (frontEnd.Holding(engine)) continue;
                var dt = frontEnd.BeginFrame(engine);
                timer.Start();
                engine.RunFrame(dt);
                timer.Stop();
                setup.OnFrameEnd(engine, timer.Frames);
                frontEnd.EndFrame(engine, limit == timer.Frames);
            }

            var finished = frontEnd.Finish(engine, out var finishFailure);
            engine.Shutdown();
            log.Flush();
            var summary = Summary(engine, timer);
            frontEnd.FillSummary(summary);
            output.WriteLine(summary.ToLine());
            output.Flush();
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
