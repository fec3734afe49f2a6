using Brindle.Engine.Scene;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>Shows a mark (a padlock) over a button while the button cannot be tapped.</summary>
public sealed class InteractableMark : Component
{
    public Button? button;
    public GameObject? mark;

    protected override void LateUpdate()
    {
        if (button == null || mark == null) return;
        bool locked = !button.Interactable;
        if (mark.ActiveSelf != locked) mark.SetActive(locked);
    }
}
