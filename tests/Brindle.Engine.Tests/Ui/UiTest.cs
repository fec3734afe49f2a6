using System.Numerics;
using Brindle.Engine.Drawing;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;

namespace Brindle.Engine.Tests.Ui;

/// <summary>Builders for small UI trees on the 1080 × 1920 headless screen (one canvas unit per pixel there).</summary>
public abstract class UiTest : EngineTest
{
    protected static Canvas NewCanvas(string name, int order = 0, float match = 0)
    {
        var go = GameObject.CreateUi(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        go.AddComponent<CanvasScaler>().MatchWidthOrHeight = match;
        return canvas;
    }

    /// <summary>A child centred on its parent's centre, offset by <paramref name="pos"/>.</summary>
    protected static RectTransform NewRect(string name, Transform parent, Vector2 pos = default, Vector2? size = null)
    {
        var rt = GameObject.CreateUi(name, parent).RectTransform!;
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size ?? new Vector2(200, 100);
        return rt;
    }

    protected static Image NewImage(string name, Transform parent, Vector2 pos = default, Vector2? size = null) =>
        NewRect(name, parent, pos, size).GameObject.AddComponent<Image>();

    /// <summary>A button with an image; <paramref name="clicks"/> counts its clicks.</summary>
    protected static Button NewButton(string name, Transform parent, Vector2 pos, List<string> clicks, Vector2? size = null)
    {
        var image = NewImage(name, parent, pos, size);
        var button = image.GameObject.AddComponent<Button>();
        button.onClick.AddListener(() => clicks.Add(name));
        return button;
    }

    protected static Sprite NewSprite(int w, int h, Vector4 border = default) =>
        new("test", Texture.Solid("test", w, h, 255, 255, 255), border: border);

    protected List<DrawCommand> Draw(DrawKind kind) => Host.Runtime.Render().Commands.Where(c => c.Kind == kind).ToList();
}
