using System.Collections;
using Velmorak.Engine.Audio;
using Velmorak.Engine.Hosting;
using VX.Plugin;

namespace Velmorak.Battle;

/// <summary>
/// All music and sound effects, by name. Music plays on two alternating sources so that a new track can
/// fade in while the old one fades out; effects share one source, as one-shots over each other or as one
/// looping clip. The two volumes live in the stored preferences and survive a restart; muting is for the
/// run only. Nothing here is read by the battle's simulation: a muted, silent or headless client ticks the
/// same world as any other.
/// </summary>
public sealed class SoundManager : MonoSingleton<SoundManager>
{
    public const string _bgVolumePlayerprefabKey = "BGVolume";
    public const string _effectVolumePlayerprefabKey = "EffectVolume";
    public const string _bgSoundPath = "Sounds/BGM/";
    public const string _effectSoundPath = "Sounds/FXSounds/";
    public const string BgBundleName = "bgms";

    /// <summary>The packed sounds' folder under the content root: every recipe renders to one file there.</summary>
    public const string PackedSoundsFolder = "sounds";

    public const float MaxBgVolume = 0.6f;
    public const float MaxEffectVolume = 0.8f;

    /// <summary>Seconds of every music fade, in and out.</summary>
    public const float FadeSeconds = 0.5f;

    /// <summary>Seconds in which a no-overlap effect sounds at most once.</summary>
    public const float NotOverlapSeconds = 0.1f;

    private const float DefaultVolume = 1f;
    private const string _deviceVolumeZero = "0";
    private const string DeviceVolumeFull = "1";

    private readonly Dictionary<string, AudioClip> _bgAudios = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> _effectAudios = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> _staticEffectAudios = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _dynamicResourcePath = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _dynamicResourcePathByOneBundle = new(StringComparer.Ordinal);
    private readonly List<string> _playEffectSounds = [];

    private AudioSource _backAudioTypeA = null!;
    private AudioSource _backAudioTypeB = null!;
    private AudioSource _musicAudioSource = null!;
    private AudioSource _effectAudioSource = null!;
    private SoundBank _bank = null!;
    private IPreferences _preferences = null!;
    private float _bgVolume;
    private float _effectVolume;
    private string _beforeBGSoundName = string.Empty;
    private string _cachedBgName = string.Empty;
    private string _deviceVolume = DeviceVolumeFull;
    private Action<string>? _deviceVolumeEvent;

    public AudioSource BackAudioTypeA => _backAudioTypeA;

    public AudioSource BackAudioTypeB => _backAudioTypeB;

    /// <summary>The music source in use; it alternates between A and B with every cross-fade.</summary>
    public AudioSource MusicAudioSource => _musicAudioSource;

    public AudioSource EffectAudioSource => _effectAudioSource;

    /// <summary>The track that was on the source in use before the last switch, for a window to restore.</summary>
    public string BeforeBGSoundName => _beforeBGSoundName;

    /// <summary>The music volume as applied. Setting it clamps to [0, 0.6] and scales by 0.6 again, as stored.</summary>
    public float BGVolume
    {
        get => _bgVolume;
        set => SetMusicVolume(Math.Clamp(value, 0f, MaxBgVolume));
    }

    public float EffectVolume
    {
        get => _effectVolume;
        set => SetEffectVolume(Math.Clamp(value, 0f, MaxEffectVolume));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        var host = Runtime.Current.Host;
        _preferences = host.Preferences;
        _bgVolume = _preferences.GetFloat(_bgVolumePlayerprefabKey, DefaultVolume);
        _effectVolume = _preferences.GetFloat(_effectVolumePlayerprefabKey, DefaultVolume);
        var mixer = AudioMixer.Open(host);
        _backAudioTypeA = new AudioSource(mixer, AudioGroup.Music) { Loop = true, Volume = _bgVolume };
        _backAudioTypeB = new AudioSource(mixer, AudioGroup.Music) { Loop = true, Volume = _bgVolume };
        _effectAudioSource = new AudioSource(mixer, AudioGroup.Effects);
        _musicAudioSource = _backAudioTypeA;
        _bank = new SoundBank(Path.Combine(host.Folders.Content, PackedSoundsFolder), Runtime.Current.Log);
        _deviceVolume = DeviceVolumeFull;
        _deviceVolumeEvent = SetDeviceVolume;
        // The stage starts its map's music and its field sounds through whichever sound owner runs now.
        StageLinks.PlayBackgroundMusic = PlayStageMusic;
        StageLinks.PlaySystemSound = ModeSounds.PlaySystem;
    }

