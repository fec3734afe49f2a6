using System.Numerics;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;
using Brindle.Engine.World;
using static Brindle.Engine.Ui.Palette;
using static Brindle.Engine.Ui.Widgets;
using static Brindle.Gallery.GalleryUi;

namespace Brindle.Gallery;

/// <summary>The world layer: the camera, the sky behind everything, and a sprite of each vector shape under a 3D-text title.</summary>
internal static class WorldSection
{
    /// <summary>World point of a page point (reference pixels from the page's top-left); one unit is 100 reference pixels.</summary>
    public static Vector3 ToWorld(float x, float y) => new((x - 540) / 100f, (960 - y) / 100f, 0);

    public static Camera Build(GallerySprites sprites, float top)
    {
        var root = new GameObject("World");
        var camera = new GameObject("Main Camera", root.Transform).AddComponent<Camera>();
        camera.IsMain = true;
        camera.ClearColor = new Brindle.Engine.Maths.Color(0.56f, 0.7f, 0.96f);
        camera.OrthographicSize = 9.6f;

        var sky = new GameObject("Sky", root.Transform).AddComponent<SpriteRenderer>();
        sky.Sprite = sprites.Sky;
        sky.SortingOrder = -100;
        sky.GameObject.AddComponent<CoverView>().Camera = camera;

        var title = new GameObject("Title", root.Transform).AddComponent<TextMesh>();
        title.Text = "World: vector shapes";
        title.CharacterSize = 0.34f;
        title.Color = Navy;
        title.Anchor = TextMeshAnchor.UpperLeft;
        title.Transform.LocalPosition = ToWorld(40, top);

        var shapes = ShapeSprites.Make();
        const int perRow = 7;
        for (int i = 0; i < shapes.Count; i++)
        {
            var go = new GameObject(shapes[i].Name, root.Transform);
            go.AddComponent<SpriteRenderer>().Sprite = shapes[i];
            go.Transform.LocalPosition = ToWorld(84 + i % perRow * 100, top + 88 + i / perRow * 94);
            // A gentle sway so the world layer shows it moves with its objects.
            go.Transform.TweenLocalRotate(new Vector3(0, 0, i % 2 == 0 ? 8 : -8), 1.1f + i * 0.07f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        return camera;
    }
}

/// <summary>Stretches its sprite over the whole camera view.</summary>
internal sealed class CoverView : Component
{
    public Camera? Camera { get; set; }

    protected override void LateUpdate()
    {
        var sprite = GetComponent<SpriteRenderer>()?.Sprite;
        if (Camera == null || sprite == null) return;
        var view = Camera.ViewRect();
        Transform.LocalPosition = new Vector3(view.Center.X, view.Center.Y, 0);
        Transform.LocalScale = new Vector3(view.Width / sprite.WorldSize.X * 1.02f, view.Height / sprite.WorldSize.Y * 1.02f, 1);
    }
}
