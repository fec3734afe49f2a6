/*
 * Builds a content folder with 40 levels, starts a returning player at level 13 and checks the
 * paging of the level list, its locked, current and won buttons, and how it changes after a win.
 * Open boots the game, waits for the home screen and goes through OpenList, so each test begins
 * with the list showing. The 40-level folder is shared by the tests, while the store is new for
 * each. Buttons are named by level number from 1, but saved records and level ids count from 0.
 */
using System.Numerics;
using Brindle.Core;
using Brindle.Engine.Scene;
using Brindle.Engine.Storage;

namespace Brindle.Pike.Tests.Flows;

/// <summary>The level list of a game with 40 levels (four chapters), driven through taps and drags.</summary>
public class LevelListFlowTests
{
    const string Pages = "MenuCanvas/PopupLayer/LevelPopup/Content/View/Pages";
    const string View = "MenuCanvas/PopupLayer/LevelPopup/Content/View";

    /// <summary>
    /// Made on first use and then shared, so the links are created once for the whole class.
    /// </summary>
    static readonly Lazy<string> FortyLevels = new(MakeFortyLevels);

    /// <summary>The shipped content with 40 level files: each a link to one of the shipped levels in turn.</summary>
    static string MakeFortyLevels()
    {
        var from = Brindle.Pike.Desktop.ContentLocator.Find()!;
        var to = Path.Combine(Path.GetTempPath(), "pike-forty-levels-" + Guid.NewGuid().ToString("N"));
        // The levels folder is a real one, since it gets files of its own; everything beside it is
        // linked whole.
        Directory.CreateDirectory(Path.Combine(to, "levels"));
        foreach (var entry in Directory.EnumerateFileSystemEntries(from))
            if (Path.GetFileName(entry) != "levels") Link(Path.Combine(to, Path.GetFileName(entry)), entry);
        Link(Path.Combine(to, "levels", "actors.json"), Path.Combine(from, "levels", "actors.json"));
        var shipped = Directory.GetFiles(Path.Combine(from, "levels"), "level_*.json").Order(StringComparer.Ordinal).ToArray();
        // The shipped files repeat in order: with three of them, level_004 would link to the first
        // again.
        for (int i = 0; i < 40; i++) Link(Path.Combine(to, "levels", $"level_{i + 1:000}.json"), shipped[i % shipped.Length]);
        return to;
    }

    static void Link(string at, string target)
    {
        // Links to folders and links to files need different calls.
        if (Directory.Exists(target)) Directory.CreateSymbolicLink(at, target);
        else File.CreateSymbolicLink(at, target);
    }

    /// <summary>A returning player at level 13 (index 12): levels 1 to 12 won.</summary>
    static MemoryStore AtLevel13()
    {
        var store = new MemoryStore();
        store.SetString(SectionSettings.DataLevelNormalKey, """{ "LastProcessing": 12, "Current": 12, "LastWin": 11, "Count": 40, "playedStageIndex": 0 }""");
        // Marks the tutorial as done, as fits a player with twelve wins.
        store.SetInt(SectionSettings.TutorialDoneKey, 1);
        return store;
    }

    static GameHarness Open(MemoryStore store)
    {
        var game = new GameHarness(store, contentRoot: FortyLevels.Value);
        // The list is opened by a tap on the home screen, so the entry animation has to be over
        // first.
        Assert.True(game.StepUntil(() => game.Menu.UIMenu!.ActiveInHierarchy && !game.Menu.isPlayingAnimShow, 10));
        game.Step(0.5);
        OpenList(game);
        return game;
    }

    static void OpenList(GameHarness game)
    {
        game.Tap("MenuCanvas/Home/ButtonLevels");
        Assert.True(game.StepUntil(() => game.Menu.levelPopup!.IsOpening(), 2));
        game.Step(1);
    }

    static ScrollSnap Snap(GameHarness game) => game.Menu.levelPopup!.scrollSnap!;

    static ItemLevel Button(int level)
    {
        // Ten levels make a chapter, and taking one off first keeps the tenth in its own: level 20
        // gives 19 / 10 + 1 = 2, level 21 gives 3. The tenth stands alone in the Escape group and
        // the other nine are under Days.
        int chapter = (level - 1) / 10 + 1;
        string group = level % 10 == 0 ? "Escape" : "Days";
        return GameObject.Find($"{Pages}/Chapter{chapter}/{group}/{level}")!.GetComponent<ItemLevel>()!;
    }

