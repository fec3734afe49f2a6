using Brindle.Engine.Hosting;
using Brindle.Engine.Maths;

namespace Brindle.Engine.Animation;

/// <summary>One posed instance of a <see cref="SkeletonData"/>: bones, slots, the current skin and an overall colour.</summary>
public sealed class Skeleton
{
    readonly Bone[] bones;
    readonly Slot[] slots;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        bones = new Bone[data.Bones.Count];
        for (int i = 0; i < bones.Length; i++)
        {
            var bd = data.Bones[i];
            bones[i] = new Bone(bd, bd.Parent == null ? null : bones[bd.Parent.Index]);
        }
        slots = new Slot[data.Slots.Count];
        for (int i = 0; i < slots.Length; i++) slots[i] = new Slot(data.Slots[i], bones[data.Slots[i].Bone.Index], this);
        DrawOrder = slots.ToList();
        Skin = data.FindSkin(data.InitialSkinName);
        SetToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }
    public IReadOnlyList<Bone> Bones => bones;
    public IReadOnlyList<Slot> Slots => slots;
    /// <summary>Slots in the order they are drawn (back to front).</summary>
    public List<Slot> DrawOrder { get; }
    public Bone? RootBone => bones.Length > 0 ? bones[0] : null;
    /// <summary>The current skin; null shows only the default skin's attachments.</summary>
    public Skin? Skin { get; private set; }
    /// <summary>Multiplies every slot's colour; its alpha fades the whole character.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// Switches skin. Slots that show an attachment take the new skin's attachment of the same name at once;
    /// call <see cref="SetSlotsToSetupPose"/> to show the new skin's setup attachments. False (and a report) for an unknown name.
    /// </summary>
    public bool SetSkin(string? name)
    {
        var skin = name == null ? null : Data.FindSkin(name);
        if (name != null && skin == null)
        {
            Log.Problem($"skeleton {Data.Name}: no skin named \"{name}\" (has: {string.Join(", ", Data.Skins.Select(s => s.Name))})");
            return false;
        }
        Skin = skin;
        foreach (var slot in slots)
            if (slot.AttachmentName != null) slot.SetAttachmentName(slot.AttachmentName);
        return true;
    }

    /// <summary>The named attachment for a slot in the current skin, falling back to the default skin.</summary>
    public RegionAttachment? GetAttachment(int slotIndex, string name) =>
        Skin?.GetAttachment(slotIndex, name) ?? Data.DefaultSkin.GetAttachment(slotIndex, name);

    /// <summary>Shows the named attachment on the named slot; false when either is unknown.</summary>
    public bool SetAttachment(string slotName, string? attachmentName)
    {
        var slot = FindSlot(slotName);
        if (slot == null) return false;
        if (attachmentName != null && GetAttachment(slot.Data.Index, attachmentName) == null) return false;
        slot.SetAttachmentName(attachmentName);
        return true;
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        foreach (var b in bones) b.SetToSetupPose();
    }

    /// <summary>Setup colours, setup attachments (in the current skin) and the setup draw order.</summary>
    public void SetSlotsToSetupPose()
    {
        DrawOrder.Clear();
        DrawOrder.AddRange(slots);
        foreach (var s in slots) s.SetToSetupPose();
    }

    /// <summary>Recomputes every bone's skeleton-space matrix from the local pose (parents come first).</summary>
    public void UpdateWorldTransform()
    {
        foreach (var b in bones) b.UpdateWorld();
    }

    public Bone? FindBone(string name) => Array.Find(bones, b => b.Data.Name == name);
    public Slot? FindSlot(string name) => Array.Find(slots, s => s.Data.Name == name);

    public override string ToString() => $"Skeleton({Data.Name}, skin {Skin?.Name ?? "default"})";
}
