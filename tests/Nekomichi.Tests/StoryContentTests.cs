using Nekomichi.Core;
using Nekomichi.Platform.Scenario;
using Nekomichi.Story;
using Xunit;

namespace Nekomichi.Tests;

/// <summary>Lint of the game's own story scripts in content/scenario.</summary>
public class StoryContentTests
{
    public StoryContentTests() => TestContent.UseShipped();

    private static readonly string ContentDir = Path.Combine(AppContext.BaseDirectory, "content");
    private static readonly Lazy<ScenarioBook> LazyBook = new(() => ScenarioBook.Load(Path.Combine(ContentDir, "scenario")));
    private static ScenarioBook Book => LazyBook.Value;

    // The labels the game plays, by story id: the two prologue scenes, the stories of stages 1 to 8
    // (4, 5, 4, 4, 5, 6, 3 and 4 of them), the ending and the wrong-place scene of the bun round.
    private static readonly string[] GameLabels =
    [
        "prologue1", "prologue2",
        .. new[] { 4, 5, 4, 4, 5, 6, 3, 4 }.SelectMany((count, i) => Enumerable.Range(1, count).Select(n => $"stage{i + 1}-{n}")),
        "epilogue", "stage6-ng",
    ];

    private static readonly string[] PausingLabels = ["stage7-3", "stage8-4", "epilogue"];

    private static readonly HashSet<string> Cast = ["ユウト", "ミケ", "？？？", "ジャンク屋", "情報屋", "タバコ屋", "公園の主", "肉饅頭屋"];

    [Fact]
    public void Every_scene_has_a_gallery_title_under_its_stage_written_as_the_stage_select_writes_it()
    {
        foreach (var label in GameLabels)
        {
            var lines = SceneTitles.Title(label).Split('\n');
            Assert.True(lines.Length == 2 && lines[1].Length > 0, label + " has no title");
            Assert.True(lines[1].Length <= 9, label + ": " + lines[1] + " is wider than a gallery button"); // 9 x 30 of its 300
            Assert.Equal(Util.StageName(SceneTitles.Stage(label)), lines[0]);
        }
        Assert.Equal(GameLabels.Order(), SceneTitles.Labels.Order()); // no title for a scene that is not there
    }

    [Fact]
    public void Every_story_the_game_plays_has_its_scene()
    {
        Assert.Equal(39, GameLabels.Distinct().Count());
        var missing = GameLabels.Where(l => !Book.Contains(l)).ToList();
        Assert.True(missing.Count == 0, "no scene for " + string.Join(", ", missing));
    }

    [Fact]
    public void Only_the_yellow_ball_the_open_door_and_the_way_home_pause_and_each_once_before_more_story()
    {
        foreach (var scene in Book.Scenes)
        {
            int expected = PausingLabels.Contains(scene.Label) ? 1 : 0;
            Assert.True(expected == scene.PauseCount, $"{scene.Label} holds {scene.PauseCount} pauses, not {expected}");
            if (expected == 1)
            {
                int pause = scene.Commands.ToList().FindIndex(c => c is PauseCommand);
                Assert.True(scene.Commands.Skip(pause + 1).Any(c => c is TextCommand), $"{scene.Label} ends at its pause");
                Assert.DoesNotContain(scene.Commands.Take(pause), c => c is EndCommand or JumpCommand);
            }
        }
    }

    [Fact]
    public void Every_picture_a_scene_names_is_drawn_in_the_art_folder()
    {
        var missing = ScenarioValidator.MissingPictures(Book, ScenarioValidator.PictureKeysIn(Path.Combine(ContentDir, "art")));

        Assert.True(missing.Count == 0,
            "pictures without a file in content/art: " + string.Join(", ", missing.Select(m => m.Key).Distinct().Order()));
    }

    [Fact]
    public void Scenes_whose_background_the_story_view_sets_leave_it_alone_until_the_pause()
    {
        foreach (var label in new[] { "prologue2", "stage8-4", "epilogue" })
        {
            var before = Book[label].Commands.TakeWhile(c => c is not PauseCommand);
            Assert.DoesNotContain(before, c => c is BackgroundCommand);
        }
    }

