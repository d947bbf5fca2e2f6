using Nekomichi.Core;
using Nekomichi.Platform;
using Nekomichi.Play;

namespace Nekomichi.Comforts;

/// <summary>
/// The close of the game after the epilogue: an おわり card, then a short roll of credits (the
/// game's makers, the font, the libraries), then the title. The first time it plays whole and then
/// goes on by itself; once it has been seen, its note asks for a click, and it waits for that click
/// (at any moment of the card or the roll), resting on the thanks when the roll is up.
/// </summary>
public sealed class EndingView : Behaviour
{
    public const double CardSeconds = 3.0;
    public const double RollSeconds = 12.0;

    public static string Credits => Texts.T("ending.credits");

    /// <summary>The share of the roll's time it takes to come up; then it rests on the thanks.</summary>
    public const double RiseShare = 0.75;

    public ViewObject? Card;
    public ViewObject? Roll;
    /// <summary>Where the roll's top starts (the banner's edge, so it comes out from behind it) and
    /// where it rests (the credits whole on the screen, above the banner).</summary>
    public float RollStartY, RollRestY;
    public ViewObject? SkipNote;
    private double startedAt = -1;
    private bool skippable, done;

    public bool IsPlaying => startedAt >= 0 && !done;

    public void Play()
    {
        startedAt = Engine.Time.Now;
        skippable = ComfortState.Of(Engine).Notebook.CreditsSeen;
        gameObject.SetActive(true);
        Card?.SetActive(true);
        Roll?.SetActive(false);
        SkipNote?.SetActive(skippable);
    }

    protected override void Update()
    {
        if (!IsPlaying) return;
        double t = Engine.Time.Now - startedAt;
        if (skippable && AppUtil.GetTouch(Engine.Input) == TouchInfo.Began)
        {
            Finish();
            return;
        }
        if (t < CardSeconds) return;
        Card?.SetActive(false);
        if (Roll != null)
        {
            Roll.SetActive(true);
            // the roll comes up from the banner's edge and stays on the screen, its last line to the end
            float p = (float)Math.Clamp((t - CardSeconds) / (RollSeconds * RiseShare), 0, 1);
            Roll.Rect.Position = new Vec2(0, RollStartY + (RollRestY - RollStartY) * p);
        }
        if (t >= CardSeconds + RollSeconds && !skippable) Finish();
    }

    private void Finish()
    {
        done = true;
        ComfortState.Of(Engine).Notebook.SawCredits();
        FindWithTag("GamePlayManager")?.GetComponent<GamePlayManager>()?.Go_Title();
    }
}
