/*
 * Plays short scripts through ScenarioPlayer on a clock set by hand, so that typing, waits and
 * taps can be checked at exact moments. JumpToLabel only starts loading; the next Update runs
 * commands up to the first line, pause or wait, and ForwardInput, which stands for a tap, goes on
 * from there. Text appears by the clock alone, so a test moves time by assigning now, often
 * without another Update. Tests about finished scenes also pass in a MemorySeenLabels and look at
 * what was added to it.
 */
using Nekomichi.Platform.Scenario;
using Xunit;

namespace Nekomichi.Tests;

public class ScenarioPlayerTests
{
    /// <summary>
    /// The player reads this field through the lambda in Player, so an assignment changes its time
    /// at once. xUnit makes a new instance for each test, so each starts at 100.
    /// </summary>
    private double now = 100;

    private ScenarioPlayer Player(string script, ISeenLabels? seen = null) =>
        new(ScenarioBook.FromTexts(("test.txt", script)), () => now, seen);

    /// <summary>
    /// Runs frames without moving the clock, which separates the effect of frames from that of
    /// time.
    /// </summary>
    private static void Frames(ScenarioPlayer p, int n)
    {
        for (int i = 0; i < n; i++)
            p.Update();
    }

    [Fact]
    public void An_idle_player_is_at_its_end_and_a_jump_is_under_way_in_the_same_frame()
    {
        var p = Player("*a\nミケ「こんばんは」\n");
        Assert.True(p.IsAtEnd);

        // The change must be visible before any Update, so that code asking in the same frame does
        // not take the player for finished.
        p.JumpToLabel("a");

        Assert.False(p.IsAtEnd);
        Assert.False(p.IsPausing);
        Assert.True(p.IsLoading);
        Assert.Equal("", p.LineText);
        p.ForwardInput();   // a tap while loading is lost
        p.Update();
        Assert.False(p.IsLoading);
        Assert.Equal("ミケ", p.Speaker);
        Assert.Equal("こんばんは", p.LineText);
        Assert.Equal("a", p.Label);
    }

    [Fact]
    public void A_line_types_itself_out_by_the_clock()
    {
        var p = Player("*a\n> あいうえお\n");
        // A quarter is exact in binary, so the boundary times in the table carry no rounding
        // error.
        p.CharacterInterval = 0.25;
        p.JumpToLabel("a");
        // Set before Update, because the line's time starts when Update brings it up.
        now = 10;
        p.Update();

        // character i shows once more than i x interval has passed since the line appeared
        (double at, string shown)[] table =
        [
            (10.0, ""), (10.25, ""), (10.2501, "あ"), (10.5, "あ"), (10.75, "あい"), (10.76, "あいう"),
            (11.25, "あいうえ"), (11.2501, "あいうえお"), (30, "あいうえお"),
        ];
        // Counting characters from 1, the second needs more than 2 x 0.25 = 0.5 seconds: at 10.5
        // only one is visible, and at 10.75 there are two. The fifth comes just after 11.25.
        foreach (var (at, shown) in table)
        {
            // There is no Update in the loop: the visible text is worked out from the clock
            // whenever it is read.
            now = at;
            Assert.Equal(shown, p.VisibleText);
            Assert.Equal(shown.Length == 5, p.IsLineComplete);
        }
        Assert.Null(p.Speaker);
    }

    [Fact]
    public void The_default_interval_types_twenty_characters_in_a_little_over_eight_tenths_of_a_second()
    {
        var p = Player("*a\n> ちょうど二十文字の台詞をかぞえてみたよね\n");
        Assert.Equal(0.04, p.CharacterInterval);
        p.JumpToLabel("a");
        now = 0;
        p.Update();

        // 19 x 0.04 = 0.76 has passed but 20 x 0.04 = 0.80 has not, so one character is still
        // missing; at 0.81 the line is whole.
        now = 0.79;
        Assert.Equal(19, p.VisibleText.Length);
        now = 0.81;
        Assert.True(p.IsLineComplete);
    }

