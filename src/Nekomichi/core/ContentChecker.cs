/*
 * Walks the loaded content tables once and stops at the first entry that names something missing
 * or breaks a rule. GameContent.Load builds the lookup indexes, then constructs the checker and
 * calls Check, which runs one pass per table. The passes hand nested parts to shared helpers:
 * Rules goes through When and Act, and these end in Story, Picture and Text, which look up a
 * single name. Two strings travel down every call, f for the file and e for the entry, and e grows
 * on the way so that a fault deep in a rule still says where it sits. Nothing is returned or
 * changed; a ContentException is the only outcome besides silence.
 */
namespace Nekomichi.Core;

/// <summary>
/// Checks that the tables hold together: every story, stage, place, group, riddle, picture and text
/// key they name exists, every action has exactly one verb the game knows with what it needs, and
/// the stored numbers stay apart. The first fault raises <see cref="ContentException"/> naming the
/// file and the entry.
/// </summary>
internal sealed class ContentChecker
{
    /// <summary>
    /// Must already be indexed: Stage, Place, StoryOf and Groups answer from what GameContent.Index
    /// fills, and before that they would find nothing.
    /// </summary>
    private readonly GameContent c;
    /// <summary>
    /// Null when the tables are checked without a content folder; picture keys are then accepted
    /// unseen.
    /// </summary>
    private readonly string? contentDirectory;
    /// <summary>
    /// One text table per language folder found. While it is empty, Text accepts every key.
    /// </summary>
    private readonly List<Platform.TextTable> languages = new();

    /// <summary>The numbers of the game's own puzzle views (the puzzle scene builds them); any other
    /// puzzle number is a lock the table describes.</summary>
    public static readonly int[] PuzzleViews =
    [
        Util.QUEST_01, Util.QUEST_02, Util.QUEST_03, Util.QUEST_04, Util.QUEST_05, Util.QUEST_06, Util.QUEST_07,
        Util.QUEST_09, Util.QUEST_10, Util.QUEST_12, Util.QUEST_13, Util.QUEST_14, Util.QUEST_16,
    ];

    /// <summary>The first-time analytics events a story may send, by the name the story table gives.</summary>
    public static readonly string[] FirstEvents = ["talked_nekomusume", "talked_junk"];

    public ContentChecker(GameContent content, string? contentDirectory = null)
    {
        c = content;
        this.contentDirectory = contentDirectory;
        // Without a folder there are no texts to load, so only the links between the tables are
        // checked.
        if (contentDirectory == null) return;
        var textDir = Path.Combine(contentDirectory, "text");
        // A language without a folder is passed over here, so its missing texts raise no fault.
        foreach (var lang in GameContext.Languages)
            if (Directory.Exists(Path.Combine(textDir, lang)))
                languages.Add(Platform.TextTable.Load(Path.Combine(textDir, lang), lang));
    }

    /// <summary>
    /// Builds the exception and leaves the throw to the caller, so the compiler sees that the path
    /// ends there and a checked value counts as non-null afterwards.
    /// </summary>
    private static ContentException Fault(string file, string entry, string what) => new($"{file}: {entry}: {what}");

    /// <summary>
    /// The passes don't depend on each other's results; their order only decides which of several
    /// faults is reported.
    /// </summary>
    public void Check()
    {
        CheckStories();
        CheckStages();
        CheckPlaces();
        CheckRiddles();
        CheckTalks();
    }

    private void CheckStories()
    {
        const string f = "stories.json";
        foreach (var s in c.Stories)
        {
            string e = $"story \"{s.Label}\"";
            if (c.Stage(s.Stage) == null) throw Fault(f, e, $"stage {s.Stage} is not in stages.json");
            if (s.Background != null) Picture(f, e, s.Background);
            if (s.AtPause?.Background is { } b) Picture(f, e, b);
            if (s.AtPause?.Popup is { } p) Act(f, e + " at_pause", p);
            if (s.FirstEvent != null && !FirstEvents.Contains(s.FirstEvent))
                throw Fault(f, e, $"unknown first_event \"{s.FirstEvent}\" (known: {string.Join(", ", FirstEvents)})");
            Rules(f, e + " on_end", s.OnEnd);
        }
        foreach (var st in c.Stages)
        {
            // Stories told aside don't count here, so a stage that has nothing but asides is
            // faulted as well.
            var last = c.LastStoryOf(st.Number);
            if (last == null) throw Fault(f, $"stage {st.Number}", "has no story");
            // a record on a stage's clear screen holds the id one past its last story: no other story
            // of the stage may have it
            var mark = c.StoryOf(last.Id + 1);
            // With a last story of id 12, a story with id 13 is a fault if it belongs to the same
            // stage, even one told aside; as a story of another stage it may keep 13.
            if (mark != null && mark.Stage == st.Number)
                throw Fault(f, $"story \"{mark.Label}\"", $"id {mark.Id} is the clear-screen mark of stage {st.Number} (one past \"{last.Label}\")");
        }
    }

