using System.Collections;
using Brindle.Core;
using Brindle.Engine.Maths;
using Brindle.Engine.Timing;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

// Per-frame alpha fades. Each returns a routine that is not started yet: the caller starts it on its own host,
// so the fade ends with that host. The kept values live in the routine, so a running fade allocates nothing.
public static partial class TaskUtil
{
    /// <summary>Fades the image from alpha 0 up to <paramref name="target"/> over <paramref name="time"/> seconds.</summary>
    public static IEnumerator FadeIn(Image image, float target, float time, Callback? callback)
    {
        var kept = image.Color;
        float elapsed = 0;
        while (elapsed < time)
        {
            image.Color = new Color(kept.R, kept.G, kept.B, target * Math.Clamp(elapsed / time, 0f, 1f));
            elapsed += Time.DeltaTime;
            yield return null;
        }
        image.Color = new Color(kept.R, kept.G, kept.B, target);
        callback?.Invoke();
    }

    /// <summary>Fades the image from its alpha down to 0 over <paramref name="time"/> seconds (at least one frame); the caller hides it in <paramref name="OnComplete"/>.</summary>
    public static IEnumerator FadeOut(Image image, float time, Action? OnComplete)
    {
        float start = image.Color.A;
        float fraction = 0;
        while (true)
        {
            image.Color = image.Color.WithAlpha(start * (1 - Math.Clamp(fraction, 0f, 1f)));
            yield return null;
            fraction += Step(time);
            if (fraction >= 1) break;
        }
        OnComplete?.Invoke();
    }

    /// <summary>The widget-group form of <see cref="FadeIn(Image, float, float, Callback?)"/>.</summary>
    public static IEnumerator FadeIn(CanvasGroup canvasGroup, float target, float time, Callback? callback)
    {
        float elapsed = 0;
        while (elapsed < time)
        {
            canvasGroup.Alpha = target * Math.Clamp(elapsed / time, 0f, 1f);
            elapsed += Time.DeltaTime;
            yield return null;
        }
        canvasGroup.Alpha = target;
        callback?.Invoke();
    }

    /// <summary>The widget-group form of <see cref="FadeOut(Image, float, Action?)"/>.</summary>
    public static IEnumerator FadeOut(CanvasGroup canvasGroup, float time, Action? OnComplete)
    {
        float start = canvasGroup.Alpha;
        float fraction = 0;
        while (true)
        {
            canvasGroup.Alpha = start * (1 - Math.Clamp(fraction, 0f, 1f));
            yield return null;
            fraction += Step(time);
            if (fraction >= 1) break;
        }
        OnComplete?.Invoke();
    }

    // A zero-length fade ends after its first frame even when that frame took no time.
    static float Step(float time) => time > 0 ? Time.DeltaTime / time : 1f;
}
