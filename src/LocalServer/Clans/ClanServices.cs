namespace Velmorak.LocalServer.Clans;

/// <summary>What the clan routes share: the store and the writer of its records.</summary>
public sealed class ClanServices(ClanStore store, ClanPlayers players)
{
    public ClanStore Store { get; } = store;

    public ClanPlayers Players { get; } = players;
}
