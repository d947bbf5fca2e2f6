/*
 * Checks how the game window's place is saved, loaded and chosen, using plain rectangles and a
 * temporary directory in place of a real screen. The file tests write through WindowPlacement.Save
 * or put raw text on disk, then read it back with Load, which gives null when there is nothing
 * usable. The geometry tests pass monitors or a work area straight to Restore and Default. Log
 * sinks are static, so each test installs its own and removes it afterwards.
 */
using Nekomichi.Desktop;
using Nekomichi.Platform;
using Xunit;

namespace Nekomichi.Tests;

[Collection(GameStateCollection.Name)]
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

    [Theory]
    [InlineData("{\"x\":10,")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"x\":10,\"y\":10,\"width\":0,\"height\":800}")]
    [InlineData("null")]
    public void A_bad_file_is_kept_aside_with_one_log_line_and_counts_as_none(string text)
    {
        // Broken JSON, a wrong root type, a zero width and a literal null must all take the same
        // path.
        File.WriteAllText(File_, text);
        Assert.Null(WindowPlacement.Load(File_));
        Assert.False(File.Exists(File_));
        var kept = Assert.Single(Directory.GetFiles(dir));
        Assert.StartsWith(File_ + ".corrupt-", kept);
        Assert.Equal(text, File.ReadAllText(kept));
        var line = Assert.Single(log.Lines, l => l.StartsWith("window: ", StringComparison.Ordinal));
        Assert.Contains(kept, line);
    }

    public static TheoryData<ScreenRect, bool> Saved => new()
    {
        { new ScreenRect(100, 50, 450, 800), true },      // on the first monitor
        { new ScreenRect(2000, 100, 540, 960), true },    // whole on the second
        { new ScreenRect(1800, 100, 540, 960), false },   // across the two
        { new ScreenRect(100, 200, 540, 960), false },    // below the first's bottom edge
        { new ScreenRect(4000, 0, 540, 960), false },     // where a monitor was unplugged
    };

    [Theory]
    [MemberData(nameof(Saved))]
    public void A_saved_window_is_restored_only_when_it_lies_whole_on_a_monitor(ScreenRect saved, bool restored)
    {
        // The second monitor covers x 1920 to 3200 and y 0 to 1200, so a window at 2000 ending at
        // 2540 fits, while one from 1800 to 2340 straddles the edge at 1920.
        ScreenRect[] monitors = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1200)];
        Assert.Equal(restored ? saved : null, WindowPlacement.Restore(new WindowState(saved, false), monitors));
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