    [Fact]
    public void The_list_opens_on_the_current_chapter_and_drags_and_flicks_move_whole_pages()
    {
        using var game = Open(AtLevel13());
        var snap = Snap(game);
        var popup = game.Menu.levelPopup!;
        // Four pages for 40 levels; level 13 is in chapter 2, which is page index 1.
        Assert.Equal((4, 1), (snap.LayoutElementCount(), snap.CurrentIndex));
        Assert.Equal("Iron Bay Prison", popup.TextChapter!.text);
        Assert.Equal(9, GameObject.Find($"{Pages}/Chapter2/Days")!.Transform.ChildCount);
        Assert.NotNull(GameObject.Find($"{Pages}/Chapter4/Escape/40"));
        Assert.True(game.Menu.Coin!.ActiveInHierarchy);

        // Drags are given as shares of a page width, and a negative share moves on to later
        // chapters. Each case starts where the one before ended, so their order matters: 1 to 2, 2
        // to 3, back to 3, then 3 to 1.
        float page = snap.cellSize.X;
        var cases = new (float pages, double seconds, int expected)[]
        {
            (-0.04f, 0.03, 2), // a flick
            (-0.07f, 1.0, 3),  // slow, but past the trigger share
            (0.02f, 1.0, 3),   // short: springs back
            (1.7f, 2.0, 1),    // 1.7 pages moves two
        };
        foreach (var (pages, seconds, expected) in cases)
        {
            game.Host.Drag(View, new Vector2(pages * page, 0), seconds);
            game.Step(0.3);
            Assert.Equal(expected, snap.CurrentIndex);
            // The content must rest exactly on the page and not just near it: page 3 stands at
            // minus three widths.
            Assert.Equal(-expected * page, snap.content!.AnchoredPosition.X);
        }
        Assert.Equal(GameManager.Instance.GameConfig.listNameChapter[1], popup.TextChapter.text);
    }

    [Fact]
    public void A_locked_level_ignores_the_tap_and_a_won_level_replays_with_the_list_and_its_coin_counter_gone()
    {
        using var game = Open(AtLevel13());
        Assert.True(Button(15).GOLock!.ActiveSelf);
        Assert.True(Button(13).GODuring!.ActiveSelf);
        Assert.True(Button(11).GOUnlock!.ActiveSelf && Button(11).goPassed!.ActiveSelf);

        game.Tap(Button(15).GameObject);
        // A full second gives a wrongly accepted tap time to show.
        game.Step(1);
        Assert.Equal(GameState.UI, game.Manager.currentState);
        Assert.True(game.Menu.levelPopup!.IsOpening());

        game.Tap(Button(11).GameObject);
        Assert.True(game.StepUntil(() => game.Manager.currentState == GameState.GamePlay, 10));
        Assert.Equal(10, AssetLoadManager.Instance!.GetCurrentLevelId());
        Assert.False(game.Menu.levelPopup.IsOpening());
        game.Step(1);
        Assert.False(game.Menu.Coin!.ActiveInHierarchy);
        // A replay moves Current back from 12 to 10, the index of level 11.
        Assert.Equal(10, game.Manager.levelDataNormal.Current);
    }

    [Fact]
    public void After_a_win_and_a_return_home_the_list_shows_the_newly_unlocked_level_as_current()
    {
        using var game = Open(AtLevel13());
        // The list is closed first so that the bot starts from the home screen.
        game.Menu.levelPopup!.OnClose();
        game.Step(0.5);
        var bot = PlayBot.Attach(game.Game, 1, TextWriter.Null);
        Assert.True(game.StepUntil(() => bot.Finished, 120));
        Assert.Equal(13, game.Manager.levelDataNormal.Current);
        var home = game.Menu.winPopup!.GameObject.GetComponentsInChildren<BaseButton>().First(b => b.GameObject.Name == "Home");
        // The win screen takes taps only after a while, so the tap on Home waits for it.
        Assert.True(game.StepUntil(() => game.Menu.winPopup!.isClickEnabled, 10));
        game.Tap(home.GameObject);
        Assert.True(game.StepUntil(() => game.Menu.UIMenu!.ActiveInHierarchy && !game.Menu.isPlayingAnimShow, 10));
        game.Step(0.5);

        // The list is opened again before its buttons are read, because the win has changed which
        // level is current.
        OpenList(game);
        Assert.True(Button(14).GODuring!.ActiveSelf);
        Assert.False(Button(14).GOLock!.ActiveSelf);
        Assert.True(Button(13).GOUnlock!.ActiveSelf && Button(13).goPassed!.ActiveSelf);
        Assert.False(Button(13).GODuring!.ActiveSelf);
    }
}
