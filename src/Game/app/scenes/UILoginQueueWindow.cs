/*
 * Shows a waiting login its place in the queue by switching between two message objects and
 * rewriting the labels around them. Creation puts the screen in the waiting state, each later
 * number redraws that state, and the wait-over call swaps the messages. No state is held in fields
 * of its own: the active flags and label texts are the state.
 */
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.App;

/// <summary>The login queue's waiting screen: the player's place in the queue, then the wait-over message.</summary>
public sealed class UILoginQueueWindow : UIBaseWindow, IGallerySample
{
    public const string Key = nameof(UILoginQueueWindow);
    public const int TitleString = 3102;
    public const int CountString = 3104;
    public const int QuitQuestionString = 3108;
    public const int CancelString = 10028;
    public const int OkString = 50019;

    [Bound]
    private UILabel _lbTitle = null!;

    [Bound]
    private UILabel _lbQueueCount = null!;

    [Bound]
    private UILabel _lbButton = null!;

    [Bound]
    private SceneObject _waitConnectMessage = null!;

    [Bound]
    private SceneObject _waitOverMessage = null!;

    public string QueueText => _lbQueueCount.Text;

    public string ButtonText => _lbButton.Text;

    /// <summary>
    /// Read from the message object itself, so it follows whichever of the two setters ran last.
    /// </summary>
    public bool IsWaitOver => _waitOverMessage.ActiveSelf;

    protected override void OnCreate()
    {
        base.OnCreate();
        // Place 0 fills the labels and hides the wait-over message until a real number is set.
        SetLoginWaiting(0);
    }

    public void SetLoginWaiting(int waitingNumber)
    {
        // Both objects are set on each call, so a new number also brings the screen back from
        // wait-over.
        _waitConnectMessage.SetActive(true);
        _waitOverMessage.SetActive(false);
        _lbTitle.Text = GameStrings.Get(TitleString);
        // The number is appended, not formatted in: 128 gives the table text followed directly by
        // "128".
        _lbQueueCount.Text = GameStrings.Get(CountString) + waitingNumber.ToString(CultureInfo.InvariantCulture);
        _lbButton.Text = GameStrings.Get(CancelString);
    }

    /// <summary>
    /// Title and count keep their last texts; only the messages and the button change.
    /// </summary>
    public void SetLoginWaitingOver()
    {
        _waitConnectMessage.SetActive(false);
        _waitOverMessage.SetActive(true);
        _lbButton.Text = GameStrings.Get(OkString);
    }

    /// <summary>The queue offers no way out but quitting: yes quits, no goes on waiting.</summary>
    public void OnBTNOk() =>
        UIPopupWindow<MessageWindow>.Instance?.SetMsg(
            GameStrings.Get(QuitQuestionString),
            null,
            yes =>
            {
                if (yes)
                    Runtime.Current.Quit();
            },
            MessageWindowType.TwoButton,
            null,
            null
        );

    public void FillSample() => SetLoginWaiting(128);
}
