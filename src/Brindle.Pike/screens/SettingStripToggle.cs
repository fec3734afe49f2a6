using Brindle.Engine.Content;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;

namespace Brindle.Pike;

/// <summary>
/// Opens and folds the home screen's sound-and-music strip (the menu folds it at start) and keeps its
/// switched-off marks in step with the stored switches each time it opens.
/// </summary>
public sealed class SettingStripToggle : Component
{
    public GameObject? strip;
    public GameObject? soundDisableObj, musicDisableObj;
    /// <summary>The speaker's own crossed-out look, shown while sound effects are off.</summary>
    public GameObject? speakerOffObj;

    [Bindable]
    public void Toggle()
    {
        if (strip == null) return;
        Tween.Kill(strip.Transform);
        if (strip.ActiveSelf && strip.Transform.LocalScale.X > 0.5f)
        {
            strip.Transform.TweenScaleX(0, 0.12f).SetEase(Ease.InBack).OnComplete(() => strip.SetActive(false));
            return;
        }
        SyncMarks();
        strip.SetActive(true);
        var s = strip.Transform.LocalScale;
        strip.Transform.LocalScale = new System.Numerics.Vector3(0, s.Y, s.Z);
        strip.Transform.TweenScaleX(1, 0.3f).SetEase(Ease.OutBack);
    }

    public void SyncMarks()
    {
        soundDisableObj?.SetActive(!SectionSettings.SoundEnable);
        musicDisableObj?.SetActive(!SectionSettings.MusicEnable);
        speakerOffObj?.SetActive(!SectionSettings.SoundEnable);
    }

    protected override void OnEnable() => SyncMarks();
}
