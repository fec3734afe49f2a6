/*
 * Registers previews that pair a setup, which edits the stories and progress held by the game
 * manager, with an action that opens a popup on the menu. Preview runs the setup right after boot
 * and the action only once loading is over, so the popups find the edited state. Each setup calls
 * EnsureStories before it touches a story, because the later steps pick stories by index. Config
 * and progress record are separate lists, tied together by id.
 */
using Brindle.Engine.Scene;

namespace Brindle.Pike.Desktop.Scenes;

/// <summary>
/// Previews of the premium screens: <c>--scene stories</c> (one story of each state),
/// <c>stories-paged</c> (seven stories, two to a page, on the second page), <c>unlock</c>, <c>win-premium</c>
/// (a middle level won) and <c>win-premium-last</c>. Nothing is saved.
/// </summary>
public static class PremiumScenes
{
    public static void Register()
    {
        Preview.Register("stories", gm => List(gm, extra: 0, perPage: 0), m => OpenList(m, paged: false));
        // With three stories to begin with, four extra make seven; perPage 0, as in the preview
        // above, keeps the configured page size.
        Preview.Register("stories-paged", gm => List(gm, extra: 4, perPage: 2), m => OpenList(m, paged: true));
        Preview.Register("unlock", gm =>
        {
            gm.levelDataNormal.LastWin = 4;
            EnsureStories(gm);
        }, m =>
        {
            // The level before the unlock level: its win hands out no gift to cover the announcement.
            m.winPopup?.OpenPopup(3);
            if (m.unlockPremiumPopup is not { } unlock || m.winPopup == null) return;
            unlock.currentPremium = GameManager.Instance.premium.ListPremium[0];
            // Opens over the win popup after a delay of 3, with its story already set.
            TaskUtil.Schedule(m.winPopup, unlock.OnOpen, 3);
        });
        Preview.Register("win-premium", gm => Won(gm, position: 2), OpenWin);
        Preview.Register("win-premium-last", gm => Won(gm, position: 4), OpenWin);
    }

    /// <summary>Stand-in stories when the content ships fewer than three, so every card state can be looked at.</summary>
    static void EnsureStories(GameManager gm)
    {
        string[] looks = ["heist", "kitchen", "circus"];
        // Starts at the number of stories present, so only the missing ones are added: with one
        // shipped, i runs 1 and 2, giving ids 51 and 52 that unlock at 15 and 25. With three or
        // more nothing changes.
        for (int i = gm.premiumDataConfigs.Count; i < looks.Length; i++)
        {
            var config = new PremiumDataConfig
            {
                id = 50 + i, storyName = "Story " + (i + 1), unlockAtLevel = 5 + 10 * i, levelIds = [0, 1, 2, 3, 4],
                imageUi = PikeContent.Sprite(PremiumPopupScene.Art + "cover_" + looks[i]),
                imageUIHome = PikeContent.Sprite(PremiumPopupScene.Art + "home_" + looks[i]),
            };
            gm.premiumDataConfigs.Add(config);
            var obj = new PremiumObj { id = config.id };
            foreach (var _ in config.levelIds) obj.ListLevel.Add(new PremiumLevel());
            gm.premium.ListPremium.Add(obj);
        }
    }

    /// <summary>The first story in progress (two levels won), the second finished, the third still locked.</summary>
    static void List(GameManager gm, int extra, int perPage)
    {
        EnsureStories(gm);
        gm.levelDataNormal.LastWin = 20;
        var stories = gm.premium.ListPremium;
        for (int i = 0; i < extra; i++)
        {
            // The count grows with each pass, so from three stories the fourth extra (i = 3)
            // copies the first extra, and "Story 1" becomes "Story 1 2 5".
            var copy = gm.premiumDataConfigs[i % gm.premiumDataConfigs.Count];
            var config = new PremiumDataConfig
            {
                id = 100 + i, storyName = copy.storyName + " " + (i + 2), unlockAtLevel = copy.unlockAtLevel, imageUi = copy.imageUi,
                imageUIHome = copy.imageUIHome, levelIds = copy.levelIds.ToList(),
            };
            gm.premiumDataConfigs.Add(config);
            var obj = new PremiumObj { id = config.id };
            foreach (var _ in config.levelIds) obj.ListLevel.Add(new PremiumLevel());
            stories.Add(obj);
        }
        if (perPage > 0) gm.GameConfig.premiumPerChapter = perPage;
        if (stories.Count > 0) Progress(stories[0], won: 2);
        if (stories.Count > 1) Finish(stories[1]);
    }

    static void OpenList(Menu menu, bool paged)
    {
        if (menu.premiumPopup is not PremiumPopup popup) return;
        popup.OnOpen();
        if (paged) TaskUtil.Schedule(popup, () => popup.scrollSnap?.SnapToNext(), 1);
    }

    static void Progress(PremiumObj p, int won)
    {
        // Includes the level after the wins: won = 2 activates levels 0 to 2, makes 2 the current
        // one and 1 the last won. Only the loop is bounded by the level count; CurrentIndex is
        // not.
        for (int i = 0; i <= won && i < p.ListLevel.Count; i++) p.ListLevel[i].isActive = true;
        p.CurrentIndex = won;
        p.LastWinIndex = p.PreviousWin = won - 1;
    }

    static void Finish(PremiumObj p)
    {
        foreach (var level in p.ListLevel) level.isActive = true;
        p.CurrentIndex = p.LastWinIndex = p.PreviousWin = p.ListLevel.Count - 1;
        p.isComplete = true;
    }

    static void Won(GameManager gm, int position)
    {
        EnsureStories(gm);
        var p = gm.premium.ListPremium[0];
        // For position 2 this activates levels 0 to 3 and records 2 as the last win. For position
        // 4 of five it sets CurrentIndex to 5, past the end, which the clamp below brings back to
        // 4.
        Progress(p, position + 1);
        p.PreviousWin = position;
        p.CurrentIndex = Math.Min(position + 1, p.ListLevel.Count - 1);
        if (position == p.ListLevel.Count - 1) p.isComplete = true;
    }

    static void OpenWin(Menu menu)
    {
        if (menu.winPremiumPopup is not { } win) return;
        // Set before OnOpen so the popup has its story when it opens; it is the same first story
        // that Won prepared.
        win.currentPremium = GameManager.Instance.premium.ListPremium[0];
        win.OnOpen();
    }
}
