namespace Vorlin.DotNetClient;

/// <summary>Bytes from the peer that break the wire format: the connection that sent them cannot go on.</summary>
public sealed class VorlinProtocolException(string message, Exception? inner = null) : Exception(message, inner);
