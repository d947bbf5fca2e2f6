using Nekomichi.Platform;

namespace Nekomichi;

/// <summary>The stage's title picture, shown when a stage is entered; a tap starts play.</summary>
public sealed class GameStartView : Behaviour
{
    /// <summary>Title picture of each stage; entry stage - 1.</summary>
    public string[] sprites = Enumerable.Range(1, 8).Select(i => "stage_title_" + i).ToArray();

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

/// <summary>The town map: open places can be tapped to move there; the current place is marked.</summary>
public sealed class MapView : Behaviour
{
    /// <summary>The place buttons, by slot 0 to 5; the first child of each is its marker.</summary>
    public ViewObject[] maps = Array.Empty<ViewObject>();
    public string[] map_sp = Enumerable.Range(0, 6).Select(i => "map_slot_" + i).ToArray();
    public string noavailable = "map_locked";
    public int current_position;
    public StageData? stageData;

    public void MapReset()
    {
        for (int i = 0; i < maps.Length; i++)
        {
            var img = maps[i].Image;
            bool open = stageData?.available_map?.Contains(i) == true;
            if (img != null) img.Sprite = open ? map_sp[i] : noavailable;
        }
        foreach (var m in maps) m.GetChild(0)?.SetActive(false);
    }

    public void Setting(StageData st)
    {
        stageData = st;
        MapReset();
        int slot = Util.SlotOfPosition(st.position);
        if (slot < 0) return;
        if (slot < maps.Length) maps[slot].GetChild(0)?.SetActive(true);
        current_position = slot;
    }

    public void Move(int index)
    {
        if (index == current_position || stageData?.available_map?.Contains(index) != true) return;
        MapReset();
        if (index >= 0 && index < maps.Length) maps[index].GetChild(0)?.SetActive(true);
        var location = Util.PositionOfSlot(index);
        current_position = index;
        FindWithTag("GamePlayManager")?.GetComponent<GamePlayManager>()?.SetMove(location);
    }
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
