/*
 * Checks the desktop host's parts one by one, without opening a window or running a game: line
 * breaking, command line and font search, the picture cache, the set of glyphs to prepare, and
 * sound files. The classes share no state. Outside inputs such as character widths, environment
 * variables, free disk space and the font lookup are passed in as functions, so most results do
 * not hang on the machine. The picture cache tests do the most work: they draw small SVGs in a
 * temporary folder, call Flush so that background writes are finished, and then open a second
 * cache on the same folder to see what it reuses.
 */
using Nekomichi.Boot;
using Nekomichi.Desktop;
using Nekomichi.Desktop.Audio;
using SkiaSharp;
using Xunit;

namespace Nekomichi.Tests;

public class DesktopTextLayoutTests
{
    // every character 10 pixels wide, so a width of 50 holds five
    private static List<string> Lines(string text, float width, bool wrap = true) =>
        TextLayout.Layout(text, width, _ => 10f, wrap).Select(l => l.ToString()).ToList();

    /// <summary>
    /// Worked case for the lone last character: クリックで駒が進む has nine characters and a width of 80
    /// holds eight, which would leave む alone, so 進 goes down with it. In あいうえおかきくけ。こ the second
    /// line could hold かきくけ。 and leave こ alone; 。 may not start a line, so け moves down too. "hello
    /// big" is 90 wide, over the limit of 80, so each word gets its own line.
    /// </summary>
    [Theory]
    [InlineData("あいうえおかきくけこ", 50, "あいうえお|かきくけこ")]               // Japanese breaks between any two characters
    [InlineData("あいうえお。かき", 50, "あいうえ|お。かき")]                    // 。 never starts a line: お comes down with it
    [InlineData("あいうえお」。", 50, "あいうえ|お」。")]                        // nor a run of closers
    [InlineData("あいうえおー", 50, "あいうえ|おー")]                            // the long-vowel mark stays with its kana
    [InlineData("あいうえお…", 50, "あいうえ|お…")]
    [InlineData("あいう「えお」", 40, "あいう|「えお」")]                        // 「 never ends a line
    [InlineData("。。。。。。", 30, "。。。。。。")]                            // nothing to carry down: the closers hang
    [InlineData("hello big world", 80, "hello|big|world")]                       // Latin words break at spaces
    [InlineData("abcdefghij", 50, "abcde|fghij")]                                // a word longer than the line is split
    [InlineData("あい\nう", 500, "あい|う")]                                     // the text's own line breaks count
    [InlineData("", 50, "")]
    [InlineData("クリックで駒が進む", 80, "クリックで駒が|進む")]                  // no lone last character: 「む」 has company
    [InlineData("あいうえおか", 50, "あいうえ|おか")]
    [InlineData("あいうえおかきくけ。こ", 50, "あいうえお|かきく|け。こ")]          // moved back only where a break is allowed
    [InlineData("あいうえお\nか", 50, "あいうえお|か")]                         // the text's own break is the writer's
    public void Texts_wrap_without_punctuation_at_the_start_of_a_line(string text, float width, string expected)
    {
        // The bar marks a line break in the expected text. Splitting an empty string gives one
        // empty entry, so an empty text must lay out as one empty line, not as none.
        Assert.Equal(expected.Split('|'), Lines(text, width));
    }

    [Fact]
    public void Without_wrapping_only_the_texts_own_line_breaks_count()
    {
        // A width of 30 would hold three characters, yet the ten before the line break stay
        // together.
        Assert.Equal(["あいうえおかきくけこ", "さ"], Lines("あいうえおかきくけこ\nさ", 30, wrap: false));
    }

    [Fact]
    public void Line_widths_leave_out_the_spaces_at_the_break()
    {
        // "ab" with its space fills the 30 exactly, but the width reported must be 20, the two
        // letters alone.
        var lines = TextLayout.Layout("ab cd", 30, _ => 10f);
        Assert.Equal(["ab", "cd"], lines.Select(l => l.ToString()));
        Assert.All(lines, l => Assert.Equal(20f, l.Width));
    }

    [Fact]
    public void No_line_starts_with_a_closer_and_only_hanging_ones_overflow_for_any_mix_of_kana_and_punctuation()
    {
        // Mixes kana, closers, an opener, the long-vowel mark, Latin letters and a space, so that
        // the breaking rules meet in combinations nobody wrote down as a row above.
        const string alphabet = "あいうえおカキ。、」「ー…！？ ab";
        // The fixed seed gives the same texts on each run, so a failure can be repeated.
        var rnd = new Random(7);
        for (int n = 0; n < 500; n++)
        {
            var text = new string(Enumerable.Range(0, rnd.Next(1, 40)).Select(_ => alphabet[rnd.Next(alphabet.Length)]).ToArray());
            var lines = TextLayout.Layout(text, 60, _ => 10f);
            // Nothing may be lost, doubled or reordered. Spaces are taken out on both sides
            // because a break swallows them.
            Assert.Equal(text.Replace(" ", ""), string.Concat(lines.Select(l => l.ToString())).Replace(" ", ""));
            for (int i = 0; i < lines.Count; i++)
            {
                var cps = lines[i].Codepoints;
                // The first line is exempt: a text may itself begin with a closer, and there is no
                // earlier line to take a character from.
                Assert.False(i > 0 && cps.Length > 0 && TextLayout.MayNotStartLine(cps[0]),
                    $"line {i} of \"{text}\" starts with punctuation: {string.Join("|", lines)}");
                // At 10 pixels each, six characters fit in 60, so whatever follows the sixth must
                // be a space or a closer that hangs over the edge.
                bool hangs = cps.Skip(6).All(c => c == ' ' || TextLayout.MayNotStartLine(c));
                Assert.True(lines[i].Width <= 60 || hangs, $"line {i} of \"{text}\" is too wide: {string.Join("|", lines)}");
            }
        }
    }
}

