using System.Runtime.InteropServices;
using Nekomichi.Comforts;
using Nekomichi.Desktop;
using Nekomichi.Platform;
using Xunit;

namespace Nekomichi.Tests;

/// <summary>The comforts' files and the window's place, each met with the same damages: what a
/// crash, a full disk, a hand edit or a prank can leave in their place. Every one is read as the
/// store is: the game starts and plays, the defaults stand in for what is unusable, and a file that
/// cannot be read at all is set aside with one log line.</summary>
public sealed class FileDamageTests
{
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    /// <summary>Puts the damage in place of <paramref name="file"/>; <paramref name="nulls"/> and
    /// <paramref name="wrongTypes"/> are the file's own members spoilt those ways.</summary>
    private static void Spoil(string file, string damage, string nulls, string wrongTypes)
    {
        switch (damage)
        {
            case "empty": File.WriteAllText(file, ""); break;
            case "null members": File.WriteAllText(file, nulls); break;
            case "wrong types": File.WriteAllText(file, wrongTypes); break;
            // a file that parses, but far larger than any the game writes
            case "huge": File.WriteAllText(file, "{" + new string(' ', 5 << 20) + "}"); break;
            case "nested deep": File.WriteAllText(file, "{\"a\":" + new string('[', 200) + new string(']', 200) + "}"); break;
            case "fifo": Assert.Equal(0, MakeFifo(file, Convert.ToUInt32("600", 8))); break;
            case "link to a device": File.CreateSymbolicLink(file, "/dev/zero"); break;
            default: throw new ArgumentException(damage);
        }
    }

    /// <summary>Damages that leave no usable file: set aside. The others are read member by member.</summary>
    private static bool SetAside(string damage) => damage is not ("null members" or "wrong types");

    public static TheoryData<string, string> Damages()
    {
        var data = new TheoryData<string, string>();
        foreach (var kind in new[] { "readlines", "notebook", "playersettings" })
            foreach (var damage in new[] { "empty", "null members", "wrong types", "huge", "nested deep", "fifo", "link to a device" })
                data.Add(kind, damage);
        return data;
    }

    private static void Within(int seconds, Action play) => Deadline.Within(seconds, () => { play(); return 0; });

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_comfort_file_leaves_the_game_playing_with_its_defaults(string kind, string damage)
    {
        string Name(TestGame g) => Path.Combine(g.Dir, "KohakuWorks.Nekomichi." + kind + ".json");
        var (nulls, wrong) = kind switch
        {
            "readlines" => ("{\"lines\":null}", "{\"lines\":[7,null,{\"a\":1}]}"),
            "notebook" => ("{\"clues\":[null],\"credits_seen\":null}", "{\"clues\":\"1\\tloc_junk_box\\t\",\"credits_seen\":\"yes\"}"),
            _ => ("{\"music_volume\":null,\"mute\":null,\"text_speed\":null}", "{\"music_volume\":\"loud\",\"mute\":1,\"auto_delay_ms\":999999,\"text_speed\":-4}"),
        };
        TestGame? game = null;
        try
        {
            Within(30, () =>
            {
                // a first play: the splash goes into the prologue, whose lines are read and kept
                game = TestGame.Start(g => Spoil(Name(g), damage, nulls, wrong));
                game.Run("until-scene GameScene 5\nuntil StoryView 3\nframes 30");
            });
            var g = game!;
            var file = Name(g);
            var c = ComfortState.Of(g.E);

            // the defaults stand in, and every comfort goes on noting and keeping
            Assert.Equal((0.8f, 0.8f), (g.Sound.MusicVolume, g.Sound.EffectVolume));
            Assert.Equal(1500, c.Settings.auto_delay_ms);
            c.Notebook.SawPicture(1, "loc_junk_box");
            Assert.Equal(["loc_junk_box"], c.Notebook.CluesOf(1).Select(n => n.Clue.Key));
            Assert.False(c.Notebook.CreditsSeen);
            c.Settings.music_volume = 4;
            c.SettingsChanged(g.E);
            Assert.Contains("\"prologue1:", File.ReadAllText(Path.Combine(g.Dir, "KohakuWorks.Nekomichi.readlines.json")));
            // what is written now is a whole regular file that reads back
            Assert.Null(new FileInfo(file).LinkTarget);
            Assert.True(new FileInfo(file).Length is > 0 and < 4096, $"{kind} is {new FileInfo(file).Length} bytes");
            Assert.NotNull(JsonRecords.FromJson<Dictionary<string, object>>(File.ReadAllText(file)));

            var kept = Directory.GetFiles(g.Dir, Path.GetFileName(file) + ".corrupt-*");
            var told = g.Log.Lines.Where(l => l.Contains(file, StringComparison.Ordinal)).ToList();
            if (SetAside(damage))
            {
                Assert.Single(kept);
                Assert.Contains(kept[0], Assert.Single(told));
            }
            else
            {
                Assert.Empty(kept);
                Assert.Contains("defaults are used", Assert.Single(told));
            }
        }
        finally
        {
            game?.Dispose();
        }
    }

