using Velmorak.Engine.Audio;

namespace Velmorak.Battle;

/// <summary>One clip of an authored sound list: whether it takes part, and at what volume.</summary>
public sealed class DataAudioClip
{
    public AudioClip? audioClip;
    public bool enable;
    public float volumn;
}

/// <summary>A list of music clips.</summary>
public sealed class MusicClipInfo
{
    public List<DataAudioClip> musicClip = [];
}

/// <summary>A list of scene sound clips.</summary>
public sealed class SceneClipInfo
{
    public List<DataAudioClip> sceneClip = [];
}

/// <summary>
/// The clip lists a scene object may carry: the music and scene sounds common to every battle, those of the
/// classic and of the other modes, and the actors' sounds of each. They are authored with the scene; the sound
/// manager finds its clips by name and does not read them.
/// </summary>
public sealed class SoundDynamic : Behaviour
{
    public MusicClipInfo commonMusicClipInfo = new();
    public SceneClipInfo commonSceneClipInfo = new();
    public MusicClipInfo classicMusicClipInfo = new();
    public SceneClipInfo classicSceneClipInfo = new();
    public MusicClipInfo defaultMusicClipInfo = new();
    public SceneClipInfo defaultSceneClipInfo = new();
    public SceneClipInfo classicClipActorInfo = new();
    public SceneClipInfo defaultClipActorInfo = new();
}
