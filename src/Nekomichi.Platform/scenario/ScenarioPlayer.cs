using System.Globalization;

namespace Nekomichi.Platform.Scenario;

/// <summary>A character picture on the story screen.</summary>
public sealed record ShownCharacter(string Key, CharacterPosition Position);

/// <summary>
/// Plays the scenes of a <see cref="ScenarioBook"/>. It is a state machine with no drawing:
/// views read <see cref="Speaker"/>, <see cref="VisibleText"/>, <see cref="Background"/>,
/// <see cref="Characters"/> and the flags, and draw them.
/// <para>
/// States: idle/at end, loading (a scene was chosen, none of its commands has run yet), running
/// (commands run within one call), showing a line (waits for taps), waiting (on the clock),
/// pausing (waits for <see cref="Resume"/>). <see cref="Update"/> is called once per frame.
/// </para>
/// </summary>
public sealed class ScenarioPlayer
{
    private enum State
    {
        Idle,
        Loading,
        Running,
        Line,
        Waiting,
        Pausing,
    }

    private readonly Func<double> clock;
    private readonly ISeenLabels seen;
    private readonly IReadLines? reads;
    private readonly List<ShownCharacter> characters = new();
    private readonly List<string> runLabels = new();

    private State state = State.Idle;
    private ScenarioScene? scene;
    private int next;
    private double lineStart;
    private bool lineForced;
    private int[] elementStarts = [];
    private double waitUntil;
    private double interval = 0.04;
    private int skipLines;

    public ScenarioPlayer(ScenarioBook book, Func<double> clock, ISeenLabels? seen = null, IReadLines? reads = null)
    {
        Book = book;
        this.clock = clock;
        this.seen = seen ?? new MemorySeenLabels();
        this.reads = reads;
    }

    /// <summary>Raised as each line is shown, with its speaker (null for narration) and text.</summary>
    public event Action<string?, string>? LineShown;

    /// <summary>True when the line on screen had been shown before: read in an earlier play, or part
    /// of a scene already seen to its end.</summary>
    public bool LineWasRead { get; private set; }

    /// <summary>One step of skipping: a line read before is completed and passed at once. Returns
    /// false, doing nothing, when the line on screen is new (the skip stops there) or none is shown.</summary>
    public bool SkipReadLine()
    {
        if (state != State.Line || !LineWasRead)
            return false;
        lineForced = true;
        ForwardInput();
        return true;
    }

    public ScenarioBook Book { get; private set; }

    /// <summary>Goes on with the same scenes in another language: the scene under way and the line
    /// on screen are taken from <paramref name="book"/> at the same place (the books hold the same
    /// commands in the same order), with the typing where it was.</summary>
    public void UseBook(ScenarioBook book)
    {
        Book = book;
        if (scene == null || !book.TryGet(scene.Label, out var same) || same.Commands.Count != scene.Commands.Count)
            return;
        scene = same;
        if (state == State.Line && next > 0 && same.Commands[next - 1] is TextCommand text)
        {
            int shown = VisibleCount();
            bool whole = shown >= elementStarts.Length;
            Speaker = text.Speaker;
            LineText = text.Text;
            elementStarts = StringInfo.ParseCombiningCharacters(text.Text);
            // a complete line stays complete; one still typing goes on from the start of the new line
            if (whole) lineForced = true;
            else lineStart = clock();
        }
    }

