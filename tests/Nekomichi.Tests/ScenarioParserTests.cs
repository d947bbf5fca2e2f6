/*
 * Checks how scenario scripts become scenes and what is reported when they are wrong, one layer at
 * a time. ScenarioParser reads a single text into labelled commands, ScenarioBook joins several
 * texts and resolves labels across them, ScenarioValidator compares picture keys with a known
 * list, and LoadContent does all of this from a content folder. Errors come as a ScenarioException
 * whose message begins with file and line, so the expected line numbers depend on the exact layout
 * of the test scripts. Only the content loader test touches the disk.
 */
using Xunit;
using Nekomichi.Platform.Scenario;

namespace Nekomichi.Tests;

public class ScenarioParserTests
{
    [Fact]
    public void A_script_with_every_command_reads_into_labelled_scenes()
    {
        const string script = "\uFEFF# the junk shop, first visit\r\n" +
            "*one\r\n" +
            "bg loc_junk_box\r\n" +
            "show chara_junk right   # he waves\r\n" +
            "show chara_mike\n" +
            "ジャンク屋「おお、客か。」\n" +
            ">　棚の上で、何かがかちりと鳴った。\n" +
            "wait 1.5\n" +
            "hide chara_junk\n" +
            "hide all\n" +
            "bg none\n" +
            "pause\n" +
            "jump *two\n" +
            "\n" +
            "*two\n" +
            "ミケ「#は文字のまま」\n" +
            "Park Elder「Oho... a guest.」\n" +
            "Yuto「end」\n" +
            "end\n";

        var scenes = ScenarioParser.Parse("shop.txt", script);

        Assert.Equal(["one", "two"], scenes.Select(s => s.Label));
        Assert.Equal(2, scenes[0].Line);
        Assert.Equal(15, scenes[1].Line);
        // Commands compare by value, line number included. A show without a position means Center,
        // "hide all" and "bg none" become null, and the jump target loses its asterisk. The
        // narration loses its > and the wide space after it, and the comment after "right" is
        // dropped.
        Assert.Equal(
            new ScenarioCommand[]
            {
                new BackgroundCommand(3, "loc_junk_box"),
                new ShowCommand(4, "chara_junk", CharacterPosition.Right),
                new ShowCommand(5, "chara_mike", CharacterPosition.Center),
                new TextCommand(6, "ジャンク屋", "おお、客か。"),
                new TextCommand(7, null, "棚の上で、何かがかちりと鳴った。"),
                new WaitCommand(8, 1.5),
                new HideCommand(9, "chara_junk"),
                new HideCommand(10, null),
                new BackgroundCommand(11, null),
                new PauseCommand(12),
                new JumpCommand(13, "two"),
            },
            scenes[0].Commands);
        // Inside speech a # is ordinary text, not a comment. A speaker's name may contain a space,
        // and the spoken word "end" does not end the scene.
        Assert.Equal(new ScenarioCommand[] { new TextCommand(16, "ミケ", "#は文字のまま"), new TextCommand(17, "Park Elder", "Oho... a guest."),
            new TextCommand(18, "Yuto", "end"), new EndCommand(19) }, scenes[1].Commands);
    }

    public static TheoryData<string, int, string> BadScripts => new()
    {
        { "*a\nwiat 1\n", 2, "unknown command 'wiat'" },
        { "*a\nただの文\n", 2, "unknown command 'ただの文'" },
        { "*a\nミケ「途中で切れた\n", 2, "unknown command" },
        { "ミケ「ラベルより前」\n*a\n", 1, "command before the first label" },
        { "*a\n>   \n", 2, "empty narration" },
        { "*a\nミケ「」\n", 2, "empty speech" },
        { "*a\n\n*a\n", 3, "label 'a' is already defined at bad.txt:1" },
        { "*a b\n", 1, "bad label name" },
        { "*a\nwait\n", 2, "usage: wait SECONDS" },
        { "*a\nwait soon\n", 2, "wait needs a number of seconds, not 'soon'" },
        { "*a\nwait -1\n", 2, "wait needs a number of seconds" },
        { "*a\nshow chara_mike middle\n", 2, "unknown position 'middle'" },
        { "*a\nshow\n", 2, "usage: show KEY" },
        { "*a\nbg art/door.svg\n", 2, "bad picture key 'art/door.svg'" },
        { "*a\npause now\n", 2, "usage: pause" },
        { "*a\nend 2\n", 2, "usage: end" },
        { "*a\njump\n", 2, "usage: jump LABEL" },
    };

