/*
 * Builds a skeleton with its animation state and moves them through time for a component.
 * Initialize must run after Data is set; then each frame calls Advance to move time on and Pose to
 * write the result into the skeleton. Without data, both do nothing.
 */
namespace Brindle.Engine.Animation;

/// <summary>The state both skeleton components keep: data, skeleton, animation state and speed.</summary>
internal sealed class SkeletonPlayer
{
    public SkeletonData? Data;
    public Skeleton? Skeleton;
    public AnimationState? State;
    public float TimeScale = 1;
    public string InitialSkinName = "";
    public string StartingAnimation = "";
    public bool StartingLoop = true;

    public void Initialize(bool overwrite)
    {
        if (Skeleton != null && Skeleton.Data == Data && !overwrite) return;
        Skeleton = null;
        State = null;
        if (Data == null) return;
        var skeleton = new Skeleton(Data);
        if (!string.IsNullOrEmpty(InitialSkinName) && skeleton.SetSkin(InitialSkinName)) skeleton.SetSlotsToSetupPose();
        var state = new AnimationState(Data);
        if (!string.IsNullOrEmpty(StartingAnimation)) state.SetAnimation(0, StartingAnimation, StartingLoop);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
        // Published only once posed, so a failed build leaves both fields null and a finished one
        // can be drawn before the first Pose.
        Skeleton = skeleton;
        State = state;
    }

    public void Advance(float gameDeltaTime) => State?.Update(gameDeltaTime * TimeScale);

    public void Pose()
    {
        if (State == null || Skeleton == null) return;
        State.Apply(Skeleton);
        Skeleton.UpdateWorldTransform();
    }
}
