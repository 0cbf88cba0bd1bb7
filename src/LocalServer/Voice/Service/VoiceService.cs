using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;
using Velmorak.Social;

namespace Velmorak.LocalServer.Voice.Service;

/// <summary>
/// The rooms' voice service on its own loopback port. A client logs in with a token of its grant, joins a channel
/// with another token, and sends seconds of voice into it; the service hands each to the channel's other
/// members with the speaker named by the login, never by the bytes, tells every member who joined, left or
/// started and stopped speaking, and asks the rooms whether a player still belongs in a channel before every
/// join and every second it relays.
/// </summary>
public sealed class VoiceService : IDisposable
{
    public const string LoginOp = "login";
    public const string JoinOp = "join";
    public const string LeaveOp = "leave";
    public const string ParticipantAddedOp = "participantAdded";
    public const string ParticipantRemovedOp = "participantRemoved";
    public const string SpeechOp = "speech";
    public const string TextOp = "text";
    public const string ArchiveOp = "archive";
    public const string CodeKey = "resultCode";

    /// <summary>The lines a channel keeps for its archive; older ones fall out.</summary>
    public const int ArchiveLines = 200;

    /// <summary>The most lines one archive query answers.</summary>
    public const int ArchiveMax = 50;

    /// <summary>A refused join: the player is not one of the channel's room.</summary>
    public const int NotMemberCode = ResultCodes.NoPermission;

    /// <summary>A speaker is still speaking while a second of voice follows within this.</summary>
    public static readonly TimeSpan SpeechHold = TimeSpan.FromSeconds(1.5);

    private readonly TcpListener _listener;
    private readonly VoiceGrants _grants;
    private readonly Func<long, string, bool> _mayJoin;
    private readonly Func<DateTime> _utcNow;
    private readonly Action<string> _log;
    private readonly CancellationTokenSource _stop = new();
    private readonly Lock _gate = new();
    private readonly Dictionary<string, List<VoiceSession>> _channels = new(StringComparer.Ordinal);
    private readonly List<VoiceSession> _sessions = [];
    private readonly Timer _speechTimer;
    private readonly Func<string, string> _mask;
    private readonly Velmorak.LocalServer.Chat.ChatLimits _textLimits;
    private readonly Dictionary<string, List<VoiceTextLine>> _archives = new(StringComparer.Ordinal);
    private long _nextLineId;

    public VoiceService(
        IPAddress address,
        int port,
        VoiceGrants grants,
        Func<long, string, bool> mayJoin,
        Func<DateTime> utcNow,
        Action<string> log,
        Func<string, string>? mask = null
    )
    {
        _mask = mask ?? (text => text);
        _textLimits = new Velmorak.LocalServer.Chat.ChatLimits(utcNow);
        _grants = grants;
        _mayJoin = mayJoin;
        _utcNow = utcNow;
        _log = log;
        _listener = new TcpListener(address, port);
        _listener.Start();
        _ = AcceptAsync();
        _speechTimer = new Timer(
            _ => EndSilentSpeech(),
            null,
            TimeSpan.FromMilliseconds(250),
            TimeSpan.FromMilliseconds(250)
        );
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>The uids in a channel now, for tests and the log.</summary>
    public IReadOnlyList<long> MembersOf(string channel)
    {
        lock (_gate)
            return _channels.TryGetValue(channel, out var members) ? [.. members.Select(m => m.Uid)] : [];
    }

    public void Dispose()
    {
        _stop.Cancel();
        _speechTimer.Dispose();
        _listener.Stop();
        lock (_gate)
            foreach (var session in _sessions.ToList())
                session.Close();
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            client.NoDelay = true;
            var session = new VoiceSession(client);
            lock (_gate)
                _sessions.Add(session);
            _ = ServeAsync(session);
        }
    }

    private async Task ServeAsync(VoiceSession session)
    {
        try
        {
            while (await VoiceFrames.ReadAsync(session.Stream, _stop.Token).ConfigureAwait(false) is var (kind, body))
            {
                if (kind == VoiceFrames.Control)
                    OnControl(session, body);
                else if (kind == VoiceFrames.Audio)
                    OnAudio(session, body);
            }
        }
        catch (Exception e)
            when (e is IOException or OperationCanceledException or ObjectDisposedException or JsonException)
        {
            // A peer that hangs up or writes nonsense simply leaves.
        }
        catch (Exception e)
        {
            _log($"voice connection of {session.Uid} ended by a fault: {e.GetType().Name}: {e.Message}");
        }
        finally
        {
            Drop(session);
        }
    }

