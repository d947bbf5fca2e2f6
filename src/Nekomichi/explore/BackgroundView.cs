using System.Collections;
using Nekomichi.Analytics;
using Nekomichi.Core;
using Nekomichi.Platform;

namespace Nekomichi.Explore;

/// <summary>
/// The location view: the picture of the place where the player stands, chosen by the stage and the
/// step, and the hotspot groups of that place.
/// </summary>
public sealed class BackgroundView : Behaviour
{
    public string[] junkshop_sp = { "loc_junk_box", "loc_junk_nobox", "loc_junk_nobox", "loc_junk_box_open" };
    public string[] door_sp = { "loc_door", "loc_door_balls", "loc_door_plain", "loc_door", "loc_door" };
    public string[] centralpark_sp = { "loc_park", "loc_park_chara", "loc_park_cat", "loc_souko", "loc_souko_ball", "loc_souko_laser", "loc_park_cat_box" };
    public string[] rojiura_sp = { "loc_rojiura_tap", "loc_rojiura", "loc_rojiura", "loc_rojiura_tap" };
    public string[] nikuman_sp = { "loc_nikuman", "loc_nikuman_glow", "loc_nikuman_solved" };
    public string[] tabacoshop_sp = { "loc_yaneura", "loc_yaneura_ball", "loc_yaneura_noball", "loc_tabaco", "loc_tabaco", "loc_tabaco_clock" };
    /// <summary>Pictures handed to popups: items by index, the data balls at their indices.</summary>
    public string?[] popup_sp =
    {
        "popup_junk_device", "popup_junk_story", "popup_shelf", "popup_tabaco_clock", "popup_tabaco_clock_open",
        "databall_gray", "popup_park_clock", "popup_park_sign", "databall_red", "popup_park_box",
        "databall_blue", "databall_green", "databall_yellow", "popup_chess_record", "popup_junk_device_open",
    };
    public ViewObject[] gameObjects = Array.Empty<ViewObject>();
    public ViewObject? AreaObj;

    public int JunkShopView = 0, TabacoShopView = 1, TabacoYaneuraView = 2, ParkView = 3, ParkView02 = 4,
        ParkSoukoView = 5, RojiuraView = 6, NikumanView = 7, DoorView = 8;
    public int RojiuraTap;
    public StageData? stageData;
    /// <summary>How far (reference units) and how long (seconds) the place shakes at a knock on the wall.</summary>
    public float KnockShake = 12;
    public double KnockShakeTime = 0.25;
    private Routine? shaking;
    private Vec2? restPosition;

    public int DATABALL_GRAY = 5, DATABALL_RED = 8, DATABALL_BLUE = 10, DATABALL_GREEN = 11, DATABALL_YELLOW = 12;
    public int CHESS_RECORD = 13, JUNK_DEVICE_OPEN = 14;
    public int DOOR_BG = 0, DOOR_BALL = 1, DOOR_NOMAL = 2, DOOR_GIRL = 3, DOOR_GIRL_SMILE = 4;
    public int JUNKSHOP_BOX = 0, JUNKSHOP_NO_BOX = 1, JUNKSHOP_NO_CHARA = 2, JUNKSHOP_BOX_OPEN = 3;
    public int CENTRALPARK_BG01 = 0, CENTRALPARK_BG02_CHARA = 1, CENTRALPARK_BG03_NEKO = 2,
        CENTRALPARK_SOUKO_BG00 = 3, CENTRALPARK_SOUKO_BG01_BALL = 4, CENTRALPARK_SOUKO_BG02_LAZER = 5, CENTRALPARK_CAT_BOX = 6;
    public int TABACOSHOP_YANEURA_BG00 = 0, TABACOSHOP_YANEURA_BG01_BALL = 1, TABACOSHOP_YANEURA_BG02_NOBALL = 2,
        TABACOSHOP_SELF = 3, TABACOSHOP_CARA = 4, TABACOSHOP_CLOCK = 5;
    public int NIKUMAN_BG01 = 0, NIKUMAN_BG_BALL = 1, NIKUMAN_SOLVED = 2;
    public int ROJIURA_BG_TAP = 0, ROJIURA_BG_01 = 1, ROJIURA_BG_01_NOCHARA = 2, ROJIURA_BG_TAP_NOCHARA = 3;

    private IStagePlay? Controller => FindWithTag("GamePlayManager")?.GetComponent<IStagePlay>();

