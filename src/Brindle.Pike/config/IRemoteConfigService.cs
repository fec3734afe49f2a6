namespace Brindle.Config;

/// <summary>The remote configuration service as the game uses it; its tasks end on background threads.</summary>
public interface IRemoteConfigService
{
    /// <summary>Installs the values that stand until remote ones are activated.</summary>
    Task SetDefaultsAsync(IDictionary<string, object> defaults);
    /// <summary>Fetches the remote values (not yet active); the task faults when the fetch fails.</summary>
    Task FetchAsync();
    FetchStatus LastFetchStatus { get; }
    /// <summary>Makes the last fetched values active; true when that changed anything.</summary>
    Task<bool> ActivateAsync();
    /// <summary>The active value of <paramref name="key"/> (or its default) as a 64-bit integer; 0 when it has none.</summary>
    long GetLong(string key);
}
