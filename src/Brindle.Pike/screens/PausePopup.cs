using Brindle.Engine.Content;
using Brindle.Engine.Hosting;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>
/// The desktop's pause card over a running level: the game clock stops while it is up, so clips, routines and
/// skeletons hold still; its own buttons run on real time.
/// </summary>
public sealed class PausePopup : Popup
{
    public bool isPaused;

    public override void OnOpen()
    {
        base.OnOpen();
        isPaused = true;
        Runtime.Current.Clock.TimeScale = 0;
        // A paused game is one a player may walk away from.
        SectionSettings.Flush();
        if (GetComponent<CanvasGroup>() is { } group) group.Alpha = 1;
    }

    public override void OnClose()
    {
        Resume();
        base.OnClose();
    }

    protected override void OnDisable() => Resume();

    void Resume()
    {
        if (!isPaused) return;
        isPaused = false;
        Runtime.Current.Clock.TimeScale = 1;
    }

    public override BackAnswer OnBackPressed()
    {
        OnClose();
        return BackAnswer.Handled;
    }

    [Bindable] public void OnResumeButtonClick() => OnClose();

    [Bindable]
    public void OnRestartButtonClick()
    {
        OnClose();
        Menu.instance?.RestartCurrentLevel();
    }

    [Bindable]
    public void OnHomeButtonClick()
    {
        OnClose();
        var menu = Menu.instance;
        if (menu == null) return;
        menu.selectStagePopup?.OnClose();
        if (GameManager.Instance.currentState == GameState.GamePlayPremium) menu.premiumPopup?.OnOpen();
        menu.ReturnHome(true);
    }
}
