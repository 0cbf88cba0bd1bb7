/*
 * Drives the separate voice service through a small socket client, next to a lounge server that
 * hands out the voice grants. A test enters players into lounges, takes the voiceKey from the
 * entry reply, then opens a VoicePeer that logs in and joins the channel named by the lounge id,
 * in that order. VoicePeer sends frames from the test thread while a background loop sorts
 * incoming frames into audio, answers and notes, which the tests wait on or inspect. Grant and
 * token rules are also checked without a socket, against a fixed clock.
 */
using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Globalization;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Hosting;
using Velmorak.LocalServer.Tests.Lobby;
using Velmorak.LocalServer.Voice.Service;
using Velmorak.Social;

namespace Velmorak.LocalServer.Tests.Voice.Service;

/// <summary>
/// The rooms' voice service over real sockets: the lounges hand each player a grant of their own, a channel
/// takes only the players of its lounge, voice reaches the channel's others under the speaker the login names,
/// and a forged, borrowed or spent token, or an oversized second, gets nowhere.
/// </summary>
public sealed class VoiceServiceTests
{
    /// <summary>
    /// The time without audio that counts as silence; also used as a pause before checks that do
    /// not wait by themselves.
    /// </summary>
    private static readonly TimeSpan Quiet = TimeSpan.FromMilliseconds(600);

    /// <summary>
    /// Copies the options with voice switched on, leaving the other settings as given. Settings
    /// must not be null here.
    /// </summary>
    private static LocalServerOptions WithVoice(LocalServerOptions options) =>
        options with
        {
            Settings = options.Settings! with { Voice = new VoiceSettings { Enabled = true } },
        };

    [Fact]
    public async Task A_lounge_channel_hears_its_own_players_alone()
    {
        await using var lounges = await LoungeServer.StartAsync(WithVoice);
        var port = lounges.Server.Host.Voice!.Port;
        var (ann, ben, cid, annKey, benKey, cidKey, channel, _) = TwoLounges(lounges);
        // Two players of the same lounge must get different grants, or one could log in as the
        // other.
        Assert.NotEqual(annKey, benKey);

        using var annVoice = VoicePeer.Open(port);
        using var benVoice = VoicePeer.Open(port);
        using var cidVoice = VoicePeer.Open(port);
        // Login comes before Join, because a connection that has not logged in is refused a
        // channel. The value 1 means accepted.
        Assert.Equal(1, annVoice.Login(ann.Uid, annKey));
        Assert.Equal(1, benVoice.Login(ben.Uid, benKey));
        Assert.Equal(1, cidVoice.Login(cid.Uid, cidKey));
        Assert.Equal(1, annVoice.Join(channel, annKey));
        Assert.Equal(1, benVoice.Join(channel, benKey));
        // Cid belongs to another lounge: his own grant does not let him into this one's channel.
        Assert.Equal(VoiceService.NotMemberCode, cidVoice.Join(channel, cidKey));
        // The comparison covers order and count, so Cid's refused join must have left no trace in
        // the channel.
        Assert.Equal([ann.Uid, ben.Uid], lounges.Server.Host.Voice.MembersOf(channel));

        // Ann writes Cid's uid as the speaker: Ben hears her under her own.
        annVoice.Speak(channel, Payload(cid.Uid, 1600, channels: 1));
        // 1600 samples pass as one mono second well under the size limit.
        var (heardIn, heard) = benVoice.NextAudio();
        Assert.Equal(channel, heardIn);
        Assert.Equal(ann.Uid, BinaryPrimitives.ReadInt64LittleEndian(heard));
        // Controls returns what has arrived so far without waiting, so this holds only if the
        // speech note was read before the audio taken above.
        Assert.Contains(
            benVoice.Controls(),
            c => (string?)c["op"] == VoiceService.SpeechOp && (string?)c["name"] == Name(ann.Uid)
        );
        Assert.False(annVoice.Audio.TryTake(out _, Quiet));
        Assert.False(cidVoice.Audio.TryTake(out _, Quiet));

        // A second over the size is dropped, and the next good one is heard.
        annVoice.Speak(channel, Payload(ann.Uid, 32001, channels: 1));
        // 32001 mono samples are one more than the 32000 that fit.
        Assert.False(benVoice.Audio.TryTake(out _, Quiet));
        annVoice.Speak(channel, Payload(ann.Uid, 100, channels: 1));
        Assert.Equal(ann.Uid, BinaryPrimitives.ReadInt64LittleEndian(benVoice.NextAudio().Payload));

        // Leaving the lounge leaves its channel: what Ben says then reaches no one.
        ben.Notify("exitRoom", []);
        // exitRoom is a notification with no answer to wait for, so the pause gives the server
        // time to act on it. Ben's voice connection stays open and sends no leave request, so the
        // lounge exit alone must remove him.
        Thread.Sleep(Quiet);
        benVoice.Speak(channel, Payload(ben.Uid, 100, channels: 1));
        Assert.False(annVoice.Audio.TryTake(out _, Quiet));
    }