    private void CheckStages()
    {
        const string f = "stages.json";
        foreach (var st in c.Stages)
        {
            string e = $"stage {st.Number}";
            // An unknown label already throws inside Story, so the stage comparison below works on
            // a real row.
            var first = Story(f, e, st.FirstStory);
            if (first.Stage != st.Number) throw Fault(f, e, $"first_story \"{st.FirstStory}\" is a story of stage {first.Stage}");
            foreach (var slot in st.Map)
                if (slot is < Util.PID_JUNK_SHOP or > Util.PID_TABACO_SHOP) throw Fault(f, e, $"map slot {slot} is not a map button");
            foreach (var w in st.AutoStories) When(f, e + " auto_stories", w);
            Rules(f, e + " arrive", st.Arrive);
        }
    }

    private void CheckPlaces()
    {
        const string f = "places.json";
        // Goes through the enum, not the table, so a value added to STAGE_POSITION needs a row in
        // places.json before the game starts.
        foreach (var at in Enum.GetValues<STAGE_POSITION>())
            if (c.Place(at) == null) throw Fault(f, $"place {at}", "is missing");
        foreach (var p in c.Places)
        {
            string e = $"place {p.At}";
            if (p.Speaker != null) Text(f, e, p.Speaker);
            // The first view that fits is shown, so an unconditional last one guarantees a picture
            // for any record. The count is tested first because [^1] throws on an empty list.
            if (p.Views.Count == 0 || !IsAlways(p.Views[^1].When))
                throw Fault(f, e, "the last of its views must hold always (no \"when\")");
            foreach (var v in p.Views)
            {
                When(f, e + " view", v.When);
                Picture(f, e, v.Picture);
                // Groups holds the names from all places, so a view may name a group that belongs
                // to another place.
                foreach (var g in v.Groups)
                    if (!c.Groups.Contains(g)) throw Fault(f, e, $"view \"{v.Picture}\" names group {g}, which no place has");
            }
            foreach (var g in p.Groups)
                foreach (var h in g.Hotspots)
                {
                    string he = $"{e} hotspot {h.Name}";
                    // Only width and height must be above zero; x and y may take any value.
                    if (h.Rect.Count != 4 || h.Rect[2] <= 0 || h.Rect[3] <= 0) throw Fault(f, he, "rect is not x, y, width, height");
                    Rules(f, he, h.Tap);
                }
        }
    }

