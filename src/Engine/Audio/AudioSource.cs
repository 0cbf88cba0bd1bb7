namespace Velmorak.Engine.Audio;

/// <summary>
/// A player of one clip at a time in one volume group, with volume, pitch (playback rate), loop, pause and
/// a fade that runs on the audio thread, plus one-shots that overlap whatever it plays. Changes reach the
/// voice at once; everything is called from the game's thread.
/// </summary>
public sealed class AudioSource(AudioMixer mixer, AudioGroup group = AudioGroup.Effects)
{
    private const float HighestPitch = 4f;

    private VoiceHandle _voice = VoiceHandle.None;
    private AudioGroup _group = group;
    private AudioClip? _clip;
    private bool _loop;
    private float _volume = 1f;
    private float _pitch = 1f;

    public AudioMixer Mixer { get; } = mixer;

    /// <summary>The volume group it sounds in; changing it moves what plays at once.</summary>
    public AudioGroup Group
    {
        get => _group;
        set
        {
            _group = value;
            Mixer.Change(_voice, (ref Voice v, int _) => v.Group = value);
        }
    }

    /// <summary>Setting another clip stops the one that plays, as the old sound would no longer match.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip))
                return;
            Stop();
            _clip = value;
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            Mixer.Change(_voice, (ref Voice v, int _) => v.Loop = value);
        }
    }

    /// <summary>The volume, 0 to 1; while a fade runs this reads the fade's current point.</summary>
    public float Volume
    {
        get => Mixer.Read(_voice, _volume, static (in Voice v) => v.Volume);
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            var volume = _volume;
            Mixer.Change(
                _voice,
                (ref Voice v, int _) =>
                {
                    v.Volume = volume;
                    v.FadeTarget = volume;
                    v.FadeStep = 0;
                    v.StopWhenFaded = false;
                }
            );
        }
    }

    /// <summary>The playback rate: 2 plays an octave up and twice as fast.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = Math.Clamp(value, 0f, HighestPitch);
            var pitch = _pitch;
            Mixer.Change(_voice, (ref Voice v, int _) => v.Pitch = pitch);
        }
    }

    /// <summary>True while the clip plays, not when paused or ended.</summary>
    public bool IsPlaying => Mixer.Read(_voice, false, static (in Voice v) => !v.Paused);

    public bool IsPaused => Mixer.Read(_voice, false, static (in Voice v) => v.Paused);

    /// <summary>The play position in seconds of the clip; setting it seeks.</summary>
    public float Time
    {
        get => Mixer.Read(_voice, 0f, (in Voice v) => (float)(v.Position / v.Clip!.SampleRate));
        set
        {
            if (_clip is null)
                return;
            var frame = Math.Clamp(value * _clip.SampleRate, 0.0, Math.Max(0, _clip.Frames - 1));
            Mixer.Change(_voice, (ref Voice v, int _) => v.Position = frame);
        }
    }

    /// <summary>Plays the clip from its start; a clip already playing starts over.</summary>
    public void Play()
    {
        if (_clip is null)
            return;
        _voice = Mixer.Start(_voice, _clip, Group, _loop, _volume, _pitch);
    }

    public void Stop()
    {
        Mixer.Change(_voice, static (ref Voice v, int _) => v.Active = false);
        _voice = VoiceHandle.None;
    }

    public void Pause() => Mixer.Change(_voice, static (ref Voice v, int _) => v.Paused = true);

    public void UnPause() => Mixer.Change(_voice, static (ref Voice v, int _) => v.Paused = false);

    /// <summary>
    /// Moves the volume to a target over some seconds of playback; with <paramref name="stopAtEnd"/> the
    /// source stops when it gets there, which is how music fades out.
    /// </summary>
    public void FadeTo(float target, float seconds, bool stopAtEnd = false)
    {
        target = Math.Clamp(target, 0f, 1f);
        _volume = target;
        if (seconds <= 0)
        {
            Volume = target;
            if (stopAtEnd)
                Stop();
            return;
        }
        Mixer.Change(
            _voice,
            (ref Voice v, int rate) =>
            {
                v.FadeTarget = target;
                v.FadeStep = (target - v.Volume) / (seconds * rate);
                v.StopWhenFaded = stopAtEnd;
                if (v.FadeStep == 0 && stopAtEnd)
                    v.Active = false;
            }
        );
    }

    /// <summary>Plays a clip once over whatever this source plays, at this source's volume times the scale.</summary>
    public VoiceHandle PlayOneShot(AudioClip clip, float volumeScale = 1f) =>
        Mixer.PlayOneShot(clip, Group, _volume * Math.Clamp(volumeScale, 0f, 1f), _pitch);
}
