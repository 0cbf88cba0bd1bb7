namespace Velmorak.LocalServer.Chat;

/// <summary>
/// Who sits in which chat channel: every player in at most one, a channel never over its table's size. A player
/// who disconnects leaves the channel.
/// </summary>
public sealed class ChatChannels(ChatChannelTable table)
{
    private readonly object _gate = new();
    private readonly Dictionary<long, string> _channelOf = [];
    private readonly Dictionary<long, string> _lastChannelOf = [];
    private readonly Dictionary<string, HashSet<long>> _members = new(StringComparer.Ordinal);

    public ChatChannelTable Table => table;

    public enum EnterOutcome
    {
        Entered,
        Full,
        NoSuchChannel,
    }

    /// <summary>Enters a named channel, leaving the one the player was in.</summary>
    public EnterOutcome Enter(long uid, string channelName)
    {
        if (!table.TryParse(channelName, out var row, out _))
            return EnterOutcome.NoSuchChannel;
        lock (_gate)
        {
            if (_channelOf.GetValueOrDefault(uid) == channelName)
                return EnterOutcome.Entered;
            var members = MembersOf(channelName);
            if (members.Count >= row.MaxUsers)
                return EnterOutcome.Full;
            LeaveLocked(uid);
            members.Add(uid);
            _channelOf[uid] = channelName;
            return EnterOutcome.Entered;
        }
    }

    /// <summary>
    /// The channel the server picks for the language: the one the player is in already, else the first that has
    /// room; none when every channel is full or the language has none.
    /// </summary>
    public string? Pick(long uid, string language)
    {
        if (table.Find(language) is not { } row)
            return null;
        lock (_gate)
        {
            if (
                _channelOf.GetValueOrDefault(uid) is { } current
                && current.StartsWith(language + "-", StringComparison.Ordinal)
            )
                return current;
            for (var n = 1; n <= row.MaxChannels; n++)
            {
                var name = ChatChannelTable.NameOf(language, n);
                if (MembersOf(name).Count < row.MaxUsers)
                    return name;
            }
            return null;
        }
    }

    public bool Leave(long uid)
    {
        lock (_gate)
            return LeaveLocked(uid);
    }

    public string? ChannelOf(long uid)
    {
        lock (_gate)
            return _channelOf.GetValueOrDefault(uid);
    }

    /// <summary>The members of a channel now, as a copy to send to.</summary>
    public IReadOnlyList<long> Members(string channelName)
    {
        lock (_gate)
            return _members.TryGetValue(channelName, out var members) ? [.. members] : [];
    }

    /// <summary>The listed channels of a language with their counts: every channel that has a member.</summary>
    public IReadOnlyList<(string Name, int Count)> Counts(string language)
    {
        lock (_gate)
            return _members
                .Where(m => m.Value.Count > 0 && m.Key.StartsWith(language + "-", StringComparison.Ordinal))
                .Select(m => (m.Key, m.Value.Count))
                .OrderBy(m => m.Key, StringComparer.Ordinal)
                .ToList();
    }

    private HashSet<long> MembersOf(string channelName)
    {
        if (!_members.TryGetValue(channelName, out var members))
            _members[channelName] = members = [];
        return members;
    }

    /// <summary>
    /// The channel the player is in, else the one last left: a player in a waiting room has left the channel
    /// but may still post the room to it.
    /// </summary>
    public string? ChannelOrLast(long uid)
    {
        lock (_gate)
            return _channelOf.GetValueOrDefault(uid) ?? _lastChannelOf.GetValueOrDefault(uid);
    }

    private bool LeaveLocked(long uid)
    {
        if (!_channelOf.Remove(uid, out var channel))
            return false;
        _lastChannelOf[uid] = channel;
        if (_members.TryGetValue(channel, out var members))
            members.Remove(uid);
        return true;
    }
}
