namespace Velmorak.LocalServer.Connector;

/// <summary>
/// One connector's load as the gate reports it: every open connection, those that entered, those waiting in a
/// login queue (none: this server keeps no queue), and those connected but not yet entered.
/// </summary>
public sealed record ConnectorLoad(long All, long Login, long Pend, long Ready, string Con, string Id);
