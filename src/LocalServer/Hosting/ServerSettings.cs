using System.Text.Json.Serialization;
using Vorlin.DotNetClient;

namespace Velmorak.LocalServer.Hosting;

/// <summary>
/// Everything a deployment of the stand-in servers chooses: where they listen, the address clients are told,
/// the heartbeat, the client kind it accepts and the ciphers that every peer must share. Read from one small JSON
/// file in the server's data folder; the keys live only there.
/// </summary>
public sealed record ServerSettings
{
    public const string Loopback = "127.0.0.1";
    public const int DefaultGatePort = 7999;
    public const int DefaultConnectorPort = 7050;
    public const int DefaultContentPort = 7080;
    public const int DefaultHeartbeatSeconds = 10;
    public const string DefaultClientType = "desktop";

    /// <summary>The address the three servers bind to; loopback unless the deployment opens them wider.</summary>
    public string BindAddress { get; init; } = Loopback;

    /// <summary>The host that the state file and the gate name, which clients connect to.</summary>
    public string PublicHost { get; init; } = Loopback;

    /// <summary>0 picks a free port.</summary>
    public int GatePort { get; init; } = DefaultGatePort;

    /// <summary>One port per connector; 0 picks a free port.</summary>
    public IReadOnlyList<int> ConnectorPorts { get; init; } = [DefaultConnectorPort];

    /// <summary>The content server's HTTP port; 0 picks a free port.</summary>
    public int ContentPort { get; init; } = DefaultContentPort;

    /// <summary>Announced in every handshake; 0 turns heartbeats off on both ends.</summary>
    public int HeartbeatSeconds { get; init; } = DefaultHeartbeatSeconds;

    /// <summary>The handshake's client-type text this server accepts.</summary>
    public string ClientType { get; init; } = DefaultClientType;

    /// <summary>The lowest client version that the state file lets in, as the client's version rule reads it.</summary>
    public string MinimumClientVersion { get; init; } = "0.0.0.0";

    /// <summary>The stream cipher ints, the shift and the AES key and IV of the entry token.</summary>
    public CipherSettings Cipher { get; init; } = new();

    /// <summary>The store's receipt key, which the game of this installation is handed as it is the cipher's.</summary>
    public Velmorak.LocalServer.Shop.StoreSettings Store { get; init; } = new();

    /// <summary>The boxes' test settings: boxes every account is handed once, for scripted plays.</summary>
    public Velmorak.LocalServer.Boxes.BoxSettings Boxes { get; init; } = new();

    /// <summary>The mailbox's settings: the coupon codes this deployment offers.</summary>
    public Velmorak.LocalServer.Mail.MailSettings Mail { get; init; } = new();

    /// <summary>The missions' settings: the developer's forced clear, off for every server that players use.</summary>
    public Velmorak.LocalServer.Missions.MissionSettings Missions { get; init; } = new();

    /// <summary>The tutorial videos' settings: whether every account counts them as watched.</summary>
    public Velmorak.LocalServer.Tutorials.TutorialSettings Tutorials { get; init; } = new();

    /// <summary>The rooms' voice service; off, the rooms' voice is relayed over the game connection.</summary>
    public Velmorak.LocalServer.Voice.Service.VoiceSettings Voice { get; init; } = new();

    /// <summary>The daily hot times the server announces and applies.</summary>
    public Velmorak.LocalServer.HotTimes.HotTimeSettings HotTimes { get; init; } = new();

    /// <summary>The arena seasons' calendar and the rule their ends take the points back by.</summary>
    public Velmorak.LocalServer.Seasons.ArenaSeasonSettings ArenaSeasons { get; init; } = new();

    /// <summary>The clan territory war's calendar of seasons and rounds.</summary>
    public Velmorak.LocalServer.Clans.War.WarSettings War { get; init; } = new();

    /// <summary>The competitions the server runs, each with its period, opening hours, plays and rewards.</summary>
    public Velmorak.LocalServer.Competitions.CompetitionSettings Competitions { get; init; } = new();

    /// <summary>
    /// Where the server's clock starts, for scripted plays that must see a day change or a hot time; it then runs
    /// at the wall's pace. None is the wall's clock.
    /// </summary>
    public DateTime? ClockStartUtc { get; init; }

    /// <summary>The cipher of one connection's data bodies, made from <see cref="Cipher"/>.</summary>
    [JsonIgnore]
    public StreamCipher StreamCipher => new(Cipher.C1, Cipher.C2, Cipher.Key, Cipher.Shift);
}
