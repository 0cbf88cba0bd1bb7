namespace VX.Net;

/// <summary>How far the connection has come. `AproachToGate` is never set.</summary>
public enum NetConnectionStep
{
    Disconnected = 0,
    AproachToGate = 1,
    ConnectedToGate = 2,
    AproachToConnector = 3,
    ConnectedToConnector = 4,
}
