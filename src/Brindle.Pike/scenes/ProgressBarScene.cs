using System.Numerics;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>
/// The level progress bar at the top of the in-game layer: a track of stage segments between two round
/// markers, the level being played on the left and the next one on the right. The menu places the markers
/// at y = -180 from the bar's origin, so the track sits there too.
/// </summary>
public static class ProgressBarScene
{
    const float Row = -180;

    public static GameObject Build(Transform parent, Menu menu)
    {
        var bar = UiKit.Node(parent, "ProgressBar", new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(0, 0));

        var track = UiKit.Node(bar.Transform, "Track", new Vector2(0.5f, 0.5f), new Vector2(0, Row), new Vector2(0, 104));
        UiKit.Image(track, MenuArt.ProgressTrack, sliced: true);
        var row = track.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 14;
        row.Padding = new Padding(20, 20, 12, 16);
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ControlChildWidth = true;
        track.AddComponent<ProgressTrack>();

        menu.tranParentProcessBar = track.Transform;
        menu.goProcessBarContent = SegmentTemplate();
        (menu.goLastLevel, menu.LastLevelText) = Marker(bar.Transform, "LastLevel", MenuArt.MarkerCurrent, Palette.Navy, -320);
        (menu.goCurrentLevel, menu.CurrentLevelText) = Marker(bar.Transform, "CurrentLevel", MenuArt.MarkerNext, Palette.Navy, 320);
        return bar;
    }

    /// <summary>One stage pill; it shrinks a little when a level has more stages than fit between the markers.</summary>
    public static Template SegmentTemplate() => new("Segment", () =>
    {
        var go = GameObject.CreateUi("Segment");
        go.RectTransform!.SizeDelta = new Vector2(170, 76);
        var image = UiKit.Image(go, MenuArt.SegmentNormal);
        image.PreserveAspect = true;
        var size = go.AddComponent<LayoutElement>();
        size.MinWidth = 70;
        size.PreferredWidth = 170;
        size.PreferredHeight = 76;
        var item = go.AddComponent<ProcessBarItem>();
        item.image = image;
        item.imageNormal = image.Sprite;
        item.imagePass = PikeContent.Sprite(MenuArt.SegmentPass);
        item.imageFail = PikeContent.Sprite(MenuArt.SegmentFail);
        return go;
    });

    static (GameObject, Text) Marker(Transform bar, string name, string sprite, Color textColor, float x)
    {
        var marker = UiKit.Node(bar, name, new Vector2(0.5f, 0.5f), new Vector2(x, Row), new Vector2(150, 150));
        UiKit.Image(marker, sprite);
        var text = UiKit.Label(marker.Transform, "Number", "1", 64, textColor, new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(140, 100));
        text.OutlineColor = Color.White;
        text.OutlineWidth = 4;
        marker.SetActive(false);
        return (marker, text);
    }
}
