/*
 * Renders twelve poses of the shipped hero in a grid of six by two cells, once per skin. Each hero
 * is set to a fixed time in its animation, one frame of zero length applies the poses, and the
 * draw list is checked, rasterised and saved as a PNG. The last check counts dark pixels in each
 * cell, so a pose that draws nothing or lands outside its cell fails.
 */
using System.Numerics;
using Brindle.Engine.Animation;
using Brindle.Engine.Drawing;
using Brindle.Engine.Scene;
using Brindle.Engine.World;

namespace Brindle.Engine.Tests.Animation;

/// <summary>Draws the hero in both looks through a world camera and saves the frames for a look (in the temp folder).</summary>
public sealed class HeroRenderTests : EngineTest
{
    static readonly string OutDir = Path.Combine(Path.GetTempPath(), "pike-skeletons");

    /// <summary>
    /// The count has to fit cols × rows in the test, here 6 × 2 = 12. A name may appear twice to
    /// show two moments of one animation.
    /// </summary>
    static readonly (string Animation, float Time)[] Poses =
    [
        ("idle", 1.2f), ("walk", 0.2f), ("run", 0.1f), ("happy", 0.3f), ("cheer", 0.15f), ("sad", 0.6f),
        ("sneak", 0.3f), ("dig", 0.25f), ("dig", 0.68f), ("slip", 0.3f), ("slip", 1.6f), ("faint", 2f),
    ];

    [Theory]
    [InlineData("Dezav")]
    [InlineData("Girl")]
    public void Hero_poses_draw_through_the_world_camera_and_are_saved(string skin)
    {
        const int cell = 320, cols = 6, rows = 2;
        const float units = 6;   // world units per cell: a 4.2-unit hero with room to jump
        Host.ScreenSize = new Vector2(cell * cols, cell * rows);
        var cam = new GameObject("camera").AddComponent<Camera>();
        // The orthographic size is half the view height: 2 × 6 / 2 = 6, so 12 units fill 640
        // pixels and each 320 pixel cell is 6 units wide and high.
        cam.OrthographicSize = rows * units / 2;
        cam.ClearColor = Maths.Color.FromBytes(0xCF, 0xE3, 0xF0);
        var data = ShippedHeroTests.Hero.Value;
        var heroes = new List<SkeletonAnimation>();
        for (int i = 0; i < Poses.Length; i++)
        {
            var go = new GameObject($"hero{i}");
            // The feet a little above each cell's bottom edge.
            int col = i % cols, row = i / cols;
            // Columns are centred on x = 0 and row 0 is on top: the first hero stands at (-15,
            // 0.5), the last at (15, -5.5).
            go.Transform.LocalPosition = new Vector3((col - (cols - 1) / 2f) * units, (rows / 2f - row - 1) * units + 0.5f, 0);
            var hero = go.AddComponent<SkeletonAnimation>();
            hero.InitialSkinName = skin;
            hero.SkeletonData = data;
            // "slip" and "faint" play once, so their sample time is not wrapped back to the start.
            var entry = hero.AnimationState!.SetAnimation(0, Poses[i].Animation, loop: Poses[i].Animation is not ("slip" or "faint"))!;
            entry.TrackTime = Poses[i].Time;
            heroes.Add(hero);
        }
        // A step of zero applies the poses without moving the track times set above.
        Host.Frame(0);
        var list = Host.Runtime.Render();

        // Each slot with an attachment and some alpha must give exactly one quad.
        int slotsShown = heroes.Sum(h => h.Skeleton!.DrawOrder.Count(s => s.Attachment != null && s.Color.A > 0));
        Assert.Equal(slotsShown, list.Commands.Count(c => c.Kind == DrawKind.Quad));
        var frame = QuadRaster.Render(list, cell * cols, cell * rows);
        // Saved before the cells are checked, so the picture is there to look at when a cell
        // fails.
        TextureIo.SavePng(frame, Path.Combine(OutDir, $"hero_{skin}.png"));

        // Every cell has the hero's navy outline in it.
        for (int i = 0; i < Poses.Length; i++)
            Assert.True(CountNavy(frame, i % cols * cell, i / cols * cell, cell) > 500, $"{skin} {Poses[i].Animation}: the cell is empty");
    }

    /// <summary>
    /// Counts dark pixels in a square whose corner is given from the top left. Pixels take four
    /// bytes and alpha is ignored. The square must lie inside the texture, as there is no bounds
    /// check.
    /// </summary>
    static int CountNavy(Texture t, int x0, int y0, int size)
    {
        int n = 0;
        for (int y = y0; y < y0 + size; y++)
            for (int x = x0; x < x0 + size; x++)
            {
                int k = (y * t.Width + x) * 4;
                if (t.Pixels[k] < 0x40 && t.Pixels[k + 1] < 0x40 && t.Pixels[k + 2] < 0x50) n++;
            }
        return n;
    }
}
