using Nekomichi.Analytics;
using Nekomichi.Core;
using Nekomichi.Platform;

namespace Nekomichi.HintsAds;

/// <summary>
/// The hint view of the riddle in play: two hints and the answer on three tabs, opened in that order,
/// each after a rewarded ad. What has been opened once stays open on this device for good (one store
/// key per stage, half and tab), so the view shows it at once the next time. The route riddle of
/// stage 6 gives its hints for free.
/// </summary>
public sealed class HintView : Behaviour, ILanguageView
{

    public ViewObject? Hint01_Button;
    public ViewObject? Hint02_Button;
    public ViewObject? Answer_Button;
    public ViewObject? HintBox;
    public ViewObject? HintText;
    public ViewObject? Answer_Img;
    public ViewObject? HintLookButton;
    public ViewObject? AnswerLookButton;
    private StageData? stageData;
    private int sel_index;
    private readonly string call_back = "HintView";
    /// <summary>The look buttons' own words, kept while they say there is no network.</summary>
    private readonly Dictionary<Text, string> lookLabels = new();

    private GameManager? listening;

    public StageData? CurrentStageData => stageData;

    // the rewarded ad's outcome reaches the view while it is open
    protected override void OnEnable()
    {
        listening = SceneGuard.FindGameManager(Engine);
        if (listening == null) return;
        listening.RewardedAdEarned += RewardEarned;
        listening.RewardedAdClosed += RewardCallBack;
    }

    protected override void OnDisable()
    {
        if (listening == null) return;
        listening.RewardedAdEarned -= RewardEarned;
        listening.RewardedAdClosed -= RewardCallBack;
        listening = null;
    }
    public int SelectedIndex => sel_index;

    /// <summary>Without a network no ad can come: the look buttons say so before they are pressed
    /// (the route riddle, free of ads, keeps its words).</summary>
    protected override void Update()
    {
        bool offline = !Engine.Device.IsNetworkReachable && !IsFreeRiddle;
        foreach (var button in new[] { HintLookButton, AnswerLookButton })
        {
            if (button?.FindChild("Label")?.Text is not { } label) continue;
            if (!lookLabels.TryGetValue(label, out var own)) lookLabels[label] = own = label.Value;
            string shown = offline ? Texts.T("flow.hint_offline") : own;
            if (label.Value != shown) label.Value = shown;
        }
    }

    public void Setting(StageData st)
    {
        stageData = st;
        HintBox?.SetActive(false);
        Answer_Img?.SetActive(false);
        ButtonReset(0);
        SceneGuard.FindGameManager(Engine)?.ShowRectangleOnly();
        ButtonReset(1);
        Tab(1)?.SetOn();
    }

    public void ButtonReset(int select_index)
    {
        sel_index = select_index;
        switch (select_index)
        {
            case 0:
                ResetTab(1);
                ResetTab(2);
                ResetTab(3);
                HintBox?.SetActive(false);
                HintLookButton?.SetActive(false);
                AnswerLookButton?.SetActive(false);
                Answer_Img?.SetActive(false);
                return;
            case 1:
            case 2:
                ResetTab(select_index == 1 ? 2 : 1);
                ResetTab(3);
                AnswerLookButton?.SetActive(false);
                ShowEmptyBox();
                HintLookButton?.SetActive(true);
                break;
            case 3:
                ResetTab(1);
                ResetTab(2);
                HintLookButton?.SetActive(false);
                AnswerLookButton?.SetActive(true);
                ShowEmptyBox();
                break;
            default:
                return;
        }
        if (isAlreadyShow()) SelectButton(select_index);
    }

    private void ShowEmptyBox()
    {
        SetText("");
        HintBox?.SetActive(true);
        Answer_Img?.SetActive(false);
    }

    /// <summary>Turns a tab off and decides whether it is locked: tab 1 never is, the others until the tab before is seen.</summary>
    private void ResetTab(int tab) => Tab(tab)?.SetStatus(tab, false, call_back, tab > 1 && !isAlreadyShowIndex(tab - 1));

    private SpriteButton? Tab(int tab) => (tab switch
    {
        1 => Hint01_Button,
        2 => Hint02_Button,
        3 => Answer_Button,
        _ => null,
    })?.GetComponent<SpriteButton>();

