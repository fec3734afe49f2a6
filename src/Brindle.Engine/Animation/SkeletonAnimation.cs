using System.Numerics;
using Brindle.Engine.Maths;
using Brindle.Engine.Timing;
using Brindle.Engine.World;

namespace Brindle.Engine.Animation;

/// <summary>
/// A skeleton in the world. The state advances by scaled game time in Update and poses the skeleton in
/// LateUpdate (so animations set by routines and tweens this frame show at once); slots draw in draw order.
/// </summary>
public class SkeletonAnimation : WorldRenderer, ISkeletonComponent
{
    readonly SkeletonPlayer player = new();

    public SkeletonData? SkeletonData
    {
        get => player.Data;
        set
        {
            if (player.Data == value) return;
            player.Data = value;
            if (awoken) player.Initialize(true);
        }
    }

    public Skeleton? Skeleton => player.Skeleton;
    public AnimationState? AnimationState => player.State;
    public float TimeScale { get => player.TimeScale; set => player.TimeScale = value; }
    public string InitialSkinName { get => player.InitialSkinName; set => player.InitialSkinName = value ?? ""; }
    public string StartingAnimation { get => player.StartingAnimation; set => player.StartingAnimation = value ?? ""; }
    public bool StartingLoop { get => player.StartingLoop; set => player.StartingLoop = value; }

    /// <summary>World units per skeleton unit (0.01: a rig drawn in pixels at 100 pixels per unit).</summary>
    public float Scale { get; set; } = 0.01f;

    public void Initialize(bool overwrite = false) => player.Initialize(overwrite);

    protected internal override void Awake() => player.Initialize(false);
    protected internal override void Update() => player.Advance(Time.DeltaTime);
    protected internal override void LateUpdate() => player.Pose();

    /// <summary>Skeleton space to world space.</summary>
    public Matrix3x2 SkeletonToWorld => Matrix3x2.CreateScale(Scale) * Transform.LocalToWorld;

    /// <summary>World box around every shown attachment, so cameras skip characters out of view.</summary>
    public override Rect? Bounds
    {
        get
        {
            var skeleton = player.Skeleton;
            if (skeleton == null) return null;
            var toWorld = SkeletonToWorld;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var slot in skeleton.DrawOrder)
            {
                if (slot.Attachment is not { } a) continue;
                a.ComputeCorners(slot.Bone.WorldMatrix * toWorld, out var bl, out var tl, out var tr, out var br);
                min = Vector2.Min(Vector2.Min(min, bl), Vector2.Min(Vector2.Min(tl, tr), br));
                max = Vector2.Max(Vector2.Max(max, bl), Vector2.Max(Vector2.Max(tl, tr), br));
            }
            return min.X > max.X ? null : Rect.FromMinMax(min, max);
        }
    }

    public override void Draw(WorldDrawContext ctx)
    {
        var skeleton = player.Skeleton;
        if (skeleton == null) return;
        var toWorld = SkeletonToWorld;
        var tint = Color * skeleton.Color;
        var order = skeleton.DrawOrder;
        for (int i = 0; i < order.Count; i++)
        {
            var slot = order[i];
            var a = slot.Attachment;
            if (a == null) continue;
            a.ComputeCorners(slot.Bone.WorldMatrix * toWorld, out var bl, out var tl, out var tr, out var br);
            ctx.DrawQuad(a.Sprite.Texture, a.Sprite.Rect, bl, tl, tr, br, tint * slot.Color * a.Color);
        }
    }
}
