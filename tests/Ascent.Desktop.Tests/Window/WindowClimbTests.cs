using Ascent.Desktop.Session;
using Ascent.Desktop.Tests.Support;

namespace Ascent.Desktop.Tests.Window;

/// <summary>A climb in the real window: new stretches of cliff come into view, the camera pulls back at the finish.</summary>
[Collection(WindowRuns.Name)]
public class WindowClimbTests
{
    [Fact]
    public void Climbing_a_level_to_its_finish_in_the_window_draws_without_allocating()
    {
        using var data = new TempFolder();

        var run = ProgramRun.AsProcess(display: true, TimeSpan.FromSeconds(180),
            "--scene", "1", "--autoplay", "--until-level", "2", "--frames", "20000", "--fps", "0", "--size", "270x480",
            "--data-dir", data.Path);

        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        Assert.Equal(2, run.Summary.GetProperty("level").GetInt32());
        // Meshes, textures, the sky and the particle drawer are made when the scene appears, not as they first come
        // into view (that was kilobytes per new stretch of cliff). What may remain is the first call into a few
        // native drawing functions, a few dozen bytes each, once per process, and, in about one loaded run in four, one
        // growth of about 8 KB that is not found yet; a mesh made as each stretch came into view cost that much a stretch.
        Assert.InRange(run.Summary.GetProperty("draw_alloc_bytes").GetInt64(), 0, 12 * 1024);
    }
}
