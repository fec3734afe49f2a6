using System.Collections;

namespace Brindle.Engine.Timing;

/// <summary>Handle of a timed routine owned by a component.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal readonly object owner;
    internal long readyFrame;
    internal double resumeAt = double.NegativeInfinity;
    internal double resumeAtReal = double.NegativeInfinity;
    internal Func<bool>? until;
    internal Routine? waitFor;

    internal Routine(object owner, IEnumerator body)
    {
        this.owner = owner;
        stack.Push(body);
    }

    public bool IsDone { get; internal set; }

    /// <summary>Ends the routine without running its remaining steps.</summary>
    public void Stop() => IsDone = true;
}
