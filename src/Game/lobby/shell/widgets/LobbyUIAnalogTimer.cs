using System.Globalization;
using Velmorak.Engine.UI;

namespace Velmorak.Lobby;

/// <summary>
/// A seconds countdown on a label: it shows the seconds within the current minute, two digits, and hides
/// itself reading "--" when the time is up.
/// </summary>
public sealed class LobbyUIAnalogTimer : Behaviour
{
    public const string ClassName = "LobbyUITimer";
    public const string NoLabelLog = " :: no label is linked";
    public const string StoppedText = "--";

    public UILabel? _label;

    private float _fTime = -1f;
    private bool _isStart;

    public bool IsStop => _fTime == -1f;

    protected override void OnCreate()
    {
        _label ??= GetBehaviour<UILabel>();
        if (_label == null)
            Log4NetManager.LogError(this, ClassName + NoLabelLog);
    }

    /// <summary>Starts counting down from a whole number of seconds.</summary>
    public void Set(int seconds)
    {
        _fTime = seconds;
        _isStart = true;
        if (_label != null)
            _label.SceneObject.SetActive(true);
    }

    public void Stop(bool isActive)
    {
        _fTime = -1f;
        _isStart = false;
        if (_label == null)
            return;
        _label.SceneObject.SetActive(isActive);
        _label.Text = StoppedText;
    }

    public void SetTimeText(string text)
    {
        if (_label != null)
            _label.Text = text;
    }

    protected override void OnFixedStep()
    {
        if (!_isStart)
            return;
        if (_fTime > 0f)
        {
            _fTime -= Runtime.Current.Time.FixedDeltaTime;
            var seconds = _fTime % 60f;
            var whole = (int)MathF.Truncate(seconds);
            var text = whole.ToString(CultureInfo.InvariantCulture);
            SetTimeText(seconds < 10f ? "0" + text : text);
        }
        if (_fTime <= 0f)
        {
            _isStart = false;
            Stop(false);
        }
    }
}
