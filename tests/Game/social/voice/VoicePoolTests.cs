/*
 * Registers a VoiceDynamicPool under the voice pool's id and checks that VoiceManager takes its
 * players from it and gives them back on Clear. The pool's two setup routines are run to their
 * end, attach first and memory second, before it is registered and the first payload arrives. The
 * manager and the local player's info are shared state, set in the constructor and cleared in
 * Dispose.
 */
using System.Buffers.Binary;
using System.Collections;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;

namespace Velmorak.Game.Tests.Voice;

/// <summary>A scene that carries the voice pool plays each speaker on a pooled player and takes them all back.</summary>
[Collection(UICollection.Name)]
public sealed class VoicePoolTests : IDisposable
{
    private readonly UIWorld _world = new();

    public VoicePoolTests()
    {
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = 7, nickname = "Pip" };
        VoiceManager.Instance.SetMute(false);
    }

    public void Dispose()
    {
        // Speakers are cleared while the world that holds their objects still stands.
        VoiceManager.Instance.Clear();
        PlayerManager.Instance.PlayerInfo = null;
        _world.Dispose();
    }

    /// <summary>
    /// Runs a coroutine at once, without frames: a yielded routine is run to its end before the
    /// outer one goes on, and any other yielded value is skipped, so waits cost no time. A routine
    /// that waits for a later frame to change something would loop forever here.
    /// </summary>
    private static void RunToEnd(IEnumerator routine)
    {
        while (routine.MoveNext())
            if (routine.Current is IEnumerator inner)
                RunToEnd(inner);
    }

    [Fact]
    public void Speakers_play_on_pooled_players_that_clearing_hands_back()
    {
        var pool = new SceneObject("Voices").AddBehaviour<VoiceDynamicPool>();
        RunToEnd(pool.StartAttach("ignored"));
        RunToEnd(pool.SetMemoryDynamicPool());
        Assert.Equal(VoiceDynamicPool.PoolName, pool.poolName);
        Assert.Equal([VoiceManager.SpeakerName], pool.TemplateNames);
        GameObjectPoolManager.Instance.AddDynamicPool(GameObjectPoolIds.Voice, pool);

        var voice = VoiceManager.Instance;
        voice.OnReceivePlainVoice(Payload(11));
        voice.OnReceivePlainVoice(Payload(12));
        voice.OnReceivePlainVoice(Payload(11));
        Assert.Equal(2, voice.SpeakerCount);
        // Three payloads from two speakers take two players; the second payload from 11 reuses the
        // one it has.
        Assert.Equal(2, pool.spawnPool!.Count);
        Assert.All(pool.spawnPool.Spawned, s => Assert.NotNull(s.SceneObject.GetBehaviour<VoiceDynamic>()));

        voice.Clear();
        Assert.Equal(0, voice.SpeakerCount);
        Assert.Equal(0, pool.spawnPool.Count);
        // A name without a template gives null rather than an exception.
        Assert.Null(pool.SpawnMemoryDynamicPool("no_such_player", System.Numerics.Vector3.Zero));
    }

    /// <summary>
    /// The samples stay zero, since only the uid matters to these checks. With 1600 samples the
    /// data length is 6400 and the channel count goes at 12 + 6400 = 6412.
    /// </summary>
    private static byte[] Payload(long uid, int samples = 1600)
    {
        var bytes = new byte[16 + samples * 4];
        BinaryPrimitives.WriteInt64LittleEndian(bytes, uid);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), samples * 4);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(12 + samples * 4), 1);
        return bytes;
    }
}
