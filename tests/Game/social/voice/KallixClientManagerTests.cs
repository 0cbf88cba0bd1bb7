/*
 * Runs the real voice client against a VoiceService listening on loopback inside the test process.
 * The constructor starts the service, points the client's static settings at it and gives the
 * client a key issued for uid 7 by the same grants the service holds. Tests then call the client
 * and wait in Until, which keeps the UI world running while the sockets do their work. Where a
 * second member is needed, the test speaks the frame protocol itself over a plain TcpClient, using
 * Payload to build audio and ReadAudio to pick it out of the incoming frames.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Velmorak.Game.Tests.UI;
using Velmorak.LocalServer.Voice.Service;
using Velmorak.Social;

namespace Velmorak.Game.Tests.Voice;

/// <summary>
/// The voice client against the rooms' voice service on loopback: entering a room logs in and joins its
/// channel, what another member says is played, the open microphone is heard by the other member under the
/// player's uid, and leaving every channel calls back once.
/// </summary>
[Collection(UICollection.Name)]
public sealed class KallixClientManagerTests : IDisposable
{
    /// <summary>
    /// These two names are the only channels the service's check below lets in.
    /// </summary>
    private const string Room = "L1";
    private const string Team = "L1A";
    private readonly UIWorld _world = new();
    private readonly VoiceGrants _grants = VoiceGrants.Fresh(() => DateTime.UtcNow);
    private readonly VoiceService _service;

    public KallixClientManagerTests()
    {
        // Port 0 lets the system choose a free port, which is read back from the service when the
        // client's address is set.
        _service = new VoiceService(
            IPAddress.Loopback,
            0,
            _grants,
            (_, channel) => channel is Room or Team,
            () => DateTime.UtcNow,
            _ => { }
        );
        // The uid must match the one the key is issued for below; the tests later expect the
        // player to appear as "7".
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = 7, nickname = "Pip" };
        KallixClientManager.EnableSystem = true;
        KallixClientManager.ServerAddress = "127.0.0.1:" + _service.Port;
        KallixClientManager.Instance.TokenKey = _grants.Issue(7);
    }

    public void Dispose()
    {
        // These settings are static and would otherwise carry over into the next test.
        KallixClientManager.EnableSystem = false;
        KallixClientManager.ServerAddress = string.Empty;
        PlayerManager.Instance.PlayerInfo = null;
        _world.Dispose();
        _service.Dispose();
    }

    [Fact]
    public void A_room_channel_carries_voice_both_ways_and_is_left_once()
    {
        var client = KallixClientManager.Instance;
        KallixVoice.JoinRoom(Room);
        // The pattern is also false while there is no session, so this waits through login, join
        // and audio connection alike.
        Until(() => client.TransmittingSession is { AudioConnected: true });
        Assert.Equal(KallixClientManager.LoginStates.LoggedIn, client.LoginState);

        // Member 8 is a bare socket, so the test decides exactly which bytes the service receives
        // from it.
        using var other = new TcpClient("127.0.0.1", _service.Port);
        var stream = other.GetStream();
        // One token, valid for 60 seconds, serves both the login and the join.
        var token = VoiceGrants.Token(_grants.Issue(8), DateTime.UtcNow.AddSeconds(60));
        stream.Write(
            VoiceFrames.ControlFrame(
                new JsonObject
                {
                    ["op"] = "login",
                    ["name"] = "8",
                    ["token"] = token,
                }
            )
        );
        stream.Write(
            VoiceFrames.ControlFrame(
                new JsonObject
                {
                    ["op"] = "join",
                    ["channel"] = Room,
                    ["token"] = token,
                }
            )
        );
        // Both members must be in the room before either speaks, or the audio could be sent with
        // nobody there to hear it.
        Until(() => _service.MembersOf(Room).Count == 2);

        // The other member writes a false speaker; the player hears them all the same, once.
        stream.Write(VoiceFrames.AudioFrame(Room, Payload(99, 1600)));
        // The payload claims uid 99, yet the participant waited for next is "8", the name used at
        // login.
        Until(() => client.ReceivedCount == 1);
        Until(() => client.TransmittingSession!.Participants.Contains("8"));

        // The open microphone's second reaches the other member under the player's own uid.
        _world.Host.Microphone.Script([0.25f, -0.25f]);
        // Unmuting comes after the microphone is scripted, so there is sound to send. More than
        // one frame may leave before the condition is checked, hence "at least one".
        client.AudioInputDevices.Muted = false;
        Until(() => client.SentCount >= 1);
        var heard = ReadAudio(stream);
        // The payload opens with the speaker's uid as eight little-endian bytes.
        Assert.Equal(7, BinaryPrimitives.ReadInt64LittleEndian(heard));
        client.AudioInputDevices.Muted = true;

        var finished = 0;
        client.DisconnectAllChannels(() => finished++);
        Until(() => finished == 1);
        Assert.Empty(client.ActiveChannels);
        // Only the player left; member 8's socket is still open, so it stays in the room.
        Assert.Equal([8L], _service.MembersOf(Room));
        // With no channel left to leave, the callback runs before the call returns, so the count
        // is 2 without any waiting.
        client.DisconnectAllChannels(() => finished++);
        Assert.Equal(2, finished);
    }

    /// <summary>
    /// A channel joined keeping the transmission leaves the player speaking where it was, with its type and spatial
    /// properties kept; leaving tells that each channel's audio went.
    /// </summary>
    [Fact]
    public void A_channel_joined_keeping_the_transmission_leaves_the_player_speaking_in_the_first()
    {
        var client = KallixClientManager.Instance;
        KallixVoice.JoinRoom(Room);
        Until(() => client.TransmittingSession is { Name: Room, AudioConnected: true });
        var properties = new KallixChannelProperties(32, 8, 1.0);
        client.JoinChannel(
            Team,
            KallixClientManager.ChannelType.Positional,
            KallixClientManager.ChatCapability.AudioOnly,
            KallixClientManager.TransmitPolicy.KeepCurrent,
            properties
        );
        // The new channel is looked for among the active ones, because TransmittingSession is
        // expected to stay on the first room.
        Until(() => client.ActiveChannels.Any(c => c is { Name: Team, AudioConnected: true }));
        Assert.Equal(Room, client.TransmittingSession!.Name);
        var team = client.ActiveChannels.Single(c => c.Name == Team);
        Assert.Equal(
            (KallixClientManager.ChannelType.Positional, properties, KallixClientManager.TokenIssuer),
            (team.Type, team.Properties, team.Issuer)
        );
        // The player is listed as a participant of the second channel too, though the transmission
        // stays in the first.
        Until(() => team.Participants.Contains("7"));

        var finished = 0;
        client.DisconnectAllChannels(() => finished++);
        Until(() => finished == 1);
        Assert.True(_world.Logged(KallixClientManager.AudioDisconnectedText + Room));
        Assert.True(_world.Logged(KallixClientManager.AudioDisconnectedText + Team));
        Assert.Empty(client.ActiveChannels);
    }

    /// <summary>Start warns, once, of any service setting still holding its placeholder; set up, it says nothing.</summary>
    [Theory]
    [InlineData("address", true)]
    [InlineData("domain", true)]
    [InlineData("issuer", true)]
    [InlineData("key", true)]
    [InlineData("none", false)]
    public void Start_warns_of_a_placeholder_setting_and_sets_the_devices_up(string placeholder, bool warned)
    {
        // Kept so that the finally block can restore the static settings even when an assertion
        // fails.
        var (address, domain, issuer) = (
            KallixClientManager.ServerAddress,
            KallixClientManager.Domain,
            KallixClientManager.TokenIssuer
        );
        // The constructor already created a client. Dropping it makes the next use of Instance
        // build one that starts with the settings chosen below.
        KallixClientManager.DestroyInstance();
        try
        {
            switch (placeholder)
            {
                case "address":
                    KallixClientManager.ServerAddress = KallixClientManager.PlaceholderAddress;
                    break;
                case "domain":
                    KallixClientManager.Domain = KallixClientManager.PlaceholderText;
                    break;
                case "issuer":
                    KallixClientManager.TokenIssuer = KallixClientManager.PlaceholderText;
                    break;
            }
            var client = KallixClientManager.Instance;
            // The key belongs to the instance, so unlike the other three settings it can only be
            // set once the client exists, and before the world runs.
            if (placeholder == "key")
                client.TokenKey = KallixClientManager.PlaceholderText;
            // Both devices are set to the opposite of what is asserted below, so the check passes
            // only if starting the client changes them.
            client.AudioInputDevices.Muted = false;
            client.AudioOutputDevices.Muted = true;
            _world.Run(0.05);
            Assert.True(client.IsInitialized);
            Assert.Equal((true, false), (client.AudioInputDevices.Muted, client.AudioOutputDevices.Muted));
            // Counting the lines, rather than looking for one, also catches a warning that is
            // repeated.
            Assert.Equal(
                warned ? 1 : 0,
                _world.Lines.Count(l =>
                    l.Text.Contains(KallixClientManager.DefaultValuesText, StringComparison.Ordinal)
                )
            );
        }
        finally
        {
            (KallixClientManager.ServerAddress, KallixClientManager.Domain, KallixClientManager.TokenIssuer) = (
                address,
                domain,
                issuer
            );
        }
    }

    [Fact]
    public void Text_in_a_joined_channel_is_sent_heard_and_found_again_by_an_archive_query()
    {
        var client = KallixClientManager.Instance;
        // Live messages and archive results go to separate lists, so an archive hit cannot pass
        // for a newly received message.
        var heard = new List<(string Sender, string Text)>();
        var found = new List<(string Sender, string Text)>();
        client.OnTextMessageLogReceivedEvent += (sender, message) => heard.Add((sender, message.Text));
        client.OnSessionArchiveMessageReceivedEvent += (sender, message) => found.Add((sender, message.Text));
        KallixVoice.JoinRoom(Room);
        Until(() => client.TransmittingSession is { AudioConnected: true });

        // Nothing to say, or a channel not joined, sends nothing.
        client.SendTextMessage("", Room);
        client.SendTextMessage("lost", "another room");
        client.SendTextMessage("ready when you are", Room);
        Until(() => heard.Count == 1);
        // Had either of the two earlier calls been sent, its text would come first here or make
        // the Single below throw.
        Assert.Equal(("7", "ready when you are"), heard[0]);
        Assert.Equal("ready when you are", client.TransmittingSession!.Messages.Single().Text);

        client.SendMatchStatusMessage(KallixClientManager.MatchStatus.Open, "10.0.0.2", Room);
        Until(() => heard.Count == 2);
        Assert.Equal("<Open>7:10.0.0.2", heard[1].Text);
        Assert.Throws<ArgumentException>(() =>
            client.SendMatchStatusMessage(KallixClientManager.MatchStatus.Open, "", Room)
        );

        // "READY" finds "ready when you are", so the search ignores case; the status message does
        // not contain the word.
        client.RunArchiveQueryInChannel(Room, null, null, "READY", 10, null, null, 0);
        Until(() => found.Count == 1);
        Assert.Equal(("7", "ready when you are"), found[0]);
    }

    /// <summary>
    /// Runs the world in steps of 0.05 until the condition holds, with a short real sleep each
    /// round to give the service time to answer. The limit is ten seconds of real time, not world
    /// time. A condition that already holds returns without a step.
    /// </summary>
    private void Until(Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!done())
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException("the voice client did not get there");
            _world.Run(0.05);
            Thread.Sleep(5);
        }
    }

    private static byte[] ReadAudio(NetworkStream stream)
    {
        stream.ReadTimeout = 10_000;
        while (true)
        {
            // A null frame means the connection ended, which is raised as an error so the loop
            // cannot spin on a closed stream.
            var frame =
                VoiceFrames.ReadAsync(stream, CancellationToken.None).GetAwaiter().GetResult() ?? throw new IOException(
                    "the service hung up"
                );
            // Frames of other kinds are read and dropped, so the result is the first audio payload
            // to arrive.
            if (frame.Kind == VoiceFrames.Audio && VoiceFrames.TryReadAudio(frame.Body, out _, out var payload))
                return payload.ToArray();
        }
    }

    /// <summary>
    /// Builds an audio payload: eight bytes of uid, four bytes giving the sample data's length, the
    /// samples as 32-bit floats, then a closing integer of 1. For 1600 samples the data takes 6400
    /// bytes, the closing integer sits at offset 6412 and the whole is 6416 bytes.
    /// </summary>
    private static byte[] Payload(long uid, int samples)
    {
        var bytes = new byte[12 + samples * 4 + 4];
        BinaryPrimitives.WriteInt64LittleEndian(bytes, uid);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), samples * 4);
        for (var i = 0; i < samples; i++)
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(12 + i * 4), 0.25f);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(12 + samples * 4), 1);
        return bytes;
    }
}