    public void Setting(StageData st)
    {
        stageData = st;
        StopShaking();
        int pos = (int)st.position;
        if (pos < 0 || pos > 7) return;
        CheckPopup();
        int stage = st.stage_no, step = st.step;
        string picture;
        var groups = new List<int>();
        switch (st.position)
        {
            case STAGE_POSITION.DOOR:
                if ((stage == 8 && step == 3) || stage == 9) picture = door_sp[DOOR_BALL];
                else if (stage == 0) picture = door_sp[DOOR_NOMAL];
                else
                {
                    picture = door_sp[DOOR_BG];
                    if (stage == 8 && step == 2) groups.Add(DoorView);
                }
                break;
            case STAGE_POSITION.CENTRAL_PARK:
                // the lord's box stays on the bench from his giving it (step 2) on
                if (stage == 7) { picture = centralpark_sp[step >= 2 ? CENTRALPARK_CAT_BOX : CENTRALPARK_BG03_NEKO]; groups.Add(ParkView); groups.Add(ParkView02); }
                else if (stage is 3 or 4 or 5 or 6 or 8) { picture = centralpark_sp[CENTRALPARK_BG02_CHARA]; groups.Add(ParkView); }
                else { picture = centralpark_sp[CENTRALPARK_BG01]; groups.Add(ParkView); }
                break;
            case STAGE_POSITION.CENTRAL_PARK_SOUKO:
                picture = stage == 3 && step == 2 ? centralpark_sp[CENTRALPARK_SOUKO_BG02_LAZER]
                    : stage == 3 && step == 3 ? centralpark_sp[CENTRALPARK_SOUKO_BG01_BALL]
                    : centralpark_sp[CENTRALPARK_SOUKO_BG00];
                groups.Add(ParkSoukoView);
                break;
            case STAGE_POSITION.TABACO_SHOP:
                picture = stage == 4 && step == 2 ? tabacoshop_sp[TABACOSHOP_CLOCK] : tabacoshop_sp[TABACOSHOP_CARA];
                groups.Add(TabacoShopView);
                break;
            case STAGE_POSITION.TABACO_SHOP_YANEURA:
                picture = stage == 4 && step == 3 ? tabacoshop_sp[TABACOSHOP_YANEURA_BG00]
                    : stage == 4 && step == 4 ? tabacoshop_sp[TABACOSHOP_YANEURA_BG01_BALL]
                    : tabacoshop_sp[TABACOSHOP_YANEURA_BG02_NOBALL];
                groups.Add(TabacoYaneuraView);
                break;
            case STAGE_POSITION.NIKUMANN:
                // the plate keeps the steamer sum's signs once it is solved (stage 5, step 1)
                picture = stage == 6 && step == 2 ? nikuman_sp[NIKUMAN_BG_BALL]
                    : stage > 5 || (stage == 5 && step >= 2) ? nikuman_sp[NIKUMAN_SOLVED]
                    : nikuman_sp[NIKUMAN_BG01];
                groups.Add(NikumanView);
                break;
            case STAGE_POSITION.ROJIURA:
                picture = stage == 8 && step >= 2 ? rojiura_sp[ROJIURA_BG_TAP] : rojiura_sp[ROJIURA_BG_01];
                groups.Add(RojiuraView);
                break;
            default:
                // the device stays open from its solve (step 2); the box goes with the blue ball (step 3)
                picture = stage >= 2 || (stage == 1 && step >= 3) ? junkshop_sp[JUNKSHOP_NO_BOX]
                    : stage == 1 && step == 2 ? junkshop_sp[JUNKSHOP_BOX_OPEN]
                    : junkshop_sp[JUNKSHOP_BOX];
                groups.Add(JunkShopView);
                break;
        }
        if (gameObject.Image is { } img) img.Sprite = picture;
        HideObjects();
        foreach (var g in groups)
            if (g >= 0 && g < gameObjects.Length) gameObjects[g].SetActive(true);
        if (st.position == STAGE_POSITION.ROJIURA) RojiuraTap = 0;
    }

    public void HideObjects()
    {
        foreach (var g in gameObjects) g.SetActive(false);
    }

    public void SetAreaObj(bool status) => AreaObj?.SetActive(status);

    private IAnalyticsClient? Analytics => Engine.Services.Find<IAnalyticsClient>();

