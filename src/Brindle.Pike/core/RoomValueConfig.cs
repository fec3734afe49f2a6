using System.Numerics;
using Brindle.Engine.Drawing;

namespace Brindle.Pike;

/// <summary>One option of a decor slot.</summary>
public sealed class RoomValueConfig
{
    public int IdValue;
    /// <summary>The level from which the option is offered.</summary>
    public int LevelUnlock;
    public RoomObjPriceType roomObjPriceType;
    public int Price;
    public Sprite? SpriteValue;
    public string SpriteValueKey = "";
    public Sprite? SpriteUI;
    public string SpriteUIKey = "";
    public int OrderLayout;
    /// <summary>Local position in the room (spelled as the designers know it).</summary>
    public Vector3 Potisinon;
}
