using Brindle.Engine.Scene;

namespace Brindle.Engine.Ui;

/// <summary>Clips the drawing of its children (and the pointer hits on them) to its own rectangle.</summary>
public sealed class RectMask : Component
{
}