    private static void PlayStageMusic(string name)
    {
        if (!IsNull())
            Instance.PlayBGSound(name, false, true, false);
    }

    protected override void OnDestroy()
    {
        _backAudioTypeA.Stop();
        _backAudioTypeB.Stop();
        _effectAudioSource.Stop();
        base.OnDestroy();
    }

    public void SetMusicVolume(float volume)
    {
        _bgVolume = volume * MaxBgVolume;
        _musicAudioSource.Volume = _bgVolume;
        _preferences.SetFloat(_bgVolumePlayerprefabKey, _bgVolume);
        _preferences.Save();
        if (volume == 0f)
            _musicAudioSource.Pause();
        else if (!_musicAudioSource.IsPlaying)
            PlayBGSound(_cachedBgName, false, true, true);
    }

    public void SetEffectVolume(float volume)
    {
        _effectVolume = volume;
        _effectAudioSource.Volume = _effectVolume;
        _preferences.SetFloat(_effectVolumePlayerprefabKey, _effectVolume);
        _preferences.Save();
    }

    /// <summary>Muting changes the volumes in use only; unmuting reads both back from the stored preferences.</summary>
    public void SetMute(bool isMute, MuteType type)
    {
        if (!isMute)
        {
            _bgVolume = _preferences.GetFloat(_bgVolumePlayerprefabKey, DefaultVolume);
            _effectVolume = _preferences.GetFloat(_effectVolumePlayerprefabKey, DefaultVolume);
            _musicAudioSource.Volume = _bgVolume;
            _effectAudioSource.Volume = _effectVolume;
            return;
        }
        if (type is MuteType.All or MuteType.BGM)
        {
            _bgVolume = 0f;
            _musicAudioSource.Volume = 0f;
        }
        if (type is MuteType.All or MuteType.FXSound)
        {
            _effectVolume = 0f;
            _effectAudioSource.Volume = 0f;
        }
    }

    /// <summary>The answer to the device's media-volume query; effects check the value the last answer left.</summary>
    public void SetDeviceVolume(string volume) => _deviceVolume = volume;

    public void SetBGMPitch(float pitch) => _musicAudioSource.Pitch = pitch;

    /// <summary>Routes the music in use to another volume group; none puts it back in the music group.</summary>
    public void SetBGMMixer(AudioGroup? group) => _musicAudioSource.Group = group ?? AudioGroup.Music;

    public void ClearPitchAndMixer()
    {
        foreach (var source in new[] { _backAudioTypeA, _backAudioTypeB })
        {
            source.Pitch = 1f;
            source.Group = AudioGroup.Music;
        }
    }

    public void PlayBGSound(string? bgName, bool isCross, bool loop, bool bSameClipPass)
    {
        if (string.IsNullOrEmpty(bgName))
            return;
        _cachedBgName = bgName;
        // Silent music starts nothing; raising the volume later starts the track asked for last.
        if (_bgVolume == 0f)
            return;
        var clip = FindBGSound(bgName);
        if (clip is null)
            return;
        if (ReferenceEquals(clip, _musicAudioSource.Clip) && !bSameClipPass)
            return;
        if (!isCross)
        {
            SetBeforeBGM();
            PlayBGSound(clip, 0f, _bgVolume, loop);
            return;
        }
        if (_musicAudioSource.Clip?.Name == bgName)
            return;
        SetBeforeBGM();
        PlayCrossBGSound(clip, 0f, _bgVolume, loop);
    }