    public static TheoryData<string, string> WindowDamages => new()
    {
        { "empty", "" },
        { "null members", "{\"x\":null,\"y\":null,\"width\":null,\"height\":null,\"fullscreen\":null}" },
        { "wrong types", "{\"x\":\"10\",\"y\":[],\"width\":540.5,\"height\":true,\"fullscreen\":\"no\"}" },
        { "wrong types", "{\"x\":10,\"y\":10,\"width\":0,\"height\":800}" },
        { "wrong types", "{\"x\":100,\"y\":100,\"width\":1,\"height\":1}" },               // a window no one can use
        { "wrong types", "{\"x\":2147483000,\"y\":0,\"width\":1000,\"height\":1000}" },    // its right edge wraps past the int range
        { "wrong types", "{\"x\":0,\"y\":0,\"width\":99999999,\"height\":99999999}" },
        { "huge", "" },
        { "nested deep", "" },
        { "fifo", "" },
        { "link to a device", "" },
        { "empty", "null" },
        { "empty", "[1,2,3]" },
        { "empty", "{\"x\":10," },
    };

    [Theory]
    [MemberData(nameof(WindowDamages))]
    public void A_damaged_window_file_opens_the_window_at_its_default_place(string damage, string text)
    {
        using var dir = new TempDataDir();
        var file = dir.File(WindowPlacement.FileName);
        if (text.Length > 0) File.WriteAllText(file, text);
        else Spoil(file, damage, text, text);

        WindowState? state = null;
        Within(10, () => state = WindowPlacement.Load(file));
        Assert.Null(state?.Rect);
        Assert.Null(WindowPlacement.Restore(state, [new ScreenRect(0, 0, 1920, 1080)]));
        var kept = Directory.GetFiles(dir.Path, WindowPlacement.FileName + ".corrupt-*");
        Assert.Equal(SetAside(damage) ? 1 : 0, kept.Length);
        var line = Assert.Single(dir.Log.Lines, l => l.StartsWith("window: ", StringComparison.Ordinal));
        if (kept.Length == 1) Assert.Contains(kept[0], line);
        if (kept.Length == 1 && text.Length > 0) Assert.Equal(text, File.ReadAllText(kept[0]));

        // the window's place is kept again at the end of the run, as a regular file
        WindowPlacement.Save(file, new WindowState(new ScreenRect(10, 20, 540, 960), false));
        Assert.Equal(new ScreenRect(10, 20, 540, 960), WindowPlacement.Load(file)?.Rect);
    }

    [Fact]
    public void The_stores_own_files_are_not_read_through_a_link_nor_past_their_bound()
    {
        // the save and the flags file go through the same reader: a pipe or a device in their place
        // is set aside, and the game starts as a fresh one
        TestGame? game = null;
        try
        {
            Within(30, () =>
            {
                game = TestGame.Start(g =>
                {
                    Assert.Equal(0, MakeFifo(g.StoreFile, Convert.ToUInt32("600", 8)));
                    File.CreateSymbolicLink(g.FlagsFile, "/dev/zero");
                });
                game.Run("until-scene GameScene 5");
            });
            Assert.Single(Directory.GetFiles(game!.Dir, Path.GetFileName(game.StoreFile) + ".corrupt-*"));
            Assert.Single(Directory.GetFiles(game.Dir, Path.GetFileName(game.FlagsFile) + ".corrupt-*"));
            Assert.True(File.Exists(game.StoreFile) && new FileInfo(game.StoreFile).LinkTarget == null);
        }
        finally
        {
            game?.Dispose();
        }
    }

    [Fact]
    public void A_bounded_read_stops_at_its_limit_and_never_opens_what_has_no_size()
    {
        using var dir = new TempDataDir();
        var big = dir.File("big");
        File.WriteAllBytes(big, new byte[101]);
        Assert.Throws<UnusableFileException>(() => TextFiles.ReadBounded(big, 100));
        Assert.Equal(101, TextFiles.ReadBounded(big, 101).Length);
        var fifo = dir.File("fifo");
        Assert.Equal(0, MakeFifo(fifo, Convert.ToUInt32("600", 8)));
        Assert.Empty(TextFiles.ReadBounded(fifo, 100));
    }
}

/// <summary>A read that waits for a pipe's writer must fail its test, not hang the run.</summary>
internal static class Deadline
{
    public static T Within<T>(int seconds, Func<T> work)
    {
        var run = Task.Run(work);
        Assert.True(run.Wait(TimeSpan.FromSeconds(seconds)), $"still waiting after {seconds} s");
        return run.Result;
    }
}
