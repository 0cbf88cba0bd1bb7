namespace Velmorak.Engine.Audio;

/// <summary>
/// Two music sources that take turns: a new track fades in on the idle one while the current one fades
/// out and stops, and then they swap. Pitch applies to the source in use.
/// </summary>
public sealed class MusicDeck
{
    private readonly AudioSource[] _sources;
    private int _current;

    public MusicDeck(AudioMixer mixer)
    {
        _sources = [new AudioSource(mixer, AudioGroup.Music), new AudioSource(mixer, AudioGroup.Music)];
        foreach (var s in _sources)
            s.Loop = true;
    }

    /// <summary>The source in use; the other is idle or fading out.</summary>
    public AudioSource Current => _sources[_current];

    public AudioSource Other => _sources[1 - _current];

    public float Pitch
    {
        get => Current.Pitch;
        set => Current.Pitch = value;
    }

    /// <summary>Plays a track on the source in use, fading in from silence.</summary>
    public void Play(AudioClip clip, float volume, float fadeSeconds, bool loop = true)
    {
        var source = Current;
        source.Clip = clip;
        source.Loop = loop;
        source.Volume = 0;
        source.Play();
        source.FadeTo(volume, fadeSeconds);
    }

    /// <summary>Fades the current track out and the new one in on the other source, which becomes current.</summary>
    public void CrossFade(AudioClip clip, float volume, float fadeSeconds, bool loop = true)
    {
        Current.FadeTo(0, fadeSeconds, stopAtEnd: true);
        _current = 1 - _current;
        Current.Stop();
        Play(clip, volume, fadeSeconds, loop);
    }

    /// <summary>Puts both sources back to normal pitch.</summary>
    public void ResetPitch()
    {
        foreach (var s in _sources)
            s.Pitch = 1f;
    }

    public void Stop()
    {
        foreach (var s in _sources)
            s.Stop();
    }
}
