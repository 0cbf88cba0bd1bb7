using Velmorak.App;
using Velmorak.Battle;

namespace Velmorak.Economy;

/// <summary>A unit's voice line from the voice bundle, in the configured language, loaded once under its own name.</summary>
public static class UnitVoice
{
    public const string Bundle = SoundDynamicDic.VoiceBundle;
    public const string NoVoice = CharacterInfo.NoVoice;

    /// <summary>The bundle path of a voice clip: the language's folder, then the character voices.</summary>
    public static string PathOf(string voice) =>
        SoundDynamicDic._fxVoicePath
        + SystemEnvironment.Instance.LanguageType()
        + "/"
        + SoundDynamicDic._fxSoundPath
        + SoundDynamicDic.VoiceFolder
        + voice;

    /// <summary>Plays the clip once at full volume; a clip the bundle lacks plays nothing.</summary>
    public static void Play(string voice, bool overlap)
    {
        if (string.IsNullOrEmpty(voice) || voice == NoVoice)
            return;
        var sounds = SoundManager.Instance;
        if (sounds.FindEffectSound(voice) is null)
            sounds.AddEffectSoundByOneBundle(voice, Bundle, PathOf(voice), true);
        if (overlap)
            sounds.PlayEffectSound(voice, false, 1f);
        else
            sounds.PlayEffectSoundNotOverlap(voice, 1f);
    }
}
