namespace Brindle.Engine.Ui;

/// <summary>A control that calls its <see cref="onClick"/> list when clicked while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>Called on each click, in the order added.</summary>
    public readonly UiEvent onClick = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) onClick.Invoke();
    }
}
