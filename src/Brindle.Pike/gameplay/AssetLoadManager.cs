using Brindle.Core;
using Brindle.Engine.Content;
using Brindle.Engine.Hosting;
using Brindle.Engine.Scene;
using Brindle.Engine.Timing;

namespace Brindle.Pike;

/// <summary>
/// Loads one normal and one premium level's content at a time, in the background, announces it, and releases
/// the level loaded before it. A failed load reports the content problem and opens the coming-soon popup;
/// a request for the index already being loaded joins that load.
/// </summary>
public sealed class AssetLoadManager : Component
{
    public static AssetLoadManager? Instance { get; private set; }

    static AssetLoadManager() => Runtime.Resetting += () => Instance = null;

    public List<string> levelAssetReferences = new();
    public List<string> premiumLevelAssetReferences = new();
    public LevelPrefabLoadedEvent? levelPrefabLoadedEvent;
    public PremiumLevelPrefabLoadedEvent? premiumLevelPrefabLoadedEvent;
    public int currentLevelId = -1;
    /// <summary>Why the newest level that could not be loaded failed (for the play bot to report).</summary>
    public string? lastLoadError;
    public int lastLevelId;
    public LoadOperation<Template>? levelLoadOpHandle;
    public int currentPremiumLevelId = -1;
    public int lastPremiumLevelId;
    public LoadOperation<Template>? premiumLevelLoadOpHandle;

    /// <summary>The background loader; set when the game boots.</summary>
    public ContentLoader? loader;

    /// <summary>The normal level read ahead (while the win screen shows), -1 when none; the next request for it finds it loaded.</summary>
    public int preloadedLevelId = -1;
    public LoadOperation<Template>? preloadOpHandle;

    // Counts the loads started: only the newest one's completion is answered. The loader hands back the same
    // operation for a key in flight, so 3, 5, 3 in quick succession would otherwise announce 3 twice.
    int levelRequest, premiumRequest;

    protected override void Awake()
    {
        if (Instance == null) Instance = this;
        else if (Instance != this) { GameObject.Destroy(GameObject); return; }
        currentLevelId = -1;
        currentPremiumLevelId = -1;
    }

    protected override void OnEnable()
    {
        levelPrefabLoadedEvent = Signals.Get<LevelPrefabLoadedEvent>();
        premiumLevelPrefabLoadedEvent = Signals.Get<PremiumLevelPrefabLoadedEvent>();
    }

    bool Names(List<string> references, int index) =>
        index >= 0 && index < references.Count && !string.IsNullOrEmpty(references[index]) && loader != null && loader.Database.Exists(references[index]);

    public bool HasLevelId(int levelId) => Names(levelAssetReferences, levelId);
    public bool HasPremiumLevelId(int premiumLevelId) => Names(premiumLevelAssetReferences, premiumLevelId);

    public Template? GetLoadedLevelPrefab() => levelLoadOpHandle?.Result;
    public Template? GetLoadedPremiumLevelPrefab() => premiumLevelLoadOpHandle?.Result;
    public int GetCurrentLevelId() => currentLevelId;
    public int GetCurrentPremiumLevelId() => currentPremiumLevelId;

    /// <summary>Reads normal level <paramref name="levelId"/> ahead in the background, so a later <see cref="LoadLevelPrefab"/> of it needs no load.</summary>
    public void PreloadLevel(int levelId)
    {
        if (!HasLevelId(levelId) || levelId == currentLevelId || levelId == preloadedLevelId) return;
        ReleasePreload();
        preloadedLevelId = levelId;
        preloadOpHandle = loader!.LoadAsync<Template>(levelAssetReferences[levelId]);
    }

    /// <summary>Lets go of the level read ahead when it is not going to be played (the player went home).</summary>
    public void ReleasePreload()
    {
        int id = preloadedLevelId;
        preloadedLevelId = -1;
        preloadOpHandle = null;
        if (id >= 0 && id != currentLevelId && id < levelAssetReferences.Count) loader?.Release(levelAssetReferences[id]);
    }

