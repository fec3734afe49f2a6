/*
 * Checks how command line arguments become Options and which message a wrong one gives. The local
 * Parse hands Options.Parse a fixed environment lookup, so the results do not depend on the
 * machine the tests run on. Only HOME is set in that lookup, and the XDG test lays one more
 * variable over it.
 */
using Brindle.Pike.Desktop;

namespace Brindle.Pike.Tests.Desktop;

public class OptionsTests
{
    /// <summary>
    /// Null stands for a variable that is not set, which is how XDG_DATA_HOME looks to the tests
    /// that go through Parse.
    /// </summary>
    static string? Env(string name) => name switch
    {
        "HOME" => "/home/ann",
        _ => null,
    };

    static Options Parse(params string[] args) => Options.Parse(args, Env);

    [Fact]
    public void With_no_arguments_the_game_runs_in_a_window_saving_under_the_home_folder()
    {
        var o = Parse();
        Assert.Equal("/home/ann/.local/share/pike", o.DataDirectory);
        Assert.Equal("game", o.Scene);
        Assert.False(o.Headless);
        // Options that were not given stay null, so they can be told apart from a value the user
        // typed.
        Assert.Null(o.Frames);
        Assert.Null(o.ScreenshotFile);
        Assert.Null(o.Size);
    }

    [Theory]
    [InlineData("/data/xdg", "/data/xdg/pike")]
    [InlineData("relative/xdg", "/home/ann/.local/share/pike")] // a relative XDG_DATA_HOME is to be ignored
    [InlineData("", "/home/ann/.local/share/pike")]
    public void The_default_data_folder_follows_XDG_DATA_HOME_when_it_is_absolute(string xdg, string expected)
    {
        // An empty value is set but is no absolute path, so it falls back to the folder under HOME
        // just as the relative one does.
        var dir = Options.DefaultDataDirectory(n => n == "XDG_DATA_HOME" ? xdg : Env(n));
        Assert.Equal(expected, dir);
    }

    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        // The script has to be a real file, because a path that does not exist is refused while
        // parsing.
        var script = Path.GetTempFileName();
        try
        {
            // Values come both as the next argument and after an equals sign, and the capital X in
            // the size is accepted like a small one.
            var o = Parse("--data-dir", "/tmp/p", "--screenshot", "a.png", "--frames=12", $"--script={script}", "--scene", "gallery", "--size", "720X1280");
            Assert.Equal("/tmp/p", o.DataDirectory);
            Assert.Equal("a.png", o.ScreenshotFile);
            Assert.Equal(12, o.Frames);
            Assert.Equal(script, o.ScriptFile);
            Assert.Equal("gallery", o.Scene);
            Assert.Equal((720, 1280), o.Size);

            Assert.True(Parse("--headless").Headless);
            Assert.True(Parse("--help").Help);
            var preview = Parse("--level", "l.json", "--watch", "--stage=2", "--pick", "0");
            Assert.Equal((true, 2, 0), (preview.Watch, preview.Stage, preview.Pick));
        }
        finally { File.Delete(script); }
    }

    [Fact]
    public void A_screenshot_without_a_frame_count_is_taken_after_the_default_frames() =>
        Assert.Equal(Options.DefaultScreenshotFrames, Parse("--screenshot", "a.png").Frames);

    /// <summary>
    /// In the case of --frames followed by --headless, the second option is not swallowed as the
    /// value of the first, so the message speaks of a missing number.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--turbo'", "--turbo")]
    [InlineData("unexpected argument 'level1'", "level1")]
    [InlineData("--data-dir needs a folder", "--data-dir")]
    [InlineData("--frames needs a number of frames", "--frames", "--headless")]
    [InlineData("--frames needs a whole number of 1 or more, got '0'", "--frames", "0")]
    [InlineData("--frames needs a whole number of 1 or more, got '2.5'", "--frames=2.5")]
    [InlineData("--size needs WIDTHxHEIGHT in pixels, for example 540x960, got '540'", "--size", "540")]
    [InlineData("--size 50x960 is out of range", "--size", "50x960")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--watch needs --level FILE", "--watch")]
    [InlineData("--stage needs a whole number of 0 or more, not '-1'", "--stage=-1")]
    [InlineData("--screenshot needs a window; it cannot be used with --headless", "--headless", "--screenshot", "a.png")]
    [InlineData("script file '/no/such/steps.txt' does not exist", "--script", "/no/such/steps.txt")]
    public void A_bad_command_line_says_what_is_wrong(string expected, params string[] args)
    {
        var e = Assert.Throws<OptionsException>(() => Parse(args));
        // Only the beginning is compared, so a message may go on with further detail such as the
        // list of allowed values.
        Assert.StartsWith(expected, e.Message);
    }
}
