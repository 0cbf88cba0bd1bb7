using Velmorak.LocalServer.Matching;
using Velmorak.LocalServer.Rooms;

namespace Velmorak.LocalServer.Hosting;

/// <summary>How to start the stand-in servers.</summary>
public sealed record LocalServerOptions
{
    /// <summary>Holds the settings file and the accounts; made when missing.</summary>
    public required string DataFolder { get; init; }

    /// <summary>Settings to use instead of the data folder's file, as tests give them; the file is left alone.</summary>
    public ServerSettings? Settings { get; init; }

    /// <summary>The packed content whose tables give the starting set; found as the game finds it when none.</summary>
    public string? ContentFolder { get; init; }

    /// <summary>Where the servers' own lines go: faults of clients and of the store, never a secret.</summary>
    public Action<string> Log { get; init; } = _ => { };

    /// <summary>How quick games are matched: the fill delay, and for tools the seats, stage and seed.</summary>
    public QuickMatchOptions QuickMatch { get; init; } = new();

    /// <summary>What stands between the rooms and their players: the connections, unless a tool adds faults.</summary>
    public Func<IPlayerPushes, IPlayerPushes>? Pushes { get; init; }

    /// <summary>The servers' UTC clock.</summary>
    public Func<DateTime> UtcNow { get; init; } = () => DateTime.UtcNow;

    /// <summary>How many new accounts and reports a connection and an address may make in their windows.</summary>
    public Velmorak.LocalServer.Handlers.EntryLimits Limits { get; init; } = new();

    /// <summary>How long a connector keeps a connection that has not entered.</summary>
    public TimeSpan EntryDeadline { get; init; } =
        Velmorak.LocalServer.Connector.ConnectionOptions.DefaultEntryDeadline;

    /// <summary>The dice of box upgrades, a number below the one given; none rolls at random.</summary>
    public Func<int, int>? BoxRoll { get; init; }
}
