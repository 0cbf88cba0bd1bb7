using System.Collections;
using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using VX.Net;

namespace Velmorak.Lobby;

/// <summary>
/// The room's status panel: a message and a sub-message, a timer that counts seconds down on its label, and the
/// start countdown from 5 to 0 that the server's start time drives.
/// </summary>
public sealed class BattleIndicator : Behaviour, UI.IWeighedUnderMessage
{
    /// <summary>The count board weighs as a few words do under a message, whether or not its count has started.</summary>
    public int WeightUnderMessage => 1;

    public const int CountdownString = 90203;
    public const int CountLimit = 5;
    public const string EntranceSound = "ui_battle_entrance";
    public const string StartCountTask = "CoStartCount";

    [Bound]
    private UILabel _lblMessage = null!;

    [Bound]
    private UILabel _lblSubMessage = null!;

    [Bound]
    private UILabel _lblCount = null!;

    [Bound]
    private UILabel _lblTimer = null!;

    private Routine? _timer;
    private Routine? _count;
    private DateTime _startDateTime;

    /// <summary>A ready time the screen data may give; the countdown keeps to the server's start time instead.</summary>
    [Bound(Optional = true)]
    private float _readyTime;

    public float ReadyTime => _readyTime;

    public UILabel Count => _lblCount;

    public string Message => _lblMessage.Text;

    public string SubMessage => _lblSubMessage.Text;

    public string TimerText => _lblTimer.Text;

    public bool IsTimerStopped => _timer is null;

    public bool IsTimerShown => _lblTimer.SceneObject.ActiveSelf;

    public void SetMessage(string text) => _lblMessage.Text = text;

    public void SetSubMessage(string text) => _lblSubMessage.Text = text;

    /// <summary>
    /// Counts whole seconds down on the timer label, which hides at zero. The caption, when given, says on the
    /// sub-message what the count leads to, as long as it runs.
    /// </summary>
    public void StartTimer(int seconds, string caption = "")
    {
        StopTimer(true);
        _timerCaption = caption;
        if (caption.Length > 0)
            SetSubMessage(caption);
        _timer = StartRoutine(RunTimer(seconds));
    }

    // The sub-message that tells what the running count is for; it goes with the count.
    private string _timerCaption = "";

    private void ClearTimerCaption()
    {
        if (_timerCaption.Length > 0 && _lblSubMessage.Text == _timerCaption)
            SetSubMessage(string.Empty);
        _timerCaption = "";
    }

    public void StopTimer(bool showLabel)
    {
        if (_timer is not null)
            StopRoutine(_timer);
        _timer = null;
        ClearTimerCaption();
        _lblTimer.SceneObject.SetActive(showLabel);
        if (showLabel)
            _lblTimer.Text = string.Empty;
    }

    /// <summary>The timer's text while the matching wait counts up.</summary>
    public void SetTimerText(string text)
    {
        _lblTimer.SceneObject.SetActive(true);
        _lblTimer.Text = text;
    }

    public void SetCount(DateTime startTime)
    {
        _startDateTime = startTime;
        SetSubMessage(string.Empty);
        if (_count is not null)
            StopRoutine(_count);
        _count = StartRoutine(CoStartCount());
    }

    public static int GetCountLimit(int count) => Math.Clamp(count, 0, CountLimit);

    protected override void OnHide()
    {
        SetSubMessage(string.Empty);
        if (_count is not null)
            StopRoutine(_count);
        _count = null;
        _timer = null;
    }

    private IEnumerator RunTimer(int seconds)
    {
        for (var left = seconds; left > 0; left--)
        {
            _lblTimer.Text = left.ToString(CultureInfo.InvariantCulture);
            yield return Wait.Seconds(1f);
        }
        _lblTimer.SceneObject.SetActive(false);
        _timer = null;
        ClearTimerCaption();
    }

    // The count is what is left until one second before the start, floored and kept within 0 to 5, so that a
    // clock that disagrees never shows a negative number or more than five.
    private IEnumerator CoStartCount()
    {
        _lblCount.SceneObject.SetActive(true);
        StopTimer(false);
        SetMessage(GameStrings.Get(CountdownString));
        SoundManager.Instance.PlayEffectSound(EntranceSound, false);
        var count = Left();
        _lblCount.Text = count.ToString(CultureInfo.InvariantCulture);
        while (count >= 1)
        {
            yield return Wait.Seconds(1f);
            var next = Left();
            _lblCount.Text = next.ToString(CultureInfo.InvariantCulture);
            if (next < count)
                SoundManager.Instance.PlayEffectSound(EntranceSound, false);
            count = next;
        }
        _lblCount.Text = "0";
        _count = null;
    }

    private int Left() =>
        GetCountLimit((int)Math.Floor((_startDateTime - TimeManager.Instance.UTCNow.AddSeconds(1)).TotalSeconds));
}