    private void OnControl(VoiceSession session, byte[] body)
    {
        if (JsonNode.Parse(Encoding.UTF8.GetString(body)) is not JsonObject request)
            return;
        var op = Text(request, "op");
        var channel = Text(request, "channel");
        switch (op)
        {
            case LoginOp:
                Login(session, Text(request, "name"), Text(request, "token"));
                break;
            case JoinOp:
                Join(session, channel, Text(request, "token"));
                break;
            case LeaveOp:
                lock (_gate)
                    Leave(session, channel);
                break;
            case TextOp:
                SendText(session, channel, Text(request, "text"));
                break;
            case ArchiveOp:
                Archive(session, channel, request);
                break;
        }
    }

    /// <summary>
    /// A text line in a channel: from a member, within the chat's length and flood guard, masked, under the
    /// login's uid; it goes to the channel's members alone, the sender too, and into the channel's archive.
    /// </summary>
    private void SendText(VoiceSession session, string channel, string text)
    {
        var reply = Reply(TextOp, ResultCodes.Ok);
        reply["channel"] = channel;
        lock (_gate)
        {
            var code =
                !IsMember(session, channel) ? NotMemberCode
                : text.Trim().Length == 0 ? Velmorak.LocalServer.Chat.ChatCodes.NoChatMessage
                : text.Length > Velmorak.LocalServer.Chat.ChatLimits.MaxLength
                    ? Velmorak.LocalServer.Chat.ChatCodes.CannotAddChat
                : !_textLimits.TryCount(session.Uid) ? Velmorak.LocalServer.Chat.ChatCodes.CannotChat
                : ResultCodes.Ok;
            if (code != ResultCodes.Ok)
            {
                _log($"voice text of {session.Uid} in \"{channel}\" refused: {code}");
                reply[CodeKey] = code;
                session.Send(reply);
                return;
            }
            var line = new VoiceTextLine(++_nextLineId, session.Uid, _mask(text), _utcNow());
            if (!_archives.TryGetValue(channel, out var archive))
                _archives[channel] = archive = [];
            archive.Add(line);
            if (archive.Count > ArchiveLines)
                archive.RemoveAt(0);
            var message = line.ToJson(TextOp, channel);
            foreach (var member in _channels[channel])
                member.Send(message);
        }
    }

    /// <summary>
    /// An archive query: a member's look at the channel's kept lines, those within the times, holding the words,
    /// after and before the ids named, from the index asked, at most the number asked (and never more than
    /// <see cref="ArchiveMax"/>). Each line comes as one "archive" message, then a closing reply with the count.
    /// </summary>
    private void Archive(VoiceSession session, string channel, JsonObject request)
    {
        var reply = Reply(ArchiveOp, ResultCodes.Ok);
        reply["channel"] = channel;
        lock (_gate)
        {
            if (!IsMember(session, channel))
            {
                reply[CodeKey] = NotMemberCode;
                session.Send(reply);
                return;
            }
            var query = VoiceArchiveQuery.Read(request);
            var lines = query.Select(_archives.GetValueOrDefault(channel) ?? [], ArchiveMax);
            foreach (var line in lines)
                session.Send(line.ToJson(ArchiveOp, channel));
            reply["count"] = lines.Count;
            session.Send(reply);
        }
    }

    // Callers hold the gate.
    private bool IsMember(VoiceSession session, string channel) =>
        session.Uid != 0
        && session.Channels.Contains(channel)
        && _channels.ContainsKey(channel)
        && _mayJoin(session.Uid, channel);

