using Nekomichi.Desktop;
using Nekomichi.Platform;
using Raylib_cs;
using Xunit;
using static Nekomichi.Tests.PuzzleTestKit;
using static Nekomichi.Tests.TestGameFlows;
using Nekomichi.Core;
using Nekomichi.Puzzles;
using Nekomichi.Story;

namespace Nekomichi.Tests;

/// <summary>The keys the README lists, pressed in the real game: through the headless host's <c>key</c>
/// command and through the desktop host's key map and input latch, with the keys a player presses.</summary>
public class KeyInputTests
{
    public enum Via { Script, Desktop }

    /// <summary>The physical key for each key name the README gives.</summary>
    private static KeyboardKey Physical(string name) => name switch
    {
        "space" => KeyboardKey.Space,
        "enter" => KeyboardKey.Enter,
        "kpenter" => KeyboardKey.KpEnter,
        "escape" => KeyboardKey.Escape,
        "backspace" => KeyboardKey.Backspace,
        [var d] when char.IsAsciiDigit(d) => KeyboardKey.Zero + (d - '0'),
        [var c] when char.IsAsciiLetterLower(c) => KeyboardKey.A + (c - 'a'),
        _ => throw new ArgumentException(name),
    };

    /// <summary>Presses keys one a frame; the panel they act on has been up long enough to take them.</summary>
    private static void Keys(TestGame g, Via via, params string[] names)
    {
        g.Advance(Engine.DefaultSettleTime);
        foreach (var n in names)
        {
            if (via == Via.Script) g.Run("key " + n);
            else
            {
                var keyboard = new Keyboard();
                keyboard.Pending.Add(new KeyPress(Physical(n), false));
                new InputLatch(keyboard, DesktopHost.ActionOf).Feed(g.E.Input);
                g.Host.RunFrame();
            }
        }
    }

    /// <summary>The window's keyboard as the desktop host reads it, with the keys a test presses.</summary>
    private sealed class Keyboard : IWindowInput
    {
        public readonly List<KeyPress> Pending = new();
        public (float X, float Y) Pointer => (0, 0);
        public void TakeButtonChanges(List<ButtonChange> into) { }

        public void TakeKeyPresses(List<KeyPress> into)
        {
            into.AddRange(Pending);
            Pending.Clear();
        }

        public bool IsKeyDown(KeyboardKey key) => false;
    }

    private static StageData Stored => StoredRecord();

    [Theory]
    [InlineData(Via.Script, "space")]
    [InlineData(Via.Script, "enter")]
    [InlineData(Via.Desktop, "space")]
    [InlineData(Via.Desktop, "enter")]
    [InlineData(Via.Desktop, "kpenter")]
    public void Space_and_Enter_move_a_talk_and_a_story_on_as_a_tap_does(Via via, string key)
    {
        using var g = InGame(Record(2, 1, 7, STAGE_POSITION.JUNK_SHOP), playing: true);
        g.Run("tap JUNK_GO_QUEST01");
        var talk = g.View<TextController>();
        Assert.True(talk.isPlaying);
        Keys(g, via, key);                        // the first press completes the line
        Assert.True(talk.IsCompleteDisplayText);
        Assert.Equal(1, talk.currentLine);
        Assert.True(g.Active("StoryView"));
        Keys(g, via, key);                        // the next goes on: after a talk's one line, it ends
        Assert.False(talk.isPlaying);
        Assert.False(g.Active("StoryView"));

        // a story of the scenario player: the one line is completed, then the story ends
        using var s = InGame(Record(1, 1, 1), playing: true);
        var player = s.E.FindAll<Platform.Scenario.ScenarioEngine>().Single().Player;
        Keys(s, via, key);
        Assert.True(player.IsLineComplete);
        Keys(s, via, key, key);
        Assert.False(s.View<StoryView>().ScenarioPlaying);
        Assert.Equal(2, s.Gpm.stageData.story_id);
    }

    [Theory]
    [InlineData(Via.Script)]
    [InlineData(Via.Desktop)]
    public void Digits_type_into_a_number_lock_Backspace_takes_the_last_back_and_Enter_decides(Via via)
    {
        using var g = OpenPuzzle(Util.QUEST_01);
        var q = g.View<Quest01>();
        Keys(g, via, "4", "9", "9");
        Assert.Equal((4, 9, 9, 0), (q.q1_Data.input_01, q.q1_Data.input_02, q.q1_Data.input_03, q.q1_Data.input_04));
        Assert.True(g.Active("Input_3"));
        Keys(g, via, "backspace");
        Assert.Equal(0, q.q1_Data.input_03);
        Assert.False(g.Active("Input_3"));
        Keys(g, via, "2", "3", "enter");
        g.AssertSolvedAndBack(Util.QUEST_01, "nazo1");
    }

    [Theory]
    [InlineData(Via.Script)]
    [InlineData(Via.Desktop)]
    public void The_kana_lock_takes_romaji_and_Backspace_takes_back_a_kana(Via via)
    {
        using var g = OpenPuzzle(Util.QUEST_03);
        var q = g.View<Quest03>();
        Keys(g, via, "h", "a", "r", "o");          // は ろ
        Assert.Equal((q.TEXT_HA, q.TEXT_RO), (q.q3_Data.input_01, q.q3_Data.input_02));
        Keys(g, via, "backspace", "w", "a", "i", "enter"); // ろ taken back, then わ い
        g.AssertSolvedAndBack(Util.QUEST_03, "nazo3");
    }

