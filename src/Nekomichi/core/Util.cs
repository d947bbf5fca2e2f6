namespace Nekomichi.Core;

/// <summary>
/// The game's vocabulary: sound ids, scene names, store keys, stage ids, map slots, hotspot numbers
/// and puzzle ids, plus the screen-shape test. The stories, stages, places, riddles and talks are
/// data (content/tables/, read into <see cref="GameContent"/>); the readers of the stage table and
/// the talks and the ad-unit table live in other files of this partial class, all in this folder.
/// </summary>
public static partial class Util
{
    // ---- Who makes the game: the data files are named COMPANY.PRODUCT.kind in COMPANY/PRODUCT ----

    public const string COMPANY_NAME = "KohakuWorks";
    public const string PRODUCT_NAME = "Nekomichi";

    /// <summary>What a watched rewarded ad grants in this game: a hint.</summary>
    public static readonly Platform.AdReward HINT_REWARD = new("hint", 1);

    /// <summary>Where a script's tap-while taps to move a story on: below the middle of the screen,
    /// clear of the story's buttons and the talk window's name.</summary>
    public static readonly Platform.ScriptTapPoint STORY_TAP_POINT = new(540, 1000);

    // ---- Sound ids (what GameManager.PlaySound plays) ----

    /// <summary>In-game music, looping.</summary>
    public const int SOUND_ID_PLAYING = 0;
    /// <summary>Title and stage-select music, looping.</summary>
    public const int SOUND_ID_TITLE = 1;
    /// <summary>Click effect, played once over the music.</summary>
    public const int SOUND_ID_CLICK = 2;
    /// <summary>Silence: the music is stopped (inside the puzzle scene).</summary>
    public const int SOUND_ID_NON = 3;
    /// <summary>A knock on the old wall of the back alley, played once over the music.</summary>
    public const int SOUND_ID_KNOCK = 4;

    // ---- Scene names ----

    public const string SCENE_SPLASH = "SplashScene";
    public const string SCENE_TITLE = "TitleScene";
    public const string SCENE_SELECT_STAGE = "StageSelect";
    public const string SCENE_GAME = "GameScene";
    public const string SCENE_QUEST = "QuestScene";
    /// <summary>Hosts the scenario player by itself; the game never loads it.</summary>
    public const string SCENE_STORY = "StoryScene";

    // ---- Store keys ----

    /// <summary>Prefix of the hint-use keys: prefix + stage + "_1_" or "_2_" + tab.</summary>
    public const string KEY_USE_HINT = "KEY_USE_HINT_ST";
    /// <summary>The highest cleared stage number (int).</summary>
    public const string KEY_CLEAR_STAGE = "KEY_CLEAR_STAGE";
    /// <summary>The continue record: the StageData of the stage in play, or "" when cleared.</summary>
    public const string KEY_CONTINUE_STAGEDATA = "KEY_CONTINUE_STAGEDATA";

    // ---- Stage ids ----

    /// <summary>The prologue.</summary>
    public const int STAGE_OPENING = 0;
    /// <summary>The ending.</summary>
    public const int STAGE_ENDING = 9;

    // ---- Map slots (buttons of the map; 6 and 7 are the inner rooms, which have none) ----

    public const int PID_JUNK_SHOP = 0;
    public const int PID_DOOR = 1;
    public const int PID_CENTRAL_PARK = 2;
    public const int PID_ROJIURA = 3;
    public const int PID_NIKUMAN = 4;
    public const int PID_TABACO_SHOP = 5;
    public const int PID_TABACO_SHOP_YANEURA = 6;
    public const int PID_CENTRAL_PARK_SOUKO = 7;

    // ---- Action indices of the location view's ItemSelect (also the popup indices) ----

