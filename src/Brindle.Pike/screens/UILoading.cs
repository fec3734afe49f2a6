using Brindle.Core;
using Brindle.Engine.Hosting;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;
using Brindle.Engine.Ui;
using Brindle.Engine.World;

namespace Brindle.Pike;

/// <summary>The start-up loading screen: a pulsing title and a bar that fills, then reports.</summary>
public sealed class UILoading : Component
{
    public Slider? loadingBar;
    public GameObject? gameTitle;
    public FinishLoadingEvent? finishLoadingEvent;
    public Tween? tweenerGameTitle;
    public Tween? tweenerLoadingBar;
    bool shouldSendFinishSignal;

    public bool ShouldSendFinishSignal { get => shouldSendFinishSignal; set => shouldSendFinishSignal = value; }

    /// <summary>Clock time the bar counts from when that was before the game was built behind it (the program's start).</summary>
    public double? ShownAt { get; set; }

    protected override void OnEnable() => finishLoadingEvent = Signals.Get<FinishLoadingEvent>();

    protected override void Start() => TaskUtil.Schedule(this, Begin, 0.01f);

    void Begin()
    {
        if (Camera.Main is { } cam && GameManager.Instance != null) cam.OrthographicSize = GameManager.Instance.mainCameraOrthographicSize;
        if (gameTitle != null)
            tweenerGameTitle = gameTitle.Transform.TweenScale(1.1f, 1.2f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        shouldSendFinishSignal = true;
        float time = GameManager.Instance?.GameConfig.shortLoadingTime ?? 1.8f;
        float shown = ShownAt is { } at ? Math.Min((float)(Runtime.Current.Clock.Now - at), time) : 0;
        if (loadingBar == null)
        {
            TaskUtil.Schedule(this, Finish, time - shown);
            return;
        }
        loadingBar.Value = 0;
        tweenerLoadingBar = loadingBar.TweenValue(1, time).SetEase(Ease.InQuad).SetElapsed(shown).OnComplete(Finish);
    }

    void Finish()
    {
        // The screens behind the bar are drawn from the next frame on: their sprites must be baked by then.
        if (PikeGame.Current?.BakeQueue is { IsIdle: false })
        {
            TaskUtil.Schedule(this, Finish, 0.05f);
            return;
        }
        if (shouldSendFinishSignal) (finishLoadingEvent ?? Signals.Get<FinishLoadingEvent>()).Dispatch();
    }

    /// <summary>
    /// From the hand-off on the screen is only a picture over the home screen, which shows under it at once:
    /// taps go through it to what lies beneath.
    /// </summary>
    public void LetTapsThrough()
    {
        var group = GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
    }

    public bool LetsTapsThrough => GameObject.GetComponent<CanvasGroup>() is { BlocksRaycasts: false };

    protected override void OnDestroy()
    {
        if (tweenerGameTitle is { IsPlaying: true }) tweenerGameTitle.Kill();
        if (tweenerLoadingBar is { IsPlaying: true }) tweenerLoadingBar.Kill();
        tweenerGameTitle = null;
        tweenerLoadingBar = null;
    }
}
