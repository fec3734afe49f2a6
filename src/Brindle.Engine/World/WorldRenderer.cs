using Brindle.Engine.Maths;
using Brindle.Engine.Scene;

namespace Brindle.Engine.World;

/// <summary>
/// Base of everything drawn by world cameras (sprites, 3D text, skeletons). Drawn in ascending
/// <see cref="EffectiveSortingOrder"/>, then in hierarchy order.
/// </summary>
public abstract class WorldRenderer : Component
{
    public int SortingOrder { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>The nearest <see cref="SortingGroup"/> above (or on) this object decides the order, if there is one.</summary>
    public int EffectiveSortingOrder => GetComponentInParent<SortingGroup>()?.SortingOrder ?? SortingOrder;

    /// <summary>Adds this renderer's drawing; called only while it is active and enabled.</summary>
    public abstract void Draw(WorldDrawContext ctx);
}

/// <summary>Makes a subtree sort as one unit with its own order.</summary>
public sealed class SortingGroup : Component
{
    public int SortingOrder { get; set; }
}
