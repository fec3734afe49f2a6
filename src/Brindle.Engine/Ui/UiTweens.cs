/*
 * Builds tweens that animate a UI property from code. Each public method gives Tween.To a getter
 * and a setter closing over the widget, plus the end value and duration, then passes the result
 * through a Bind overload and returns it. The overload is chosen by the second argument: a
 * component supplies itself and its GameObject, a RectTransform likewise.
 */
using System.Numerics;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;

namespace Brindle.Engine.Ui;

/// <summary>Tweens of UI values. Each targets its component and is linked to its object, so destroying the object ends it.</summary>
public static class UiTweens
{
    /// <summary>
    /// T is the caller's concrete tween type, so the public methods can return a ValueTween without
    /// a cast.
    /// </summary>
    static T Bind<T>(T t, Component c) where T : Tween => t.SetTarget(c).SetLink(c.GameObject);

    /// <summary>Alpha of an image, a text or any other graphic.</summary>
    public static ValueTween<float, FloatMath> TweenAlpha(this Graphic g, float end, float duration) =>
        Bind(Tween.To(() => g.Color.A, a => g.Color = g.Color.WithAlpha(a), end, duration), g);

    /// <summary>
    /// Writes the whole colour, alpha included, so a TweenAlpha running on the same graphic
    /// competes with it for A.
    /// </summary>
    public static ValueTween<Color, ColorMath> TweenColor(this Graphic g, Color end, float duration) =>
        Bind(Tween.To(() => g.Color, c => g.Color = c, end, duration), g);

    public static ValueTween<float, FloatMath> TweenFill(this Image image, float end, float duration) =>
        Bind(Tween.To(() => image.FillAmount, v => image.FillAmount = v, end, duration), image);

    public static ValueTween<float, FloatMath> TweenAlpha(this CanvasGroup group, float end, float duration) =>
        Bind(Tween.To(() => group.Alpha, a => group.Alpha = a, end, duration), group);

    public static ValueTween<float, FloatMath> TweenValue(this Slider slider, float end, float duration) =>
        Bind(Tween.To(() => slider.Value, v => slider.Value = v, end, duration), slider);

    // A rect transform is not a component: it is the target, its object the link.
    static T Bind<T>(T t, RectTransform rt) where T : Tween => t.SetTarget(rt).SetLink(rt.GameObject);

    public static ValueTween<Vector2, Vector2Math> TweenAnchorPos(this RectTransform rt, Vector2 end, float duration) =>
        Bind(Tween.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, end, duration), rt);

    /// <summary>
    /// The setter rereads the position at every write and replaces only X, so a Y tween can run
    /// alongside: at (10, 20), writing 50 gives (50, 20).
    /// </summary>
    public static ValueTween<float, FloatMath> TweenAnchorPosX(this RectTransform rt, float end, float duration) =>
        Bind(Tween.To(() => rt.AnchoredPosition.X, x => rt.AnchoredPosition = rt.AnchoredPosition with { X = x }, end, duration), rt);

    public static ValueTween<float, FloatMath> TweenAnchorPosY(this RectTransform rt, float end, float duration) =>
        Bind(Tween.To(() => rt.AnchoredPosition.Y, y => rt.AnchoredPosition = rt.AnchoredPosition with { Y = y }, end, duration), rt);

    public static ValueTween<Vector2, Vector2Math> TweenSizeDelta(this RectTransform rt, Vector2 end, float duration) =>
        Bind(Tween.To(() => rt.SizeDelta, v => rt.SizeDelta = v, end, duration), rt);
}