    [Fact]
    public async Task A_channel_text_reaches_its_members_alone_and_its_archive_answers_them_alone()
    {
        await using var lounges = await LoungeServer.StartAsync(WithVoice);
        var port = lounges.Server.Host.Voice!.Port;
        var (ann, ben, cid, annKey, benKey, cidKey, channel, cidChannel) = TwoLounges(lounges);
        using var annVoice = VoicePeer.Open(port);
        using var benVoice = VoicePeer.Open(port);
        using var cidVoice = VoicePeer.Open(port);
        annVoice.Login(ann.Uid, annKey);
        benVoice.Login(ben.Uid, benKey);
        cidVoice.Login(cid.Uid, cidKey);
        annVoice.Join(channel, annKey);
        benVoice.Join(channel, benKey);
        // Cid joins his own channel, so he is a working member elsewhere when the tests look for
        // leaked text.
        cidVoice.Join(cidChannel, cidKey);

        // Ann adds a sender field holding Cid's uid; the delivered line must carry her own.
        annVoice.Send(Text(channel, "see you at the ridge", "sender", Name(cid.Uid)));
        var line = benVoice.NextNote(VoiceService.TextOp);
        Assert.Equal((channel, Name(ann.Uid), "see you at the ridge"), Line(line));
        // Text comes back to its sender as well, unlike audio, which the speaker does not hear.
        Assert.Equal(Line(line), Line(annVoice.NextNote(VoiceService.TextOp)));
        // The next check reads a snapshot, so without this pause it could pass before a wrongly
        // sent line arrived.
        Thread.Sleep(Quiet);
        Assert.DoesNotContain(cidVoice.Controls(), c => (string?)c["op"] == VoiceService.TextOp);

        // The first string of each case is the assertion message, so a failure names its case. The
        // blank text is three spaces, which shows that whitespace alone counts as nothing to say.
        var refused = new (string Why, VoicePeer Peer, JsonObject Request, int Code)[]
        {
            ("not in the channel", cidVoice, Text(channel, "let me in"), VoiceService.NotMemberCode),
            (
                "over the length",
                annVoice,
                Text(channel, new string('x', 101)),
                Velmorak.LocalServer.Chat.ChatCodes.CannotAddChat
            ),
            ("nothing to say", annVoice, Text(channel, "   "), Velmorak.LocalServer.Chat.ChatCodes.NoChatMessage),
            ("an archive of a channel he is not in", cidVoice, Archive(channel, ""), VoiceService.NotMemberCode),
        };
        foreach (var (why, peer, request, code) in refused)
            Assert.True(peer.Ask(request) == code, why);

        annVoice.Send(Text(channel, "bring the drill"));
        // Ben waits for the line to reach him before he searches, since his request travels on a
        // different connection from Ann's and could overtake it.
        benVoice.NextNote(VoiceService.TextOp);
        // The upper-case search finds the lower-case "drill", so matching ignores case.
        Assert.Equal(1, benVoice.Ask(Archive(channel, "DRILL")));
        var found = benVoice.NextNote(VoiceService.ArchiveOp);
        Assert.Equal((channel, Name(ann.Uid), "bring the drill"), Line(found));
        // An empty search starting after the first line's id matches only the drill line, not the
        // first line itself.
        var all = Archive(channel, "");
        all["afterId"] = (string)line["id"]!;
        benVoice.Ask(all);
        // One note from the DRILL search plus one from this request makes two. Notes does not
        // wait, so the count relies on archive lines arriving before the answer that Ask waits
        // for.
        Assert.Equal(2, benVoice.Notes(VoiceService.ArchiveOp).Count);
    }

