using Brindle.Engine.Maths;
using Brindle.Engine.Scene;

namespace Brindle.Engine.Ui;

/// <summary>
/// Base of every visible UI element (images, texts, skeletons in the UI). Lives on an object with a
/// <see cref="Scene.RectTransform"/> under a canvas; drawn in hierarchy order within its canvas.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplies <see cref="Color"/> when drawn; controls set it for their pressed and disabled looks, so the game's own colour and alpha tweens stay untouched.</summary>
    public Color TintColor { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this element.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"{GameObject.Path}: a UI graphic needs a RectTransform (GameObject.CreateUi)");

    /// <summary>The colour drawn: <see cref="Color"/> times <see cref="TintColor"/>.</summary>
    public Color DrawColor => Color * TintColor;

    /// <summary>The nearest enabled canvas above (or on) this element.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null && c.Enabled) return c;
            }
            return null;
        }
    }

    /// <summary>Adds this element's drawing; called only while it is active and enabled.</summary>
    public abstract void Draw(UiDrawContext ctx);
}
