using Brindle.Engine.Hosting;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;

namespace Brindle.Pike;

/// <summary>
/// The desktop's stand-in for the store's review sheet: a small card that pops up, stays a moment and goes. The
/// component sits on an always-active layer; only <see cref="card"/> is shown and hidden.
/// </summary>
public sealed class ReviewCard : Component
{
    public static ReviewCard? instance;
    static ReviewCard() => Runtime.Resetting += () => instance = null;

    public GameObject? card;
    public float showSeconds = 2.5f;
    Action? pendingDone;

    protected override void Awake() => instance = this;

    public void Show(Action done)
    {
        Finish();
        pendingDone = done;
        if (card != null)
        {
            card.SetActive(true);
            card.Transform.LocalScale = System.Numerics.Vector3.Zero;
            card.Transform.TweenScale(1, 0.4f).SetEase(Ease.OutBack);
        }
        TaskUtil.Schedule(this, Hide, showSeconds);
    }

    void Hide()
    {
        if (card == null)
        {
            Finish();
            return;
        }
        card.Transform.TweenScale(0, 0.2f).SetEase(Ease.InBack).OnComplete(Finish);
    }

    void Finish()
    {
        var done = pendingDone;
        pendingDone = null;
        card?.SetActive(false);
        done?.Invoke();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
