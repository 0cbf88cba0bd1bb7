using System.Collections;
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// A label that counts down to an end time once a second, reporting each second and the end. It keeps its
/// end time while hidden and goes on when shown again.
/// </summary>
public sealed class UITimer : Behaviour
{
    [Bound(Optional = true)]
    public UILabel? _lblTime;

    [Bound]
    public TimeManager.DateTimeType _autoEndType;

    [Bound]
    public int _endLabelID;

    [Bound]
    public int _formatID;

    /// <summary>Shows the time left as a clock ("9:43", "1:05:00"), for places too small for the worded form.</summary>
    [Bound]
    public bool _clock;

    private DateTime _time;
    private bool _bSet;
    private Action? _finishCB;
    private Action<int>? _eachSecondCB;
    private readonly SecondsWait _wait1f = Wait.Seconds(1);

    public UILabel? Label => _lblTime;

    public DateTime EndTime => _time;

    public void Set(int seconds, Action? finished, Action<int>? eachSecondCB)
    {
        _time = TimeManager.Instance.UTCNow.AddSeconds(seconds);
        _bSet = true;
        _finishCB = finished;
        _eachSecondCB = eachSecondCB;
        Restart();
    }

    public void Set(TimeManager.DateTimeType type, Action? finished, Action<int>? eachSecondCB)
    {
        var left = (TimeManager.Instance.GetDateTime(type) - TimeManager.Instance.UTCNow).TotalSeconds;
        Set((int)Math.Clamp(left, int.MinValue, int.MaxValue), finished, eachSecondCB);
    }

    public void Set(DateTime time, Action? finished)
    {
        _time = time;
        _bSet = true;
        _finishCB = finished;
        Restart();
    }

    private void Restart()
    {
        if (!SceneObject.ActiveInHierarchy)
            return;
        StopAllRoutines();
        StartRoutine(CountDown());
    }

    private IEnumerator CountDown()
    {
        while (true)
        {
            var remaining = (float)Math.Max(0, (_time - TimeManager.Instance.UTCNow).TotalSeconds);
            Show(_clock ? ClockText(remaining) : TimeManager.GetTimeText(remaining));
            _eachSecondCB?.Invoke((int)remaining);
            yield return _wait1f;
            if (remaining <= 0)
            {
                _finishCB?.Invoke();
                yield break;
            }
        }
    }

    /// <summary>
    /// The seconds left as minutes and seconds, with the hours in front once there are any; a day or more reads
    /// in days and hours, as the game writes a long time everywhere ("6d 23h"), not as a clock of many hours.
    /// </summary>
    public static string ClockText(float seconds)
    {
        var t = (int)Math.Ceiling(Math.Max(0, seconds));
        if (t >= TimeManager.SecondsPerDay)
            return TimeManager.GetTimeText(t);
        var hours = t / 3600;
        var minutes = t % 3600 / 60;
        var rest = t % 60;
        return hours > 0
            ? string.Format(CultureInfo.InvariantCulture, "{0}:{1:D2}:{2:D2}", hours, minutes, rest)
            : string.Format(CultureInfo.InvariantCulture, "{0}:{1:D2}", minutes, rest);
    }

    private void Show(string timeText)
    {
        if (_lblTime == null)
            return;
        _lblTime.Text =
            _formatID != 0
                ? string.Format(CultureInfo.InvariantCulture, GameStrings.Get(_formatID), timeText)
                : timeText;
    }

    protected override void OnShow()
    {
        if (_bSet)
        {
            StopAllRoutines();
            StartRoutine(CountDown());
            return;
        }
        if (_autoEndType == TimeManager.DateTimeType.None)
            return;
        var left = (TimeManager.Instance.GetDateTime(_autoEndType) - TimeManager.Instance.UTCNow).TotalSeconds;
        Set(
            (int)Math.Clamp(left, int.MinValue, int.MaxValue),
            () =>
            {
                if (_lblTime != null)
                    _lblTime.Text = GameStrings.Get(_endLabelID);
            },
            null
        );
    }

    protected override void OnHide() => StopAllRoutines();

    protected override void OnDestroy() => _bSet = false;
}
