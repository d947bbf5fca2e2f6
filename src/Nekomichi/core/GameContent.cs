using System.Text.Json;
using System.Text.Json.Serialization;

namespace Nekomichi.Core;

/// <summary>
/// The game's content as data: the stories by label, the stages, the places with their pictures and
/// hotspots, the riddles and the townspeople's talks, read from content/tables/*.json
/// (docs/content-tables.md says what each field means). Everything is checked when it is read: a
/// story, place, picture kind, riddle or action the game does not know stops the start with a
/// <see cref="ContentException"/> naming the file and the entry, so a mistake in the tables is never
/// a tap that does nothing.
/// </summary>
public sealed class GameContent
{
    public const string Folder = "tables";

    /// <summary>The step a stage begins at.</summary>
    public const int FirstStep = 1;

    public required IReadOnlyList<StoryRow> Stories { get; init; }
    public required IReadOnlyList<StageRow> Stages { get; init; }
    public required IReadOnlyList<PlaceRow> Places { get; init; }
    public required IReadOnlyList<RiddleRow> Riddles { get; init; }
    public required IReadOnlyList<TalkRow> Talks { get; init; }

    private Dictionary<string, StoryRow> storyByLabel = new();
    private Dictionary<int, StoryRow> storyById = new();
    private Dictionary<int, StageRow> stageByNumber = new();
    private Dictionary<STAGE_POSITION, PlaceRow> placeByPosition = new();
    private Dictionary<string, HotspotRow> hotspotByName = new();
    private Dictionary<int, HotspotRow> hotspotById = new();

    /// <summary>The hotspot groups of the location view, in the order the place table names them.</summary>
    public IReadOnlyList<string> Groups { get; private set; } = [];

    public StoryRow Story(string label) => storyByLabel.TryGetValue(label, out var s) ? s
        : throw new KeyNotFoundException($"no story \"{label}\" in the story table");

    public StoryRow? StoryOf(int id) => storyById.GetValueOrDefault(id);

    public StageRow? Stage(int number) => stageByNumber.GetValueOrDefault(number);

    public PlaceRow? Place(STAGE_POSITION at) => placeByPosition.GetValueOrDefault(at);

    public HotspotRow? Hotspot(int id) => hotspotById.GetValueOrDefault(id);

    public HotspotRow? Hotspot(string name) => hotspotByName.GetValueOrDefault(name);

    public RiddleRow? Riddle(int number) => Riddles.FirstOrDefault(r => r.Number == number);

    /// <summary>The first stage (the prologue) and the last (the ending).</summary>
    public int FirstStage => Stages[0].Number;
    public int LastStage => Stages[^1].Number;

    /// <summary>The stage after <paramref name="stage"/> in the table; none after the last.</summary>
    public StageRow? NextStage(int stage)
    {
        for (int i = 0; i + 1 < Stages.Count; i++)
            if (Stages[i].Number == stage) return Stages[i + 1];
        return null;
    }

    /// <summary>The stories a stage plays in turn (not the stories told aside), in table order.</summary>
    public IEnumerable<StoryRow> StoriesOf(int stage) => Stories.Where(s => s.Stage == stage && !s.Aside);

    /// <summary>The story after <paramref name="id"/> in its stage; none after the stage's last.</summary>
    public StoryRow? NextStory(int id)
    {
        var s = StoryOf(id);
        if (s == null) return null;
        var turn = StoriesOf(s.Stage).ToList();
        int i = turn.IndexOf(s);
        return i >= 0 && i + 1 < turn.Count ? turn[i + 1] : null;
    }

    /// <summary>The story whose end clears the stage (its last in turn), or none.</summary>
    public StoryRow? LastStoryOf(int stage) => StoriesOf(stage).LastOrDefault();

    /// <summary>The riddles of a stage, in the order they are played.</summary>
    public IEnumerable<RiddleRow> RiddlesOf(int stage) => Riddles.Where(r => r.Stage == stage).OrderBy(r => r.Step);

    /// <summary>The riddle in play at a stage and step: the last of the stage begun at or before the step.</summary>
    public RiddleRow? RiddleInPlay(int stage, int step)
    {
        RiddleRow? found = null;
        foreach (var r in RiddlesOf(stage))
            if (r.Step <= Math.Max(step, 1) || found == null) found = r;
        return found;
    }

    /// <summary>The riddle played by a puzzle view, or none.</summary>
    public RiddleRow? RiddleOfPuzzle(int puzzle) => Riddles.FirstOrDefault(r => r.Puzzle == puzzle);