public class DesktopCommandLineTests
{
    /// <summary>
    /// The environment lookup answers null to everything, so variables set on the machine running
    /// the tests cannot change a result.
    /// </summary>
    private static DesktopOptions Parse(params string[] args) => CommandLine.Parse(args, _ => null);

    [Fact]
    public void Options_are_read_with_their_defaults()
    {
        var d = Parse();
        Assert.Equal((540, 960), (d.WindowWidth, d.WindowHeight));
        Assert.False(d.Headless || d.KeepGoing);

        // The seed -3 starts with a dash and is still taken as a value, while an option name after
        // --script is not, as the bad-input rows show.
        var o = Parse("--window", "720x1280", "--fullscreen", "--script", "a.txt", "--data-dir", "/tmp/x", "--headless",
            "--verbose", "--font", "f.ttf", "--content", "c", "--seed", "-3", "--keep-going");
        Assert.Equal((720, 1280), (o.WindowWidth, o.WindowHeight));
        Assert.True(o.Fullscreen && o.Headless && o.Verbose && o.KeepGoing);
        Assert.Equal(("a.txt", "/tmp/x", "f.ttf", "c", -3), (o.Script, o.DataDirectory, o.Font, o.ContentDirectory, o.Seed!.Value));
    }

    [Fact]
    public void The_house_ads_fill_and_display_failure_are_set_for_every_kind_or_per_kind()
    {
        var d = Parse().Ads;
        Assert.Equal((1.0, 1.0, 1.0, 1.0, 0.0), (d.BannerFill, d.RectangleFill, d.InterstitialFill, d.RewardedFill, d.DisplayFailure));
        var all = Parse("--ad-fill", "0.25", "--ad-display-failure", "1").Ads;
        // A bare number sets all four ad kinds at once; the display failure is a single chance of
        // its own.
        Assert.Equal((0.25, 0.25, 0.25, 0.25, 1.0), (all.BannerFill, all.RectangleFill, all.InterstitialFill, all.RewardedFill, all.DisplayFailure));
        // A list of kind=chance pairs changes the kinds it names, and the banner and rectangle
        // keep their default of 1.
        var some = Parse("--ad-fill", "interstitial=0,rewarded=0.5").Ads;
        Assert.Equal((1.0, 1.0, 0.0, 0.5), (some.BannerFill, some.RectangleFill, some.InterstitialFill, some.RewardedFill));
    }

    [Fact]
    public void The_font_comes_from_the_environment_unless_given()
    {
        Assert.Equal("env.ttf", CommandLine.Parse([], n => n == "NEKOMICHI_FONT" ? "env.ttf" : null).Font);
        // Both sources name a font here, and the command line wins.
        Assert.Equal("arg.ttf", CommandLine.Parse(["--font", "arg.ttf"], n => n == "NEKOMICHI_FONT" ? "env.ttf" : null).Font);
    }

