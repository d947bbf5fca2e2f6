using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;

namespace Nekomichi.Desktop;

/// <summary>
/// Keeps a picture to what is inside it and to the game's own art folder, before it is drawn: a
/// reference to another part of the same picture (<c>#id</c>) or to embedded data stays; a
/// picture file of the art folder is embedded; everything else (a web address, a file anywhere
/// else, another SVG's part, a style sheet import, a script, a DTD and its entities) is dropped,
/// so drawing a picture never opens a connection and never reads a file outside the folder.
/// </summary>
internal static partial class SvgSandbox
{
    private static readonly XmlReaderSettings Reading = new()
    {
        DtdProcessing = DtdProcessing.Ignore,
        XmlResolver = null,
    };

    [GeneratedRegex(@"url\(\s*(?!['""]?\s*#)[^)]*\)", RegexOptions.IgnoreCase)]
    private static partial Regex OutsideUrl();

    [GeneratedRegex(@"@import[^;]*;?", RegexOptions.IgnoreCase)]
    private static partial Regex Import();

    public static byte[] Confine(byte[] svg, string? artDirectory)
    {
        XDocument doc;
        using (var reader = XmlReader.Create(new MemoryStream(svg, writable: false), Reading))
            doc = XDocument.Load(reader);
        foreach (var script in doc.Descendants().Where(e => e.Name.LocalName == "script").ToList()) script.Remove();
        foreach (var e in doc.Descendants())
        {
            foreach (var a in e.Attributes().ToList())
            {
                var name = a.Name.LocalName;
                if (name is "href" or "src")
                {
                    var kept = Reference(a.Value.Trim(), e.Name.LocalName, artDirectory);
                    if (kept == null) a.Remove();
                    else a.Value = kept;
                }
                else if (a.Value.Contains("url(", StringComparison.OrdinalIgnoreCase))
                {
                    a.Value = OutsideUrl().Replace(a.Value, "none");
                }
            }
            if (e.Name.LocalName == "style")
                foreach (var t in e.Nodes().OfType<XText>())
                    t.Value = OutsideUrl().Replace(Import().Replace(t.Value, ""), "none");
        }
        using var ms = new MemoryStream();
        doc.Save(ms, SaveOptions.DisableFormatting);
        return ms.ToArray();
    }

    /// <summary>What a reference may become: itself when it stays inside the picture, embedded data
    /// for a picture file of the art folder, or nothing.</summary>
    private static string? Reference(string value, string element, string? artDirectory)
    {
        if (value.StartsWith('#') || value.StartsWith("data:", StringComparison.OrdinalIgnoreCase)) return value;
        if (element != "image" || artDirectory == null || value.Length == 0 || value.Contains(':') || Path.IsPathRooted(value)) return null;
        var folder = Path.GetFullPath(artDirectory);
        var file = Path.GetFullPath(Path.Combine(folder, Uri.UnescapeDataString(value)));
        if (!file.StartsWith(folder.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
        var mime = Path.GetExtension(file).ToLowerInvariant() switch
        {
            ".png" => "image/png",
            ".jpg" or ".jpeg" => "image/jpeg",
            ".webp" => "image/webp",
            _ => null,
        };
        try
        {
            var fi = new FileInfo(file);
            if (mime == null || !fi.Exists || fi.LinkTarget != null) return null;
            return $"data:{mime};base64,{Convert.ToBase64String(File.ReadAllBytes(file))}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
