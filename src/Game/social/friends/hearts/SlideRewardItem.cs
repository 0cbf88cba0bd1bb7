using Velmorak.Data;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// One heart reward step: its box, the count it wants, a bar of the way from the step before, and one of three
/// looks: still short, ready to receive, received.
/// </summary>
public sealed class SlideRewardItem : UIBaseWindow
{
    public const int ReceiveString = 30004;
    public const int OkString = 50019;
    public const int ReceivedString = 11181;

    [Bound]
    private UISprite _sprIcon = null!;

    [Bound]
    private UILabel _lblNumb = null!;

    [Bound]
    private UIProgressBar _slide = null!;

    [Bound]
    private SceneObject _detail = null!;

    [Bound]
    private SceneObject _accept = null!;

    [Bound]
    private SceneObject _complete = null!;

    private Action? _buttonEvent;
    private heart_reward_boxData.heart_reward_box? _boxInfo;

    public bool IsReceived => _complete.ActiveSelf;

    public bool IsReceivable => _accept.ActiveSelf;

    public float Fill => _slide.Value;

    public void SetInfo(
        heart_reward_boxData.heart_reward_box box,
        int min,
        int count,
        int myPoint,
        bool received,
        Action onReceive
    )
    {
        _boxInfo = box;
        if (UIManager.Instance.IconTable.GetIconInfo(box.IconId) is { icon_name.Length: > 0 } icon)
        {
            _sprIcon.AtlasName = icon.atlas_name;
            _sprIcon.SpriteName = icon.icon_name;
        }
        _lblNumb.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _slide.Value = HeartSteps.Fill(min, count, myPoint);
        _buttonEvent = onReceive;
        _complete.SetActive(received);
        _detail.SetActive(!received && myPoint < count);
        _accept.SetActive(!received && myPoint >= count);
    }

    /// <summary>A received step says so; any other opens its box's contents, with receive when it is ready.</summary>
    public void OnClickBtnCube()
    {
        if (_complete.ActiveSelf)
        {
            OnClickBtnComplete();
            return;
        }
        if (_accept.ActiveSelf)
            OnClickBtnAccept();
        else
            OnClickBtnDetail();
    }

    public void OnClickBtnDetail() => ShowBox(OkString, null);

    public void OnClickBtnAccept() => ShowBox(ReceiveString, _buttonEvent);

    public void OnClickBtnComplete() =>
        SimpleMessageWindow.SetMsg(
            GameStrings.GetOr(ReceivedString, "이미 받은 보상입니다."),
            SimpleMessageWindow.DefaultSeconds
        );

    // The box's name and cring range, with the step's action on the button when the step can be received.
    private void ShowBox(int button, Action? action)
    {
        if (_boxInfo is not { } box || MessageWindow.Instance is not { } message)
            return;
        var text = string.Format(
            System.Globalization.CultureInfo.CurrentCulture,
            GameStrings.GetOr(HeartRewardWindow.BoxContentsString, "{0}\n크링 {1} ~ {2}"),
            GameStrings.Get(box.Name),
            box.CringMin,
            box.CringMax
        );
        message.SetMsg(
            text,
            string.Empty,
            yes =>
            {
                if (yes)
                    action?.Invoke();
            },
            action is null ? MessageWindowType.OneButton : MessageWindowType.TwoButton,
            GameStrings.Get(button),
            null
        );
    }
}