    /// <summary>The arrival check: the stories, data balls and stores due on arrival at a place.</summary>
    public void CheckPopup()
    {
        var sd = stageData;
        if (sd == null) return;
        int stage = sd.stage_no, step = sd.step, story = sd.story_id;
        var at = sd.position;
        if (stage == 1 && step == 3) ItemSelect(Util.JUNK_QUEST02_CLEAR);
        else if (stage == 2 && step == 3) ItemSelect(Util.STAGEDATA_SET);
        else if (stage == 5 && step == 3) ItemSelect(Util.STAGEDATA_SET);
        else if (stage == 6 && step == 1 && story >= 25) RouteCheck(sd);
        else if (stage == 6 && step == 2)
        {
            if (at == STAGE_POSITION.NIKUMANN && story == 28)
            {
                Analytics?.ProgressionEvent(ProgressionStatus.Complete, AnalyticsEvents.Riddle(11));
                ItemSelect(Util.START_STORY);
            }
        }
        else if (stage == 6 && step == 3) ItemSelect(Util.NIKUMAN_QUEST12_CLEAR);
        else if (stage == 7 && step == 3) ItemSelect(Util.STAGEDATA_SET);
        else if (stage == 8 && step == 3) ItemSelect(Util.STAGEDATA_SET);
        else if (stage == 3 && step == 2 && story == 13 && at == STAGE_POSITION.CENTRAL_PARK_SOUKO) ItemSelect(Util.START_STORY);
        else if (stage == 3 && step == 4 && story == 14 && at == STAGE_POSITION.CENTRAL_PARK) ItemSelect(Util.START_STORY);
        else if (stage == 4 && step == 3 && story == 16 && at == STAGE_POSITION.TABACO_SHOP) ItemSelect(Util.START_STORY);
        else if (stage == 4 && step == 3 && story == 17 && at == STAGE_POSITION.TABACO_SHOP_YANEURA) ItemSelect(Util.START_STORY);
        else if (stage == 4 && step == 5 && story == 18 && at == STAGE_POSITION.TABACO_SHOP) ItemSelect(Util.START_STORY);
        else if (stage == 5 && story == 20 && at == STAGE_POSITION.NIKUMANN) ItemSelect(Util.START_STORY);
        else if (stage == 5 && story == 22 && at == STAGE_POSITION.ROJIURA) ItemSelect(Util.START_STORY);
        else if (stage == 8 && step == 1 && story == 34 && at == STAGE_POSITION.ROJIURA)
        {
            Analytics?.ProgressionEvent(ProgressionStatus.Start, AnalyticsEvents.Riddle(15));
            ItemSelect(Util.START_STORY);
        }
    }

    /// <summary>The route puzzle of stage 6: junk shop, tobacco shop, central park, in that order.</summary>
    private void RouteCheck(StageData sd)
    {
        var at = sd.position;
        int story = sd.story_id;
        switch (at)
        {
            case STAGE_POSITION.JUNK_SHOP:
                if (story == 25) { Remember(at); ItemSelect(Util.START_STORY); }
                else if (story == 27) WrongPlace(at, Util.NG_STORY);
                break;
            case STAGE_POSITION.TABACO_SHOP:
                if (story == 26) { Remember(at); ItemSelect(Util.START_STORY); }
                else if (story == 25) WrongPlace(at, Util.NG_STORY);
                break;
            case STAGE_POSITION.CENTRAL_PARK:
                if (story == 27)
                {
                    Remember(at);
                    sd.step += 1;
                    ItemSelect(Util.STAGEDATA_SET);
                    ItemSelect(Util.START_STORY);
                }
                else WrongPlace(at, Util.NG_STORY);
                break;
            case STAGE_POSITION.DOOR:
            case STAGE_POSITION.ROJIURA:
                WrongPlace(at, Util.NG_STORY);
                break;
            case STAGE_POSITION.NIKUMANN:
                WrongPlace(at, Util.NG_NIKUMAN);
                break;
        }
    }

    private void Remember(STAGE_POSITION at)
    {
        var gm = SceneGuard.FindGameManager(Engine);
        if (gm != null) gm.history_position = at;
    }

    private void WrongPlace(STAGE_POSITION at, int action)
    {
        var gm = SceneGuard.FindGameManager(Engine);
        if (gm == null || gm.history_position == at) return;
        gm.history_position = at;
        ItemSelect(action);
    }

