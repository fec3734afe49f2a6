using System.Collections;
using System.Numerics;
using Brindle.Engine.Scene;
using Brindle.Engine.Timing;
using Brindle.Engine.Tweening;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>One firework: its sparks fly out from the middle and fade, again and again while it is shown.</summary>
public sealed class FireworkBurst : Component
{
    public List<Image> sparks = new();
    /// <summary>Seconds before the first burst, so several fireworks do not go off together.</summary>
    public float startDelay;
    public float interval = 1.4f;

    protected override void OnEnable() => StartRoutine(Bursts());

    IEnumerator Bursts()
    {
        foreach (var spark in sparks) spark.Color = spark.Color.WithAlpha(0);
        yield return Wait.Seconds(startDelay);
        while (true)
        {
            Transform.LocalScale = new Vector3(0.15f, 0.15f, 1);
            Transform.TweenScale(1, 0.7f).SetEase(Ease.OutCubic).SetLink(GameObject);
            foreach (var spark in sparks)
            {
                spark.Color = spark.Color.WithAlpha(1);
                spark.TweenAlpha(0, 0.45f).SetDelay(0.45f).SetLink(GameObject);
            }
            yield return Wait.Seconds(interval);
        }
    }
}
