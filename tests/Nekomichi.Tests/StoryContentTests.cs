using Nekomichi.Core;
using Nekomichi.Platform.Scenario;
using Nekomichi.Story;
using Xunit;

namespace Nekomichi.Tests;

/// <summary>Lint of the game's own story scripts in content/scenario/ja (the titles and names come
/// from the Japanese texts of a game context).</summary>
public class StoryContentTests
{
    public StoryContentTests() => TestContent.UseShipped();

    private static readonly string ContentDir = Path.Combine(AppContext.BaseDirectory, "content");
    private static readonly Lazy<ScenarioBook> LazyBook = new(() => ScenarioBook.Load(ScenarioBook.FolderOf(ContentDir, "ja")));
    private static ScenarioBook Book => LazyBook.Value;

    // The labels the game plays, by story id: the two prologue scenes, the stories of stages 1 to 8
    // (4, 5, 4, 4, 5, 6, 3 and 4 of them), the ending and the wrong-place scene of the bun round.
    private static readonly string[] GameLabels =
    [
        "prologue1", "prologue2",
        .. new[] { 4, 5, 4, 4, 5, 6, 3, 4 }.SelectMany((count, i) => Enumerable.Range(1, count).Select(n => $"stage{i + 1}-{n}")),
        "epilogue", "stage6-ng",
    ];

    /// <summary>
    /// Used twice: against the pause commands written in the scripts and against the pauses met
    /// while playing.
    /// </summary>
    private static readonly string[] PausingLabels = ["stage7-3", "stage8-4", "epilogue"];

    /// <summary>
    /// Speakers are compared with these names exactly, so a variant spelling counts as unknown.
    /// </summary>
    private static readonly HashSet<string> Cast = ["ユウト", "ミケ", "？？？", "ジャンク屋", "情報屋", "タバコ屋", "公園の主", "肉饅頭屋"];

    /// <summary>A line that tells of a thing in the scene is shown over a picture that draws it
    /// (and not over one that draws what the line says is not there yet), played from the gallery.</summary>
    [Theory]
    [InlineData("stage7-2", "公園の主が、古い木の小箱をベンチに置いた。", "obj-keepsake-box", null)]
    [InlineData("stage7-3", "かちり、と小箱の錠が外れた。", "obj-keepsake-box", null)]
    [InlineData("stage5-5", "あんたらは、いい取引相手だ。これはおまけだよ", "obj-bonus", null)]   // the bonus is shown as it is given
    [InlineData("stage6-5", "そのとき、蒸し器のすき間から、緑の光がこぼれた。", "obj-steamer-glow", "obj-ball")] // the tier is still shut
    [InlineData("stage6-5", "もらった数で、開くかもしれません", "obj-steamer-glow", "obj-ball")]
    public void A_line_is_shown_over_a_picture_that_draws_what_it_tells(string label, string line, string drawn, string? notDrawn)
    {
        using var g = TestGame.Start(g =>
        {
            g.E.Services.Set<ISeenLabels>(new MemorySeenLabels(new[] { label }));
            TestGame.SaveProgress(TestGameFlows.Record(1, 1, 3), 1);
        }, book: Book);
        g.Run($"until-scene TitleScene 2\ntap StartButton\ntap OpenGallery\nuntil-scene {Util.SCENE_STORY} 2\nuntil PlayScene_0 1\ntap PlayScene_0\nframes 2");
        var player = g.View<ScenarioEngine>().Player;
        for (int i = 0; i < 200 && player.LineText != line && !player.IsAtEnd; i++)
            g.Run("tap 540 1000\nframes 3");
        Assert.True(line == player.LineText, $"{label} shows no line {line}");
        var ids = System.Xml.Linq.XDocument.Load(Path.Combine(DesktopProgram.RepoRoot, "content", "art", player.Background + ".svg"))
            .Descendants().Select(e => (string?)e.Attribute("id")).ToHashSet();
        Assert.Contains(drawn, ids);
        if (notDrawn != null) Assert.DoesNotContain(notDrawn, ids);
    }

