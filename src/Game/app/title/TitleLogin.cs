namespace Velmorak.App;

/// <summary>
/// Whether the title logs in to the game servers. A build that names servers (the window embeds the local
/// ones) turns it on; without servers the title stays the offline one, whose touch opens the single battle.
/// </summary>
public static class TitleLogin
{
    public static bool Enabled { get; set; }

    /// <summary>The content server's root for this run, when the program names one; else the build setting's.</summary>
    public static string ContentHost { get; set; } = "";

    /// <summary>
    /// The servers this run starts, while they start: the title asks for their state once this has ended, and
    /// the servers' content root and keys are set by then, unless it tells why they could not start.
    /// </summary>
    public static Task<ServerStart>? Pending { get; set; }

    /// <summary>True once this run's login is done and the title has been let go on.</summary>
    public static bool IsLoggedIn { get; internal set; }

    /// <summary>Whether a touch on the title may open the game: always offline, online only after the login.</summary>
    public static bool MayStart => !Enabled || IsLoggedIn;
}

/// <summary>How the start of the servers that this run starts ended.</summary>
public enum ServerStart
{
    Ready,

    /// <summary>Another program holds the ports that the servers' settings name.</summary>
    PortsHeld,
    Failed,
}
