/*
 * Exercises FileStore on real files, alone and through an Engine that saves it at frame ends,
 * scene changes and shutdown. Each test has its own temporary folder and log, and opening a second
 * store on the same path plays the part of the next run. Persist returns once the write has been
 * tried, while PersistSoon hands the changes to a background writer, so tests call Persist before
 * they look at the disk. The groups cover normal saving, atomic replacement, damaged files, odd
 * kinds of file and the background writer. Most finish by checking the log, since problems are
 * reported there and not thrown.
 */
using System.Text;
using System.Text.Json;
using Ascent.Engine.Logging;
using Ascent.Engine.Platform;
using Ascent.Engine.SceneGraph;
using Ascent.Engine.Storage;
using Ascent.Engine.Tests.Support;

namespace Ascent.Engine.Tests.Storage;

/// <summary>
/// xUnit runs the tests of one collection one after another, which keeps others in it from running
/// beside the allocation count below.
/// </summary>
[Collection(Ascent.Engine.Tests.AllocationCounts.Name)]
public class FileStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Log _log = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Uses the default name, so opening the folder itself leads to this same file.
    /// </summary>
    private string StorePath => _folder.File(FileStore.DefaultFileName);

    /// <summary>Writes keys from its per-frame step, as game components do.</summary>
    private sealed class Writer : Component
    {
        /// <summary>
        /// Set by a test between frames. It runs in the next update and is then cleared, so its
        /// writes belong to exactly one frame.
        /// </summary>
        public Action<IKeyValueStore>? Write;

        protected internal override void OnUpdate()
        {
            Write?.Invoke(Engine.Store);
            Write = null;
        }
    }

    /// <summary>
    /// Scene 0 is built afresh at each load, so a reload brings a new Writer and an earlier one
    /// must not be reused.
    /// </summary>
    private static Engine EngineWith(IKeyValueStore store, Log? log = null) =>
        new(new EngineOptions
        {
            Store = store,
            Log = log,
            Scenes = new SceneCatalog().Add(0, "store", s => s.CreateNode("writer").AddComponent<Writer>()),
        });

    /// <summary>
    /// Needs scene 0 to be loaded already; without the node this throws.
    /// </summary>
    private static Writer WriterOf(Engine engine) => engine.ActiveScene.Find("writer")!.GetComponent<Writer>()!;

    [Fact]
    public void Values_written_in_one_run_are_read_in_the_next()
    {
        var first = EngineWith(FileStore.Open(StorePath, _log));
        first.LoadSceneNow(0);
        first.RunFrame(1 / 60f);
        WriterOf(first).Write = s =>
        {
            s.SetInt("LevelNumber", 12);
            s.SetInt("Min", int.MinValue);
            s.SetFloat("X", -3.25f);
            s.SetFloat("Third", 1f / 3f);
            s.SetString("Name", "héllo \"quoted\" ✓\nnext line");
            s.SetString("Empty", "");
        };
        // Runs the Writer's update, which does the writing. Shutdown then has to leave the file
        // complete before it is opened again.
        first.RunFrame(1 / 60f);
        first.Shutdown();

        var store = FileStore.Open(StorePath, _log);
        var second = EngineWith(store);
        Assert.Equal(12, second.Store.GetInt("LevelNumber"));
        Assert.Equal(int.MinValue, second.Store.GetInt("Min"));
        Assert.Equal(-3.25f, second.Store.GetFloat("X"));
        Assert.Equal(1f / 3f, second.Store.GetFloat("Third"));
        Assert.Equal("héllo \"quoted\" ✓\nnext line", second.Store.GetString("Name"));
        Assert.True(second.Store.HasKey("Empty"));
        Assert.Equal(0, second.Store.GetInt("X")); // a float read as an int stays a default
        // Loading values does not count as changing them, so a fresh run has nothing to save.
        Assert.False(second.Store.IsDirty);
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(1e-40f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(16777216f)]
    [InlineData(123456.79f)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void Floats_read_back_bit_for_bit(float value)
    {
        var store = FileStore.Open(StorePath, _log);
        store.SetFloat("f", value);
        store.Persist();

        // The fallback of 99 gives a lost key away, since none of the cases uses that value.
        var read = FileStore.Open(StorePath, _log).GetFloat("f", 99f);
        // NaN has many bit patterns, so it is checked by kind. Comparing bits for the rest tells
        // -0 from 0, which == treats as equal.
        if (float.IsNaN(value)) Assert.True(float.IsNaN(read));
        else Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void The_engine_writes_the_store_at_the_end_of_the_frame_that_changed_it()
    {
        var store = FileStore.Open(StorePath, _log);
        var engine = EngineWith(store);
        engine.LoadSceneNow(0);
        engine.RunFrame(1 / 60f);
        Assert.False(File.Exists(StorePath)); // nothing changed yet

        var seenDuringFrame = new List<bool>();
        WriterOf(engine).Write = s =>
        {
            s.SetInt("Coins", 3);
            // Looks at the disk from inside the update, straight after the change. False shows
            // that setting a value does not itself write the file.
            seenDuringFrame.Add(File.Exists(StorePath));
        };
        engine.RunFrame(1 / 60f);
        Assert.Equal([false], seenDuringFrame);
        // The store counts as clean as soon as its changes are handed over, even if the file is
        // still on its way.
        Assert.False(store.IsDirty);
        // Written off the frame: nobody waits, and the file still arrives.
        Assert.True(SpinWait.SpinUntil(() => ReadsCoins(3), TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public void A_scene_change_and_the_end_of_the_run_wait_until_the_store_is_on_disk()
    {
        var store = FileStore.Open(StorePath, _log);
        // A slow disk: without the wait, the file could not be there yet when the frame returns.
        store.OpenTempFile = p =>
        {
            Thread.Sleep(50);
            // CreateNew throws if the file exists, so the temporary file of an earlier write must
            // be gone by the time of the next one.
            return new FileStream(p, FileMode.CreateNew, FileAccess.Write);
        };
        var engine = EngineWith(store);
        engine.LoadSceneNow(0);
        engine.RunFrame(1 / 60f);

        WriterOf(engine).Write = s => s.SetInt("Coins", 5);
        // The load is asked for before the frame runs, yet the Writer's update still happens in
        // that frame, so its 5 has to be saved.
        engine.LoadScene(0);
        engine.RunFrame(1 / 60f);
        Assert.True(ReadsCoins(5)); // read at once: the load waited for the write
        Assert.False(store.IsWriting);

        // Looked up again because the reload replaced the Writer.
        WriterOf(engine).Write = s => s.SetInt("Coins", 6);
        engine.RunFrame(1 / 60f);
        // The frame may return with the slow write still running; Shutdown is what waits for it.
        engine.Shutdown();
        Assert.True(ReadsCoins(6));
        Assert.False(store.IsWriting);
    }

    /// <summary>
    /// False means not there yet: no file, a file that cannot be read at the moment, or no such
    /// key. Broken JSON is not caught, so a half-written file under the real name would fail the
    /// test instead of being polled past.
    /// </summary>
    private bool ReadsCoins(int coins)
    {
        // Read as plain JSON: opening a store would tidy the folder under the writer's feet.
        try
        {
            if (!File.Exists(StorePath)) return false;
            using var doc = JsonDocument.Parse(File.ReadAllBytes(StorePath));
            return doc.RootElement.GetProperty("values").GetProperty("Coins").GetProperty("int").GetInt32() == coins;
        }
        catch (Exception e) when (e is IOException or KeyNotFoundException) { return false; }
    }

    /// <summary>
    /// Counts calls to Persist and keeps the values in memory, so the engine's timing can be tested
    /// without a disk.
    /// </summary>
    private sealed class CountingStore : MemoryStore
    {
        public int Writes;
        public override void Persist() { Writes++; base.Persist(); }
    }

    [Fact]
    public void The_engine_persists_only_after_changes_and_at_shutdown()
    {
        var store = new CountingStore();
        var engine = EngineWith(store);
        engine.LoadSceneNow(0);
        engine.RunFrames(5);
        Assert.Equal(0, store.Writes);

        // Two changes in one frame must cost one write, and the four frames after it none.
        WriterOf(engine).Write = s => { s.SetInt("a", 1); s.SetInt("b", 2); };
        engine.RunFrames(5);
        Assert.Equal(1, store.Writes);

        engine.Shutdown();
        Assert.Equal(1, store.Writes); // nothing new to write

        // Changed outside any frame, so just the second Shutdown can save it.
        store.SetFloat("late", 1f);
        engine.Shutdown();
        Assert.Equal(2, store.Writes);
    }

    [Fact]
    public void Opening_a_folder_uses_the_default_file_inside_it_and_a_missing_folder_is_made_on_write()
    {
        var viaFolder = FileStore.Open(_folder.Path, _log);
        Assert.Equal(StorePath, viaFolder.FilePath);

        var nested = Path.Combine(_folder.Path, "a", "b", "store.json");
        var store = FileStore.Open(nested, _log);
        // Opening a path whose folders do not exist gives an empty store and no error; the folders
        // are made by Persist.
        Assert.False(store.HasKey("k"));
        store.SetInt("k", 1);
        store.Persist();
        Assert.Equal(1, FileStore.Open(nested, _log).GetInt("k"));
    }

    [Fact]
    public void The_file_is_plain_json_with_typed_values()
    {
        var store = FileStore.Open(StorePath, _log);
        store.SetInt("b", 2);
        store.SetFloat("a", 0.5f);
        store.SetString("c", "x");
        store.SetFloat("n", float.NaN);
        store.Persist();

        using var doc = JsonDocument.Parse(File.ReadAllBytes(StorePath));
        Assert.Equal(1, doc.RootElement.GetProperty("format").GetInt32());
        var values = doc.RootElement.GetProperty("values");
        // The keys were set as b, a, c, n but come out sorted, so the file does not depend on the
        // order of the calls.
        Assert.Equal(["a", "b", "c", "n"], values.EnumerateObject().Select(p => p.Name));
        Assert.Equal(2, values.GetProperty("b").GetProperty("int").GetInt32());
        Assert.Equal(0.5, values.GetProperty("a").GetProperty("float").GetDouble());
        Assert.Equal("x", values.GetProperty("c").GetProperty("string").GetString());
        // JSON has no number for NaN, so it is written as text under the float tag.
        Assert.Equal("NaN", values.GetProperty("n").GetProperty("float").GetString());
        // No temporary file is left beside the real one after a successful write.
        Assert.Equal([FileStore.DefaultFileName], _folder.Names());
    }

    [Fact]
    public void Deleting_keys_is_persisted()
    {
        var store = FileStore.Open(StorePath, _log);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Persist();
        // A delete has to mark the store as changed, or the Persist after it would have nothing to
        // do and the key would come back.
        store.DeleteKey("a");
        store.Persist();
        var read = FileStore.Open(StorePath, _log);
        Assert.False(read.HasKey("a"));
        Assert.True(read.HasKey("b"));

        read.DeleteAll();
        read.Persist();
        Assert.Empty(FileStore.Open(StorePath, _log).Snapshot);
    }

    // ---- atomic replacement ----

    private byte[] WriteInitial()
    {
        // Leaves a good file with Coins at 10 and returns its raw bytes, so that tests can show a
        // failed write did not touch it.
        var store = FileStore.Open(StorePath, _log);
        store.SetInt("Coins", 10);
        store.Persist();
        return File.ReadAllBytes(StorePath);
    }

    [Fact]
    public void When_the_temporary_file_cannot_be_made_the_old_file_stays_and_the_write_is_retried()
    {
        var before = WriteInitial();
        var store = FileStore.Open(StorePath, _log);
        // Made after Open, because opening clears whatever stands at the temporary name.
        Directory.CreateDirectory(store.TempPath); // something in the way of the temporary file
        store.SetInt("Coins", 11);

        // Persist does not throw when the write fails. The second call fails in the same way but
        // must not log a second line.
        store.Persist();
        store.Persist();
        Assert.Equal(before, File.ReadAllBytes(StorePath));
        Assert.True(store.IsDirty);
        Assert.Single(_log.Lines, l => l.StartsWith("Store could not be written"));

        Directory.Delete(store.TempPath);
        // The change was kept while the writes failed, so it goes out now without being set again,
        // and the recovery is logged.
        store.Persist();
        Assert.False(store.IsDirty);
        Assert.Equal(11, FileStore.Open(StorePath, _log).GetInt("Coins"));
        Assert.Contains(_log.Lines, l => l.EndsWith("again."));
    }

    /// <summary>Passes writes through to a real file until a byte budget runs out, then fails like a full disk.</summary>
    private sealed class FailingStream(Stream inner, int budget) : Stream
    {
        /// <summary>
        /// Bytes that may still be written. It is never negative, because each write takes at most
        /// what is left.
        /// </summary>
        private int _left = budget;
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // Writes what fits and then throws: with 20 left, a buffer of 30 puts 20 bytes in the
            // file and fails. A buffer of exactly 20 succeeds, and the next one that is not empty
            // fails.
            var n = Math.Min(_left, buffer.Length);
            inner.Write(buffer[..n]);
            _left -= n;
            if (n < buffer.Length) throw new IOException("No space left on device");
        }
        public override void Flush() => inner.Flush();
        /// <summary>
        /// Closes the real file too; an open handle could stop the temporary file from being
        /// removed.
        /// </summary>
        protected override void Dispose(bool disposing) { if (disposing) inner.Dispose(); base.Dispose(disposing); }
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    [Fact]
    public void A_write_cut_off_part_way_leaves_the_old_file_whole_and_no_partial_file()
    {
        var before = WriteInitial();
        var store = FileStore.Open(StorePath, _log);
        // Just this store gets the failing stream. The first file was written by another store,
        // and the check at the end opens a third.
        store.OpenTempFile = p => new FailingStream(new FileStream(p, FileMode.Create), budget: 20);
        // Fifty keys need far more than 20 bytes, so the write is sure to break off part way.
        for (var i = 0; i < 50; i++) store.SetInt($"key {i}", i);

        store.Persist();

        Assert.Equal(before, File.ReadAllBytes(StorePath));
        Assert.Equal([FileStore.DefaultFileName], _folder.Names());
        Assert.Contains(_log.Lines, l => l.Contains("No space left on device"));
        Assert.Equal(10, FileStore.Open(StorePath, _log).GetInt("Coins"));
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_is_removed_and_the_real_file_loads()
    {
        WriteInitial();
        // The suffix is spelled out because no store is open yet to ask for its TempPath.
        File.WriteAllText(StorePath + ".tmp", "{\"format\":1,\"val");
        var store = FileStore.Open(StorePath, _log);
        Assert.Equal(10, store.GetInt("Coins"));
        Assert.Equal([FileStore.DefaultFileName], _folder.Names());
        // A leftover temporary file is an expected result of a crash, so it is removed without a
        // log line.
        Assert.Empty(_log.Lines);
    }

    // ---- damaged files ----

    [Theory]
    [InlineData("{\"format\":1,\"values\":{\"Coins\":{\"int\":3}")]   // cut off
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"values\":{}}")]
    [InlineData("{\"format\":2,\"values\":{}}")]
    [InlineData("{\"format\":1}")]
    [InlineData("{\"format\":1,\"values\":[]}")]
    [InlineData("\u0000\u0001\u0002garbage")]
    public void A_corrupt_file_is_set_aside_logged_and_the_store_starts_empty(string content)
    {
        var bytes = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(StorePath, bytes);

        var store = FileStore.Open(StorePath, _log);

        Assert.Empty(store.Snapshot);
        // Starting empty is not a change, so nothing is written over the path until a key is set.
        Assert.False(store.IsDirty);
        var names = _folder.Names();
        // A single name in the folder shows that the file was moved and not copied.
        var aside = Assert.Single(names);
        Assert.StartsWith(FileStore.DefaultFileName + ".corrupt-", aside);
        // The content is kept byte for byte, so whatever was in it can still be looked at.
        Assert.Equal(bytes, File.ReadAllBytes(_folder.File(aside)));
        var line = Assert.Single(_log.Lines);
        Assert.Contains("set aside", line);
        Assert.Contains(aside, line);

        // The next write makes a good file again.
        store.SetInt("Coins", 1);
        store.Persist();
        Assert.Equal(1, FileStore.Open(StorePath, _log).GetInt("Coins"));
    }

    [Fact]
    public void A_second_corrupt_file_in_the_same_second_gets_its_own_name()
    {
        File.WriteAllText(StorePath, "broken one");
        FileStore.Open(StorePath, _log);
        File.WriteAllText(StorePath, "broken two");
        // Both files are set aside within moments, so a name built from the time alone could be
        // the same twice and lose the first file.
        FileStore.Open(StorePath, _log);

        var asides = _folder.Names();
        Assert.Equal(2, asides.Length);
        // Sorted by content, so the result does not depend on how the two names are ordered.
        Assert.Equal(["broken one", "broken two"], asides.Select(n => File.ReadAllText(_folder.File(n))).Order());
    }

    [Fact]
    public void Values_of_the_wrong_shape_are_skipped_one_by_one_and_the_rest_load()
    {
        // The huge int is above int.MaxValue (2147483647), and 1e39 is above float.MaxValue (about
        // 3.4e38). Both are valid JSON numbers that do not fit their tagged type, and they must be
        // skipped, not wrapped or turned into infinity.
        File.WriteAllText(StorePath, """
            {
              "format": 1,
              "values": {
                "good int": { "int": 7 },
                "good float": { "float": 2.5 },
                "good string": { "string": "s" },
                "int as text": { "int": "7" },
                "fractional int": { "int": 1.5 },
                "huge int": { "int": 3000000000 },
                "float as text": { "float": "fast" },
                "float as bool": { "float": true },
                "out of range float": { "float": 1e39 },
                "string as number": { "string": 3 },
                "bare number": 5,
                "unknown type": { "bool": true },
                "two types": { "int": 1, "float": 2 },
                "empty": { },
                "null": null
              }
            }
            """);

        var store = FileStore.Open(StorePath, _log);

        Assert.Equal(["good float", "good int", "good string"], store.Snapshot.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(7, store.GetInt("good int"));
        Assert.Equal(2.5f, store.GetFloat("good float"));
        Assert.Equal("s", store.GetString("good string"));
        string[] skipped = ["int as text", "fractional int", "huge int", "float as text", "float as bool", "out of range float",
            "string as number", "bare number", "unknown type", "two types", "empty", "null"];
        // Together with the loop below, this means one line for each skipped key and none for the
        // good ones.
        Assert.Equal(skipped.Length, _log.Lines.Count);
        foreach (var key in skipped) Assert.Contains(_log.Lines, l => l.StartsWith($"Store key '{key}' skipped: "));
        Assert.Equal([FileStore.DefaultFileName], _folder.Names()); // the file itself is fine: nothing set aside
        // Skipping keys does not mark the store as changed, so opening alone does not rewrite the
        // file without them.
        Assert.False(store.IsDirty);
    }

    // ---- damaged text, odd kinds ----

    private static byte[] Bytes(params object[] parts)
    {
        // Joins text and raw bytes, so that invalid UTF-8 can be placed in the middle of JSON;
        // encoding a string would not produce it. A part that is neither a string nor a byte array
        // throws.
        var list = new List<byte>();
        foreach (var p in parts) list.AddRange(p is string t ? Encoding.UTF8.GetBytes(t) : (byte[])p);
        return list.ToArray();
    }

    /// <summary>
    /// 0xC3 opens a two-byte sequence but 0x28 cannot continue it, and 0xFF never occurs in UTF-8.
    /// </summary>
    private static readonly byte[] BadUtf8 = [0xC3, 0x28, 0xFF];

    /// <summary>
    /// Each row gives a description, the file's bytes and the text the log line must contain. A key
    /// that cannot be read cannot be named, so it is given by its place counted from 1: "number 2"
    /// when it follows Good, "number 1" when it comes first.
    /// </summary>
    public static TheoryData<string, byte[], string> DamagedText => new()
    {
        { "invalid UTF-8 in a value", Bytes("{\"format\":1,\"values\":{\"Good\":{\"int\":4},\"Bad\":{\"string\":\"", BadUtf8, "\"}}}"), "Bad" },
        { "invalid UTF-8 in a key", Bytes("{\"format\":1,\"values\":{\"Good\":{\"int\":4},\"", BadUtf8, "\":{\"int\":1}}}"), "number 2" },
        { "invalid UTF-8 in a type tag", Bytes("{\"format\":1,\"values\":{\"Good\":{\"int\":4},\"Bad\":{\"", BadUtf8, "\":1}}}"), "Bad" },
        { "lone surrogate in a value", Bytes("{\"format\":1,\"values\":{\"Good\":{\"int\":4},\"Bad\":{\"string\":\"\\udc00\"}}}"), "Bad" },
        { "lone surrogate in a key", Bytes("{\"format\":1,\"values\":{\"\\udc00\":{\"int\":1},\"Good\":{\"int\":4}}}"), "number 1" },
        { "lone surrogate in a type tag", Bytes("{\"format\":1,\"values\":{\"Good\":{\"int\":4},\"Bad\":{\"\\ud800x\":1}}}"), "Bad" },
        { "lone surrogate in a float's text", Bytes("{\"format\":1,\"values\":{\"Good\":{\"int\":4},\"Bad\":{\"float\":\"\\udc00\"}}}"), "Bad" },
    };

    [Theory]
    [MemberData(nameof(DamagedText))]
    public void Text_that_is_not_valid_unicode_skips_only_its_key_with_one_line(string _, byte[] content, string named)
    {
        File.WriteAllBytes(StorePath, content);

        var store = FileStore.Open(StorePath, _log);

        Assert.Equal(4, store.GetInt("Good"));
        // Good is the one key that loads; the damaged one is left out and not stored with
        // replacement characters.
        Assert.Single(store.Snapshot);
        var line = Assert.Single(_log.Lines);
        Assert.StartsWith("Store key ", line);
        Assert.Contains(named, line);
        // Saving must still work after a skipped key.
        store.SetInt("Good", 5);
        store.Persist();
        Assert.Equal(5, FileStore.Open(StorePath, _log).GetInt("Good"));
    }

    [Fact]
    public void A_byte_order_mark_is_read_past()
    {
        // These three bytes are the UTF-8 byte order mark, which some editors put at the start of
        // a file and which is not part of the JSON.
        File.WriteAllBytes(StorePath, Bytes(new byte[] { 0xEF, 0xBB, 0xBF }, "{\"format\":1,\"values\":{\"Coins\":{\"int\":9}}}"));

        Assert.Equal(9, FileStore.Open(StorePath, _log).GetInt("Coins"));
        Assert.Empty(_log.Lines);
        Assert.Equal([FileStore.DefaultFileName], _folder.Names());
    }

    [Theory]
    [InlineData("\"1\"")]
    [InlineData("null")]
    [InlineData("true")]
    [InlineData("{}")]
    [InlineData("[1]")]
    [InlineData("1.5")]
    [InlineData("1e400")]
    public void A_format_that_is_not_the_number_one_sets_the_file_aside(string format)
    {
        // The rest of the file is valid, so the format value alone decides. 1e400 is a proper JSON
        // number but too large for a double, and has to be turned down without an exception.
        var content = "{\"format\":" + format + ",\"values\":{\"Coins\":{\"int\":3}}}";
        File.WriteAllText(StorePath, content);

        var store = FileStore.Open(StorePath, _log);

        Assert.Empty(store.Snapshot);
        var aside = Assert.Single(_folder.Names());
        Assert.Equal(content, File.ReadAllText(_folder.File(aside)));
        Assert.Contains("\"format\": 1", Assert.Single(_log.Lines));
    }

    [Theory]
    [InlineData("fifo", "a pipe, socket or device")]
    [InlineData("folder", "a folder")]
    [InlineData("link to /dev/zero", "a link to a pipe, socket or device")]
    [InlineData("link to a folder", "a link to a folder")]
    [InlineData("dangling link", "a link to nothing")]
    public void Anything_but_a_regular_file_is_moved_aside_untouched_and_saves_go_to_a_new_file(string kind, string described)
    {
        OddFiles.Make(kind, StorePath);
        // Names other than the store's own, such as a link's target, so that the entry set aside
        // can be picked out below.
        var before = _folder.Names().Where(n => n != FileStore.DefaultFileName).ToArray();

        // The kind has to be found out before reading: opening a pipe with no writer can block,
        // and /dev/zero never ends.
        var store = FileStore.Open(StorePath, _log);

        Assert.Empty(store.Snapshot);
        var line = Assert.Single(_log.Lines);
        Assert.Contains(described, line);
        var aside = Assert.Single(_folder.Names().Except(before));
        Assert.StartsWith(FileStore.DefaultFileName + ".corrupt-", aside);
        Assert.Contains(aside, line);
        // A link must still be a link after the move, which shows that the link itself was renamed
        // and its target left alone.
        Assert.Equal(kind.StartsWith("link") || kind == "dangling link", new FileInfo(_folder.File(aside)).LinkTarget != null);

        store.SetInt("Coins", 2);
        store.Persist();
        Assert.Equal(FileKind.Regular, FileKinds.Of(StorePath));
        Assert.Equal(2, FileStore.Open(StorePath, _log).GetInt("Coins"));
        // The save made a new file and did not go through the old link into the folder.
        if (kind == "link to a folder") Assert.Empty(Directory.GetFileSystemEntries(StorePath + "-target"));
    }

    [Fact]
    public void A_link_to_a_regular_file_is_read_through()
    {
        // A link is turned down for what it leads to, not for being a link.
        OddFiles.Make("link to a file", StorePath, "{\"format\":1,\"values\":{\"Coins\":{\"int\":8}}}");

        Assert.Equal(8, FileStore.Open(StorePath, _log).GetInt("Coins"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_file_larger_than_the_cap_is_set_aside_unread()
    {
        // Setting the length gives a file one byte over the cap without writing that much content.
        using (var f = File.Create(StorePath)) f.SetLength(FileStore.MaxFileBytes + 1);

        var store = FileStore.Open(StorePath, _log);

        Assert.Empty(store.Snapshot);
        Assert.Contains("larger than", Assert.Single(_log.Lines));
        // Still at its full length after being set aside, so it was not cut down to the cap.
        Assert.Equal(FileStore.MaxFileBytes + 1, new FileInfo(_folder.File(Assert.Single(_folder.Names()))).Length);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("fifo")]
    [InlineData("link to a folder")]
    public void Something_at_the_temporary_name_is_cleared_at_open_so_saves_work(string kind)
    {
        WriteInitial();
        var temp = StorePath + ".tmp";
        // Put there before Open, since opening is the step that clears the temporary name.
        OddFiles.Make(kind, temp);

        var store = FileStore.Open(StorePath, _log);
        store.SetInt("Coins", 12);
        store.Persist();

        Assert.Equal(12, FileStore.Open(StorePath, _log).GetInt("Coins"));
        if (kind.StartsWith("link")) Assert.Empty(_log.Lines); // a link is only a leftover: removed
        else Assert.Contains("in the way of saving", Assert.Single(_log.Lines));
        Assert.False(store.IsWriting);
    }

    [Fact]
    public void A_link_at_the_temporary_name_never_redirects_a_write()
    {
        var store = FileStore.Open(StorePath, _log);
        var elsewhere = _folder.File("elsewhere");
        File.WriteAllText(elsewhere, "keep me");
        // Made after Open, which would have cleared it, so it is the write itself that meets the
        // link. Writing through it would overwrite the other file.
        File.CreateSymbolicLink(store.TempPath, elsewhere);
        store.SetInt("Coins", 1);
        store.Persist();

        Assert.Equal("keep me", File.ReadAllText(elsewhere));
        Assert.Equal(1, FileStore.Open(StorePath, _log).GetInt("Coins"));
    }

    [Fact]
    public void A_folder_sync_works_where_the_folder_exists()
    {
        Assert.True(Posix.SyncFolder(_folder.Path));
        // A missing folder gives false and no exception.
        Assert.False(Posix.SyncFolder(_folder.File("missing")));
    }

    // ---- the background writer ----

    [Fact]
    public void Changes_handed_off_frame_after_frame_end_with_the_newest_on_disk()
    {
        var store = FileStore.Open(StorePath, _log);
        for (var i = 1; i <= 300; i++)
        {
            store.SetInt("Coins", i);
            // Seven keys are rewritten in turn. 300 % 7 is 6, so the last round sets "key 6" to
            // 300, the value checked below.
            store.SetFloat($"key {i % 7}", i);
            store.PersistSoon();
            Assert.False(store.IsDirty);
        }
        // The store is already clean here, yet Persist must still wait until the newest hand-off
        // is on disk.
        store.Persist();

        var read = FileStore.Open(StorePath, _log);
        Assert.Equal(300, read.GetInt("Coins"));
        Assert.Equal(300f, read.GetFloat("key 6"));
        Assert.Empty(_log.Lines);
        Assert.False(store.IsWriting);
    }

    [Fact]
    public void Handing_the_store_to_the_writer_allocates_nothing_on_the_game_thread()
    {
        var store = FileStore.Open(StorePath, _log);
        // Creates the keys and runs some hand-offs first, so that memory needed just once is
        // already there when counting starts. Persist then lets the writer finish.
        for (var i = 0; i < 20; i++) store.SetInt($"key {i}", i);
        for (var i = 0; i < 50; i++) { store.SetInt("Coins", i); store.PersistSoon(); }
        store.Persist();

        // Counts this thread alone, so what the background writer allocates is left out.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Overwrites a key that exists, so the store does not grow. The last value is 1000 + 199 =
        // 1199.
        for (var i = 0; i < 200; i++) { store.SetInt("Coins", 1000 + i); store.PersistSoon(); }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        store.Persist();

        Assert.Equal(0, allocated);
        Assert.Equal(1199, FileStore.Open(StorePath, _log).GetInt("Coins"));
    }

    [Fact]
    public void A_failed_background_write_is_logged_once_and_retried_with_the_next_hand_off()
    {
        var before = WriteInitial();
        var store = FileStore.Open(StorePath, _log);
        Directory.CreateDirectory(store.TempPath);
        store.SetInt("Coins", 11);

        for (var i = 0; i < 5; i++)
        {
            store.PersistSoon(); // as the end of a frame does
            store.Persist();     // waits for that write
        }
        // After a failed write the store is dirty again, although PersistSoon had marked it clean,
        // so the next hand-off tries once more.
        Assert.True(store.IsDirty);
        // Stays true while the failed write is still owed, not just while bytes are being written.
        Assert.True(store.IsWriting);
        Assert.Equal(before, File.ReadAllBytes(StorePath));
        Assert.Single(_log.Lines, l => l.StartsWith("Store could not be written"));

        Directory.Delete(store.TempPath);
        // No key is set again: the 11 from the failed attempts is what gets written.
        store.PersistSoon();
        store.Persist();
        Assert.False(store.IsDirty);
        Assert.False(store.IsWriting);
        Assert.Equal(11, FileStore.Open(StorePath, _log).GetInt("Coins"));
        Assert.Contains(_log.Lines, l => l.EndsWith("again."));
    }
}
