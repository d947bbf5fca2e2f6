namespace Nekomichi.Platform;

/// <summary>
/// Splits a drawn frame in two layers: the still layer, every node below the first one that is
/// moving (the place, the characters, the window's frame under a typing line), drawn once into a
/// picture of its own and shown again while none of its nodes changes; and the live layer, the
/// moving node and everything over it, drawn each frame over that picture. The nodes' hashes
/// decide: the still layer is drawn again as soon as one of its nodes (or the list of them)
/// differs in any way from what it was drawn with, so it is never a stale picture.
/// A node counts as moving when it changed in the drawn frame before this one as well (a fade,
/// a shake, a countdown), or when it is a text that has just changed (a line typing); a node
/// that appears, and a one-off change (a character appearing, a picture swapped, a button lit),
/// is drawn into the still layer at once, and so is a live node that has held still for a while.
/// A frame in which nothing moves is drawn whole, with no layer kept.
/// </summary>
public sealed class StillLayer
{
    /// <summary>Drawn frames a live node must hold still before it is taken into the still layer.</summary>
    public const int SettleFrames = 8;

    private readonly List<(long Id, int Hash)> baked = new();
    private Dictionary<long, (int Hash, long Changed)> seen = new(), next = new();
    private int bakedKey;
    private bool valid;
    private long frame;

    /// <summary>How many of the frame's nodes (from the bottom) the still layer holds.</summary>
    public int Split { get; private set; }
    /// <summary>Whether this frame draws the still layer again (else it shows the one it has).</summary>
    public bool Redraw { get; private set; }
    /// <summary>The layers this frame drew: the still one when it was drawn again, the live one when it holds a node.</summary>
    public int LayersDrawn { get; private set; }
    /// <summary>Frames planned, and how often each layer was drawn over them.</summary>
    public long Frames { get; private set; }
    public long StillLayerDraws { get; private set; }
    public long LiveLayerDraws { get; private set; }

    /// <summary>The next frame draws the still layer again whatever its nodes say (the picture it
    /// was kept in may be gone).</summary>
    public void Invalidate() => valid = false;

    /// <summary>Plans one drawn frame of these nodes (in drawing order); <paramref name="key"/>
    /// stands for everything else the picture depends on (the window's size, the font).</summary>
    public void Plan(IReadOnlyList<DrawnNode> nodes, int key)
    {
        frame++;
        Frames++;
        int n = nodes.Count;
        int moving = n;
        next.Clear();
        for (int i = 0; i < n; i++)
        {
            var (o, hash) = nodes[i];
            long changed = frame;
            bool lively = false;
            if (seen.TryGetValue(o.Id, out var s))
            {
                if (s.Hash == hash) changed = s.Changed;
                else lively = s.Changed == frame - 1 || o.Text is { Enabled: true };
            }
            next[o.Id] = (hash, changed);
            if (lively && moving == n) moving = i;
        }
        (seen, next) = (next, seen);

        bool same = valid && key == bakedKey && baked.Count <= n;
        for (int i = 0; same && i < baked.Count; i++)
            same = baked[i].Id == nodes[i].Node.Id && baked[i].Hash == nodes[i].Hash;

        if (same && !Grows(nodes, baked.Count, moving))
        {
            Split = baked.Count;
            Redraw = false;
        }
        else
        {
            Split = moving;
            Redraw = true;
            baked.Clear();
            for (int i = 0; i < moving; i++) baked.Add((nodes[i].Node.Id, nodes[i].Hash));
            bakedKey = key;
            valid = true;
        }
        if (Split == n)
        {
            // nothing moves: the frame is drawn whole, and a layer is kept only under something live
            Split = 0;
            Redraw = false;
            baked.Clear();
            valid = false;
        }
        bool live = Split < n;
        LayersDrawn = (Redraw && Split > 0 ? 1 : 0) + (live ? 1 : 0);
        if (Redraw && Split > 0) StillLayerDraws++;
        if (live) LiveLayerDraws++;
    }

    /// <summary>Whether the live nodes from <paramref name="from"/> up to the first moving one are
    /// taken into the still layer now: one of them has just changed once (it is drawn into the
    /// still layer with the change), or they have all held still long enough.</summary>
    private bool Grows(IReadOnlyList<DrawnNode> nodes, int from, int moving)
    {
        if (moving <= from) return false;
        bool settled = true;
        for (int i = from; i < moving; i++)
        {
            long age = frame - seen[nodes[i].Node.Id].Changed;
            if (age == 0) return true;
            if (age < SettleFrames) settled = false;
        }
        return settled;
    }
}