    /// <summary>
    /// The first string is a part of the expected message and the rest are the arguments. A missing
    /// value is reported both at the end of the line and where another option follows, so --verbose
    /// is not swallowed as a script's name.
    /// </summary>
    [Theory]
    [InlineData("unknown option \"--colour\"", "--colour")]
    [InlineData("--window: \"big\" is not a size", "--window", "big")]
    [InlineData("--window: \"540x\" is not a size", "--window", "540x")]
    [InlineData("--window: 20x20 is out of range", "--window", "20x20")]
    [InlineData("--window needs a value", "--window")]
    [InlineData("--script needs a value", "--script", "--verbose")]
    [InlineData("--seed: \"x\" is not a whole number", "--seed", "x")]
    [InlineData("--headless needs --script", "--headless")]
    [InlineData("--ad-fill: \"2\" is not a chance from 0 to 1", "--ad-fill", "2")]
    [InlineData("--ad-fill: \"video\" is no ad kind", "--ad-fill", "video=1")]
    [InlineData("--ad-fill: \"\" is not a chance", "--ad-fill", "banner=")]
    [InlineData("--ad-display-failure: \"-1\" is not a chance", "--ad-display-failure", "-1")]
    public void Bad_input_names_the_option_in_one_line(string message, params string[] args)
    {
        var e = Assert.Throws<UsageException>(() => Parse(args));
        Assert.Contains(message, e.Message);
        // The message is meant for a single terminal line, so a line break in it counts as a
        // failure.
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void An_unexpected_failure_is_one_line_naming_the_full_path_of_the_log()
    {
        // The exception's message has a line break in it, which must come out as a space to keep
        // the report on one line.
        var e = new InvalidOperationException("a node\nwent missing");
        Assert.Equal("nekomichi: the game failed: InvalidOperationException: a node went missing (the full trace is in /home/p/.local/share/KohakuWorks/Nekomichi/debug.log)",
            Program.FailureLine(e, "/home/p/.local/share/KohakuWorks/Nekomichi/debug.log"));
        // Null means there is no log file to name yet, and the line has to say so instead of
        // giving a path.
        var early = Program.FailureLine(e, null);
        Assert.DoesNotContain('\n', early);
        Assert.Contains("before its log was opened", early);
    }

    /// <summary>
    /// An answer is a list of family names, a bar and a file. Fontconfig offers its nearest match
    /// when a family is not installed, so the names must be checked before the file is taken;
    /// another family or an empty answer gives null.
    /// </summary>
    [Theory]
    [InlineData("MotoyaLMaru,モトヤLマルベリ3等幅|/usr/share/fonts/m/MTLmr3m.ttf", "/usr/share/fonts/m/MTLmr3m.ttf")]
    [InlineData("Noto Sans CJK JP,Noto Sans CJK JP Regular|/usr/share/fonts/noto.ttc", null)] // fontconfig's other choice
    [InlineData("DejaVu Sans|/usr/share/fonts/dejavu.ttf", null)]
    [InlineData("", null)]
    public void Only_the_rounded_font_of_the_pictures_is_taken_from_fontconfig(string answer, string? file)
    {
        Assert.Equal(file, FontLocator.FileOfFamily(answer));
    }

    [Fact]
    public void A_missing_font_says_what_to_install_or_which_file_is_missing()
    {
        var none = Assert.Throws<UsageException>(() => FontLocator.Find(null, () => null));
        Assert.Contains("fonts-motoya-l-maruberi", none.Message);
        // A font given by path is final: when it is missing the search stops with an error and
        // does not fall back to the lookup, whose answer here would be /ignored.
        var missing = Assert.Throws<UsageException>(() => FontLocator.Find("/no/such/font.ttf", () => "/ignored"));
        Assert.Contains("/no/such/font.ttf", missing.Message);
        // GetTempFileName creates the file, so the path that the lookup returns exists on disk.
        var real = Path.GetTempFileName();
        try
        {
            Assert.Equal(real, FontLocator.Find(null, () => real));
        }
        finally
        {
            File.Delete(real);
        }
    }

    [Theory]
    [InlineData(true, true, "install the Debian package fonts-motoya-l-maruberi")]
    [InlineData(true, false, "install it with your system's fonts")]
    [InlineData(false, false, "it belongs in the game's folder as font/MTLmr3m.ttf")]
    public void A_missing_font_is_told_in_the_words_of_the_system(bool linux, bool debian, string words)
    {
        var line = FontLocator.MissingFontLine(linux, debian);
        Assert.Contains(words, line);
        Assert.Contains("--font PATH", line);
        // The apt-get command appears for Debian and for no other row, whereas the --font way out
        // is offered in each.
        Assert.Equal(debian, line.Contains("apt-get", StringComparison.Ordinal));
    }
}

/// <summary>
/// Tests that pictures are drawn once, kept on disk and reused only while their SVG is unchanged,
/// and that damaged, blocked or full storage never stops a picture from being drawn. The test
/// framework makes a new instance for each test, so each has its own root folder with the art and
/// the player's cache below it. Caches built here are added to the made list, so that Dispose can
/// wait for their background writes before it deletes the folder.
/// </summary>
public sealed class DesktopArtCacheTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("nk-art-").FullName;
    private string Art => Path.Combine(root, "art");
    private string Cache => Path.Combine(root, "cache");

    private readonly List<ArtCache> made = new();

    /// <summary>
    /// Only the art folder is made; the cache folder is left for ArtCache to create on its first
    /// write.
    /// </summary>
    public DesktopArtCacheTests() => Directory.CreateDirectory(Art);

    public void Dispose()
    {
        foreach (var c in made) c.Flush(); // the cache writes its files in the background
        Directory.Delete(root, true);
    }

    /// <summary>
    /// Makes a cache and registers it for Dispose. A test that calls the ArtCache constructor
    /// itself, to pass a prepared folder, must add the result to the list by hand.
    /// </summary>
    private ArtCache New(string? art = null, string? cache = null, Func<string, long>? freeSpace = null)
    {
        var c = new ArtCache(art ?? Art, cache ?? Cache, freeSpace);
        made.Add(c);
        return c;
    }

    /// <summary>
    /// The box is 200 by 100 in one flat colour, so any size with a 2 to 1 shape is filled to its
    /// edges and one pixel tells which version was drawn.
    /// </summary>
    private void WriteBox(string key, string fill) => File.WriteAllText(Path.Combine(Art, key + ".svg"),
        $"<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 200 100'><rect width='200' height='100' fill='{fill}'/></svg>");

    private static SKColor Centre(ArtPixels p) => At(p, p.Width / 2, p.Height / 2);