    /// <summary>The hotspot actions of the places, and the actions the game's own logic fires.</summary>
    public void ItemSelect(int index)
    {
        var c = Controller;
        if (c == null || index < 0 || index > 31) return;
        var sd = stageData;
        if (sd == null) return;
        int stage = sd.stage_no, step = sd.step, story = sd.story_id;

        void Popup(int pic, POP_TYPE kind, string text = "") => c.ShowPopup(sd, index, text, Picture(pic), kind);
        void MoveTo(STAGE_POSITION p)
        {
            sd.position = p;
            ItemSelect(Util.STAGEDATA_SET);
            Setting(sd);
        }

        switch (index)
        {
            case Util.JUNK_POPUP01:
                // once its code is found (stage 1 step 2 on) the device shows it, its padlock off
                Popup(stage > 1 || step >= 2 ? JUNK_DEVICE_OPEN : 0, POP_TYPE.POPUP_A);
                break;
            case Util.JUNK_POPUP02: Popup(1, POP_TYPE.POPUP_A); break;
            case Util.JUNK_GO_QUEST02:
                if (stage == 1 && step == 2 && story == 5) c.GoQuest(Util.QUEST_02);
                // before its time the tinkerer says what comes first (his device, then his story)
                else if (stage == 1 && story is 3 or 4) c.ShowStoryView(false);
                break;
            case Util.TABACO_POPUP01:
                // the kana tags of the drawer lock until the attic opens; then the husband's chess record
                if (stage >= 4) Popup(CHESS_RECORD, POP_TYPE.POPUP_A);
                else Popup(2, POP_TYPE.POPUP_F);
                break;
            case Util.TABACO_GO_QUEST03:
                if (stage == 2 && step == 1 && story == 7) c.ShowStoryView(true);
                else if (stage == 2 && step == 1 && story == 8) c.GoQuest(Util.QUEST_03);
                else if ((stage == 2 && story >= 8) || (stage == 3 && story >= 11) || (stage == 4 && story >= 16) || stage is >= 5 and <= 8)
                    c.ShowStoryView(false);
                break;
            case Util.TABACO_POPUP02:
                if (stage == 4 && step == 1) Popup(3, POP_TYPE.POPUP_E);
                else if (stage == 4 && step == 2) Popup(4, POP_TYPE.POPUP_E);
                else if ((stage == 4 && step >= 3) || stage >= 5) Popup(3, POP_TYPE.POPUP_E);
                break;
            case Util.TABACO_DOOR:
                if ((stage == 4 && step >= 3) || stage >= 5) MoveTo(STAGE_POSITION.TABACO_SHOP_YANEURA);
                break;
            case Util.TABACO_GO_SHOP: MoveTo(STAGE_POSITION.TABACO_SHOP); break;
            case Util.TABACO_START_CHES:
                if ((stage == 4 && step <= 3) || (stage == 4 && step >= 5) || stage >= 5) Popup(0, POP_TYPE.POPUP_D);
                break;
            case Util.TABACO_GET_BALL:
                if (stage == 4 && step == 4)
                {
                    SetPicture(tabacoshop_sp[TABACOSHOP_YANEURA_BG02_NOBALL]);
                    Popup(DATABALL_GRAY, POP_TYPE.POPUP_B, "データボールを入手");
                }
                break;
            case Util.PARK_CLOCK: Popup(6, POP_TYPE.POPUP_A); break;
            case Util.PARK_GO_SOUKO:
                if (stage == 3 && step == 1 && story == 12) c.GoQuest(Util.QUEST_05);
                else MoveTo(STAGE_POSITION.CENTRAL_PARK_SOUKO);
                break;
            case Util.PARK_KANBAN: Popup(7, POP_TYPE.POPUP_A); break;
            case Util.PARK_SOUKO_GO_BACK: MoveTo(STAGE_POSITION.CENTRAL_PARK); break;
            case Util.PARK_SOUKO_GO_QUEST06:
                if (stage == 3 && step == 2) c.GoQuest(Util.QUEST_06);
                break;
            case Util.PARK_SOUKO_GET_BALL:
                if (stage == 3 && step == 3)
                {
                    SetPicture(centralpark_sp[CENTRALPARK_SOUKO_BG00]);
                    Popup(DATABALL_RED, POP_TYPE.POPUP_B, "データボールを入手");
                }
                break;
            case Util.PARK_POP:
                if (stage == 7 && step == 1) c.GoQuest(Util.QUEST_13);
                else if (stage == 7 && step == 2) Popup(9, POP_TYPE.POPUP_C);
                break;
            case Util.ROJIURA_QUEST:
                if (stage == 2 && step == 2 && story == 9) c.ShowStoryView(true);
                else if (stage == 2 && step == 2 && story == 10) c.GoQuest(Util.QUEST_04);
                else if (stage == 2 && story >= 6) c.ShowStoryView(false);
                else if (stage == 5 && step == 2) c.GoQuest(Util.QUEST_10);
                else if ((stage == 3 && story >= 11) || stage == 4 || (stage == 5 && story <= 21) || (stage == 5 && story == 23) || stage is >= 6 and <= 8)
                    c.ShowStoryView(false);
                break;
            case Util.ROJIURA_TAP5:
                if (stage == 8 && step == 1 && story == 35) TapWall(sd);
                break;
            case Util.JUNK_GO_QUEST01:
                if (stage == 1 && step == 1 && story == 2) c.ShowStoryView(true);
                else if (stage == 1 && step == 1 && story == 3) c.GoQuest(Util.QUEST_01);
                else if (stage == 1 && step == 2 && story == 4) c.ShowStoryView(true);
                else if ((stage == 1 && story >= 4) || (stage == 2 && story >= 6) || (stage == 3 && story >= 11) || stage is >= 4 and <= 8)
                    c.ShowStoryView(false);
                break;
            case Util.JUNK_QUEST02_CLEAR: Popup(DATABALL_BLUE, POP_TYPE.POPUP_B, "データボールを入手"); break;
            case Util.STAGEDATA_SET: c.SetStageData(sd); break;
            case Util.NIKUMAN_QUEST09:
                if (stage == 5 && step == 1) c.GoQuest(Util.QUEST_09);
                break;
            case Util.NIKUMAN_QUEST12:
                if (stage == 6 && step == 2) c.GoQuest(Util.QUEST_12);
                break;
            case Util.NIKUMAN_QUEST12_CLEAR: Popup(DATABALL_GREEN, POP_TYPE.POPUP_B, "データボールを入手"); break;
            case Util.DOOR_QUEST16: c.GoQuest(Util.QUEST_16); break;
            case Util.START_STORY: c.ShowStoryView(true); break;
            case Util.PARK_CHARA:
                if ((stage == 3 && story >= 12) || stage is >= 4 and <= 8) c.ShowStoryView(false);
                break;
            case Util.NIKUMAN_TALK:
                if ((stage == 5 && story is 21 or 22) || (stage == 6 && story is >= 25 and <= 29) || stage is 7 or 8)
                    c.ShowStoryView(false);
                break;
            case Util.PARK_QUEST14_CLEAR: c.ShowStoryView(true); break;
            case Util.NG_STORY: c.NGStoryView(false); break;
            case Util.NG_NIKUMAN: c.NGStoryView(true); break;
        }
    }

