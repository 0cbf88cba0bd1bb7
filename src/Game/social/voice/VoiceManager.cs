using System.Buffers.Binary;
using System.Numerics;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Engine;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// Relayed voice: records the microphone while the talk button is held and sends each second as "plainVoice",
/// plays what the server relays with one player a speaker, and lowers music and effects while voice is
/// recorded or heard.
/// </summary>
public sealed class VoiceManager : MonoSingleton<VoiceManager>
{
    public const string PlainVoiceName = "plainVoice";
    public const string SpeakerName = "voice_audio";

    private MicrophoneController? _microPhoneController;
    private readonly Dictionary<long, VoiceAudioController> _voiceAudioControllers = [];
    private float _voiceDelay = 1.5f;
    private float _delta;
    private float _recordDelay = 1f;
    private float _recordDelta;
    private bool _isMute;
    private bool _isRecord;
    private readonly NetPlainTextMaker _packetMaker = new();

    public bool IsMute => _isMute;

    public bool IsRecord => _isRecord;

    /// <summary>Payloads sent and received over the run, for the match tool's report.</summary>
    public int SentCount { get; private set; }

    public int ReceivedCount { get; private set; }

    public int SpeakerCount => _voiceAudioControllers.Count;

    public void RecordOn()
    {
        if (_isRecord || _isMute)
            return;
        if (_microPhoneController is null)
        {
            _microPhoneController =
                SceneObject.GetBehaviour<MicrophoneController>() ?? SceneObject.AddBehaviour<MicrophoneController>();
            _microPhoneController.Initialize(OnReceiveSample);
        }
        _microPhoneController.RecordStart();
        _isRecord = true;
        _recordDelta = 0;
        if (!GameEventManager.IsNull())
        {
            var events = GameEventManager.Instance;
            events.GetSubject<SetVoiceSpeakerEnableSubject>().SetParams(true).Notify();
            events.GetSubject<SetSendVoiceChattingSubject>().SetParams(UIGameUtileGuid()).Notify();
        }
        SetBackgroundVolume(0);
        SetEffectVolume(0);
    }

    public void RecordOff()
    {
        if (!_isRecord)
            return;
        _isRecord = false;
        _recordDelta = _recordDelay;
        if (!GameEventManager.IsNull())
            GameEventManager.Instance.GetSubject<SetVoiceSpeakerEnableSubject>().SetParams(false).Notify();
        if (_delta <= 0)
            RevertSoundVolume();
    }

    public void SetMute(bool value)
    {
        _isMute = value;
        if (value && _isRecord)
            RecordOff();
    }

    /// <summary>A received payload: another speaker's second of voice, played by that speaker's player.</summary>
    public void OnReceiveVoicePacket(long uid, byte[] data, int channels)
    {
        if (uid == LocalUid || (_isMute && data.Length == 0))
            return;
        if (_isMute)
            return;
        ReceivedCount++;
        if (_delta <= 0)
        {
            SetBackgroundVolume(0);
            SetEffectVolume(0);
        }
        _delta = _voiceDelay;
        // A player whose scene has ended is gone: the speaker gets a new one.
        if (!_voiceAudioControllers.TryGetValue(uid, out var player) || player == null)
        {
            player = SpawnSpeaker();
            _voiceAudioControllers[uid] = player;
        }
        player.OnReceiveVoiceAudio(ToFloatArray(data), channels);
    }

    /// <summary>A "plainVoice" push as the transport gives it; a payload out of shape is logged and dropped.</summary>
    public void OnReceivePlainVoice(byte[] payload)
    {
        if (!TryRead(payload, out var uid, out var data, out var channels))
            return;
        if (channels < 1)
        {
            Log4NetManager.LogError(
                this,
                "Channels : " + channels.ToString(System.Globalization.CultureInfo.InvariantCulture)
            );
            return;
        }
        OnReceiveVoicePacket(uid, data, channels);
    }

    /// <summary>The speaker, audio bytes and channel count of a voice payload; false for one out of shape.</summary>
    public static bool TryRead(byte[] payload, out long uid, out byte[] data, out int channels)
    {
        uid = 0;
        data = [];
        channels = 0;
        if (payload.Length < 16)
            return false;
        var count = BinaryPrimitives.ReadInt32LittleEndian(payload.AsSpan(8));
        if (count < 0 || 12L + count + 4 > payload.Length)
            return false;
        uid = BinaryPrimitives.ReadInt64LittleEndian(payload);
        channels = BinaryPrimitives.ReadInt32LittleEndian(payload.AsSpan(12 + count));
        data = payload.AsSpan(12, count).ToArray();
        return true;
    }