    private static SKColor At(ArtPixels p, int x, int y)
    {
        // Rows follow each other without padding, four bytes to a pixel. The centre of a 120 by 60
        // picture is (60, 30), so its bytes start at (30 * 120 + 60) * 4 = 14400 + 240 = 14640.
        int i = (y * p.Width + x) * 4;
        return new SKColor(p.Rgba[i], p.Rgba[i + 1], p.Rgba[i + 2], p.Rgba[i + 3]);
    }

    [Fact]
    public void A_picture_is_drawn_once_at_its_pixel_size_and_read_back_on_a_warm_start()
    {
        WriteBox("box", "#f29e4c");
        var cold = New();
        var info = cold.Describe("box")!;
        Assert.Equal((200f, 100f), (info.Width, info.Height));
        var drawn = cold.Pixels(info, 120, 60);
        Assert.Equal(new SKColor(0xf2, 0x9e, 0x4c), Centre(drawn));
        Assert.Equal((120, 60), (drawn.Width, drawn.Height));
        Assert.Equal((1, 1), (cold.SvgsParsed, cold.Rasterised));
        // Without this the second cache could look before the first has finished writing its file.
        cold.Flush();

        var warm = New();
        var again = warm.Pixels(warm.Describe("box")!, 120, 60);
        Assert.Equal(drawn.Rgba.ToArray(), again.Rgba.ToArray());
        // Nothing is parsed on the warm start, so Describe also gets the picture's size from what
        // the first cache stored and not from the SVG.
        Assert.Equal((0, 0, 1), (warm.SvgsParsed, warm.Rasterised, warm.CacheHits));

        // another size is drawn anew from the same picture
        warm.Pixels(warm.Describe("box")!, 240, 120);
        Assert.Equal(1, warm.Rasterised);
    }

    [Fact]
    public void Pictures_drawn_at_build_time_are_read_until_their_svg_changes()
    {
        WriteBox("box", "#f29e4c");
        WriteBox("sign", "#2a6f97");
        var prepared = Path.Combine(root, "prepared");
        // The build writes to the prepared folder as its ordinary cache; later the same folder is
        // handed to another cache as its prepared directory.
        var build = New(cache: prepared);
        foreach (var key in new[] { "box", "sign" }) build.EnsureCached(build.Describe(key)!, 120, 60);
        build.Flush();
        build.SaveIndex();
        // The file names are noted now, to show at the end that playing adds nothing to the
        // prepared folder.
        var shipped = Directory.GetFiles(prepared).Order().ToArray();

        WriteBox("sign", "#7a1f3d"); // changed after the build
        var first = new ArtCache(Art, Cache, preparedDirectory: prepared);
        made.Add(first);
        var box = first.Pixels(first.Describe("box")!, 120, 60);
        Assert.Equal(new SKColor(0xf2, 0x9e, 0x4c), Centre(box));
        // Box comes out of the prepared folder: one hit, with no parsing and no drawing.
        Assert.Equal((0, 0, 1), (first.SvgsParsed, first.Rasterised, first.CacheHits));
        var sign = first.Pixels(first.Describe("sign")!, 120, 60);
        Assert.Equal(new SKColor(0x7a, 0x1f, 0x3d), Centre(sign)); // not the picture of the build
        // The counters run on over the whole test, so the single parse and drawing here belong to
        // the changed sign.
        Assert.Equal((1, 1), (first.SvgsParsed, first.Rasterised));
        // a size the build did not draw is drawn and kept in the player's cache
        first.EnsureCached(first.Describe("box")!, 240, 120);
        // The second drawing is box at 240 by 120; the first was sign at 120 by 60.
        Assert.Equal(2, first.Rasterised);
        first.Flush();
        Assert.Equal(shipped, Directory.GetFiles(prepared).Order().ToArray());
        // Those two drawings are the player's files. Box at 120 by 60 was read from the prepared
        // folder and is not copied over.
        Assert.Equal(2, Directory.GetFiles(Cache, "*.png").Length);
    }

    /// <summary>
    /// Makes a named pipe through the C library, returning 0 on success. It ties the test to
    /// systems that have libc.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, uint mode);

