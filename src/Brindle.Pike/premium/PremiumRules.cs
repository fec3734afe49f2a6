namespace Brindle.Pike;

/// <summary>How a story's progress record reads: unlocked, finished, and whether a position has been opened.</summary>
public static class PremiumRules
{
    /// <summary>The player has won the story's opening level (<c>unlockAtLevel</c> is one-based).</summary>
    public static bool IsUnlocked(PremiumDataConfig? story) =>
        story != null && GameManager.Instance.levelDataNormal.LastWin >= story.unlockAtLevel - 1;

    /// <summary>
    /// The last level was won most recently and nothing else played since. A fresh story's indexes all read 0,
    /// so a one-level story would look finished before it was ever played: it also takes <c>isComplete</c>.
    /// </summary>
    public static bool IsFinished(PremiumObj p) =>
        p.isComplete && p.ListLevel.Count == p.LastWinIndex + 1 && p.CurrentIndex == p.LastWinIndex && p.CurrentIndex == p.PreviousWin;

    /// <summary>A position outside the story's levels (an empty story, a stored index past a shortened one) is never active.</summary>
    public static bool IsLevelActive(PremiumObj p, int index) =>
        index >= 0 && index < p.ListLevel.Count && p.ListLevel[index] is { isActive: true };

    /// <summary>"2/5": levels won so far of the story's count, as the announcement shows it.</summary>
    public static string ProgressText(PremiumObj p) =>
        p.LastWinIndex.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + p.ListLevel.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Starts the story's level at <c>CurrentIndex</c>. When it cannot start, the screens that led here are gone
    /// and the home screen lies under the coming-soon card, so the player is never left on a finished level.
    /// </summary>
    public static bool Start(PremiumObj p, params Popup?[] closeOnFailure)
    {
        var gameplay = GamePlayController.instance;
        if (gameplay != null && gameplay.StartPremiumLevel(p)) return true;
        foreach (var popup in closeOnFailure)
            if (popup != null && popup.IsOpening()) popup.OnClose();
        var menu = Menu.instance;
        if (menu != null)
        {
            menu.ReturnHome(true);
            // The home screen is built after the card opened: keep the card on top.
            if (menu.comingSoonPopup is { } soon && !soon.IsOpening()) soon.OnOpen();
        }
        return false;
    }
}
