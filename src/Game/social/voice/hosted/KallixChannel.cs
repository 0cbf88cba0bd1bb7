namespace Velmorak.Social;

/// <summary>One channel connection of the voice login: its name, who is in it and who is speaking.</summary>
public sealed class KallixChannel(string name)
{
    public string Name { get; } = name;

    public bool AudioConnected { get; set; }

    public bool IsTransmitting { get; set; }

    /// <summary>The participants' account names (their uids), the local player among them.</summary>
    public List<string> Participants { get; } = [];

    public HashSet<string> Speaking { get; } = new(StringComparer.Ordinal);
}
