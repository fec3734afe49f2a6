/*
 * Lays out the home screen and the in-game layer at several screen sizes and compares the
 * resulting rectangles in screen pixels. Both tests boot at the given size, step the host and then
 * read rectangles by object path through ScreenRect. Y grows downwards, so a small YMax means near
 * the top. Positions are checked as shares of the screen height, which lets one set of rules serve
 * all the sizes.
 */
using System.Numerics;
using Brindle.Core;
using Brindle.Engine.Maths;

namespace Brindle.Pike.Tests.Screens;

/// <summary>The home screen and the in-game layer on tall, standard and squat phones: nothing cut off, nothing on top of anything else.</summary>
public class ScreenFitTests : MenuTest
{
    /// <summary>
    /// Each row is width, height and whether the home screen shows its logo. Both theories use the
    /// rows, so a new size has to satisfy both layouts.
    /// </summary>
    public static TheoryData<int, int, bool> Screens => new()
    {
        { 1080, 1920, true },    // 9:16
        { 1536, 2048, true },    // 3:4: the interface matches the height, the logo is smaller and higher
        { 1080, 2340, true },    // 9:19.5
    };

    static readonly string[] HomeControls =
    {
        "MenuCanvas/Home/ButtonSetting", "MenuCanvas/Home/ButtonAudio", "MenuCanvas/Coin", "MenuCanvas/Home/ButtonStart",
        "MenuCanvas/Home/ButtonLevels", "MenuCanvas/Home/ButtonRoom", "MenuCanvas/Home/ButtonPremium",
        "MenuCanvas/Home/ButtonLevels/Caption", "MenuCanvas/Home/ButtonRoom/Caption", "MenuCanvas/Home/ButtonPremium/Caption",
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_home_screen_fits_with_the_top_bar_up_the_play_button_centred_and_the_row_at_the_bottom(int w, int h, bool logo)
    {
        BootToHome(screen: new Vector2(w, h));
        Host.Step(1.6);
        var screen = new Rect(0, 0, w, h);
        // The rectangles are read once, after the stepping, and every later check uses this
        // snapshot.
        var rects = HomeControls.ToDictionary(p => p, ScreenRect);
        foreach (var (path, r) in rects) Assert.True(Inside(screen, r), $"{path} {r} is cut off on {w}x{h}");

        Assert.Equal(logo, Menu.LogoGO!.ActiveSelf);
        var play = rects["MenuCanvas/Home/ButtonStart"];
        Assert.Equal(w / 2f, play.Center.X, 1);
        // The limit scales with the screen: at a height of 1920 the bar has to end above 288.
        Assert.True(rects["MenuCanvas/Home/ButtonSetting"].YMax < h * 0.15f && rects["MenuCanvas/Coin"].YMax < h * 0.15f, "the top bar is not at the top");
        foreach (var b in new[] { "ButtonLevels", "ButtonRoom", "ButtonPremium" })
        {
            var r = rects["MenuCanvas/Home/" + b];
            // Being lower than the play button means starting at a greater Y than the one where
            // that button ends.
            Assert.True(r.Y > play.YMax, $"{b} is not under the play button");
            Assert.True(r.YMax > h * 0.8f, $"{b} is not at the bottom");
        }
        if (logo)
        {
            var art = ScreenRect("MenuCanvas/Home/LogoFrame/Logo");
            // The logo has to fit between the settings button above it and the play button below
            // it, without touching either.
            Assert.True(Inside(screen, art) && art.YMax < play.Y && art.Y > rects["MenuCanvas/Home/ButtonSetting"].YMax);
        }
        Assert.False(Overlap(rects["MenuCanvas/Home/ButtonAudio"], rects["MenuCanvas/Coin"]));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_in_game_layer_keeps_the_bar_at_the_top_and_the_choice_panel_low_and_whole(int w, int h, bool logo)
    {
        // The shared rows carry the logo flag, but this layer does not depend on it.
        _ = logo;
        BootToHome(screen: new Vector2(w, h));
        Menu.OnShowGame();
        Signals.Get<ShowProcessBarEvent>().Dispatch(3);
        // Four items are used because the row of cards is measured below, both against the panel
        // and against each other.
        var items = Enumerable.Range(0, 4).Select(_ => new ChooseItem { spriteItem = PikeContent.Sprite(MenuArt.Coin) }).ToList();
        Menu.selectStagePopup!.OnInitListItemButton(items);
        Host.Step(0.6);

        var screen = new Rect(0, 0, w, h);
        var left = ScreenRect("MenuCanvas/InGame/ProgressBar/LastLevel");
        var right = ScreenRect("MenuCanvas/InGame/ProgressBar/CurrentLevel");
        var panel = ScreenRect("MenuCanvas/InGame/ChoicePanel");
        Assert.True(Inside(screen, left) && Inside(screen, right) && left.YMax < h * 0.2f);
        // The panel has to lie wholly on the screen and start below 60 % of its height, for
        // example below 1152 at 1920.
        Assert.True(Inside(screen, panel) && panel.Y > h * 0.6f, $"panel {panel}");
        var cards = Menu.selectStagePopup.lstItemChoose.Select(b => ScreenRect(b.GameObject.RectTransform!)).ToList();
        Assert.Equal(4, cards.Count);
        Assert.All(cards, c => Assert.True(Inside(panel, c), $"card {c} sticks out of {panel}"));
        // Comparing neighbours is enough because each card must start where the one before it ends
        // or further right, which also fixes the left-to-right order.
        for (int i = 1; i < cards.Count; i++) Assert.True(cards[i].X >= cards[i - 1].XMax, "cards overlap");
    }

    /// <summary>
    /// Half a pixel of slack on each side keeps rounding in the layout from counting as being cut
    /// off.
    /// </summary>
    static bool Inside(Rect outer, Rect r) => r.X >= outer.X - 0.5f && r.Y >= outer.Y - 0.5f && r.XMax <= outer.XMax + 0.5f && r.YMax <= outer.YMax + 0.5f;
    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
