using System.Text.Json.Nodes;

namespace Velmorak.LocalServer.Chat;

/// <summary>
/// The latest lines the chat keeps, so that a player who comes back finds what was said: the last lines of each
/// channel, and each player's last whispers, sent and received. A channel's lines go to whoever enters it; a
/// player's whispers only to that player.
/// </summary>
public sealed class ChatHistory
{
    /// <summary>How many lines a channel keeps.</summary>
    public const int ChannelLines = 50;

    /// <summary>How many whispers a player keeps, both ways together.</summary>
    public const int WhisperLines = 50;

    private readonly Lock _lock = new();
    private readonly Dictionary<string, Queue<JsonObject>> _channels = new(StringComparer.Ordinal);
    private readonly Dictionary<long, Queue<JsonObject>> _whispers = [];

    /// <summary>Keeps a line said in a channel, as its push carries it.</summary>
    public void AddChannelLine(string channel, JsonObject line)
    {
        lock (_lock)
            Keep(_channels, channel, line, ChannelLines);
    }

    /// <summary>Keeps a whisper for both of its players, as its push carries it.</summary>
    public void AddWhisper(long from, long to, JsonObject whisper)
    {
        lock (_lock)
        {
            Keep(_whispers, from, whisper, WhisperLines);
            Keep(_whispers, to, whisper, WhisperLines);
        }
    }

    /// <summary>The channel's kept lines, oldest first.</summary>
    public JsonArray ChannelLinesOf(string channel)
    {
        lock (_lock)
            return Copy(_channels.GetValueOrDefault(channel));
    }

    /// <summary>The player's kept whispers, oldest first.</summary>
    public JsonArray WhispersOf(long uid)
    {
        lock (_lock)
            return Copy(_whispers.GetValueOrDefault(uid));
    }

    private static void Keep<TKey>(Dictionary<TKey, Queue<JsonObject>> store, TKey key, JsonObject line, int cap)
        where TKey : notnull
    {
        if (!store.TryGetValue(key, out var lines))
            store[key] = lines = new Queue<JsonObject>();
        lines.Enqueue((JsonObject)line.DeepClone());
        while (lines.Count > cap)
            lines.Dequeue();
    }

    private static JsonArray Copy(Queue<JsonObject>? lines) => [.. (lines ?? []).Select(l => l.DeepClone())];
}
