using System.Text.Json;
using Nekomichi.Core;
using Nekomichi.Platform;
using Xunit;
using static Nekomichi.Tests.TestGameFlows;

namespace Nekomichi.Tests;

/// <summary>The type of both languages, measured with the game's own font: it has a glyph for every
/// character the texts and the stories use, and every button's label stands on one line inside its
/// button, as the window lays it out.</summary>
public sealed class TypeTests
{
    private static readonly string ContentDir = Path.Combine(AppContext.BaseDirectory, "content");

    private static IEnumerable<string> AllTexts()
    {
        foreach (var file in Directory.EnumerateFiles(Path.Combine(ContentDir, "text"), "*.json", SearchOption.AllDirectories))
            foreach (var p in JsonDocument.Parse(File.ReadAllText(file)).RootElement.EnumerateObject())
                yield return p.Value.GetString() ?? "";
        foreach (var file in Directory.EnumerateFiles(Path.Combine(ContentDir, "scenario"), "*.txt", SearchOption.AllDirectories))
            foreach (var line in File.ReadLines(file))
                if (!line.TrimStart().StartsWith('#')) yield return line;
    }

    [Fact]
    public void The_font_has_a_glyph_for_every_character_of_both_languages_texts_and_stories()
    {
        var missing = AllTexts().SelectMany(t => t.EnumerateRunes())
            .Where(r => r.Value >= 0x20 && !FontMetrics.Game.HasGlyph(r.Value))
            .Select(r => $"{r} U+{r.Value:X4}").Distinct().ToList();
        Assert.True(missing.Count == 0, "no glyph in " + FontMetrics.Game.Path + " for " + string.Join(", ", missing));
    }

    /// <summary>The labels of every button of the title, the game scene and the puzzle scene (all
    /// their panels and puzzles are built with the scene, shown or not).</summary>
    private static List<(string Where, ViewObject Node, Text Text)> ButtonLabels(string language)
    {
        var found = new List<(string, ViewObject, Text)>();
        void Collect(TestGame g, string where)
        {
            foreach (var o in g.E.AllObjects.Where(o => o.Text is { } t && t.Value.Length > 0))
                if (o.Button != null || o.Parent?.Button != null)
                    found.Add((where + ":" + NodePath(o), o, o.Text!));
        }
        using (var g = InGame(Record(2, 1, 8, STAGE_POSITION.TABACO_SHOP), playing: true, before: g => g.Context.Language = language))
        {
            Collect(g, "game");
            g.Gpm.GoQuest(Util.QUEST_03);
            g.Run("until-scene QuestScene 1\nframes 2");
            Collect(g, "puzzles");
        }
        using (var g = TestGame.Start(before: g =>
        {
            g.Context.Language = language;
            TestGame.SaveProgress(Record(3, 1, 11), 2);
        }))
        {
            g.Run("until-scene TitleScene 2\nframes 2");
            Collect(g, "title");
        }
        return found;
    }

    private static string NodePath(ViewObject o) => o.Parent == null ? o.Name : NodePath(o.Parent) + "/" + o.Name;

