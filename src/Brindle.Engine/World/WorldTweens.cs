using Brindle.Engine.Maths;
using Brindle.Engine.Tweening;

namespace Brindle.Engine.World;

/// <summary>Tweens of cameras and world renderers; each targets the component and is linked to its object.</summary>
public static class WorldTweens
{
    public static ValueTween<float, FloatMath> TweenOrthoSize(this Camera camera, float end, float duration) =>
        Tween.To(() => camera.OrthographicSize, v => camera.OrthographicSize = v, end, duration).SetTarget(camera).SetLink(camera.GameObject);

    /// <summary>Only the alpha moves; the colour is read each step, so a colour change mid-fade is kept.</summary>
    public static ValueTween<float, FloatMath> TweenAlpha(this WorldRenderer renderer, float end, float duration) =>
        Tween.To(() => renderer.Color.A, v => renderer.Color = renderer.Color.WithAlpha(v), end, duration).SetTarget(renderer).SetLink(renderer.GameObject);

    public static ValueTween<Color, ColorMath> TweenColor(this WorldRenderer renderer, Color end, float duration) =>
        Tween.To(() => renderer.Color, v => renderer.Color = v, end, duration).SetTarget(renderer).SetLink(renderer.GameObject);
}
