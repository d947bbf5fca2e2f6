using System.Text.RegularExpressions;
using Xunit;

namespace Nekomichi.Tests;

/// <summary>The location view, the stage play controller, the story view and the talk rows read the
/// content tables: none of them compares a stage, step or story with a number written in the code,
/// or moves a story on by adding one.</summary>
public partial class ContentLiteralTests
{
    public static readonly string[] TableReaders =
    [
        "src/Nekomichi/explore/BackgroundView.cs",
        "src/Nekomichi/play/GamePlayManager.cs",
        "src/Nekomichi/story/StoryView.cs",
        "src/Nekomichi/core/TalkScript.cs",
        "src/Nekomichi/core/StageTable.cs",
        "src/Nekomichi/comforts/Riddles.cs",
        "src/Nekomichi/core/Progress.cs",
        "src/Nekomichi/hints_ads/HintView.cs",
    ];

    private const string Subject = @"\b(stage_no|stage|step|story_id|story|id|riddle|qust_id|questId)\b";

    // stage == 3, step >= 2, story_id is 36 or 37, { stage_no: 6, step: 1 }, story_id += 1, riddle * 2 - 1
    // (a step raised by one is what the tables' raise_step and a solve do, and is not a literal compared)
    [GeneratedRegex(Subject + @"\s*(==|!=|<=|>=|<|>)\s*-?\d|" + Subject + @"\s+is\s+(not\s+)?[<>(]*=?\s*\d|"
        + Subject + @"\s*:\s*\d|\b(story_id|story)\s*(\+=|-=)\s*\d|\b\d+\s*\*\s*" + Subject + "|" + Subject + @"\s*\*\s*\d")]
    private static partial Regex LiteralComparison();

    public static IEnumerable<string> Literals(string code) =>
        code.Split('\n').Select(l => l.Split("//")[0]).Where(l => LiteralComparison().IsMatch(l)).Select(l => l.Trim());

    [Theory]
    [InlineData("if (stage == 8 && step == 3) x();", true)]
    [InlineData("else if (st.story_id is 36 or 37) y();", true)]
    [InlineData("private bool Free => stageData is { stage_no: 6, step: 1 };", true)]
    [InlineData("if (!isNGStory) sd.story_id += 1;", true)]
    [InlineData("int first = st.stage_no * 2 - 1;", true)]
    [InlineData("if (sd.step <= (Content.Stage(sd.stage_no)?.FreeMovesToStep ?? 0))", false)]
    [InlineData("sd.step += 1; // a step on, as the table says", false)]
    [InlineData("Knocks += 1;", false)]
    public void The_scan_finds_a_number_compared_with_a_stage_step_or_story(string line, bool found) =>
        Assert.Equal(found, Literals(line).Any());

    [Fact]
    public void No_table_reader_compares_a_stage_step_or_story_with_a_number()
    {
        var found = TableReaders.SelectMany(f => Literals(File.ReadAllText(Path.Combine(DesktopProgram.RepoRoot, f))).Select(l => f + ": " + l)).ToList();
        Assert.Empty(found);
    }
}