    [Theory]
    [InlineData("ja")]
    [InlineData("en")]
    public void Every_button_label_fits_its_button_on_its_own_lines(string language)
    {
        var faults = new List<string>();
        var labels = ButtonLabels(language);
        Assert.NotEmpty(labels);
        foreach (var (where, node, text) in labels)
        {
            // in reference units, as the scene lays the label out (a label that fills its button has no size of its own)
            float scale = node.Engine.CanvasTransform(node.Root.GetComponent<Canvas>()).Scale;
            var r = node.ScreenRect;
            var box = new Vec2(r.W / scale, r.H / scale);
            var lines = FontMetrics.Game.Lines(text.Value, text.FontSize, box.X);
            int own = text.Value.Split('\n').Length;
            float height = (lines.Count - 1) * text.FontSize * text.LineSpacing + text.FontSize;
            if (lines.Count > own || lines.Any(l => l.Width > box.X + 0.5f) || height > box.Y + 0.5f)
                faults.Add($"{where} \"{text.Value}\" at {text.FontSize}: {lines.Count} lines, {lines.Max(l => l.Width):0} wide, {height:0} high in {box.X:0} x {box.Y:0}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Each puzzle's words (its title, the names over its windows, its notes) stand in boxes
    /// apart from each other, and each fits its box as the window lays it out.</summary>
    [Theory]
    [InlineData("ja")]
    [InlineData("en")]
    public void Every_puzzles_words_fit_their_boxes_and_stand_apart(string language)
    {
        using var g = InGame(Record(6, 2, 28, STAGE_POSITION.NIKUMANN), playing: true, before: g => g.Context.Language = language);
        g.Gpm.GoQuest(Util.QUEST_12);
        g.Run("until-scene QuestScene 1\nframes 2");
        var faults = new List<string>();
        foreach (var puzzle in g.E.AllObjects.Where(o => o.Parent?.Name == "Quests"))
        {
            var words = puzzle.Children.Where(c => c.Text is { } t && t.Value.Length > 0).ToList();
            float scale = puzzle.Engine.CanvasTransform(puzzle.Root.GetComponent<Canvas>()).Scale;
            RectF Box(ViewObject o) => o.ScreenRect;
            foreach (var w in words)
            {
                var r = Box(w);
                var lines = FontMetrics.Game.Lines(w.Text!.Value, w.Text.FontSize, r.W / scale);
                float height = (lines.Count - 1) * w.Text.FontSize * w.Text.LineSpacing + w.Text.FontSize;
                if (lines.Any(l => l.Width > r.W / scale + 0.5f) || height > r.H / scale + 0.5f)
                    faults.Add($"{puzzle.Name}/{w.Name} \"{w.Text.Value}\" does not fit its box");
            }
            for (int a = 0; a < words.Count; a++)
                for (int b = a + 1; b < words.Count; b++)
                {
                    RectF p = Box(words[a]), q = Box(words[b]);
                    if (p.X < q.Right && q.X < p.Right && p.Y < q.Bottom && q.Y < p.Bottom)
                        faults.Add($"{puzzle.Name}: {words[a].Name} and {words[b].Name} overlap");
                }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The scene gallery's buttons (300 x 94 at 30) hold each scene's stage and title on their two lines.</summary>
    [Theory]
    [InlineData("ja")]
    [InlineData("en")]
    public void Every_gallery_title_fits_its_button_on_two_lines(string language)
    {
        using var g = TestGame.Start(before: g => g.Context.Language = language, scene: null);
        var faults = new List<string>();
        foreach (var label in Story.SceneTitles.Labels)
        {
            var title = Story.SceneTitles.Title(label);
            var lines = FontMetrics.Game.Lines(title, 30, 300);
            if (lines.Count != 2 || lines.Any(l => l.Width > 300.5f))
                faults.Add($"{label}: \"{title}\" is {lines.Count} lines, {lines.Max(l => l.Width):0} wide");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The budget of a line of the story and talk window, per language: Japanese as the
    /// scenario format sets it (54 characters, three rows of eighteen), English three rows at the
    /// large text size, wrapped at spaces as the window wraps it.</summary>
    public static bool FitsTheTextBox(string language, string line)
    {
        if (language == "ja") return line.Length <= 54;
        float px = Comforts.PlayerSettings.LargeTextSize;
        int rows = (int)((280 - px) / (px * 1.25f)) + 1;
        var lines = FontMetrics.Game.Lines(line, px, 880);
        return lines.Count <= rows && lines.All(l => l.Width <= 880.5f);
    }

    [Theory]
    [InlineData("ja")]
    [InlineData("en")]
    public void Every_talk_line_fits_the_text_box_in_its_language(string language)
    {
        var table = TextTable.Load(Path.Combine(ContentDir, "text", language), language);
        var over = table.Keys.Where(k => k.StartsWith("talks.s", StringComparison.Ordinal) && !FitsTheTextBox(language, table[k])).ToList();
        Assert.True(over.Count == 0, string.Join("\n", over.Select(k => k + ": " + table[k])));
        Assert.True(table.Keys.Count(k => k.StartsWith("talks.s", StringComparison.Ordinal)) > 30);
    }
}
