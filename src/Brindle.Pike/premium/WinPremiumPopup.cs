using Brindle.Analytics;
using Brindle.Engine.Content;
using Brindle.Engine.Drawing;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>
/// The result screen of a won premium level: the title pops, the story's cover, name and level marks come in,
/// the premium coins count up, a video multiplies them, and Home, Next (Finish after the last level) and Restart follow.
/// </summary>
public sealed class WinPremiumPopup : WinPopupBase
{
    public GameObject? gobtnFinish;
    public GameObject? imageAdsButtonNext;
    public Image? imageBg;
    public Text? textProgress;
    public GameObject? contentProgress;
    public Template? itemProgress;
    public Sprite? spriteLock, spriteUnlock;

    public PremiumObj? currentPremium;

    protected override int VideoCoins => Config.numberWatchVideoX * Config.coinPremium;
    protected override RvUseCase VideoUseCase => RvUseCase.MultipleCoinPremium;

    public override void OnOpen()
    {
        OpenResults(Config.coinPremium);
        gobtnFinish?.SetActive(false);
    }

    protected override void ShowResult()
    {
        base.ShowResult();
        isClickEnabled = true;
        var story = currentPremium == null ? null : GameManager.Instance.GetPremiumData(currentPremium.id);
        if (imageBg != null && story?.imageUi != null) imageBg.Sprite = story.imageUi;
        SetText(textProgress, story?.storyName ?? "");
        UpdateContentProgress();
    }

    protected override void ShowButtons()
    {
        PopIn(gobtnHome, 0);
        UpdateContentProgress();
        bool finished = IsLastLevelJustWon;
        gobtnFinish?.SetActive(finished);
        gobtnNext?.SetActive(!finished);
        PopIn(finished ? gobtnFinish : gobtnNext, 0.25f);
        imageAdsButtonNext?.SetActive(false);
        mainButton = finished ? gobtnFinish : gobtnNext;
        PopIn(gobtnRestart, 0.5f);
    }

    /// <summary>
    /// The level just won is the story's last. Read from <c>PreviousWin</c>: after a replay of a finished story
    /// <c>CurrentIndex</c> reaches the last position one win early, and Finish would skip the last level.
    /// </summary>
    public bool IsLastLevelJustWon => currentPremium is { } p && p.ListLevel.Count > 0 && p.PreviousWin == p.ListLevel.Count - 1;

    /// <summary>The marks follow <c>PreviousWin</c>: lit up to the level just won.</summary>
    public void UpdateContentProgress()
    {
        if (currentPremium is not { } p) return;
        StoryMarks.Fill(contentProgress, itemProgress, p.ListLevel.Count, i => i <= p.PreviousWin, spriteUnlock, spriteLock);
    }

    // ---- buttons (ignored until the results show)

    [Bindable]
    public void OnFinishPremiumButton()
    {
        if (isClickEnabled) NavigateHome();
    }

    public override void NavigateHome()
    {
        OnClose();
        Menu?.ReturnHome(true);
        Menu?.premiumPopup?.OnOpen();
    }

    public override void ProcessNextLevel()
    {
        if (currentPremium == null) return;
        if (PremiumRules.IsLevelActive(currentPremium, currentPremium.CurrentIndex)) AttemptToLoadNextLevel();
        else UnlockNextLevel();
    }

    // The screen stays until the menu closes it when the level's content is ready (or goes home if it cannot start).
    public void AttemptToLoadNextLevel()
    {
        if (currentPremium != null) PremiumRules.Start(currentPremium, this);
    }

    public void UnlockNextLevel()
    {
        if (currentPremium == null) return;
        GameManager.Instance.SetPremiumLevelActivated(currentPremium, currentPremium.CurrentIndex);
        if (PremiumRules.Start(currentPremium, this) && IsOpening()) OnClose();
    }

    public override void RestartLevel()
    {
        if (currentPremium == null) return;
        currentPremium.CurrentIndex = currentPremium.PreviousWin;
        GameManager.Instance.SavePremium();
        PremiumRules.Start(currentPremium, this);
    }
}
