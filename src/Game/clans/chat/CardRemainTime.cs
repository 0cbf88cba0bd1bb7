using System.Collections;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;

namespace Velmorak.Social;

/// <summary>
/// The card request button's caption: while the wait after a request runs, the time left on a button that does
/// not press; after it, the request's caption on a button that does. It only shows the wait the server told.
/// </summary>
public sealed class CardRemainTime : Behaviour
{
    public const int RequestCaptionString = 261209;
    public const float StepSeconds = 0.5f;

    [Bound]
    private UILabel _requestCardLabel = null!;

    [Bound]
    private UIButton _requestCardButton = null!;

    public string Caption => _requestCardLabel.Text;

    public bool ButtonEnabled => _requestCardButton.IsEnabled;

    protected override void OnShow()
    {
        base.OnShow();
        StartRoutine(LoopRemainTime());
    }

    /// <summary>The seconds of the wait left now; below 1 when a request may be made.</summary>
    public static int Remain(int remainTime, DateTime remainDate, DateTime utcNow) =>
        remainTime - (int)(utcNow - remainDate).TotalSeconds;

    private IEnumerator LoopRemainTime()
    {
        while (true)
        {
            Step();
            yield return CoroutineManager.Waitforseconds(StepSeconds);
        }
    }

    public void Step()
    {
        var share = ShareManager.Instance;
        var remain = Remain(share.RemainTime, share.RemainDate, TimeManager.Instance.UTCNow);
        if (remain < 1)
        {
            _requestCardLabel.Text = GameStrings.GetOr(RequestCaptionString, "카드요청");
            _requestCardButton.IsEnabled = true;
            return;
        }
        _requestCardLabel.Text = TimeManager.GetTimeText(remain);
        _requestCardButton.IsEnabled = false;
    }
}
