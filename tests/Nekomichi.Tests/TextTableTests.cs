/*
 * Writes small JSON folders to the temp directory and loads them through TextTable, checking
 * lookup and place filling first, then that damaged or clashing files stop the load with a message
 * naming the file.
 */
using Nekomichi.Platform;
using Xunit;

namespace Nekomichi.Tests;

public class TextTableTests
{
    /// <summary>
    /// The GUID gives each call its own directory, so tests running side by side do not load one
    /// another's files.
    /// </summary>
    private static string Folder(params (string Name, string Json)[] files)
    {
        var dir = Path.Combine(Path.GetTempPath(), "nekomichi-texts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        foreach (var (name, json) in files) File.WriteAllText(Path.Combine(dir, name), json);
        return dir;
    }

    [Fact]
    public void texts_of_several_files_are_found_by_key_and_a_missing_key_shows_itself()
    {
        var t = TextTable.Load(Folder(("a.json", "{\"t.start\":\"はじめから\"}"), ("b.json", "{\"t.n\":\"第{n}話 {name}\"}")), "ja");

        Assert.Equal("はじめから", t["t.start"]);
        Assert.Equal("第3話 公園", t.Format("t.n", ("n", 3), ("name", "公園")));
        Assert.Equal("[t.none]", t["t.none"]);
    }

    /// <summary>
    /// The last case is well-formed JSON, but its five nested objects must still be refused as "not
    /// JSON".
    /// </summary>
    [Theory]
    [InlineData("{\"k\":1}", "is not a text")]
    [InlineData("[\"k\"]", "not an object")]
    [InlineData("{\"k\":", "not JSON")]
    [InlineData("{\"k\":{\"a\":{\"b\":{\"c\":{\"d\":\"x\"}}}}}", "not JSON")]
    public void a_damaged_file_is_refused_with_its_name(string json, string reason)
    {
        var e = Assert.Throws<TextTableException>(() => TextTable.Load(Folder(("bad.json", json)), "ja"));
        Assert.Contains("bad.json", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void a_key_in_two_files_is_refused()
    {
        // The message names a.json as the earlier holder, so a.json has to be read before b.json.
        var e = Assert.Throws<TextTableException>(() => TextTable.Load(Folder(("a.json", "{\"k\":\"x\"}"), ("b.json", "{\"k\":\"y\"}")), "ja"));
        Assert.Contains("already in a.json", e.Message);
    }
}
