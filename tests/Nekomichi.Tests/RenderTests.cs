/*
 * Starts the built desktop program as a separate process and judges it from outside, by exit
 * status, stderr, debug.log, screenshots and text dumps. Typically a test writes a short script
 * into its own temporary folder, runs it through Run or RunWith and reads what the program left
 * there. Status 0 means the script passed, 1 that a script line failed, and 2 that bad input or
 * the surroundings stopped the start. Windows open on the shared VirtualScreen, except in
 * NoGlDisplayTests, which starts screens of its own.
 */
using System.Globalization;
using System.Diagnostics;
using SkiaSharp;
using Xunit;

namespace Nekomichi.Tests;

/// <summary>The desktop program itself, run as a player would run it: in a window on a virtual
/// screen (one Xvfb shared by these tests), and without one.</summary>
[Collection(ScreenCollection.Name), Trait("Screen", "virtual"), Trait("Speed", "slow")]
public sealed class RenderTests : IDisposable
{
    /// <summary>
    /// The shot's relative name ends up in the folder handed to DesktopProgram.Run. A run with a
    /// window writes title.png there, and a headless one leaves a text dump, title.txt.
    /// </summary>
    private const string TitleScript = """
        # the title, as the player first sees it
        until-scene TitleScene
        frames 3
        shot title.png
        """;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has its own folder,
    /// and Dispose removes it with its logs, saves and shots.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("nk-render-").FullName;

    /// <summary>A player who has cleared a stage: the splash goes to the title (a new player goes
    /// straight into the prologue).</summary>
    private readonly VirtualScreen screen;

    public RenderTests(VirtualScreen screen)
    {
        this.screen = screen;
        // The save is two parallel lists, so KEY_CLEAR_STAGE at index 0 goes with "1" at index 0.
        // UTF8Encoding(true) makes WriteAllText put a byte order mark at the start of the file.
        var data = Directory.CreateDirectory(Path.Combine(dir, "data")).FullName;
        File.WriteAllText(Path.Combine(data, "KohakuWorks.Nekomichi.savedata.json"),
            "{\"keys\":[\"KEY_CLEAR_STAGE\"],\"values\":[\"1\"]}\n", new System.Text.UTF8Encoding(true));
    }

    public void Dispose() => Directory.Delete(dir, true);

    private ProgramResult Run(bool window, params string[] args) => RunWith(new Dictionary<string, string>(), window, args);

    /// <summary>The built desktop program (for the tests that start it themselves).</summary>
    internal static string DesktopDll => DesktopProgram.Dll;

    /// <summary>
    /// RequireDisplay is called just for runs that want a window; the others get a null display,
    /// which the test for a missing display relies on.
    /// </summary>
    private ProgramResult RunWith(IReadOnlyDictionary<string, string> env, bool window, params string[] args) =>
        DesktopProgram.Run(dir, window ? screen.RequireDisplay() : null, env, args);

    private string Write(string name, string text)
    {
        var f = Path.Combine(dir, name);
        File.WriteAllText(f, text);
        return f;
    }

