/*
 * Checks that tweens of camera size and sprite colour pass through the expected values, end
 * exactly on target and stop when killed or when their object is destroyed. Time is advanced by
 * Host.Step, so linear easing makes the halfway values predictable.
 */
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;
using Brindle.Engine.World;

namespace Brindle.Engine.Tests.World;

public class WorldTweenTests : EngineTest
{
    [Fact]
    public void Camera_size_tweens_to_its_end_and_stops_with_its_object()
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.OrthographicSize = 5;
        cam.TweenOrthoSize(7, 1).SetEase(Ease.Linear);
        Host.Step(0.5);
        Assert.Equal(6, cam.OrthographicSize, 2);
        // The total of 1.1 seconds overshoots the 1-second tween, which must still stop at exactly
        // 7.
        Host.Step(0.6);
        Assert.Equal(7, cam.OrthographicSize);

        cam.TweenOrthoSize(3, 1);
        // The count is 1 because the finished tween above is no longer included.
        Assert.Equal(1, Tween.Kill(cam));
        var other = new GameObject("Other").AddComponent<Camera>();
        other.TweenOrthoSize(1, 1);
        GameObject.Destroy(other.GameObject);
        // The frame gives the engine a chance to drop the destroyed camera's tween before the
        // count.
        Host.Frame();
        Assert.Equal(0, Tween.PlayingCount);
    }

    [Fact]
    public void Alpha_fade_keeps_the_colour_and_colour_tween_reaches_its_end()
    {
        var r = new GameObject("Sprite").AddComponent<SpriteRenderer>();
        r.Color = new Color(1, 0.5f, 0.25f, 1);
        r.TweenAlpha(0, 1).SetEase(Ease.Linear);
        Host.Step(0.5);
        Assert.Equal(0.5f, r.Color.A, 2);
        Assert.Equal(0.5f, r.Color.G);
        Host.Step(0.6);
        Assert.Equal(new Color(1, 0.5f, 0.25f, 0), r.Color);

        r.TweenColor(new Color(0, 0, 1, 1), 0.5f);
        Host.Step(0.6);
        Assert.Equal(new Color(0, 0, 1, 1), r.Color);
    }
}
