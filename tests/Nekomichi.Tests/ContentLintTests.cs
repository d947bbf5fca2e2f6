using System.Reflection;
using Nekomichi.Platform;
using Xunit;

namespace Nekomichi.Tests;

/// <summary>Every picture a scene or a view names is drawn: an unknown key fails here, not in a player's evening.</summary>
public class ContentLintTests
{
    private static readonly string ArtDir = Path.Combine(AppContext.BaseDirectory, "content", "art");

    /// <summary>
    /// Picture fields are recognised by name alone. A component that keeps a key in a field named
    /// differently is not covered until its name is added here.
    /// </summary>
    private static bool IsPictureField(FieldInfo f) =>
        f.Name.EndsWith("_sp", StringComparison.Ordinal) || f.Name is "sprites" or "noavailable" or "databall_yellow";

    public static IEnumerable<string> PictureKeysOf(Engine e)
    {
        foreach (var o in e.AllObjects)
        {
            if (o.Image?.Sprite is { } s) yield return s;
            foreach (var c in o.Components)
            {
                foreach (var f in c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    if (!IsPictureField(f)) continue;
                    // A field may hold one key or an array of keys. A null field matches neither
                    // case, and null entries in an array are skipped, so an unset picture is not
                    // reported.
                    switch (f.GetValue(c))
                    {
                        case string one: yield return one; break;
                        case string?[] many: foreach (var m in many) if (m != null) yield return m; break;
                    }
                }
            }
        }
    }

    [Fact]
    public void Every_picture_of_every_scene_is_in_the_art_folder()
    {
        using var g = TestGame.Start(scene: null);
        var missing = new SortedSet<string>();
        // The names are copied first, so loading a scene cannot disturb the loop over them.
        foreach (var scene in g.E.SceneNames.ToList())
        {
            g.E.LoadSceneImmediately(scene);
            foreach (var key in PictureKeysOf(g.E))
                if (!File.Exists(Path.Combine(ArtDir, key + ".svg"))) missing.Add($"{key} ({scene})");
        }
        Assert.True(missing.Count == 0, "pictures not drawn: " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_button_of_every_scene_is_bound_to_an_operation()
    {
        using var g = TestGame.Start(scene: null);
        var unbound = new List<string>();
        foreach (var scene in g.E.SceneNames.ToList())
        {
            g.E.LoadSceneImmediately(scene);
            // Both parts are needed: a button can have a handler and still lack the operation it
            // is bound to. The object's path is kept to make the failure easy to locate.
            unbound.AddRange(g.E.AllObjects.Where(o => o.Button is { } b && (b.OnClick == null || b.BoundOperation == null)).Select(o => o.Path));
        }
        Assert.Empty(unbound);
    }
}
