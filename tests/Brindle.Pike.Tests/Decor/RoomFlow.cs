using System.Text.Json;
using Brindle.Engine.Storage;
using Brindle.Pike.Tests.Flows;

namespace Brindle.Pike.Tests.Decor;

/// <summary>Saved games to start from, and the steps of the room flows: open the room, tap a slot or an option, watch a video.</summary>
public static class RoomFlow
{
    public const string RoomPath = "MenuCanvas/PopupLayer/RoomPopup/Dock/Content/";
    public const string Gift = "MenuCanvas/PopupLayer/GiftPopup/";

    /// <summary>A returning player: the tutorial played, <paramref name="lastWin"/> won, the next level current.</summary>
    public static MemoryStore Saved(int lastWin, int coin, bool decorTutorialDone = true)
    {
        var store = new MemoryStore();
        store.SetInt(SectionSettings.TutorialDoneKey, 1);
        store.SetString(SectionSettings.DataLevelNormalKey,
            $$"""{"LastProcessing":{{lastWin + 1}},"Current":{{lastWin + 1}},"LastWin":{{lastWin}},"Count":{{lastWin + 2}},"playedStageIndex":0}""");
        store.SetString(SectionSettings.DataKey, $$"""{"coin":{{coin}},"failCount":0,"playingTime":0,"appOpenCount":1,"firstOpen":false}""");
        if (decorTutorialDone)
        {
            store.SetInt(SectionSettings.TutorialDecorKey, 1);
            store.SetInt(SectionSettings.TutorialDecorStep2Key, 1);
        }
        return store;
    }

    public static void WaitForHome(GameHarness game)
    {
        Assert.True(game.StepUntil(() => game.Menu.UIMenu!.ActiveInHierarchy && !game.Menu.isPlayingAnimShow, 15));
        game.Step(1.2);
    }

    public static RoomPopup OpenRoom(GameHarness game)
    {
        WaitForHome(game);
        game.Tap("MenuCanvas/Home/ButtonRoom");
        var room = (RoomPopup)game.Menu.roomPopup!;
        Assert.True(game.StepUntil(() => room.IsOpening() && Settled(room), 5));
        return room;
    }

    public static bool Settled(Popup popup) => popup.GetComponent<Brindle.Engine.Ui.CanvasGroup>()!.Alpha > 0.99f;

    /// <summary>Taps a control and lets its press animation run its action.</summary>
    public static void Press(GameHarness game, string path)
    {
        game.Tap(path);
        game.Step(0.5);
    }

    /// <summary>Watches the video on screen to its end (or gives up early) and closes it.</summary>
    public static void WatchVideo(GameHarness game, bool toTheEnd = true)
    {
        Assert.True(game.StepUntil(() => Brindle.Engine.Scene.GameObject.Find(Brindle.Ads.VideoOverlay.ObjectName) is { ActiveInHierarchy: true }, 5), "no video on screen");
        if (toTheEnd)
        {
            game.Step(5.2);
            game.Tap(Brindle.Ads.VideoOverlay.ObjectName + "/Close");
        }
        else
        {
            game.Step(1);
            game.Tap(Brindle.Ads.VideoOverlay.ObjectName + "/Close");
            game.Step(0.4);
            game.Tap(Brindle.Ads.VideoOverlay.ObjectName + "/Confirm/Panel/GiveUp");
        }
        game.Step(0.1);
    }

    /// <summary>The stored room record's choice of a slot and whether an option is owned there.</summary>
    public static (int Chosen, bool Owned) Stored(IKeyValueStore store, int slot, int option)
    {
        if (!store.HasKey(SectionSettings.RoomDataKey)) return (0, false);
        using var doc = JsonDocument.Parse(store.GetString(SectionSettings.RoomDataKey, ""));
        foreach (var o in doc.RootElement.GetProperty("roomObjects").EnumerateArray())
        {
            if (o.GetProperty("IdObj").GetInt32() != slot) continue;
            bool owned = o.GetProperty("ListValue").EnumerateArray()
                .Any(v => v.GetProperty("idValue").GetInt32() == option && v.GetProperty("isActive").GetBoolean());
            return (o.GetProperty("IdValue").GetInt32(), owned);
        }
        return (0, false);
    }

    public static int StoredCoins(IKeyValueStore store)
    {
        using var doc = JsonDocument.Parse(store.GetString(SectionSettings.DataKey, ""));
        return doc.RootElement.GetProperty("coin").GetInt32();
    }

    /// <summary>Plays the current level from the home screen to its win through the passing items.</summary>
    public static WinPopup WinCurrentLevel(GameHarness game)
    {
        WaitForHome(game);
        bool won = false;
        Brindle.Core.Signals.Get<Brindle.Core.WinEvent>().AddListener(() => won = true);
        game.Tap("MenuCanvas/Home/ButtonStart");
        for (int i = 0; i < 20 && !won; i++)
        {
            // The stage-passed screen comes and goes between the stages.
            Assert.True(game.StepUntil(() => game.PanelReady || won, 60), "the level never offered its items");
            if (won) break;
            game.Tap(game.ItemOf(ClipType.Pass).GameObject);
            game.Step(0.5);
        }
        Assert.True(won);
        var win = game.Menu.winPopup!;
        Assert.True(game.StepUntil(() => win.IsOpening(), 2));
        return win;
    }
}
