/*
 * Starts the sound on entry, then counts updates up to the clip's length in ticks before changing
 * to Destroy.
 */
namespace Velmorak.Battle;

/// <summary>A one-shot sound: it plays once and keeps its item for the clip's length.</summary>
public sealed class EffectAudioClampState : EffectAudioState
{
    [Simulated]
    private int _audioDuration;

    [Simulated]
    private int _currentAudioFrame;

    public override void BeginState()
    {
        _audioDuration = 0;
        _currentAudioFrame = 0;
        var volume = EffectVolume();
        // The duration stays 0 here, so a silent item ends at its first update.
        if (IsReenter)
            return;
        var clip = SoundManager.Instance.PlayEffectOrCheck(SoundName, loop: false, invalideCheck: false, volume);
        if (clip is not null)
            _audioDuration = TickController.SecondToTick(clip.Length);
    }

    public override void UpdateState()
    {
        // Tested before counting: a duration of 3 counts three updates and ends on the fourth.
        if (_currentAudioFrame >= _audioDuration)
            ChangeTo(EffectState.Destroy);
        else
            _currentAudioFrame++;
    }
}
