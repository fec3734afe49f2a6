using System.Collections;
using Brindle.Engine.Scene;
using Brindle.Engine.Timing;

namespace Brindle.Pike;

// Start-up hand-off: the loading bar and the ad service must both be done, in either order.
public sealed partial class Menu
{
    public void OnLoadingFinished()
    {
        isLoadingFinished = true;
        if (GameManager.Instance.IsAdManagerInitialized) HandleLoadingFinished();
    }

    public void CheckToDisableLoadingPopup()
    {
        if (isLoadingFinished) HandleLoadingFinished();
    }

    void HandleLoadingFinished()
    {
        DisableGameLoadingPopup();
        if (shouldShowMenuAfterLoading) OnShowMain();
    }

    void DisableGameLoadingPopup()
    {
        gameLoadingPopup?.LetTapsThrough();
        StartRoutine(RemoveLoadingScreen(gameLoadingPopup));
        LoadFirstMenu();
    }

    IEnumerator RemoveLoadingScreen(UILoading? loading)
    {
        yield return Wait.Seconds(0.2f);
        // A first run goes straight into a level whose content may still be loading: keep this screen up
        // until the level shows, rather than a blank frame.
        while (GameManager.Instance.currentState == GameState.SelectLevel && AssetLoadManager.Instance?.levelLoadOpHandle is { IsDone: false })
            yield return null;
        if (loading != null) GameObject.Destroy(loading.GameObject);
        gameLoadingPopup = null;
    }

    void LoadFirstMenu()
    {
        if (ShouldStartTutorial())
        {
            isPlayingAnimShow = false;
            shouldShowMenuAfterLoading = false;
            OnPlayButtonClick();
            return;
        }
        OnUpdateShowCoin(0);
        AddMainRoomToHomeView();
    }

    const float WideRoomHeroLift = 0.75f;

    void AddMainRoomToHomeView()
    {
        if (ParentLevel == null || LevelMain == null) return;
        var parent = ParentLevel.Transform;
        parent.DestroyChildren();
        var room = LevelMain.Instantiate(parent);
        roomMainController = room.GetComponentInChildren<RoomMainController>(includeInactive: true);
        // A wide screen shows less of the room's height: the hero stands further back, clear of the play button.
        if (Utils.GetCurrentScreenAspect() > Utils.AspectRatioFullHd && roomMainController?.characterTransform is { } hero)
            hero.LocalPosition += new System.Numerics.Vector3(0, WideRoomHeroLift, 0);
    }
}
