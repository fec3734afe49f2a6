using Brindle.Engine.Maths;
using Brindle.Engine.Scene;

namespace Brindle.Engine.Ui;

/// <summary>
/// Base of controls that take the pointer: an interactable switch (also off inside a widget group that
/// is not interactable) and a target graphic tinted for the normal, pressed and disabled looks.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    bool interactable = true;
    Graphic? targetGraphic;
    bool targetSearched;

    public bool Interactable
    {
        get => interactable;
        set { interactable = value; ApplyTint(); }
    }

    /// <summary>The graphic tinted by state; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (targetGraphic == null && !targetSearched) { targetGraphic = GetComponent<Graphic>(); targetSearched = true; }
            return targetGraphic;
        }
        set { targetGraphic = value; targetSearched = true; ApplyTint(); }
    }

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>True while the pointer that pressed this control is held.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Takes input: interactable, active and enabled, and in no widget group that is not interactable.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && !UiRaycaster.IsBlocked(GameObject);

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        IsPressed = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        IsPressed = false;
        ApplyTint();
    }

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        IsPressed = false;
        if (TargetGraphic is { } g) g.TintColor = NormalColor;
    }

    // A widget group may change without telling the control: look again each frame.
    protected internal override void LateUpdate() => ApplyTint();

    protected void ApplyTint()
    {
        if (!IsActiveAndEnabled || TargetGraphic is not { } g) return;
        g.TintColor = !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : NormalColor;
    }
}