    /// <summary>Ann and Ben in one lounge, Cid in another of his own, each with the voice grant its entry handed out.</summary>
    private static (
        LoungeServer.Peer Ann,
        LoungeServer.Peer Ben,
        LoungeServer.Peer Cid,
        string AnnKey,
        string BenKey,
        string CidKey,
        string Channel,
        string CidChannel
    ) TwoLounges(LoungeServer lounges)
    {
        var (ann, ben, cid) = (lounges.Enter("Ann"), lounges.Enter("Ben"), lounges.Enter("Cid"));
        // Create only makes the lounge; Ann's grant comes from her EnterLounge reply. Cid's Make
        // reply holds both his grant and his lounge id.
        var made = ann.Create("createFriendlyLounge", Custom());
        var annKey = (string)ann.EnterLounge(made)["voiceKey"]!;
        var benKey = (string)ben.EnterLounge(made)["voiceKey"]!;
        var cidLounge = cid.Make("createFriendlyLounge", Custom());
        return (
            ann,
            ben,
            cid,
            annKey,
            benKey,
            (string)cidLounge["voiceKey"]!,
            (string)made["loungeId"]!,
            (string)cidLounge["loungeId"]!
        );
    }

    /// <summary>
    /// The optional pair adds one field beyond the normal request, such as a false sender.
    /// </summary>
    private static JsonObject Text(string channel, string text, string? extraKey = null, string? extra = null)
    {
        var request = new JsonObject
        {
            ["op"] = VoiceService.TextOp,
            ["channel"] = channel,
            ["text"] = text,
        };
        if (extraKey is not null)
            request[extraKey] = extra;
        return request;
    }

    /// <summary>
    /// The maximum of 10 is above the number of lines written here, so it does not cut a result
    /// short.
    /// </summary>
    private static JsonObject Archive(string channel, string search) =>
        new()
        {
            ["op"] = VoiceService.ArchiveOp,
            ["channel"] = channel,
            ["search"] = search,
            ["max"] = 10,
        };

    /// <summary>
    /// Reduces a note to channel, sender and text, so live and archived lines compare equal
    /// whatever their op or id.
    /// </summary>
    private static (string?, string?, string?) Line(JsonObject line) =>
        ((string?)line["channel"], (string?)line["sender"], (string?)line["text"]);

    [Fact]
    public async Task A_login_speaks_only_for_the_player_its_grant_names()
    {
        await using var lounges = await LoungeServer.StartAsync(WithVoice);
        var port = lounges.Server.Host.Voice!.Port;
        var (ann, ben) = (lounges.Enter("Ann"), lounges.Enter("Ben"));
        var made = ann.Create("createFriendlyLounge", Custom());
        var annKey = (string)ann.EnterLounge(made)["voiceKey"]!;
        ben.EnterLounge(made);

        using var voice = VoicePeer.Open(port);
        // Both players are in the same lounge, yet Ann's grant must not log Ben in.
        Assert.Equal(ResultCodes(), voice.Login(ben.Uid, annKey));
        // Replaces the last two characters and makes sure the last one changes: a grant ending in
        // A gets BB, any other gets AA.
        var forged = annKey[..^2] + (annKey[^1] == 'A' ? "BB" : "AA");
        Assert.Equal(ResultCodes(), voice.Login(ann.Uid, forged));
        // Ann's genuine grant still gets code 2 here, because no login on this connection has
        // succeeded yet.
        Assert.Equal(2, voice.Join((string)made["loungeId"]!, annKey));
        // Refused attempts leave the connection usable, so the correct login still works on it.
        Assert.Equal(1, voice.Login(ann.Uid, annKey));
    }