    public const int JUNK_POPUP01 = 0;
    public const int JUNK_POPUP02 = 1;
    public const int JUNK_GO_QUEST02 = 2;
    public const int TABACO_POPUP01 = 3;
    public const int TABACO_GO_QUEST03 = 4;
    public const int TABACO_POPUP02 = 5;
    public const int TABACO_DOOR = 6;
    public const int TABACO_GO_SHOP = 7;
    public const int TABACO_START_CHES = 8;
    public const int TABACO_GET_BALL = 9;
    public const int PARK_CLOCK = 10;
    public const int PARK_GO_SOUKO = 11;
    public const int PARK_KANBAN = 12;
    public const int PARK_SOUKO_GO_BACK = 13;
    public const int PARK_SOUKO_GO_QUEST06 = 14;
    public const int PARK_SOUKO_GET_BALL = 15;
    public const int PARK_POP = 16;
    public const int ROJIURA_QUEST = 17;
    public const int ROJIURA_TAP5 = 18;
    public const int JUNK_GO_QUEST01 = 19;
    public const int JUNK_QUEST02_CLEAR = 20;
    public const int STAGEDATA_SET = 21;
    public const int NIKUMAN_QUEST09 = 22;
    public const int NIKUMAN_QUEST12 = 23;
    public const int NIKUMAN_QUEST12_CLEAR = 24;
    public const int DOOR_QUEST16 = 25;
    public const int START_STORY = 26;
    public const int PARK_CHARA = 27;
    public const int NIKUMAN_TALK = 28;
    public const int PARK_QUEST14_CLEAR = 29;
    public const int NG_STORY = 30;
    public const int NG_NIKUMAN = 31;

    // ---- Puzzle ids (StageData.qust_id); riddles 8, 11 and 15 are played outside the puzzle scene ----

    public const int QUEST_01 = 0;
    public const int QUEST_02 = 1;
    public const int QUEST_03 = 2;
    public const int QUEST_04 = 3;
    public const int QUEST_05 = 4;
    public const int QUEST_06 = 5;
    public const int QUEST_07 = 6;
    public const int QUEST_09 = 7;
    public const int QUEST_10 = 8;
    public const int QUEST_12 = 9;
    public const int QUEST_13 = 10;
    public const int QUEST_14 = 11;
    public const int QUEST_16 = 12;

    /// <summary>
    /// Whether the screen is no taller than 1.77 times its width (pixels). The canvases of the game
    /// then scale with the screen height alone. The quotient is taken in single precision and then
    /// compared as a double, so a 1080 x 1920 phone (1.7778) is not "vertical" but 1080 x 1900 is.
    /// </summary>
    public static bool isVertically(float width, float height)
    {
        // The explicit cast pins the quotient to single precision before it is widened.
        double ratio = (float)(height / width);
        return ratio <= 1.77;
    }

    /// <summary>
    /// The map slot that shows a location: the inner rooms share the slot of their outer place.
    /// Returns -1 for a value that names no location.
    /// </summary>
    public static int SlotOfPosition(STAGE_POSITION position) => position switch
    {
        STAGE_POSITION.DOOR => PID_DOOR,
        STAGE_POSITION.CENTRAL_PARK or STAGE_POSITION.CENTRAL_PARK_SOUKO => PID_CENTRAL_PARK,
        STAGE_POSITION.TABACO_SHOP or STAGE_POSITION.TABACO_SHOP_YANEURA => PID_TABACO_SHOP,
        STAGE_POSITION.NIKUMANN => PID_NIKUMAN,
        STAGE_POSITION.ROJIURA => PID_ROJIURA,
        STAGE_POSITION.JUNK_SHOP => PID_JUNK_SHOP,
        _ => -1,
    };

    /// <summary>
    /// The location reached by travelling to a map slot. Slots outside the six map buttons
    /// (the inner rooms, or nonsense) lead to the door.
    /// </summary>
    public static STAGE_POSITION PositionOfSlot(int slot) => slot switch
    {
        PID_JUNK_SHOP => STAGE_POSITION.JUNK_SHOP,
        PID_DOOR => STAGE_POSITION.DOOR,
        PID_CENTRAL_PARK => STAGE_POSITION.CENTRAL_PARK,
        PID_ROJIURA => STAGE_POSITION.ROJIURA,
        PID_NIKUMAN => STAGE_POSITION.NIKUMANN,
        PID_TABACO_SHOP => STAGE_POSITION.TABACO_SHOP,
        _ => STAGE_POSITION.DOOR,
    };
}

