using Velmorak.Engine;

namespace Velmorak.Social;

/// <summary>
/// Samples the host's microphone while recording: once a second it hands what was heard since the last read,
/// with its channel count, to the listeners.
/// </summary>
public sealed class MicrophoneController : Behaviour
{
    public const int FREQUENCY = 16000;
    public const int LENGTH = 60;
    public const string DeviceLog = "mic ::: ";

    public delegate void ReceiveSamplesDelegate(float[] samples, int channels);

    private ReceiveSamplesDelegate? _receiveEvent;
    private string? _device;
    private float _delta;
    private bool _recording;

    // One buffer of the loop's length, reused: a read never holds more than a second and a little.
    private readonly float[] _clip = new float[FREQUENCY * LENGTH];

    public bool IsRecording => _recording;

    public string? Device => _device;

    public void Initialize(ReceiveSamplesDelegate ev)
    {
        _receiveEvent += ev;
        var microphone = Runtime.Current.Host.Microphone;
        _device = microphone.IsAvailable && microphone.DeviceName.Length > 0 ? microphone.DeviceName : null;
        Log4NetManager.LogWarning(this, DeviceLog + (_device ?? ""));
    }

    public void RecordStart()
    {
        if (_device is null)
            return;
        Runtime.Current.Host.Microphone.Start(FREQUENCY);
        _recording = true;
        _delta = 0;
    }

    public void RecordEnd()
    {
        if (_device is null)
            return;
        Runtime.Current.Host.Microphone.Stop();
        _recording = false;
        _delta = 1;
    }

    protected override void OnFrame()
    {
        if (!_recording)
            return;
        _delta += Time.Of.DeltaTime;
        if (_delta < 1f)
            return;
        _delta = 0;
        var count = Runtime.Current.Host.Microphone.Read(_clip);
        if (count > 0)
            _receiveEvent?.Invoke(_clip[..count], 1);
    }
}
