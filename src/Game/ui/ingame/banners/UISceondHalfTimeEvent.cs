using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;

namespace Velmorak.UI;

/// <summary>The second-half alarm: the action points run faster from here on.</summary>
public sealed class UISceondHalfTimeEvent : UIBaseWindow
{
    public const string AlarmSound = "sys_second_half_Alarm";

    [Bound]
    private TweenPlayer _tweenApAlarm = null!;

    public void PlaySecondHalfTimeEvent()
    {
        _tweenApAlarm.PlayForward();
        UIGameControlManager.PlaySystemSound(AlarmSound);
    }

    public void OnEndSecondHalfTimeEvent() => SetDisplay(false);
}
