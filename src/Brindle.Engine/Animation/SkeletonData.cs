namespace Brindle.Engine.Animation;

/// <summary>A rig loaded from content: bones, slots, skins and animations. Shared by every skeleton made from it.</summary>
public sealed class SkeletonData
{
    public const string DefaultSkinName = "default";

    readonly Dictionary<string, SkeletonAnimationClip> animations = new(StringComparer.Ordinal);
    readonly Dictionary<string, Skin> skins = new(StringComparer.Ordinal);

    public SkeletonData(string name, IReadOnlyList<BoneData> bones, IReadOnlyList<SlotData> slots)
    {
        Name = name;
        Bones = bones;
        Slots = slots;
        DefaultSkin = new Skin(DefaultSkinName);
        skins[DefaultSkinName] = DefaultSkin;
    }

    /// <summary>The content key or another name that identifies the rig in reports.</summary>
    public string Name { get; }
    /// <summary>Bones, parents before children.</summary>
    public IReadOnlyList<BoneData> Bones { get; }
    /// <summary>Slots in setup draw order (first is drawn first, at the back).</summary>
    public IReadOnlyList<SlotData> Slots { get; }
    /// <summary>Attachments every skin falls back to.</summary>
    public Skin DefaultSkin { get; }
    /// <summary>Skin a new skeleton starts with; null keeps only the default skin.</summary>
    public string? InitialSkinName { get; set; }

    public IEnumerable<Skin> Skins => skins.Values;
    public IEnumerable<SkeletonAnimationClip> Animations => animations.Values;

    public void AddSkin(Skin skin) => skins[skin.Name] = skin;
    public void AddAnimation(SkeletonAnimationClip clip) => animations[clip.Name] = clip;

    public SkeletonAnimationClip? FindAnimation(string? name) =>
        name != null && animations.TryGetValue(name, out var clip) ? clip : null;

    public bool TryFindAnimation(string? name, out SkeletonAnimationClip clip)
    {
        clip = FindAnimation(name)!;
        return clip != null;
    }

    /// <summary>Length in seconds of the named animation, or 0 (with a report) when the rig has no such animation.</summary>
    public float AnimationDuration(string? name)
    {
        if (TryFindAnimation(name, out var clip)) return clip.Duration;
        ReportMissingAnimation(name);
        return 0;
    }

    public Skin? FindSkin(string? name) => name != null && skins.TryGetValue(name, out var s) ? s : null;
    public BoneData? FindBone(string name) => Bones.FirstOrDefault(b => b.Name == name);
    public SlotData? FindSlot(string name) => Slots.FirstOrDefault(s => s.Name == name);

    internal void ReportMissingAnimation(string? name) =>
        Hosting.Log.Problem($"skeleton {Name}: no animation named \"{name}\" (has: {string.Join(", ", animations.Keys.Order(StringComparer.Ordinal))})");

    public override string ToString() => $"SkeletonData({Name})";
}
