namespace VX.Net;

/// <summary>One row of the network error table: the text shown for one result code of one message.</summary>
public sealed class NetworkErrorMessageInfo
{
    /// <summary>The message type of a row that shows a toast; any other value opens a message window.</summary>
    public const int ToastType = 0;

    public int ErrorCode { get; init; }

    /// <summary>The message's short name as the server names it in "PKT", or "none" for every message.</summary>
    public string PacketName { get; init; } = "";

    public int MessageType { get; init; }

    public int StringTableId { get; init; }

    public bool IsToast => MessageType == ToastType;
}
