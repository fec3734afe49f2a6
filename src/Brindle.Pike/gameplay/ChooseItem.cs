using Brindle.Engine.Drawing;

namespace Brindle.Pike;

/// <summary>One item a stage offers: its picture and the clip it plays.</summary>
public sealed class ChooseItem
{
    public ClipController? clipControl;
    public Sprite? spriteItem;
}
