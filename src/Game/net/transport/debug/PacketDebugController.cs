using System.Text;

namespace VX.Net;

/// <summary>
/// The in-memory packet log: the last messages sent and received and the engine errors met, oldest first.
/// Lines come from the main thread and the receive thread, so every change and read is locked.
/// </summary>
public static class PacketDebugController
{
    public const string plainCommandPacket = "plainCommand";
    public const string plainVoicePacket = "plainVoice";
    public const string ping = "ping";
    public const string roomPing = "roomPing";

    /// <summary>At this many lines the oldest <see cref="TrimCount"/> go.</summary>
    public const int MaxLines = 200;
    public const int TrimCount = 100;

    private static readonly Lock Gate = new();
    private static readonly List<string> PacketList = [];

    public static int Count
    {
        get
        {
            lock (Gate)
                return PacketList.Count;
        }
    }

    public static string[] Lines()
    {
        lock (Gate)
            return [.. PacketList];
    }

    /// <summary>A sent message; its text should already be masked (<see cref="CredentialMask"/>).</summary>
    public static void AddSendPacket(string packetName, string packetMessage)
    {
        if (IsQuiet(packetName))
            return;
        Add(string.Concat("[Send]", packetName, " -> ", packetMessage, "\n"));
    }

    /// <summary>A sent message, its secrets masked on the way into the line.</summary>
    public static void AddSendPacket(string packetName, System.Text.Json.Nodes.JsonNode? message) =>
        AddSendPacket(packetName, CredentialMask.Apply(message));

    /// <summary>A received message, its secrets masked on the way into the line.</summary>
    public static void AddReceivePacket(string packetName, System.Text.Json.Nodes.JsonNode? message) =>
        AddReceivePacket(packetName, CredentialMask.Apply(message));

    public static void AddReceivePacket(string packetName, string packetMessage)
    {
        if (IsQuiet(packetName))
            return;
        Add(string.Concat("[Recv]", packetName, " -> ", packetMessage, "\n"));
    }

    public static void AddClientError(string errorMessage) => Add(string.Concat("[Error]", errorMessage, "\n"));

    public static void AddReenter(string message) => Add(string.Concat("[Reenter]", message, "\n"));

    /// <summary>Writes every line in order and empties the log, in one locked step.</summary>
    public static void SaveTo(string path)
    {
        lock (Gate)
        {
            var text = new StringBuilder();
            foreach (var line in PacketList)
                text.Append(line);
            File.WriteAllText(path, text.ToString(), new UTF8Encoding(false));
            PacketList.Clear();
        }
    }

    public static void Clear()
    {
        lock (Gate)
            PacketList.Clear();
    }

    public static void CheckPacketList()
    {
        lock (Gate)
            Trim();
    }

    private static void Add(string line)
    {
        lock (Gate)
        {
            PacketList.Add(line);
            Trim();
        }
    }

    private static void Trim()
    {
        if (PacketList.Count >= MaxLines)
            PacketList.RemoveRange(0, TrimCount);
    }

    // Commands, voice and pings come many times a second and say nothing a report needs.
    private static bool IsQuiet(string packetName) =>
        packetName is plainCommandPacket or plainVoicePacket or ping or roomPing;
}