    private void CheckRiddles()
    {
        const string f = "riddles.json";
        // Collects puzzle numbers across all riddles, because RiddleOfPuzzle returns the first
        // match and a second riddle with the same number would never be found.
        var puzzles = new HashSet<int>();
        foreach (var r in c.Riddles)
        {
            string e = $"riddle {r.Number}";
            if (c.Riddles.Count(o => o.Number == r.Number) > 1) throw Fault(f, e, "is listed twice");
            if (c.Stage(r.Stage) == null) throw Fault(f, e, $"stage {r.Stage} is not in stages.json");
            if (r.Step < 1) throw Fault(f, e, "step is below 1");
            if (r.HintSet is not (1 or 2)) throw Fault(f, e, "hint_set is 1 or 2 (the record holds two sets)");
            if (r.Hints.Count is not (0 or 3)) throw Fault(f, e, "hints are three keys (hint 1, hint 2, answer) or none");
            // An empty key is legal and is not looked up: an empty answer stands for a picture.
            foreach (var k in r.Hints) if (k != "") Text(f, e, k);
            if (r.Puzzle is { } q)
            {
                if (q < 0) throw Fault(f, e, $"puzzle {q} is below 0");
                if (!puzzles.Add(q)) throw Fault(f, e, $"puzzle {q} already plays another riddle");
                if (r.Battery == null && !r.AtDoor) throw Fault(f, e, "a puzzle in the device needs its battery picture");
                // Exactly one side must supply the puzzle: a number in PuzzleViews without a lock,
                // or any other number with one.
                bool own = PuzzleViews.Contains(q);
                if (own && r.Lock != null) throw Fault(f, e, $"puzzle {q} is a puzzle view of the game's own; a lock of the table takes a number of its own");
                if (!own && r.Lock == null) throw Fault(f, e, $"puzzle {q} is no puzzle view of the game's ({string.Join(", ", PuzzleViews)}) and no lock of the table");
            }
            if (r.Lock is { } lk)
            {
                // A lock without a puzzle number skips the block above, so it has to be caught
                // here.
                if (r.Puzzle == null) throw Fault(f, e, "a lock needs its puzzle number");
                // "1234" passes; "12" is too short and "1203" fails on its 0. The lambda's c is a
                // character and hides the content field. Comparing with '1' and '9' also turns
                // away non-ASCII digits, which LockRow.Digits could not convert by subtracting
                // '0'.
                if (lk.Answer.Length is < 3 or > 5 || lk.Answer.Any(c => c is < '1' or > '9'))
                    throw Fault(f, e, $"lock answer \"{lk.Answer}\" is not three to five of the digits 1 to 9");
                Text(f, e, lk.Title);
            }
            if (r.Battery != null) Picture(f, e, r.Battery);
            if (r.AnswerPicture != null) Picture(f, e, r.AnswerPicture);
            if (r.Ball != null) Picture(f, e, "databall_" + r.Ball);
            if (r.FreeHints && r.AnswerPicture == null) throw Fault(f, e, "free hints show the answer picture, which is missing");
            foreach (var clue in r.Clues)
            {
                // The two null tests are equal when both fields are given or both are missing, and
                // either case is a fault.
                if ((clue.Picture == null) == (clue.Line == null)) throw Fault(f, e, "a clue is a picture or a line");
                if (clue.Picture != null) Picture(f, e, clue.Picture);
                if (clue.Line != null)
                {
                    Text(f, e, clue.Line);
                    if (string.IsNullOrEmpty(clue.Id)) throw Fault(f, e, $"line clue {clue.Line} needs the id the notebook keeps");
                }
                if (clue.Caption != null) Text(f, e, clue.Caption);
            }
            var x = r.Explanation;
            Text(f, e, x.Title);
            Text(f, e, x.Answer);
            Text(f, e, x.Text);
            Picture(f, e, x.Picture);
        }
    }

    private void CheckTalks()
    {
        const string f = "talks.json";
        for (int i = 0; i < c.Talks.Count; i++)
        {
            var t = c.Talks[i];
            // Talks have no name of their own, so the fault gives the position counted from 1 and
            // the text key.
            string e = $"talk {i + 1} (\"{t.Text}\")";
            When(f, e, t.When);
            // A range or a list of stages is not enough: the single stage field must be set.
            if (t.When.Stage == null) throw Fault(f, e, "needs its stage");
            // Without a speaker of its own, the talk must name one exact place whose row has a
            // speaker.
            if (t.Speaker != null) Text(f, e, t.Speaker);
            else if (t.When.At is not { } at || c.Place(at)?.Speaker == null)
                throw Fault(f, e, "has no speaker: name one, or a place where someone talks");
            Text(f, e, t.Text);
        }
    }

    /// <summary>
    /// Lists every condition field of WhenRow. A field added there must be added here too, or a
    /// last view that depends on it would pass as unconditional.
    /// </summary>
    private static bool IsAlways(WhenRow w) =>
        w.Stage == null && w.Stages == null && w.StageFrom == null && w.StageTo == null && w.Step == null
        && w.StepFrom == null && w.StepTo == null && w.Story == null && w.StoryFrom == null && w.StoryTo == null && w.At == null;

    /// <summary>
    /// An empty list passes, since having no rules is allowed, but a rule without actions does not.
    /// Rules are numbered from 1 in the message.
    /// </summary>
    private void Rules(string f, string e, List<RuleRow> rules)
    {
        for (int i = 0; i < rules.Count; i++)
        {
            When(f, $"{e} rule {i + 1}", rules[i].When);
            if (rules[i].Do.Count == 0) throw Fault(f, $"{e} rule {i + 1}", "does nothing (\"do\" is empty)");
            foreach (var a in rules[i].Do) Act(f, $"{e} rule {i + 1}", a);
        }
    }

