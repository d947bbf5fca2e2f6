using Nekomichi.Core;
using Nekomichi.Platform;

namespace Nekomichi.Story;

/// <summary>
/// The talk player: types a talk's lines out character by character on the game clock; a tap
/// completes the line, the next tap goes on, and after the last line the story view is told.
/// </summary>
public sealed class TextController : Behaviour, ILanguageView
{
    public List<StoryData>? scenarios;
    public Text? uiText;
    public Text? nameText;
    public ViewObject? Finish;
    private float interval = 0.05f;
    public string currentText = "";
    public float timeUntilDisplay;
    public float timeElapsed = 1;
    public int currentLine;
    public int lastUpdateCharacter = -1;
    public StageData? stageData;
    public bool isPlaying;
    private bool instantText;

    /// <summary>The player's text speed 「一瞬」: each line shows whole at once.</summary>
    public bool instant
    {
        get => instantText;
        set
        {
            if (value == instantText) return;
            instantText = value;
            Retime();
        }
    }

    /// <summary>Seconds per character, a scene setting kept within 0.001 to 0.3.</summary>
    public float intervalForCharacterDisplay
    {
        get => interval;
        set
        {
            float v = Math.Clamp(value, 0.001f, 0.3f);
            if (v == interval) return;
            interval = v;
            Retime();
        }
    }

    /// <summary>A speed set while a line is being typed (the player's settings reach the talk once
    /// its window is up, after its first line has begun) applies to that line at once.</summary>
    private void Retime()
    {
        if (isPlaying && timeUntilDisplay > 0) timeUntilDisplay = instantText ? 0 : interval * currentText.Length;
    }

    // the typewriter holds while the window is out of sight
    private float Now => (float)Engine.Time.SeenNow;

    public bool IsCompleteDisplayText => Now > timeElapsed + timeUntilDisplay;

    public void Setting(StageData st, List<StoryData> datas)
    {
        stageData = st;
        isPlaying = true;
        timeUntilDisplay = 0;
        timeElapsed = 1;
        currentLine = 0;
        lastUpdateCharacter = -1;
        scenarios = datas;
        currentText = "";
        SetNextLine();
    }

    private void SetNextLine()
    {
        Finish?.SetActive(false);
        if (scenarios == null || currentLine >= scenarios.Count) return;
        var line = scenarios[currentLine];
        currentText = line.text ?? "";
        if (nameText != null) nameText.Value = line.name ?? "";
        timeUntilDisplay = instant ? 0 : intervalForCharacterDisplay * currentText.Length;
        Engine.Services.Find<Platform.Scenario.ILineLog>()?.Add(line.name, currentText);
        Engine.Services.Find<Platform.Scenario.IResumeLines>()?.TalkLine(
            scenarios.Select(l => (l.name, l.text ?? "")).ToList(), currentLine);
        timeElapsed = Now;
        currentLine += 1;
        lastUpdateCharacter = -1;
    }

    protected override void Update()
    {
        if (!isPlaying) return;
        float now = Now;
        float fraction = timeUntilDisplay > 0 ? Math.Clamp((now - timeElapsed) / timeUntilDisplay, 0f, 1f) : 1f;
        int n = (int)(fraction * currentText.Length);
        if (n == lastUpdateCharacter) return;
        if (uiText != null) uiText.Value = currentText[..n];
        lastUpdateCharacter = n;
        if (now > timeElapsed + timeUntilDisplay) Finish?.SetActive(true);
    }

    /// <summary>The line on screen in the new language, typed as far as it was (a complete line stays complete).</summary>
    public void LanguageChanged()
    {
        if (!isPlaying || stageData == null) return;
        var lines = Util.GetTalkData(stageData);
        int shown = currentLine - 1;
        if (shown < 0 || shown >= lines.Count) return;
        bool whole = IsCompleteDisplayText;
        scenarios = lines;
        currentText = lines[shown].text ?? "";
        if (nameText != null) nameText.Value = lines[shown].name ?? "";
        timeUntilDisplay = whole || instant ? 0 : intervalForCharacterDisplay * currentText.Length;
        if (!whole) timeElapsed = Now;
        lastUpdateCharacter = -1;
    }

    public void TextTap()
    {
        if (!isPlaying) return;
        if (!(Now > timeElapsed + timeUntilDisplay))
        {
            timeUntilDisplay = 0;
            return;
        }
        if (scenarios != null && currentLine < scenarios.Count)
        {
            SetNextLine();
            return;
        }
        if (nameText != null) nameText.Value = "";
        if (uiText != null) uiText.Value = "";
        var sv = FindWithTag("StoryView")?.GetComponent<StoryView>();
        Engine.Services.Find<Platform.Scenario.IResumeLines>()?.TalkEnded();
        if (sv != null)
        {
            isPlaying = false;
            sv.FinishStory();
        }
    }
}
