using Nekomichi.Core;
using Nekomichi.Play;
using Nekomichi.Platform;

namespace Nekomichi.Comforts;

/// <summary>
/// In the game scene after 「つづきから」: once the place is shown and no story has started, a talk the
/// game was closed in opens again (a talk is the line of its moment of the game, so the same
/// moment gives it again; a recorded talk of another moment is left alone).
/// </summary>
public sealed class ResumeWatcher : Behaviour
{
    public GamePlayManager? Play;
    private bool done;

    protected override void Start()
    {
        if (Play != null) Play.DefaultShown += Shown;
    }

    protected override void OnDestroy()
    {
        if (Play != null) Play.DefaultShown -= Shown;
    }

    private void Shown()
    {
        var play = Play;
        if (done || play == null) return;
        done = true;
        if (play.StoryView is { ActiveInHierarchy: true }) return;
        if (ComfortState.Of(Engine).Resume.TakeTalk() is not { } talk) return;
        var now = Util.GetTalkData(play.stageData).Select(l => (l.name, l.text ?? "")).ToList();
        if (now.Count == talk.Lines.Count && now.SequenceEqual(talk.Lines)) play.ShowStoryView(false);
    }
}