    public bool LoadLevelPrefab(int levelId)
    {
        if (!HasLevelId(levelId)) return false;
        // The level read ahead becomes the one being loaded (the loader hands back its operation or its cached
        // content); any other request lets it go.
        if (levelId == preloadedLevelId) { preloadedLevelId = -1; preloadOpHandle = null; }
        else ReleasePreload();
        if (levelId == currentLevelId)
        {
            // Still loading: the announcement comes when the load lands.
            if (levelLoadOpHandle is { IsDone: false }) return true;
            Signals.Get<LevelPrefabLoadedEvent>().Dispatch();
            return true;
        }
        lastLevelId = currentLevelId;
        currentLevelId = levelId;
        var op = loader!.LoadAsync<Template>(levelAssetReferences[levelId]);
        var previous = levelLoadOpHandle;
        levelLoadOpHandle = op;
        int request = ++levelRequest;
        op.Completed += handle => { if (request == levelRequest) OnLevelLoadCompleted(handle, previous); };
        return true;
    }

    public bool LoadPremiumLevelPrefab(int premiumLevelId)
    {
        if (!HasPremiumLevelId(premiumLevelId)) return false;
        if (premiumLevelId == currentPremiumLevelId)
        {
            if (premiumLevelLoadOpHandle is { IsDone: false }) return true;
            Signals.Get<PremiumLevelPrefabLoadedEvent>().Dispatch();
            return true;
        }
        lastPremiumLevelId = currentPremiumLevelId;
        currentPremiumLevelId = premiumLevelId;
        var op = loader!.LoadAsync<Template>(premiumLevelAssetReferences[premiumLevelId]);
        var previous = premiumLevelLoadOpHandle;
        premiumLevelLoadOpHandle = op;
        int request = ++premiumRequest;
        op.Completed += handle => { if (request == premiumRequest) OnPremiumLevelLoadCompleted(handle, previous); };
        return true;
    }

    public void OnLevelLoadCompleted(LoadOperation<Template> handle) => OnLevelLoadCompleted(handle, null);

    void OnLevelLoadCompleted(LoadOperation<Template> handle, LoadOperation<Template>? previous)
    {
        if (handle != levelLoadOpHandle) return; // a newer request replaced this one
        if (handle.Status != LoadStatus.Succeeded)
        {
            // Nothing was loaded: go back to what was there, so a later request for this index tries again.
            levelLoadOpHandle = previous;
            currentLevelId = lastLevelId;
            lastLoadError = handle.Error;
            Menu.instance?.comingSoonPopup?.OnOpen();
            return;
        }
        Signals.Get<LevelPrefabLoadedEvent>().Dispatch();
        if (lastLevelId >= 0 && lastLevelId != currentLevelId && lastLevelId < levelAssetReferences.Count)
            ReleaseLevel(levelAssetReferences[lastLevelId]);
    }

    // The level let go is most of what the heap holds for nothing: collected in the next frame, once its objects are
    // destroyed (a few milliseconds as the next level starts), a long session stays at the memory of its first level
    // instead of growing level after level.
    void ReleaseLevel(string key)
    {
        loader?.Release(key);
        Invoke(CollectCall, 0);
    }

    static readonly TimedCall<AssetLoadManager> CollectCall = new("Collect", static _ => GC.Collect());

    public void OnPremiumLevelLoadCompleted(LoadOperation<Template> handle) => OnPremiumLevelLoadCompleted(handle, null);

    void OnPremiumLevelLoadCompleted(LoadOperation<Template> handle, LoadOperation<Template>? previous)
    {
        if (handle != premiumLevelLoadOpHandle) return;
        if (handle.Status != LoadStatus.Succeeded)
        {
            premiumLevelLoadOpHandle = previous;
            currentPremiumLevelId = lastPremiumLevelId;
            lastLoadError = handle.Error;
            Menu.instance?.comingSoonPopup?.OnOpen();
            return;
        }
        Signals.Get<PremiumLevelPrefabLoadedEvent>().Dispatch();
        if (lastPremiumLevelId >= 0 && lastPremiumLevelId != currentPremiumLevelId && lastPremiumLevelId < premiumLevelAssetReferences.Count)
            ReleaseLevel(premiumLevelAssetReferences[lastPremiumLevelId]);
    }
}
