/*
 * Turns the command line into an Options record, or throws OptionsException with a message meant
 * for the user. Parse walks the arguments once and collects values in locals, with the small
 * parsers below it checking each number. It then refuses combinations that cannot work together,
 * and last builds the record, where defaults and implied settings are filled in. An option given
 * twice keeps its last value. Numbers are read with the invariant culture, so 0.5 means the same
 * under any system language.
 */
using System.Globalization;

namespace Brindle.Pike.Desktop;

/// <summary>A command line that cannot be used; the message says what to change.</summary>
public sealed class OptionsException(string message) : Exception(message);

/// <summary>What the desktop program was asked to do.</summary>
public sealed record Options
{
    public const string DefaultScene = "game";
    /// <summary>
    /// Applies only when a screenshot is asked for without --frames.
    /// </summary>
    public const int DefaultScreenshotFrames = 60;

    /// <summary>
    /// A full path, unless a blank folder was given, which is kept as it came.
    /// </summary>
    public required string DataDirectory { get; init; }
    /// <summary>
    /// Also true with --monkey, even when --headless was not given.
    /// </summary>
    public bool Headless { get; init; }
    public string? ScreenshotFile { get; init; }
    /// <summary>Frames to run before exiting; null runs until the window closes.</summary>
    public int? Frames { get; init; }
    /// <summary>
    /// Known to exist when Parse returns, but its steps are read and checked later, in Program.
    /// </summary>
    public string? ScriptFile { get; init; }
    public string Scene { get; init; } = DefaultScene;
    /// <summary>Window (or headless screen) size in pixels; null for the default.</summary>
    public (int Width, int Height)? Size { get; init; }
    public bool Help { get; init; }
    /// <summary>A level file under content/ to play straight away as the only level.</summary>
    public string? LevelFile { get; init; }
    /// <summary>With a level file: reload it when it or a file it uses changes.</summary>
    public bool Watch { get; init; }
    /// <summary>The stage id a placed level starts at (Stage0 is 0).</summary>
    public int? Stage { get; init; }
    /// <summary>The item (0 = the first in the stage's list) played at the first offer.</summary>
    public int? Pick { get; init; }
    /// <summary>Levels the play bot plays from the current one, then the program exits.</summary>
    public int? BotLevels { get; init; }

    /// <summary>Premium levels the play bot wins (playing the normal levels that open their stories on the way), then the program exits.</summary>
    public int? BotPremiumLevels { get; init; }
    public bool ValidateContent { get; init; }
    /// <summary>Headless frames of 1/60 s as fast as the machine allows (the bot uses this too).</summary>
    public bool Fast { get; init; }
    /// <summary>
    /// This and the next two stay null when not given, and GameScene then leaves the ad service's
    /// own values alone.
    /// </summary>
    public float? AdLatency { get; init; }
    public float? AdFillRate { get; init; }
    public float? AdVideoLength { get; init; }
    /// <summary>Seconds of play for the monkey (random taps, drags and Escape, with checks after each step).</summary>
    public double? MonkeySeconds { get; init; }
    /// <summary>The monkey's seed; the same seed makes the same steps.</summary>
    public int Seed { get; init; } = 1;
    /// <summary>A WAV file that everything the game plays is mixed into (window or headless).</summary>
    public string? AudioOut { get; init; }
    /// <summary>Megabytes of GPU memory the window keeps for sprites it has not drawn lately; null for the backend's own.</summary>
    public int? TextureMemoryMb { get; init; }

    /// <summary>
    /// Written by hand, so an option added to the switch in Parse needs its line here too. Program
    /// prints the registered scene names and the script keys after this text.
    /// </summary>
    public const string Usage = """
        Usage: pike [options]

          --data-dir DIR       where the save and other files live
                               (default: $XDG_DATA_HOME/pike, or ~/.local/share/pike)
          --headless           no window, no drawing, no sound device; runs on the real clock at 60 fps
          --screenshot FILE    save the last frame as a PNG and exit (with --frames, default 60)
          --frames N           run N frames, then exit
          --script FILE        play a script of steps: wait SECONDS, tap PATH, drag PATH DX DY,
                               key NAME, screenshot FILE, quit (one a line, # starts a comment)
          --scene NAME         what to show: game (default), gallery or a preview (listed below)
          --size WxH           window size in pixels (default 540x960)
          --level FILE         play one level file (for example content/levels/level_001.json) straight away
          --watch              with --level: reload the level when its file or a file it uses changes
          --stage N            start the level at stage N (Stage0 is 0)
          --pick K             play item K of the first offer (0 is the first the stage lists)
          --bot N              play N levels from the current one, always picking a passing item, then exit
          --bot-premium N      play until N premium levels are won: normal levels until a story opens, then the story
          --fast               headless: run frames of 1/60 s as fast as possible instead of in real time
          --validate-content   load every content file, report each problem, exit non-zero if any
          --ad-latency S       seconds the local rewarded-video service takes to load a video
          --ad-fill-rate R     share of video loads that succeed, 0 to 1 (0 makes every load fail)
          --ad-video-length S  length of a rewarded video in seconds
          --monkey SECONDS     headless: tap, drag and press Escape at random for SECONDS of play, checking the
                               game after each step; exit 1 with the seed and the steps at the first breach
          --seed N             the monkey's seed (default 1)
          --audio-out FILE     mix everything the game plays into a WAV file (works without a sound device)
          --texture-memory MB  window: GPU memory kept for sprites not drawn lately (default 8); more is made again when drawn
          --help               show this text
        """;

