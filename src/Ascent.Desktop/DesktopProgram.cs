using System.CommandLine;
using Ascent.Desktop.CommandLine;
using Ascent.Desktop.Headless;
using Ascent.Desktop.Records;
using Ascent.Desktop.Session;
using Ascent.Desktop.Window;

namespace Ascent.Desktop;

/// <summary>
/// The program: parses the command line, then runs one session headless or in a window.
/// Output (log lines and the summary) and error messages go to the writers given, so tests can run it in-process.
/// </summary>
public static class DesktopProgram
{
    public static int Run(string[] args, GameSetup setup, TextWriter output, TextWriter error, CancellationToken cancel = default) =>
        Run(args, setup, output, error, Environment.GetEnvironmentVariable, cancel);

    internal static int Run(string[] args, GameSetup setup, TextWriter output, TextWriter error,
        Func<string, string?> environment, CancellationToken cancel)
    {
        var commandLine = new DesktopCommandLine(setup);
        var exitCode = ExitCodes.Ok;
        commandLine.Root.SetAction(parsed =>
        {
            var options = commandLine.Read(parsed) with { Arguments = args };
            if (options.ReplayPath != null)
            {
                var replay = ReplayLaunch.Prepare(commandLine, options, out var refusal);
                if (replay == null)
                {
                    error.WriteLine(refusal);
                    exitCode = ExitCodes.BadArguments;
                    return exitCode;
                }
                options = replay;
            }
            exitCode = RunSession(options, setup, output, error, environment, cancel);
            return exitCode;
        });
        ParseResult result;
        try { result = commandLine.Root.Parse(args); }
        catch (InvalidOperationException e)
        {
            // A validator that read a value its parser had refused: still one line, never a stack trace.
            error.WriteLine(e.Message);
            error.WriteLine(DesktopCommandLine.HelpPointer);
            error.Flush();
            return ExitCodes.BadArguments;
        }
        if (result.Errors.Count > 0)
        {
            // The error and a pointer to the help, not the whole help.
            foreach (var line in DesktopCommandLine.ErrorLines(result)) error.WriteLine(line);
            error.Flush();
            return ExitCodes.BadArguments;
        }
        var code = result.Invoke(new InvocationConfiguration
        {
            Output = output,
            Error = error,
            EnableDefaultExceptionHandler = false,
            ProcessTerminationTimeout = null, // the caller's token stops the loop
        });
        output.Flush();
        error.Flush();
        return code;
    }

    private static int RunSession(LaunchOptions options, GameSetup setup, TextWriter output, TextWriter error,
        Func<string, string?> environment, CancellationToken cancel)
    {
        if (setup.RunInstead(options, output, error) is { } done) return done;
        using IFrontEnd frontEnd = options.Headless
            ? new HeadlessFrontEnd()
            : new WindowFrontEnd(options.Width, options.Height, options.Screenshot, environment, options.Fps, options.Low, (float?)options.RenderScale)
            {
                KeepSize = !options.SizeGiven,
                HoldOnFocusLoss = !IsScripted(options, setup),
            };
        var session = new GameSession(options, setup, output, error);
        var code = session.Run(frontEnd, cancel);
        return code;
    }

    /// <summary>A run a script drives (frames to run, a screenshot to take, a player of its own): a person playing
    /// expects the game to hold while the window has lost its focus, a script would wait forever for a focus it never
    /// gets, so a scripted run never holds.</summary>
    internal static bool IsScripted(LaunchOptions options, GameSetup setup) =>
        options.Frames != null || options.Screenshot != null || setup.PlaysItself(options);
}
