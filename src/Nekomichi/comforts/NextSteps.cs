using System.Globalization;
using Nekomichi.Core;

namespace Nekomichi.Comforts;

/// <summary>
/// The notebook's 今やること: what the step in play asks of the player and where, one text for each
/// stage and step (content/text/&lt;language&gt;/notebook.json, "notebook.todo.STAGE.STEP"), with the
/// places it names filled in from the places' own names. The places a step names are listed here,
/// so that a test can hold every step to places that are open on the map by then.
/// </summary>
public static class NextSteps
{
    /// <summary>The map slots the text of a stage's step names, in the order of its {p1}, {p2}, ...</summary>
    public static readonly IReadOnlyDictionary<(int Stage, int Step), int[]> Places = new Dictionary<(int, int), int[]>
    {
        [(0, 1)] = [Util.PID_DOOR],
        [(1, 1)] = [Util.PID_JUNK_SHOP], [(1, 2)] = [Util.PID_JUNK_SHOP], [(1, 3)] = [Util.PID_JUNK_SHOP],
        [(2, 1)] = [Util.PID_TABACO_SHOP], [(2, 2)] = [Util.PID_ROJIURA], [(2, 3)] = [Util.PID_ROJIURA],
        [(3, 1)] = [Util.PID_CENTRAL_PARK], [(3, 2)] = [Util.PID_CENTRAL_PARK], [(3, 3)] = [Util.PID_CENTRAL_PARK],
        [(4, 1)] = [Util.PID_TABACO_SHOP], [(4, 2)] = [Util.PID_TABACO_SHOP], [(4, 3)] = [Util.PID_TABACO_SHOP], [(4, 4)] = [Util.PID_TABACO_SHOP],
        [(5, 1)] = [Util.PID_NIKUMAN], [(5, 2)] = [Util.PID_ROJIURA], [(5, 3)] = [Util.PID_ROJIURA],
        [(6, 1)] = [Util.PID_JUNK_SHOP, Util.PID_TABACO_SHOP, Util.PID_CENTRAL_PARK], [(6, 2)] = [Util.PID_NIKUMAN], [(6, 3)] = [Util.PID_NIKUMAN],
        [(7, 1)] = [Util.PID_CENTRAL_PARK], [(7, 2)] = [Util.PID_CENTRAL_PARK], [(7, 3)] = [Util.PID_CENTRAL_PARK],
        [(8, 1)] = [Util.PID_ROJIURA], [(8, 2)] = [Util.PID_DOOR], [(8, 3)] = [Util.PID_DOOR],
        [(9, 1)] = [Util.PID_DOOR],
    };

    /// <summary>The text key of a map slot's place name.</summary>
    public static string PlaceKey(int slot) => slot switch
    {
        Util.PID_JUNK_SHOP => "place.junk_shop",
        Util.PID_DOOR => "place.door",
        Util.PID_CENTRAL_PARK => "place.central_park",
        Util.PID_ROJIURA => "place.back_alley",
        Util.PID_NIKUMAN => "place.bun_shop",
        Util.PID_TABACO_SHOP => "place.tabaco_shop",
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "no place of the map"),
    };

    /// <summary>What to do now, for the record in play; a step without a text of its own (the last
    /// steps of a stage, on the way to its clear) says to go on with the story.</summary>
    public static string For(StageData sd)
    {
        if (!Places.TryGetValue((sd.stage_no, sd.step), out var places)) return Texts.T("notebook.todo.next");
        var key = "notebook.todo." + sd.stage_no.ToString(CultureInfo.InvariantCulture) + "." + sd.step.ToString(CultureInfo.InvariantCulture);
        return Texts.F(key, places.Select((slot, i) => ("p" + (i + 1).ToString(CultureInfo.InvariantCulture), (object?)Texts.T(PlaceKey(slot)))).ToArray());
    }
}