    public void OnReceiveSample(float[] samples, int channels) => SendVoicePacket(ToByteArray(samples), channels);

    public void SendVoicePacket(byte[] data, int channels)
    {
        _packetMaker.Reset();
        _packetMaker.WriteInt64(LocalUid);
        _packetMaker.WriteBytes(data);
        _packetMaker.WriteInt32(channels);
        NetProcessorManager.Instance.Send(PlainVoiceName, _packetMaker.ExtractData());
        SentCount++;
    }

    public static byte[] ToByteArray(float[] samples)
    {
        var bytes = new byte[samples.Length * sizeof(float)];
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(i * sizeof(float)), samples[i]);
        return bytes;
    }

    /// <summary>Whole samples only; a sample that is not a finite number, or beyond full scale, is made safe to mix.</summary>
    public static float[] ToFloatArray(byte[] data)
    {
        var samples = new float[data.Length / sizeof(float)];
        for (var i = 0; i < samples.Length; i++)
        {
            var value = BinaryPrimitives.ReadSingleLittleEndian(data.AsSpan(i * sizeof(float)));
            samples[i] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
        }
        return samples;
    }

    public void SetSoundVolume(float volume)
    {
        SetBackgroundVolume(volume);
        SetEffectVolume(volume);
    }

    public void RevertSoundVolume()
    {
        SetBackgroundVolume(GameOptions.BGM_Volume);
        SetEffectVolume(GameOptions.EffectSound_Volume);
    }

    public void SetBackgroundVolume(float volume)
    {
        if (GameOptions.BGM == 0 && GameOptions.BGM_Volume > 0 && !SoundManager.IsNull())
            SoundManager.Instance.BGVolume = volume;
    }

    public void SetEffectVolume(float volume)
    {
        if (GameOptions.EffectSound == 0 && GameOptions.EffectSound_Volume > 0 && !SoundManager.IsNull())
            SoundManager.Instance.EffectVolume = volume;
    }

    public void Clear()
    {
        RecordOff();
        RevertSoundVolume();
        foreach (var player in _voiceAudioControllers.Values)
            if (player != null)
            {
                player.Stop();
                if (player.SceneObject.GetBehaviour<VoiceDynamic>() is not null && HasVoicePool)
                    GameObjectPoolManager.Instance.DespawnVoicePrefab(player.Transform, null);
                else
                    Destroy(player.SceneObject);
            }
        _voiceAudioControllers.Clear();
    }

    private static bool HasVoicePool =>
        GameObjectPoolManager.Exists && GameObjectPoolManager.Instance.HasPool(GameObjectPoolIds.Voice);

    /// <summary>
    /// A player for a new speaker: from the scene's voice pool when the scene holds one, else an object of the
    /// manager's own, so that a scene without the pool (the lobby's room) is heard too.
    /// </summary>
    private VoiceAudioController SpawnSpeaker()
    {
        if (
            HasVoicePool
            && GameObjectPoolManager.Instance.SpawnVoicePrefab(SpeakerName, Vector3.Zero, null) is { } spawned
        )
            return spawned.SceneObject.GetBehaviour<VoiceAudioController>()
                ?? spawned.SceneObject.AddBehaviour<VoiceAudioController>();
        var speaker = new SceneObject(SpeakerName);
        speaker.Transform.SetParent(Transform, false);
        return speaker.AddBehaviour<VoiceAudioController>();
    }

    protected override void OnFrame()
    {
        var step = Time.Of.DeltaTime;
        if (_delta > 0)
        {
            _delta -= step;
            if (_delta <= 0)
            {
                _delta = 0;
                RevertSoundVolume();
            }
        }
        if (!_isRecord && _recordDelta > 0)
        {
            _recordDelta -= step;
            if (_recordDelta <= 0)
            {
                _recordDelta = 0;
                _microPhoneController?.RecordEnd();
            }
        }
    }

    private static long LocalUid => PlayerManager.Instance.PlayerInfo?.uid ?? 0L;

    private static uint UIGameUtileGuid() => Velmorak.UI.UIGameUtile.GetMyEntityGUID();
}