    /// <summary>Seconds per typed character; 0 shows each line whole at once.</summary>
    public double CharacterInterval
    {
        get => interval;
        set => interval = value >= 0 && double.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "the typing interval is a non-negative number of seconds");
    }

    // ---- playback ----------------------------------------------------------------------

    /// <summary>The label being played (the last one after the end); null before the first jump.</summary>
    public string? Label { get; private set; }

    /// <summary>True when nothing is playing: before the first jump and once a scene has run to its end.</summary>
    public bool IsAtEnd => state == State.Idle;

    /// <summary>True while the scene stands at a <c>pause</c>, until <see cref="Resume"/>.</summary>
    public bool IsPausing => state == State.Pausing;

    /// <summary>True while a <c>wait</c> runs.</summary>
    public bool IsWaiting => state == State.Waiting;

    /// <summary>
    /// True from a jump until the next <see cref="Update"/>: the scene is chosen but none of its
    /// commands has run. The player itself has nothing to load; a view that prepares the scene's
    /// pictures (<see cref="ScenarioScene.PictureKeys"/>) does it in this frame.
    /// </summary>
    public bool IsLoading => state == State.Loading;

    /// <summary>The lines shown since the scene was started (the line on screen is the last of them);
    /// the same count in another language or another run means the same moment of the scene.</summary>
    public int LinesInRun { get; private set; }

    /// <summary>The label the scene was started at (a jump moves <see cref="Label"/> on, not this).</summary>
    public string? StartLabel { get; private set; }

    /// <summary>Starts a scene. It runs from the next <see cref="Update"/> on; until then it is loading.
    /// With <paramref name="atLine"/> it opens at that line of the run (counted from 0), the pictures
    /// and characters set as they would be there; a pause on the way stops it there instead, so what
    /// a pause hands out is never passed by.</summary>
    public void JumpToLabel(string label, int atLine = 0)
    {
        scene = Book[label];
        next = 0;
        Label = label;
        StartLabel = label;
        LinesInRun = 0;
        skipLines = Math.Max(0, atLine);
        runLabels.Clear();
        runLabels.Add(label);
        ClearScreen();
        IsSceneGalleryPlayback = false;
        state = State.Loading;
    }

    /// <summary>Once per frame: runs commands until a line to show, a wait, a pause or the end.</summary>
    public void Update()
    {
        if (state == State.Loading)
            state = State.Running;
        if (state == State.Waiting && clock() >= waitUntil)
            state = State.Running;
        Run();
    }

    /// <summary>One tap: completes a line still typing, or goes on past a complete line.
    /// Does nothing while loading, waiting, pausing or at the end.</summary>
    public void ForwardInput()
    {
        if (state != State.Line)
            return;
        if (!IsLineComplete)
        {
            lineForced = true;
            return;
        }
        Speaker = null;
        LineText = "";
        state = State.Running;
        Run();
    }

    /// <summary>Goes on after a pause, at once.</summary>
    public void Resume()
    {
        if (state != State.Pausing)
            return;
        state = State.Running;
        Run();
    }

    // ---- what the story screen shows ----------------------------------------------------

    /// <summary>Name on the name plate; null for narration and when no line is shown.</summary>
    public string? Speaker { get; private set; }

    /// <summary>The whole current line; empty when no line is shown.</summary>
    public string LineText { get; private set; } = "";

    /// <summary>The typed part: character i (from 1) shows once the line's time passes i x interval.</summary>
    public string VisibleText
    {
        get
        {
            int n = VisibleCount();
            return n >= elementStarts.Length ? LineText : LineText[..elementStarts[n]];
        }
    }

    /// <summary>True when a line is shown and fully typed (by time or by a tap).</summary>
    public bool IsLineComplete => state == State.Line && VisibleCount() == elementStarts.Length;

    /// <summary>Background picture key, or null.</summary>
    public string? Background { get; private set; }

    /// <summary>Character pictures shown, left to right.</summary>
    public IReadOnlyList<ShownCharacter> Characters => characters;

    // ---- main view, busy indicator, scene gallery ---------------------------------------

    public bool IsMainViewOpen { get; private set; }

    /// <summary>Opens the player's own main view and plays the label in it.</summary>
    public void OpenMainView(string label)
    {
        JumpToLabel(label);
        IsMainViewOpen = true;
    }

    /// <summary>Closes the main view; a scene still under way in it is dropped (not counted as seen).</summary>
    public void CloseMainView()
    {
        IsMainViewOpen = false;
        if (state != State.Idle)
        {
            ClearScreen();
            state = State.Idle;
        }
    }

    public bool IsBusyIndicatorShown { get; private set; }
    public void StartBusyIndicator() => IsBusyIndicatorShown = true;
    public void StopBusyIndicator() => IsBusyIndicatorShown = false;

    public bool IsSceneGalleryOpen { get; private set; }
    public void OpenSceneGallery() => IsSceneGalleryOpen = true;
    public void CloseSceneGallery() => IsSceneGalleryOpen = false;

    /// <summary>Seen labels in story order (the order of the book).</summary>
    public IReadOnlyList<string> GalleryLabels => Book.Labels.Where(seen.Contains).ToList();

    /// <summary>True if the scene now or last played was started from the gallery; it stays set
    /// after the main view closes, until the next jump.</summary>
    public bool IsSceneGalleryPlayback { get; private set; }

    /// <summary>Plays a seen scene again in the main view; the gallery closes.</summary>
    public void PlayFromGallery(string label)
    {
        if (!seen.Contains(label))
            throw new InvalidOperationException($"the gallery holds only seen scenes, not '{label}'");
        IsSceneGalleryOpen = false;
        OpenMainView(label);
        IsSceneGalleryPlayback = true;
    }

    // ---- inside --------------------------------------------------------------------------

    private void Run()
    {
        int jumps = 0;
        while (state == State.Running)
        {
            var commands = scene!.Commands;
            if (next >= commands.Count)
            {
                Finish();
                return;
            }
            var command = commands[next++];
            switch (command)
            {
                case TextCommand text when skipLines > 0:
                    skipLines--;
                    LinesInRun++;
                    reads?.Add(Label!, text.Line);
                    break;
                case TextCommand text:
                    LinesInRun++;
                    Speaker = text.Speaker;
                    LineText = text.Text;
                    elementStarts = StringInfo.ParseCombiningCharacters(text.Text);
                    lineStart = clock();
                    lineForced = false;
                    state = State.Line;
                    LineWasRead = seen.Contains(Label!) || (reads?.Contains(Label!, text.Line) ?? false);
                    reads?.Add(Label!, text.Line);
                    LineShown?.Invoke(text.Speaker, text.Text);
                    break;
                case BackgroundCommand bg:
                    Background = bg.Key;
                    break;
                case ShowCommand show:
                    characters.RemoveAll(c => c.Key == show.Key || c.Position == show.Position);
                    characters.Add(new ShownCharacter(show.Key, show.Position));
                    characters.Sort((a, b) => a.Position.CompareTo(b.Position));
                    break;
                case HideCommand hide:
                    characters.RemoveAll(c => hide.Key == null || c.Key == hide.Key);
                    break;
                case WaitCommand when skipLines > 0:
                    break;
                case WaitCommand wait:
                    waitUntil = clock() + wait.Seconds;
                    state = State.Waiting;
                    break;
                case PauseCommand:
                    skipLines = 0;
                    state = State.Pausing;
                    break;
                case JumpCommand jump:
                    if (++jumps > Book.Scenes.Count)
                        throw new ScenarioException(scene.FileName, jump.Line, "jumps go round without a line to show");
                    scene = Book[jump.Target];
                    next = 0;
                    Label = jump.Target;
                    runLabels.Add(jump.Target);
                    break;
                case EndCommand:
                    Finish();
                    return;
            }
        }
    }

    /// <summary>Raised when a scene is played to its end, with the label it was started at.</summary>
    public event Action<string>? Finished;

    private void Finish()
    {
        foreach (var label in runLabels)
            seen.Add(label);
        if (StartLabel != null && !IsSceneGalleryPlayback) Finished?.Invoke(StartLabel);
        ClearScreen();
        state = State.Idle;
    }

    private void ClearScreen()
    {
        LineWasRead = false;
        Speaker = null;
        LineText = "";
        elementStarts = [];
        Background = null;
        characters.Clear();
    }

    private int VisibleCount()
    {
        if (state != State.Line)
            return 0;
        int total = elementStarts.Length;
        if (lineForced || interval == 0)
            return total;
        double elapsed = clock() - lineStart;
        if (elapsed <= 0)
            return 0;
        // Character i shows once elapsed > i * interval; the estimate is corrected for rounding.
        int n = (int)Math.Clamp(Math.Floor(elapsed / interval), 0, total);
        while (n < total && (n + 1) * interval < elapsed)
            n++;
        while (n > 0 && n * interval >= elapsed)
            n--;
        return n;
    }
}
