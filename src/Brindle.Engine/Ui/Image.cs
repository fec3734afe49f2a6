using Brindle.Engine.Drawing;

namespace Brindle.Engine.Ui;

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Draws a sprite (or a plain colour) in its rectangle.</summary>
public class Image : Graphic
{
    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; }
    /// <summary>0..1 share shown in <see cref="ImageType.Filled"/> mode.</summary>
    public float FillAmount { get; set; } = 1;
    /// <summary>Fill starts at the left (horizontal), bottom (vertical) or top (radial) when 0.</summary>
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null) RectTransform.SizeDelta = Sprite.Size;
    }

    public override void Draw(UiDrawContext ctx) { }
}
