namespace Velmorak.LocalServer.Connector;

/// <summary>Where one connection stands in its exchange.</summary>
public enum ConnectionStage
{
    AwaitingHandshake,
    AwaitingAcknowledgement,
    Working,
    Closed,
}
