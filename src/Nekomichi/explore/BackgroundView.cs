using System.Collections;
using Nekomichi.Analytics;
using Nekomichi.Core;
using Nekomichi.Platform;

namespace Nekomichi.Explore;

/// <summary>
/// The location view: the picture of the place where the player stands and its hotspot groups, both
/// chosen by the place table (content/tables/places.json) for the record's stage and step; what a
/// hotspot does, and what arriving at a place does (the stage table's arrival rules), are the rules
/// of those tables, run here.
/// </summary>
public sealed class BackgroundView : Behaviour
{
    /// <summary>The hotspot groups, in the order of <see cref="GameContent.Groups"/>.</summary>
    public ViewObject[] gameObjects = Array.Empty<ViewObject>();
    /// <summary>Every hotspot's node with its number.</summary>
    public List<(ViewObject Node, int Id)> Spots = new();
    public ViewObject? AreaObj;

    /// <summary>Knocks so far on the place's wall (a riddle of knocks); every showing of a place starts them anew.</summary>
    public int Knocks;
    /// <summary>
    /// The same object the callers hold, not a copy: changes made here to step and position are
    /// seen by them at once.
    /// </summary>
    public StageData? stageData;
    /// <summary>How far (reference units) and how long (seconds) the place shakes at a knock on the wall.</summary>
    public float KnockShake = 12;
    public double KnockShakeTime = 0.25;
    private Routine? shaking;
    /// <summary>
    /// Set from a knock until its shake ends; null tells StopShaking that there is no position to
    /// restore.
    /// </summary>
    private Vec2? restPosition;

    private IStagePlay? Controller => FindWithTag("GamePlayManager")?.GetComponent<IStagePlay>();
    private static GameContent Content => Util.Content;

    public void Setting(StageData st)
    {
        stageData = st;
        StopShaking();
        var place = Content.Place(st.position);
        if (place == null) return;
        CheckPopup();
        var view = place.Views.First(v => v.When.Fits(st, Content));
        if (gameObject.Image is { } img) img.Sprite = view.Picture;
        HideObjects();
        var groups = Content.Groups;
        foreach (var name in view.Groups)
        {
            int g = IndexOf(groups, name);
            if (g >= 0 && g < gameObjects.Length) gameObjects[g].SetActive(true);
        }
        Knocks = 0;
    }