    /// <summary>A stage between the first (the prologue) and the last (the ending): played in the town, ended on its clear screen.</summary>
    public bool HasClearScreen(int stage) => Stage(stage) != null && stage != FirstStage && stage != LastStage;

    /// <summary>The highest step a record may hold: a little room above the highest clear step.</summary>
    public int MaxStep => Stages.Max(s => s.ClearStep) + 3;

    // ---- reading ----

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>Reads and checks the tables of a content folder.</summary>
    public static GameContent Load(string contentDirectory)
    {
        var dir = Path.Combine(contentDirectory, Folder);
        var content = new GameContent
        {
            Stories = Read<StoryFile>(dir, "stories.json").Stories,
            Stages = Read<StageFile>(dir, "stages.json").Stages,
            Places = Read<PlaceFile>(dir, "places.json").Places,
            Riddles = Read<RiddleFile>(dir, "riddles.json").Riddles,
            Talks = Read<TalkFile>(dir, "talks.json").Talks,
        };
        content.Index();
        new ContentChecker(content, contentDirectory).Check();
        return content;
    }

    private static T Read<T>(string dir, string name) where T : class
    {
        var path = Path.Combine(dir, name);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{path}: cannot be read ({e.Message})");
        }
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options) ?? throw new ContentException($"{path}: empty");
        }
        catch (JsonException e)
        {
            throw new ContentException($"{path}: {e.Path}: {e.Message}");
        }
    }

    private void Index()
    {
        storyByLabel = new();
        storyById = new();
        foreach (var s in Stories)
        {
            if (!storyByLabel.TryAdd(s.Label, s)) throw new ContentException($"stories.json: story \"{s.Label}\" is listed twice");
            if (!storyById.TryAdd(s.Id, s)) throw new ContentException($"stories.json: story \"{s.Label}\": id {s.Id} is already \"{storyById[s.Id].Label}\"'s");
            s.Order = storyById.Count;
        }
        stageByNumber = new();
        foreach (var st in Stages)
            if (!stageByNumber.TryAdd(st.Number, st)) throw new ContentException($"stages.json: stage {st.Number} is listed twice");
        placeByPosition = new();
        hotspotByName = new();
        hotspotById = new();
        var groups = new List<string>();
        int nextId = HotspotIds.Values.Max() + 1;
        foreach (var p in Places)
        {
            if (!placeByPosition.TryAdd(p.At, p)) throw new ContentException($"places.json: place {p.At} is listed twice");
            foreach (var g in p.Groups)
            {
                if (groups.Contains(g.Name)) throw new ContentException($"places.json: place {p.At}: group {g.Name} is listed twice");
                groups.Add(g.Name);
                foreach (var h in g.Hotspots)
                {
                    h.Group = g.Name;
                    h.Id = HotspotIds.TryGetValue(h.Name, out var id) ? id : nextId++;
                    if (!hotspotByName.TryAdd(h.Name, h)) throw new ContentException($"places.json: hotspot {h.Name} is listed twice");
                    hotspotById[h.Id] = h;
                }
            }
        }
        Groups = groups;
    }

    /// <summary>The numbers of the hotspots the game has always had: a popup opened from one is told
    /// by it (what its OK does), and saved notes and tests know them. A hotspot new in the table gets
    /// the next free number.</summary>
    public static readonly IReadOnlyDictionary<string, int> HotspotIds = new Dictionary<string, int>
    {
        [nameof(Util.JUNK_POPUP01)] = Util.JUNK_POPUP01,
        [nameof(Util.JUNK_POPUP02)] = Util.JUNK_POPUP02,
        [nameof(Util.JUNK_GO_QUEST02)] = Util.JUNK_GO_QUEST02,
        [nameof(Util.TABACO_POPUP01)] = Util.TABACO_POPUP01,
        [nameof(Util.TABACO_GO_QUEST03)] = Util.TABACO_GO_QUEST03,
        [nameof(Util.TABACO_POPUP02)] = Util.TABACO_POPUP02,
        [nameof(Util.TABACO_DOOR)] = Util.TABACO_DOOR,
        [nameof(Util.TABACO_GO_SHOP)] = Util.TABACO_GO_SHOP,
        [nameof(Util.TABACO_START_CHES)] = Util.TABACO_START_CHES,
        [nameof(Util.TABACO_GET_BALL)] = Util.TABACO_GET_BALL,
        [nameof(Util.PARK_CLOCK)] = Util.PARK_CLOCK,
        [nameof(Util.PARK_GO_SOUKO)] = Util.PARK_GO_SOUKO,
        [nameof(Util.PARK_KANBAN)] = Util.PARK_KANBAN,
        [nameof(Util.PARK_SOUKO_GO_BACK)] = Util.PARK_SOUKO_GO_BACK,
        [nameof(Util.PARK_SOUKO_GO_QUEST06)] = Util.PARK_SOUKO_GO_QUEST06,
        [nameof(Util.PARK_SOUKO_GET_BALL)] = Util.PARK_SOUKO_GET_BALL,
        [nameof(Util.PARK_POP)] = Util.PARK_POP,
        [nameof(Util.ROJIURA_QUEST)] = Util.ROJIURA_QUEST,
        [nameof(Util.ROJIURA_TAP5)] = Util.ROJIURA_TAP5,
        [nameof(Util.JUNK_GO_QUEST01)] = Util.JUNK_GO_QUEST01,
        [nameof(Util.JUNK_QUEST02_CLEAR)] = Util.JUNK_QUEST02_CLEAR,
        [nameof(Util.NIKUMAN_QUEST09)] = Util.NIKUMAN_QUEST09,
        [nameof(Util.NIKUMAN_QUEST12)] = Util.NIKUMAN_QUEST12,
        [nameof(Util.NIKUMAN_QUEST12_CLEAR)] = Util.NIKUMAN_QUEST12_CLEAR,
        [nameof(Util.DOOR_QUEST16)] = Util.DOOR_QUEST16,
        [nameof(Util.PARK_CHARA)] = Util.PARK_CHARA,
        [nameof(Util.NIKUMAN_TALK)] = Util.NIKUMAN_TALK,
        [nameof(Util.PARK_QUEST14_CLEAR)] = Util.PARK_QUEST14_CLEAR,
    };

    /// <summary>The popup numbers an action may name with "as" (a popup not opened by a hotspot).</summary>
    public static int? PopupId(string name) => HotspotIds.TryGetValue(name, out var id) ? id : null;

    private sealed class StoryFile { public required List<StoryRow> Stories { get; init; } }
    private sealed class StageFile { public required List<StageRow> Stages { get; init; } }
    private sealed class PlaceFile { public required List<PlaceRow> Places { get; init; } }
    private sealed class RiddleFile { public required List<RiddleRow> Riddles { get; init; } }
    private sealed class TalkFile { public required List<TalkRow> Talks { get; init; } }
}

