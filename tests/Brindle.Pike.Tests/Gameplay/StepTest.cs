using Brindle.Engine.Scene;
using Brindle.Engine.Timing;
using Brindle.Pike.Tests.Core;

namespace Brindle.Pike.Tests.Gameplay;

/// <summary>Single steps on live objects, each continuing into a probe, on the manual clock.</summary>
public abstract class StepTest : PikeTest
{
    protected readonly ChainProbe Probe;
    double started;

    protected StepTest() => Probe = NewProbe();

    protected static ChainProbe NewProbe(string name = "Probe") => new GameObject(name).AddComponent<ChainProbe>();

    protected static GameObject Target(string name, float x = 0) =>
        new GameObject(name) { Transform = { LocalPosition = new System.Numerics.Vector3(x, 0, 0) } };

    /// <summary>A step of the given kind on its own object, its continuation wired to <see cref="Probe"/>.</summary>
    protected ActionController Step(ActionType type, Action<ActionController>? set = null, ChainProbe? then = null, string name = "Step")
    {
        var step = new GameObject(name).AddComponent<ActionController>();
        step.actionType = type;
        set?.Invoke(step);
        step.CallBackEvent.Add(then ?? Probe, nameof(ChainProbe.Hit));
        return step;
    }

    /// <summary>Runs the step; times below count from here.</summary>
    protected void Run(ActionController step)
    {
        started = Time.Now;
        step.OnAction();
    }

    protected double Elapsed => Time.Now - started;

    /// <summary>Advances the clock to <paramref name="t"/> seconds after <see cref="Run"/>.</summary>
    protected void At(double t)
    {
        if (t > Elapsed) Host.Step(t - Elapsed);
    }

    /// <summary>When the probe was first reached, in seconds after <see cref="Run"/>.</summary>
    protected double FirstHit => Probe.Times[0] - started;

    /// <summary>
    /// The probe was first reached at <paramref name="t"/>, to the frame: a tween made by a timed call gets that
    /// frame's time, so it may land a frame early; a zero-delay continuation lands a frame late.
    /// </summary>
    protected void AssertContinuedAt(double t)
    {
        Assert.NotEmpty(Probe.Times);
        Assert.InRange(FirstHit, t - 1.0 / 60 - 1e-6, t + 2.0 / 60 + 1e-6);
    }
}
