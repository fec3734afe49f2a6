namespace Brindle.Engine.Animation;

/// <summary>A named set of attachments by (slot, attachment name). Skins other than the default fall back to it.</summary>
public sealed class Skin
{
    readonly Dictionary<(int Slot, string Name), RegionAttachment> attachments = new();

    public Skin(string name) => Name = name;

    public string Name { get; }
    public int Count => attachments.Count;

    public void SetAttachment(int slotIndex, string name, RegionAttachment attachment) => attachments[(slotIndex, name)] = attachment;

    public RegionAttachment? GetAttachment(int slotIndex, string name) =>
        attachments.TryGetValue((slotIndex, name), out var a) ? a : null;

    /// <summary>Every entry, for tools and checks.</summary>
    public IEnumerable<(int Slot, string Name, RegionAttachment Attachment)> Entries =>
        attachments.Select(kv => (kv.Key.Slot, kv.Key.Name, kv.Value));

    public override string ToString() => Name;
}
