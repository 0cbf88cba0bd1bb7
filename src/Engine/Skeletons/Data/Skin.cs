namespace Velmorak.Engine.Skeletons;

/// <summary>
/// A costume: which attachment each slot's attachment name stands for. Skins can be combined: a later one
/// replaces what an earlier one put under the same slot and name.
/// </summary>
public sealed class Skin(string name)
{
    private readonly Dictionary<(int Slot, string Name), RegionAttachment> _attachments = [];

    public string Name { get; } = name;

    public int Count => _attachments.Count;

    public void SetAttachment(int slotIndex, RegionAttachment attachment) =>
        _attachments[(slotIndex, attachment.Name)] = attachment;

    public RegionAttachment? GetAttachment(int slotIndex, string name) =>
        _attachments.GetValueOrDefault((slotIndex, name));

    /// <summary>Adds every attachment of another skin, replacing those under the same slot and name.</summary>
    public void AddSkin(Skin other)
    {
        foreach (var (key, attachment) in other._attachments)
            _attachments[key] = attachment;
    }

    /// <summary>A new skin made of the given skins in order, later ones winning.</summary>
    public static Skin Combine(string name, params IEnumerable<Skin> skins)
    {
        var combined = new Skin(name);
        foreach (var s in skins)
            combined.AddSkin(s);
        return combined;
    }

    public IEnumerable<(int Slot, RegionAttachment Attachment)> Attachments
    {
        get
        {
            foreach (var (key, attachment) in _attachments)
                yield return (key.Slot, attachment);
        }
    }
}
