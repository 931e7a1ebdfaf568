/*
 * Pins down the script language: which text becomes which command, which lines are skipped and
 * which are refused with what message. Single lines go through ScriptParser.ParseLine with a given
 * line number, while the tests about numbering and errors pass whole scripts to
 * ScriptParser.Parse. The commands are compared by value, so the line number stored in each one is
 * checked along with its arguments.
 */
using Plinkora.Desktop.Scripting;

namespace Plinkora.Desktop.Tests.Scripting;

public class ScriptParserTests
{
    /// <summary>
    /// The leading 1 in each command is the line number that the test passes to ParseLine. The rows
    /// also fix some edges: 3600 seconds and the screen edges 720 and 0 are still accepted, quotes
    /// keep a space inside one argument or give an empty one, and command words and key names
    /// ignore case, so "key w" is stored as "W".
    /// </summary>
    public static TheoryData<string, ScriptCommand> Lines => new()
    {
        { "wait 1.5", new WaitCommand(1, 1.5f) },
        { "wait 0", new WaitCommand(1, 0f) },
        { "waitfor Canvas/Play", new WaitForCommand(1, "Canvas/Play", ScriptParser.DefaultWaitForSeconds) },
        { "  waitfor Canvas/Play 2.5  ", new WaitForCommand(1, "Canvas/Play", 2.5f) },
        { "click \"Canvas/MenuSettings/Version Text\"", new ClickCommand(1, "Canvas/MenuSettings/Version Text") },
        { "press 10 1270", new PressCommand(1, 10, 1270) },
        { "release 720 0", new ReleaseCommand(1, 720, 0) },
        { "move 360.5 900", new MoveCommand(1, 360.5f, 900) },
        { "expect-shown Canvas/Play", new ExpectShownCommand(1, "Canvas/Play") },
        { "expect-hidden \"Canvas/MenuSettings/Version Text\"", new ExpectHiddenCommand(1, "Canvas/MenuSettings/Version Text") },
        { "expect-text Canvas/MenuPlay/Image/Ribbon/Title \"Level 1\"", new ExpectTextCommand(1, "Canvas/MenuPlay/Image/Ribbon/Title", "Level 1") },
        { "expect-text Canvas/Moves \"\"", new ExpectTextCommand(1, "Canvas/Moves", "") },
        { "key Escape", new KeyCommand(1, "Escape") },
        { "key escape", new KeyCommand(1, "Escape") },
        { "key w", new KeyCommand(1, "W") },
        { "key 5", new KeyCommand(1, "5") },
        { "wait 3600", new WaitCommand(1, 3600f) },
        { "screenshot out/menu.png", new ScreenshotCommand(1, "out/menu.png") },
        { "expect-scene map", new ExpectSceneCommand(1, "map") },
        { "QUIT", new QuitCommand(1) },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_becomes_its_command(string line, ScriptCommand expected) =>
        Assert.Equal(expected, ScriptParser.ParseLine(line, 1));

    /// <summary>
    /// Null is the parser's answer for a line that holds no command, and a # after leading spaces
    /// still starts a comment.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("# click Canvas/Play")]
    [InlineData("   # indented comment")]
    public void Blank_lines_and_comments_are_skipped(string line) => Assert.Null(ScriptParser.ParseLine(line, 1));

    /// <summary>
    /// The limits differ by command: "wait 0" is valid above, but a waitfor timeout of 0 is refused
    /// here. Coordinates are refused from just past the edge, such as x = 721.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "unknown command 'jump'")]
    [InlineData("wait", "usage: wait SECONDS")]
    [InlineData("wait soon", "'soon' is not a number of seconds")]
    [InlineData("wait -1", "'-1' is not a number of seconds")]
    [InlineData("waitfor Canvas/Play 0", "'0' is not a number of seconds")]
    [InlineData("waitfor a b c", "usage: waitfor PATH [SECONDS]")]
    [InlineData("press 10", "usage: press X Y")]
    [InlineData("press 800 10", "800 is off the 720x1280 screen")]
    [InlineData("release 10 -4", "-4 is off the 720x1280 screen")]
    [InlineData("move 10", "usage: move X Y")]
    [InlineData("move 721 10", "721 is off the 720x1280 screen")]
    [InlineData("expect-shown", "usage: expect-shown PATH")]
    [InlineData("expect-hidden a b", "usage: expect-hidden PATH")]
    [InlineData("expect-text Canvas/Title Level 1", "usage: expect-text PATH TEXT")]
    [InlineData("click \"Canvas/Play", "a quote is not closed")]
    [InlineData("quit now", "usage: quit")]
    [InlineData("key Escpae", "no key is named 'Escpae' (keys: Escape, Enter, Space, letters A-Z, digits 0-9, F1-F10 …)")]
    [InlineData("key F11", "no key is named 'F11' (keys: Escape, Enter, Space, letters A-Z, digits 0-9, F1-F10 …)")]
    [InlineData("wait 1e30", "1e30 seconds is more than the 3600 a script may wait")]
    [InlineData("wait 3600.5", "3600.5 seconds is more than the 3600 a script may wait")]
    [InlineData("waitfor Canvas/Play 1e30", "1e30 seconds is more than the 3600 a script may wait")]
    public void A_bad_line_is_refused_with_its_number(string line, string message)
    {
        var e = Assert.Throws<ScriptSyntaxException>(() => ScriptParser.Parse("# start\n\nwait 1\n" + line + "\nquit\n"));
        Assert.Equal(4, e.Line);
        Assert.Equal("line 4: " + message, e.Message);
    }

    [Fact]
    public void A_script_keeps_its_line_numbers_across_comments_and_windows_line_ends()
    {
        var commands = ScriptParser.Parse("# menu\r\nwaitfor Canvas/Play\r\n\r\nclick Canvas/Play\r\nexpect-scene map\r\n");
        Assert.Equal(new ScriptCommand[]
        {
            new WaitForCommand(2, "Canvas/Play", 10f),
            new ClickCommand(4, "Canvas/Play"),
            new ExpectSceneCommand(5, "map"),
        }, commands);
    }
}
