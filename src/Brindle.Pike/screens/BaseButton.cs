using System.Numerics;
using Brindle.Engine.Content;
using Brindle.Engine.Hosting;
using Brindle.Engine.Timing;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;

namespace Brindle.Pike;

/// <summary>Press feedback of every tappable control: a click, a quick grow and shrink, then the action.</summary>
public sealed class BaseButton : Component
{
    // One control acts at a time: a control pressed before another's action ran (or in the frame after it)
    // does not act, so nothing fires beneath a popup or a level that the other one opened.
    static long lastActionFrame = long.MinValue / 2;
    static BaseButton? lastActor;
    static BaseButton() => Runtime.Resetting += () => (lastActionFrame, lastActor) = (long.MinValue / 2, null);
    long pressFrame;

    public CallList completedAnimCallback = new();
    public float percentScale = 110;
    public bool isAnimRun;
    public bool isbtnSound;

    [Bindable]
    public void ButtonClick()
    {
        if (isAnimRun) return;
        if (!isbtnSound && SoundController.instance is { } sound && sound.Button != null) sound.PlayRandomSfx(sound.Button, 1.3f);
        isAnimRun = true;
        pressFrame = Time.FrameCount;
        var rest = Transform.LocalScale;
        var pressed = new Vector3(rest.X * percentScale / 100, rest.Y * percentScale / 100, 0);
        // Real time, so the pause card's buttons answer while the game clock stands still.
        Transform.TweenScale(pressed, 0.05f).SetUnscaled().OnComplete(() =>
            Transform.TweenScale(rest, 0.05f).SetUnscaled().OnComplete(() =>
            {
                isAnimRun = false;
                if (lastActor != this && lastActor != null && lastActionFrame >= pressFrame - 1) return;
                (lastActionFrame, lastActor) = (Time.FrameCount, this);
                completedAnimCallback.Invoke();
            }));
    }
}
