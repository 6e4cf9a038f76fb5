/*
 * Checks the command line from the user's side. Some tests run the program in process through
 * ProgramRun and look at its exit code, errors and output; others only parse with
 * DesktopCommandLine and look at the launch options that Read returns. The Game helper runs with
 * AscentSetup, which brings the game's own flags such as --until-level. A session prints a line
 * that starts with 'summary ', so its absence shows that nothing was run.
 */
using Ascent.Desktop;
using Ascent.Desktop.CommandLine;
using Ascent.Desktop.Session;
using Ascent.Desktop.Tests.Support;

namespace Ascent.Desktop.Tests.CommandLine;

public class CommandLineTests
{
    /// <summary>
    /// The rows are split at spaces, so no value here can hold one; the rows further down are split
    /// at '|' for that reason.
    /// </summary>
    [Theory]
    [InlineData("--size 12", "--size wants WIDTHxHEIGHT")]
    [InlineData("--size 0x500", "--size wants WIDTHxHEIGHT")]
    [InlineData("--size 640x-1", "--size wants WIDTHxHEIGHT")]
    [InlineData("--frames -3", "--frames wants a whole number")]
    [InlineData("--frames many", "--frames wants a whole number")]
    [InlineData("--headless --screenshot shot.png", "--screenshot needs a window")]
    [InlineData("--screenshot shot.jpg", "give a file name ending in .png")]
    [InlineData("--fly", "Unrecognized command or argument '--fly'")]
    [InlineData("--fps -1", "--fps wants a whole number of frames a second")]
    [InlineData("--fps fast", "--fps wants a whole number of frames a second")]
    public void Bad_arguments_exit_non_zero_with_a_clear_message_and_run_nothing(string args, string message)
    {
        var run = ProgramRun.InProcess(args.Split(' '));

        Assert.NotEqual(ExitCodes.Ok, run.ExitCode);
        Assert.Contains(message, run.Error);
        Assert.DoesNotContain("summary ", run.Output);
    }

    [Fact]
    public void Help_lists_every_flag_and_exits_zero()
    {
        var run = ProgramRun.InProcess("--help");

        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        // This list is kept by hand: it catches a flag that goes missing from the help, but a new
        // flag has to be added here.
        foreach (var flag in new[] { "--help", "--data-dir", "--size", "--frames", "--screenshot", "--headless", "--scene", "--verbose", "--fps", "--low" })
            Assert.Contains(flag, run.Output);
        Assert.DoesNotContain("summary ", run.Output);
    }

    [Fact]
    public void Version_prints_the_program_version_alone_and_runs_nothing()
    {
        var run = ProgramRun.InProcess("--version");

        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        // in-process the entry assembly is the test host: the line must still be the game's version
        Assert.Equal(Ascent.Engine.Platform.ProgramVersion.Text, run.Output.Trim());
        Assert.DoesNotContain("summary ", run.Output);
    }

    [Fact]
    public void The_parsed_values_reach_the_launch_options()
    {
        // This goes through parsing and Read alone, without a program run, so the scene and the
        // folder named here need not exist.
        var line = new DesktopCommandLine(new GameSetup());

        var options = line.Read(line.Root.Parse(["--size", "800x600", "--frames", "5", "--scene", "demo", "--data-dir", "/tmp/d", "--headless"]));

        Assert.Equal(800, options.Width);
        Assert.Equal(600, options.Height);
        Assert.Equal(5, options.Frames);
        Assert.Equal("demo", options.Scene);
        Assert.Equal("/tmp/d", options.DataDir);
        Assert.True(options.Headless);
        Assert.Null(options.Screenshot);
    }

