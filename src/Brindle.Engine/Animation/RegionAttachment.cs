using System.Numerics;
using Brindle.Engine.Drawing;
using Brindle.Engine.Maths;

namespace Brindle.Engine.Animation;

/// <summary>
/// A sprite drawn on a slot's bone: centred at (X, Y) in bone space, turned by Rotation, scaled, and
/// stretched to Width × Height skeleton units. The size defaults to the sprite's size at 100 pixels per
/// unit, so one skeleton unit is one sprite pixel of a rig drawn at the usual density.
/// </summary>
public sealed class RegionAttachment
{
    public RegionAttachment(string name, Sprite sprite)
    {
        Name = name;
        Sprite = sprite;
        var size = sprite.WorldSize * 100;
        Width = size.X;
        Height = size.Y;
    }

    public string Name { get; }
    public Sprite Sprite { get; set; }
    public float X { get; set; }
    public float Y { get; set; }
    public float Rotation { get; set; }
    public float ScaleX { get; set; } = 1;
    public float ScaleY { get; set; } = 1;
    public float Width { get; set; }
    public float Height { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Attachment space (quad centred at the origin, one unit per skeleton unit) to bone space.</summary>
    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(ScaleX, ScaleY)
        * Matrix3x2.CreateRotation(Rotation * Mathf.Deg2Rad)
        * Matrix3x2.CreateTranslation(X, Y);

    /// <summary>The quad's corners (bottom-left, top-left, top-right, bottom-right) through a bone-to-target matrix.</summary>
    public void ComputeCorners(Matrix3x2 boneToTarget, out Vector2 bl, out Vector2 tl, out Vector2 tr, out Vector2 br)
    {
        var m = LocalMatrix * boneToTarget;
        float hw = Width / 2, hh = Height / 2;
        bl = Vector2.Transform(new Vector2(-hw, -hh), m);
        tl = Vector2.Transform(new Vector2(-hw, hh), m);
        tr = Vector2.Transform(new Vector2(hw, hh), m);
        br = Vector2.Transform(new Vector2(hw, -hh), m);
    }

    public override string ToString() => Name;
}
