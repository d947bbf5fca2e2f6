using Nekomichi.Platform;

namespace Nekomichi.HintsAds;

/// <summary>
/// A tab of the hint view: an on and an off picture, greyed out while the tab is not yet open to the
/// player. Pressing an off, open tab turns it on and tells the hint view which tab was chosen; the
/// hint view turns the other tabs off.
/// </summary>
public sealed class SpriteButton : Behaviour
{
    /// <summary>The grey of a tab not yet open; light enough that its label still reads (the art check
    /// measures the label against the tinted tab).</summary>
    public static readonly Color NgTint = new(176, 176, 176, 255);

    public string? sprite_on;
    public string? sprite_off;
    public bool isStatus;
    public string callback = "";
    public int index;
    public bool IsNg;

    protected override void Awake()
    {
        var button = gameObject.Button ?? gameObject.AddComponent<Button>();
        if (button.OnClick == null) button.Bind(this, nameof(SelectItem));
    }

    public void SetStatus(int ix, bool on, string clb, bool isNG)
    {
        Debug.Log("index:" + ix + " on:" + (on ? "True" : "False") + " ng:" + (isNG ? "True" : "False"));
        index = ix;
        IsNg = isNG;
        callback = clb;
        isStatus = on;
        var img = gameObject.Image;
        if (img == null) return;
        img.Sprite = on ? sprite_on : sprite_off;
        img.Color = isNG ? NgTint : Color.White;
    }

    public void SetOn()
    {
        var img = gameObject.Image;
        if (img != null) img.Sprite = sprite_on;
        isStatus = true;
    }

    public void SelectItem()
    {
        if (isStatus || IsNg) return;
        SetOn();
        var target = Engine.FindWithTag(callback);
        if (target != null && callback == "HintView") target.GetComponent<HintView>()?.ButtonReset(index);
    }
}
