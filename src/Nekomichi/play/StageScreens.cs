using Nekomichi.Core;
using Nekomichi.Platform;

namespace Nekomichi.Play;

/// <summary>The stage's title picture, shown when a stage is entered; a tap starts play. No ad lies
/// over it: while an interstitial is up the card waits hidden, and it appears once the ad is gone.
/// It takes no press for a moment after it appears, so the clicks and keys that moved the story on
/// before it do not pass it unseen.</summary>
public sealed class GameStartView : Behaviour
{
    /// <summary>Title picture of each stage; entry stage - 1.</summary>
    public string[] sprites = Enumerable.Range(1, 8).Select(i => "stage_title_" + i).ToArray();
    private bool covered;

    protected override void OnEnable() => covered = false;

    protected override void Update()
    {
        bool ad = SceneGuard.FindGameManager(Engine) is { isInterstitialShowing: true };
        if (ad == covered) return;
        covered = ad;
        // shown anew when the ad has gone: its hold on presses starts then
        if (gameObject.Image is { } img) img.Enabled = !ad;
        foreach (var child in gameObject.Children) child.SetActive(!ad);
    }

    public void SetStage(int stage)
    {
        Debug.Log("SetStage:" + stage);
        var img = gameObject.Image;
        if (img != null && stage >= 1 && stage <= sprites.Length) img.Sprite = sprites[stage - 1];
    }

    public void SelectNextStage() =>
        FindWithTag("GamePlayManager")?.GetComponent<GamePlayManager>()?.GameStart03();
}

/// <summary>The stage's clear picture, with the ways on: the next stage or the title.</summary>
public sealed class GameClearView : Behaviour
{
    public string[] sprites = Enumerable.Range(1, 8).Select(i => "stage_clear_" + i).ToArray();
    public ViewObject? NextButton;

    public void SetStage(int stage)
    {
        var img = gameObject.Image;
        if (img != null && stage >= 1 && stage <= sprites.Length) img.Sprite = sprites[stage - 1];
        NextButton?.SetActive(true);
        var gm = SceneGuard.FindGameManager(Engine);
        if (gm != null)
        {
            gm.ShowRectangleOnly();
            // one clear, one advertisement: a clear screen shown again on continue (the stage being
            // played is already the cleared stage's mark) had its interstitial the first time
            var playing = FindWithTag("GamePlayManager")?.GetComponent<GamePlayManager>()?.stageData;
            if (playing == null || !GamePlayManager.IsClearedMark(playing))
                gm.ShowInterstitial(INTERSTITIAL_CALLBACK_TYPE.CLEAR);
        }
    }

    public void SelectTitle() => Leave(c => c.Go_Title());

    public void SelectNextStage() => Leave(c => c.Go_NextStage());

    private void Leave(Action<GamePlayManager> go)
    {
        var controller = FindWithTag("GamePlayManager")?.GetComponent<GamePlayManager>();
        var gm = SceneGuard.FindGameManager(Engine);
        if (controller == null) return;
        go(controller);
        gm?.ShowBannerOnly();
    }
}

/// <summary>The play overlay: it only carries the scene's menu, map and hint buttons.</summary>
public sealed class DefaultView : Behaviour
{
}

/// <summary>The menu: the stage number and the current place; the rectangle ad replaces the banner.</summary>
public sealed class MenuView : Behaviour
{
    public string[] stage_sp = Enumerable.Range(1, 8).Select(i => "menu_stage_" + i).ToArray();
    public string[] position_sp = Enumerable.Range(0, 6).Select(i => "menu_pos_" + i).ToArray();
    public ViewObject? StageNo;
    public ViewObject? CurrentPosi;

    public void Setting(StageData st)
    {
        var stageImg = StageNo?.Image;
        if (stageImg != null && st.stage_no >= 1 && st.stage_no <= stage_sp.Length) stageImg.Sprite = stage_sp[st.stage_no - 1];
        int slot = Util.SlotOfPosition(st.position);
        var posImg = CurrentPosi?.Image;
        if (slot >= 0 && slot < position_sp.Length && posImg != null) posImg.Sprite = position_sp[slot];
        SceneGuard.FindGameManager(Engine)?.ShowRectangleOnly();
    }
}
