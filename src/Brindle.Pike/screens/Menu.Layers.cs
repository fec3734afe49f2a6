using Brindle.Core;

namespace Brindle.Pike;

// Switching between the home screen, the in-game layer and the room view.
public sealed partial class Menu
{
    public void OnLevelPrefabLoaded()
    {
        var gm = GameManager.Instance;
        gm.currentState = GameState.GamePlay;
        OnShowGame();
        var loader = AssetLoadManager.Instance;
        if (loader == null) return;
        int levelId = loader.GetCurrentLevelId();
        if (levelId != gm.levelDataNormal.Current)
        {
            gm.levelDataNormal.Current = levelId;
            gm.SaveDataLevelNormal();
        }
        LevelManager.Instance?.UpdateCurrentLevel(levelId);
        if (loader.GetLoadedLevelPrefab() is { } prefab) GamePlayController.instance?.StartLevelWithGameObject(prefab, true);
        LiftPanelAfterRestart();
        if (winPopup != null && winPopup.IsOpening()) winPopup.OnClose();
        if (levelPopup != null && levelPopup.IsOpening()) levelPopup.OnSelectLevelInLevelPopup();
    }

    public void OnPremiumLevelPrefabLoaded()
    {
        GameManager.Instance.currentState = GameState.GamePlayPremium;
        OnShowGame();
        if (AssetLoadManager.Instance?.GetLoadedPremiumLevelPrefab() is { } prefab)
            GamePlayController.instance?.StartLevelWithGameObject(prefab, false);
        LiftPanelAfterRestart();
        // The story list goes at once: its closing fade would bring a tappable coin counter back over the level.
        if (premiumPopup != null && premiumPopup.IsOpening()) premiumPopup.OnSelectLevelInLevelPopup();
        foreach (var popup in new Popup?[] { winPremiumPopup, unlockPremiumPopup })
            if (popup != null && popup.IsOpening()) popup.OnClose();
    }

    public void OnShowGame()
    {
        PlayMenuMusic(1);
        UIMenu?.SetActive(false);
        StopPlayPulse();
        UIGamePlay?.SetActive(true);
        ParentLevel?.SetActive(true);
        DisableCoinPanel();
        selectStagePopup?.OnClose();
    }

    public void OnShowRoom()
    {
        PlayMenuMusic(1);
        UIMenu?.SetActive(false);
        StopPlayPulse();
        UIGamePlay?.SetActive(false);
        ParentLevel?.SetActive(true);
        EnableCoinWithoutPlusIcon();
    }

    public void HideAllUI()
    {
        UIMenu?.SetActive(false);
        StopPlayPulse();
        UIGamePlay?.SetActive(false);
        DisableCoinPanel();
    }

    public void ReturnHome(bool isShowUi)
    {
        // A level read ahead on the win screen is not played now.
        AssetLoadManager.Instance?.ReleasePreload();
        if (isShowUi)
        {
            GameManager.Instance.currentState = GameState.UI;
            OnShowMain();
        }
        OnUpdateShowCoin(0);
        AddMainRoomToHomeView();
    }

    public void OnShowTutDecor()
    {
        GameManager.Instance.currentState = GameState.UI;
        OnUpdateShowCoin(0);
        AddMainRoomToHomeView();
    }

    public void OnShowChangeDecorTutorial()
    {
        TaskUtil.Schedule(this, () =>
        {
            roomPopup?.OnOpen();
            roomMainController?.OnShowUIRoom();
        }, 0.5f);
    }

    /// <summary>
    /// Replays the current level behind an opaque panel: the swap waits until the fade has covered the screen, and
    /// the panel lifts once the fresh copy is placed (a load may take a few frames).
    /// </summary>
    public void RestartCurrentLevel()
    {
        FadeInPanel(1, () =>
        {
            fadeOutWhenLevelPlaced = true;
            var gameplay = GamePlayController.instance;
            if (GameManager.Instance.currentState == GameState.GamePlayPremium) gameplay?.StartCurrentLevelPremium();
            else gameplay?.LoadLevelById(GameManager.Instance.levelDataNormal.Current);
            // A start that failed opened the coming-soon card: nothing will be placed.
            if (fadeOutWhenLevelPlaced && comingSoonPopup != null && comingSoonPopup.IsOpening()) LiftPanelAfterRestart();
        });
    }

    bool fadeOutWhenLevelPlaced;

    void LiftPanelAfterRestart()
    {
        if (!fadeOutWhenLevelPlaced) return;
        fadeOutWhenLevelPlaced = false;
        FadeOutPanel();
    }

    /// <summary>Opens the story page; without one the level starts at once rather than wait for a page that never comes.</summary>
    public void OnShowIntroduction(int chapter)
    {
        if (introductionPopup != null) introductionPopup.OnOpen(chapter);
        else Signals.Get<OnStartStageThenShowIntro>().Dispatch();
    }
}