    public void PlayBeforeBGSound() => PlayBGSound(_beforeBGSoundName, false, true, false);

    public void StopBGSound() => _musicAudioSource.Stop();

    public void PlayBGSound(AudioClip clip, float startVolume, float endVolume, bool loop)
    {
        var source = _musicAudioSource;
        source.Clip = clip;
        source.Loop = loop;
        source.Volume = startVolume;
        source.Play();
        FadeInBGSound(source, startVolume, endVolume, FadeSeconds);
    }

    /// <summary>The source in use fades out and stops while the other fades the new track in and takes over.</summary>
    public void PlayCrossBGSound(AudioClip clip, float startVolume, float endVolume, bool loop)
    {
        FadeOutBGSound(_musicAudioSource);
        var next = ReferenceEquals(_musicAudioSource, _backAudioTypeA) ? _backAudioTypeB : _backAudioTypeA;
        next.Stop();
        next.Clip = clip;
        next.Loop = loop;
        next.Volume = startVolume;
        next.Play();
        FadeInBGSound(next, startVolume, endVolume, FadeSeconds);
        _musicAudioSource = next;
    }

    public void FadeOutBGSound(AudioSource source) => FadeBGSound(source, source.Volume, 0f, InOut.FadeOut);

    /// <summary>Every fade lasts half a second; the time given is not used.</summary>
    public void FadeInBGSound(AudioSource source, float startVolume, float endVolume, float fadeTime) =>
        FadeBGSound(source, startVolume, endVolume, InOut.FadeIn);

    /// <summary>
    /// Runs the fade on the mixer, in time with what is heard (or with the clock when nothing is heard);
    /// a fade-out stops the source at its end.
    /// </summary>
    public void FadeBGSound(AudioSource source, float startVolume, float endVolume, InOut fadeType)
    {
        source.Volume = Math.Clamp(startVolume, 0f, 1f);
        source.FadeTo(Math.Clamp(endVolume, 0f, 1f), FadeSeconds, stopAtEnd: fadeType == InOut.FadeOut);
    }

    public void SetBeforeBGM()
    {
        if (_musicAudioSource.Clip is { } playing)
            _beforeBGSoundName = playing.Name;
    }

    public void AddBGSound(string key)
    {
        if (!_bgAudios.ContainsKey(key))
            FindBGSound(key);
    }

    public AudioClip? FindBGSound(string key)
    {
        if (_bgAudios.TryGetValue(key, out var clip))
            return clip;
        clip = LoadClip(_bgSoundPath + key);
        if (clip is not null)
            _bgAudios[key] = clip;
        return clip;
    }

    public void RemoveBG(string name) => _bgAudios.Remove(name);

    public AudioClip? PlayEffectSound(string effectName, bool loop, float volume = 1f)
    {
        // The answer comes later; this effect goes by the one the last question left.
        if (!NativeManager.IsNull() && _deviceVolumeEvent is not null)
            NativeManager.Instance.GetDeviceVolume(_deviceVolumeEvent);
        if (_deviceVolume == _deviceVolumeZero || _effectVolume == 0f)
            return null;
        var clip = FindEffectSound(effectName);
        if (clip is null)
            return null;
        Play(clip, loop, volume);
        return clip;
    }

    /// <summary>One name sounds at most once in a tenth of a second through here.</summary>
    public AudioClip? PlayEffectSoundNotOverlap(string effectName, float volume = 1f)
    {
        if (_playEffectSounds.Contains(effectName))
            return null;
        StartRoutine(HoldNotOverlap(effectName));
        return PlayEffectSound(effectName, false, volume);
    }

    /// <summary>Silent while <paramref name="invalideCheck"/> holds: a battle catching up passes its re-enter flag.</summary>
    public AudioClip? PlayEffectOrCheck(string effectName, bool loop, bool invalideCheck, float volume = 1f) =>
        invalideCheck ? null : PlayEffectSound(effectName, loop, volume);

    public AudioClip? PlayEffectOrCheckNotOverlap(string effectName, bool invalideCheck, float volume = 1f) =>
        invalideCheck ? null : PlayEffectSoundNotOverlap(effectName, volume);