    private void Login(VoiceSession session, string name, string token)
    {
        var uid = _grants.Check(token);
        var named = long.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var nameUid);
        if (uid == 0 || !named || nameUid != uid)
        {
            _log($"voice login refused for \"{name}\"");
            session.Send(Reply(LoginOp, ResultCodes.Authentication));
            return;
        }
        lock (_gate)
        {
            // A second login of the same player takes over: the old connection speaks for nobody any more.
            foreach (var old in _sessions.Where(s => s != session && s.Uid == uid).ToList())
            {
                LeaveAll(old);
                old.Close();
            }
            session.Uid = uid;
        }
        session.Send(Reply(LoginOp, ResultCodes.Ok));
    }

    private void Join(VoiceSession session, string channel, string token)
    {
        var reply = Reply(JoinOp, ResultCodes.Ok);
        reply["channel"] = channel;
        lock (_gate)
        {
            var code =
                session.Uid == 0 ? ResultCodes.UserNotLoggedIn
                : _grants.Check(token) != session.Uid ? ResultCodes.Authentication
                : channel.Length == 0 || Encoding.UTF8.GetByteCount(channel) > VoiceFrames.MaxChannelNameBytes
                    ? ResultCodes.InvalidParameter
                : !_mayJoin(session.Uid, channel) ? NotMemberCode
                : ResultCodes.Ok;
            if (code != ResultCodes.Ok)
            {
                _log($"voice join of {session.Uid} to \"{channel}\" refused: {code}");
                reply[CodeKey] = code;
                session.Send(reply);
                return;
            }
            if (!_channels.TryGetValue(channel, out var members))
                _channels[channel] = members = [];
            session.Send(reply);
            if (members.Contains(session))
                return;
            members.Add(session);
            session.Channels.Add(channel);
            foreach (var member in members)
            {
                // The newcomer learns of everyone already there, and everyone of the newcomer.
                member.Send(Participant(ParticipantAddedOp, channel, session.Uid));
                if (member != session)
                    session.Send(Participant(ParticipantAddedOp, channel, member.Uid));
            }
        }
    }

    private void OnAudio(VoiceSession session, byte[] body)
    {
        if (!VoiceFrames.TryReadAudio(body, out var channel, out var payload))
            return;
        if (VoicePacket.Check(payload.Span) is not VoicePacket.Refusal.None and var refusal)
        {
            _log($"voice of {session.Uid} in \"{channel}\" dropped: {refusal}, {payload.Length} bytes");
            return;
        }
        lock (_gate)
        {
            if (session.Uid == 0 || !session.Channels.Contains(channel))
                return;
            if (!_mayJoin(session.Uid, channel))
            {
                Leave(session, channel);
                return;
            }
            var frame = VoiceFrames.AudioFrame(channel, VoicePacket.WithSpeaker(payload.Span, session.Uid));
            var members = _channels[channel];
            if (!session.Speaking.ContainsKey(channel))
                foreach (var member in members)
                    member.Send(Speech(channel, session.Uid, true));
            session.Speaking[channel] = _utcNow();
            foreach (var member in members)
                if (member != session)
                    member.Send(frame);
        }
    }

    private void EndSilentSpeech()
    {
        var now = _utcNow();
        lock (_gate)
            foreach (var session in _sessions)
            foreach (var (channel, last) in session.Speaking.ToList())
                if (now - last >= SpeechHold)
                {
                    session.Speaking.Remove(channel);
                    if (_channels.TryGetValue(channel, out var members))
                        foreach (var member in members)
                            member.Send(Speech(channel, session.Uid, false));
                }
    }

    // Callers hold the gate.
    private void Leave(VoiceSession session, string channel)
    {
        var leave = Reply(LeaveOp, ResultCodes.Ok);
        leave["channel"] = channel;
        if (!session.Channels.Remove(channel) || !_channels.TryGetValue(channel, out var members))
        {
            session.Send(leave);
            return;
        }
        if (session.Speaking.Remove(channel))
            foreach (var member in members)
                member.Send(Speech(channel, session.Uid, false));
        foreach (var member in members)
            member.Send(Participant(ParticipantRemovedOp, channel, session.Uid));
        members.Remove(session);
        if (members.Count == 0)
            _channels.Remove(channel);
        session.Send(leave);
    }

    private void LeaveAll(VoiceSession session)
    {
        foreach (var channel in session.Channels.ToList())
            Leave(session, channel);
    }

    private void Drop(VoiceSession session)
    {
        lock (_gate)
        {
            LeaveAll(session);
            _sessions.Remove(session);
        }
        session.Close();
    }

    private static JsonObject Reply(string op, int code) => new() { ["op"] = op, [CodeKey] = code };

    private static JsonObject Participant(string op, string channel, long uid) =>
        new()
        {
            ["op"] = op,
            ["channel"] = channel,
            ["name"] = uid.ToString(CultureInfo.InvariantCulture),
        };

    private static JsonObject Speech(string channel, long uid, bool speaking) =>
        new()
        {
            ["op"] = SpeechOp,
            ["channel"] = channel,
            ["name"] = uid.ToString(CultureInfo.InvariantCulture),
            ["speaking"] = speaking,
        };

    private static string Text(JsonObject request, string key) =>
        request[key] is JsonValue value && value.TryGetValue<string>(out var text) ? text : string.Empty;
}
