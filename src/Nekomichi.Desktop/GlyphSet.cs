using System.Text;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Nekomichi.Desktop;

/// <summary>
/// Every character the game can show, so the font atlas holds them all: printable ASCII, the
/// Japanese punctuation, every character of the scenario, the text table and the other text and
/// JSON files of the content, and
/// every character of every string in the game assembly (talks, hints and labels live in code).
/// </summary>
public static class GlyphSet
{
    private const string Extra = "　。、・：；？！ー〜…‥「」『』（）［］【】〈〉《》〔〕＋－×÷＝％＃＆＊＠　０１２３４５６７８９";

    public static SortedSet<int> Collect(string? contentDirectory, string? gameAssembly)
    {
        var set = new SortedSet<int>();
        for (int c = 0x20; c < 0x7F; c++) set.Add(c);
        AddText(set, Extra);
        if (contentDirectory != null && Directory.Exists(contentDirectory))
            foreach (var f in Directory.EnumerateFiles(contentDirectory, "*.*", SearchOption.AllDirectories)
                .Where(f => f.EndsWith(".txt", StringComparison.Ordinal) || f.EndsWith(".json", StringComparison.Ordinal)))
                AddText(set, File.ReadAllText(f));
        if (gameAssembly != null && File.Exists(gameAssembly))
            foreach (var s in AssemblyStrings(gameAssembly))
                AddText(set, s);
        return set;
    }

    public static void AddText(ISet<int> set, string s)
    {
        foreach (var r in s.EnumerateRunes())
            if (!Rune.IsControl(r)) set.Add(r.Value);
    }

    /// <summary>The string literals (the user-string heap) and string constants of an assembly.</summary>
    public static IEnumerable<string> AssemblyStrings(string path)
    {
        using var fs = File.OpenRead(path);
        using var pe = new PEReader(fs);
        var md = pe.GetMetadataReader();
        var list = new List<string>();
        int size = md.GetHeapSize(HeapIndex.UserString);
        if (size > 1)
        {
            var h = MetadataTokens.UserStringHandle(1);
            while (!h.IsNil && MetadataTokens.GetHeapOffset(h) < size)
            {
                list.Add(md.GetUserString(h));
                h = md.GetNextHandle(h);
            }
        }
        for (int row = 1; row <= md.GetTableRowCount(TableIndex.Constant); row++)
        {
            var c = md.GetConstant(MetadataTokens.ConstantHandle(row));
            if (c.TypeCode != ConstantTypeCode.String) continue;
            var blob = md.GetBlobReader(c.Value);
            list.Add(blob.ReadUTF16(blob.Length));
        }
        return list;
    }
}
