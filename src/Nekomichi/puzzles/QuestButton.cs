/*
 * Carries a tap from a picture to the puzzle component on the object whose tag is in callback.
 * Setting has to run first, since SelectItem returns while callback is null. A tap turns the
 * picture on before the puzzle hears of it, so a puzzle that drops the value has to turn the
 * button off again itself.
 */
using Nekomichi.Platform;

namespace Nekomichi.Puzzles;

/// <summary>
/// A picture button of the puzzle scene that is on or off. Its puzzle gives it its value and the
/// tag to call back; a tap asks that puzzle, by its own rules, to take the value.
/// </summary>
public sealed class QuestButton : Behaviour
{
    public int index;
    public bool status;
    public string? callback;
    public string? sp_on;
    public string? sp_off;

    protected override void Awake()
    {
        var b = gameObject.Button;
        // Binds only a button without a handler, so one that is already wired keeps its own.
        if (b != null && b.OnClick == null) b.Bind(this, nameof(SelectItem));
    }

    public void Setting(int ix, bool st, string call_b)
    {
        index = ix;
        status = st;
        callback = call_b;
        Debug.Log((st ? "set on:" : "set off:") + ix);
        gameObject.Image?.SetSprite(st ? sp_on : sp_off);
    }

    public bool GetStatus() => status;

    private void TurnOn()
    {
        status = true;
        gameObject.Image?.SetSprite(sp_on);
    }

    public void SelectItem()
    {
        if (callback == null) return;
        var target = FindWithTag(callback);
        if (target == null) return;
        // callback is both the tag searched for and the case chosen; a tag without a case here
        // leaves the tap without effect.
        switch (callback)
        {
            case "Quest04":
            {
                var q = target.GetComponent<Quest04>();
                if (q == null || q.isStatusFinish()) return;
                TurnOn();
                q.SelectNumber(index, false);
                break;
            }
            case "Quest05":
            {
                var q = target.GetComponent<Quest05>();
                if (q == null || q.isStatusFinish()) return;
                TurnOn();
                q.SelectNumber(index, false);
                break;
            }
            case "Quest10":
            {
                var q = target.GetComponent<Quest10>();
                if (q == null || q.isStatusFinish()) return;
                TurnOn();
                q.SelectNumber(index, false);
                break;
            }
            case "Quest09":
            {
                var q = target.GetComponent<Quest09>();
                if (q == null || q.isStatusFinish()) return;
                TurnOn();
                q.SelectNumber(index);
                break;
            }
            case "Quest13":
            {
                var q = target.GetComponent<Quest13>();
                // A tap on a button that is already on ends here, while the other cases pass it on
                // to the puzzle.
                if (q == null || status || q.isStatusFinish()) return;
                // Reset has to come before TurnOn: run later, it could undo the picture just
                // turned on.
                if (q.GetInputAnswer() != 0) q.Reset();
                TurnOn();
                q.SelectNumber(index);
                break;
            }
        }
    }
}