    [Fact]
    public void The_title_is_drawn_in_a_window_of_the_asked_size()
    {
        var script = Write("title.script", TitleScript);
        var r = Run(true, "--script", script, "--data-dir", Path.Combine(dir, "data"), "--window", "540x960");
        Assert.True(r.Code == 0, r.ToString());

        var png = Path.Combine(dir, "title.png");
        Assert.True(File.Exists(png), "no screenshot was written");
        using var bmp = SKBitmap.Decode(png);
        Assert.NotNull(bmp);
        Assert.Equal((540, 960), (bmp.Width, bmp.Height));
        var colours = new HashSet<uint>();
        // Samples every second pixel both ways, 270 x 480 = 129,600 of them. A blank or flat
        // screen gives a handful of colours, far below the 64 asked for.
        for (int y = 0; y < bmp.Height; y += 2)
            for (int x = 0; x < bmp.Width; x += 2)
                colours.Add((uint)bmp.GetPixel(x, y));
        Assert.True(colours.Count >= 64, $"the title looks blank: {colours.Count} distinct colours");

        // the art cache is written under the data directory, and a second start only reads it
        var log = File.ReadAllText(Path.Combine(dir, "data", "debug.log"));
        Assert.Contains("startup: first frame drawn", log);
        var again = Run(true, "--script", script, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(again.Code == 0, again.ToString());
        // Takes the last art line, so that one logged earlier cannot stand in for the second
        // start's.
        var warm = File.ReadAllLines(Path.Combine(dir, "data", "debug.log")).Last(l => l.StartsWith("art: ", StringComparison.Ordinal));
        Assert.StartsWith("art: 0 svg parsed, 0 png drawn", warm);
    }

    [Fact]
    public void A_first_start_reads_the_pictures_of_the_build_and_the_next_one_makes_the_titles_ahead()
    {
        var script = Write("title.script", TitleScript);
        var data = Path.Combine(dir, "data");
        // Both calls use the same data directory, so the second start finds the cache and the
        // picture list that the first one left.
        string[] Start()
        {
            var r = Run(true, "--script", script, "--data-dir", data, "--window", "540x960");
            Assert.True(r.Code == 0, r.ToString());
            return File.ReadAllLines(Path.Combine(data, "debug.log"));
        }
        // a player with progress: the splash leads to the title, not to the new player's prologue
        // (whose pictures the build made ahead)
        var first = Start();
        Assert.StartsWith("art: 0 svg parsed, 0 png drawn", first.Last(l => l.StartsWith("art: ", StringComparison.Ordinal)));
        // The first start has no list of its own to go by and makes the prologue's pictures ahead,
        // although this player goes to the title. What the title then used is in
        // first-pictures.tsv, for the next start.
        Assert.Contains(first, l => System.Text.RegularExpressions.Regex.IsMatch(l, @"^art: \d+ pictures of the scene after the splash are made ahead \(loading_bg, loc_"));
        var list = File.ReadAllLines(Path.Combine(data, "art-cache", "first-pictures.tsv"));
        // A row holds a picture's name, width and height with tabs between them; here the
        // background has the size of the 540x960 window.
        Assert.Contains("title_bg\t540\t960", list);
        Assert.DoesNotContain(list, l => l.StartsWith("loc_door_plain", StringComparison.Ordinal));
        var next = Start();
        // The count in the log must equal the number of rows in the list, which ties the second
        // start to what the first one wrote.
        Assert.Contains(next, l => l.StartsWith($"art: {list.Length} pictures of the scene after the splash are made ahead (title_bg", StringComparison.Ordinal));
    }

    /// <summary>
    /// Plays the same scripts with the still layer kept and with each frame drawn whole, then
    /// compares seven pairs of shots. The comparison has no tolerance, so both runs must reach each
    /// shot at the same point of the typing and the fades. A script changed here must keep to steps
    /// that repeat exactly.
    /// </summary>
    [Fact]
    public void A_frame_drawn_over_the_kept_still_layer_looks_as_the_frame_drawn_whole()
    {
        // the title as its first tap's outlined line appears over it (a player with progress), and a
        // first start's prologue: a line typing, the next one over a new place, one with a character
        // appearing behind the window, a lit button
        string Title(string to) => $"""
            until-scene TitleScene
            shot {to}/title.png
            frames 1
            shot {to}/tap.png
            frames 2
            shot {to}/tapped.png
            """;
        string Prologue(string to) => $"""
            until StoryLine 20
            wait 0.4
            shot {to}/typing.png
            key space
            key space
            wait 0.5
            shot {to}/place.png
            key space
            key space
            key space
            key space
            wait 0.3
            shot {to}/character.png
            hover OpenBacklog
            wait 0.2
            shot {to}/lit.png
            """;
        // Runs one script in a window and returns the last "layers: " line of its log. The kind
        // names both the script file and the folder for the shots. The second call for a kind
        // overwrites the script, which does no harm because the first program has ended by then.
        string Play(string kind, string keep, Func<string, string> script, string data)
        {
            var r = RunWith(new Dictionary<string, string> { ["NEKOMICHI_STILL_LAYER"] = keep }, true,
                "--script", Write(kind + ".script", script(Path.Combine(dir, kind))), "--data-dir", data, "--window", "540x960");
            Assert.True(r.Code == 0, r.ToString());
            return File.ReadAllLines(Path.Combine(data, "debug.log")).Last(l => l.StartsWith("layers: ", StringComparison.Ordinal));
        }
        foreach (var (kind, keep) in new[] { ("layered", "1"), ("whole", "0") })
        {
            // The title script uses the seeded data folder, whose progress leads to the title. The
            // prologue script gets a folder with no save in it, so the game opens as for a new
            // player.
            Play(kind, keep, Title, Path.Combine(dir, "data"));
            var layers = Play(kind, keep, Prologue, Path.Combine(dir, kind + "-data"));
            // The run drawn whole is there to supply the pictures to compare with, so its layer
            // counts are not checked.
            if (keep == "0") continue;
            // the still layer was kept: drawn again a few times, the live layer at every frame
            var m = System.Text.RegularExpressions.Regex.Match(layers, @"^layers: (\d+) frames drawn, the still layer drawn (\d+) times, the live layer (\d+) times$");
            Assert.True(m.Success, layers);
            int frames = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), still = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
            // The division is in whole numbers: with 100 frames the still layer may be drawn 24
            // times at most. Asking for more than 30 frames keeps a very short run from passing.
            Assert.True(frames > 30 && still < frames / 4, layers);
        }

        foreach (var shot in new[] { "title", "tap", "tapped", "typing", "place", "character", "lit" })
        {
            using var a = SKBitmap.Decode(Path.Combine(dir, "layered", shot + ".png"));
            using var b = SKBitmap.Decode(Path.Combine(dir, "whole", shot + ".png"));
            Assert.Equal((540, 960), (a.Width, a.Height));
            // The sizes must agree before the loops start, since they read b at coordinates taken
            // from a.
            Assert.Equal((b.Width, b.Height), (a.Width, a.Height));
            // Counts all the differing pixels instead of stopping at the first, so the message
            // tells a stray pixel from a picture that is wrong all over.
            int differ = 0;
            for (int y = 0; y < a.Height; y++)
                for (int x = 0; x < a.Width; x++)
                    if (a.GetPixel(x, y) != b.GetPixel(x, y)) differ++;
            Assert.True(differ == 0, $"{shot}: {differ} pixels differ from the frame drawn whole");
        }
    }