    /// <summary>
    /// An fps of 0 and no fps differ: the first row must arrive as 0, the last as null.
    /// </summary>
    [Theory]
    [InlineData("--fps 0 --low", 0, true)]
    [InlineData("--fps 144", 144, false)]
    [InlineData("", null, false)]
    public void The_frame_rate_and_the_plain_look_reach_the_launch_options(string args, int? fps, bool low)
    {
        var line = new DesktopCommandLine(new GameSetup());

        // Splitting an empty string gives one empty entry, which would be parsed as an argument;
        // with empty entries removed, the last row stands for no arguments at all.
        var options = line.Read(line.Root.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries)));

        Assert.Equal(fps, options.Fps);
        Assert.Equal(low, options.Low);
    }

    [Fact]
    public void Without_options_the_window_is_a_portrait_phone_size_and_runs_until_closed()
    {
        var line = new DesktopCommandLine(new GameSetup());

        var options = line.Read(line.Root.Parse([]));

        Assert.Equal((540, 960), (options.Width, options.Height));
        // Null means that no frame limit was given, which is not the same as a limit of 0.
        Assert.Null(options.Frames);
        Assert.False(options.Headless);
        Assert.Null(options.Scene);
    }

    // ---- the game's flags, every value ----

    private static ProgramRun Game(params string[] args) => ProgramRun.InProcess(new AscentSetup(), args);

    /// <summary>
    /// Rows are split at '|' so that a value can be empty, blank or hold spaces and line breaks:
    /// '--miss-rate|' passes the flag and an empty string, while '--frames' alone passes no value.
    /// The rows cover values of the wrong form or out of range, missing values, a flag standing
    /// where a value belongs, and control characters, which must be shown escaped. The message is
    /// only looked for inside the line, so a row may stop short of a limit, as in 'each 240 to'.
    /// </summary>
    [Theory]
    [InlineData("--until-level|abc", "--until-level wants a whole number from 1 to")]
    [InlineData("--until-level|1.5", "--until-level wants a whole number")]
    [InlineData("--until-level|99999999999", "--until-level wants a whole number")]
    [InlineData("--until-level|0", "--until-level wants a whole number")]
    [InlineData("--miss-rate|abc", "--miss-rate wants a chance, a number from 0 to 1")]
    [InlineData("--miss-rate|", "--miss-rate wants a chance")]
    [InlineData("--miss-rate|0,1", "--miss-rate wants a chance")]
    [InlineData("--miss-rate|1,000", "--miss-rate wants a chance")]
    [InlineData("--miss-rate|NaN", "--miss-rate wants a chance")]
    [InlineData("--miss-rate| 0.5", "--miss-rate wants a chance")]
    [InlineData("--miss-rate|1.5", "--miss-rate wants a chance")]
    [InlineData("--seed|x", "--seed wants a whole number")]
    [InlineData("--seed|1e3", "--seed wants a whole number")]
    [InlineData("--on-fall|jump", "--on-fall wants continue or restart, not 'jump'.")]
    [InlineData("--on-fall|1", "--on-fall wants continue or restart")]
    [InlineData("--data-dir|", "--data-dir wants a folder name, not ''.")]
    [InlineData("--data-dir| ", "--data-dir wants a folder name")]
    [InlineData("--size|1x1", "--size wants WIDTHxHEIGHT in pixels, each 240 to")]
    [InlineData("--size|100x900", "--size wants WIDTHxHEIGHT")]
    [InlineData("--size|540x960x2", "--size wants WIDTHxHEIGHT")]
    [InlineData("--frames|1,000", "--frames wants a whole number of frames")]
    [InlineData("--frames|+-1", "--frames wants a whole number of frames")]
    [InlineData("--frames", "--frames needs a value: --frames N.")]
    [InlineData("--until-level", "--until-level needs a value")]
    [InlineData("--screenshot|/proc/ascent-no-such/shot.png", "--screenshot cannot write '/proc/ascent-no-such/shot.png': ")]
    [InlineData("--headless|maybe", "Unrecognized command or argument 'maybe'")]
    [InlineData("--autoplay|yes", "Unrecognized command or argument 'yes'")]
    [InlineData("--headless|--scene|nowhere", "--scene wants a scene name or build index, not 'nowhere'. Known scenes: ")]
    [InlineData("--headless|--scene|7", "--scene wants a scene name or build index: there is no scene with build index 7")]
    [InlineData("--headless|--scene|two\nlines", "--scene wants a scene name or build index, not 'two\\nlines'.")]
    [InlineData("--on-fall|a\tb\u001b[31mred\r", "--on-fall wants continue or restart, not 'a\\tb\\u001b[31mred\\r'.")]
    [InlineData("--headless|one\ntwo", "Unrecognized command or argument 'one\\ntwo'.")]
    [InlineData("--data-dir|--headless", "--data-dir needs a value: --data-dir DIR; '--headless' is a flag, not its value.")]
    [InlineData("--headless|--scene|--autoplay", "--scene needs a value: --scene NAME; '--autoplay' is a flag")]
    [InlineData("--frames|--headless", "--frames needs a value: --frames N; '--headless' is a flag")]
    [InlineData("--miss-rate|--seed|3", "--miss-rate needs a value")]
    [InlineData("--on-fall|--autoplay", "--on-fall needs a value: --on-fall continue|restart; '--autoplay' is a flag")]
    [InlineData("--screenshot|--headless", "--screenshot needs a value: --screenshot FILE; '--headless' is a flag")]
    public void Every_bad_value_gives_one_line_naming_the_flag_then_a_pointer_to_help(string args, string message)
    {
        var run = Game(args.Split('|'));

        Assert.Equal(ExitCodes.BadArguments, run.ExitCode);
        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The count also guards the escaping: if the scene name 'two\nlines' were printed raw, its
        // line break would make three lines.
        Assert.Equal(2, lines.Length);
        Assert.Contains(message, lines[0]);
        Assert.Equal("Run with --help to see the flags and the values they take.", lines[1]);
        // Errors go to the error stream only, so whatever reads the normal output gets nothing
        // from a refused run.
        Assert.Empty(run.Output);
        // These would show that an exception's text, a type name or a stack trace had leaked into
        // the message.
        foreach (var internalName in new[] { "Ascent.", "System.", "FallChoice", "Int32", "Double", " at " })
            Assert.DoesNotContain(internalName, run.Error);
    }

    [Theory]
    [InlineData("--on-fall", "continue or restart")]
    [InlineData("--scene", "a scene name or build index")]
    [InlineData("--frames", "a whole number of frames")]
    public void A_long_value_is_shown_cut_to_its_first_80_characters(string flag, string takes)
    {
        // Thirty numbered pieces of four characters make 120, and the first 80 end with 'v19/'. As
        // no piece repeats, a cut at any other place shows.
        var value = string.Concat(Enumerable.Range(0, 30).Select(i => $"v{i:00}/"));
        var run = Game("--headless", flag, value);

        Assert.Equal(ExitCodes.BadArguments, run.ExitCode);
        var line = run.Error.Split('\n')[0];
        Assert.Contains($"{flag} wants {takes}", line);
        Assert.Contains($"'{value[..80]}…'", line);
        // Together with the check above this fixes the cut at exactly 80: one character more would
        // be found here.
        Assert.DoesNotContain(value[..81], line);
    }

    [Fact]
    public void Numbers_are_read_the_same_whatever_the_culture()
    {
        using var data = new TempFolder();
        var before = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German writes the decimal separator as a comma and groups digits with a point. A
            // reader that followed the culture could take '0,5' as a half and '0.5' as 5, which is
            // out of range, so both outcomes below would turn round.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            var run = Game("--headless", "--frames", "1", "--miss-rate", "0.5", "--data-dir", data.Path);
            // The whole run is given as the message, so a failure shows more than its exit code.
            Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
            var comma = Game("--headless", "--frames", "1", "--miss-rate", "0,5", "--data-dir", data.Path);
            Assert.Equal(ExitCodes.BadArguments, comma.ExitCode);
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = before; }
    }

    /// <summary>
    /// Each value is tried on every flag. Some are valid for a few flags, such as 540x960 for
    /// --size or continue for --on-fall; others are blank, negative, not finite, look like a flag,
    /// or, like 99999999999, do not fit in 32 bits.
    /// </summary>
    public static TheoryData<string> OddValues => new() { "", " ", "-1", "0", "1", "0.5", "1e9", "99999999999", "-0", "NaN", "∞", "x", "--", "1x1", "540x960", "continue", "/" };

    [Theory]
    [MemberData(nameof(OddValues))]
    public void No_flag_value_crashes(string value)
    {
        using var data = new TempFolder();
        // Every flag the program has, the game's and any added later, not a list kept by hand.
        var flags = new DesktopCommandLine(new AscentSetup()).Root.Options.Select(o => o.Name)
            .Where(n => n.StartsWith("--", StringComparison.Ordinal) && n is not "--help" and not "--version").ToList();
        // Shows that the list really holds the game's flags; with an empty list the loop below
        // would pass without trying anything.
        Assert.Contains("--until-level", flags);
        foreach (var flag in flags)
        {
            // An absolute folder as the data folder would be written into (the lock, the log, the store): the same
            // form of path, rooted inside the test's own folder.
            var given = flag == "--data-dir" && Path.IsPathRooted(value) ? data.Path + value : value;
            // The export writes every sound into its folder and ends without a session: a folder inside the test's
            // own, and a parse only (the export itself has its own tests).
            if (flag == "--export-audio")
            {
                // A blank value is passed on as it is: joined to the folder, an empty one would
                // turn into the folder's own path and no longer be an odd value.
                var parsed = new DesktopCommandLine(new AscentSetup()).Root.Parse(["--export-audio", string.IsNullOrWhiteSpace(value) ? value : Path.Combine(data.Path, value)]);
                Assert.True(parsed.Errors.Count <= 1, $"{flag} '{value}'");
                continue;
            }
            // The flag under test supplies its own frames or data folder; otherwise two frames
            // keep an accepted run short, and the data folder keeps what it writes inside the
            // test's folder.
            var args = new List<string> { "--headless", flag, given };
            if (flag != "--frames") args.AddRange(["--frames", "2"]);
            if (flag != "--data-dir") args.AddRange(["--data-dir", data.Path]);
            var run = Game(args.ToArray());
            // A refusal is as good as a run here. Any other code, ExitCodes.Failed among them,
            // means that the value got past the argument checks and broke something later.
            Assert.True(run.ExitCode is ExitCodes.Ok or ExitCodes.BadArguments, $"{flag} '{value}': {run}");
            Assert.DoesNotContain(" at ", run.Error);
            // A refused value must explain itself in a line or two, and an accepted one must have
            // run exactly one session, seen by its single summary line.
            if (run.ExitCode == ExitCodes.BadArguments)
                Assert.InRange(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length, 1, 2); // the error, and the pointer to --help
            else Assert.Single(run.OutputLines, l => l.StartsWith("summary "));
        }
    }

    [Fact]
    public void Help_names_each_default_once()
    {
        var run = Game("--help");

        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        // The help texts name their defaults themselves, as '(default 0)', so a bracketed default
        // beside one would say it twice.
        Assert.DoesNotContain("[default:", run.Output);
        Assert.Contains("(default 0)", run.Output);
    }
}
