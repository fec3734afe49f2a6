using Brindle.Engine.Maths;

namespace Brindle.Engine.Animation;

/// <summary>A slot's current colour and attachment.</summary>
public sealed class Slot
{
    internal Slot(SlotData data, Bone bone, Skeleton skeleton)
    {
        Data = data;
        Bone = bone;
        Skeleton = skeleton;
        Color = data.Color;
    }

    public SlotData Data { get; }
    public Bone Bone { get; }
    public Skeleton Skeleton { get; }
    public string Name => Data.Name;
    public Color Color { get; set; }

    /// <summary>Name of the shown attachment; it may name nothing in the current skin.</summary>
    public string? AttachmentName { get; private set; }
    /// <summary>The shown attachment, resolved in the skeleton's skin (then the default skin).</summary>
    public RegionAttachment? Attachment { get; private set; }

    /// <summary>Shows the named attachment of the current skin; null hides the slot.</summary>
    public void SetAttachmentName(string? name)
    {
        AttachmentName = name;
        Attachment = name == null ? null : Skeleton.GetAttachment(Data.Index, name);
    }

    internal void SetAttachment(string? name, RegionAttachment? attachment)
    {
        AttachmentName = name;
        Attachment = attachment;
    }

    public void SetToSetupPose()
    {
        Color = Data.Color;
        SetAttachmentName(Data.AttachmentName);
    }

    public override string ToString() => Name;
}