    [Fact]
    public void The_same_script_passes_without_a_window()
    {
        var script = Write("title.script", TitleScript);
        var r = Run(false, "--headless", "--script", script, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(r.Code == 0, r.ToString());
        // Without a window the script's shot is a text dump. It opens with the scene's name and
        // lists objects such as TapStart_Img, so the title can be checked without any pixels.
        var dump = File.ReadAllText(Path.Combine(dir, "title.txt"));
        Assert.StartsWith("scene TitleScene", dump);
        Assert.Contains("TapStart_Img", dump);
    }

    [Fact]
    public void A_failed_script_line_is_reported_with_its_number_and_exit_status_1()
    {
        var script = Write("fail.script", "until-scene TitleScene\n\nexpect-scene GameScene\n");
        var r = Run(false, "--headless", "--script", script, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(r.Code == 1, r.ToString());
        Assert.Equal("script line 3: expected scene GameScene, but it is TitleScene", r.Err.Trim());
    }

    /// <summary>
    /// None of these runs has a display, so the cases also fix the order of the checks. A bad font
    /// or a missing script must be reported before the lack of a display, or its case would get the
    /// display message instead.
    /// </summary>
    [Theory]
    [InlineData("unknown option \"--nope\"", "--nope")]
    [InlineData("--window: \"tall\" is not a size", "--window", "tall")]
    [InlineData("the font /no/such.ttf", "--font", "/no/such.ttf", "--script", "@script")]
    [InlineData("the data directory /proc/nekomichi cannot be written", "--headless", "--script", "@script", "--data-dir", "/proc/nekomichi")]
    [InlineData("choose another folder with --data-dir DIR", "--headless", "--script", "@script", "--data-dir", "/proc/nekomichi")]
    [InlineData("the font /tmp (from --font or NEKOMICHI_FONT) is a folder: give the font file itself", "--font", "/tmp", "--script", "@script")]
    [InlineData("there is no display to open the game's window on", "--script", "@script")]
    [InlineData("the script /no/such.script does not exist", "--script", "/no/such.script")]
    public void Bad_input_stops_with_one_line_and_exit_status_2(string message, params string[] args)
    {
        var script = Write("ok.script", "frames 1\n");
        var r = Run(false, args.Select(a => a == "@script" ? script : a).ToArray());
        Assert.True(r.Code == 2, r.ToString());
        var lines = r.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // A stack trace or a second message would make more than one line and fail here.
        Assert.Single(lines);
        Assert.Contains(message, lines[0]);
        // the reason is the system's own words, not a message key such as "IO_FileNotFound_FileName"
        Assert.DoesNotMatch(@"[A-Z][A-Za-z]+_[A-Z][a-z]+", lines[0]);
    }

    /// <summary>
    /// Puts a fake fc-match first on PATH that writes to the file "ran" when it is started. If that
    /// file is still empty after the run, the program did not pick the fake up.
    /// </summary>
    [Fact]
    public void The_font_is_asked_of_the_systems_own_fontconfig_not_of_a_program_found_first_on_the_path()
    {
        var bin = Directory.CreateDirectory(Path.Combine(dir, "bin")).FullName;
        var fake = Path.Combine(bin, "fc-match");
        // Created empty beforehand, so that there is a file to read at the end even if the fake
        // never runs.
        File.WriteAllText(Path.Combine(dir, "ran"), "");
        File.WriteAllText(fake, $"#!/bin/sh\necho planted > {Path.Combine(dir, "ran")}\necho 'MotoyaLMaru|/no/such/font.ttf'\n");
        // Without the execute permission a search of PATH would not start the fake, and the test
        // would pass without proving anything.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        // without a display the start stops at the window, after the font was found
        var r = RunWith(new Dictionary<string, string> { ["PATH"] = bin + ":" + Environment.GetEnvironmentVariable("PATH") },
            false, "--script", Write("ok.script", "frames 1\n"), "--data-dir", Path.Combine(dir, "data"));
        Assert.Equal("", File.ReadAllText(Path.Combine(dir, "ran")));
        // The start still ends with an error, for want of a display. A search that had failed
        // would have named the font there.
        Assert.DoesNotContain("font", r.Err);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_so_in_one_line_and_leaves_the_folder_alone()
    {
        var data = Path.Combine(dir, "data");
        // The test process plays the first copy by holding the folder's lock. The block ends
        // before the last run, because that run needs the lock released.
        using (var first = Nekomichi.Desktop.DataFolderLock.Take(data))
        {
            Assert.NotNull(first);
            // Listed after the lock is taken, so a file that belongs to the lock would be in both
            // lists and would not count as a change.
            var before = Directory.GetFiles(data).Order().ToArray();
            var r = Run(false, "--headless", "--script", Write("ok.script", "frames 1\n"), "--data-dir", data);
            Assert.True(r.Code == 2, r.ToString());
            Assert.Equal($"nekomichi: the game is already running with the data folder {data}: close it first (or give this copy another folder with --data-dir DIR)", r.Err.Trim());
            Assert.Equal(before, Directory.GetFiles(data).Order().ToArray()); // no log, no save
        }
        // once the first copy has ended, the folder is free
        Assert.Equal(0, Run(false, "--headless", "--script", Write("ok.script", "frames 1\n"), "--data-dir", data).Code);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shot_that_cannot_be_made_is_a_failed_script_line(bool window)
    {
        var script = Write("shot.script", "frames 2\nshot /proc/nekomichi/x.png\n");
        var r = window ? Run(true, "--script", script, "--data-dir", Path.Combine(dir, "data"))
            : Run(false, "--headless", "--script", script, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(r.Code == 1, r.ToString());
        Assert.StartsWith("script line 2: the screenshot /proc/nekomichi/x.png cannot be made: ", r.Err.Trim());
        // A shot that fails must be reported as a script line's failure and not also as a failure
        // of the game.
        Assert.DoesNotContain("the game failed", r.Err);
    }

    [Fact]
    public void A_bad_settings_override_is_bad_input_not_a_crash()
    {
        var script = Write("ok.script", "frames 1\n");
        var r = RunWith(new Dictionary<string, string> { ["NEKOMICHI_AD_UNIT_BANNER"] = "not-an-id" },
            false, "--headless", "--script", script, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(r.Code == 2, r.ToString());
        // The message names the environment variable because the bad value came from there. When
        // the key is missing from the file, as in the next test, it names the file.
        Assert.Equal("nekomichi: settings: ad_unit_banner (from environment variable NEKOMICHI_AD_UNIT_BANNER) is not 16 lower-case hexadecimal digits",
            r.Err.Trim());
    }

    [Fact]
    public void The_settings_come_from_the_content_folder_given_with_content()
    {
        var content = ContentCopy();
        var settings = Path.Combine(content, "settings.json");
        // Renaming the key leaves the JSON valid but without ad_unit_banner. The message must give
        // the path of this copy, which shows that the settings were read from the folder given
        // with --content.
        File.WriteAllText(settings, File.ReadAllText(settings).Replace("\"ad_unit_banner\"", "\"ad_unit_banner_gone\""));
        var r = Run(false, "--headless", "--script", Write("ok.script", "frames 1\n"), "--content", content, "--data-dir", Path.Combine(dir, "data"));
        Assert.Equal(2, r.Code);
        Assert.Equal($"nekomichi: settings: ad_unit_banner is missing from {settings}", r.Err.Trim());
    }

    [Fact]
    public void A_debug_log_that_cannot_be_written_leaves_the_game_running_with_its_log_on_stderr()
    {
        var data = Path.Combine(dir, "data");
        // A folder standing at the log's path cannot be opened as a file, even by root, for whom
        // taking away write permission would not be enough.
        Directory.CreateDirectory(Path.Combine(data, "debug.log"));
        var r = Run(false, "--headless", "--script", Write("title.script", TitleScript), "--data-dir", data);
        Assert.True(r.Code == 0, r.ToString());
        Assert.StartsWith($"log: {Path.Combine(data, "debug.log")} cannot be written", r.Err);
        Assert.Contains("scene: TitleScene", r.Err);
    }

    /// <summary>
    /// Starts the process itself instead of using RunWith, because the game has to stay open while
    /// keys are pressed and its log is watched.
    /// </summary>
    [Fact]
    public async Task The_screenshot_key_costs_a_log_line_not_the_game_when_its_folder_cannot_be_made()
    {
        var data = Path.Combine(dir, "data");
        File.WriteAllText(Path.Combine(data, "shots"), "a file where the screenshot folder would go");
        var log = Path.Combine(data, "debug.log");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.Environment["DISPLAY"] = screen.RequireDisplay();
        // Removes a font setting inherited from the machine that runs the tests, so that it cannot
        // decide how this start goes.
        psi.Environment.Remove("NEKOMICHI_FONT");
        foreach (var a in new[] { DesktopDll, "--data-dir", data }) psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        // Both pipes are read from the start. A game that filled a pipe nobody reads would block,
        // and the loops below would run into their time limits.
        var output = game.StandardOutput.ReadToEndAsync();
        var err = game.StandardError.ReadToEndAsync();
        try
        {
            // Looks at the log every 100 ms for up to 60 s. File.Exists comes first because
            // reading a log the game has not yet created would throw. The HasExited check ends the
            // wait early if the game dies.
            for (var until = DateTime.UtcNow.AddSeconds(60); !(File.Exists(log) && File.ReadAllText(log).Contains("startup: first frame drawn"));)
            {
                Assert.False(game.HasExited, "the game ended before its first frame");
                Assert.True(DateTime.UtcNow < until, "no first frame in 60 s");
                Thread.Sleep(100);
            }
            PressKeys("F12");
            for (var until = DateTime.UtcNow.AddSeconds(20); !File.ReadAllText(log).Contains("screenshot: not saved");)
            {
                Assert.True(DateTime.UtcNow < until, "the screenshot key was not seen in 20 s");
                Thread.Sleep(100);
            }
            // the game goes on: it is still running a second later
            Thread.Sleep(1000);
            Assert.False(game.HasExited, "the game ended after the screenshot key");
        }
        finally
        {
            // Reached after a failed assertion too, so no game outlives its test. Waiting for the
            // exit matters because Dispose then deletes the folder the game was writing to.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
        // The reads finish once the process has ended and its pipes are closed, so they are
        // awaited after the kill.
        await output;
        await err;
        Assert.Contains("screenshot: not saved", File.ReadAllText(log));
    }

    /// <summary>Presses keys on the game's window through the X test extension, as a keyboard would
    /// (keys sent to a window by name would be synthetic events, which the window library ignores).</summary>
    private void PressKeys(params string[] keys)
    {
        // The search waits until a visible window with this name exists, and %1 stands for the
        // first one found. It is given the focus because the key events below name no window and
        // go to whichever has it.
        Xdotool("search", "--sync", "--onlyvisible", "--name", "ねこみち", "windowfocus", "--sync", "%1", "mousemove", "--window", "%1", "100", "100");
        // All keys go into one chained command. For F12 it is sleep 0.3, keydown F12, sleep 0.2,
        // keyup F12, so the key stays down for a while instead of being pressed and released at
        // once.
        Xdotool(keys.SelectMany(k => new[] { "sleep", "0.3", "keydown", k, "sleep", "0.2", "keyup", k }).ToArray());
    }

    private void Xdotool(params string[] args) => Nekomichi.Tests.Xdotool.Run(screen.RequireDisplay(), mustSucceed: true, args);

    /// <summary>A copy of the game's content whose art folder the test then changes.</summary>
    private string ContentCopy()
    {
        var from = Path.Combine(Path.GetDirectoryName(DesktopProgram.Dll)!, "content");
        var to = Path.Combine(dir, "content");
        foreach (var f in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps the subfolders. File.Copy throws if the target exists, so a
            // test can make one copy in its folder and not a second.
            var target = Path.Combine(to, Path.GetRelativePath(from, f));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(f, target);
        }
        // Does nothing if the copy already has an art folder, and otherwise makes one, so callers
        // can write into it either way.
        Directory.CreateDirectory(Path.Combine(to, "art"));
        return to;
    }

    [Fact]
    public void The_title_background_is_drawn_from_its_svg_across_the_window()
    {
        var content = ContentCopy();
        // Two flat halves fill the 1080 x 1920 view box, so a single pixel tells which half of the
        // picture it comes from.
        File.WriteAllText(Path.Combine(content, "art", "title_bg.svg"), """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 1080 1920">
              <rect width="1080" height="960" fill="#3a7d5c"/>
              <rect y="960" width="1080" height="960" fill="#c8553d"/>
            </svg>
            """);
        var script = Write("title.script", TitleScript);
        // a window wider than the portrait canvas: the picture is letterboxed in the middle
        var r = Run(true, "--script", script, "--content", content, "--data-dir", Path.Combine(dir, "data"), "--window", "720x960");
        Assert.True(r.Code == 0, r.ToString());
        using var bmp = SKBitmap.Decode(Path.Combine(dir, "title.png"));
        Assert.Equal((720, 960), (bmp.Width, bmp.Height));
        // the canvas is 540 wide in the middle of 720: bars of 90 on each side
        static void Near(SKColor want, SKColor have)
        {
            // Adds up the differences of the three channels and allows 6 in all, enough for slight
            // rounding but far less than the distance between the two colours.
            Assert.True(Math.Abs(want.Red - have.Red) + Math.Abs(want.Green - have.Green) + Math.Abs(want.Blue - have.Blue) <= 6,
                $"expected {want}, got {have}");
        }
        // The canvas covers x from 90 to 629, so x = 100 and x = 619 both lie ten pixels in from
        // its edges. The colours meet at y = 480: y = 20 is in the upper half and y = 940 in the
        // lower.
        Near(new SKColor(0x3a, 0x7d, 0x5c), bmp.GetPixel(100, 20));
        Near(new SKColor(0xc8, 0x55, 0x3d), bmp.GetPixel(619, 940));
        Assert.NotEqual(bmp.GetPixel(360, 20), bmp.GetPixel(40, 20));  // the bar is not the picture
        Assert.Equal(bmp.GetPixel(40, 20), bmp.GetPixel(700, 900));    // both bars are the same dark colour
    }

    [Fact]
    public void A_picture_that_does_not_parse_stops_the_game_with_its_file_name()
    {
        var content = ContentCopy();
        var art = Path.Combine(content, "art");
        // The text breaks off inside a tag, so it is not well-formed XML. The message must give
        // the full path of this file in the copied art folder.
        File.WriteAllText(Path.Combine(art, "title_bg.svg"), "<svg xmlns='http://www.w3.org/2000/svg'><rect");
        var script = Write("title.script", TitleScript);
        var r = Run(true, "--script", script, "--content", content, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(r.Code == 2, r.ToString());
        var lines = r.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(Path.Combine(art, "title_bg.svg") + " does not parse", lines[0]);
    }
}

/// <summary>Displays that cannot give the window an OpenGL context: the window library would go on
/// and crash on its first texture.</summary>
public sealed class NoGlDisplayTests
{
    /// <summary>
    /// The first case starts an X server without GLX. The second leaves the server alone and has
    /// Mesa report OpenGL 2.1, below the 3.3 that the window needs.
    /// </summary>
    [Theory]
    [InlineData("no GLX on the X server", "-extension GLX", "", "has no OpenGL")]
    [InlineData("no OpenGL 3.3 context", "", "2.1", "GLX: Failed to create context")]
    public void A_display_without_opengl_stops_with_one_line_and_exit_status_2(string what, string serverOption, string glVersion, string message)
    {
        // Server options take effect only when the server starts, so the shared screen cannot be
        // used. RemoveEmptyEntries turns the second case's empty option into no arguments at all
        // instead of one blank one.
        using var screen = new VirtualScreen("1280x1024", serverOption.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        var dir = Directory.CreateTempSubdirectory("nk-nogl-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "a.script"), "frames 2\n");
            var env = new Dictionary<string, string>();
            if (glVersion != "") env["MESA_GL_VERSION_OVERRIDE"] = glVersion;
            var r = DesktopProgram.Run(dir, screen.RequireDisplay(), env, "--script", Path.Combine(dir, "a.script"), "--data-dir", Path.Combine(dir, "data"));
            Assert.True(r.Code == 2, $"{what}: {r}");
            var lines = r.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(lines.Length == 1 && lines[0].Contains(message), $"{what}: {r}");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
