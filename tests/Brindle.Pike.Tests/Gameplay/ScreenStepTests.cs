/*
 * Checks steps that act on the menu's fade panel, the game interface and a camera instead of
 * objects in the level. Step builds a loose step outside the level, wired to a new probe that
 * records when the step continues. The tests then run it and look at the screen at chosen moments
 * on the manual clock.
 */
using Brindle.Engine.Scene;
using Brindle.Engine.World;

namespace Brindle.Pike.Tests.Gameplay;

/// <summary>Steps that reach outside the level: the screen fade, the interface and the camera.</summary>
public class ScreenStepTests : GameplayTest
{
    ChainProbe probe = null!;

    ActionController Step(ActionType type, Action<ActionController> set)
    {
        // Each call replaces the probe field, so after a second Step the field no longer shows the
        // first step's continuation.
        probe = new GameObject("Probe").AddComponent<ChainProbe>();
        var step = new GameObject("Step").AddComponent<ActionController>();
        step.actionType = type;
        set(step);
        step.CallBackEvent.Add(probe, nameof(ChainProbe.Hit));
        return step;
    }

    [Fact]
    public void FadeScene_covers_the_screen_after_its_delay_uncovers_it_half_a_second_later_and_continues_after_timeAction()
    {
        BootGameplay();
        Play(new LevelFixture());
        var step = Step(ActionType.FadeScene, s => { s.timeDelay = 0.2f; s.timeAction = 1.2f; });
        double t0 = Brindle.Engine.Timing.Time.Now;
        step.OnAction();

        // The checks fall at 0.15, 0.5, 1.05 and 1.45 s: before the 0.2 s delay, while covered,
        // after uncovering, and after the step continues.
        Host.Step(0.15);
        Assert.False(Menu.panel!.ActiveSelf);
        Host.Step(0.35);
        Assert.True(Menu.panel.ActiveSelf);
        Host.Step(0.55);
        Assert.False(Menu.panel.ActiveSelf);
        Assert.Empty(probe.Times);
        Host.Step(0.4);
        // Delay 0.2 plus timeAction 1.2 gives 1.4 s, allowed to land one frame early or two late.
        Assert.InRange(Assert.Single(probe.Times) - t0, 1.4 - 1.0 / 60, 1.4 + 2.0 / 60);
    }

    [Fact]
    public void A_step_can_hide_the_whole_interface()
    {
        BootGameplay();
        Play(new LevelFixture());
        Assert.True(Menu.UIGamePlay!.ActiveSelf);
        Step(ActionType.None, _ => { }).OnHideUIIngame();
        Assert.False(Menu.UIGamePlay.ActiveSelf);
        Assert.False(Menu.UIMenu!.ActiveSelf);
    }

    [Fact]
    public void ZoomCamera_brings_the_camera_to_the_main_size_plus_its_offset_over_timeAction()
    {
        BootGameplay();
        var camera = new GameObject("LevelCamera").AddComponent<Camera>();
        camera.OrthographicSize = 3;
        var step = Step(ActionType.ZoomCamera, s => { s.currentCamera = camera; s.valueFloatTo = -1.5f; s.timeAction = 0.5f; });
        step.OnAction();
        Host.Step(0.25);
        // Halfway, the size must lie strictly between start and goal. Min and Max order the two
        // ends, as the goal may be above or below 3, and the 0.01 margins rule out both ends.
        Assert.InRange(camera.OrthographicSize, Math.Min(3, Gm.mainCameraOrthographicSize - 1.5f) + 0.01f, Math.Max(3, Gm.mainCameraOrthographicSize - 1.5f) - 0.01f);
        Host.Step(0.4);
        Assert.Equal(Gm.mainCameraOrthographicSize - 1.5f, camera.OrthographicSize, 3);
        Assert.Single(probe.Times);
    }
}