    private void When(string f, string e, WhenRow w)
    {
        foreach (var label in new[] { w.Story, w.StoryFrom, w.StoryTo })
            if (label != null) Story(f, e, label);
        foreach (var stage in new[] { w.Stage, w.StageFrom, w.StageTo })
            if (stage is { } s && c.Stage(s) == null) throw Fault(f, e, $"stage {s} is not in stages.json");
    }

    /// <summary>
    /// Searches by label and returns the row for callers that test it further. GameContent.Story
    /// would throw a KeyNotFoundException that names neither file nor entry.
    /// </summary>
    private StoryRow Story(string f, string e, string label)
    {
        var s = c.Stories.FirstOrDefault(x => x.Label == label);
        return s ?? throw Fault(f, e, $"story \"{label}\" is not in stories.json");
    }

    private void Act(string f, string e, ActRow a)
    {
        // A verb counts as given when its field is not null, so the switch below may rely on that
        // field being set.
        var verbs = a.Verbs().ToList();
        if (verbs.Count != 1)
            throw Fault(f, e, verbs.Count == 0 ? "an action without a verb" : $"an action with {verbs.Count} verbs ({string.Join(", ", verbs)})");
        // Verbs without a case, such as save or raise_step, name nothing that has to be looked up.
        switch (verbs[0])
        {
            case "popup":
                Picture(f, e, a.Popup!);
                if (a.Kind == null) throw Fault(f, e, $"popup \"{a.Popup}\" needs its kind");
                if (a.Text != null) Text(f, e, a.Text);
                // Only names in the fixed HotspotIds list are accepted; a hotspot numbered while
                // indexing is not among them.
                if (a.As != null && GameContent.PopupId(a.As) == null) throw Fault(f, e, $"popup \"{a.Popup}\": unknown \"as\" {a.As}");
                break;
            case "quest":
                // The riddle must exist and also have a puzzle number, since one played in the
                // town has no view to open.
                if (c.Riddle(a.Quest!.Value) is not { Puzzle: not null })
                    throw Fault(f, e, $"quest {a.Quest}: no riddle {a.Quest} with a puzzle view in riddles.json");
                break;
            case "aside_story" or "aside_talk":
                // The single-verb test above leaves exactly one of the two labels set, so the
                // fallback picks the one given.
                var s = Story(f, e, (a.AsideStory ?? a.AsideTalk)!);
                if (!s.Aside) throw Fault(f, e, $"story \"{s.Label}\" is not told aside");
                if (a.At == null) throw Fault(f, e, "an aside needs the place it is told at");
                break;
            case "place_picture":
                Picture(f, e, a.PlacePicture!);
                break;
            case "progress":
                if (a.Progress is not ("start" or "complete")) throw Fault(f, e, $"progress is \"start\" or \"complete\", not \"{a.Progress}\"");
                if (a.Riddle is not { } n || c.Riddle(n) == null) throw Fault(f, e, $"progress of riddle {a.Riddle}, which is not in riddles.json");
                break;
            case "knock":
                if (a.Knock < 1) throw Fault(f, e, "knock counts at least one knock");
                if (a.Riddle is not { } k || c.Riddle(k) == null) throw Fault(f, e, $"knock of riddle {a.Riddle}, which is not in riddles.json");
                if (a.Shows != null) Picture(f, e, a.Shows);
                break;
            case "wrong_place":
                // The nested action goes through the same checks, including the single-verb rule,
                // with its own step added to the entry text.
                Act(f, e + " wrong_place", a.WrongPlace!);
                break;
        }
        // A quest carries its riddle number in its own field, so a separate riddle beside it is a
        // fault too.
        if (a.Riddle != null && verbs[0] is not ("progress" or "knock")) throw Fault(f, e, $"\"riddle\" belongs to progress or knock, not {verbs[0]}");
    }

    private void Picture(string f, string e, string key)
    {
        if (contentDirectory == null) return;
        if (!File.Exists(Path.Combine(contentDirectory, "art", key + ".svg")))
            throw Fault(f, e, $"picture \"{key}\" is not in art/");
    }

    private void Text(string f, string e, string key)
    {
        // A key must be in every loaded language; the first table that lacks it is named in the
        // message.
        foreach (var t in languages)
            if (!t.Contains(key)) throw Fault(f, e, $"text \"{key}\" is not in text/{t.Language}/");
    }
}