/// <summary>Where the player stands.</summary>
public enum STAGE_POSITION
{
    DOOR = 0,
    CENTRAL_PARK = 1,
    /// <summary>The park storehouse, inner room of the park.</summary>
    CENTRAL_PARK_SOUKO = 2,
    TABACO_SHOP = 3,
    /// <summary>The tobacco-shop attic, inner room of the shop.</summary>
    TABACO_SHOP_YANEURA = 4,
    NIKUMANN = 5,
    ROJIURA = 6,
    JUNK_SHOP = 7,
}

/// <summary>The kind of a popup.</summary>
public enum POP_TYPE
{
    /// <summary>Picture with an OK button.</summary>
    POPUP_A = 0,
    /// <summary>Picture with a text line and an OK button (items received).</summary>
    POPUP_B = 1,
    /// <summary>Picture with close, lock and other-side buttons.</summary>
    POPUP_C = 2,
    /// <summary>The chess-move puzzle.</summary>
    POPUP_D = 3,
    /// <summary>Picture with close and other-side buttons.</summary>
    POPUP_E = 4,
    /// <summary>The tobacco shelf with a back button.</summary>
    POPUP_F = 5,
}

/// <summary>An advertising placement.</summary>
public enum ADUNIT_TYPE
{
    INTERSTITIAL = 0,
    REWARD = 1,
    BANNER = 2,
    RECTANGLE01 = 3,
    RECTANGLE02 = 4,
}

/// <summary>What a rewarded advertisement was shown for.</summary>
public enum CALLBACK_TYPE
{
    HINT = 0,
}

/// <summary>Where an interstitial was requested; remembered while it is on screen.</summary>
public enum INTERSTITIAL_CALLBACK_TYPE
{
    /// <summary>The stage clear screen.</summary>
    CLEAR = 0,
    /// <summary>During play.</summary>
    STAGE = 1,
}

/// <summary>The phase of the primary touch in this frame; None when there is no touch.</summary>
public enum TouchInfo
{
    None = 99,
    Began = 0,
    Moved = 1,
    Stationary = 2,
    Ended = 3,
    Canceled = 4,
}

/// <summary>
/// The progress record of the stage in play. One instance is shared by the scene controllers and
/// changed in place; it is stored whole as the continue record. A new record has every number 0,
/// every flag false and no texts and no map list: only the stage table fills it.
/// </summary>
public class StageData
{
    public int stage_no;
    public STAGE_POSITION position;
    public bool isUseHint01;
    public bool isUseHint02;
    public bool isUseAnswer;
    public bool isClear;
    public bool isPlayable;
    /// <summary>First hint while step is 1.</summary>
    public string? hint_text01;
    /// <summary>Second hint while step is 1.</summary>
    public string? hint_text02;
    /// <summary>Answer while step is 1.</summary>
    public string? answer_text01;
    /// <summary>First hint from step 2 on.</summary>
    public string? hint_text03;
    /// <summary>Second hint from step 2 on.</summary>
    public string? hint_text04;
    /// <summary>Answer from step 2 on; empty where the hint view shows a picture instead.</summary>
    public string? answer_text02;
    /// <summary>The map slots open in this stage, in the order the stage table adds them.</summary>
    public List<int>? available_map;
    public int qust_id;
    /// <summary>1 at the start of a stage, raised for each solved puzzle and each milestone.</summary>
    public int step;
    /// <summary>The next story of the stage.</summary>
    public int story_id;
    /// <summary>Map moves since the last interstitial.</summary>
    public int map_move_count;
}

/// <summary>One line of a talk.</summary>
public class StoryData
{
    /// <summary>The speaker shown on the name plate.</summary>
    public string? name;
    public string? text;
    /// <summary>A background number; talks leave it 0.</summary>
    public int bg_id;
}

/// <summary>A ball (id 1 to 5) or a slot (id 6 to 10) of the door's ball puzzle.</summary>
public class ItemData
{
    public int id;
    /// <summary>Picture key of the ball.</summary>
    public string? sprite;
    /// <summary>The ball placed on a slot, 0 when none.</summary>
    public int set_id;
    /// <summary>A slot holds a ball.</summary>
    public bool isSetting;
}

/// <summary>The values of the four pieces of the attic chess puzzle.</summary>
public class Chess_Data
{
    public int input_01;
    public int input_02;
    public int input_03;
    public int input_04;
}
