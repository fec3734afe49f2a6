using Brindle.Ads;
using Brindle.Engine.Storage;

namespace Brindle.Pike;

/// <summary>How the game is booted: where its content and data are, and what to replace for a test or a tool.</summary>
public sealed class GameOptions
{
    /// <summary>The content folder (designer data).</summary>
    public required string ContentRoot { get; init; }

    /// <summary>Where the save file and every other file the game writes go.</summary>
    public required string DataDirectory { get; init; }

    /// <summary>Where baked sprites are kept between runs; "sprite-cache" in the data folder when null.</summary>
    public string? BakeCacheDirectory { get; init; }

    /// <summary>Bakes the screens' sprites on background threads during the loading bar (the window); otherwise each is baked when first drawn.</summary>
    public bool BakeInBackground { get; init; }

    /// <summary>
    /// Shows the loading screen first and builds the rest of the game behind it over the next frames (the window,
    /// so its first frame comes quickly); otherwise everything is built before <see cref="PikeGame.Boot"/> returns.
    /// </summary>
    public bool BootOverFrames { get; init; }

    /// <summary>
    /// Seconds the program had already run when it booted the game (the window takes a while to open). With
    /// <see cref="BootOverFrames"/> the start-up's loading bar counts from the program's start, so the first frame
    /// shows it partly filled and the bar ends as many seconds after the start as it lasts.
    /// </summary>
    public double RunningFor { get; init; }

    /// <summary>The key-value store; the SQLite file in the data folder when null.</summary>
    public IKeyValueStore? Store { get; init; }

    /// <summary>Leaves the outside services as they are (tests install their own) instead of the desktop ones.</summary>
    public bool KeepServices { get; init; }

    /// <summary>Overrides of the local rewarded-video settings (the host's command-line options).</summary>
    public Action<AdsSettings>? Ads { get; init; }

    /// <summary>Runs content loading work; the thread pool when null (tests run it inline so the manual clock decides).</summary>
    public Action<Action>? RunInBackground { get; init; }

    /// <summary>Plays this level file (a key under content/, e.g. "levels/level_001.json") as the only level.</summary>
    public string? SingleLevel { get; init; }
}
