/*
 * Checks the in-game progress bar: how many segments it builds, where the level markers stand, and
 * how segments show a pass or a fail. ShowInGame stores the progress, boots the menu and sends the
 * signal that builds the bar; the tests then read the menu's segment list and texts, or measure
 * rectangles on screen. The last test compares sprite pixels, so that the states can be told apart
 * without colour.
 */
using System.Numerics;
using Brindle.Core;
using Brindle.Engine.Ui;

namespace Brindle.Pike.Tests.Screens;

public class ProgressBarTests : MenuTest
{
    /// <summary>
    /// current counts from zero, and 0 gives a LastWin of -1, meaning nothing is won yet. The
    /// progress is stored before the menu boots so that the boot finds it, and the bar is requested
    /// only once the in-game screen is showing.
    /// </summary>
    void ShowInGame(int current, int count)
    {
        Store.SetString("DataLevelNormal", $$"""{"LastProcessing":{{current}},"Current":{{current}},"LastWin":{{current - 1}},"Count":40,"playedStageIndex":0}""");
        BootMenu();
        Menu.OnShowGame();
        Signals.Get<ShowProcessBarEvent>().Dispatch(count);
        Host.Frame();
    }

    /// <summary>
    /// Each stage up to three moves the markers 70 further out, from 180 to 250 to 320. Five stages
    /// still give 320, so beyond that the segments have to share the same track.
    /// </summary>
    [Theory]
    [InlineData(1, 180)]
    [InlineData(2, 250)]
    [InlineData(3, 320)]
    [InlineData(5, 320)]
    public void A_level_gets_one_open_segment_per_stage_between_markers_that_stay_clear_of_the_track(int count, float x)
    {
        ShowInGame(0, count);
        Assert.Equal(count, Menu.tranParentProcessBar!.ChildCount);
        Assert.Equal(Enumerable.Range(0, count), Menu.lstProcessBarItem.Select(i => i.id));
        Assert.All(Menu.lstProcessBarItem, i => Assert.Same(i.imageNormal, i.image!.Sprite));
        Assert.Equal(new Vector3(-x, -180, 0), Menu.goLastLevel!.Transform.LocalPosition);
        Assert.Equal(new Vector3(x, -180, 0), Menu.goCurrentLevel!.Transform.LocalPosition);
        Assert.True(Menu.goLastLevel.ActiveSelf && Menu.goCurrentLevel.ActiveSelf);
        Assert.Equal(("1", "2"), (Menu.LastLevelText!.text, Menu.CurrentLevelText!.text));

        // The track reaches at most to the markers' middles, so its ends tuck under them.
        var track = ScreenRect("MenuCanvas/InGame/ProgressBar/Track");
        var left = ScreenRect("MenuCanvas/InGame/ProgressBar/LastLevel");
        var right = ScreenRect("MenuCanvas/InGame/ProgressBar/CurrentLevel");
        Assert.True(track.X >= left.Center.X - 1 && track.XMax <= right.Center.X + 1, $"track {track} markers {left} {right}");
        Assert.All(Menu.lstProcessBarItem, i =>
        {
            var r = ScreenRect(i.GameObject.RectTransform!);
            // The one pixel of slack on either side absorbs rounding in the layout.
            Assert.True(r.X >= track.X - 1 && r.XMax <= track.XMax + 1, $"segment {r} outside the track {track}");
        });
    }

    [Fact]
    public void The_last_level_shows_E_and_a_rebuild_replaces_every_segment()
    {
        // Index 39 is the last of 40 levels: it shows as "40", and with no level after it the
        // right-hand marker reads "E".
        ShowInGame(39, 3);
        Assert.Equal(("40", "E"), (Menu.LastLevelText!.text, Menu.CurrentLevelText!.text));
        // Two segments are marked first, so that finding only normal sprites after the rebuild
        // proves that no old state was carried over.
        Menu.lstProcessBarItem[0].OnChangeValue(ProcessBarItemType.Pass);
        Menu.lstProcessBarItem[1].OnChangeValue(ProcessBarItemType.Fail);
        Assert.Same(Menu.lstProcessBarItem[0].imagePass, Menu.lstProcessBarItem[0].image!.Sprite);
        Assert.Same(Menu.lstProcessBarItem[1].imageFail, Menu.lstProcessBarItem[1].image!.Sprite);

        Signals.Get<ShowProcessBarEvent>().Dispatch(2);
        Host.Frame();
        // Two children, not five: the three old segments must have left the parent by the end of
        // the frame.
        Assert.Equal(2, Menu.tranParentProcessBar!.ChildCount);
        Assert.All(Menu.lstProcessBarItem, i => Assert.Same(i.imageNormal, i.image!.Sprite));
    }

    [Fact]
    public void Pass_and_fail_segments_differ_in_shape_not_only_colour()
    {
        ShowInGame(0, 1);
        var item = Menu.lstProcessBarItem[0];
        // The pass pill carries a tick and the fail pill a cross: their white marks cover different pixels.
        var pass = WhiteMask(item.imagePass!);
        var fail = WhiteMask(item.imageFail!);
        int differ = pass.Zip(fail).Count(p => p.First != p.Second);
        Assert.True(differ > 200, $"only {differ} pixels differ between the tick and the cross");
        // The open segment must have less than a quarter of the pass pill's white pixels, so it
        // cannot be taken for a marked one.
        Assert.True(WhiteMask(item.imageNormal!).Count(w => w) < pass.Count(w => w) / 4);
    }

    /// <summary>
    /// Returns one flag per pixel of the sprite's own rectangle, row by row, so masks of equally
    /// sized sprites can be compared index by index.
    /// </summary>
    static bool[] WhiteMask(Brindle.Engine.Drawing.Sprite s)
    {
        var t = s.Texture;
        var mask = new bool[(int)s.Rect.Width * (int)s.Rect.Height];
        for (int y = 0; y < (int)s.Rect.Height; y++)
            for (int x = 0; x < (int)s.Rect.Width; x++)
            {
                // The sprite may be a part of a larger texture, so its offset is added before the
                // step of four bytes per pixel. In a texture 100 wide with the rectangle at (10,
                // 20), x = 3 and y = 2 give (22 × 100 + 13) × 4 = 8852.
                int k = (((int)s.Rect.Y + y) * t.Width + (int)s.Rect.X + x) * 4;
                // Near-white counts as white, but the fourth byte must exceed 200 too, which keeps
                // transparent and faint edge pixels out.
                mask[y * (int)s.Rect.Width + x] = t.Pixels[k] > 245 && t.Pixels[k + 1] > 245 && t.Pixels[k + 2] > 245 && t.Pixels[k + 3] > 200;
            }
        return mask;
    }
}