    /// <summary>
    /// Three ways a plain read goes wrong: a pipe with no writer blocks on opening, /dev/zero never
    /// ends, and the huge file is 120 * 60 * 4 + 100000 = 128800 bytes where the raw pixels take
    /// 28800.
    /// </summary>
    [Theory]
    [InlineData("fifo")]
    [InlineData("link to a device")]
    [InlineData("huge")]
    public void A_cache_entry_that_is_not_a_sane_regular_file_is_skipped_and_drawn_anew(string damage)
    {
        WriteBox("box", "#f29e4c");
        var prepared = Path.Combine(root, "prepared");
        var build = New(cache: prepared);
        build.EnsureCached(build.Describe("box")!, 120, 60);
        build.Flush();
        build.SaveIndex();
        // the same damage in the player's cache and in the folder drawn at build time
        foreach (var folder in new[] { prepared, Cache })
        {
            Directory.CreateDirectory(folder);
            // The name is asked from ArtCache itself, so the damage lands on the very entry that
            // will be looked up.
            var png = Path.Combine(folder, ArtCache.FileName(build.Describe("box")!, 120, 60));
            // The name must be free before a pipe or link can be made there. In the player's
            // folder there is nothing yet, which File.Delete accepts.
            File.Delete(png);
            switch (damage)
            {
                // The text is read as octal because C# has no octal literals; 600 lets the owner
                // read and write.
                case "fifo": Assert.Equal(0, MakeFifo(png, Convert.ToUInt32("600", 8))); break;
                case "link to a device": File.CreateSymbolicLink(png, "/dev/zero"); break;
                case "huge": File.WriteAllBytes(png, new byte[120 * 60 * 4 + 100_000]); break;
                default: File.WriteAllText(png, "not a png"); break;
            }
            // The lists are damaged in the same way as the picture. In the huge case they are just
            // removed, so the picture's size has to come from the SVG again.
            foreach (var list in new[] { "sizes.tsv", "first-pictures.tsv" })
            {
                File.Delete(Path.Combine(folder, list));
                if (damage == "fifo") MakeFifo(Path.Combine(folder, list), Convert.ToUInt32("600", 8));
                else if (damage == "link to a device") File.CreateSymbolicLink(Path.Combine(folder, list), "/dev/zero");
            }
        }

        // Runs under a deadline because a cache that opened the pipe or read the device to its end
        // would otherwise hang the whole test run.
        var run = Deadline.Within(20, () =>
        {
            var c = new ArtCache(Art, Cache, preparedDirectory: prepared);
            made.Add(c);
            // An unreadable list counts as an empty one and raises no error.
            Assert.Empty(c.ReadList("first-pictures.tsv"));
            var info = c.Describe("box")!;
            c.EnsureCached(info, 120, 60);
            return (Pixels: c.Pixels(info, 120, 60), c.Rasterised);
        });
        Assert.Equal(new SKColor(0xf2, 0x9e, 0x4c), Centre(run.Pixels));
        Assert.True(run.Rasterised >= 1);
        // The last entry is the cache made inside the deadline; its new file must be on disk
        // before it is inspected.
        made[^1].Flush();
        // the player's entry is a good PNG again
        var entry = new FileInfo(Path.Combine(Cache, ArtCache.FileName(made[^1].Describe("box")!, 120, 60)));
        // No link target means that the link itself was replaced, not written through, and a
        // length under the 28800 raw bytes rules out the huge file.
        Assert.True(entry.LinkTarget == null && entry.Length is > 0 and < 120 * 60 * 4, $"{entry.FullName}: {entry.Length} bytes");
    }

    [Fact]
    public void A_copy_of_the_art_with_new_file_times_is_known_by_its_content()
    {
        WriteBox("box", "#f29e4c");
        WriteBox("sign", "#2b2a5c");
        var first = New();
        foreach (var key in new[] { "box", "sign" }) first.Pixels(first.Describe(key)!, 40, 20);
        first.Flush();

        // the content folder copied elsewhere: every file has a new time, and one picture was changed
        var copy = Path.Combine(root, "copied-art");
        Directory.CreateDirectory(copy);
        foreach (var f in Directory.GetFiles(Art))
        {
            var to = Path.Combine(copy, Path.GetFileName(f));
            File.Copy(f, to);
            // A plain copy can keep the old time, so a different one is set: a cache that went by
            // file times would miss here.
            File.SetLastWriteTimeUtc(to, DateTime.UtcNow.AddHours(3));
        }
        File.WriteAllText(Path.Combine(copy, "sign.svg"),
            "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 100 100'><rect width='100' height='100' fill='#ffffff'/></svg>");

        var second = New(copy);
        var box = second.Describe("box")!;
        Assert.Equal(new SKColor(0xf2, 0x9e, 0x4c), Centre(second.Pixels(box, 40, 20)));
        // Box counts as known in spite of its new folder and time, because its content is the
        // same.
        Assert.Equal((0, 1), (second.SvgsParsed, second.CacheHits));
        var sign = second.Describe("sign")!;
        // The old sign was 200 by 100, so a square size proves that the stored size was not reused
        // for the changed file.
        Assert.Equal((100f, 100f), (sign.Width, sign.Height));
        Assert.Equal(SKColors.White, Centre(second.Pixels(sign, 30, 30)));
        Assert.Equal(1, second.SvgsParsed); // only the changed one
    }

    [Fact]
    public void A_changed_picture_is_drawn_again()
    {
        WriteBox("box", "#f29e4c");
        var first = New();
        first.Pixels(first.Describe("box")!, 40, 20);
        first.Flush();
        // The name, folder and size asked for stay the same and the old drawing is still in the
        // cache; only the SVG's content tells them apart.
        WriteBox("box", "#2b2a5c");
        var second = New();
        Assert.Equal(new SKColor(0x2b, 0x2a, 0x5c), Centre(second.Pixels(second.Describe("box")!, 40, 20)));
        Assert.Equal(1, second.Rasterised);
    }

