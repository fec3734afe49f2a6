/*
 * Runs the whole game through GameHarness and drives it with key presses and taps to check the
 * desktop shortcuts. Each test first waits until the level's item panel is ready, so Escape means
 * pause there; the tests of the home screen reach it through the pause card's Home button. What
 * Escape does therefore depends on where the game stands: it pauses a level, closes the settings,
 * or opens and closes the quit card.
 */
using Brindle.Engine.Hosting;
using Brindle.Pike.Tests.Flows;

namespace Brindle.Pike.Tests.Screens;

/// <summary>Escape, the number keys and Enter on the real game, pressed as a player would.</summary>
public class DesktopControlsTests
{
    static PausePopup Pause(GameHarness game) => game.Menu.GetComponent<DesktopControls>()!.pausePopup!;
    static QuitPopup Quit(GameHarness game) => game.Menu.GetComponent<DesktopControls>()!.quitPopup!;

    [Fact]
    public void Escape_in_a_level_pauses_the_clock_until_resume_and_number_keys_pick_items_only_while_running()
    {
        using var game = new GameHarness();
        Assert.True(game.StepUntil(() => game.PanelReady, 30));
        game.Host.PressBack();
        var pause = Pause(game);
        Assert.True(pause.IsOpening());
        // The reading is taken once the pause is in force; a full second of stepping must leave
        // the game clock where it was.
        double before = game.Host.Runtime.Clock.Now;
        game.Step(1);
        Assert.Equal(before, game.Host.Runtime.Clock.Now, 6);

        // The item under the card cannot be picked.
        game.Host.PressKey(Key.Digit1);
        game.Step(0.2);
        Assert.False(game.Panel.isClick);

        game.Tap("MenuCanvas/PopupLayer/PausePopup/Resume");
        game.Step(0.2);
        Assert.False(pause.IsOpening());
        Assert.True(game.Host.Runtime.Clock.Now > before);

        // The Pass item's place in the list decides the key: index 2 gives Digit1 + 2, the third
        // number key. This relies on the digit keys being consecutive values.
        int index = game.Panel.lstItemChoose.IndexOf(game.ItemOf(ClipType.Pass));
        game.Host.PressKey(Key.Digit1 + index);
        game.Step(0.2);
        Assert.True(game.Panel.isClick);
    }

    [Fact]
    public void Home_from_the_pause_card_leaves_the_level_and_escape_at_home_asks_before_quitting()
    {
        using var game = new GameHarness();
        Assert.True(game.StepUntil(() => game.PanelReady, 30));
        game.Host.PressBack();
        game.Tap("MenuCanvas/PopupLayer/PausePopup/Home");
        Assert.True(game.StepUntil(() => game.Menu.UIMenu!.ActiveInHierarchy && !game.Menu.isPlayingAnimShow, 5));
        Assert.Equal(GameState.UI, game.Manager.currentState);
        // Leaving through Home must also lift the pause, or the home screen's animations would
        // stand still.
        Assert.Equal(1f, game.Host.Runtime.Clock.TimeScale);

        game.Host.PressBack();
        Assert.True(Quit(game).IsOpening());
        // A second Escape withdraws the question: the card closes and no quit is requested. Only
        // the card's Quit button, tapped below, sets QuitRequested.
        game.Host.PressBack();
        Assert.False(Quit(game).IsOpening());
        Assert.False(game.Game.QuitRequested);

        game.Host.PressBack();
        game.Tap("MenuCanvas/PopupLayer/QuitPopup/Quit");
        game.Step(0.2);
        Assert.True(game.Game.QuitRequested);
    }

    [Fact]
    public void Escape_closes_the_settings_and_enter_presses_play_on_the_home_screen()
    {
        using var game = new GameHarness();
        Assert.True(game.StepUntil(() => game.PanelReady, 30));
        game.Host.PressBack();
        game.Tap("MenuCanvas/PopupLayer/PausePopup/Home");
        Assert.True(game.StepUntil(() => game.Menu.UIMenu!.ActiveInHierarchy && !game.Menu.isPlayingAnimShow, 5));

        game.Tap("MenuCanvas/Home/ButtonSetting");
        Assert.True(game.StepUntil(() => game.Menu.settingPopup!.IsOpening(), 2));
        game.Host.PressBack();
        Assert.False(game.Menu.settingPopup!.IsOpening());
        // One Escape does one thing: the press that closed the settings must not open the quit
        // card as well.
        Assert.False(Quit(game).IsOpening());

        game.Step(0.5);
        game.Host.PressKey(Key.Enter);
        Assert.True(game.StepUntil(() => game.Manager.currentState == GameState.GamePlay, 5));
    }
}