    [Fact]
    public void One_tap_completes_a_typing_line_and_the_next_goes_on()
    {
        var p = Player("*a\nミケ「ひとつめの台詞」\nユウト「ふたつめ」\n");
        p.JumpToLabel("a");
        p.Update();

        // The clock has not moved since the line appeared, so this tap meets a line still being
        // typed.
        p.ForwardInput();
        Assert.True(p.IsLineComplete);
        Assert.Equal("ひとつめの台詞", p.VisibleText);
        Assert.Equal("ミケ", p.Speaker);

        // The next line is there within the same call, without an Update, and begins with nothing
        // visible.
        p.ForwardInput();
        Assert.Equal("ユウト", p.Speaker);
        Assert.Equal("ふたつめ", p.LineText);
        Assert.Equal("", p.VisibleText);

        now += 1;   // typed out by time: one tap now goes on
        p.ForwardInput();
        Assert.True(p.IsAtEnd);
    }

    [Fact]
    public void A_pause_holds_against_taps_and_frames_until_it_is_resumed()
    {
        var p = Player("*a\n> 箱が開く。\npause\n> 光があふれた。\n");
        p.JumpToLabel("a");
        p.Update();
        // Five seconds type the line out, so the single tap below leaves it and runs into the
        // pause, which also clears the text.
        now += 5;
        p.ForwardInput();
        Assert.True(p.IsPausing);
        Assert.Equal("", p.LineText);

        // Taps, frames and a full minute are each tried; only Resume may end a pause.
        p.ForwardInput();
        Frames(p, 3);
        now += 60;
        Assert.True(p.IsPausing);
        Assert.False(p.IsAtEnd);

        // Resume runs on to the next line by itself, with no Update in between.
        p.Resume();
        Assert.False(p.IsPausing);
        Assert.Equal("光があふれた。", p.LineText);
    }

    [Fact]
    public void A_wait_runs_on_the_clock_and_ignores_taps()
    {
        var p = Player("*a\nbg loc_door\nwait 1.5\nbg loc_park\n> 公園に着いた。\n");
        p.JumpToLabel("a");
        // The wait starts at 20 with this Update and so ends at 21.5.
        now = 20;
        p.Update();
        Assert.True(p.IsWaiting);
        Assert.Equal("loc_door", p.Background);

        now = 21.4;
        p.ForwardInput();
        p.Update();
        Assert.True(p.IsWaiting);

        // Reaching the end time exactly is enough here, unlike typing, where the time must be
        // passed.
        now = 21.5;
        p.Update();
        Assert.False(p.IsWaiting);
        Assert.Equal("loc_park", p.Background);
        Assert.Equal("公園に着いた。", p.LineText);
        // Seven characters take 7 x 0.04 = 0.28 seconds, and the extra millisecond gets past the
        // strict limit.
        now = 21.5 + 0.04 * 7 + 0.001;
        Assert.True(p.IsLineComplete);   // the line started when the wait ended
    }

    [Fact]
    public void A_scene_ends_at_the_next_label_clears_the_screen_and_counts_as_seen()
    {
        var seen = new MemorySeenLabels();
        var p = Player("*a\nbg loc_door\nshow chara_mike\n> 扉の前。\n*b\n> 次の話。\n", seen);
        p.JumpToLabel("a");
        p.Update();
        Assert.Empty(seen.All);

        // Time stands still here, so the first tap completes the line and the second leaves it,
        // which ends the scene.
        p.ForwardInput();
        p.ForwardInput();

        Assert.True(p.IsAtEnd);
        Assert.Null(p.Background);
        Assert.Empty(p.Characters);
        Assert.Equal("", p.LineText);
        Assert.Equal(["a"], seen.All);
        p.ForwardInput();
        p.Update();
        Assert.True(p.IsAtEnd);   // nothing runs on into the next scene
    }

    [Fact]
    public void End_stops_the_scene_where_it_stands()
    {
        var p = Player("*a\n> ここまで。\nend\n> 読まれない。\n");
        p.JumpToLabel("a");
        p.Update();
        // A second is more than the line needs to type out, so one tap is enough to move on to
        // "end".
        now += 1;
        p.ForwardInput();
        Assert.True(p.IsAtEnd);
    }

