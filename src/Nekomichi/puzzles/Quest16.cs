using Nekomichi.Core;
using Nekomichi.Platform;

namespace Nekomichi.Puzzles;

/// <summary>
/// The door home: the five balls go into its five sockets by drag and drop, or by a click on a ball
/// and then one on a socket. A ball put on a full socket takes its place and sends the one there
/// back to the box. With all five in, the door judges the order at once; a wrong order stays until
/// the player starts over.
/// </summary>
public sealed class Quest16 : Behaviour
{
    public ItemData? dragObj;
    public ItemData? dropObj;
    public ViewObject? itemBox;
    public ViewObject[] DropObjects = Array.Empty<ViewObject>();
    public string[] ball_sp = Array.Empty<string>();
    public ViewObject? Clear;
    public ViewObject? NG;
    public bool isFinish;

    private const string NAME = "nazo16";
    private PuzzleLifecycle? life;
    private PuzzleLifecycle Life => life ??= new(this, NAME, () => Clear, () => NG, v => isFinish = v);
    private static readonly int[] ANSWER = { 4, 1, 3, 5, 2 };

    private ItemBox? Box => itemBox?.GetComponent<ItemBox>();

    protected override void Awake()
    {
        Life.Started();
        Life.HideResults();
        for (int i = 0; i < 5; i++)
        {
            var ball = new ItemData { id = i + 1, sprite = QuestCommon.Entry(ball_sp, i) };
            Debug.Log("id:" + ball.id);
            Box?.SetItem(ball);
        }
        for (int k = 0; k < 5 && k < DropObjects.Length; k++)
        {
            var slot = new ItemData { id = k + 6, sprite = QuestCommon.Entry(ball_sp, k) };
            Debug.Log("id:" + slot.id);
            DropObjects[k].GetComponent<DropObject>()?.Settting(slot);
        }
    }

    /// <summary>The ball clicked in the box, waiting for a click on a socket.</summary>
    public ItemData? selected;

    /// <summary>A click on a ball of the box picks it (a second click on it puts it down again).</summary>
    public void SelectBall(ItemData item)
    {
        if (isFinish) return;
        selected = selected?.id == item.id ? null : item;
        Box?.ShowSelected(selected);
    }

    /// <summary>A click on a socket puts the picked ball there, as a drop would.</summary>
    public void PlaceSelected(DropObject socket)
    {
        if (isFinish || selected is not { } ball || socket.item == null) return;
        selected = null;
        socket.Show(ball.sprite);
        DragItem(ball);
        DropItem(socket.item);
        Box?.ShowSelected(null);
    }

    public void DragItem(ItemData item)
    {
        if (isFinish) return;
        dragObj = item;
    }

    public void DropItem(ItemData item)
    {
        if (isFinish) return;
        dropObj = item;
        if (dragObj != null) DragAndDrop(dragObj, item);
        else Debug.Log("d1:" + dragObj + " d2:" + dropObj);
    }

    public void DragAndDrop(ItemData from, ItemData to)
    {
        if (isFinish) return;
        Debug.Log("アイテム" + from.id + "をアイテム" + to.id + "に設置した");
        Debug.Log("アイテム" + to.id + "に設置済みのアイテム" + to.set_id);
        int before = to.set_id;
        var placed = GetDropItemData(to.id);
        placed.set_id = from.id;
        placed.isSetting = true;
        int slot = to.id - 6;
        Debug.Log("Drop:" + slot);
        if (slot >= 0 && slot < DropObjects.Length) DropObjects[slot].GetComponent<DropObject>()?.Settting(placed);
        Box?.UseItem(GetItemData(from.id), before != 0 ? GetItemData(before) : null);
        CheckItem();
    }

    public void CheckItem()
    {
        var set = new List<int>();
        for (int k = 0; k < 5 && k < DropObjects.Length; k++)
        {
            var d = DropObjects[k].GetComponent<DropObject>();
            if (d == null || !d.isSetting()) continue;
            Debug.Log("set id:" + d.GetSetId());
            set.Add(d.GetSetId());
        }
        if (set.Count < 5) return;
        Debug.Log("全て設置済み");
        QuestCommon.Judge(set.SequenceEqual(ANSWER), GameClear, GameFailed, () => Debug.Log("失敗..."));
    }

    public ItemData GetItemData(int id) => new() { id = id, sprite = QuestCommon.Entry(ball_sp, id - 1) };

    public ItemData GetDropItemData(int id) => new() { id = id, sprite = QuestCommon.Entry(ball_sp, id - 6) };

    /// <summary>The retry key: the scene starts over with every ball back in the box.</summary>
    public void Retry()
    {
        if (!isFinish) Engine.LoadScene(Util.SCENE_QUEST);
    }

    public bool isStatusFinish() => isFinish;

    public void GameClear() => Life.Clear();

    public void GameClear02() => Life.ClearShown();

    public void GameFailed() => Life.Fail();

    public void GameFailed02() => Life.FailShown();
}

