using Nekomichi.Analytics;
using Nekomichi.Core;
using Nekomichi.Platform;
using Nekomichi.Story;

namespace Nekomichi.Explore;

/// <summary>
/// The one modal panel of the game scene: items to look at, items and data balls received, the
/// tobacco shelf, and the chess-move puzzle of the attic. Its kind decides what is shown; its index
/// decides what the buttons lead to.
/// </summary>
public sealed class PopupView : Behaviour
{
    public ViewObject? ItemImg;
    public ViewObject? ItemText;
    public ViewObject? OKButton;
    public ViewObject? CloseButton;
    public ViewObject? LockButton;
    public ViewObject? OtherButton;
    public ViewObject? BackButton;
    public ViewObject? TabacoShelf;
    public ViewObject? PopUp_View;
    public ViewObject? PopUp_Chess;
    public ViewObject? Chess_Result_OK;
    public ViewObject? Chess_Result_NG;
    public string? other_sp = "popup_park_box_back";
    /// <summary>
    /// Kept so that SelectOther can turn the thing back to its front after showing other_sp.
    /// </summary>
    public string? set_sp;
    public string? key_sp = "popup_key";
    public int pop_id;
    public Chess_Data chess = new();
    public ViewObject[] A_list = Array.Empty<ViewObject>();
    public ViewObject[] B_list = Array.Empty<ViewObject>();
    public ViewObject[] C_list = Array.Empty<ViewObject>();
    public ViewObject[] D_list = Array.Empty<ViewObject>();
    public StageData? stageData;
    /// <summary>
    /// True from the check of the board until ChessReset; it blocks further moves and a second
    /// check.
    /// </summary>
    public bool isFinish;

    /// <summary>The labels of the key that turns a thing over.</summary>
    public static string LookBack => Texts.T("popup.look_back");
    public static string LookFront => Texts.T("popup.look_front");

    private IStagePlay? Controller => FindWithTag("GamePlayManager")?.GetComponent<IStagePlay>();

    //                                     view   chess  text   close  ok     lock   other  shelf  back
    private static readonly bool[][] Kinds =
    {
        new[] { true,  false, false, false, true,  false, false, false, false }, // A
        new[] { true,  false, true,  false, true,  false, false, false, false }, // B
        new[] { true,  false, false, true,  false, true,  true,  false, false }, // C
        new[] { false, true,  false, false, false, false, false, false, false }, // D
        new[] { true,  false, false, true,  false, false, true,  false, false }, // E
        new[] { true,  false, false, false, false, false, false, true,  true  }, // F
    };

    public void Setting(StageData st, int index, string? text, string? sprite, POP_TYPE ptype)
    {
        stageData = st;
        pop_id = index;
        set_sp = sprite;
        SetPicture(null);
        int k = (int)ptype;
        if (k < 0 || k >= Kinds.Length) return;
        var on = Kinds[k];
        PopUp_View?.SetActive(on[0]);
        PopUp_Chess?.SetActive(on[1]);
        SetPicture(ptype == POP_TYPE.POPUP_F ? null : sprite);
        ItemText?.SetActive(on[2]);
        if (ptype == POP_TYPE.POPUP_B && ItemText?.Text is { } t) t.Value = text ?? "";
        CloseButton?.SetActive(on[3]);
        OKButton?.SetActive(on[4]);
        LockButton?.SetActive(on[5]);
        OtherButton?.SetActive(on[6]);
        TabacoShelf?.SetActive(on[7]);
        BackButton?.SetActive(on[8]);
        // the cuckoo clock's back holds the puzzle and then the key: once the key is taken it holds nothing
        if (index == Util.TABACO_POPUP02 && !(st.stage_no == 4 && st.step <= 2)) OtherButton?.SetActive(false);
        SetOtherLabel(LookBack);
        // the device's close-up shows its lock: while the lock is the riddle in play, it opens from here
        // too, as it does from the tinkerer
        if (DeviceLockOpen) LockButton?.SetActive(true);
        if (OKButton != null)
            OKButton.Rect.Position = new Vec2(DeviceLockOpen ? OkPaired : OkAlone, OKButton.Rect.Position.Y);
        if (ptype == POP_TYPE.POPUP_D)
        {
            ChessReset();
            // once solved, the board shows the pieces where they were set, as the attic does
            if (ChessSolved) chess = new Chess_Data { input_01 = Answer.A, input_02 = Answer.B, input_03 = Answer.C, input_04 = Answer.D };
            SetChessData();
            if (!ChessSolved)
                Engine.Services.Find<IAnalyticsClient>()?.ProgressionEvent(ProgressionStatus.Start, AnalyticsEvents.Riddle(8));
        }
    }

    private void SetPicture(string? sprite)
    {
        if (ItemImg?.Image is { } img) img.Sprite = sprite;
    }

    private void Close() => gameObject.SetActive(false);

    public void SelectOK()
    {
        var sd = stageData;
        switch (pop_id)
        {
            // Kind E has no OK key, so the clock, id 5, gets one only when SelectOther swaps in
            // the key as kind B at stage 4 step 2; OK then makes it step 3. The data go over
            // before SetBackground so that the new step is in place when the background is asked
            // for.
            case 5 or 9 or 15:
            {
                var c = Controller;
                if (c != null && sd != null)
                {
                    sd.step += 1;
                    c.SetStageData(sd);
                    c.SetBackground();
                }
                Close();
                break;
            }
            case 8:
                // a second press while the result shows would judge the board again
                if (isFinish) return;
                if (sd != null && !ChessSolved) Check();
                else Close();
                break;
            case 20 or 24:
                Controller?.ShowStoryView(true);
                Close();
                break;
            case 29:
                FindWithTag("StoryView")?.GetComponent<StoryView>()?.CallBackResume();
                Close();
                break;
            default:
                Close();
                break;
        }
    }

