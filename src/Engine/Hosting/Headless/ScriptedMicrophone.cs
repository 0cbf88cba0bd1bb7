namespace Velmorak.Engine.Hosting.Headless;

/// <summary>
/// A microphone for a host without one: it "hears" a scripted sample, looped, at the pace of the host's clock,
/// so a test or a scripted client speaks as a player holding the talk button would. Without a script it has
/// no device.
/// </summary>
public sealed class ScriptedMicrophone(IClock clock) : IMicrophone
{
    private float[] _script = [];
    private int _rate;
    private double _startedAt;
    private long _taken;
    private bool _recording;

    public bool IsAvailable => _script.Length > 0;

    public string DeviceName => IsAvailable ? "scripted" : "";

    /// <summary>What the microphone hears from now on, mono, looped.</summary>
    public void Script(float[] samples) => _script = samples;

    public void Start(int sampleRate)
    {
        if (!IsAvailable || _recording)
            return;
        _rate = sampleRate;
        _startedAt = clock.Now;
        _taken = 0;
        _recording = true;
    }

    public void Stop() => _recording = false;

    public int Read(Span<float> into)
    {
        if (!_recording)
            return 0;
        var heard = (long)((clock.Now - _startedAt) * _rate);
        var count = (int)Math.Min(into.Length, heard - _taken);
        for (var i = 0; i < count; i++)
            into[i] = _script[(int)((_taken + i) % _script.Length)];
        _taken += Math.Max(0, count);
        return Math.Max(0, count);
    }
}
