namespace Nekomichi.Platform.Scenario;

/// <summary>The scenario player living in a scene: it advances the player once a frame.</summary>
public sealed class ScenarioEngine : Behaviour
{
    private ScenarioPlayer? player;

    /// <summary>The book the player plays; set by the scene builder before the first frame.</summary>
    public ScenarioBook? Book;
    public ISeenLabels? Seen;

    public ScenarioPlayer Player => player ??= MakePlayer();

    private ScenarioPlayer MakePlayer()
    {
        var p = new ScenarioPlayer(Book ?? Engine.Services.Get<ScenarioBook>(), () => Engine.Time.SeenNow,
            Seen ?? Engine.Services.Find<ISeenLabels>(), Engine.Services.Find<IReadLines>());
        if (Engine.Services.Find<ILineLog>() is { } log) p.LineShown += log.Add;
        if (Engine.Services.Find<IResumeLines>() is { } resume)
        {
            p.LineShown += (_, _) =>
            {
                if (!p.IsSceneGalleryPlayback) resume.StoryLine(p.StartLabel!, p.LinesInRun - 1);
            };
            p.Finished += label => resume.StoryEnded(label);
        }
        return p;
    }

    public void JumpToLabel(string label) => Player.JumpToLabel(label);

    /// <summary>The scenes of another language from now on, the scene under way going on at its place.</summary>
    public void UseBook(ScenarioBook book)
    {
        Book = book;
        player?.UseBook(book);
    }

    /// <summary>Starts the scene, at the line it was closed on if the game was continued there.</summary>
    public void JumpToLabelResuming(string label) =>
        Player.JumpToLabel(label, Engine.Services.Find<IResumeLines>()?.TakeStoryLine(label) ?? 0);
    public bool IsPausing => Player.IsPausing;
    public void Resume() => Player.Resume();
    public bool IsAtEnd => Player.IsAtEnd;
    public bool IsLoading => Player.IsLoading;

    protected override void Update() => Player.Update();
}

/// <summary>
/// The story screen: it takes forwarded taps for the player and shows its state (background,
/// characters, name plate, typed line). It draws nothing itself; it sets the pictures and texts of
/// the nodes it is given.
/// </summary>
public sealed class ScenarioUi : Behaviour
{
    public ScenarioEngine? Source;
    public ViewObject? BackgroundNode;
    public ViewObject[] CharacterSlots = Array.Empty<ViewObject>();
    public ViewObject? Window;
    public ViewObject? NamePlate;
    public Text? NameText;
    public Text? LineText;
    public ViewObject? NextMarker;

    /// <summary>One tap of the player, as the story view forwards it.</summary>
    public void ForwardInput() => Source?.Player.ForwardInput();

    protected override void Update() => Refresh();

    /// <summary>Copies the player's state onto the nodes.</summary>
    public void Refresh()
    {
        var p = Source?.Player;
        if (p == null) return;
        if (BackgroundNode?.Image is { } bg)
        {
            bg.Sprite = p.Background;
            bg.Enabled = p.Background != null;
        }
        var shown = p.Characters;
        for (int i = 0; i < CharacterSlots.Length; i++)
        {
            var slot = CharacterSlots[i];
            var ch = shown.FirstOrDefault(c => (int)c.Position == i);
            slot.SetActive(ch != null);
            if (ch != null && slot.Image is { } img) img.Sprite = ch.Key;
        }
        bool showing = p.LineText.Length > 0 && !p.IsAtEnd;
        Window?.SetActive(showing);
        NamePlate?.SetActive(showing && p.Speaker != null);
        if (NameText != null) NameText.Value = p.Speaker ?? "";
        if (LineText != null) LineText.Value = p.VisibleText;
        NextMarker?.SetActive(showing && p.IsLineComplete);
    }
}
