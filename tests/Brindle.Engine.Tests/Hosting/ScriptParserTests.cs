/*
 * Pins down the script text format: the steps ScriptParser.Parse yields for a good script, and the
 * ScriptException raised for a bad line or an unreadable file. Steps are compared as whole values,
 * line numbers included, because error messages and logs point back to those lines.
 */
using System.Numerics;
using Brindle.Engine.Hosting;

namespace Brindle.Engine.Tests.Hosting;

public class ScriptParserTests
{
    [Fact]
    public void Reads_every_command_and_keeps_line_numbers_past_comments_and_blanks()
    {
        var steps = ScriptParser.Parse("""
            # boot and open the shop
            wait 1.5

            tap Canvas/Menu/Play Button
            drag Canvas/Scroll View -300 0.5
              screenshot shots/menu.png
            quit
            """);

        // A path may hold spaces: drag takes its last two words as the delta and leaves
        // "Canvas/Scroll View" whole.
        Assert.Equal(
            new[]
            {
                new ScriptStep(ScriptCommand.Wait, 2, Seconds: 1.5),
                new ScriptStep(ScriptCommand.Tap, 4, Argument: "Canvas/Menu/Play Button"),
                new ScriptStep(ScriptCommand.Drag, 5, Argument: "Canvas/Scroll View", Delta: new Vector2(-300, 0.5f)),
                new ScriptStep(ScriptCommand.Screenshot, 6, Argument: "shots/menu.png"),
                new ScriptStep(ScriptCommand.Quit, 7),
            },
            steps);
    }

    [Theory]
    [InlineData("wait", "'wait' needs a number of seconds")]
    [InlineData("wait soon", "got 'soon'")]
    [InlineData("wait -1", "(0 or more)")]
    [InlineData("wait 1,5", "got '1,5'")]
    [InlineData("tap", "'tap' needs the path")]
    [InlineData("tap 540 2000", "'tap 540 2000' is off the screen")]
    [InlineData("drag Canvas/Scroll 10", "'drag' needs PATH DX DY")]
    [InlineData("drag Canvas/Scroll left 0", "'drag' needs PATH DX DY")]
    [InlineData("screenshot", "'screenshot' needs a file name")]
    [InlineData("quit now", "'quit' takes nothing")]
    [InlineData("key space", "'key' needs a key name")]
    [InlineData("tapp Canvas/Play", "unknown command 'tapp' (expected wait, tap, drag, screenshot, key or quit)")]
    public void A_bad_line_names_the_file_and_line_and_says_what_is_wrong(string line, string expected)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse("# demo\nwait 1\n" + line, "demo.txt"));
        Assert.Equal(3, e.Line);
        Assert.StartsWith("demo.txt:3: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_missing_file_is_reported_as_a_script_problem()
    {
        // The read failure has to arrive as a ScriptException, so a caller can handle bad text and
        // a missing file alike.
        var e = Assert.Throws<ScriptException>(() => ScriptParser.ParseFile("/nonexistent/dir/steps.txt"));
        Assert.Contains("/nonexistent/dir/steps.txt", e.Message);
        Assert.Contains("cannot be read", e.Message);
    }
}
