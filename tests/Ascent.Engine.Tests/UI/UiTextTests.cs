/*
 * Checks that a label can show a number without building a string, and that its version counter
 * tells when the text has changed. The labels are created on their own, with no scene or engine.
 * SetNumber writes the characters, Chars and Length expose them, and Text turns them into a string
 * when read.
 */
using Ascent.Engine.UI;

namespace Ascent.Engine.Tests.UI;

public class UiTextTests
{
    [Theory]
    [InlineData("", 0, " m")]
    [InlineData("", 9999999, " m")]
    [InlineData("LVL ", 12, "")]
    [InlineData("+", -5, "")]
    [InlineData("", int.MinValue, " m")]
    [InlineData("x", int.MaxValue, "")]
    public void A_number_written_in_place_reads_as_the_string_it_stands_for(string prefix, int value, string suffix)
    {
        // The old text is longer than any of the results, so characters left over from it would
        // show up.
        var label = new UiText { Text = "a longer text than the number" };
        label.SetNumber(prefix, value, suffix);
        // The number keeps its own sign after the prefix, so "+" and -5 give "+-5". int.MinValue
        // matters because its positive counterpart doesn't fit in an int.
        var expected = prefix + value + suffix;
        Assert.Equal(expected, label.Chars.ToString());
        Assert.Equal(expected.Length, label.Length);
        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void The_version_moves_with_every_change_of_the_text_only()
    {
        var label = new UiText();
        var versions = new List<int> { label.Version };
        label.SetNumber("", 3, " m");
        versions.Add(label.Version);
        _ = label.Text;                 // reading makes the string, it changes nothing
        versions.Add(label.Version);
        var text = "GOOD";
        label.Text = text;
        versions.Add(label.Version);
        label.Text = text;              // the same string again
        versions.Add(label.Version);
        label.SetNumber("", 3, " m");   // the same number again still counts: nothing compares it
        versions.Add(label.Version);

        Assert.Equal([0, 1, 1, 2, 2, 3], versions);
        Assert.Equal("3 m", label.Text);
    }
}

[Collection(Ascent.Engine.Tests.AllocationCounts.Name)]
public class UiTextAllocationTests
{
    [Fact]
    public void Writing_a_number_in_place_allocates_nothing()
    {
        var label = new UiText();
        // The first call happens before the measurement. It writes only four characters, while the
        // loop goes up to seven, so longer numbers must fit without a new buffer.
        label.SetNumber("", -1, " m");
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100_000; i += 7) label.SetNumber("", i, " m");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last multiple of 7 below 100,000 is 7 × 14,285 = 99,995.
        Assert.Equal("99995 m", label.Text);
    }
}
