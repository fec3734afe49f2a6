/*
 * Shows one stage's state by swapping the sprite of its image; the menu assigns the id and later
 * uses it to find the segment to repaint.
 */
using Brindle.Core;
using Brindle.Engine.Drawing;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>One segment of the level progress bar.</summary>
public sealed class ProcessBarItem : Component
{
    public Sprite? imageNormal, imagePass, imageFail;
    public Image? image;
    public int id;

    public void OnChangeValue(ProcessBarItemType type)
    {
        if (image == null) return;
        // An unlisted type keeps the current sprite.
        var sprite = type switch
        {
            ProcessBarItemType.Normal => imageNormal,
            ProcessBarItemType.Pass => imagePass,
            ProcessBarItemType.Fail => imageFail,
            _ => image.Sprite,
        };
        image.Sprite = sprite;
    }
}