    [Fact]
    public void Every_scene_has_a_gallery_title_under_its_stage_written_as_the_stage_select_writes_it()
    {
        using var data = new TempDataDir();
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
        // Two prologue scenes, 35 stage stories, the ending and the wrong-place scene make 39,
        // which matches story ids 0 to 38. Distinct exposes a label listed twice.
        Assert.Equal(39, GameLabels.Distinct().Count());
        var missing = GameLabels.Where(l => !Book.Contains(l)).ToList();
        Assert.True(missing.Count == 0, "no scene for " + string.Join(", ", missing));
    }

    [Fact]
    public void Only_the_yellow_ball_the_open_door_and_the_way_home_pause_and_each_once_before_more_story()
    {
        // Walks the scenes of the book rather than the label list, so a pause in a scene the game
        // never names is caught too.
        foreach (var scene in Book.Scenes)
        {
            int expected = PausingLabels.Contains(scene.Label) ? 1 : 0;
            Assert.True(expected == scene.PauseCount, $"{scene.Label} holds {scene.PauseCount} pauses, not {expected}");
            if (expected == 1)
            {
                int pause = scene.Commands.ToList().FindIndex(c => c is PauseCommand);
                // Text has to follow the pause, otherwise resuming would have nothing left to
                // show.
                Assert.True(scene.Commands.Skip(pause + 1).Any(c => c is TextCommand), $"{scene.Label} ends at its pause");
                // An end or a jump ahead of the pause could keep the player from reaching it.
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
    public void Scenes_whose_background_the_story_view_sets_open_on_that_same_picture_for_the_gallery()
    {
        // in a stage the story view lays these over the scene; the gallery has only the scene's own
        foreach (var (label, picture) in new[] { ("prologue2", "story_bg_0"), ("stage8-4", "story_bg_1"), ("epilogue", "story_bg_1") })
        {
            var before = Book[label].Commands.TakeWhile(c => c is not TextCommand).OfType<BackgroundCommand>().ToList();
            Assert.True(before.Count == 1 && before[0].Key == picture, $"{label} does not open on {picture}");
            Assert.Single(Book[label].Commands.TakeWhile(c => c is not PauseCommand).OfType<BackgroundCommand>());
        }
    }

    /// <summary>The steamer is called one thing in every text the game shows (stories, talks, the
    /// notebook, the locks, the gallery), and the bun round is told by the one rule the game keeps: a
    /// stop out of order gives nothing and takes nothing away.</summary>
    [Fact]
    public void The_steamer_has_one_name_and_the_bun_round_one_rule_in_every_text()
    {
        var faults = new List<string>();
        var root = DesktopProgram.RepoRoot;
        var files = Directory.EnumerateFiles(Path.Combine(root, "content"), "*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".txt", StringComparison.Ordinal) || f.EndsWith(".json", StringComparison.Ordinal))
            .Concat(Directory.EnumerateFiles(Path.Combine(root, "src", "Nekomichi"), "*.cs", SearchOption.AllDirectories)
                .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                    && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal)));
        foreach (var file in files)
        {
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
                foreach (var word in new[] { "蒸籠", "蒸篭", "木の板", "やり直し", "寄り道はだめ" })
                    if (lines[i].Contains(word, StringComparison.Ordinal))
                        faults.Add($"{Path.GetRelativePath(root, file)}:{i + 1}: {word}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        string Said(string label) => string.Concat(Book[label].Commands.OfType<TextCommand>().Select(t => t.Text));
        foreach (var told in new[] { Said("stage6-1"), Said("stage6-ng"), Nekomichi.Comforts.RiddleNotes.ExplanationOf(11).Text })
            Assert.Contains("なくならない", told);
    }

    [Fact]
    public void Every_scene_is_eight_to_thirty_lines_that_fit_the_text_box_in_the_voices_of_the_cast()
    {
        var faults = new List<string>();
        foreach (var scene in Book.Scenes)
        {
            var lines = scene.Commands.OfType<TextCommand>().ToList();
            // Both bounds are allowed: 8 and 30 lines pass, 7 and 31 do not.
            if (lines.Count is < 8 or > 30)
                faults.Add($"{scene.Label}: {lines.Count} lines");
            foreach (var line in lines)
            {
                // the text box holds three rows of eighteen full-width characters
                if (line.Text.Length > 54)
                    faults.Add($"{scene.FileName}:{line.Line}: {line.Text.Length} characters");
                // A line without a speaker is accepted; only a name that is given has to be in the
                // cast.
                if (line.Speaker != null && !Cast.Contains(line.Speaker))
                    faults.Add($"{scene.FileName}:{line.Line}: unknown speaker {line.Speaker}");
            }
        }
        Assert.Empty(faults);
    }

    private static readonly HashSet<string> EnglishCast = ["Yuto", "Calli", "???", "Mr. Junk", "Informant", "Granny", "Park Elder", "Bun Seller"];

    /// <summary>The English scenes keep the Japanese ones' labels, commands and lines one for one, at
    /// the same line numbers of the same files, so a line is the same moment in both languages (the story goes on there when the
    /// language changes, and the read lines keep their meaning); each English line fits the text
    /// box at the large text size, wrapped at spaces as the window wraps it.</summary>
    [Fact]
    public void The_English_scenes_follow_the_Japanese_ones_line_for_line_and_fit_the_text_box()
    {
        var en = ScenarioBook.Load(Path.Combine(ContentDir, "scenario", "en"));
        Assert.Equal(Book.Labels, en.Labels);
        var faults = new List<string>();
        foreach (var ja in Book.Scenes)
        {
            var scene = en[ja.Label];
            if (scene.Commands.Count != ja.Commands.Count)
            {
                faults.Add($"{ja.Label}: {scene.Commands.Count} commands, not {ja.Commands.Count}");
                continue;
            }
            foreach (var (j, e) in ja.Commands.Zip(scene.Commands))
            {
                // the read-lines record keys a line by its file and line number
                if (e.Line != j.Line || scene.FileName != ja.FileName)
                    faults.Add($"{scene.FileName}:{e.Line}: the Japanese command is at {ja.FileName}:{j.Line}");
                if (j is TextCommand jt && e is TextCommand et)
                {
                    if ((jt.Speaker == null) != (et.Speaker == null))
                        faults.Add($"{scene.FileName}:{e.Line}: speech and narration differ");
                    if (et.Speaker != null && !EnglishCast.Contains(et.Speaker))
                        faults.Add($"{scene.FileName}:{e.Line}: unknown speaker {et.Speaker}");
                    if (!TypeTests.FitsTheTextBox("en", et.Text))
                        faults.Add($"{scene.FileName}:{e.Line}: longer than the text box holds");
                    if (et.Text.Any(c => c > '~'))
                        faults.Add($"{scene.FileName}:{e.Line}: a character outside plain ASCII");
                }
                else if (j with { Line = 0 } != e with { Line = 0 })
                    faults.Add($"{scene.FileName}:{e.Line}: {e.GetType().Name} where the Japanese has {j}");
            }
        }
        Assert.Empty(faults);
    }

    /// <summary>The meat-bun shop goes by the one name the continue key writes, on the map, on the
    /// menu's place plate, in every story line and speaker, in the hints and in the talks.</summary>
    [Fact]
    public void The_meat_bun_shop_has_one_name_wherever_the_player_reads_it()
    {
        using var data = new TempDataDir();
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
        // Each answer is listed in the spellings a writer might use, since Contains compares
        // characters exactly and ４ is not 4. It also matches inside longer text, so "1532" would
        // be reported for "532".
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
        // The player reads its time through the delegate, so adding to this variable moves its
        // clock and no real waiting is needed.
        double now = 0;
        var player = new ScenarioPlayer(Book, () => now);
        foreach (var label in GameLabels)
        {
            player.JumpToLabel(label);
            int pauses = 0;
            // The cap of 2000 frames at 0.1 s, or 200 seconds of play, turns a scene that never
            // ends into a failure instead of a hang.
            for (int frame = 0; frame < 2000 && !player.IsAtEnd; frame++)
            {
                now += 0.1;
                player.Update();
                if (player.IsPausing)
                {
                    // Resuming at once stands in for the game, and counting shows that each pause
                    // is met once, not merely written in the script.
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
