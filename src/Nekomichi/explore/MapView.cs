using Nekomichi.Core;
using Nekomichi.Platform;

namespace Nekomichi.Explore;

/// <summary>The town map: open places can be tapped to move there; the current place is marked. A
/// move shows the place moved to: the map closes once the place is shown, as it does when a talk or
/// a story starts on arrival.</summary>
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
        var play = FindWithTag("GamePlayManager")?.GetComponent<IStagePlay>();
        play?.SetMove(location);
        // nothing on arrival took the screen: back to the place, as 「もどる」 would
        if (gameObject.ActiveSelf) play?.ShowDefault();
    }
}
