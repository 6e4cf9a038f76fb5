using Ascent.Desktop.Window;
using Ascent.Engine.Platform;
using Ascent.Engine.Storage;
using Ascent.Game.Shared;
using Xunit;

namespace Ascent.Desktop.Tests.Window;

public class WindowMultisamplingTests
{
    // Only a scene drawn over the whole window keeps the smoothed window; every scaled one drops it.
    [Theory]
    [InlineData(GraphicsChoice.Full, null, false, true)]
    [InlineData(GraphicsChoice.Auto, null, false, false)]
    [InlineData(GraphicsChoice.Balanced, null, false, false)]
    [InlineData(GraphicsChoice.Low, null, false, false)]
    // --low is the plain look over the whole window, whatever was stored
    [InlineData(GraphicsChoice.Auto, null, true, true)]
    [InlineData(GraphicsChoice.Low, null, true, true)]
    // --render-scale decides alone, --low or not
    [InlineData(GraphicsChoice.Auto, 1f, false, true)]
    [InlineData(GraphicsChoice.Full, 0.5f, false, false)]
    [InlineData(GraphicsChoice.Full, 0.99f, true, false)]
    [InlineData(GraphicsChoice.Low, 1f, true, true)]
    public void OnlyAWholeWindowSceneIsMultisampled(GraphicsChoice stored, float? renderScale, bool low, bool expected) =>
        Assert.Equal(expected, WindowMultisampling.Wanted(stored, renderScale, low));

    // the window reads the choice the settings stored; a number no choice has is AUTO, so not multisampled
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(7, false)]
    [InlineData(-1, false)]
    public void TheWindowFollowsTheStoredChoice(int? stored, bool expected)
    {
        var store = new MemoryStore();
        if (stored is { } value) store.SetInt(StoreKeys.GraphicsPrefs, value);
        using var window = new WindowFrontEnd(540, 960, null, _ => null);

        window.UseStore(store);

        Assert.Equal(expected, window.Multisampled);
    }
}
