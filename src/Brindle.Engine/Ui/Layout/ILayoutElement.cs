using System.Numerics;

namespace Brindle.Engine.Ui;

/// <summary>A component that knows how big it would like to be (texts, images, layout groups).</summary>
public interface ILayoutElement
{
    Vector2 MinSize { get; }
    Vector2 PreferredSize { get; }
}
