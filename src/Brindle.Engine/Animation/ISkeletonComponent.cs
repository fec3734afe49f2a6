using Brindle.Engine.Scene;

namespace Brindle.Engine.Animation;

/// <summary>What the world form (<see cref="SkeletonAnimation"/>) and the UI form (<see cref="SkeletonGraphic"/>) share, so the game drives both alike.</summary>
public interface ISkeletonComponent
{
    GameObject GameObject { get; }
    /// <summary>The rig. Setting it on a live component builds a fresh skeleton and state.</summary>
    SkeletonData? SkeletonData { get; set; }
    /// <summary>Null until the component has data and has been initialised.</summary>
    Skeleton? Skeleton { get; }
    AnimationState? AnimationState { get; }
    /// <summary>Multiplies the game time fed to the animation state; 0 freezes the character.</summary>
    float TimeScale { get; set; }
    /// <summary>Skin given to a new skeleton; empty keeps the rig's own initial skin.</summary>
    string InitialSkinName { get; set; }
    /// <summary>Animation put on track 0 when the skeleton is built; empty plays nothing.</summary>
    string StartingAnimation { get; set; }
    bool StartingLoop { get; set; }

    /// <summary>Builds the skeleton and state from <see cref="SkeletonData"/>; with <paramref name="overwrite"/> rebuilds them even if they exist.</summary>
    void Initialize(bool overwrite = false);
}