    /// <summary>Reads the command line; <paramref name="env"/> looks up environment variables (for the data folder).</summary>
    public static Options Parse(IReadOnlyList<string> args, Func<string, string?>? env = null)
    {
        // The lookup is used only for the default data folder, so no variable is read when
        // --data-dir is given.
        env ??= Environment.GetEnvironmentVariable;
        // Null stands for "not given" here and below, which lets the checks after the loop tell an
        // absent option from one set to 0.
        string? dataDir = null, screenshot = null, script = null, scene = null;
        int? frames = null;
        (int, int)? size = null;
        bool headless = false, help = false, validate = false, fast = false;
        string? level = null;
        int? bot = null, botPremium = null, stage = null, pick = null;
        bool watch = false;
        float? adLatency = null, adFill = null, adLength = null;
        double? monkey = null;
        int seed = 1;
        string? audioOut = null;
        int? textureMemory = null;

        // Value moves i forward when it takes the next argument, so a value is not read again as
        // an option.
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits at the first equals sign: "--size=540x960" has it at index 6 and gives
            // "--size" and "540x960", and later equals signs stay in the value. In "--=x" it is at
            // index 2, so the argument stays whole and ends up as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            // Gets the current option's value from after the equals sign or, failing that, from
            // the next argument, and steps past it. It reads name, inline and i from the enclosing
            // loop, so it must be called once at most for each option.
            string Value(string what)
            {
                if (inline != null)
                {
                    // "--size=" is refused here instead of taking the next argument as its value.
                    if (inline.Length == 0) throw new OptionsException($"{name} needs {what}");
                    return inline;
                }
                // A following argument that begins with two dashes counts as a missing value, so
                // "--level --watch" fails. A value that really begins so has to be joined on, as
                // in "--level=--odd.json". One dash is let through, which "--seed -5" relies on.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new OptionsException($"{name} needs {what}");
                return args[++i];
            }

            // Keeps "--headless=false" from being read as turning the option on.
            void NoValue()
            {
                if (inline != null) throw new OptionsException($"{name} takes no value");
            }

            switch (name)
            {
                case "--data-dir": dataDir = Value("a folder"); break;
                case "--headless": NoValue(); headless = true; break;
                case "--screenshot": screenshot = Value("a PNG file name"); break;
                case "--frames": frames = ParseFrames(Value("a number of frames")); break;
                case "--script": script = Value("a script file"); break;
                case "--scene": scene = Value("a scene name (game or gallery)"); break;
                case "--size": size = ParseSize(Value("a size such as 540x960")); break;
                // Only arguments with two dashes are split, so "-h=1" does not match here and is
                // reported as unknown.
                case "--help" or "-h": NoValue(); help = true; break;
                case "--level": level = Value("a level file"); break;
                case "--watch": NoValue(); watch = true; break;
                case "--stage": stage = ParseIndex(name, Value("a stage number")); break;
                case "--pick": pick = ParseIndex(name, Value("an item number")); break;
                case "--bot": bot = ParseCount(name, Value("a number of levels")); break;
                case "--bot-premium": botPremium = ParseCount(name, Value("a number of premium levels")); break;
                case "--fast": NoValue(); fast = true; break;
                case "--validate-content": NoValue(); validate = true; break;
                case "--ad-latency": adLatency = ParseSeconds(name, Value("seconds")); break;
                case "--ad-fill-rate": adFill = ParseRate(Value("a share from 0 to 1")); break;
                case "--ad-video-length": adLength = ParseSeconds(name, Value("seconds")); break;
                case "--monkey": monkey = ParseSeconds(name, Value("seconds of play")); break;
                case "--seed": seed = ParseSeed(Value("a whole number")); break;
                case "--audio-out": audioOut = Value("a WAV file name"); break;
                // Goes through ParseIndex, so 0 megabytes is accepted.
                case "--texture-memory": textureMemory = ParseIndex(name, Value("megabytes")); break;
                default:
                    // Names the argument as it was typed, with any value joined to it. One leading
                    // dash is enough to have it called an option.
                    throw new OptionsException(arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'");
            }
        }

        // Looks at the flag as given. The headless mode that --monkey implies is not seen here,
        // but the monkey's own check below refuses a screenshot as well.
        if (headless && screenshot != null)
            throw new OptionsException("--screenshot needs a window; it cannot be used with --headless");
        // These checks wait until the loop is done, so the order of the options does not matter:
        // "--watch --level FILE" and "--level FILE --watch" are equal.
        if (watch && level == null)
            throw new OptionsException("--watch needs --level FILE: it reloads that level");
        if (bot != null && botPremium != null)
            throw new OptionsException("--bot and --bot-premium are two ways of playing: give one of them");
        // Null tests, not value tests, so "--monkey 0" is held to the same rule.
        if (monkey != null && (bot != null || botPremium != null || script != null || screenshot != null))
            throw new OptionsException("--monkey plays by itself: it cannot be used with --bot, --script or --screenshot");
        if (script != null && !File.Exists(script))
            throw new OptionsException($"script file '{script}' does not exist");

        // Some settings follow from others. "--monkey 30" alone gives Headless and Fast. "--bot 3"
        // gives Fast only together with --headless, since a window keeps real time. A screenshot
        // without --frames runs 60 frames, while a given --frames wins. A relative data folder is
        // resolved against the current directory.
        return new Options
        {
            // An empty folder is left as given: the program refuses it with a clear line of its own.
            DataDirectory = dataDir is { } d && string.IsNullOrWhiteSpace(d) ? d : Path.GetFullPath(dataDir ?? DefaultDataDirectory(env)),
            Headless = headless || monkey != null,
            ScreenshotFile = screenshot,
            Frames = frames ?? (screenshot != null ? DefaultScreenshotFrames : null),
            ScriptFile = script,
            Scene = scene ?? DefaultScene,
            Size = size,
            Help = help,
            LevelFile = level,
            Watch = watch,
            Stage = stage,
            Pick = pick,
            BotLevels = bot,
            BotPremiumLevels = botPremium,
            ValidateContent = validate,
            Fast = fast || ((bot != null || botPremium != null) && headless) || monkey != null,
            AdLatency = adLatency,
            AdFillRate = adFill,
            AdVideoLength = adLength,
            MonkeySeconds = monkey,
            Seed = seed,
            AudioOut = audioOut,
            TextureMemoryMb = textureMemory,
        };
    }

