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
    public const string CodeKey = "resultCode";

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

    public VoiceService(
        IPAddress address,
        int port,
        VoiceGrants grants,
        Func<long, string, bool> mayJoin,
        Func<DateTime> utcNow,
        Action<string> log
    )
    {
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
        }
    }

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
