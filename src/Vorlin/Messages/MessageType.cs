namespace Vorlin.DotNetClient;

/// <summary>The kind of a data message: the client sends requests and notifies, the server responses and pushes.</summary>
public enum MessageType
{
    MSG_REQUEST = 0,
    MSG_NOTIFY = 1,
    MSG_RESPONSE = 2,
    MSG_PUSH = 3,
}