/// <summary>The tables cannot be read or do not hold together; the message names the file and the entry.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message) : base(message) { }
}

// ---- the rows ----

/// <summary>A story: its scenario label, the number a record stores for it (never changed once given),
/// its stage, and what happens around it.</summary>
public sealed class StoryRow
{
    public required string Label { get; init; }
    public required int Id { get; init; }
    public required int Stage { get; init; }
    /// <summary>Told aside (the route's wrong-place story): never stored, never moved on from.</summary>
    public bool Aside { get; init; }
    /// <summary>The end of the story asks for an interstitial.</summary>
    public bool AdAfter { get; init; }
    /// <summary>The first tap tutorial starts while this story is the next one.</summary>
    public bool Tutorial { get; init; }
    /// <summary>The picture behind the story scene, from its start.</summary>
    public string? Background { get; init; }
    /// <summary>What happens at the story's one pause: a picture behind it, or a popup over it.</summary>
    public PauseRow? AtPause { get; init; }
    /// <summary>The first-time event sent when the story starts (a flag of the analytics file).</summary>
    public string? FirstEvent { get; init; }
    /// <summary>What happens when the story has ended (before the next story is set).</summary>
    public List<RuleRow> OnEnd { get; init; } = [];

    /// <summary>The story's place in the table (1 on): stories are compared by it, not by their ids.</summary>
    [JsonIgnore] public int Order { get; internal set; }
}

public sealed class PauseRow
{
    public string? Background { get; init; }
    public ActRow? Popup { get; init; }
}

/// <summary>A stage: where it begins, its first story, the open map slots, the step that clears it,
/// the stories that start by themselves, and what arriving at a place does.</summary>
public sealed class StageRow
{
    [JsonPropertyName("stage")] public required int Number { get; init; }
    public required STAGE_POSITION Start { get; init; }
    public required string FirstStory { get; init; }
    public required List<int> Map { get; init; }
    /// <summary>The step at which the stage counts as cleared besides its last story; 0 for never.</summary>
    public int ClearStep { get; init; }
    /// <summary>Moves on the map up to this step count no moves toward an interstitial (0: all count).</summary>
    public int FreeMovesToStep { get; init; }
    /// <summary>The stories the stage's default view starts by itself, the first that fits.</summary>
    public List<WhenRow> AutoStories { get; init; } = [];
    /// <summary>What arriving at a place (or the place being shown again) does: the first rule that fits.</summary>
    public List<RuleRow> Arrive { get; init; } = [];
}

