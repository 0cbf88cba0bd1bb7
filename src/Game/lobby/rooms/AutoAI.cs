/*
 * Runs a restartable countdown that ends in a cheat command to the server. The configured time is
 * kept on creation, each showing of an enabled object starts the count again from that kept value,
 * and hiding stops it, so a count cut short sends nothing. The label only mirrors the count.
 */
using System.Collections;
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.Lobby;

/// <summary>
/// A developer's countdown in the room: when it runs out, the server is asked to fill the empty seats with
/// computer players. Whether it runs, shows and how long it counts is the screen's data.
/// </summary>
public sealed class AutoAI : Behaviour
{
    public const string ClassName = "AutoAI";
    public const string NoLabelLog = ClassName + ":: There is no appropriate label";
    public const int CountString = 20135001;
    public const string CountText = "AI매칭까지..{0}초";
    public const int FillString = 20135002;
    public const string FillText = "빈자리를 AI로 채웁니다";

    [Bound(Optional = true)]
    private bool _isEnable;

    /// <summary>
    /// Governs the label's visibility alone; a hidden label does not hold back the count or its
    /// request.
    /// </summary>
    [Bound(Optional = true)]
    private bool _isShow;

    [Bound(Optional = true)]
    private int _time;

    [Bound(Optional = true)]
    private UILabel? _lblTime;

    /// <summary>
    /// The starting value, kept apart because the countdown uses up _time itself.
    /// </summary>
    private int _originTime;
    private Routine? _countdown;

    public int Time => _time;

    public string LabelText => _lblTime?.Text ?? string.Empty;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_lblTime == null)
        {
            Log4NetManager.LogError(this, NoLabelLog);
            return;
        }
        _lblTime.SceneObject.SetActive(_isShow);
        _originTime = _time;
    }

    protected override void OnShow()
    {
        base.OnShow();
        if (!_isEnable)
            return;
        // Ends a count still running, so that two never tick _time down together and send the
        // request twice.
        StopAllRoutines();
        _countdown = null;
        WriteCount(_originTime);
        if (SceneObject.ActiveInHierarchy)
            _countdown = StartRoutine(Countdown());
    }

    protected override void OnHide()
    {
        base.OnHide();
        if (_countdown is not null)
            StopRoutine(_countdown);
        _countdown = null;
    }

    private IEnumerator Countdown()
    {
        _time = _originTime;
        // From 3 the label reads 3, 2, 1, 0 and the request goes after about three seconds; a
        // start of zero or less skips the loop.
        while (_time > 0)
        {
            yield return Wait.Seconds(1f);
            _time--;
            WriteCount(_time);
        }
        if (_lblTime != null)
            _lblTime.Text = GameStrings.GetOr(FillString, FillText);
        // Cleared at the end so that a later hide does not stop a finished routine.
        _countdown = null;
        Network.Game.Send.Cheat(Network.Game.Send.FillSeatsCheat);
    }

    private void WriteCount(int seconds)
    {
        if (_lblTime != null)
            _lblTime.Text = string.Format(
                CultureInfo.InvariantCulture,
                GameStrings.GetOr(CountString, CountText),
                seconds
            );
    }
}
