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

    /// <summary>The nearest enabled <see cref="SortingGroup"/> above (or on) this object decides the order, if there is one.</summary>
    public int EffectiveSortingOrder
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                foreach (var c in t.GameObject.Components)
                    if (c is SortingGroup { Enabled: true, IsDestroyed: false } g) return g.SortingOrder;
            return SortingOrder;
        }
    }

    /// <summary>World-space box around the drawing, used to skip renderers no camera sees; null: always drawn.</summary>
    public virtual Rect? Bounds => null;

    /// <summary>Adds this renderer's drawing; called only while it is active and enabled.</summary>
    public abstract void Draw(WorldDrawContext ctx);
}

/// <summary>
/// Makes a subtree sort as one unit with its own order; inside it, renderers sort by their own
/// <see cref="WorldRenderer.SortingOrder"/>, then hierarchy order.
/// </summary>
public sealed class SortingGroup : Component
{
    public int SortingOrder { get; set; }
}
