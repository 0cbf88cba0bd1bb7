namespace Velmorak;

/// <summary>Fires once when the clock has passed its end time, and then removes itself.</summary>
public sealed class TimeAlarm_CheckTimeEnd : TimeAlarm
{
    private DateTime _end_time;

    public void Set(DateTime endTime) => _end_time = endTime;

    public override void TimeProcess(DateTime processTime)
    {
        if (_end_time >= processTime)
            return;
        TimeManager.Instance.RemoveTimer(this);
        Notify();
    }
}
