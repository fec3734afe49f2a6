using Brindle.Engine.Content;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;
using static Brindle.Engine.Ui.Palette;
using static Brindle.Engine.Ui.Widgets;
using static Brindle.Gallery.GalleryUi;

namespace Brindle.Gallery;

/// <summary>Every widget, a tween of each kind, every vector shape and the hero rig on one screen, for checking the look by eye.</summary>
public static class GalleryScene
{
    /// <param name="contentRoot">The content folder the gallery's hero comes from.</param>
    /// <param name="heroSkeletonKey">The hero's skeleton there (the program knows which).</param>
    public static IDisposable? Start(string contentRoot, string heroSkeletonKey)
    {
        var db = new ContentDatabase(contentRoot);
        var sprites = new GallerySprites(db);
        var camera = WorldSection.Build(sprites, top: 1690);

        var canvasGo = GameObject.CreateUi("Gallery");
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        canvasGo.AddComponent<FitToScreen>().Camera = camera;

        var page = GameObject.CreateUi("Page", canvasGo.Transform).RectTransform!;
        page.SizeDelta = new System.Numerics.Vector2(1080, 1920);

        var title = Label(Place(page, "Title", 0, 16, 1080, 110), "Gallery", 96, Color.White, bold: true);
        title.OutlineColor = Navy;
        title.OutlineWidth = 6;
        title.ShadowColor = new Color(0, 0, 0, 0.2f);
        title.ShadowOffset = new System.Numerics.Vector2(0, -8);

        ImageSection.Build(page, sprites, 130);
        TextSection.Build(page, sprites, 400);
        ControlSection.Build(page, sprites, 780);
        GroupScrollSection.Build(page, sprites, 980);
        LayoutSection.Build(page, sprites, 1230);
        TweenSection.Build(page, sprites, 1430);
        HeroSection.Build(db, heroSkeletonKey, camera.Transform.Parent!, page, feetY: 1900);
        return null;
    }
}
