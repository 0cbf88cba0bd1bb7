namespace Velmorak.LocalServer.Rooms;

/// <summary>A player who watches a room's battle: no unit, no commands, no reward.</summary>
public sealed class RoomObserver(long uid, string name, int slot)
{
    public long Uid { get; } = uid;

    public string Name { get; } = name;

    /// <summary>Observer seats are numbered apart from the players', from this number on.</summary>
    public const int FirstSlot = 100;

    public int Slot { get; } = slot;

    public bool HasEntered { get; set; }

    public bool HasLeft { get; set; }
}
