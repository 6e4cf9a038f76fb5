/*
 * Checks the log file sink against real files in a temporary folder: appending across runs,
 * rolling over to a ".1" file at the size cap, and staying quiet when it cannot write. Each test
 * opens a sink on a folder, writes through it or through a log, and then reads the files back.
 * Sinks are closed before a plain read, while ReadShared covers reading during a run.
 */
using System.Text;
using Ascent.Engine.Logging;
using Ascent.Engine.Tests.Support;

namespace Ascent.Engine.Tests.Logging;

public class FileLogSinkTests
{
    [Fact]
    public void Engine_log_lines_land_in_the_log_file_at_once_and_later_runs_append()
    {
        using var temp = new TempFolder();
        var path = temp.File(FileLogSink.FileName);
        using (var sink = FileLogSink.Open(temp.Path))
        {
            Assert.True(sink.IsWriting);
            Assert.Equal(path, sink.Path);
            var engine = new Engine(new EngineOptions { LogSinks = [sink] });
            engine.Log.Info("first run line");
            Assert.Contains("first run line", ReadShared(path)); // flushed per line: a crash keeps it
        }
        using (var sink = FileLogSink.Open(temp.Path))
            sink.Write("second run line");

        var lines = File.ReadAllLines(path);
        // Each opening writes a session header before its lines, so two runs of one line make 2 *
        // 2 = 4.
        Assert.Equal(4, lines.Length);
        Assert.StartsWith("--- session ", lines[0]);
        Assert.Equal("first run line", lines[1]);
        Assert.StartsWith("--- session ", lines[2]);
        Assert.Equal("second run line", lines[3]);
    }

    private static string ReadShared(string path)
    {
        // The sink still has the file open for writing, so the reader must allow shared writes or
        // the open can fail.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream, Encoding.UTF8).ReadToEnd();
    }

    /// <summary>
    /// The path given as the folder is an existing file, so no log can be created inside it. Open
    /// must return a sink that holds the failure instead of throwing, and a log using that sink
    /// must go on working.
    /// </summary>
    [Fact]
    public void A_folder_that_cannot_hold_the_log_leaves_a_quiet_sink()
    {
        using var temp = new TempFolder();
        var file = temp.File("not a folder");
        File.WriteAllText(file, "x");
        using var sink = FileLogSink.Open(file);

        Assert.False(sink.IsWriting);
        Assert.NotNull(sink.Failure);
        sink.Write("goes nowhere");
        var log = new Log();
        log.AddSink(sink);
        log.Info("still logged in memory");
        Assert.Contains("still logged in memory", log.Lines);
    }

    [Fact]
    public void Writing_after_close_is_ignored()
    {
        using var temp = new TempFolder();
        var sink = FileLogSink.Open(temp.Path);
        sink.Dispose();
        sink.Write("after close");
        Assert.False(sink.IsWriting);
        Assert.DoesNotContain("after close", File.ReadAllText(sink.Path));
    }

    [Fact]
    public void A_large_log_is_rolled_over_when_a_run_begins()
    {
        using var temp = new TempFolder();
        var path = temp.File(FileLogSink.FileName);
        // One byte over the cap, so the next opening has to move the old content aside.
        File.WriteAllText(path, new string('x', (int)FileLogSink.MaxBytesBeforeRollover + 1));

        using (var sink = FileLogSink.Open(temp.Path)) sink.Write("fresh");

        Assert.Equal(FileLogSink.MaxBytesBeforeRollover + 1, new FileInfo(path + ".1").Length);
        Assert.EndsWith("fresh", File.ReadAllText(path).TrimEnd());
        // Only the new header and one line are left, which shows that nothing was copied over from
        // the old file.
        Assert.True(new FileInfo(path).Length < 200);
    }

    [Fact]
    public void The_cap_holds_within_a_run()
    {
        using var temp = new TempFolder();
        var path = temp.File(FileLogSink.FileName);
        var line = new string('y', 999);
        // A line is 999 characters plus a newline, about 1000 bytes, so this count writes roughly
        // 2.5 times the cap and forces rollovers in the middle of the run.
        var lines = (int)(2.5 * FileLogSink.MaxBytesBeforeRollover / 1000);

        using (var sink = FileLogSink.Open(temp.Path))
            for (var i = 0; i < lines; i++) sink.Write(i == lines - 1 ? "last" : line);

        Assert.InRange(new FileInfo(path).Length, 1, FileLogSink.MaxBytesBeforeRollover + 1000);
        // The file is moved only once it has reached the cap, and it may exceed it by no more than
        // about one line.
        Assert.InRange(new FileInfo(path + ".1").Length, FileLogSink.MaxBytesBeforeRollover, FileLogSink.MaxBytesBeforeRollover + 1000);
        Assert.Equal("last", File.ReadLines(path).Last());
    }
}
