/*
 * Draws a skeleton as UI quads and leaves the animation work to a SkeletonPlayer, which holds the
 * data, skeleton and animation state behind these properties. Awake builds the skeleton, Update
 * advances the animation by the frame's time, LateUpdate poses the bones and slots, and Draw turns
 * the posed slots into quads in draw order. Without data there is no skeleton, and drawing does
 * nothing.
 */
using System.Numerics;
using Brindle.Engine.Timing;
using Brindle.Engine.Ui;

namespace Brindle.Engine.Animation;

/// <summary>
/// A skeleton in the UI, placed at its rect transform's pivot. One skeleton unit is one canvas pixel
/// times <see cref="Scale"/>. Ticks like <see cref="SkeletonAnimation"/>; does not take taps by default.
/// </summary>
public class SkeletonGraphic : Graphic, ISkeletonComponent
{
    readonly SkeletonPlayer player = new();

    public SkeletonGraphic() => RaycastTarget = false;

    public SkeletonData? SkeletonData
    {
        get => player.Data;
        set
        {
            // Setting the same data again keeps the running animation. New data after waking
            // rebuilds at once and replaces Skeleton and AnimationState, so references taken
            // before go stale; before waking, the data is only stored for Awake to use.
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

    /// <summary>Canvas pixels per skeleton unit.</summary>
    public float Scale { get; set; } = 1;

    public void Initialize(bool overwrite = false) => player.Initialize(overwrite);

    protected internal override void Awake() => player.Initialize(false);
    protected internal override void Update() => player.Advance(Time.DeltaTime);
    protected internal override void LateUpdate() => player.Pose();

    /// <summary>Skeleton space to canvas world space.</summary>
    public Matrix3x2 SkeletonToCanvas => Matrix3x2.CreateScale(Scale) * Transform.LocalToWorld;

    public override void Draw(UiDrawContext ctx)
    {
        var skeleton = player.Skeleton;
        if (skeleton == null) return;
        var toCanvas = SkeletonToCanvas;
        var tint = Color * skeleton.Color;
        var order = skeleton.DrawOrder;
        for (int i = 0; i < order.Count; i++)
        {
            var slot = order[i];
            var a = slot.Attachment;
            if (a == null) continue;
            // Matrices apply left to right: corners go through the bone, then Scale, then the
            // transform.
            a.ComputeCorners(slot.Bone.WorldMatrix * toCanvas, out var bl, out var tl, out var tr, out var br);
            ctx.DrawQuad(a.Sprite.Texture, a.Sprite.Rect, bl, tl, tr, br, tint * slot.Color * a.Color);
        }
    }
}
