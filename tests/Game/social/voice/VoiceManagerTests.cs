/*
 * Feeds VoiceManager and MicrophoneController directly: scripted samples go through the recorder
 * to a callback, and payloads built by hand go into OnReceivePlainVoice. VoiceManager.Instance and
 * the local player's info are shared by the tests, so the constructor sets a known player and
 * turns muting off, and Dispose clears both.
 */
using System.Buffers.Binary;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;

namespace Velmorak.Game.Tests.Voice;

/// <summary>
/// Relayed voice on one client: a second of the scripted microphone goes out as one payload of the wire's
/// shape, and what arrives is played with one player a speaker, never the player's own voice.
/// </summary>
[Collection(UICollection.Name)]
public sealed class VoiceManagerTests : IDisposable
{
    private readonly UIWorld _world = new();

    public VoiceManagerTests()
    {
        // A payload that carries uid 7 counts as the player's own voice in the tests below.
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = 7, nickname = "Pip" };
        // One test ends with muting on and the manager is shared, so each test turns it off first.
        VoiceManager.Instance.SetMute(false);
    }

    public void Dispose()
    {
        VoiceManager.Instance.Clear();
        PlayerManager.Instance.PlayerInfo = null;
        _world.Dispose();
    }

    [Fact]
    public void A_second_of_microphone_is_one_payload_of_uid_count_samples_and_channels()
    {
        _world.Host.Microphone.Script([0.25f, -0.25f]);
        var sent = new List<(float[] Samples, int Channels)>();
        var microphone = VoiceManager.Instance.SceneObject.AddBehaviour<MicrophoneController>();
        microphone.Initialize((samples, channels) => sent.Add((samples, channels)));
        microphone.RecordStart();
        // Passes the one second mark once and stops well short of the second, so exactly one chunk
        // is expected.
        _world.Run(1.05);
        var (read, count) = Assert.Single(sent);
        Assert.Equal(1, count);
        // A second is 16000 samples; the 400 spare ones allow 25 ms for a chunk cut a little after
        // the mark.
        Assert.InRange(read.Length, 16000, 16000 + 400);
        Assert.Equal([0.25f, -0.25f], read[..2]);
        microphone.RecordEnd();

        var bytes = VoiceManager.ToByteArray(new float[16000]);
        // Four bytes a sample: 16000 * 4 = 64000.
        Assert.Equal(64000, bytes.Length);
        // -3 is clamped to -1 and NaN becomes 0. The two stray bytes are too few for a float and
        // are dropped: 3 * 4 + 2 = 14 bytes still give three samples.
        Assert.Equal(
            [0.5f, -1f, 0f],
            VoiceManager.ToFloatArray([.. VoiceManager.ToByteArray([0.5f, -3f, float.NaN]), 1, 2])
        );
    }

    [Fact]
    public void Each_speaker_gets_a_player_and_the_players_own_voice_is_not_heard()
    {
        var voice = VoiceManager.Instance;
        // The count is static and may already stand above zero, so the test compares against this
        // starting value.
        var before = VoiceAudioController.PlayedCount;
        voice.OnReceivePlainVoice(Payload(7, 1600));
        Assert.Equal(0, voice.SpeakerCount);

        voice.OnReceivePlainVoice(Payload(11, 1600));
        voice.OnReceivePlainVoice(Payload(12, 1600));
        voice.OnReceivePlainVoice(Payload(11, 1600));
        Assert.Equal(2, voice.SpeakerCount);
        // Four payloads came in, but the player's own is not counted; the second from speaker 11
        // is, though it adds no speaker.
        Assert.Equal(3, voice.ReceivedCount);
        Assert.True(VoiceAudioController.PlayedCount >= before + 2);

        // Listening off: nothing more is taken.
        voice.SetMute(true);
        // Uid 13 is new, so a payload that got through would raise the count to 3.
        voice.OnReceivePlainVoice(Payload(13, 1600));
        Assert.Equal(2, voice.SpeakerCount);
    }

    /// <summary>
    /// Builds the layout in little-endian: uid in 8 bytes, the length of the sample data in bytes
    /// (not samples) in 4, the samples, then the channel count in 4. For 1600 samples the length is
    /// 6400, the samples start at 12, the channels stand at 6412 and the whole is 6416 bytes.
    /// </summary>
    private static byte[] Payload(long uid, int samples)
    {
        var bytes = new byte[16 + samples * 4];
        BinaryPrimitives.WriteInt64LittleEndian(bytes, uid);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), samples * 4);
        for (var i = 0; i < samples; i++)
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(12 + i * 4), 0.1f);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(12 + samples * 4), 1);
        return bytes;
    }
}
