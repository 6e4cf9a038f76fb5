/*
 * Checks the rules a MemoryStore keeps for int, float and string values held under string keys. A
 * key holds one typed value at a time, a read as another type falls back to the caller's default,
 * and IsDirty follows real changes until Persist clears it. Each test builds its own store, so no
 * state passes between them.
 */
using Ascent.Engine.Storage;

namespace Ascent.Engine.Tests.Storage;

public class MemoryStoreTests
{
    public enum Kind { Int, Float, String }

    [Theory]
    [InlineData(Kind.Int)]
    [InlineData(Kind.Float)]
    [InlineData(Kind.String)]
    public void A_key_read_as_another_type_gives_the_default(Kind stored)
    {
        var store = new MemoryStore();
        switch (stored)
        {
            case Kind.Int: store.SetInt("k", 5); break;
            case Kind.Float: store.SetFloat("k", 5.5f); break;
            default: store.SetString("k", "five"); break;
        }
        Assert.True(store.HasKey("k"));
        // Reads don't convert: with 5.5f stored, GetInt gives -1, not 5, and GetString gives
        // "none", although HasKey is true.
        Assert.Equal(stored == Kind.Int ? 5 : -1, store.GetInt("k", -1));
        Assert.Equal(stored == Kind.Float ? 5.5f : -1f, store.GetFloat("k", -1f));
        Assert.Equal(stored == Kind.String ? "five" : "none", store.GetString("k", "none"));
    }

    [Fact]
    public void Absent_keys_give_the_default_and_the_plain_defaults_are_zero_and_empty()
    {
        var store = new MemoryStore();
        Assert.False(store.HasKey("absent"));
        Assert.Equal(7, store.GetInt("absent", 7));
        Assert.Equal(0, store.GetInt("absent"));
        Assert.Equal(0f, store.GetFloat("absent"));
        Assert.Equal("", store.GetString("absent"));
    }

    [Fact]
    public void Setting_a_key_to_another_type_replaces_it()
    {
        var store = new MemoryStore();
        store.SetInt("k", 1);
        store.SetFloat("k", 2f);
        // The int is gone, not kept beside the float, so this read gives the plain default 0.
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal(2f, store.GetFloat("k"));
    }

    [Fact]
    public void Changes_mark_the_store_dirty_and_unchanged_writes_do_not()
    {
        var store = new MemoryStore();
        Assert.False(store.IsDirty);
        store.SetInt("a", 1);
        Assert.True(store.IsDirty);
        store.Persist();
        Assert.False(store.IsDirty);

        // Writing the value already held, or deleting a key that isn't there, must leave a
        // persisted store clean.
        store.SetInt("a", 1);
        store.DeleteKey("absent");
        Assert.False(store.IsDirty);

        store.DeleteKey("a");
        Assert.True(store.IsDirty);
        Assert.False(store.HasKey("a"));
        store.Persist();
        store.DeleteAll();
        Assert.False(store.IsDirty); // nothing to delete

        store.SetFloat("x", 1f);
        store.SetString("y", "z");
        store.Persist();
        store.DeleteAll();
        Assert.True(store.IsDirty);
        Assert.False(store.HasKey("x") || store.HasKey("y"));
    }

    [Fact]
    public void A_null_string_is_stored_as_empty()
    {
        var store = new MemoryStore();
        // The key then exists with an empty value, so the later read must not fall back to
        // "default".
        store.SetString("s", null!);
        Assert.True(store.HasKey("s"));
        Assert.Equal("", store.GetString("s", "default"));
    }
}