    private static int IndexOf(IReadOnlyList<string> list, string name)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == name) return i;
        return -1;
    }

    public void HideObjects()
    {
        foreach (var g in gameObjects) g.SetActive(false);
    }

    public void SetAreaObj(bool status) => AreaObj?.SetActive(status);

    private IAnalyticsClient? Analytics => Engine.Services.Find<IAnalyticsClient>();

    /// <summary>The arrival check: the first of the stage's arrival rules that fits the record runs
    /// (the stories, data balls and stores due on arrival at a place).</summary>
    public void CheckPopup()
    {
        var sd = stageData;
        if (sd == null || Content.Stage(sd.stage_no) is not { } stage) return;
        var rule = stage.Arrive.FirstOrDefault(r => r.When.Fits(sd, Content));
        if (rule != null) Run(rule.Do, -1);
    }

    /// <summary>A place that does nothing in this step is not lit: the hover light, the outlines of
    /// Space held and the "already tapped" mark go only to hotspots whose tap answers now (a rule fits
    /// the record, and a talk it plays has a line).</summary>
    protected override void Update()
    {
        var sd = stageData;
        // hidden ones too: a place shown again (after a story) is right in its first frame
        foreach (var (node, id) in Spots)
        {
            if (node.Button is not { } button) continue;
            bool answers = sd != null && Content.Hotspot(id) is { } spot && Answers(spot, sd);
            if (button.Interactable != answers) button.Interactable = answers;
        }
    }

    /// <summary>True when a tap on the hotspot does something the player sees.</summary>
    public static bool Answers(HotspotRow spot, StageData sd)
    {
        var rule = spot.Tap.FirstOrDefault(r => r.When.Fits(sd, Content));
        if (rule == null || rule.Do.Count == 0) return false;
        // a talk alone answers only with a line to say
        if (rule.Do.All(a => a.Talk == true)) return Util.GetTalkData(sd).Count > 0;
        return true;
    }

    /// <summary>A tap on a hotspot (by its number): the first of its rules that fits the record runs;
    /// none that fits, nothing happens. A number no hotspot has is a fault of the caller.</summary>
    public void ItemSelect(int index)
    {
        var spot = Content.Hotspot(index) ?? throw new ArgumentOutOfRangeException(nameof(index), index, "no hotspot has this number");
        var sd = stageData;
        if (sd == null) return;
        var rule = spot.Tap.FirstOrDefault(r => r.When.Fits(sd, Content));
        if (rule != null) Run(rule.Do, spot.Id);
    }

    /// <summary>The actions of a rule in turn; a popup is told by <paramref name="popupId"/> unless it names its own.</summary>
    private void Run(IReadOnlyList<ActRow> acts, int popupId)
    {
        var c = Controller;
        var sd = stageData;
        if (c == null || sd == null) return;
        foreach (var a in acts) Do(c, sd, a, popupId);
    }

    private void Do(IStagePlay c, StageData sd, ActRow a, int popupId)
    {
        if (a.Popup != null)
        {
            int id = a.As is { } name ? GameContent.PopupId(name) ?? popupId : popupId;
            c.ShowPopup(sd, id, a.Text == null ? "" : Texts.T(a.Text), a.Popup, a.Kind ?? POP_TYPE.POPUP_A);
        }
        else if (a.Quest is { } riddle) c.GoQuest(Content.Riddle(riddle)!.Puzzle!.Value);
        else if (a.Story == true) c.ShowStoryView(true);
        else if (a.Talk == true) c.ShowStoryView(false);
        else if (a.AsideStory != null) c.TellAside(a.AsideStory, a.At ?? sd.position, true);
        else if (a.AsideTalk != null) c.TellAside(a.AsideTalk, a.At ?? sd.position, false);
        else if (a.Move is { } place)
        {
            sd.position = place;
            c.SetStageData(sd);
            Setting(sd);
        }
        else if (a.PlacePicture != null) SetPicture(a.PlacePicture);
        else if (a.Save == true) c.SetStageData(sd);
        else if (a.RaiseStep == true) sd.step += 1;
        else if (a.Progress != null)
            Analytics?.ProgressionEvent(a.Progress == "start" ? ProgressionStatus.Start : ProgressionStatus.Complete, AnalyticsEvents.Riddle(a.Riddle!.Value));
        else if (a.Knock is { } count) Knock(c, sd, count, a.Riddle!.Value, a.Shows);
        else if (a.RememberPlace == true) Remember(sd.position);
        else if (a.WrongPlace is { } then)
        {
            // the route tells a wrong stop once per place, not again on coming back to it
            var gm = SceneGuard.FindGameManager(Engine);
            if (gm == null || gm.history_position == sd.position) return;
            gm.history_position = sd.position;
            Do(c, sd, then, popupId);
        }
    }

    private void Remember(STAGE_POSITION at)
    {
        var gm = SceneGuard.FindGameManager(Engine);
        if (gm != null) gm.history_position = at;
    }

    /// <summary>One knock of a riddle of knocks on the place's wall: at the last, one step on, the
    /// place's new picture, the riddle solved and the story.</summary>
    private void Knock(IStagePlay c, StageData sd, int count, int riddle, string? shows)
    {
        KnockOnce();
        Knocks += 1;
        if (Knocks < count) return;
        sd.step += 1;
        c.SetStageData(sd);
        if (shows != null) SetPicture(shows);
        Analytics?.ProgressionEvent(ProgressionStatus.Complete, AnalyticsEvents.Riddle(riddle));
        c.ShowStoryView(true);
    }

    /// <summary>Every knock answers: a knock on wood and a small shake of the place.</summary>
    private void KnockOnce()
    {
        SceneGuard.FindGameManager(Engine)?.PlaySound(Util.SOUND_ID_KNOCK);
        StopShaking();
        restPosition = gameObject.Rect.Position;
        shaking = StartCoroutine(Shake(restPosition.Value));
    }

    private IEnumerator Shake(Vec2 rest)
    {
        // The length is measured on the engine clock and not in frames, so it does not hang on the
        // frame rate. With KnockShakeTime at 0 the loop body and its division are not reached.
        double start = Engine.Time.Now;
        for (double t = 0; t < KnockShakeTime; t = Engine.Time.Now - start)
        {
            // two quick swings to each side, dying away
            float x = KnockShake * (float)((1 - t / KnockShakeTime) * Math.Sin(t / KnockShakeTime * 4 * Math.PI + Math.PI / 2));
            // The offset is added to the fixed rest and not to the current position, so it cannot
            // pile up. With the default values x is 12 at the start, -9 after a quarter of the
            // time and 6 at the half.
            gameObject.Rect.Position = new Vec2(rest.X + x, rest.Y);
            yield return Wait.NextFrame;
        }
        StopShaking();
    }

    /// <summary>Ends a shake under way and puts the place back where it rests.</summary>
    private void StopShaking()
    {
        // With no shake under way this changes nothing. Clearing restPosition keeps a later call
        // from putting back an outdated position.
        if (shaking != null && shaking.IsRunning) StopCoroutine(shaking);
        shaking = null;
        if (restPosition is { } rest) gameObject.Rect.Position = rest;
        restPosition = null;
    }

    /// <summary>
    /// Changes the picture alone; unlike Setting it leaves the hotspot groups, the tap count and
    /// the arrival checks untouched.
    /// </summary>
    private void SetPicture(string key)
    {
        if (gameObject.Image is { } img) img.Sprite = key;
    }
}