    [Fact]
    public void On_a_nearly_full_disk_the_cache_stops_and_pictures_are_still_drawn()
    {
        WriteBox("box", "#f29e4c");
        long free = ArtCache.ReservedBytes + 1000; // room for one small cache file, not for two
        // The function reads the variable on each call, so the disk can fill up later in the test
        // under the same cache.
        var cache = New(freeSpace: _ => free);
        var a = cache.Pixels(cache.Describe("box")!, 20, 10);
        cache.Flush();
        Assert.Single(Directory.GetFiles(Cache, "*.png"));
        // Ten bytes above the reserve are too few for any further picture, so the three sizes
        // below are drawn but not stored.
        free = ArtCache.ReservedBytes + 10;
        foreach (var size in new[] { 40, 80, 160 })
            Assert.Equal(new SKColor(0xf2, 0x9e, 0x4c), Centre(cache.Pixels(cache.Describe("box")!, size, size / 2)));
        cache.Flush();
        cache.SaveIndex();
        Assert.Single(Directory.GetFiles(Cache, "*.png"));
        // A write that is given up must not leave its temporary file behind either.
        Assert.Empty(Directory.GetFiles(Cache, "*.tmp"));
        Assert.Equal(new SKColor(0xf2, 0x9e, 0x4c), Centre(a));
    }

    [Fact]
    public void A_cache_that_cannot_be_written_fails_nothing()
    {
        WriteBox("box", "#f29e4c");
        // the cache folder's place is taken by a file: nothing can be made or written in it
        File.WriteAllText(Cache, "not a folder");
        var cache = New();
        var drawn = cache.Pixels(cache.Describe("box")!, 40, 20);
        cache.Flush();
        cache.SaveIndex();
        Assert.Equal(new SKColor(0xf2, 0x9e, 0x4c), Centre(drawn));
        Assert.Equal("not a folder", File.ReadAllText(Cache));

        // a cache folder that is there but refuses writes (a directory where a cache file would go)
        var other = Path.Combine(root, "cache2");
        // This cache only serves to learn the picture's hash, which is part of the file name to be
        // blocked.
        var info = New(cache: other).Describe("box")!;
        var blocked = New(cache: other);
        // A directory with the entry's exact name makes the write fail although the cache folder
        // itself is fine.
        Directory.CreateDirectory(Path.Combine(other, $"{info.Hash}-40x20.png"));
        Assert.Equal(new SKColor(0xf2, 0x9e, 0x4c), Centre(blocked.Pixels(blocked.Describe("box")!, 40, 20)));
        blocked.Flush();
    }

    private static void WritePng(string file, SKColor colour)
    {
        using var bmp = new SKBitmap(8, 8);
        bmp.Erase(colour);
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(file, data.ToArray());
    }

    [Fact]
    public void A_picture_uses_nothing_from_the_network_nor_any_file_outside_the_art_folder()
    {
        // Port 0 lets the system choose a free port. The listener never answers; it only counts
        // who connects.
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        int connections = 0;
        // The loop runs beside the test and ends when Stop makes the pending accept fail, so its
        // task is not awaited.
        _ = Task.Run(async () =>
        {
            while (true)
            {
                using var c = await listener.AcceptTcpClientAsync();
                Interlocked.Increment(ref connections);
            }
        });
        try
        {
            var web = $"http://127.0.0.1:{((System.Net.IPEndPoint)listener.LocalEndpoint).Port}";
            var outside = Path.Combine(root, "outside.png");
            WritePng(outside, SKColors.Red);
            File.WriteAllText(Path.Combine(root, "outside.svg"),
                "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 100 100'><rect id='a' width='100' height='100' fill='red'/></svg>");
            WritePng(Path.Combine(Art, "inside.png"), SKColors.Lime);
            // Navy is the background, and the references to the network or to files outside the
            // folder would paint over it or open a connection if they were followed. The far
            // rectangle lies in a corner that no sampled point touches, so it is judged by the
            // connection count alone.
            File.WriteAllText(Path.Combine(Art, "sneaky.svg"), $"""
                <svg xmlns='http://www.w3.org/2000/svg' xmlns:xlink='http://www.w3.org/1999/xlink' viewBox='0 0 100 100'>
                  <style>@import url({web}/a.css); .far {"{"} fill: url({web}/p.svg#g) {"}"}</style>
                  <defs><linearGradient id='g'><stop offset='0' stop-color='#2b2a5c'/></linearGradient></defs>
                  <rect width='100' height='100' fill='url(#g)'/>
                  <image x='0' y='0' width='50' height='100' href='{web}/i.png'/>
                  <image x='0' y='0' width='50' height='50' xlink:href='file://{outside}'/>
                  <image x='0' y='50' width='50' height='50' href='{outside}'/>
                  <image x='50' y='0' width='50' height='50' href='../outside.png'/>
                  <use href='{web}/u.svg#a'/>
                  <use xlink:href='../outside.svg#a'/>
                  <rect class='far' x='0' y='0' width='10' height='10' filter='url({web}/f.svg#f)'/>
                  <image x='50' y='50' width='50' height='50' href='inside.png'/>
                </svg>
                """);
            var cache = New();
            var p = cache.Pixels(cache.Describe("sneaky")!, 100, 100);
            // Gives a connection started in the background time to arrive before the count is
            // read.
            Thread.Sleep(200);
            Assert.Equal(0, Volatile.Read(ref connections));
            var navy = new SKColor(0x2b, 0x2a, 0x5c);
            // The first four points lie under the refused images and must stay navy. The lime one
            // comes from inside.png and is needed as a counter-check, since a renderer that drew
            // no images at all would pass the others.
            Assert.Equal([navy, navy, navy, navy, SKColors.Lime], new[] { At(p, 25, 25), At(p, 25, 75), At(p, 75, 25), At(p, 40, 40), At(p, 75, 75) });
        }
        finally
        {
            listener.Stop();
        }
    }

