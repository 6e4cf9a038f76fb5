using System.Diagnostics;
using System.Text.Json;

namespace Ascent.Desktop.Tests.Support;

/// <summary>The outcome of one run of the desktop program.</summary>
internal sealed record ProgramRun(int ExitCode, string Output, string Error)
{
    public IEnumerable<string> OutputLines => Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>The JSON of the single "summary " line (fails the test when there is not exactly one).</summary>
    public JsonElement Summary
    {
        get
        {
            var line = Assert.Single(OutputLines, l => l.StartsWith("summary ", StringComparison.Ordinal));
            return JsonDocument.Parse(line["summary ".Length..]).RootElement.Clone();
        }
    }

    public override string ToString() => $"exit {ExitCode}\n--- out ---\n{Output}\n--- err ---\n{Error}";

    /// <summary>Runs the program inside the test process (no window can open here: the environment has no display).</summary>
    public static ProgramRun InProcess(params string[] args) => InProcess(new GameSetup(), args);

    public static ProgramRun InProcess(GameSetup setup, params string[] args) =>
        InProcess(setup, _ => null, args);

    public static ProgramRun InProcess(GameSetup setup, Func<string, string?> environment, params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = DesktopProgram.Run(args, setup, output, error, environment, CancellationToken.None);
        return new ProgramRun(code, output.ToString(), error.ToString());
    }

    /// <summary>The built program, as its own process.</summary>
    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "ascent.dll");

    /// <summary>Starts the built program headless as its own process and returns at once (output is discarded).</summary>
    public static Process Start(params string[] args)
    {
        var info = new ProcessStartInfo { FileName = "dotnet", UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(ProgramPath);
        foreach (var a in args) info.ArgumentList.Add(a);
        var process = Process.Start(info)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>
    /// Runs the built program as a process. With <paramref name="display"/> it gets a virtual display of its own
    /// (<see cref="OnOwnDisplay"/>), never the developer's; without, it gets none. Tests that open windows belong to
    /// the <see cref="WindowRuns"/> collection.
    /// </summary>
    public static ProgramRun AsProcess(bool display, TimeSpan timeout, params string[] args) =>
        display ? OnOwnDisplay(timeout, ["dotnet", ProgramPath, .. args]) : Run("dotnet", [ProgramPath, .. args], timeout);

    /// <summary>Runs a command under <c>xvfb-run -a</c> on a new virtual display (the first free number; tried again
    /// when another display took that number at the same moment). When xvfb-run is missing the test fails, it is not skipped.</summary>
    public static ProgramRun OnOwnDisplay(TimeSpan timeout, params string[] command)
    {
        var xvfbRun = FindOnPath("xvfb-run");
        Assert.True(xvfbRun != null, "The window tests need a virtual display: xvfb-run is not installed (apt-get install xvfb xauth).");
        for (var attempt = 1; ; attempt++)
        {
            var run = Run(xvfbRun, ["-a", "-s", "-screen 0 1280x1024x24", .. command], timeout);
            if (attempt == 3 || !run.Error.Contains("Xvfb failed to start", StringComparison.Ordinal)) return run;
        }
    }

    /// <summary>Runs a command to its end (failing the test after <paramref name="timeout"/>), without a display, with
    /// <paramref name="environment"/> added to the test's own.</summary>
    public static ProgramRun Run(string file, string[] args, TimeSpan timeout, IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (key, value) in environment ?? new Dictionary<string, string>()) info.Environment[key] = value;
        // The developer's display is never used: xvfb-run sets its own, and a run without one has none.
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");

        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The program did not finish within {timeout.TotalSeconds} s.");
        }
        process.WaitForExit();
        return new ProgramRun(process.ExitCode, stdout.Result, stderr.Result);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
