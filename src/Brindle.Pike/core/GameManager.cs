using Brindle.Ads;
using Brindle.Core;
using Brindle.Engine.Hosting;
using Brindle.Engine.Scene;

namespace Brindle.Pike;

/// <summary>
/// Owner of the live records and the designer-set assets for the whole run. Everything else reads and edits
/// the records through it and asks it to write them back. Set the designer fields before it wakes (build it
/// with <see cref="CreateTemplate"/>); the main menu should exist already, for its screen scaler.
/// </summary>
public partial class GameManager : Component
{
    static GameManager() => Runtime.Resetting += () => Instance = null!;

    /// <summary>The live game manager (the newest one created).</summary>
    public static GameManager Instance = null!;

    // Designer-set.
    public bool unlockAllLevelForTest;
    public bool isShowPremium = true;
    public GameConfig gameConfig = new();
    public LevelSpriteConfig levelSpriteConfig = new();
    public List<RoomObjectConfig> roomObjectConfigs = new();
    public List<PremiumDataConfig> premiumDataConfigs = new();
    public List<IntroductionConfig> introConfigs = new();
    /// <summary>False when the level count is a guess (no level files): the level record is then left as stored.</summary>
    public bool levelCountKnown = true;

    // Run time.
    public GameState currentState;
    public UserData userData = new();
    public LevelData levelDataNormal = new(0);
    public Room room = new();
    public Premium premium = new();
    /// <summary>Set after a restart from the fail screen, cleared when a win screen opens; levels skip their introduction meanwhile.</summary>
    public bool isFailRestartLevel;
    public float mainCameraOrthographicSize;
    public ReviewClient? reviewClient;
    public AdManagerInitializedEvent? adManagerInitializedEvent;

    public NetworkStatus NetStatus { get; set; } = NetworkStatus.Good;
    public bool IsAdManagerInitialized { get; private set; }

    public GameConfig GameConfig => gameConfig;
    public LevelSpriteConfig LevelSpriteConfig => levelSpriteConfig;
    public List<PremiumDataConfig> PremiumDataConfigs => premiumDataConfigs;
    public List<IntroductionConfig> IntroductionConfigs => introConfigs;

    /// <summary>Builds the game manager's object (with its review client) with the assets set before it wakes.</summary>
    public static Template CreateTemplate(PikeConfigs configs, string name = "GameManager") => new(name, () =>
    {
        var go = new GameObject(name);
        var gm = go.AddComponent<GameManager>();
        gm.ApplyConfigs(configs);
        go.AddComponent<ReviewClient>();
        return go;
    });

    public void ApplyConfigs(PikeConfigs configs)
    {
        gameConfig = configs.gameConfig;
        levelSpriteConfig = configs.levelSpriteConfig;
        roomObjectConfigs = configs.roomObjectConfigs;
        premiumDataConfigs = configs.premiumDataConfigs;
        introConfigs = configs.introConfigs;
        levelCountKnown = configs.LevelCountKnown;
    }

    protected override void Awake()
    {
        Log.Enabled = false;
        Runtime.Current.Platform.TargetFrameRate = 60;
        MakeSingleton();
        currentState = GameState.UI;
        InitAdManager();
        LoadDataUser();
        LoadDataLevel();
        LoadDataRoom();
        LoadPremiumData();
        float ppu = Menu.instance?.canvasScaler?.ReferencePixelsPerUnit ?? 100f;
        mainCameraOrthographicSize = Utils.CalculateOrthographicSize(Utils.GetCurrentScreenAspect(), ppu);
        reviewClient = GetComponent<ReviewClient>();
        NetStatus = NetworkStatus.Good;
    }

    protected override void OnEnable()
    {
        adManagerInitializedEvent = Signals.Get<AdManagerInitializedEvent>();
        adManagerInitializedEvent.AddListener(OnAdManagerInitialized);
    }

    protected override void OnDisable() => adManagerInitializedEvent?.RemoveListener(OnAdManagerInitialized);

    /// <summary>The newest game manager wins; the engine keeps its object for the whole run.</summary>
    public void MakeSingleton() => Instance = this;

    public void InitAdManager() => AdManagerFactory.GetAdManager().Init(gameConfig.runningMode == RunningMode.Production);

    // ---- saves: each writes the whole record under its key --------------------------------------------

    public void SaveUserData() => SectionSettings.WriteRecord(SectionSettings.DataKey, userData);
    public void SaveDataLevelNormal() => SectionSettings.WriteRecord(SectionSettings.DataLevelNormalKey, levelDataNormal);
    public void SaveRoom() => SectionSettings.WriteRecord(SectionSettings.RoomDataKey, room);
    /// <summary>The level record and the wallet together, as a win changes both.</summary>
    public void SaveLevelWin() => SectionSettings.WriteRecords(SectionSettings.DataLevelNormalKey, levelDataNormal, SectionSettings.DataKey, userData);
    public void SavePremium() => SectionSettings.WriteRecord(SectionSettings.PremiumDataKey, premium);

    /// <summary>
    /// Changes the balance (never below 0) and writes "Data". Earned coins fly to the counter, which hears of
    /// them as they land; every other kind tells the counter at once with the requested change.
    /// </summary>
    public void HandleUserCoinChanged(CoinChangeType type, int change)
    {
        switch (type)
        {
            case CoinChangeType.Earning:
                var fly = FlyViewManager.instance;
                if (fly != null)
                {
                    fly.targetTrans = fly.storeSth?.Transform;
                    fly.flyObjParent = Menu.instance?.Transform;
                    fly.CollectInCenter(change, ObjectFlyType.Coin, null);
                }
                userData.UpdateMoney(change);
                break;
            case CoinChangeType.Spending:
            case CoinChangeType.Debug:
            case CoinChangeType.EarningWithoutAnim:
                userData.UpdateMoney(change);
                Signals.Get<UserCoinChangedEvent>().Dispatch(change);
                break;
            default:
                return;
        }
        SaveUserData();
    }

    /// <summary>The one-based number of the current normal level.</summary>
    public int GetLevelId() => levelDataNormal.Current + 1;

    public int GetStageIndex(int levelId, int stageId) => levelId * 10 + stageId;

    public void IncreaseAppOpenCount()
    {
        userData.appOpenCount++;
        SaveUserData();
    }

    public int GetAppOpenCount() => userData.appOpenCount;

    public bool IsFirstOpen() => userData.firstOpen;

    public void SetFirstOpen(bool pFirstOpen)
    {
        userData.firstOpen = pFirstOpen;
        SaveUserData();
    }

    public void SetPremiumLevelActivated(PremiumObj premiumObj, int levelIndex)
    {
        if (premiumObj?.ListLevel == null || levelIndex < 0 || levelIndex >= premiumObj.ListLevel.Count) return;
        premiumObj.ListLevel[levelIndex].SetActive();
        SavePremium();
    }

    public float GetMainCameraOrthographicSize() => mainCameraOrthographicSize;

    public void RequestInAppReview() => reviewClient?.StartRequestReview();
}
