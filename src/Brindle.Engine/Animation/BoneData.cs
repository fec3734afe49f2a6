namespace Brindle.Engine.Animation;

/// <summary>A bone of the rig and its setup pose, relative to its parent (y up, degrees counter-clockwise).</summary>
public sealed class BoneData
{
    public BoneData(int index, string name, BoneData? parent)
    {
        Index = index;
        Name = name;
        Parent = parent;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData? Parent { get; }
    public float X { get; set; }
    public float Y { get; set; }
    public float Rotation { get; set; }
    public float ScaleX { get; set; } = 1;
    public float ScaleY { get; set; } = 1;
    /// <summary>Length along the bone's x axis; for tools and debug drawing.</summary>
    public float Length { get; set; }

    public override string ToString() => Name;
}
