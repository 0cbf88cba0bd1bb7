using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>Plays an effect sound at one fixed moment of its object: a click, a press, a release, start, show or hide.</summary>
public sealed class UISoundPlayer : Behaviour, IPointerClick, IPointerPress
{
    public enum Trigger
    {
        Click = 0,
        Press = 1,
        Release = 2,
        Start = 3,
        Show = 4,
        Hide = 5,
    }

    [Bound(Optional = true)]
    public string _audioName = string.Empty;

    [Bound(Optional = true)]
    public Trigger _trigger;

    [Bound(Optional = true)]
    public bool _loop;

    public string AudioName => _audioName;

    /// <summary>Plays the sound when the moment is the one it is set to and it names a sound.</summary>
    public void PlaySound(Trigger trigger)
    {
        if (trigger != _trigger || string.IsNullOrEmpty(_audioName))
            return;
        SoundManager.Instance.PlayEffectSound(_audioName, _loop, 1f);
    }

    public void SetAudioPath(string name) => _audioName = name;

    public void SetTrigger(Trigger trigger) => _trigger = trigger;

    protected override void OnStart() => PlaySound(Trigger.Start);

    protected override void OnShow() => PlaySound(Trigger.Show);

    protected override void OnHide() => PlaySound(Trigger.Hide);

    public void OnClick() => PlaySound(Trigger.Click);

    public void OnPress(bool pressed) => PlaySound(pressed ? Trigger.Press : Trigger.Release);
}