    /// <summary>
    /// Each row gives the kind of token, its seconds until expiry and whether it is accepted. 60
    /// seconds is within the allowed lifetime and 600 is beyond it, although that grant is genuine.
    /// </summary>
    public static TheoryData<string, int, bool> Tokens() =>
        new()
        {
            { "fresh", 60, true },
            { "spent", -1, false },
            { "too long a life", 600, false },
            { "other player", 60, false },
            { "forged", 60, false },
            { "malformed", 60, false },
        };

    [Theory]
    [MemberData(nameof(Tokens))]
    public void A_token_lives_at_most_its_lifetime_and_only_for_its_grant(string kind, int seconds, bool accepted)
    {
        // A fixed clock keeps the expiry cases exact, however slowly the test runs.
        var now = new DateTime(2026, 12, 30, 12, 0, 0, DateTimeKind.Utc);
        var grants = VoiceGrants.Fresh(() => now);
        // The "other player" grant also names uid 7 but comes from a second VoiceGrants instance,
        // so the first must not recognise it.
        var grant = kind == "other player" ? VoiceGrants.Fresh(() => now).Issue(7) : grants.Issue(7);
        // Changes the uid inside the grant from 7 to 8 and leaves the rest alone. This needs the
        // grant to contain ".7."; otherwise nothing changes and the token would be accepted.
        if (kind == "forged")
            grant = grant.Replace(".7.", ".8.", StringComparison.Ordinal);
        var token = kind == "malformed" ? "7|x" : VoiceGrants.Token(grant, now.AddSeconds(seconds));
        // Check returns the uid the token stands for, or 0 when it is refused.
        Assert.Equal(accepted ? 7 : 0, grants.Check(token));
    }

    /// <summary>
    /// The method has the same name as the type it reads, so the type needs its full name.
    /// </summary>
    private static int ResultCodes() => Velmorak.LocalServer.Handlers.ResultCodes.Authentication;

    private static JsonObject Custom() =>
        new()
        {
            ["gameMode"] = 1,
            ["useTeamMode"] = 1,
            ["isPVE"] = 0,
        };