    [Theory]
    [InlineData(Via.Script)]
    [InlineData(Via.Desktop)]
    public void Enter_turns_the_cats_page_and_a_digit_picks_the_numbered_cat(Via via)
    {
        using var g = OpenPuzzle(Util.QUEST_13);
        Keys(g, via, "enter");
        Assert.True(g.Active("Step02"));
        Keys(g, via, "2", "6");
        Assert.Equal(6, g.View<Quest13>().input_answer);
        Keys(g, via, "enter");
        g.AssertSolvedAndBack(Util.QUEST_13, "nazo13");
    }

    [Theory]
    [InlineData("i", 1)]
    [InlineData("chi", 8)]
    [InlineData("ti", 8)]
    [InlineData("wo", 12)]
    [InlineData("xha", 3)]   // a letter no kana starts with is dropped
    [InlineData("hha", 3)]   // a letter that cannot go on starts afresh
    [InlineData("k", 0)]
    public void Romaji_complete_the_kana_of_the_lock(string letters, int key)
    {
        var t = new KanaTyping();
        int last = 0;
        foreach (var c in letters) last = t.Type(c);
        Assert.Equal(key, last);
    }

    /// <summary>Where Escape (and Backspace outside a code lock) leads: (the state, what opens the panel, the
    /// node that must be gone, the node that must be back).</summary>
    public static TheoryData<Via, string, string, string, string> Panels()
    {
        var d = new TheoryData<Via, string, string, string, string>();
        foreach (var via in new[] { Via.Script, Via.Desktop })
        {
            d.Add(via, "escape", "tap ShowMap", "MapView", "DefaultView");
            d.Add(via, "backspace", "tap ShowMap", "MapView", "DefaultView");
            d.Add(via, "escape", "tap ShowMenu", "MenuView", "DefaultView");
            d.Add(via, "escape", "tap ShowHint", "HintView", "DefaultView");
            d.Add(via, "escape", "tap JUNK_POPUP01", "PopupView", "DefaultView");
            d.Add(via, "backspace", "tap JUNK_POPUP01", "PopupView", "DefaultView");
        }
        return d;
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void Escape_closes_the_topmost_panel(Via via, string key, string open, string panel, string back)
    {
        using var g = InGame(Record(2, 1, 7, STAGE_POSITION.JUNK_SHOP), playing: true);
        g.Run(open);
        Assert.True(g.Active(panel));
        Keys(g, via, key);
        Assert.False(g.Active(panel));
        Assert.True(g.Active(back));
    }

    [Fact]
    public void Escape_closes_the_message_over_the_hint_view_first_then_the_hint_view()
    {
        using var g = HintTests.OpenHints(Record(2, 1, 6, STAGE_POSITION.ROJIURA), before: t => t.AdSettings.RewardedFill = 0);
        g.Run("tap HintLookButton");
        Assert.True(g.Active("RewardDialogView"));
        Keys(g, Via.Script, "escape");
        Assert.False(g.Active("RewardDialogView"));
        Assert.True(g.Active("HintView"));
        Keys(g, Via.Script, "escape");
        Assert.False(g.Active("HintView"));
    }

    [Theory]
    [InlineData(Via.Script, "escape")]
    [InlineData(Via.Desktop, "escape")]
    [InlineData(Via.Desktop, "backspace")]
    public void Escape_leaves_a_puzzle_by_its_back_button_and_Backspace_does_outside_a_code_lock(Via via, string key)
    {
        using var g = OpenPuzzle(Util.QUEST_05); // the stars take no typing: Backspace is the back key there
        Keys(g, via, key);
        g.Run("until-scene GameScene 1");
        Assert.Equal(0, Stored.step - Util.GetStageDefault(3).step);
    }

    [Fact]
    public void Escape_in_a_code_lock_leaves_it_while_Backspace_only_takes_back()
    {
        using var g = OpenPuzzle(Util.QUEST_14);
        Keys(g, Via.Script, "4", "backspace", "backspace");
        Assert.Equal("QuestScene", g.E.CurrentScene);
        Assert.Equal(0, g.View<Quest14>().q14_Data.input_01);
        Keys(g, Via.Script, "escape");
        g.Run("until-scene GameScene 1");
    }

    [Fact]
    public void Q_quits_a_scripted_run_of_the_headless_host()
    {
        using var g = InGame(Record(2, 1, 7, STAGE_POSITION.JUNK_SHOP), playing: true);
        var runner = new ScriptRunner(g.Host);
        Assert.Equal(0, runner.Run("key q\nexpect-scene NoSuchScene", TextWriter.Null)); // stopped before the next line
        Assert.True(g.E.QuitRequested);
    }

    [Fact]
    public void A_key_goes_only_to_the_panel_on_top()
    {
        // the yellow ball's popup lies over the paused story: Enter takes its OK, not the story
        using var g = InGame(Record(7, 3, 32, STAGE_POSITION.CENTRAL_PARK), playing: true);
        Keys(g, Via.Script, "space", "space");
        Assert.True(g.Active("PopupView"));
        var player = g.E.FindAll<Platform.Scenario.ScenarioEngine>().Single().Player;
        Keys(g, Via.Script, "space");
        Assert.True(player.IsPausing);
        Keys(g, Via.Script, "enter");
        Assert.False(g.Active("PopupView"));
        Assert.False(player.IsPausing);
    }

    [Fact]
    public void The_keys_the_readme_lists_are_the_keys_of_the_game()
    {
        var readme = File.ReadAllText(Path.Combine(DesktopProgram.RepoRoot, "README.md"));
        var line = readme.Split('\n').Single(l => l.StartsWith("key KEY", StringComparison.Ordinal));
        var listed = line[(line.IndexOf(':') + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .SelectMany(k => k == "1-9" ? Enumerable.Range(1, 9).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)) : new[] { k });
        Assert.Equal(KeyMap.Keys.Keys.Order(), listed.Order());
        Assert.All(KeyMap.Keys.Keys, k => Assert.NotNull(DesktopHost.KeyOf(k)));
    }
}
