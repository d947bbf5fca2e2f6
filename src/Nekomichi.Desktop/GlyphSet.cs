using System.Text;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Nekomichi.Desktop;

/// <summary>
/// Every character the game can show, so the font atlas holds them all: printable ASCII, the
/// Japanese punctuation, every character of the scenario, the text tables and other text files of the
/// content, and every character of every string in the game assembly.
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
        {
            foreach (var f in Directory.EnumerateFiles(contentDirectory, "*.txt", SearchOption.AllDirectories))
                AddText(set, File.ReadAllText(f));
            var tables = Path.Combine(contentDirectory, "text");
            if (Directory.Exists(tables))
                foreach (var f in Directory.EnumerateFiles(tables, "*.json", SearchOption.AllDirectories))
                    AddTableTexts(set, f);
        }
        if (gameAssembly != null && File.Exists(gameAssembly))
            foreach (var s in AssemblyStrings(gameAssembly))
                AddText(set, s);
        return set;
    }

    /// <summary>The texts of one text-table file of any language (its keys are ASCII); a file that is
    /// not JSON adds nothing here, the game's start names it.</summary>
    private static void AddTableTexts(ISet<int> set, string file)
    {
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
            if (doc.RootElement.ValueKind != System.Text.Json.JsonValueKind.Object) return;
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Value.ValueKind == System.Text.Json.JsonValueKind.String) AddText(set, p.Value.GetString()!);
        }
        catch (System.Text.Json.JsonException)
        {
        }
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
