using Nekomichi.Desktop;
using Nekomichi.Platform;
using Xunit;

namespace Nekomichi.Tests;

public sealed class WindowPlacementTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("nk-place-").FullName;
    private readonly MemoryLogSink log = new();
    private string File_ => Path.Combine(dir, WindowPlacement.FileName);

    public WindowPlacementTests()
    {
        Debug.ClearSinks();
        Debug.AddSink(log);
    }

    public void Dispose()
    {
        Debug.ClearSinks();
        Directory.Delete(dir, true);
    }

    [Fact]
    public void The_state_survives_a_write_and_a_read()
    {
        Assert.Null(WindowPlacement.Load(File_));
        // The negative X must survive too: a monitor left of the main one has such coordinates.
        var state = new WindowState(new ScreenRect(-200, 30, 450, 800), Fullscreen: true);
        WindowPlacement.Save(File_, state);
        Assert.Equal(state, WindowPlacement.Load(File_));
        Assert.Equal([File_], Directory.GetFiles(dir)); // no temporary file is left beside it
    }

    public static TheoryData<ScreenRect, ScreenRect?> Saved => new()
    {
        { new ScreenRect(100, 50, 450, 800), new ScreenRect(100, 50, 450, 800) },      // on the first monitor
        { new ScreenRect(2000, 100, 540, 960), new ScreenRect(2000, 100, 540, 960) },  // whole on the second
        // moved, a window keeps room for its frame: 10 pixels at the right, 40 at the bottom
        { new ScreenRect(1800, 100, 540, 960), new ScreenRect(1920, 100, 540, 960) },  // across the two: onto the one showing most
        { new ScreenRect(100, 200, 540, 960), new ScreenRect(100, 80, 540, 960) },     // below the first's bottom edge: moved up
        { new ScreenRect(-300, -50, 540, 960), new ScreenRect(0, 0, 540, 960) },       // off the top left corner
        { new ScreenRect(3000, 0, 540, 1300), new ScreenRect(2650, 0, 540, 1160) },    // taller than the monitor: as tall as it lets
        { new ScreenRect(4000, 0, 540, 960), null },                                     // where a monitor was unplugged
    };

    [Theory]
    [MemberData(nameof(Saved))]
    public void A_saved_window_keeps_its_size_and_is_moved_wholly_onto_the_monitor_that_shows_most_of_it(ScreenRect saved, ScreenRect? restored)
    {
        ScreenRect[] monitors = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1200)];
        Assert.Equal(restored, WindowPlacement.Restore(new WindowState(saved, false), monitors));
    }

    [Theory]
    [InlineData(0, 0, 1920, 1040, 540, 960)]     // the game's own size fits
    [InlineData(0, 27, 1366, 741, 394, 701)]     // a laptop with a panel: as tall as the work area lets
    [InlineData(0, 0, 400, 1000, 380, 676)]      // a narrow area: as wide as it lets
    public void The_first_window_keeps_the_portrait_shape_inside_the_work_area(int x, int y, int w, int h, int width, int height)
    {
        var work = new ScreenRect(x, y, w, h);
        // In the laptop case 701 is 741 less 40, and 701 * 540 / 960 gives the width 394.
        var r = WindowPlacement.Default(work);
        Assert.Equal((width, height), (r.Width, r.Height));
        Assert.True(work.Contains(r with { Y = r.Y - WindowPlacement.FrameAllowance }), $"{r} with its title bar is outside {work}");
    }
}
