/*
 * Checks that TextBytes.For follows a label through changes made by Text and by SetNumber. One
 * TextBytes and one label serve throughout, so bytes kept from an earlier value would show.
 */
using System.Text;
using Ascent.Desktop.Rendering;
using Ascent.Engine.UI;

namespace Ascent.Desktop.Tests.Rendering;

public class TextBytesTests
{
    /// <summary>
    /// Reads only up to the first zero byte, as anything after it is not part of the text.
    /// </summary>
    private static string Decoded(byte[] bytes) => Encoding.UTF8.GetString(bytes, 0, Array.IndexOf(bytes, (byte)0));

    [Fact]
    public void A_label_is_encoded_again_whenever_its_text_or_number_changes()
    {
        var bytes = new TextBytes();
        var label = new UiText { Text = "Höhe" };
        Assert.Equal("Höhe", Decoded(bytes.For(label)));
        label.SetNumber("", 41, " m");
        Assert.Equal("41 m", Decoded(bytes.For(label)));
        label.SetNumber("", 1234567, " m");
        Assert.Equal("1234567 m", Decoded(bytes.For(label)));
        label.Text = "";
        Assert.Equal("", Decoded(bytes.For(label)));
    }
}
