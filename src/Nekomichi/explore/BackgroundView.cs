using Nekomichi.Platform;

namespace Nekomichi;

/// <summary>
/// The location view: the picture of the place where the player stands, chosen by the stage and the
/// step, and the hotspot groups of that place.
/// </summary>
public sealed class BackgroundView : Behaviour
{
    public string[] junkshop_sp = { "loc_junk_box", "loc_junk_nobox", "loc_junk_nobox" };
    public string[] door_sp = { "loc_door", "loc_door_balls", "loc_door_plain", "loc_door", "loc_door" };
    public string[] centralpark_sp = { "loc_park", "loc_park_chara", "loc_park_cat", "loc_souko", "loc_souko_ball", "loc_souko_laser" };
    public string[] rojiura_sp = { "loc_rojiura_tap", "loc_rojiura", "loc_rojiura", "loc_rojiura_tap" };
    public string[] nikuman_sp = { "loc_nikuman", "loc_nikuman_ball" };
    public string[] tabacoshop_sp = { "loc_yaneura", "loc_yaneura_ball", "loc_yaneura_noball", "loc_tabaco", "loc_tabaco", "loc_tabaco_clock" };
    public string?[] popup_sp = new string?[13];
    public ViewObject[] gameObjects = Array.Empty<ViewObject>();
    public ViewObject? AreaObj;

    public int JunkShopView = 0, TabacoShopView = 1, TabacoYaneuraView = 2, ParkView = 3, ParkView02 = 4,
        ParkSoukoView = 5, RojiuraView = 6, NikumanView = 7, DoorView = 8;
    public int RojiuraTap;
    public StageData? stageData;

    public int DATABALL_GRAY = 5, DATABALL_RED = 8, DATABALL_BLUE = 10, DATABALL_GREEN = 11, DATABALL_YELLOW = 12;
    public int DOOR_BG = 0, DOOR_BALL = 1, DOOR_NOMAL = 2, DOOR_GIRL = 3, DOOR_GIRL_SMILE = 4;
    public int JUNKSHOP_BOX = 0, JUNKSHOP_NO_BOX = 1, JUNKSHOP_NO_CHARA = 2;
    public int CENTRALPARK_BG01 = 0, CENTRALPARK_BG02_CHARA = 1, CENTRALPARK_BG03_NEKO = 2,
        CENTRALPARK_SOUKO_BG00 = 3, CENTRALPARK_SOUKO_BG01_BALL = 4, CENTRALPARK_SOUKO_BG02_LAZER = 5;
    public int TABACOSHOP_YANEURA_BG00 = 0, TABACOSHOP_YANEURA_BG01_BALL = 1, TABACOSHOP_YANEURA_BG02_NOBALL = 2,
        TABACOSHOP_SELF = 3, TABACOSHOP_CARA = 4, TABACOSHOP_CLOCK = 5;
    public int NIKUMAN_BG01 = 0, NIKUMAN_BG_BALL = 1;
    public int ROJIURA_BG_TAP = 0, ROJIURA_BG_01 = 1, ROJIURA_BG_01_NOCHARA = 2, ROJIURA_BG_TAP_NOCHARA = 3;

    private GamePlayManager? Controller => FindWithTag("GamePlayManager")?.GetComponent<GamePlayManager>();

    public void Setting(StageData st)
    {
        stageData = st;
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
                if (stage == 7) { picture = centralpark_sp[CENTRALPARK_BG03_NEKO]; groups.Add(ParkView); groups.Add(ParkView02); }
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
                picture = stage == 6 && step == 2 ? nikuman_sp[NIKUMAN_BG_BALL] : nikuman_sp[NIKUMAN_BG01];
                groups.Add(NikumanView);
                break;
            case STAGE_POSITION.ROJIURA:
                picture = stage == 8 && step >= 2 ? rojiura_sp[ROJIURA_BG_TAP] : rojiura_sp[ROJIURA_BG_01];
                groups.Add(RojiuraView);
                break;
            default:
                picture = stage >= 2 || (stage == 1 && step >= 3) ? junkshop_sp[JUNKSHOP_NO_BOX] : junkshop_sp[JUNKSHOP_BOX];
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

    /// <summary>The arrival check: the stories, data balls and stores due on arrival at a place.</summary>
    public void CheckPopup()
    {
    }

    /// <summary>The hotspot actions of the places.</summary>
    public void ItemSelect(int index)
    {
        var c = Controller;
        if (c == null || stageData == null) return;
        switch (index)
        {
            case Util.STAGEDATA_SET:
                c.SetStageData(stageData);
                break;
            case Util.START_STORY:
            case Util.PARK_QUEST14_CLEAR:
                c.ShowStoryView(true);
                break;
        }
    }
}
