using System.Numerics;
using Brindle.Engine.Drawing;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;
using Brindle.Engine.World;

namespace Brindle.Pike;

/// <summary>One drawn decor object of the room: the option chosen for one slot.</summary>
public sealed class RoomDecorGo : Component
{
    public int ID;
    public Sprite? newValue;
    public Vector3 localPosition;
    public int orderLayer;
    public SpriteRenderer? spriteRenderer;

    /// <summary>Takes the position, sprite and sorting order at once.</summary>
    public void Load()
    {
        Transform.LocalPosition = localPosition;
        if (spriteRenderer == null) return;
        spriteRenderer.Sprite = newValue;
        spriteRenderer.SortingOrder = orderLayer;
    }

    /// <summary>Takes them with a short flicker, so a new choice is noticed.</summary>
    public void LoadImageNew()
    {
        Transform.LocalPosition = localPosition;
        if (spriteRenderer == null) return;
        var renderer = spriteRenderer;
        renderer.SortingOrder = orderLayer;
        renderer.Sprite = newValue;
        renderer.TweenAlpha(0.5f, 0.1f).SetEase(Ease.InOutElastic).SetLink(GameObject)
            .OnComplete(() => renderer.TweenAlpha(1, 0.5f).SetEase(Ease.InOutElastic).SetLink(GameObject));
    }
}
