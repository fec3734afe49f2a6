using Brindle.Engine.Scene;

namespace Brindle.Engine.Ui;

/// <summary>One alpha for a subtree (multiplied down the tree), and whether it takes input.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}