    [Fact]
    public void Every_scene_is_eight_to_thirty_lines_that_fit_the_text_box_in_the_voices_of_the_cast()
    {
        var faults = new List<string>();
        foreach (var scene in Book.Scenes)
        {
            var lines = scene.Commands.OfType<TextCommand>().ToList();
            if (lines.Count is < 8 or > 30)
                faults.Add($"{scene.Label}: {lines.Count} lines");
            foreach (var line in lines)
            {
                // the text box holds three rows of eighteen full-width characters
                if (line.Text.Length > 54)
                    faults.Add($"{scene.FileName}:{line.Line}: {line.Text.Length} characters");
                if (line.Speaker != null && !Cast.Contains(line.Speaker))
                    faults.Add($"{scene.FileName}:{line.Line}: unknown speaker {line.Speaker}");
            }
        }
        Assert.Empty(faults);
    }

    /// <summary>The meat-bun shop goes by the one name the continue key writes, on the map, on the
    /// menu's place plate, in every story line and speaker, in the hints and in the talks.</summary>
    [Fact]
    public void The_meat_bun_shop_has_one_name_wherever_the_player_reads_it()
    {
        var name = Frontend.TitleManager.PlaceName(STAGE_POSITION.NIKUMANN);
        int slot = Util.SlotOfPosition(STAGE_POSITION.NIKUMANN);
        foreach (var picture in new[] { "map_slot_" + slot, "menu_pos_" + slot })
        {
            var texts = System.Xml.Linq.XDocument.Load(Path.Combine(ContentDir, "art", picture + ".svg"))
                .Descendants().Where(e => e.Name.LocalName == "text").Select(e => e.Value);
            Assert.Contains(name, texts);
        }
        var hints = Enumerable.Range(0, 10).Select(Util.GetStageDefault)
            .SelectMany(d => new[] { d.hint_text01, d.hint_text02, d.answer_text01, d.hint_text03, d.hint_text04, d.answer_text02 });
        var stories = Book.Scenes.SelectMany(s => s.Commands.OfType<TextCommand>()).SelectMany(t => new[] { t.Speaker, t.Text });
        var talks = from stage in Enumerable.Range(1, 8)
                    from story in Enumerable.Range(0, 40)
                    from place in Enum.GetValues<STAGE_POSITION>()
                    from line in Util.GetTalkData(new StageData { stage_no = stage, story_id = story, position = place })
                    select line.text;
        // the shop's other spelling, once on the map and in a hint
        Assert.DoesNotContain(hints.Concat(stories).Concat(talks), t => t != null && t.Contains("肉まん"));
    }

    [Fact]
    public void No_story_spells_out_the_answer_of_a_riddle()
    {
        string[] answers =
        [
            "4923", "４９２３", "４、９、２、３", "はわい", "ハワイ", "14:35", "１４：３５", "1435", "１４３５", "14時", "１４時", "十四時",
            "532", "５３２", "５、３、２", "41325", "４１３２５", "41352", "４１３５２",
        ];
        var found = Book.Scenes
            .SelectMany(s => s.Commands.OfType<TextCommand>().Select(t => (s, t)))
            .SelectMany(x => answers.Where(a => x.t.Text.Contains(a)).Select(a => $"{x.s.FileName}:{x.t.Line}: {a}"))
            .ToList();
        Assert.Empty(found);
    }

    [Fact]
    public void Every_scene_plays_to_its_end_on_taps_stopping_only_where_the_game_resumes_it()
    {
        double now = 0;
        var player = new ScenarioPlayer(Book, () => now);
        foreach (var label in GameLabels)
        {
            player.JumpToLabel(label);
            int pauses = 0;
            for (int frame = 0; frame < 2000 && !player.IsAtEnd; frame++)
            {
                now += 0.1;
                player.Update();
                if (player.IsPausing)
                {
                    pauses++;
                    player.Resume();
                }
                player.ForwardInput();
            }
            Assert.True(player.IsAtEnd, $"{label} does not reach its end");
            Assert.Equal(PausingLabels.Contains(label) ? 1 : 0, pauses);
        }
        Assert.Equal(GameLabels.Order(), player.GalleryLabels.Order());
    }
}