/// <summary>A place: its pictures by stage and step (the first that fits) and its hotspot groups.</summary>
public sealed class PlaceRow
{
    public required STAGE_POSITION At { get; init; }
    /// <summary>The text key of the one who talks there; none where nobody does.</summary>
    public string? Speaker { get; init; }
    public required List<ViewRow> Views { get; init; }
    public required List<GroupRow> Groups { get; init; }
}

public sealed class ViewRow
{
    public WhenRow When { get; init; } = new();
    public required string Picture { get; init; }
    /// <summary>The hotspot groups active with this picture.</summary>
    public required List<string> Groups { get; init; }
}

public sealed class GroupRow
{
    public required string Name { get; init; }
    public required List<HotspotRow> Hotspots { get; init; }
}

/// <summary>A hotspot: its name (the node's), its rectangle (x, y, w, h on the 1080-wide place) and
/// what a tap does: the first rule that fits; none that fits, nothing.</summary>
public sealed class HotspotRow
{
    public required string Name { get; init; }
    public required List<float> Rect { get; init; }
    public List<RuleRow> Tap { get; init; } = [];
    [JsonIgnore] public string Group { get; internal set; } = "";
    [JsonIgnore] public int Id { get; internal set; }
}

/// <summary>When a rule holds: every field given must fit the record (stage, step, next story, place).
/// Stories are compared by their order in the story table.</summary>
public sealed class WhenRow
{
    public int? Stage { get; init; }
    public List<int>? Stages { get; init; }
    public int? StageFrom { get; init; }
    public int? StageTo { get; init; }
    public int? Step { get; init; }
    public int? StepFrom { get; init; }
    public int? StepTo { get; init; }
    public string? Story { get; init; }
    public string? StoryFrom { get; init; }
    public string? StoryTo { get; init; }
    public STAGE_POSITION? At { get; init; }

    public bool Fits(StageData sd, GameContent c)
    {
        if (Stage is { } st && sd.stage_no != st) return false;
        if (Stages is { } sts && !sts.Contains(sd.stage_no)) return false;
        if (StageFrom is { } sf && sd.stage_no < sf) return false;
        if (StageTo is { } stt && sd.stage_no > stt) return false;
        if (Step is { } p && sd.step != p) return false;
        if (StepFrom is { } pf && sd.step < pf) return false;
        if (StepTo is { } pt && sd.step > pt) return false;
        if (At is { } at && sd.position != at) return false;
        if (Story == null && StoryFrom == null && StoryTo == null) return true;
        int order = c.StoryOf(sd.story_id)?.Order ?? -1;
        if (Story != null && order != c.Story(Story).Order) return false;
        if (StoryFrom != null && order < c.Story(StoryFrom).Order) return false;
        if (StoryTo != null && (order < 0 || order > c.Story(StoryTo).Order)) return false;
        return true;
    }
}

/// <summary>A rule: when it holds, the actions in turn.</summary>
public sealed class RuleRow
{
    public WhenRow When { get; init; } = new();
    public List<ActRow> Do { get; init; } = [];
}

/// <summary>One action; exactly one of its verbs is given (the loader checks).
/// popup: a picture in a popup of a kind (A..F), with a text key and the popup number "as";
/// quest: the puzzle of a riddle; story: the record's story; talk: the record's talk;
/// aside_story / aside_talk: a story told aside at a place; move: to a place;
/// place_picture: the place shows another picture; save: the record is stored;
/// raise_step: one step on; progress: an analytics "start" or "complete" of a riddle;
/// knock: one knock of a riddle of knocks (count knocks, then one step on and the place picture);
/// remember_place: the route remembers where the player is; wrong_place: the place is off the route,
/// told once per place.</summary>
public sealed class ActRow
{
    public string? Popup { get; init; }
    public POP_TYPE? Kind { get; init; }
    public string? Text { get; init; }
    public string? As { get; init; }
    public int? Quest { get; init; }
    public bool? Story { get; init; }
    public bool? Talk { get; init; }
    public string? AsideStory { get; init; }
    public string? AsideTalk { get; init; }
    public STAGE_POSITION? Move { get; init; }
    public string? PlacePicture { get; init; }
    public bool? Save { get; init; }
    public bool? RaiseStep { get; init; }
    public string? Progress { get; init; }
    public int? Riddle { get; init; }
    public int? Knock { get; init; }
    /// <summary>The place picture once the knocks are done.</summary>
    public string? Shows { get; init; }
    public bool? RememberPlace { get; init; }
    public ActRow? WrongPlace { get; init; }
    /// <summary>Where an aside is told (the record it is told with stands there).</summary>
    public STAGE_POSITION? At { get; init; }

