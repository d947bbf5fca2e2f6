/*
 * Lets the player pick a stage to replay and hands the choice to the game scene. On start the
 * highest cleared stage is read from the store, and each StageItem gets its look and its enabled
 * flag from it. A press on an enabled item finds the manager by tag and calls SelectStage, which
 * only remembers the stage and opens the confirmation. SelectOK then gives the game manager a
 * default record for that stage and schedules the scene load, while GoBackGame loads the same
 * scene without setting a record.
 */
using Nekomichi.Core;
using Nekomichi.Platform;
using Nekomichi.Widgets;

namespace Nekomichi.Frontend;

/// <summary>
/// The stage select: any stage up to one past the highest cleared one can be replayed, from the
/// prologue to the ending; opened from the game's menu it also offers the way back into the game.
/// </summary>
public sealed class StageSelectManager : Behaviour
{
    public int OPENING = Util.STAGE_OPENING;
    public int ENDING;
    public ViewObject[] stageButtons = Array.Empty<ViewObject>();
    public ViewObject[] stageLines = Array.Empty<ViewObject>();
    public int clearstage;
    public ViewObject? BackMenuButton;
    public ViewObject? PopUp;
    public Canvas? canvas;
    public int sel_st;
    /// <summary>The confirmation's question, set for the chosen stage.</summary>
    public Text? PopUpText;

    public StageSelectManager() => ENDING = Util.STAGE_ENDING;

    protected override void Start()
    {
        if (canvas != null && Util.isVertically(Engine.ScreenWidth, Engine.ScreenHeight)) canvas.ScaleWithScreenHeight();
        CommonLoad();
    }

    public void CommonLoad()
    {
        var gm = SceneGuard.RequireGameManager(Engine);
        if (gm == null) return;
        // Must be read before SetStageButtons, which works from this field; a store without the
        // key counts as 0.
        clearstage = SaveData.GetInt(Util.KEY_CLEAR_STAGE, 0);
        SetStageButtons();
        BackMenuButton?.SetActive(gm.isBackmenu());
        gm.ShowBannerOnly();
        gm.PlaySound(Util.SOUND_ID_TITLE);
        gm.Loading(false);
    }

    public void SetStageButtons()
    {
        // One stage past the highest cleared is open. With clearstage 3, buttons 0 to 4 are open
        // and 0 to 3 carry the cleared mark; with 0, buttons 0 and 1 are open and neither is
        // marked, because 0 is also the value when nothing is stored.
        for (int st = 0; st < stageButtons.Length; st++)
            stageButtons[st].GetComponent<StageItem>()?.SetStatus(st, st <= clearstage + 1, st <= clearstage && (st > 0 || clearstage > 0));
        for (int i = 0; i < stageLines.Length; i++)
            stageLines[i].SetActive(clearstage >= i);
    }

    private bool PopUpShown => PopUp != null && PopUp.ActiveSelf;

    /// <summary>
    /// Ignored while the confirmation is up, so sel_st keeps matching the question on show.
    /// </summary>
    public void SelectStage(int st)
    {
        if (PopUpShown) return;
        sel_st = st;
        if (PopUpText != null) PopUpText.Value = ReplayQuestion(st, Util.GetContinueRecord());
        PopUp?.SetActive(true);
    }

    /// <summary>The question before a stage is replayed; a continue point in another stage is replaced by it, and the question says so.</summary>
    public static string ReplayQuestion(int stage, StageData? continueRecord)
    {
        var q = Texts.F("stageselect.replay", ("stage", Util.StageName(stage)));
        // No record, or one in the same stage, leaves just the first sentence.
        if (continueRecord != null && continueRecord.stage_no != stage)
            q += Texts.F("stageselect.replay_loses", ("stage", Util.StageName(continueRecord.stage_no)));
        return q;
    }

    public void SelectOK()
    {
        PopUp?.SetActive(false);
        if (sel_st == OPENING) Debug.Log("オープニング");
        else if (sel_st == ENDING) Debug.Log("エンディング");
        var gm = SceneGuard.FindGameManager(Engine);
        if (gm != null)
        {
            // Built from sel_st before the reset to 0 below; the delayed GoGame doesn't need
            // sel_st, since the manager holds the record by then.
            var record = Util.GetStageDefault(sel_st);
            gm.setPlaying(false);
            gm.setGoNext(false);
            gm.setisBackMenu(false);
            gm.SetStageData(record);
            gm.Loading(true);
            Invoke(nameof(GoGame), 0.5f);
            Debug.Log("ステージ" + sel_st);
        }
        sel_st = 0;
    }

    public void SelectCancel()
    {
        sel_st = 0;
        PopUp?.SetActive(false);
    }

    public void GoTitle()
    {
        if (PopUpShown) return;
        var gm = SceneGuard.FindGameManager(Engine);
        if (gm != null)
        {
            gm.setisBackMenu(false);
            gm.setPlaying(false);
            gm.Loading(true);
        }
        Engine.LoadScene(Util.SCENE_TITLE);
    }

    public void GoBackGame()
    {
        if (PopUpShown) return;
        var gm = SceneGuard.FindGameManager(Engine);
        if (gm != null)
        {
            // The opposite of SelectOK's flag: play resumes, and the manager's stage data is left
            // untouched here.
            gm.setPlaying(true);
            gm.setisBackMenu(false);
            gm.Loading(true);
        }
        Invoke(nameof(GoGame), 0.5f);
    }

    public void GoGame() => Engine.LoadScene(Util.SCENE_GAME);
}

/// <summary>One stage button of the stage select.</summary>
public sealed class StageItem : Behaviour
{
    public string? sprite_on = "btn_wide";
    public string? sprite_off = "btn_wide_locked";
    public bool isEnable;
    public int stage;
    public Text? Label;
    /// <summary>The stage's title under its name, and the mark on a cleared stage.</summary>
    public Text? Title;
    public ViewObject? ClearedMark;

    protected override void Awake()
    {
        var b = gameObject.Button;
        if (b != null) b.OnClick = SelectItem;
    }

    /// <summary>
    /// The cleared mark needs both flags, so a locked stage never shows it.
    /// </summary>
    public void SetStatus(int st, bool on, bool cleared = false)
    {
        stage = st;
        isEnable = on;
        if (gameObject.Image is { } img) img.Sprite = on ? sprite_on : sprite_off;
        if (Label != null)
        {
            Label.Value = on ? Util.StageName(st) : Texts.T("stageselect.locked");
            Label.Color = on ? Palette.Ink : new Color(0xEE, 0xE6, 0xD8);
        }
        // Stage 3 looks up "stage.title.3"; the invariant culture keeps the key independent of the
        // device's language.
        if (Title != null) Title.Value = on ? Texts.T("stage.title." + st.ToString(System.Globalization.CultureInfo.InvariantCulture)) : "";
        ClearedMark?.SetActive(on && cleared);
    }

    public void SelectItem()
    {
        // False until SetStatus has run, so an item not yet set up ignores presses too.
        if (!isEnable) return;
        FindWithTag("StageSelectManager")?.GetComponent<StageSelectManager>()?.SelectStage(stage);
    }
}
