/*
 * Checks the relay of raw voice payloads between connected players of a test lounge server, and
 * the strict reading of one payload by VoicePacket.Check. The socket tests share one path: players
 * enter a lounge, Ear subscribes a listener, Speak sends a payload as a notification, and Next or
 * a timed wait on the listener's queue shows whether it arrived. Speaking gives no answer, so a
 * dropped payload can only be seen as silence. Ear must therefore be called before the speech it
 * is meant to catch.
 */
using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Tests.Lobby;
using Velmorak.LocalServer.Voice;

namespace Velmorak.LocalServer.Tests.Voice;

/// <summary>
/// Relayed voice over real sockets: heard by the others of the speaker's lounge under the speaker's true uid,
/// never by a player of another lounge, and a payload out of shape or over the size goes nowhere.
/// </summary>
public sealed class PlainVoiceTests
{
    /// <summary>
    /// How long a queue must stay empty before a test takes it as silence. A passing silence check
    /// costs this whole time, while a check that expects voice returns as soon as it arrives.
    /// </summary>
    private static readonly TimeSpan Quiet = TimeSpan.FromMilliseconds(600);

    private static JsonObject Custom() =>
        new()
        {
            ["gameMode"] = 1,
            ["useTeamMode"] = 1,
            ["isPVE"] = 0,
        };

    [Fact]
    public async Task A_voice_reaches_its_lounge_alone_with_the_speaker_the_server_knows()
    {
        await using var lounges = await LoungeServer.StartAsync();
        var ann = lounges.Enter("Ann");
        var ben = lounges.Enter("Ben");
        var cid = lounges.Enter("Cid");
        var made = ann.Create("createFriendlyLounge", Custom());
        ann.EnterLounge(made);
        ben.EnterLounge(made);
        // Cid gets a lounge of his own, so his silence shows separation between lounges and not
        // merely a player outside them.
        cid.Make("createFriendlyLounge", Custom());
        var heard = (Ann: Ear(ann), Ben: Ear(ben), Cid: Ear(cid));

        // Ann writes Cid's uid as the speaker: the server puts her own back.
        var sent = Payload(cid.Uid, Samples(16000, 0.25f), channels: 1);
        Speak(ann, sent);
        var got = Next(heard.Ben);
        // 16000 samples make 8 + 4 + 64000 + 4 = 64016 bytes. The relay keeps that length and
        // everything after the first eight bytes; only the uid is rewritten.
        Assert.Equal(sent.Length, got.Length);
        Assert.Equal(ann.Uid, BinaryPrimitives.ReadInt64LittleEndian(got));
        Assert.Equal(sent.AsSpan(8).ToArray(), got.AsSpan(8).ToArray());
        // The speaker does not hear herself; a player of another lounge hears nothing.
        Assert.False(heard.Ann.TryTake(out _, Quiet));
        Assert.False(heard.Cid.TryTake(out _, Quiet));

        // Ben answers; Ann hears him.
        Speak(ben, Payload(ben.Uid, Samples(800, -0.5f), channels: 2));
        Assert.Equal(ben.Uid, BinaryPrimitives.ReadInt64LittleEndian(Next(heard.Ann)));
    }

    [Fact]
    public async Task An_oversized_malformed_or_strange_payload_is_dropped()
    {
        await using var lounges = await LoungeServer.StartAsync();
        var (ann, ben) = lounges.Together(Custom());
        var ear = Ear(ben);

        var good = Payload(ann.Uid, Samples(100, 0.1f), channels: 1);
        // A clone keeps the good payload intact for the final send. The copy declares 100000 bytes
        // of samples where 400 are present.
        var lying = (byte[])good.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(lying.AsSpan(8), 100_000);
        // The NaN comes last, so a check that looked only at the first samples would miss it.
        var nan = Payload(ann.Uid, [.. Samples(10, 0.1f), float.NaN], channels: 1);
        // The first entry is one sample over the mono limit, 128000 / 4 + 1 = 32001. The next two
        // have impossible channel counts, and the last is cut off inside the four-byte length
        // field.
        foreach (
            var bad in new[]
            {
                Payload(ann.Uid, Samples(VoicePacket.MaxBytesPerChannel / 4 + 1, 0.1f), channels: 1),
                Payload(ann.Uid, Samples(100, 0.1f), channels: 100_000),
                Payload(ann.Uid, Samples(100, 0.1f), channels: 0),
                lying,
                nan,
                good[..10],
            }
        )
            Speak(ann, bad);
        // One wait covers the whole batch: a single relayed payload would fail it.
        Assert.False(ear.TryTake(out _, Quiet));

        // The connection is no worse for it: the next good payload is heard.
        Speak(ann, good);
        Assert.Equal(good.Length, Next(ear).Length);
    }