    [Fact]
    public void Characters_stand_left_to_right_and_one_shown_at_a_taken_place_replaces_it()
    {
        var p = Player(
            "*a\nshow chara_mike right\nshow chara_yuto left\nshow chara_junk\n> 一。\n" +
            "show chara_mike_smile right\nshow chara_yuto center\n> 二。\n" +
            "hide chara_yuto\n> 三。\nhide all\nbg story_bg_0\n> 四。\nbg none\n> 五。\n");
        p.JumpToLabel("a");
        p.Update();
        // The script shows them right, left and then centre by default; the list is sorted by
        // place and not by order of showing.
        Assert.Equal(
            [new("chara_yuto", CharacterPosition.Left), new("chara_junk", CharacterPosition.Center), new ShownCharacter("chara_mike", CharacterPosition.Right)],
            p.Characters);

        now += 1;
        p.ForwardInput();
        // The smiling picture takes the right place from chara_mike. chara_yuto moves instead of
        // appearing twice: its left place is empty now, and it pushes chara_junk out of the
        // centre.
        Assert.Equal(
            [new("chara_yuto", CharacterPosition.Center), new ShownCharacter("chara_mike_smile", CharacterPosition.Right)],
            p.Characters);

        now += 1;
        p.ForwardInput();
        Assert.Equal([new ShownCharacter("chara_mike_smile", CharacterPosition.Right)], p.Characters);

        now += 1;
        p.ForwardInput();
        Assert.Empty(p.Characters);
        Assert.Equal("story_bg_0", p.Background);

        now += 1;
        p.ForwardInput();
        Assert.Null(p.Background);
    }

    [Fact]
    public void A_jump_goes_on_at_the_other_label_and_both_count_as_seen()
    {
        var seen = new MemorySeenLabels();
        var p = Player("*a\n> 前半。\njump c\n*b\n> 飛ばされる。\n*c\n> 後半。\n", seen);
        p.JumpToLabel("a");
        p.Update();
        now += 1;
        // The jump is carried out within the tap, and the scene "b" between the two is skipped.
        p.ForwardInput();
        Assert.Equal("後半。", p.LineText);
        Assert.Equal("c", p.Label);

        now += 1;
        p.ForwardInput();
        // "a" is counted although it was left by a jump and not by reaching its last line; "b" was
        // never entered.
        Assert.Equal(["a", "c"], seen.All);
    }

    [Fact]
    public void Jumps_that_go_round_without_a_line_are_reported()
    {
        var p = Player("*a\njump b\n*b\njump a\n");
        p.JumpToLabel("a");
        // With no line, pause or wait to stop at, these jumps would keep one Update busy for ever,
        // so the player has to give up with an error. JumpToLabel itself does not throw, as it
        // runs no commands yet.
        var e = Assert.Throws<ScenarioException>(p.Update);
        Assert.StartsWith("test.txt:", e.Message);
    }

    [Fact]
    public void A_new_jump_drops_the_scene_under_way_without_counting_it()
    {
        var seen = new MemorySeenLabels();
        var p = Player("*a\nbg loc_door\n> 一。\n> 二。\n*b\n> 別の話。\n", seen);
        p.JumpToLabel("a");
        p.Update();

        // Scene "a" still has a line to come. The new jump clears its picture at once, before the
        // next Update, and "a" is not counted as seen.
        p.JumpToLabel("b");
        Assert.Null(p.Background);
        p.Update();
        now += 1;
        p.ForwardInput();

        Assert.Equal(["b"], seen.All);
    }

    [Fact]
    public void The_gallery_lists_seen_scenes_in_story_order_and_plays_them_in_the_main_view()
    {
        // Given out of order on purpose: the gallery must follow the order of the script.
        var seen = new MemorySeenLabels(["c", "a"]);
        var p = Player("*a\n> 一。\n*b\n> 二。\n*c\n> 三。\n", seen);
        Assert.Equal(["a", "c"], p.GalleryLabels);
        // A scene not yet seen is refused.
        Assert.Throws<InvalidOperationException>(() => p.PlayFromGallery("b"));

        p.OpenSceneGallery();
        // This closes the gallery, opens the main view and starts loading just as a jump does.
        p.PlayFromGallery("c");
        Assert.False(p.IsSceneGalleryOpen);
        Assert.True(p.IsMainViewOpen);
        Assert.True(p.IsSceneGalleryPlayback);
        Assert.True(p.IsLoading);
        p.Update();
        now += 1;
        p.ForwardInput();
        Assert.True(p.IsAtEnd);

        // the main-view hook closes the view first and then asks where the scene came from
        p.CloseMainView();
        Assert.False(p.IsMainViewOpen);
        Assert.True(p.IsSceneGalleryPlayback);

        // Opening the main view directly clears the gallery mark, which closing the view had left
        // standing.
        p.OpenMainView("b");
        Assert.False(p.IsSceneGalleryPlayback);
        p.Update();
        p.CloseMainView();   // left half-way: not seen
        Assert.True(p.IsAtEnd);
        Assert.Equal(["a", "c"], p.GalleryLabels);
    }
}
