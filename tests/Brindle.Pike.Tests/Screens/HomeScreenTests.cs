/*
 * Checks the home screen from the end of loading onwards: its entry animation, its buttons, the
 * sound and music strip, the premium button and the coin counter. BootToHome stops just as the
 * home screen starts to show, so the steps after it decide whether a tap lands during the entry or
 * after it. Taps are followed by a short step because a button acts only after its press
 * animation. A second class covers the state in which no level is left to play.
 */
using System.Numerics;
using Brindle.Engine.Drawing;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;

namespace Brindle.Pike.Tests.Screens;

public class HomeScreenTests : MenuTest
{
    /// <summary>
    /// Makes a popup on a bare object and switches it off, so that it counts as closed until the
    /// menu opens it.
    /// </summary>
    static T Closed<T>(string name) where T : Popup, new()
    {
        var go = new GameObject(name);
        var popup = go.AddComponent<T>();
        go.SetActive(false);
        return popup;
    }

    [Fact]
    public void Taps_on_play_levels_and_settings_do_nothing_during_the_entry_then_play_requests_the_current_level()
    {
        // Levels are stored from zero, so a Current of 4 reads as "Level 5" on the start button.
        Store.SetString("DataLevelNormal", """{"LastProcessing":4,"Current":4,"LastWin":3,"Count":40,"playedStageIndex":0}""");
        BootToHome();
        Menu.levelPopup = Closed<LevelPopup>("Levels");
        Menu.settingPopup = Closed<SettingPopup>("Settings");
        Assert.True(Menu.UIMenu!.ActiveSelf);
        Assert.Equal("Level 5", At("MenuCanvas/Home/ButtonStart/Label").GetComponent<Text>()!.text);

        // Half-way through the entry the settings button is already growing, but nothing answers yet.
        Host.Step(0.5);
        Assert.True(Menu.isPlayingAnimShow);
        Host.Tap("MenuCanvas/Home/ButtonSetting");
        // These two calls skip the buttons and their press animation, so the menu methods
        // themselves have to refuse while isPlayingAnimShow is set.
        Menu.OnPlayButtonClick();
        Menu.OnLevelButtonClick();
        // The wait outlasts the press animation; checked any earlier, the popups would be closed
        // simply because no action had run yet.
        Host.Step(0.15);
        Assert.False(Menu.settingPopup.IsOpening());
        Assert.False(Menu.levelPopup.IsOpening());
        Assert.Equal(GameState.UI, Gm.currentState);

        // That makes 1.65 seconds since loading ended, by which time the entry is over and the
        // same buttons must answer.
        Host.Step(1.0);
        Assert.False(Menu.isPlayingAnimShow);
        Assert.NotNull(Menu.tweenerButtonStart);
        Host.Tap("MenuCanvas/Home/ButtonLevels");
        Host.Step(0.15);
        Assert.True(Menu.levelPopup.IsOpening());
        Menu.levelPopup.OnClose();

        Host.Tap("MenuCanvas/Home/ButtonStart");
        Host.Step(0.15);
        Assert.Equal(GameState.SelectLevel, Gm.currentState);
    }

    [Fact]
    public void The_sound_and_music_switches_work_at_once_and_show_their_marks()
    {
        BootToHome();
        Host.Step(0.25);   // the loading screen is gone
        Assert.False(Menu.contentSetting!.ActiveSelf);
        Host.Tap("MenuCanvas/Home/ButtonAudio");
        Host.Step(0.3);
        Assert.True(Menu.contentSetting.ActiveSelf);
        // The entry is still playing here, yet the strip has opened: the flag that holds back
        // play, levels and settings does not hold back the audio controls.
        Assert.True(Menu.isPlayingAnimShow);

        Host.Tap("MenuCanvas/Home/SettingStrip/ButtonSound");
        Host.Step(0.15);
        Assert.False(SectionSettings.SoundEnable);
        Assert.True(Menu.soundDisableObj!.ActiveSelf);

        Host.Tap("MenuCanvas/Home/SettingStrip/ButtonMusic");
        Host.Step(0.15);
        Assert.False(SectionSettings.MusicEnable);
        Assert.True(Menu.musicDisableObj!.ActiveSelf);

        Host.Tap("MenuCanvas/Home/SettingStrip/ButtonSound");
        Host.Step(0.15);
        Assert.True(SectionSettings.SoundEnable);
        Assert.False(Menu.soundDisableObj.ActiveSelf);

        // Folding and opening the strip again keeps the marks in step with the stored switches.
        Host.Tap("MenuCanvas/Home/ButtonAudio");
        Host.Step(0.3);
        Assert.False(Menu.contentSetting.ActiveSelf);
        // The switch is changed in the settings while the strip is folded, so the mark can only
        // turn up if opening the strip reads the stored value again.
        SectionSettings.SoundEnable = false;
        Host.Tap("MenuCanvas/Home/ButtonAudio");
        Host.Step(0.3);
        Assert.True(Menu.soundDisableObj.ActiveSelf);
        Assert.True(Menu.musicDisableObj.ActiveSelf);
    }

