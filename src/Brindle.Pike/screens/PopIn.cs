using System.Numerics;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;

namespace Brindle.Pike;

/// <summary>Pops its object in with a bounce each time it is shown (result marks, badges).</summary>
public sealed class PopIn : Component
{
    public float duration = 0.35f;

    protected override void OnEnable()
    {
        Tween.Kill(Transform);
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenScale(1, duration).SetEase(Ease.OutBack);
    }
}
