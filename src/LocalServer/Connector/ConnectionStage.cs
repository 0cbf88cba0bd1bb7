namespace Velmorak.LocalServer.Connector;

/// <summary>Where one connection stands in its exchange.</summary>
public enum ConnectionStage
{
    AwaitingHandshake,
    AwaitingAcknowledgement,
    Working,

    /// <summary>Sent the kick package and about to close: nothing more is answered or pushed.</summary>
    Kicked,
    Closed,
}
