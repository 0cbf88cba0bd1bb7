using Velmorak.Engine;
using Velmorak.Engine.Audio;

namespace Velmorak.Social;

/// <summary>
/// Plays one speaker's voice through the mixer's voice group: each second received is a clip of its own,
/// queued behind the one playing, so nothing is ever written past a clip's end; playback starts once enough
/// is buffered and pauses, emptied, when everything received has been heard.
/// </summary>
public sealed class VoiceAudioController : Behaviour
{
    public const string ClipName = "voice";

    /// <summary>Samples that must wait ahead before playback starts.</summary>
    public int _minBufferLength = 1000;

    /// <summary>At most this much waits behind what plays; older seconds are dropped so a listener never falls far behind.</summary>
    public const int MaxQueuedSeconds = 4;

    private AudioSource? _audioSource;
    private readonly Queue<AudioClip> _queue = new();

    // Samples waiting in the queue; playback starts once they reach the buffer's length.
    private int _writeBoundary;
    private bool _started;

    /// <summary>Seconds whose playing has started, over the run; what the match tool counts as heard.</summary>
    public static int PlayedCount { get; private set; }

    public int Queued => _queue.Count;

    public bool IsPlaying => _audioSource?.IsPlaying == true;

    public void OnReceiveVoiceAudio(float[] samples, int channels)
    {
        if (samples.Length == 0 || channels is not (1 or 2))
            return;
        _audioSource ??= new AudioSource(AudioMixer.Open(Runtime.Current.Host), AudioGroup.Voice) { Volume = 1f };
        while (_queue.Count >= MaxQueuedSeconds)
            _writeBoundary -= _queue.Dequeue().Data.Length;
        _queue.Enqueue(new AudioClip(ClipName, MicrophoneController.FREQUENCY, channels, samples));
        _writeBoundary += samples.Length;
        if (!_started && _writeBoundary >= _minBufferLength)
            _started = true;
        if (_started && !IsPlaying)
            PlayNext();
    }

    protected override void OnFrame()
    {
        if (_audioSource is not null && _started && !IsPlaying)
            OnAudioClipPositionUpdated();
    }

    /// <summary>A clip played out: the next one waiting, else everything is heard and buffering starts again.</summary>
    public void OnAudioClipPositionUpdated()
    {
        if (_queue.Count > 0)
        {
            PlayNext();
            return;
        }
        _started = false;
        _writeBoundary = 0;
    }

    public void Stop()
    {
        _audioSource?.Stop();
        _queue.Clear();
        _started = false;
        _writeBoundary = 0;
    }

    private void PlayNext()
    {
        var clip = _queue.Dequeue();
        _writeBoundary -= clip.Data.Length;
        _audioSource!.Clip = clip;
        _audioSource.Play();
        PlayedCount++;
    }
}
