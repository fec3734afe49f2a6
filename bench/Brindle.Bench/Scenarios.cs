using System.Collections;
using System.Numerics;
using Brindle.Engine.Scene;
using Brindle.Engine.Timing;
using Brindle.Engine.Tweening;

namespace Brindle.Bench;

/// <summary>What runs in a benchmarked frame. The frame harness and the BenchmarkDotNet classes share these.</summary>
public enum Load { FloatTweens, MoveTweens, RoutinesYieldNull, RoutinesWaitSeconds }

public static class Scenarios
{
    /// <summary>Fills the running engine with <paramref name="count"/> items that never finish.</summary>
    public static void Populate(Load load, int count)
    {
        for (int i = 0; i < count; i++)
        {
            switch (load)
            {
                case Load.FloatTweens:
                    var box = new FloatBox();
                    Tween.To(() => box.Value, v => box.Value = v, 1f, 0.5f + (i % 7) * 0.1f)
                        .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                    break;
                case Load.MoveTweens:
                    var go = new GameObject("Mover" + i);
                    go.Transform.TweenMove(new Vector3(i % 100, 200, 0), 0.5f + (i % 7) * 0.1f).SetLoops(-1, LoopType.Yoyo);
                    break;
                case Load.RoutinesYieldNull:
                    new GameObject("Spinner" + i).AddComponent<YieldNullRoutine>();
                    break;
                case Load.RoutinesWaitSeconds:
                    new GameObject("Waiter" + i).AddComponent<WaitSecondsRoutine>();
                    break;
            }
        }
    }

    public static string Describe(Load load) => load switch
    {
        Load.FloatTweens => "float tweens (yoyo, forever)",
        Load.MoveTweens => "transform move tweens",
        Load.RoutinesYieldNull => "routines yielding null",
        Load.RoutinesWaitSeconds => "routines yielding Wait.Seconds(0.05)",
        _ => load.ToString(),
    };

    sealed class FloatBox { public float Value; }
}

/// <summary>A routine that resumes every frame and counts.</summary>
public sealed class YieldNullRoutine : Component
{
    public int Steps;
    // Internals are visible to the bench, so the override keeps the engine's full access.
    protected internal override void Start() => StartRoutine(Body());

    IEnumerator Body()
    {
        while (true)
        {
            Steps++;
            yield return null;
        }
    }
}

/// <summary>A routine written the usual way: a new wait each time (so its figure includes that allocation).</summary>
public sealed class WaitSecondsRoutine : Component
{
    public int Steps;
    // Internals are visible to the bench, so the override keeps the engine's full access.
    protected internal override void Start() => StartRoutine(Body());

    IEnumerator Body()
    {
        while (true)
        {
            Steps++;
            yield return Wait.Seconds(0.05f);
        }
    }
}
