namespace Velmorak.Battle;

/// <summary>
/// A repeating sound: started again each time the first start's length has passed, until the direction is
/// removed. When the first start gave no clip, a start is tried at every update.
/// </summary>
public sealed class EffectAudioLoopState : EffectAudioState
{
    [Simulated]
    private int _audioDuration;

    [Simulated]
    private int _currentAudioFrame;

    [Simulated]
    private float _effectVolume;

    public override void BeginState()
    {
        _audioDuration = 0;
        _currentAudioFrame = 0;
        _effectVolume = EffectVolume();
        if (Play() is { } clip)
            _audioDuration = TickController.SecondToTick(clip.Length);
    }

    public override void UpdateState()
    {
        if (_currentAudioFrame < _audioDuration)
        {
            _currentAudioFrame++;
            return;
        }
        Play();
        _currentAudioFrame = 0;
    }

    private Engine.Audio.AudioClip? Play() =>
        SoundManager.Instance.PlayEffectOrCheckNotOverlap(SoundName, IsReenter, _effectVolume);
}