    /// <summary>
    /// The rows are XML cut off in the middle, plain text, an empty file, and well-formed XML whose
    /// root is not an svg.
    /// </summary>
    [Theory]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10'><rect")]
    [InlineData("this is not a picture")]
    [InlineData("")]
    [InlineData("<html><body/></html>")]
    public void A_picture_that_does_not_parse_is_named_in_one_line(string svg)
    {
        File.WriteAllText(Path.Combine(Art, "broken.svg"), svg);
        // The error comes from Describe already, before any pixels are asked for.
        var e = Assert.Throws<ArtException>(() => New().Describe("broken"));
        Assert.Contains(Path.Combine(Art, "broken.svg"), e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// The second key would lead to an existing box.svg if it were joined to the folder as a path,
    /// so null shows that keys cannot climb out of it.
    /// </summary>
    [Theory]
    [InlineData("nothing_here")]
    [InlineData("../art/box")]
    public void A_key_without_a_picture_has_none(string key)
    {
        WriteBox("box", "#000000");
        Assert.Null(New().Describe(key));
    }

    [Fact]
    public void Pictures_are_sized_by_a_scale_ladder_that_small_resizes_share()
    {
        Assert.Equal((540, 960), ArtSizing.PixelSize(1080, 1920, 0.5f));
        // 0.52 and 0.54 fall on the same rung, so a small resize of the window reuses the drawing,
        // while 0.5 and 0.6 need two.
        Assert.Equal(ArtSizing.PixelSize(1080, 1920, 0.52f), ArtSizing.PixelSize(1080, 1920, 0.54f));
        Assert.NotEqual(ArtSizing.PixelSize(1080, 1920, 0.5f), ArtSizing.PixelSize(1080, 1920, 0.6f));
        for (float s = 0.1f; s < 3; s += 0.013f)
        {
            var b = ArtSizing.ScaleBucket(s);
            // For a scale of 0.52 the rung may lie between 0.52 and about 0.567. The factor just
            // under 1 allows for float rounding.
            Assert.InRange(b, s * 0.9999f, s * 1.0906f); // never drawn smaller than shown, at most one step larger
        }
    }

    /// <summary>A picture with words has its own drawing per language in LANGUAGE/KEY.svg; the
    /// others are shared. An info described before the language changed still draws its own file.</summary>
    [Fact]
    public void A_language_reads_its_own_picture_where_it_has_one_and_the_shared_one_elsewhere()
    {
        WriteBox("sign", "#f29e4c");
        WriteBox("box", "#2a6f97");
        Directory.CreateDirectory(Path.Combine(Art, "en"));
        File.WriteAllText(Path.Combine(Art, "en", "sign.svg"),
            "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 200 100'><rect width='200' height='100' fill='#3a7d44'/></svg>");
        var art = New();
        var jaSign = art.Describe("sign")!;
        var jaBox = art.Describe("box")!;

        art.Language = "en";
        var enSign = art.Describe("sign")!;
        Assert.NotEqual(jaSign.Hash, enSign.Hash);
        Assert.Equal(Path.Combine(Art, "en", "sign.svg"), art.PathOf("sign"));
        Assert.Equal(new SKColor(0x3a, 0x7d, 0x44), Centre(art.Pixels(enSign, 40, 20)));
        Assert.Equal(new SKColor(0xf2, 0x9e, 0x4c), Centre(art.Pixels(jaSign, 40, 20)));
        Assert.Equal(jaBox, art.Describe("box")); // no drawing of its own: the shared one

        art.Language = "ja"; // the shared language has no folder
        // With no ja folder the lookup falls back to the shared file and gives the same info as
        // before any language was set.
        Assert.Equal(jaSign, art.Describe("sign"));
        // This would resolve to a folder that exists, so it is turned down for its form and not
        // because nothing is there.
        art.Language = "../art";
        Assert.Null(art.Language); // a language is a plain folder name, nothing else
    }

    [Fact]
    public void A_picture_that_keeps_its_aspect_is_centred_in_its_box()
    {
        // The box allows a scale of 0.5 by width and 1 by height; the smaller one wins. That gives
        // 100 by 50, and half of the 50 left over puts the top at 25.
        var r = ArtSizing.Fit(200, 100, new Nekomichi.Platform.RectF(0, 0, 100, 100));
        Assert.Equal(new Nekomichi.Platform.RectF(0, 25, 100, 50), r);
    }
}

/// <summary>
/// Checks which characters are gathered for drawing. They come from the content folder's scripts
/// and text tables and from the strings inside the compiled game assembly, so a text added in
/// either place brings its glyphs along.
/// </summary>
public class DesktopGlyphTests
{
    [Fact]
    public void The_glyphs_cover_ascii_the_content_texts_and_the_strings_of_the_game_code()
    {
        var dir = Directory.CreateTempSubdirectory("nk-glyphs-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "scenario", "ja"));
            File.WriteAllText(Path.Combine(dir, "scenario", "ja", "s.txt"), "猫の路地");
            Directory.CreateDirectory(Path.Combine(dir, "text", "en"));
            File.WriteAllText(Path.Combine(dir, "text", "en", "t.json"), "{\"t.a\": \"caf\\u00e9\\nbar\"}");
            var set = GlyphSet.Collect(dir, typeof(GameBoot).Assembly.Location);
            Assert.Contains('A', set);
            Assert.Contains('~', set);
            Assert.Contains('猫', set);                // from a story script
            Assert.Contains('é', set);                 // from a text table, written as an escape
            Assert.Contains('＋', set);                 // a string in the game code (a settings stepper's sign)
            Assert.DoesNotContain('\n', set);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_strings_of_the_game_code_hold_its_scene_names_and_labels()
    {
        // The strings are read from the compiled assembly, so this relies on the scene name and
        // the text key being literals in that code.
        var strings = GlyphSet.AssemblyStrings(typeof(GameBoot).Assembly.Location).ToHashSet();
        Assert.Contains("TitleScene", strings);
        Assert.Contains("common.click_to_start", strings);
    }
}

public class DesktopSoundTests
{
    [Fact]
    public void A_clip_survives_the_wav_round_trip()
    {
        // Holds both ends of the 16-bit range, where a conversion would clip or wrap. Six samples
        // in two channels make three frames.
        var clip = new PcmClip([0, 1000, -1000, short.MaxValue, short.MinValue, 7], 22050, 2);
        var back = WavFileSource.Decode(clip.ToWav());
        Assert.Equal(clip.Samples, back.Samples);
        Assert.Equal((22050, 2, 3), (back.SampleRate, back.Channels, back.Frames));
    }

    [Fact]
    public void Eight_bit_and_float_files_are_read_as_16_bit()
    {
        // Builds a mono file at 8000 samples a second by hand. In the WAV format 1 means
        // whole-number samples and 3 means floats; with 32 bits the byte rate is 32000 and one
        // frame takes 4 bytes.
        static byte[] Wav(int format, int bits, byte[] data)
        {
            var ms = new MemoryStream();
            var w = new BinaryWriter(ms);
            w.Write("RIFF"u8); w.Write(36 + data.Length); w.Write("WAVE"u8);
            w.Write("fmt "u8); w.Write(16); w.Write((short)format); w.Write((short)1); w.Write(8000);
            w.Write(8000 * bits / 8); w.Write((short)(bits / 8)); w.Write((short)bits);
            // The size says 3 but four bytes follow. A reader that skips only three starts one
            // byte early and misses the data chunk.
            w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); // an odd chunk is padded
            w.Write("data"u8); w.Write(data.Length); w.Write(data);
            return ms.ToArray();
        }
        // Eight-bit samples are unsigned with silence at 128, so each becomes (value - 128) * 256:
        // 0 gives -32768 and 255 gives 127 * 256 = 32512.
        Assert.Equal([-32768, 0, 32512], WavFileSource.Decode(Wav(1, 8, [0, 128, 255])).Samples.Select(s => (int)s));
        var floats = new[] { 0.5f, -1f }.SelectMany(BitConverter.GetBytes).ToArray();
        // Floats are multiplied by 32767 and cut towards zero: 0.5 gives 16383.5, stored as 16383,
        // and -1 gives -32767.
        Assert.Equal([16383, -32767], WavFileSource.Decode(Wav(3, 32, floats)).Samples.Select(s => (int)s));
        // The opening marks are right but no chunk follows, which has to be an error and not an
        // empty clip.
        Assert.Throws<FormatException>(() => WavFileSource.Decode("RIFF....WAVE"u8.ToArray()));
        Assert.Throws<FormatException>(() => WavFileSource.Decode("not a sound at all"u8.ToArray()));
    }

    [Fact]
    public void Sounds_come_from_the_content_files_first_and_a_missing_one_is_none()
    {
        var dir = Directory.CreateTempSubdirectory("nk-audio-").FullName;
        try
        {
            var audio = Directory.CreateDirectory(Path.Combine(dir, "audio")).FullName;
            File.WriteAllBytes(Path.Combine(audio, "se_click.wav"), new PcmClip([1, 2, 3], 44100, 1).ToWav());
            // Answers every key with the same clip, so the sample 9 shows that the fallback was
            // used and 1, 2, 3 that the file won.
            var synth = new FixedSource(new PcmClip([9], 44100, 1));
            var source = AudioSources.Create(dir, synth);
            Assert.Equal([1, 2, 3], source.Get("se_click")!.Samples);
            Assert.Equal([9], source.Get("bgm_title")!.Samples);
            // With neither a file nor a fallback source the answer is null, and no exception is
            // thrown.
            Assert.Null(AudioSources.Create(dir).Get("bgm_title"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private sealed class FixedSource(PcmClip clip) : IPcmSource
    {
        public PcmClip? Get(string key) => clip;
    }
}