    private static string Name(long uid) => uid.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Uses the little-endian layout of uid, sample byte length, float samples and channel count.
    /// For 1600 samples the length field holds 6400 and the array is 8 + 4 + 6400 + 4 = 6416 bytes.
    /// </summary>
    private static byte[] Payload(long uid, int samples, int channels)
    {
        var bytes = new byte[8 + 4 + samples * 4 + 4];
        BinaryPrimitives.WriteInt64LittleEndian(bytes, uid);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), samples * 4);
        for (var i = 0; i < samples; i++)
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(12 + i * 4), 0.25f);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(12 + samples * 4), channels);
        return bytes;
    }

    /// <summary>A voice client written from the wire's layout alone.</summary>
    private sealed class VoicePeer : IDisposable
    {
        private readonly TcpClient _tcp;
        private readonly NetworkStream _stream;
        /// <summary>
        /// Holds messages with a resultCode; Ask removes them as it reads.
        /// </summary>
        private readonly BlockingCollection<JsonObject> _replies = [];
        /// <summary>
        /// Notes are never removed, so Controls and Notes show everything since the connection
        /// opened, and NextNote can find its place by counting.
        /// </summary>
        private readonly ConcurrentQueue<JsonObject> _notes = new();

        private VoicePeer(TcpClient tcp)
        {
            _tcp = tcp;
            _stream = tcp.GetStream();
            // Starts last, once the stream is set; the queues were already created by their
            // initialisers. The loop runs until the connection ends.
            _ = Task.Run(ReadAsync);
        }

        public BlockingCollection<(string Channel, byte[] Payload)> Audio { get; } = [];

        public static VoicePeer Open(int port) => new(new TcpClient("127.0.0.1", port));

        /// <summary>
        /// The uid and the grant are separate arguments so that a test can pair one player's name
        /// with another's grant.
        /// </summary>
        public int Login(long uid, string grant) =>
            Ask(
                new JsonObject
                {
                    ["op"] = "login",
                    ["name"] = Name(uid),
                    ["token"] = Token(grant),
                }
            );

        public int Join(string channel, string grant) =>
            Ask(
                new JsonObject
                {
                    ["op"] = "join",
                    ["channel"] = channel,
                    ["token"] = Token(grant),
                }
            );

        /// <summary>
        /// Nothing is awaited, so a refused payload shows only as silence at the listeners.
        /// </summary>
        public void Speak(string channel, byte[] payload) => _stream.Write(VoiceFrames.AudioFrame(channel, payload));

        public (string Channel, byte[] Payload) NextAudio() =>
            Audio.TryTake(out var got, TimeSpan.FromSeconds(10)) ? got : throw new TimeoutException("No voice heard.");

        public IReadOnlyList<JsonObject> Controls() => [.. _notes];

        public IReadOnlyList<JsonObject> Notes(string op) => [.. _notes.Where(n => (string?)n["op"] == op)];

        /// <summary>The oldest note of the kind not taken before.</summary>
        public JsonObject NextNote(string op)
        {
            // The notes queue offers no blocking wait, so this polls it every 10 ms for up to ten
            // seconds.
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < deadline)
            {
                var notes = Notes(op);
                if (notes.Count > _taken.GetValueOrDefault(op))
                {
                    // The count taken so far doubles as the next index: with two text notes
                    // arrived and one taken, the count becomes 2 and notes[1] is returned.
                    _taken[op] = _taken.GetValueOrDefault(op) + 1;
                    return notes[_taken[op] - 1];
                }
                Thread.Sleep(10);
            }
            throw new TimeoutException("No " + op + " heard.");
        }

        /// <summary>
        /// Counts are kept per op, so taking a text note does not skip an archive note. The read
        /// loop does not touch them, so a plain dictionary is enough while one thread calls
        /// NextNote.
        /// </summary>
        private readonly Dictionary<string, int> _taken = [];

        public void Send(JsonObject request) => _stream.Write(VoiceFrames.ControlFrame(request));

        public void Dispose() => _tcp.Dispose();

        /// <summary>
        /// A new token is made for each request with 60 seconds to live, so a slow test does not
        /// reuse an expired one.
        /// </summary>
        private static string Token(string grant) => VoiceGrants.Token(grant, DateTime.UtcNow.AddSeconds(60));

        /// <summary>
        /// Answers are matched by op alone, and those for other ops are thrown away while waiting.
        /// Keep one request per op outstanding: an unread answer to an earlier Send would be taken
        /// for this one. The ten-second wait starts again after each skipped answer.
        /// </summary>
        public int Ask(JsonObject request)
        {
            _stream.Write(VoiceFrames.ControlFrame(request));
            var op = (string)request["op"]!;
            while (_replies.TryTake(out var reply, TimeSpan.FromSeconds(10)))
                if ((string?)reply["op"] == op)
                    return (int)reply["resultCode"]!;
            throw new TimeoutException("No answer to " + op);
        }

        private async Task ReadAsync()
        {
            // Dispose closes the socket under a pending read, which then fails with one of the two
            // caught exceptions; that is the normal end of the loop.
            try
            {
                // The deconstructing pattern does not match null, so a null result ends the loop.
                while (await VoiceFrames.ReadAsync(_stream, CancellationToken.None) is var (kind, body))
                {
                    if (kind == VoiceFrames.Audio && VoiceFrames.TryReadAudio(body, out var channel, out var payload))
                    {
                        // The payload is copied into an array of its own before it is queued for
                        // the test thread.
                        Audio.Add((channel, payload.ToArray()));
                        continue;
                    }
                    var control = (JsonObject)JsonNode.Parse(body)!;
                    // The resultCode key alone separates an answer, which Ask waits for, from a
                    // note the service sent unasked.
                    if (control.ContainsKey("resultCode"))
                        _replies.Add(control);
                    else
                        _notes.Enqueue(control);
                }
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException) { }
        }
    }
}
