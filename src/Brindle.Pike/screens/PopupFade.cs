using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>
/// How the result popups bring a part in: its widget group starts invisible and fades up. One place, so every
/// popup's parts appear at the same pace and a part without a group simply shows.
/// </summary>
public static class PopupFade
{
    /// <summary>Fades the group of <paramref name="go"/> from 0 to 1; null when it has none.</summary>
    public static Tween? In(GameObject? go, float time, float delay = 0)
    {
        if (go?.GetComponent<CanvasGroup>() is not { } group) return null;
        group.Alpha = 0;
        return group.TweenAlpha(1, time).SetDelay(delay);
    }

    /// <summary>Shows <paramref name="go"/> and fades it in.</summary>
    public static Tween? Show(GameObject? go, float time)
    {
        go?.SetActive(true);
        return In(go, time);
    }

    /// <summary>Makes the group of <paramref name="go"/> invisible, ready for <see cref="In"/>.</summary>
    public static void Hide(GameObject? go)
    {
        if (go?.GetComponent<CanvasGroup>() is { } group) group.Alpha = 0;
    }

    /// <summary>Fades the group of <paramref name="go"/> out in a blink, then runs <paramref name="then"/>; at once without a group.</summary>
    public static void OutThen(GameObject go, Action then)
    {
        if (go.GetComponent<CanvasGroup>() is { } group) group.TweenAlpha(0, 0.01f).OnComplete(then);
        else then();
    }

    /// <summary>Shows the dimmed backdrop behind the results, its image fading up to the alpha it was built with.</summary>
    public static void ShowBackdrop(Component host, GameObject? backdrop, float time)
    {
        if (backdrop == null) return;
        backdrop.SetActive(true);
        if (backdrop.GetComponent<Image>() is { } dim) host.StartRoutine(TaskUtil.FadeIn(dim, dim.Color.A, time, null));
    }
}
