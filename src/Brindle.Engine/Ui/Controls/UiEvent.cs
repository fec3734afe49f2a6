namespace Brindle.Engine.Ui;

/// <summary>A list of calls a control makes (a button's click).</summary>
public sealed class UiEvent : UiListeners<Action>
{
    public void Invoke()
    {
        foreach (var call in Calls) call();
    }
}
