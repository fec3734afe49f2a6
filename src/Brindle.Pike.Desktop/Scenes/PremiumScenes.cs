using Brindle.Engine.Scene;

namespace Brindle.Pike.Desktop.Scenes;

/// <summary>
/// The premium screens on their own over the stand-in menu: <c>--scene stories</c> (one story of each state),
/// <c>stories-paged</c> (seven stories, two to a page, on the second page), <c>unlock</c>, <c>win-premium</c>
/// (a middle level won) and <c>win-premium-last</c>. Nothing is saved.
/// </summary>
public static class PremiumScenes
{
    public static void Register()
    {
        SceneRegistry.Register("stories", c => ResultsScene.Start(c, s => List(s, extra: 0, perPage: 0)));
        SceneRegistry.Register("stories-paged", c => ResultsScene.Start(c, s => List(s, extra: 4, perPage: 2)));
        SceneRegistry.Register("unlock", c => ResultsScene.Start(c, s =>
        {
            s.Gm.levelDataNormal.LastWin = 4;
            EnsureStories(s.Gm);
            var unlock = UnlockPremiumPopupScene.Build(s.Menu.Transform);
            s.Menu.unlockPremiumPopup = unlock;
            s.Win.OpenPopup(4);
            unlock.currentPremium = s.Gm.premium.ListPremium[0];
            TaskUtil.Schedule(s.Win, unlock.OnOpen, 3);
        }));
        SceneRegistry.Register("win-premium", c => ResultsScene.Start(c, s => Won(s, position: 2)));
        SceneRegistry.Register("win-premium-last", c => ResultsScene.Start(c, s => Won(s, position: 4)));
    }

    /// <summary>Stand-in stories when the content ships fewer than three, so every card state can be looked at.</summary>
    static void EnsureStories(GameManager gm)
    {
        string[] looks = ["heist", "kitchen", "circus"];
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
    static void List(ResultsScene.Stage s, int extra, int perPage)
    {
        var gm = s.Gm;
        EnsureStories(gm);
        gm.levelDataNormal.LastWin = 20;
        var stories = gm.premium.ListPremium;
        for (int i = 0; i < extra; i++)
        {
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
        var popup = PremiumPopupScene.Build(s.Menu.Transform);
        s.Menu.premiumPopup = popup;
        popup.OnOpen();
        if (perPage > 0) TaskUtil.Schedule(popup, () => popup.scrollSnap?.SnapToNext(), 1);
    }

    static void Progress(PremiumObj p, int won)
    {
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

    static void Won(ResultsScene.Stage s, int position)
    {
        EnsureStories(s.Gm);
        var p = s.Gm.premium.ListPremium[0];
        Progress(p, position + 1);
        p.PreviousWin = position;
        p.CurrentIndex = Math.Min(position + 1, p.ListLevel.Count - 1);
        if (position == p.ListLevel.Count - 1) p.isComplete = true;
        var win = WinPremiumPopupScene.Build(s.Menu.Transform);
        s.Menu.winPremiumPopup = win;
        win.currentPremium = p;
        win.OnOpen();
    }
}
