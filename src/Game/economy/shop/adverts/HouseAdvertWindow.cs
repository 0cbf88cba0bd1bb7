using System.Collections;
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Economy;

/// <summary>
/// The house advert on the screen: the game's own picture over everything, with the seconds left counting down.
/// It can be closed only when they have run out, and closing it then earns the advert's reward; the back key does
/// nothing while it plays.
/// </summary>
public sealed class HouseAdvertWindow : UIPopupWindow<HouseAdvertWindow>, IGallerySample
{
    public const int CountdownString = 42328;
    public const string SamplePicture = "house_advert";
    public const int SampleSeconds = 5;

    [Bound]
    private UISprite _picture = null!;

    [Bound]
    private UILabel _lblCountdown = null!;

    [Bound]
    private SceneObject _close = null!;

    /// <summary>The seconds' pill, which gives its corner to the close button once they have run out.</summary>
    [Bound(Optional = true)]
    private SceneObject? _countdownBack;

    private Action<bool>? _finished;
    private bool _earned;

    public bool CanClose => _close.ActiveSelf;

    public string CountdownText => _lblCountdown.Text;

    public string PictureName => _picture.SpriteName;

    /// <summary>
    /// Plays a picture for its seconds: <paramref name="started"/> as it shows, and <paramref name="finished"/>
    /// with true when the player closes it after the countdown.
    /// </summary>
    public void Play(string picture, int seconds, Action? started, Action<bool>? finished)
    {
        _finished = finished;
        _earned = false;
        _picture.SpriteName = picture;
        _close.SetActive(false);
        _countdownBack?.SetActive(true);
        Open();
        started?.Invoke();
        StopAllRoutines();
        StartRoutine(Countdown(Math.Max(0, seconds)));
    }

    private IEnumerator Countdown(int seconds)
    {
        var start = TimeManager.RealTimeSinceStartup;
        var left = seconds;
        while (left > 0)
        {
            _lblCountdown.Text = string.Format(CultureInfo.InvariantCulture, GameStrings.Get(CountdownString), left);
            yield return null;
            left = seconds - (int)(TimeManager.RealTimeSinceStartup - start);
        }
        _lblCountdown.Text = string.Empty;
        _earned = true;
        _countdownBack?.SetActive(false);
        _close.SetActive(true);
    }

    /// <summary>The close button, shown once the countdown has run out.</summary>
    public void OnClickClose()
    {
        if (!_close.ActiveSelf)
            return;
        Quit();
    }

    /// <summary>The back key closes nothing while the advert still plays.</summary>
    public override void Quit()
    {
        if (!_earned)
            return;
        base.Quit();
    }

    protected override void OnHide()
    {
        base.OnHide();
        var finished = _finished;
        _finished = null;
        finished?.Invoke(_earned);
    }

    public void FillSample()
    {
        _picture.SpriteName = SamplePicture;
        _close.SetActive(false);
        _lblCountdown.Text = string.Format(
            CultureInfo.InvariantCulture,
            GameStrings.Get(CountdownString),
            SampleSeconds
        );
    }
}
