using Brindle.Engine.Maths;

namespace Brindle.Engine.Animation;

/// <summary>The blending rules shared by timelines and the animation state.</summary>
internal static class PoseBlend
{
    /// <summary>Attachments cannot fade: they switch once a blend is at least half way.</summary>
    public const float DiscreteThreshold = 0.5f;

    public static bool TakesDiscrete(float alpha) => alpha >= DiscreteThreshold;

    /// <summary>Blends angles the short way round; alpha 1 takes the target exactly (keeps spins of several turns).</summary>
    public static float Angle(float from, float to, float alpha) =>
        alpha >= 1 ? to : from + Mathf.DeltaAngle(from, to) * alpha;
}
