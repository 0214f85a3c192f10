/*
 * Checks which values and keys a preference store accepts and what it returns for them, before and
 * after the file is closed and reopened. Tests that take a kind run against both the memory and
 * the file store, so the two must follow the same rules; Reopen changes nothing for the memory
 * one. Write and AssertReads pick the typed call from the runtime type of the boxed value.
 */
using SoleRush.Engine;

namespace Engine.Tests.Preferences;

public sealed class PreferenceValueTests : PreferencesTestBase
{
    public static TheoryData<object> Values => new()
    {
        0, 1, -1, int.MaxValue, int.MinValue,
        0.1f, -0f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.Epsilon, float.MaxValue,
        "", "plain", "it's \"quoted\"", "'); DROP TABLE preferences; --", "关卡 3 🎮", "line\nbreak\ttab", "nul\0inside",
        new string('x', 100_000),
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Every_type_comes_back_exactly_after_closing_and_reopening_the_file(object value)
    {
        var store = Open();
        Write(store, "k", value);
        AssertReads(store, "k", value);

        store = Reopen(store);

        AssertReads(store, "k", value);
    }

    [Fact]
    public void Keys_are_arbitrary_case_sensitive_text()
    {
        // Several keys differ in one respect, so folding them together would show. If keys were
        // cut at the nul character, "a" would overwrite "a\0b" and reading the latter would give
        // 110 instead of 109.
        string[] keys = ["it's", "\"double\"", "'); DROP TABLE preferences; --", "关卡 1", "🎮", "", " padded ", "Key", "key", "a\0b", "a"];
        var store = Open();
        for (var i = 0; i < keys.Length; i++)
            store.SetInt(keys[i], i + 100);

        store = Reopen(store);

        for (var i = 0; i < keys.Length; i++)
            Assert.Equal(i + 100, store.GetInt(keys[i], -1));
        Assert.False(store.HasKey("KEY"));
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("file")]
    public void Reading_a_key_as_another_type_gives_the_callers_default(string kind)
    {
        var store = OpenKind(kind);
        store.SetInt("i", 3);
        store.SetFloat("f", 2.5f);
        // The text looks like a number on purpose: GetInt must return the default 9 and not parse
        // it to 3.
        store.SetString("s", "3");
        store = Reopen(store);

        Assert.Equal(7.5f, store.GetFloat("i", 7.5f));
        Assert.Equal("d", store.GetString("i", "d"));
        Assert.Equal(9, store.GetInt("f", 9));
        Assert.Equal("d", store.GetString("f", "d"));
        Assert.Equal(9, store.GetInt("s", 9));
        Assert.Equal(7.5f, store.GetFloat("s", 7.5f));
        Assert.Equal(9, store.GetInt("missing", 9));
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("file")]
    public void Writing_another_type_replaces_the_value_and_its_type(string kind)
    {
        var store = OpenKind(kind);
        store.SetInt("k", 1);
        store.SetString("k", "now text");
        store = Reopen(store);

        Assert.Equal("now text", store.GetString("k"));
        Assert.Equal(-1, store.GetInt("k", -1));
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("file")]
    public void Deleted_keys_stay_deleted(string kind)
    {
        var store = OpenKind(kind);
        Assert.False(store.HasKey("a"));
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");
        Assert.True(store.HasKey("a") && store.HasKey("b") && store.HasKey("c"));

        store.DeleteKey("a");
        // Deleting a key that was never written must pass quietly.
        store.DeleteKey("never-written");
        store = Reopen(store);
        Assert.False(store.HasKey("a"));
        Assert.Equal(-1, store.GetInt("a", -1));
        Assert.True(store.HasKey("b"));

        store.DeleteAll();
        // Written straight after DeleteAll, this value must survive the reopen, so the clearing
        // may not swallow later writes.
        store.SetInt("after", 5);
        store = Reopen(store);
        Assert.False(store.HasKey("b"));
        Assert.False(store.HasKey("c"));
        Assert.Equal(5, store.GetInt("after"));
    }

    /// <summary>
    /// Anything that is neither int nor float is cast to string, so another type in Values would
    /// throw here.
    /// </summary>
    private static void Write(IPreferenceStore store, string key, object value)
    {
        switch (value)
        {
            case int i:
                store.SetInt(key, i);
                break;
            case float f:
                store.SetFloat(key, f);
                break;
            default:
                store.SetString(key, (string)value);
                break;
        }
    }

    private static void AssertReads(IPreferenceStore store, string key, object value)
    {
        switch (value)
        {
            case int i:
                // Flipping the lowest bit gives a default that differs from the expected value for
                // any int, such as 1 for 0 or -2 for -1, so a lost value cannot pass.
                Assert.Equal(i, store.GetInt(key, i ^ 1));
                break;
            case float f:
                // Bit patterns, so NaN and -0 count as equal only to themselves.
                Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(store.GetFloat(key, 12345f)));
                break;
            default:
                Assert.Equal((string)value, store.GetString(key, "default"));
                break;
        }
    }
}
