namespace Vorlin.DotNetClient;

/// <summary>The receive chunk of one transporter: made once and reused for every read.</summary>
public sealed class StateObject
{
    public const int BufferSize = 1024;

    public byte[] buffer { get; } = new byte[BufferSize];
}