    /// <summary>The verbs given, by name (exactly one for a sound action).</summary>
    public IEnumerable<string> Verbs()
    {
        if (Popup != null) yield return "popup";
        if (Quest != null) yield return "quest";
        if (Story != null) yield return "story";
        if (Talk != null) yield return "talk";
        if (AsideStory != null) yield return "aside_story";
        if (AsideTalk != null) yield return "aside_talk";
        if (Move != null) yield return "move";
        if (PlacePicture != null) yield return "place_picture";
        if (Save != null) yield return "save";
        if (RaiseStep != null) yield return "raise_step";
        if (Progress != null) yield return "progress";
        if (Knock != null) yield return "knock";
        if (RememberPlace != null) yield return "remember_place";
        if (WrongPlace != null) yield return "wrong_place";
    }
}

/// <summary>A riddle: its number, where and when it is played, the puzzle view that plays it (none
/// for a riddle played in the town), which of the record's two hint sets holds its hints, the keys
/// of its hint texts, its battery picture, its clues and its explanation.</summary>
public sealed class RiddleRow
{
    public required int Number { get; init; }
    public required int Stage { get; init; }
    /// <summary>The step at which the riddle is in play, up to the next riddle of the stage.</summary>
    public required int Step { get; init; }
    /// <summary>The puzzle view (StageData.qust_id) that plays it; none when it is played in the town.</summary>
    public int? Puzzle { get; init; }
    /// <summary>The picture of the puzzle view's battery; none for the door's backdrop.</summary>
    public string? Battery { get; init; }
    /// <summary>The puzzle is set in front of the door instead of the device.</summary>
    public bool AtDoor { get; init; }
    /// <summary>The record's hint set (1: hint_text01/02 and answer_text01; 2: 03/04 and answer_text02).</summary>
    public required int HintSet { get; init; }
    /// <summary>The text keys of hint 1, hint 2 and the answer; an empty answer shows a picture.</summary>
    public List<string> Hints { get; init; } = [];
    /// <summary>A digit lock the puzzle scene builds for the riddle from the table, for a puzzle
    /// number none of the game's own puzzle views has.</summary>
    public LockRow? Lock { get; init; }
    /// <summary>The data ball its solve wins (its colour: the ball's picture is databall_COLOUR); none for most.</summary>
    public string? Ball { get; init; }
    /// <summary>The picture the hint view shows with the answer (or with every hint of a riddle whose hints are free).</summary>
    public string? AnswerPicture { get; init; }
    /// <summary>The hints are free (no ad): each tab shows the answer picture.</summary>
    public bool FreeHints { get; init; }
    public List<ClueRow> Clues { get; init; } = [];
    public required ExplanationRow Explanation { get; init; }
}

/// <summary>A digit lock: its answer (the digits 1 to 9, three to five of them) and the text key of its title.</summary>
public sealed class LockRow
{
    public required string Answer { get; init; }
    public required string Title { get; init; }

    public int[] Digits => Answer.Select(c => c - '0').ToArray();
}

/// <summary>A clue: a picture shown (its key), or a line heard (its text key; "id" is what the
/// notebook keeps of it).</summary>
public sealed class ClueRow
{
    public string? Picture { get; init; }
    public string? Line { get; init; }
    public string? Id { get; init; }
    public string? Caption { get; init; }
}

public sealed class ExplanationRow
{
    public required string Title { get; init; }
    public required string Answer { get; init; }
    public required string Text { get; init; }
    public required string Picture { get; init; }
}

/// <summary>A townsperson's line: heard while the record fits (a stage, the next story, a place),
/// said by the place's speaker or by the one named.</summary>
public sealed class TalkRow
{
    public required WhenRow When { get; init; }
    /// <summary>The text key of the speaker; none for the speaker of the place.</summary>
    public string? Speaker { get; init; }
    public required string Text { get; init; }
}