    public AudioClip? FindEffectSound(string key)
    {
        if (string.IsNullOrEmpty(key))
            return null;
        if (_effectAudios.TryGetValue(key, out var clip) || _staticEffectAudios.TryGetValue(key, out clip))
            return clip;
        clip = LoadClip(_dynamicResourcePath.TryGetValue(key, out var path) ? path : _effectSoundPath + key);
        if (clip is not null)
            _effectAudios[key] = clip;
        return clip;
    }

    /// <summary>
    /// Plays on the effect source at the effect volume times <paramref name="volume"/>: a one-shot sounds over
    /// whatever plays, a looping clip replaces the looping clip before it.
    /// </summary>
    public void Play(AudioClip clip, bool loop, float volume)
    {
        _effectAudioSource.Volume = _effectVolume * volume;
        if (!loop)
        {
            _effectAudioSource.PlayOneShot(clip);
            return;
        }
        _effectAudioSource.Clip = clip;
        _effectAudioSource.Loop = true;
        _effectAudioSource.Play();
    }

    public void AddEffectSound(string key, string path, bool isStatic)
    {
        var cache = isStatic ? _staticEffectAudios : _effectAudios;
        if (!cache.ContainsKey(key) && LoadClip(path) is { } clip)
            cache[key] = clip;
    }

    /// <summary>The packed sounds are one folder; a bundle name only says where a shipped build keeps them.</summary>
    public void AddEffectSoundByOneBundle(string key, string oneKey, string path, bool isStatic) =>
        AddEffectSound(key, path, isStatic);

    public void AddEffectSound(string key, AudioClip? clip, bool isStatic)
    {
        var cache = isStatic ? _staticEffectAudios : _effectAudios;
        if (clip is not null)
            cache.TryAdd(key, clip);
    }

    public void RemoveEffect(string name) => _effectAudios.Remove(name);

    /// <summary>The first registration of a key wins.</summary>
    public void AddDynamicSoundResourcePath(string key, string path) => _dynamicResourcePath.TryAdd(key, path);

    public void AddDynamicSoundResourcePathByOneBundle(string key, string oneKey, string path)
    {
        _dynamicResourcePathByOneBundle.TryAdd(key, oneKey);
        AddDynamicSoundResourcePath(key, path);
    }

    /// <summary>The registered path of a sound, or none.</summary>
    public string? FindDynamicSoundResourcePath(string key) => _dynamicResourcePath.GetValueOrDefault(key);

    /// <summary>Forgets what a scene loaded; the static effects stay for the whole run.</summary>
    public void Clear()
    {
        _dynamicResourcePath.Clear();
        _dynamicResourcePathByOneBundle.Clear();
        _effectAudios.Clear();
        _bgAudios.Clear();
        _bank.Clear();
    }

    /// <summary>Adds the fixed system and event sounds to a battle's lists of sounds to register, each once.</summary>
    public static void AddPoolFixedSounds(List<string> systemSounds, List<string> eventSounds)
    {
        for (var i = 0; i < (int)FixedSoundNames_System.Max; i++)
            AddName(systemSounds, ((FixedSoundNames_System)i).ToString());
        for (var i = 0; i < (int)FixedSoundNames_Event.Max; i++)
            AddName(eventSounds, ((FixedSoundNames_Event)i).ToString());
    }

    private static void AddName(List<string> names, string name)
    {
        if (!names.Contains(name))
            names.Add(name);
    }

    private IEnumerator HoldNotOverlap(string effectName)
    {
        _playEffectSounds.Add(effectName);
        yield return Wait.Seconds(NotOverlapSeconds);
        _playEffectSounds.Remove(effectName);
    }

    // A sound's path names its folder in a shipped build; packed, every sound is a file of its own name.
    private AudioClip? LoadClip(string path)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        var clip = _bank.Find(name);
        // The bank keeps what it loads; the caches here decide how long a clip is kept.
        _bank.Remove(name);
        return clip;
    }
}
