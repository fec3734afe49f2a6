namespace Brindle.Pike.Tests.Flows;

/// <summary>Two controls tapped in quick succession: the first one's popup or level is all that happens.</summary>
public class ModalTapFlowTests
{
    const string Settings = "MenuCanvas/Home/ButtonSetting", Play = "MenuCanvas/Home/ButtonStart";

    [Theory]
    [InlineData(Settings, Play)]
    [InlineData(Play, Settings)]
    public void Only_the_first_of_two_taps_two_frames_apart_acts(string first, string second)
    {
        // A returning player, so the game opens on the home screen.
        var store = new Brindle.Engine.Storage.MemoryStore();
        store.SetString(SectionSettings.DataLevelNormalKey, RecordText.Write(new LevelData(3) { LastWin = 0, LastProcessing = 1, Current = 1 }));
        store.SetInt(SectionSettings.TutorialDoneKey, 1);
        using var game = new GameHarness(store);
        Assert.True(game.StepUntil(() => game.Menu.UIMenu!.ActiveInHierarchy && !game.Menu.isPlayingAnimShow, 20));
        game.Step(1);

        game.Tap(first);
        game.Tap(second);
        game.Step(3);

        bool settingsOpen = game.Menu.settingPopup!.IsOpening();
        bool playing = game.Manager.currentState == GameState.GamePlay;
        Assert.Equal((first == Settings, first == Play), (settingsOpen, playing));
    }
}