    [Fact]
    public void The_premium_button_shows_a_lock_until_its_story_opens()
    {
        var story = Story(1, 6, 0, 1);
        story.imageUIHome = new Sprite("home_story", new Texture("home_story", 1, 1, new byte[4]));
        var configs = Configs(stories: new[] { story });
        BootToHome(configs, gm => gm.isShowPremium = true);
        Host.Step(1.6);
        Assert.Equal("Level 6", Menu.TextPremiumButton!.text);
        Assert.False(Menu.premiumButton!.Interactable);
        Assert.True(At("MenuCanvas/Home/ButtonPremium/Lock").ActiveSelf);

        // LastWin also counts from zero: 5 means the sixth level is won, which is the "Level 6"
        // the locked button asked for. The refresh then swaps that label for the story's name.
        Gm.levelDataNormal.LastWin = 5;
        Menu.UpdatePremiumButtonUi();
        Host.Frame();
        Assert.Equal("Story 1", Menu.TextPremiumButton.text);
        Assert.False(At("MenuCanvas/Home/ButtonPremium").Transform.Find("Lock")!.GameObject.ActiveSelf);
        CrownLeavesThePictureClear();
    }

    /// <summary>With the story's picture on the face, the crown is a small tab over the top-left corner, off the picture's middle.</summary>
    void CrownLeavesThePictureClear()
    {
        var face = At("MenuCanvas/Home/ButtonPremium");
        Assert.Same(Gm.PremiumDataConfigs[0].imageUIHome, face.GetComponent<Image>()!.Sprite);
        var button = face.RectTransform!;
        var crown = face.Transform.Find("Icon")!.GameObject.RectTransform!;
        // The crown may take up at most half the button's width and half its height.
        Assert.True(crown.SizeDelta.X <= button.SizeDelta.X / 2 && crown.SizeDelta.Y <= button.SizeDelta.Y / 2);
        // Its centre lies in the top-left quarter's outer corner, so the middle of the picture stays clear.
        var centre = (crown.AnchorMin - new Vector2(0.5f, 0.5f)) * button.SizeDelta + crown.AnchoredPosition;
        // Offsets run from the button's middle, with y upwards. On a button 200 wide, the crown's
        // centre must have an X between -101 and -50; the extra 1 allows for a centre right on the
        // edge.
        Assert.InRange(centre.X, -button.SizeDelta.X / 2 - 1, -button.SizeDelta.X / 4);
        Assert.InRange(centre.Y, button.SizeDelta.Y / 4, button.SizeDelta.Y / 2 + 1);
    }

    [Fact]
    public void The_coin_counter_opens_the_shop_only_while_it_shows_the_plus()
    {
        BootToHome();
        Menu.shopPopup = Closed<Popup>("Shop");
        Host.Step(1.6);
        Host.Tap("MenuCanvas/Coin");
        Host.Step(0.15);
        Assert.True(Menu.shopPopup.IsOpening());
        // The shop has to be closed again, or the check after the second tap would find it still
        // open from the first.
        Menu.shopPopup.OnClose();

        Menu.EnableCoinWithoutPlusIcon();
        // Without the plus, the counter's CanvasGroup no longer takes raycasts, so the tap must
        // neither open the shop nor leave the counter scaled.
        Host.Tap("MenuCanvas/Coin");
        Host.Step(0.15);
        Assert.False(Menu.shopPopup.IsOpening());
        Assert.Equal(Vector3.One, Menu.Coin!.Transform.LocalScale);
    }
}

/// <summary>Once every shipped day is won, the home screen says more are coming instead of replaying the last one.</summary>
public class AllLevelsWonTests : MenuTest
{
    [Fact]
    public void Play_says_more_soon_and_opens_the_coming_soon_card_and_the_room_calendar_counts_the_won_day()
    {
        // With a Count of 3 the levels are 0 to 2, so a LastWin of 2 means the last one is won.
        Store.SetString("DataLevelNormal", """{"LastProcessing":2,"Current":2,"LastWin":2,"Count":3,"playedStageIndex":0}""");
        BootToHome(Configs(levels: 3), build: GameScreens.Build);
        Host.Step(1.5);
        Assert.Equal("More soon!", At("MenuCanvas/Home/ButtonStart/Label").GetComponent<Text>()!.text);

        Host.Tap("MenuCanvas/Home/ButtonStart");
        Host.Step(0.3);
        Assert.True(Menu.comingSoonPopup!.IsOpening());
        // The state stays at UI: the tap opened the card and did not request a level.
        Assert.Equal(GameState.UI, Gm.currentState);
        Assert.Equal("7", Menu.roomMainController!.textMeshDayLeft!.Text);
    }
}