    [Fact]
    public async Task A_listener_who_switched_listening_off_hears_nothing_until_it_is_on_again()
    {
        await using var lounges = await LoungeServer.StartAsync();
        var (ann, ben) = lounges.Together(Custom());
        var ear = Ear(ben);
        var said = Payload(ann.Uid, Samples(100, 0.1f), channels: 1);

        // Flag 0 switches listening off and answers 1; flag 7 is refused with 3. Sending 7 second
        // also shows that a refused flag does not turn listening back on.
        var cases = new (int Flag, int Code)[] { (0, 1), (7, 3) };
        foreach (var (flag, code) in cases)
            Assert.Equal(code, (int)Switch(ben, flag)["resultCode"]!);
        Speak(ann, said);
        Assert.False(ear.TryTake(out _, Quiet));

        Assert.Equal(1, (int)Switch(ben, 1)["resultCode"]!);
        Speak(ann, said);
        Assert.Equal(said.Length, Next(ear).Length);
    }

    [Fact]
    public async Task A_speaker_over_the_packet_rate_is_dropped_until_the_second_has_passed()
    {
        await using var lounges = await LoungeServer.StartAsync();
        var (ann, ben) = lounges.Together(Custom());
        var ear = Ear(ben);
        var said = Payload(ann.Uid, Samples(100, 0.1f), channels: 1);

        // Two packets more than the window allows are sent without pause, so that they fall within
        // one window.
        for (var i = 0; i < VoiceListening.MaxPacketsPerWindow + 2; i++)
            Speak(ann, said);
        // Taking exactly the permitted number empties the queue, so anything found by the silence
        // check below would be one of the two extra packets.
        for (var i = 0; i < VoiceListening.MaxPacketsPerWindow; i++)
            Next(ear);
        Assert.False(ear.TryTake(out _, Quiet));

        // Waiting a full window is enough wherever in the current window the burst began.
        await Task.Delay(VoiceListening.RateWindow);
        Speak(ann, said);
        Assert.Equal(said.Length, Next(ear).Length);
    }

    /// <summary>
    /// The size limit is per channel: 32000 mono samples are 128000 bytes and pass, 32001 fail, and
    /// 64000 samples over two channels pass again at 128000 bytes each. Channel counts of 3 and -1
    /// are refused for the count itself.
    /// </summary>
    [Theory]
    [InlineData(16000, 1, VoicePacket.Refusal.None)]
    [InlineData(32000, 1, VoicePacket.Refusal.None)]
    [InlineData(32001, 1, VoicePacket.Refusal.TooLarge)]
    [InlineData(64000, 2, VoicePacket.Refusal.None)]
    [InlineData(100, 3, VoicePacket.Refusal.Channels)]
    [InlineData(100, -1, VoicePacket.Refusal.Channels)]
    public void A_payload_is_read_strictly(int samples, int channels, VoicePacket.Refusal expected) =>
        Assert.Equal(expected, VoicePacket.Check(Payload(7, Samples(samples, 0.5f), channels)));

    /// <summary>
    /// The blocking queue lets a test wait for a body with a timeout instead of polling.
    /// </summary>
    private static BlockingCollection<byte[]> Ear(LoungeServer.Peer peer)
    {
        var heard = new BlockingCollection<byte[]>();
        peer.Client.Client.on(PlainVoiceHandler.Name, (string _, byte[] body) => heard.Add(body));
        return heard;
    }

    /// <summary>
    /// Sent as a request, so the server has answered before the caller goes on to speak.
    /// </summary>
    private static JsonObject Switch(LoungeServer.Peer peer, int flag) =>
        peer.Client.Request(
            Velmorak.LocalServer.Rooms.Routes.RoomRoutes.RoomPrefix + VoiceOptionHandler.Name,
            new JsonObject { ["onOffFlag"] = flag }
        );

    private static void Speak(LoungeServer.Peer peer, byte[] payload) =>
        peer.Client.Client.notify(PlainVoiceHandler.Prefix + PlainVoiceHandler.Name, payload);

    /// <summary>
    /// Ten seconds is only the upper bound before the test fails.
    /// </summary>
    private static byte[] Next(BlockingCollection<byte[]> heard) =>
        heard.TryTake(out var body, TimeSpan.FromSeconds(10)) ? body : throw new TimeoutException("No voice heard.");

    private static float[] Samples(int count, float value) => [.. Enumerable.Repeat(value, count)];

    /// <summary>
    /// Lays out little-endian fields: eight bytes of uid, four of sample byte length, the 32-bit
    /// float samples, then four of channel count. With 100 samples the length field holds 400, the
    /// channels start at byte 412 and the whole is 416 bytes.
    /// </summary>
    private static byte[] Payload(long uid, float[] samples, int channels)
    {
        var bytes = new byte[8 + 4 + samples.Length * 4 + 4];
        BinaryPrimitives.WriteInt64LittleEndian(bytes, uid);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), samples.Length * 4);
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(12 + i * 4), samples[i]);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(12 + samples.Length * 4), channels);
        return bytes;
    }
}
