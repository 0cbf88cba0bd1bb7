namespace Vorlin.DotNetClient;

/// <summary>Where the package decoder stands in the byte stream.</summary>
public enum TransportState
{
    readHead = 1,
    readBody = 2,
    closed = 3,
}
