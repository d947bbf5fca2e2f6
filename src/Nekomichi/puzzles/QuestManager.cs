using Nekomichi.Core;
using Nekomichi.Platform;

namespace Nekomichi.Puzzles;

/// <summary>
/// The puzzle scene: shows the one puzzle the record asks for over the device backdrop (or the
/// door for the last puzzle) with its battery picture, and leaves for the game scene when that
/// puzzle is solved (one step on) or when the player goes back (nothing changed).
/// </summary>
public sealed class QuestManager : Behaviour
{
    public readonly int BG_DEVICE = 0;
    public readonly int BG_QUEST16 = 1;
    public string[] bg_sp = Array.Empty<string>();
    public ViewObject? Background;
    public ViewObject? Battery;
    public ViewObject[] Quests = Array.Empty<ViewObject>();
    public StageData stageData = new();
    public Canvas? canvas01;
    public Canvas? canvas02;

    protected override void Awake()
    {
        if (Util.isVertically(Engine.ScreenWidth, Engine.ScreenHeight))
        {
            canvas01?.ScaleWithScreenHeight();
            canvas02?.ScaleWithScreenHeight();
        }
        CommonLoad();
    }

    public void CommonLoad()
    {
        var gm = SceneGuard.RequireGameManager(Engine);
        if (gm == null) return;
        stageData = gm.GetStageData();
        gm.PlaySound(Util.SOUND_ID_NON);
        GameStart();
        gm.Loading(false);
    }

    public void GameStart()
    {
        foreach (var q in Quests) q.SetActive(false);
        int id = stageData.qust_id;
        // the riddle table says where the puzzle is set: in the device with its battery, or at the door
        var riddle = Util.Content.RiddleOfPuzzle(id);
        if (riddle == null || id < 0 || id >= Quests.Length || Quests[id] == null)
            throw new InvalidOperationException($"puzzle {id} is no puzzle view of the riddle table");
        string backdrop;
        if (riddle.AtDoor)
        {
            Battery?.SetActive(false);
            backdrop = bg_sp[BG_QUEST16];
        }
        else
        {
            Battery?.Image?.SetSprite(riddle.Battery);
            Battery?.SetActive(true);
            backdrop = bg_sp[BG_DEVICE];
        }
        Background?.Image?.SetSprite(backdrop);
        Debug.Log("quest:" + id);
        Quests[id].SetActive(true);
    }

    private bool solved, leaving;

    /// <summary>The puzzle has been solved and its success overlay shows: one step on, stored at
    /// once, so a game closed while the success shows comes back past the puzzle; the way back
    /// keeps the solve.</summary>
    public void MarkSolved()
    {
        var gm = SceneGuard.FindGameManager(Engine);
        if (gm == null || solved) return;
        solved = true;
        stageData.step += 1;
        gm.SetStageData(stageData);
    }

    /// <summary>A puzzle was solved: back to the town with its music, one step on.</summary>
    public void GameClear()
    {
        var gm = SceneGuard.FindGameManager(Engine);
        if (gm == null || leaving) return;
        MarkSolved();
        leaving = true;
        gm.Loading(true);
        gm.PlaySound(Util.SOUND_ID_PLAYING);
        Engine.LoadScene(Util.SCENE_GAME);
    }

    /// <summary>The back button: to the town, the record as it was; pressed while a solve shows its
    /// success, it goes back with the solve, as the end of the success would.</summary>
    /// <summary>The pause menu's タイトルへ: the puzzle is left for the title as it stands.</summary>
    public void GoTitle()
    {
        var gm = SceneGuard.FindGameManager(Engine);
        if (gm == null || leaving) return;
        leaving = true;
        gm.isplaying = false;
        gm.Loading(true);
        Engine.LoadScene(Util.SCENE_TITLE);
    }

    public void BackScene()
    {
        var gm = SceneGuard.FindGameManager(Engine);
        if (gm == null || leaving) return;
        if (solved)
        {
            GameClear();
            return;
        }
        leaving = true;
        gm.Loading(true);
        gm.PlaySound(Util.SOUND_ID_PLAYING);
        Engine.LoadScene(Util.SCENE_GAME);
    }
}

/// <summary>What every puzzle does the same way: its analytics events, the click, the hand-back to the scene.</summary>
internal static class QuestCommon
{
    /// <summary>Sends a progression event; a Complete also tells the scene that the puzzle is solved.</summary>
    public static void Progress(Engine e, ProgressionStatus status, string name)
    {
        e.Services.Find<IAnalyticsClient>()?.ProgressionEvent(status, name);
        if (status == ProgressionStatus.Complete) e.FindWithTag("QuestManager")?.GetComponent<QuestManager>()?.MarkSolved();
    }

    public static void Click(Engine e) => SceneGuard.FindGameManager(e)?.PlaySound(Util.SOUND_ID_CLICK);

    /// <summary>The success overlay has gone: the scene takes the player back to the town.</summary>
    public static void Solved(Engine e) => e.FindWithTag("QuestManager")?.GetComponent<QuestManager>()?.GameClear();

    /// <summary>The puzzle's answer is decided: a right one clears it; a wrong one first runs
    /// <paramref name="whenWrong"/> (the puzzle emptied at once, or once the overlay has shown) and
    /// then fails it.</summary>
    public static void Judge(bool right, Action clear, Action fail, Action? whenWrong = null)
    {
        if (right)
        {
            Debug.Log("クリア！");
            clear();
        }
        else
        {
            whenWrong?.Invoke();
            fail();
        }
    }

    public static void Show(ViewObject? o, bool on) => o?.SetActive(on);

    /// <summary>Sets a slot's picture afresh (cleared first, as a slot may show another picture).</summary>
    public static void SetPicture(ViewObject? o, string? sprite)
    {
        var img = o?.Image;
        if (img == null) return;
        img.SetSprite(null);
        img.SetSprite(sprite);
    }

    public static string? Entry(string[] pictures, int index) =>
        index >= 0 && index < pictures.Length ? pictures[index] : null;
}