    /// <summary>One tap of the five-tap puzzle on the old wall of the back alley.</summary>
    private void TapWall(StageData sd)
    {
        Knock();
        RojiuraTap += 1;
        if (RojiuraTap < 5) return;
        sd.step += 1;
        ItemSelect(Util.STAGEDATA_SET);
        SetPicture(rojiura_sp[ROJIURA_BG_TAP]);
        Analytics?.ProgressionEvent(ProgressionStatus.Complete, AnalyticsEvents.Riddle(15));
        ItemSelect(Util.START_STORY);
    }

    /// <summary>Every knock answers: a knock on wood and a small shake of the place.</summary>
    private void Knock()
    {
        SceneGuard.FindGameManager(Engine)?.PlaySound(Util.SOUND_ID_KNOCK);
        StopShaking();
        restPosition = gameObject.Rect.Position;
        shaking = StartCoroutine(Shake(restPosition.Value));
    }

    private IEnumerator Shake(Vec2 rest)
    {
        double start = Engine.Time.Now;
        for (double t = 0; t < KnockShakeTime; t = Engine.Time.Now - start)
        {
            // two quick swings to each side, dying away
            float x = KnockShake * (float)((1 - t / KnockShakeTime) * Math.Sin(t / KnockShakeTime * 4 * Math.PI + Math.PI / 2));
            gameObject.Rect.Position = new Vec2(rest.X + x, rest.Y);
            yield return Wait.NextFrame;
        }
        StopShaking();
    }

    /// <summary>Ends a shake under way and puts the place back where it rests.</summary>
    private void StopShaking()
    {
        if (shaking != null && shaking.IsRunning) StopCoroutine(shaking);
        shaking = null;
        if (restPosition is { } rest) gameObject.Rect.Position = rest;
        restPosition = null;
    }

    private string? Picture(int index) => index >= 0 && index < popup_sp.Length ? popup_sp[index] : null;

    private void SetPicture(string key)
    {
        if (gameObject.Image is { } img) img.Sprite = key;
    }
}