    /// <summary>$XDG_DATA_HOME/pike when that is an absolute path, otherwise ~/.local/share/pike.</summary>
    public static string DefaultDataDirectory(Func<string, string?> env)
    {
        var xdg = env("XDG_DATA_HOME");
        // A relative value is passed over: "/srv/data" gives "/srv/data/pike", but "data" falls
        // through to the home folder.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "pike");
        var home = env("HOME");
        // The system is asked for the profile folder only when HOME is unset or blank, so a lookup
        // that supplies HOME decides the result by itself.
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "pike");
    }

    /// <summary>
    /// NumberStyles.None takes digits only, so "+5", "-1" and " 5" fail, as does a number too large
    /// for an int. The separate test turns away 0.
    /// </summary>
    static int ParseFrames(string s)
    {
        if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
            throw new OptionsException($"--frames needs a whole number of 1 or more, got '{s}'");
        return n;
    }

    /// <summary>
    /// Lower-casing first lets "540X960" through. The text must split into exactly two whole
    /// numbers, so "540", "540x" and "540x960x2" all get the message about the form.
    /// </summary>
    static (int, int) ParseSize(string s)
    {
        var parts = s.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            // Both limits are allowed themselves: 120x8192 passes and 119x960 does not. A
            // well-formed size outside them gets a message of its own.
            if (w < 120 || h < 120 || w > 8192 || h > 8192)
                throw new OptionsException($"--size {s} is out of range: each side must be 120 to 8192 pixels");
            return (w, h);
        }
        throw new OptionsException($"--size needs WIDTHxHEIGHT in pixels, for example 540x960, got '{s}'");
    }

    /// <summary>
    /// For amounts where 0 makes no sense: "1" passes, while "0", "-3" and "2.5" are refused.
    /// </summary>
    static int ParseCount(string option, string text) =>
        int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) && n > 0
            ? n : throw new OptionsException($"{option} needs a whole number above 0, not '{text}'");

    /// <summary>
    /// Unlike ParseCount this accepts 0. No range test is needed, because NumberStyles.None already
    /// refuses a minus sign.
    /// </summary>
    static int ParseIndex(string option, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n)
            ? n : throw new OptionsException($"{option} needs a whole number of 0 or more, not '{text}'");

    /// <summary>
    /// Accepts "1.5" and "1e2". The float style also parses NaN and infinity: NaN fails the
    /// comparison with 0, and IsFinite stops infinity.
    /// </summary>
    static float ParseSeconds(string option, string text) =>
        float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float v) && v >= 0 && float.IsFinite(v)
            ? v : throw new OptionsException($"{option} needs seconds (0 or more), not '{text}'");

    /// <summary>
    /// NumberStyles.Integer allows a sign, so negative seeds such as -5 are valid. Text outside the
    /// int range is refused.
    /// </summary>
    static int ParseSeed(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)
            ? n : throw new OptionsException($"--seed needs a whole number, not '{text}'");

    /// <summary>
    /// Both ends count as valid. NaN fails the comparisons and infinity is above 1, so no finite
    /// test is needed.
    /// </summary>
    static float ParseRate(string text) =>
        float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float v) && v >= 0 && v <= 1
            ? v : throw new OptionsException($"--ad-fill-rate needs a share from 0 to 1, not '{text}'");
}
