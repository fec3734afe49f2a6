using System.Numerics;
using Brindle.Engine.Drawing;
using Brindle.Engine.Maths;

namespace Brindle.Engine.Ui;

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Draws a sprite (or a plain colour when <see cref="Sprite"/> is null) in its rectangle.</summary>
public class Image : Graphic, ILayoutElement
{
    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; }

    float fillAmount = 1;
    /// <summary>0..1 share shown in <see cref="ImageType.Filled"/> mode.</summary>
    public float FillAmount { get => fillAmount; set => fillAmount = Mathf.Clamp01(value); }

    /// <summary>
    /// Where the fill starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top.
    /// Radial: 0 top, 1 right, 2 bottom, 3 left.
    /// </summary>
    public int FillOrigin { get; set; }
    /// <summary>Radial fill direction.</summary>
    public bool FillClockwise { get; set; } = true;
    /// <summary>Simple and filled images keep the sprite's aspect inside the rectangle (placed by the pivot).</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Sliced images draw their middle part.</summary>
    public bool FillCenter { get; set; } = true;
    /// <summary>Scales the sliced borders (2 draws the corners half as big).</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1;

    /// <summary>Sprite pixels per canvas unit: the sprite's pixels per unit over the canvas's reference pixels per unit.</summary>
    public float PixelsPerCanvasUnit
    {
        get
        {
            float refPpu = Canvas?.ReferencePixelsPerUnit ?? 100;
            return Sprite == null || refPpu <= 0 ? 1 : Sprite.PixelsPerUnit / refPpu;
        }
    }

    /// <summary>Sizes the rectangle to the sprite's native size in canvas units.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null) RectTransform.SizeDelta = Sprite.Size / PixelsPerCanvasUnit;
    }

    public Vector2 MinSize => Vector2.Zero;
    public Vector2 PreferredSize => Sprite == null ? Vector2.Zero : Sprite.Size / PixelsPerCanvasUnit;

    public override void Draw(UiDrawContext ctx)
    {
        var rect = RectTransform.Rect;
        if (rect.Width == 0 || rect.Height == 0) return;
        var color = DrawColor;
        var m = RectTransform.LocalToWorld;
        var texture = Sprite?.Texture ?? ctx.White;
        if (texture == null) return;
        var source = Sprite?.Rect ?? new Rect(0, 0, texture.Width, texture.Height);
        var quads = new ImageQuads(ctx, m, texture, color);
        if (PreserveAspect && Sprite != null && Type != ImageType.Sliced) rect = FitAspect(rect, Sprite.Size, RectTransform.Pivot);
        switch (Type)
        {
            case ImageType.Sliced when Sprite != null && Sprite.Border != Vector4.Zero:
                float ppu = ctx.ReferencePixelsPerUnit > 0 ? Sprite.PixelsPerUnit / ctx.ReferencePixelsPerUnit : 1;
                ImageGeometry.Sliced(quads, rect, source, Sprite.Border, ppu * PixelsPerUnitMultiplier, FillCenter);
                break;
            case ImageType.Filled:
                ImageGeometry.Filled(quads, rect, source, FillMethod, FillAmount, FillOrigin, FillClockwise);
                break;
            default:
                quads.Add(rect, source);
                break;
        }
    }

    /// <summary>The largest rectangle of the sprite's aspect inside <paramref name="r"/>, placed by the pivot.</summary>
    internal static Rect FitAspect(Rect r, Vector2 spriteSize, Vector2 pivot)
    {
        if (spriteSize.X <= 0 || spriteSize.Y <= 0) return r;
        float aspect = spriteSize.X / spriteSize.Y;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
    }
}
