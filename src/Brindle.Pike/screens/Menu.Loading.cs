using Brindle.Engine.Scene;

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
        var loading = gameLoadingPopup;
        TaskUtil.Schedule(this, () =>
        {
            if (loading != null) GameObject.Destroy(loading.GameObject);
            gameLoadingPopup = null;
        }, 0.2f);
        LoadFirstMenu();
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

    void AddMainRoomToHomeView()
    {
        if (ParentLevel == null || LevelMain == null) return;
        var parent = ParentLevel.Transform;
        for (int i = parent.ChildCount - 1; i >= 0; i--) GameObject.Destroy(parent.GetChild(i).GameObject);
        var room = LevelMain.Instantiate(parent);
        roomMainController = room.GetComponentInChildren<RoomMainController>(includeInactive: true);
    }
}
