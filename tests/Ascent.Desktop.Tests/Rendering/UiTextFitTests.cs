using Ascent.Desktop.Rendering;

namespace Ascent.Desktop.Tests.Rendering;

public class UiTextFitTests
{
    [Theory]
    [InlineData(52f, 180f, 200f, 52f)]       // fits: drawn as asked
    [InlineData(52f, 260f, 200f, 40f)]       // too wide: shrunk to the box
    [InlineData(30f, 162f, 106f, 19.6296f)]
    [InlineData(30f, 9000f, 10f, 1f)]        // never under a pixel
    [InlineData(30f, 162f, 0f, 30f)]         // no box to fit: left alone
    public void A_label_that_shrinks_to_fit_is_drawn_at_the_size_that_fills_its_box_at_most(float size, float measured, float width, float expected)
    {
        Assert.Equal(expected, UiRenderer.FittedSize(size, measured, width), 3);
    }
}
