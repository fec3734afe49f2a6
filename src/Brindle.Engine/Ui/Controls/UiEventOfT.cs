namespace Brindle.Engine.Ui;

/// <summary>A list of calls with one argument (a slider's new value, a scroll view's drag).</summary>
public sealed class UiEvent<T> : UiListeners<Action<T>>
{
    public void Invoke(T value)
    {
        foreach (var call in Calls) call(value);
    }
}
