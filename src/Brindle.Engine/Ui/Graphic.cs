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

    /// <summary>Whether the pointer can hit this element.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"{GameObject.Path}: a UI graphic needs a RectTransform (GameObject.CreateUi)");

    /// <summary>Adds this element's drawing; called only while it is active and enabled.</summary>
    public abstract void Draw(UiDrawContext ctx);
}
