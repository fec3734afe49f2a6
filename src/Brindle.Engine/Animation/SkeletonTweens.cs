using Brindle.Engine.Tweening;

namespace Brindle.Engine.Animation;

/// <summary>Tweens of skeleton components; linked to the component's object and targeting the component.</summary>
public static class SkeletonTweens
{
    /// <summary>Fades the skeleton's overall colour alpha to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public static ValueTween<float, FloatMath> TweenSkeletonAlpha(this ISkeletonComponent c, float to, float duration) =>
        Tween.To(
                () => c.Skeleton?.Color.A ?? 0,
                v => { if (c.Skeleton is { } s) s.Color = s.Color.WithAlpha(v); },
                to, duration)
            .SetTarget(c)
            .SetLink(c.GameObject);
}