    [Theory]
    [MemberData(nameof(BadScripts))]
    public void A_bad_script_is_reported_with_its_file_and_line(string script, int line, string reason)
    {
        var e = Assert.Throws<ScenarioException>(() => ScenarioParser.Parse("bad.txt", script));

        // The line is checked both as a property and inside the message, since the two could drift
        // apart.
        Assert.Equal(line, e.Line);
        Assert.StartsWith($"bad.txt:{line}: ", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_label_defined_in_two_files_names_both_places()
    {
        var e = Assert.Throws<ScenarioException>(() =>
            ScenarioBook.FromTexts(("a.txt", "*door\n> 扉。\n"), ("b.txt", "# again\n*door\n> 扉。\n")));

        Assert.Equal("b.txt:2: label 'door' is already defined at a.txt:1", e.Message);
    }

    [Fact]
    public void A_jump_to_a_label_no_file_defines_is_reported_where_it_jumps()
    {
        // Jumps are resolved only once all the texts are joined: "jump one" in b.txt reaches a
        // label in a.txt and passes, so only "two" is reported. The target may be written without
        // its asterisk.
        var e = Assert.Throws<ScenarioException>(() =>
            ScenarioBook.FromTexts(("a.txt", "*one\njump two\n"), ("b.txt", "*three\njump one\n")));

        Assert.Equal("a.txt:2: jump to unknown label 'two'", e.Message);
    }

    [Fact]
    public void Pictures_without_a_file_are_listed_and_the_first_is_reported()
    {
        // The first script uses only known pictures. In the second, "bg none" and "hide all" name
        // no picture, so they must not be listed.
        var book = ScenarioBook.FromTexts(
            ("a.txt", "*one\nbg loc_door\nshow chara_mike left\n> 扉。\n"),
            ("b.txt", "*two\nshow chara_ghost\nhide chara_ghost\nbg none\nhide all\n> 誰？\n"));
        string[] known = ["loc_door", "chara_mike"];

        var missing = ScenarioValidator.MissingPictures(book, known);

        // Each use is listed with its own line, even for the same key, and a hide counts as a use
        // just as a show does. CheckPictures then throws for the first of them only.
        Assert.Equal([new PictureUse("b.txt", 2, "chara_ghost"), new PictureUse("b.txt", 3, "chara_ghost")], missing);
        var e = Assert.Throws<ScenarioException>(() => ScenarioValidator.CheckPictures(book, known));
        Assert.Equal("b.txt:2: no picture 'chara_ghost' (content/art/chara_ghost.svg)", e.Message);
    }

    [Fact]
    public void The_content_loader_reads_every_script_in_name_order_and_checks_the_art_folder()
    {
        // A random name keeps runs that overlap from sharing a folder.
        string root = Path.Combine(Path.GetTempPath(), "nekomichi-scenario-" + Guid.NewGuid().ToString("N"));
        try
        {
            var ja = Path.Combine(root, "scenario", "ja");
            Directory.CreateDirectory(ja);
            Directory.CreateDirectory(Path.Combine(root, "scenario", "en"));
            Directory.CreateDirectory(Path.Combine(root, "art"));
            // Written before 01_first.txt, so the expected label order has to come from sorting
            // the names and not from creation order.
            File.WriteAllText(Path.Combine(ja, "10_later.txt"), "*later\nbg loc_park\n> 公園。\n");
            File.WriteAllText(Path.Combine(ja, "01_first.txt"), "*first\n> 扉。\n");
            // Its label would be rejected as a bad name if the loader read files other than
            // scripts.
            File.WriteAllText(Path.Combine(ja, "notes.md"), "*not a script\n");
            File.WriteAllText(Path.Combine(root, "scenario", "en", "01_first.txt"), "*first\n> A door.\n");
            // An empty drawing is enough, because the check asks only whether the file exists.
            File.WriteAllText(Path.Combine(root, "art", "loc_park.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\"/>");

            Assert.Equal(["first", "later"], ScenarioBook.LoadContent(root, "ja").Labels);
            Assert.Equal(["first"], ScenarioBook.LoadContent(root, "en").Labels); // each language reads its own folder

            File.Delete(Path.Combine(root, "art", "loc_park.svg"));
            var e = Assert.Throws<ScenarioException>(() => ScenarioBook.LoadContent(root, "ja"));
            Assert.Equal("10_later.txt:2: no picture 'loc_park' (content/art/loc_park.svg)", e.Message);
        }
        finally
        {
            // Removes the whole tree even when an assertion above has failed.
            Directory.Delete(root, true);
        }
    }
}
