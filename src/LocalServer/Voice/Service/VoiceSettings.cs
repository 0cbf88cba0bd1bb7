namespace Velmorak.LocalServer.Voice.Service;

/// <summary>
/// The loopback voice service of the rooms: off unless the deployment switches it on, in which case the "enter"
/// reply tells every client to talk through it instead of relaying voice over the game connection.
/// </summary>
public sealed record VoiceSettings
{
    public bool Enabled { get; init; }

    /// <summary>0 picks a free port.</summary>
    public int Port { get; init; }
}
