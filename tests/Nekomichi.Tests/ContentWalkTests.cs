using System.Text.Json.Nodes;
using Nekomichi.Boot;
using Nekomichi.Core;
using Nekomichi.HintsAds;
using Nekomichi.Story;
using Xunit;
using static Nekomichi.Tests.TestGameFlows;

namespace Nekomichi.Tests;

/// <summary>
/// The content is data: on a copy of it, stage 5 gets one more story and one more riddle, a digit
/// lock on the park bench after the stage's second riddle, and the stage is played through the real
/// scenes to its clear. Only the copy's tables, texts and story script change; no code does.
/// </summary>
public sealed class ContentWalkTests : IDisposable
{
    private readonly string copy = Path.Combine(Path.GetTempPath(), "nekomichi-content-walk-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(copy, true); } catch (IOException) { }
    }

    /// <summary>The shipped content copied (the pictures linked, not copied: none changes).</summary>
    private void CopyContent()
    {
        var src = GameContext.DefaultContentDirectory;
        foreach (var f in Directory.GetFiles(src, "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(src, f);
            if (rel.StartsWith("art" + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            var to = Path.Combine(copy, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
        Directory.CreateSymbolicLink(Path.Combine(copy, "art"), Path.Combine(src, "art"));
    }

    private void Edit(string file, Action<JsonNode> change)
    {
        var path = Path.Combine(copy, file);
        var node = JsonNode.Parse(File.ReadAllText(path))!;
        change(node);
        File.WriteAllText(path, node.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }));
    }

    private static JsonNode Json(string text) => JsonNode.Parse(text)!;

    /// <summary>The walk of a newcomer's task: one more story and one more code-lock riddle in stage 5 at the park.</summary>
    private void AddTheParkLock()
    {
        CopyContent();
        // the story: a number of its own (39), played after the alley's box and before the stage's last story
        Edit("tables/stories.json", n =>
        {
            var stories = n["stories"]!.AsArray();
            int at = stories.Select((s, i) => (s, i)).Single(p => (string?)p.s!["label"] == "stage5-4").i;
            stories.Insert(at + 1, Json("""{"label": "stage5-6", "id": 39, "stage": 5}"""));
        });
        // the stage: the new story starts by itself once the box is open (step 3), the last story once
        // the lock is open (step 4), and the stage clears at its last story's end
        Edit("tables/stages.json", n =>
        {
            var stage5 = n["stages"]!.AsArray().Single(s => (int)s!["stage"]! == 5)!;
            stage5["clear_step"] = 0;
            var auto = stage5["auto_stories"]!.AsArray();
            auto.Remove(auto.Single(a => (int?)a!["step"] == 3));
            auto.Add(Json("""{"step": 3, "story": "stage5-6"}"""));
            auto.Add(Json("""{"step": 4, "story": "stage5-5"}"""));
        });
        // the place: a hotspot on the bench opens the lock in stage 5 after the new story
        Edit("tables/places.json", n =>
        {
            var park = n["places"]!.AsArray().Single(p => (string?)p!["at"] == "CENTRAL_PARK")!;
            var group = park["groups"]!.AsArray().Single(g => (string?)g!["name"] == "ParkView")!;
            group["hotspots"]!.AsArray().Add(Json("""
                {"name": "PARK_BENCH_LOCK", "rect": [40, 910, 460, 470], "tap": [
                  {"when": {"stage": 5, "step": 3, "story": "stage5-5"}, "do": [{"quest": 17}]}
                ]}
                """));
        });
        // the riddle: puzzle view 13, a digit lock the table describes, its hints in the later set
        Edit("tables/riddles.json", n => n["riddles"]!.AsArray().Add(Json("""
            {"number": 17, "stage": 5, "step": 3, "puzzle": 13, "battery": "quest_battery_10", "hint_set": 2,
             "hints": ["riddles.17.hint1", "riddles.17.hint2", "riddles.17.answer"],
             "lock": {"answer": "2468", "title": "riddles.17.lock"},
             "clues": [{"picture": "loc_park_chara", "caption": "riddles.17.clue1"}],
             "explanation": {"title": "riddles.17.title", "answer": "riddles.17.solution", "text": "riddles.17.explanation", "picture": "loc_park_chara"}}
            """)));
        foreach (var (lang, words) in new[] { ("ja", "ベンチの錠"), ("en", "The bench lock") })
            Edit($"text/{lang}/riddles.json", n =>
            {
                foreach (var key in new[] { "hint1", "hint2", "answer", "clue1", "title", "solution", "explanation", "lock" })
                    n["riddles.17." + key] = words + " " + key;
            });
        foreach (var lang in new[] { "ja", "en" })
        {
            var script = Path.Combine(copy, "scenario", lang, "05_stage5.txt");
            var text = File.ReadAllText(script);
            int at = text.IndexOf("*stage5-5", StringComparison.Ordinal);
            File.WriteAllText(script, text[..at] + "*stage5-6\nミケ「公園のベンチに、数字の錠がかかった箱があるよ」\nend\n\n" + text[at..]);
        }
    }

    private TestGame g = null!;
    private StageData Sd => g.Gm!.stageData!;

    private void Tap(string name) => g.Run("tap " + name + "\nframes 2");

    private void Story(string label)
    {
        g.Run("frames 2");
        Assert.True(g.Active("StoryView"), $"story {label} did not start (step {Sd.step}, story {Sd.story_id})");
        Assert.Equal(label, g.View<StoryView>().scenarioLabel);
        g.PlayStoryToEnd(120);
        g.Run("frames 2");
    }

    private void Go(int slot, STAGE_POSITION at)
    {
        Tap("ShowMap");
        Tap("Move_" + slot);
        Assert.Equal(at, Sd.position);
        if (g.Active("MapView")) Tap("ShowDefault");
    }

    private void Solve(int puzzle, params string[] taps)
    {
        g.Run("until-scene QuestScene 3\nframes 2");
        Assert.Equal(puzzle, Sd.qust_id);
        foreach (var t in taps) Tap(t);
        g.Run("until-scene GameScene 3\nframes 3");
    }

    [Fact]
    public void One_more_story_and_one_more_lock_in_stage_five_are_data_alone_and_the_stage_plays_to_its_clear()
    {
        AddTheParkLock();
        var content = GameContent.Load(copy);
        var shipped = TestContent.Shipped;
        // every story of the shipped game keeps its stored number; the new one has its own
        Assert.All(shipped.Stories, s => Assert.Equal(s.Id, content.Story(s.Label).Id));
        Assert.Equal(39, content.Story("stage5-6").Id);

        var book = GameBoot.LoadStory(copy, "ja", content);
        g = InGame(Record(5, 1, shipped.Story("stage5-1").Id, STAGE_POSITION.ROJIURA), playing: true, book: book, content: copy);
        using var game = g;
        Story("stage5-1");
        Go(Util.PID_NIKUMAN, STAGE_POSITION.NIKUMANN);
        Story("stage5-2");
        Tap("NIKUMAN_QUEST09");
        Solve(Util.QUEST_09, "SelectItem_13", "SelectItem_21", "SelectItem_32", "SelectItem_41", "SelectNumber_0");
        Story("stage5-3");
        Go(Util.PID_ROJIURA, STAGE_POSITION.ROJIURA);
        Story("stage5-4");
        Tap("ROJIURA_QUEST");
        Solve(Util.QUEST_10, "SelectItem_2", "SelectItem_4", "SelectItem_7", "SelectEnter");
        Assert.Equal(3, Sd.step);
        Story("stage5-6");
        Assert.Equal(shipped.Story("stage5-5").Id, Sd.story_id);

        // the hint view of step 3 gives the new riddle's hints, and its explanation once solved
        g.Gpm.ShowHint();
        g.View<HintView>().SelectButton(1);
        Assert.Equal("ベンチの錠 hint1", g.View<HintView>().HintText!.Text!.Value);
        g.Gpm.ShowDefault();

        Go(Util.PID_CENTRAL_PARK, STAGE_POSITION.CENTRAL_PARK);
        Tap("PARK_BENCH_LOCK");
        g.Run("until-scene QuestScene 3\nframes 2");
        // the new puzzle view has its battery, and a record on it is a record the continue reader takes
        Assert.Equal("quest_battery_10", g.E.AllObjects.Single(o => o.Name == "Battery").Image!.Sprite);
        Assert.True(g.Active("Lock17"));
        Assert.Null(Util.OutOfRange(SaveData.GetClass<StageData>(Util.KEY_CONTINUE_STAGEDATA, null)!));
        // a wrong code: the lock stays shut; then the right one
        Tap("SelectNumber_1");
        Tap("SelectNumber_0");
        g.Run("wait 1.5");
        Assert.Equal(Util.SCENE_QUEST, g.E.CurrentScene);
        Solve(13, "SelectNumber_2", "SelectNumber_4", "SelectNumber_6", "SelectNumber_8", "SelectNumber_0");
        Assert.Equal(4, Sd.step);
        Story("stage5-5");

        g.Run("until GameClearView 3");
        Assert.Equal(5, SaveData.GetInt(Util.KEY_CLEAR_STAGE, -1));
        Assert.Equal(shipped.Story("stage6-1").Id, SaveData.GetClass<StageData>(Util.KEY_CONTINUE_STAGEDATA, null)!.story_id);
        var nazo17 = g.Analytics.Calls.Where(c => c.Kind == "progression" && c.Text == "nazo17").Select(c => c.Status).ToList();
        Assert.Equal(["Start", "Fail", "Complete"], nazo17.Select(s => s.ToString()));
        // the notebook keeps the riddle in its stage, and counts it solved
        Assert.Equal(5, Progress.StageOf(17));
        Assert.True(Progress.IsSolved(17, 5, null));
        Assert.Equal(17, Progress.Riddles);
    }
}