/// <summary>The row of balls still to be placed, in the order they are shown.</summary>
public sealed class ItemBox : Behaviour
{
    public ViewObject[] itemObj = Array.Empty<ViewObject>();
    public List<ItemData>? itemDatas;

    public void SetItem(ItemData item)
    {
        itemDatas ??= new List<ItemData>();
        itemDatas.Add(item);
        Reload();
    }

    /// <summary>Takes ball <paramref name="use"/> out of the box and puts <paramref name="before"/> back in it.</summary>
    public void UseItem(ItemData? use, ItemData? before)
    {
        var list = (itemDatas ?? new List<ItemData>()).Where(d => use == null || d.id != use.id).ToList();
        if (before != null) list.Add(before);
        itemDatas = list;
        Reload();
    }

    /// <summary>Each ball has its own cell (ball 1 the first): a ball taken out leaves its cell empty
    /// and the others stay where the player saw them; a ball sent back returns to its own cell.</summary>
    public void Reload()
    {
        for (int i = 0; i < itemObj.Length; i++)
        {
            var cell = itemObj[i];
            var ball = itemDatas?.FirstOrDefault(d => d.id == i + 1);
            if (ball != null)
            {
                QuestCommon.SetPicture(cell, ball.sprite);
                cell.GetComponent<DragObject>()?.Settting(ball);
                cell.SetActive(true);
            }
            else
            {
                cell.SetActive(false);
            }
        }
        foreach (var o in Engine.FindActiveByName(DragObject.DraggingName).ToList()) Engine.Destroy(o);
        ShowSelected(null);
    }

    public void Reset()
    {
        foreach (var cell in itemObj) cell.SetActive(false);
    }

    /// <summary>Outlines the cell of the ball picked by a click.</summary>
    public void ShowSelected(ItemData? ball)
    {
        foreach (var cell in itemObj)
            if (cell.GetComponent<Outline>() is { } line)
                line.Enabled = ball != null && cell.GetComponent<DragObject>()?.item?.id == ball.id;
    }
}

/// <summary>A cell of the box: its ball can be picked up and carried to a socket.</summary>
public sealed class DragObject : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
{
    public const string DraggingName = "DraggingObject";

    public ViewObject? canvasTran;
    public ViewObject? draggingObject;
    public RectLayout? draggingRect;
    public ViewObject? parentRect;
    public ItemData? item;

    protected override void Awake() => canvasTran ??= gameObject.Parent?.Parent;

    public void Settting(ItemData data)
    {
        if (draggingObject != null) Engine.Destroy(draggingObject);
        draggingObject = null;
        item = data;
        if (gameObject.Image is { } img) img.Enabled = true;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        var q = Engine.FindWithTag("Quest16")?.GetComponent<Quest16>();
        if (q != null && item != null) q.DragItem(item);

        var parent = canvasTran ?? gameObject.Parent ?? gameObject;
        var own = gameObject.Image;
        var o = Engine.Create(DraggingName, parent);
        o.Rect.Pivot = Vec2.Half;
        o.Rect.Size = gameObject.Rect.Size;
        var img = o.AddComponent<Image>();
        img.Sprite = own?.Sprite;
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        if (own != null) img.Color = own.Color;
        draggingObject = o;
        draggingRect = o.Rect;
        parentRect = parent;
        if (own != null) own.Enabled = false;
        SetDraggedPosition(e);
    }

    public void OnDrag(PointerEventData e) => SetDraggedPosition(e);

    public void OnPointerClick(PointerEventData e)
    {
        if (item != null) Engine.FindWithTag("Quest16")?.GetComponent<Quest16>()?.SelectBall(item);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (gameObject.Image is { } img) img.Enabled = true;
        if (draggingObject != null) Engine.Destroy(draggingObject);
        draggingObject = null;
    }

    private void SetDraggedPosition(PointerEventData e)
    {
        if (draggingRect == null || parentRect == null) return;
        draggingRect.Position = parentRect.ScreenToLocal(e.Position);
    }
}

/// <summary>A socket of the door: takes the ball dropped on it and shows it.</summary>
public sealed class DropObject : Behaviour, IDropHandler, IPointerClickHandler
{
    public Image? iconImage;
    public ItemData? item;

    public void Settting(ItemData data) => item = data;

    public bool isSetting() => item?.isSetting ?? false;

    public int GetSetId() => item?.set_id ?? 0;

    public void OnDrop(PointerEventData e)
    {
        var dragged = e.PointerDrag;
        var sprite = dragged?.Image?.Sprite;
        if (dragged == null || sprite == null) return;
        Show(sprite);
        var q = Engine.FindWithTag("Quest16")?.GetComponent<Quest16>();
        if (q != null && item != null) q.DropItem(item);
    }

    public void OnPointerClick(PointerEventData e) => Engine.FindWithTag("Quest16")?.GetComponent<Quest16>()?.PlaceSelected(this);

    /// <summary>Shows the ball put in the socket (its picture carries its mark).</summary>
    public void Show(string? sprite)
    {
        if (iconImage == null) return;
        iconImage.SetSprite(sprite);
        iconImage.Color = Color.White;
    }
}
