/*
 * Attaches a PlayBot to a game in a GameHarness, causes one kind of trouble and steps until the
 * bot says it has finished. The bot must then be marked as failed and its log must give the
 * reason. The trouble is a broken level file, a popup left open over the choices, or a store that
 * refuses writes. The last test goes on after the failure, to show that the refused progress is
 * stored once writing works again.
 */
using Brindle.Pike.Desktop;
using Brindle.Pike.Tests.Core;

namespace Brindle.Pike.Tests.Flows;

/// <summary>The play bot reports a failure as a failure: a level that cannot load, saves the device refused.</summary>
public class BotFailureFlowTests
{
    /// <summary>
    /// Gives a test its own content folder to damage, so the shipped files stay as they are. The
    /// caller deletes the folder.
    /// </summary>
    internal static string CopyOfContent()
    {
        var from = ContentLocator.Find() ?? throw new DirectoryNotFoundException("content folder");
        var to = Directory.CreateTempSubdirectory("pike-content-").FullName;
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            // File.Copy does not create folders, so the target's folder must be there first.
            // Creating one that exists already does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return to;
    }

    [Fact]
    public void A_level_that_cannot_load_stops_the_bot_with_the_reason()
    {
        var root = CopyOfContent();
        try
        {
            // The JSON breaks off in the middle. Level 1 is left whole, so the bot, asked for
            // three levels, gets past it and stops at the second.
            File.WriteAllText(Path.Combine(root, "levels", "level_002.json"), "{ \"name\": ");
            using var game = new GameHarness(contentRoot: root);
            var log = new StringWriter();
            var bot = PlayBot.Attach(game.Game, 3, log);
            Assert.True(game.StepUntil(() => bot.Finished, 200), log.ToString());
            Assert.True(bot.Failed);
            Assert.Equal(1, game.Game.ExitCode);
            Assert.Contains("level 2: could not be loaded (", log.ToString());
            Assert.Contains("level_002.json", log.ToString());
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Fact]
    public void Taps_that_a_popup_over_the_choice_panel_takes_are_reported_as_stuck_not_played_for_ever()
    {
        using var game = new GameHarness();
        var log = new StringWriter();
        var bot = PlayBot.Attach(game.Game, 1, log);
        // Opened over the level before its first offer, as a win screen's late gift once was, and left open.
        Assert.True(game.StepUntil(() => game.Manager.currentState == GameState.GamePlay, 60));
        // Nothing closes this popup, so it goes on taking the taps meant for the panel below. The
        // bot has to notice that it gets no further and name what its taps hit.
        game.Menu.giftPopup!.OnOpen();
        Assert.True(game.StepUntil(() => bot.Finished, 200), log.ToString());
        Assert.True(bot.Failed);
        Assert.Contains("stuck, no progress", log.ToString());
        Assert.Contains("(taps land on MenuCanvas/PopupLayer/GiftPopup", log.ToString());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_disk_that_fills_during_play_shows_the_notice_fails_the_bot_and_saves_once_there_is_room(bool queued)
    {
        var store = new SectionSettingsTests.FillingStore();
        // The game's own store hands the writes to a writer thread; a refusal there must reach the notice too.
        using var writer = queued ? new Brindle.Engine.Storage.QueuedStore(store) : null;
        using var game = new GameHarness(writer ?? (Brindle.Engine.Storage.IKeyValueStore)store);
        var log = new StringWriter();
        var bot = PlayBot.Attach(game.Game, 1, log);
        Assert.True(game.StepUntil(() => game.Manager.currentState == GameState.GamePlay, 30));
        // The store takes writes until play has begun, so what gets refused is the progress made
        // from here on.
        store.Full = true;
        Assert.True(game.StepUntil(() => bot.Finished, 200), log.ToString());

        Assert.True(bot.Failed);
        Assert.Contains("save(s) failed; progress is not stored", log.ToString());
        var banner = game.Menu.Transform.Find("SaveNotice/Banner")!.GameObject;
        game.Step(0.1);
        Assert.True(banner.ActiveInHierarchy);
        Assert.Equal(SaveNotice.Message, banner.GetComponentInChildren<Brindle.Engine.Ui.Text>()!.text);
        // LastWin counts from zero, so 0 means the first level is won. That win must not be in the
        // store while it is full.
        Assert.DoesNotContain("\"LastWin\":0", store.GetString(SectionSettings.DataLevelNormalKey));

        store.Full = false;
        game.Step(SaveNotice.RetrySeconds + 0.5);
        // The notice's retry is what sets the writer going again; it stores on its own thread.
        var until = DateTime.UtcNow.AddSeconds(20);
        while (writer is { IsFailing: true } && DateTime.UtcNow < until) Thread.Sleep(5);
        // Without the queue writer is null, and the fallback values let this check and the next
        // pass.
        Assert.False(writer?.IsFailing ?? false);
        // Waits for the queue to empty, because the inner store is read directly below.
        Assert.True(writer?.Flush(TimeSpan.FromSeconds(20)) ?? true);
        game.Step(0.1);
        Assert.False(banner.ActiveInHierarchy);
        // The win is read through the settings first and then from the inner store, so a value
        // that is only waiting in the queue would not be enough.
        Assert.Equal(0, SectionSettings.ReadRecord<LevelData>(SectionSettings.DataLevelNormalKey)!.LastWin);
        Assert.True(RecordText.TryRead<LevelData>(store.GetString(SectionSettings.DataLevelNormalKey), out var stored, out _));
        Assert.Equal(0, stored.LastWin);
        // The starting coins plus one win's reward: trying the save again must not pay the reward
        // twice.
        Assert.Equal(game.Manager.GameConfig.coinFirst + game.Manager.GameConfig.coinWinLevel, SectionSettings.ReadRecord<UserData>(SectionSettings.DataKey)!.coin);
    }
}