    /// <summary>The riddle in play (the riddle table's, for the record's stage and step).</summary>
    private RiddleRow? InPlay => stageData is { } st ? Util.Content.RiddleInPlay(st.stage_no, st.step) : null;

    private bool IsFreeRiddle => InPlay is { FreeHints: true };

    public void HintOpen()
    {
        if (stageData == null) return;
        if (IsFreeRiddle || isAlreadyShow())
        {
            SelectButton(sel_index);
            return;
        }
        SceneGuard.FindGameManager(Engine)?.ShowReward();
    }

    /// <summary>The rewarded ad has granted its reward (it may still be on screen): the tab is opened
    /// in the store at once, so it stays open even if the game is closed before the ad is.</summary>
    public void RewardEarned()
    {
        if (stageData == null || IsFreeRiddle || isAlreadyShow() || sel_index is < 1 or > 3) return;
        if (InPlay is not { } r) return;
        int riddle = r.Number;
        Engine.Services.Find<IAnalyticsClient>()?.DesignEvent(AnalyticsEvents.Reward(riddle, AnalyticsEvents.RewardTab(sel_index)));
        StoreShown(stageData, sel_index);
    }

    public void RewardCallBack(bool result, CALLBACK_TYPE ct)
    {
        if (ct == CALLBACK_TYPE.HINT && result && stageData != null)
        {
            RewardEarned();
            // opening a hint opens the next tab at once
            if (!IsFreeRiddle && sel_index is >= 1 and < 3) Tab(sel_index + 1)?.SetStatus(sel_index + 1, false, call_back, false);
            SelectButton(sel_index);
        }
        SceneGuard.FindGameManager(Engine)?.PlaySound(Util.SOUND_ID_PLAYING);
    }

    public void SelectButton(int index)
    {
        var st = stageData;
        if (st == null) return;
        HintLookButton?.SetActive(false);
        AnswerLookButton?.SetActive(false);
        var riddle = InPlay;
        bool free = riddle is { FreeHints: true };
        bool picture = riddle?.AnswerPicture != null && (free || index == 3);
        Answer_Img?.SetActive(picture);

        // the texts come from the riddle table in the language played, not from the stored record: a
        // record saved by an earlier version of the game carries that version's hints, and holds two sets of them only
        if (picture) SetPicture(riddle!.AnswerPicture);
        SetText(ShownText(st, riddle, index));
        StoreShown(st, index);
        HintBox?.SetActive(true);
    }

    private static string ShownText(StageData st, RiddleRow? riddle, int index)
    {
        string key = riddle != null && index is >= 1 and <= 3 && riddle.Hints.Count == 3 ? riddle.Hints[index - 1] : "";
        return key == "" ? "" : Texts.T(key);
    }

    /// <summary>A hint on screen shows in the new language.</summary>
    public void LanguageChanged()
    {
        if (stageData != null && HintBox is { ActiveInHierarchy: true } && isAlreadyShow())
            SetText(ShownText(stageData, InPlay, sel_index));
    }

    private static void StoreShown(StageData st, int tab)
    {
        SaveData.SetInt(HintKey(st, tab), 1);
        SaveData.Save();
    }

    /// <summary>The store key of a tab: "KEY_USE_HINT_ST" + stage + "_1_" or "_2_" (the hint set of the riddle in play) + tab.</summary>
    public static string HintKey(StageData st, int tab) => HintKey(st.stage_no, st.step, tab);

    public static string HintKey(int stage, int step, int tab) =>
        Util.KEY_USE_HINT + stage + "_" + (Util.Content.RiddleInPlay(stage, step)?.HintSet ?? 1) + "_" + tab;

    public bool isAlreadyShowIndex(int index) =>
        stageData != null && SaveData.GetInt(HintKey(stageData, index), 0) == 1;

    public bool isAlreadyShow() => isAlreadyShowIndex(sel_index);

    private void SetText(string s)
    {
        var t = HintText?.Text;
        if (t != null) t.Value = s;
    }

    private void SetPicture(string? key)
    {
        var img = Answer_Img?.Image;
        if (img != null) img.Sprite = key;
    }
}
