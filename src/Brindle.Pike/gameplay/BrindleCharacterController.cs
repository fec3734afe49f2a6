/*
 * Applies the two fixed skins once at Start and, while enabled, answers the stop and start
 * animation signals by changing the playback speed of the characters in lstAnimation. The skin
 * lists and lstAnimation are separate, so a character that needs both a skin and freezing must be
 * listed in both.
 */
using Brindle.Core;
using Brindle.Engine.Animation;
using Brindle.Engine.Content;
using Brindle.Engine.Scene;

namespace Brindle.Pike;

/// <summary>Gives a level's characters their skins and freezes or resumes them with gameplay.</summary>
public sealed class BrindleCharacterController : Component
{
    public const string SkinDezav = "Dezav";
    public const string SkinGirl = "Girl";

    public List<SkeletonAnimation?> lstAnimation = new();
    public List<SkeletonAnimation?> lstDezavAnim = new();
    public List<SkeletonAnimation?> lstGirlAnim = new();

    protected override void Start()
    {
        OnSetSkinDezav();
        OnSetSkinGirl();
    }

    protected override void OnEnable()
    {
        Signals.Get<StopAnimationEvent>().AddListener(OnStopAnimation);
        Signals.Get<StartAnimationEvent>().AddListener(OnStartAnimation);
    }

    protected override void OnDisable()
    {
        Signals.Get<StopAnimationEvent>().RemoveListener(OnStopAnimation);
        Signals.Get<StartAnimationEvent>().RemoveListener(OnStartAnimation);
    }

    [Bindable] public void OnSetSkinDezav() => SetSkin(lstDezavAnim, SkinDezav);
    [Bindable] public void OnSetSkinGirl() => SetSkin(lstGirlAnim, SkinGirl);

    static void SetSkin(List<SkeletonAnimation?> characters, string skin)
    {
        foreach (var c in characters)
        {
            // Empty list entries and characters without a skeleton are skipped.
            if (c?.Skeleton == null) continue;
            c.Skeleton.SetSkin(skin);
            // A new skin does not replace attachments already shown in the slots, so they are
            // reset, then the current animation is applied again to avoid showing the setup pose.
            c.Skeleton.SetSlotsToSetupPose();
            c.AnimationState?.Apply(c.Skeleton);
        }
    }

    [Bindable]
    public void OnStopAnimation()
    {
        foreach (var c in lstAnimation) if (c != null) c.TimeScale = 0;
    }

    [Bindable]
    public void OnStartAnimation()
    {
        // Resuming sets the speed to 1, not to the value held before the freeze.
        foreach (var c in lstAnimation) if (c != null) c.TimeScale = 1;
    }
}