    /// <summary>Closes; the chess panel stays until the answer on show has been judged.</summary>
    public void SelectClose()
    {
        if (IsInvoking(nameof(ChessFinish))) return;
        Close();
    }

    /// <summary>OK's place: in the middle, or right of 「鍵を開ける」.</summary>
    public float OkPaired = 690, OkAlone = 470;

    /// <summary>The junk shop's device at the first riddle (stage 1, its lock told of).</summary>
    private bool DeviceLockOpen => pop_id == Util.JUNK_POPUP01 && stageData is { stage_no: 1, step: 1, story_id: 3 };

    public void SelectLock()
    {
        Controller?.GoQuest(pop_id == Util.JUNK_POPUP01 ? Util.QUEST_01 : Util.QUEST_14);
        Close();
    }

    public void SelectOther()
    {
        if (pop_id == 5)
        {
            var c = Controller;
            if (c == null || stageData == null || stageData.stage_no != 4) return;
            if (stageData.step == 1) c.GoQuest(Util.QUEST_07);
            else if (stageData.step == 2) Setting(stageData, pop_id, Texts.T("popup.got_key"), key_sp, POP_TYPE.POPUP_B);
            return;
        }
        if (LockButton != null && LockButton.ActiveSelf)
        {
            SetPicture(other_sp);
            LockButton.SetActive(false);
            SetOtherLabel(LookFront);
        }
        else
        {
            LockButton?.SetActive(true);
            SetPicture(set_sp);
            SetOtherLabel(LookBack);
        }
    }

    private void SetOtherLabel(string label)
    {
        if (OtherButton?.FindChild("Label")?.Text is { } t) t.Value = label;
    }

    // ---- the chess-move puzzle -------------------------------------------------------------

    /// <summary>The board's riddle is behind the player (stage 4 past the board's step, or later).</summary>
    private bool ChessSolved => stageData is { } sd && !(sd.stage_no == 4 && sd.step <= 3);

    public void ChessReset()
    {
        isFinish = false;
        Chess_Result_NG?.SetActive(false);
        Chess_Result_OK?.SetActive(false);
        chess = new Chess_Data();
        SetChessData();
    }

    public void SetChessData()
    {
        var lists = new[] { A_list, B_list, C_list, D_list };
        for (int i = 0; i < 5; i++)
            foreach (var l in lists)
                if (i < l.Length) l[i].SetActive(false);
        Show(A_list, chess.input_01);
        Show(B_list, chess.input_02);
        Show(C_list, chess.input_03);
        Show(D_list, chess.input_04);
    }

    private static void Show(ViewObject[] list, int value)
    {
        if (value >= 0 && value < list.Length) list[value].SetActive(true);
    }

    public void ChessMove(int index)
    {
        // Moves stop while the result is on show, so the board judged is the board seen.
        if (isFinish || ChessSolved) return;
        // Runs 1, 2, 3, 4 and back to 1; a piece at 0 goes to 1 and does not return to 0 by moves.
        static int Next(int v) => v + 1 > 4 ? 1 : v + 1;
        switch (index)
        {
            case 1: chess.input_01 = Next(chess.input_01); break;
            case 2: chess.input_02 = Next(chess.input_02); break;
            case 3: chess.input_03 = Next(chess.input_03); break;
            case 4: chess.input_04 = Next(chess.input_04); break;
        }
        SetChessData();
    }

    /// <summary>The record's squares: each piece's rank on the board, A to D.</summary>
    private static readonly (int A, int B, int C, int D) Answer = (4, 1, 3, 2);

    /// <summary>
    /// All four must match at once: (4, 1, 3, 2) passes, (4, 1, 2, 3) does not.
    /// </summary>
    public bool CheckAnswer() => (chess.input_01, chess.input_02, chess.input_03, chess.input_04) == Answer;

    /// <summary>Judges the board. A right answer is stored at once, as the puzzle screen stores its
    /// solve, while the result shows: a game closed then goes on past the board.</summary>
    private void Check()
    {
        isFinish = true;
        bool ok = CheckAnswer();
        Chess_Result_NG?.SetActive(!ok);
        Chess_Result_OK?.SetActive(ok);
        if (ok)
        {
            Engine.Services.Find<IAnalyticsClient>()?.ProgressionEvent(ProgressionStatus.Complete, AnalyticsEvents.Riddle(8));
            var c = Controller;
            if (c != null && stageData != null)
            {
                stageData.step += 1;
                c.SetStageData(stageData);
            }
        }
        Invoke(nameof(ChessFinish), 1.0f);
    }

    /// <summary>A second after the judgement: a wrong board is set up again, a right one closes.</summary>
    public void ChessFinish()
    {
        if (Chess_Result_OK == null || !Chess_Result_OK.ActiveSelf)
        {
            Engine.Services.Find<IAnalyticsClient>()?.ProgressionEvent(ProgressionStatus.Fail, AnalyticsEvents.Riddle(8));
            ChessReset();
            return;
        }
        Controller?.SetBackground();
        Close();
    }
}
