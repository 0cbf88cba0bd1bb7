namespace Velmorak;

/// <summary>
/// A yes-or-no switch kept as a stored int preference (1 for yes) that the day-change alarm turns off, such as
/// a popup muted for the rest of the day. It survives restarts of the app.
/// </summary>
public sealed class TodayFlag(string key) : IObserver<bool>
{
    private bool _isDayChangeRegistered;

    public string Key => key;

    public bool Value
    {
        get => Runtime.Current.Host.Preferences.GetInt(key, 0) != 0;
        set
        {
            var preferences = Runtime.Current.Host.Preferences;
            preferences.SetInt(key, value ? 1 : 0);
            preferences.Save();
        }
    }

    /// <summary>The day changed: the switch is off again.</summary>
    public void OnValueChange(bool isDayChange)
    {
        if (isDayChange)
            Value = false;
    }

    /// <summary>Watches the day-change alarm, once it exists.</summary>
    public void RegisterDayChange()
    {
        if (_isDayChangeRegistered)
            return;
        if (TimeManager.Instance.GetTimer<TimeAlarm_DayChange>(TimeAlarm_DayChange.TimerName) is { } alarm)
            _isDayChangeRegistered = alarm.Add(this);
    }
}
