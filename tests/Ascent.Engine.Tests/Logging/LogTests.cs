/*
 * Checks how Log passes lines to its sinks and what it keeps in memory. Small private sinks record
 * lines, record levels or throw, and the tests compare what they received with Log.Lines. Repeated
 * lines are thinned out for the sinks only; memory keeps each one, up to Capacity. Time comes from
 * a clock function passed to the constructor, so the repeat test needs no waiting.
 */
using Ascent.Engine.Logging;

namespace Ascent.Engine.Tests.Logging;

public class LogTests
{
    private sealed class ListSink : ILogSink
    {
        public List<string> Lines = new();
        public void Write(string line) => Lines.Add(line);
    }

    private sealed class BrokenSink(Exception fault) : ILogSink
    {
        public void Write(string line) => throw fault;
    }

    [Fact]
    public void Lines_reach_every_sink_in_order_and_stay_readable()
    {
        var a = new ListSink();
        var b = new ListSink();
        var engine = new Engine(new EngineOptions { LogSinks = [a, b] });
        engine.Log.Info("one");
        engine.Log.Info("two");
        // Two of the same line stay below RepeatFilter.Burst, so the sinks get both unchanged.
        engine.Log.Info("one");

        Assert.Equal(["one", "two", "one"], a.Lines);
        Assert.Equal(a.Lines, b.Lines);
        Assert.Equal(["one", "two", "one"], engine.Log.Lines);
        Assert.True(engine.Log.Contains("two"));
        Assert.Equal(2, engine.Log.Count("one"));
    }

    [Fact]
    public void A_log_made_beforehand_is_the_engine_log()
    {
        var log = new Log();
        log.Info("before the engine");
        var engine = new Engine(new EngineOptions { Log = log });
        Assert.Same(log, engine.Log);
        Assert.Contains("before the engine", engine.Log.Lines);
    }

    [Fact]
    public void Only_the_most_recent_lines_are_kept_in_memory()
    {
        var log = new Log { Capacity = 3 };
        // Five lines into a capacity of three push out the oldest two, 0 and 1.
        for (var i = 0; i < 5; i++) log.Info($"line {i}");
        Assert.Equal(["line 2", "line 3", "line 4"], log.Lines);
    }

    public static TheoryData<Exception> Faults => new()
    {
        new IOException("disk gone"),
        new ObjectDisposedException("writer"),
        new InvalidOperationException("sink bug"),
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_failing_sink_never_stops_the_game_or_the_other_sinks(Exception fault)
    {
        var log = new Log();
        var good = new ListSink();
        // The broken sink is added first, so an exception that escaped it would keep the line from
        // the good sink.
        log.AddSink(new BrokenSink(fault));
        log.AddSink(good);
        log.Info("survives");
        Assert.Equal(["survives"], good.Lines);
        Assert.Contains("survives", log.Lines);
    }

    [Fact]
    public void A_line_that_repeats_reaches_the_sinks_a_few_times_then_as_one_count_line()
    {
        // The log's clock reads this variable through the lambda, so adding to it moves time
        // forward.
        long now = 0;
        var log = new Log(() => now);
        var sink = new ListSink();
        log.AddSink(sink);

        // The loop covers 600 * 16 = 9600 ms, and the repeat window does not run out within it:
        // the sink gets only the first burst and no second one.
        for (var frame = 0; frame < 600; frame++)
        {
            log.Info("Climber on 'rig' failed: NullReferenceException: boom");
            if (frame % 100 == 0) log.Info($"frame {frame}");
            now += 16;
        }
        Assert.Equal(RepeatFilter.Burst, sink.Lines.Count(l => l == "Climber on 'rig' failed: NullReferenceException: boom"));
        Assert.Equal(6, sink.Lines.Count(l => l.StartsWith("frame "))); // other lines pass
        Assert.Equal(600, log.Count("Climber on 'rig' failed: NullReferenceException: boom")); // memory keeps all

        // With the window over, the next occurrence first brings out the count of held lines, 600
        // - 5 = 595, and is then written itself as the start of a new burst.
        now += RepeatFilter.WindowMilliseconds;
        log.Info("Climber on 'rig' failed: NullReferenceException: boom");
        Assert.Equal(["Repeated 595 more times: Climber on 'rig' failed: NullReferenceException: boom",
            "Climber on 'rig' failed: NullReferenceException: boom"], sink.Lines[^2..]);

        // The line just written used one of the five places in the new burst. Four of these ten
        // pass and six are held, and Flush reports those without waiting for the window to end.
        for (var i = 0; i < 10; i++) log.Info("Climber on 'rig' failed: NullReferenceException: boom");
        log.Flush();
        Assert.Equal("Repeated 6 more times: Climber on 'rig' failed: NullReferenceException: boom", sink.Lines[^1]);
        // A second flush has nothing left to report, because the first one reset the count.
        log.Flush();
        Assert.Single(sink.Lines, l => l == "Repeated 6 more times: Climber on 'rig' failed: NullReferenceException: boom"); // counted once
    }

    /// <summary>
    /// Takes both forms of Write. The prefix marks lines that came without a level, so using the
    /// wrong form would show up in the comparison.
    /// </summary>
    private sealed class LevelSink : ILogSink
    {
        public List<(LogLevel, string)> Lines = new();
        public void Write(string line) => Lines.Add((LogLevel.Info, "unlevelled " + line));
        public void Write(LogLevel level, string line) => Lines.Add((level, line));
    }

    [Fact]
    public void Each_line_reaches_the_sinks_with_its_level_and_a_plain_sink_still_gets_every_line()
    {
        var levelled = new LevelSink();
        var plain = new ListSink();
        var engine = new Engine(new EngineOptions { LogSinks = [levelled, plain] });
        engine.Log.Info("trace");
        engine.Log.Warn("odd");
        engine.Log.Error("bad");

        Assert.Equal([(LogLevel.Info, "trace"), (LogLevel.Warning, "odd"), (LogLevel.Error, "bad")], levelled.Lines);
        Assert.Equal(["trace", "odd", "bad"], plain.Lines);
        Assert.Equal(["trace", "odd", "bad"], engine.Log.Lines);
    }
}
