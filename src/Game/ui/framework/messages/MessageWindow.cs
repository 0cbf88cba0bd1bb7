using System.Collections;
using System.Numerics;
using Velmorak.Engine;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Text;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The message popup: a title, a text and one or two buttons, answering through a callback. There is no
/// queue: a new message replaces the open one and its callback. The back key quits it without an answer;
/// Enter answers its only or default button, unless the message asks for a touch (<see cref="AskForTouch"/>).
/// A touch on its buttons that begins before the message has been shown for <see cref="TouchGraceSeconds"/>
/// answers nothing: a quick second touch meant for the screen behind must not answer a question the player
/// has not read.
/// </summary>
public sealed class MessageWindow : UIPopupWindow<MessageWindow>, IGallerySample
{
    public const int DefaultYesString = 50019;
    public const int DefaultNoString = 10028;
    public const int DefaultTitleString = 100070;
    public const int SampleTitleString = 940133;
    public const int SampleTextString = 940134;

    /// <summary>Seconds after a message shows in which touches on its buttons answer nothing.</summary>
    public const double TouchGraceSeconds = 0.3;

    /// <summary>Where the pointer of the picture message sits: this share of the background's width left of centre.</summary>
    private const float PointerWidthShare = 3.5f;

    public delegate void CallbackMessageWindow(bool isSelect);

    [Bound]
    private UILabel _txtTitle = null!;

    [Bound]
    private UILabel _txtMessage = null!;

    [Bound(Optional = true)]
    private UISprite? _spMessage;

    [Bound]
    private UILabel _txttxtBtnOk = null!;

    [Bound]
    private UILabel _txttxtBtnYes = null!;

    [Bound]
    private UILabel _txttxtBtnNo = null!;

    [Bound]
    private SceneObject _objOneButton = null!;

    [Bound]
    private SceneObject _objTwoButton = null!;

    private CallbackMessageWindow? _callback;

    private double _shownAt = double.NegativeInfinity;

    // Whether only a touch on a button answers the shown message: a key never does.
    private bool _touchOnly;

    // The field whose keyboard the message took: it gets it back when the message goes.
    private UIInput? _fieldBehind;

    [Bound]
    public int DimensionX = 300;

    [Bound]
    public int DimensionY = 300;

    /// <summary>Seconds between two steps of the moving text.</summary>
    [Bound]
    public float fGap = 0.2f;

    public string Title => _txtTitle.Text;

    public string Message => _txtMessage.Text;

    public void SetMsg(
        string msg,
        string? title,
        CallbackMessageWindow? callback,
        MessageWindowType type,
        string? txtBtnYes,
        string? txtBtnNo
    )
    {
        var yes = string.IsNullOrEmpty(txtBtnYes) ? GameStrings.Get(DefaultYesString) : txtBtnYes;
        var no = string.IsNullOrEmpty(txtBtnNo) ? GameStrings.Get(DefaultNoString) : txtBtnNo;
        StopAllRoutines();
        Write(_txtTitle, string.IsNullOrEmpty(title) ? GameStrings.Get(DefaultTitleString) : title);
        Write(_txtMessage, msg);
        _callback = callback;
        _touchOnly = false;
        SetType(type, yes, no);
        // A new message restarts the grace: the touch meant for the old one must not answer it.
        _shownAt = Time.Of.RealtimeSinceStartup;
        SetDisplay(true);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var button in SceneObject.GetBehavioursInChildren<UIButton>(includeInactive: true))
            if (button.GetBehaviour<TouchStamp>() == null)
                button.SceneObject.AddBehaviour<TouchStamp>();
    }

    /// <summary>The question a player meets on leaving a room before the battle starts.</summary>
    public void FillSample() =>
        SetMsg(
            GameStrings.Get(SampleTextString),
            GameStrings.Get(SampleTitleString),
            null,
            MessageWindowType.TwoButton,
            null,
            null
        );

    public void SetType(MessageWindowType type, string txtBtnYes, string txtBtnNo)
    {
        var one = type == MessageWindowType.OneButton;
        _objOneButton.SetActive(one);
        _objTwoButton.SetActive(!one);
        Write(_txttxtBtnOk, txtBtnYes);
        Write(_txttxtBtnYes, txtBtnYes);
        Write(_txttxtBtnNo, txtBtnNo);
    }

    // The template gives the labels their default texts by number; a text written here replaces the number,
    // or the next show would put the default back.
    private static void Write(UILabel label, string text)
    {
        label.StringNumber = 0;
        label.Text = text;
    }

    public void BtnOk() => Answer(true);

    /// <summary>
    /// Makes the shown message one that only a touch on its buttons answers: Enter leaves it as it is. A
    /// question whose yes cannot be taken back (leaving the game) must not be answered by a key meant for
    /// something else, such as the Enter of a line typed a moment before. The next message answers Enter again.
    /// </summary>
    public void AskForTouch() => _touchOnly = true;

    /// <summary>
    /// Enter answers the message's only button, or its default one (yes) when it asks: as a touch on it would.
    /// The message stands over everything behind it, so a text field behind it (the one whose Enter opened
    /// the question) gives the keyboard up while it shows: the next Enter answers the question instead of
    /// submitting that field again, and the back key reaches the message.
    /// </summary>
    protected override void OnFrame()
    {
        if (!SceneObject.ActiveInHierarchy)
            return;
        if (UIInput.Selected is { } field && !field.Transform.IsChildOf(Transform))
        {
            field.Unfocus();
            _fieldBehind = field;
        }
        var input = Runtime.Current.Input;
        if (!input.Pressed(Engine.Input.Key.Enter) || UIInput.Selected != null)
            return;
        // Used up either way: a message asking for a touch still stands over what is behind it.
        input.Consume(Engine.Input.Key.Enter);
        if (!_touchOnly)
            Answer(true);
    }

    public void BtnYes() => Answer(true);

    public void BtnNo() => Answer(false);

    // Hidden first: the answer may open the next message in this same window.
    private void Answer(bool isSelect)
    {
        if (IsEarlyTouch())
            return;
        var callback = _callback;
        SetDisplay(false);
        callback?.Invoke(isSelect);
    }

    /// <summary>
    /// Whether the answer comes from a finger lifted off one of the buttons this frame whose press began too
    /// soon: before the message showed, or within the grace after. A key or a direct call answers as ever.
    /// </summary>
    private bool IsEarlyTouch()
    {
        var stamp = UIButton.Current?.GetBehaviour<TouchStamp>();
        if (stamp == null || stamp.ReleasedFrame != Time.Of.FrameCount)
            return false;
        return stamp.PressedAt < _shownAt + TouchGraceSeconds;
    }

    public bool IsShow() => IsOpen(false);

    /// <summary>Whether the message still shows the question that <paramref name="callback"/> answers.</summary>
    public bool IsAsking(CallbackMessageWindow callback) =>
        IsOpen(false) && _callback is not null && _callback.Equals(callback);

    /// <summary>
    /// Closes the message without an answer while it still asks the question that <paramref name="callback"/>
    /// answers: a question whose subject has moved on under it (a room whose battle begins) is no question any
    /// more, and its answer must not act on what is gone. Another message is left as it is.
    /// </summary>
    public bool Withdraw(CallbackMessageWindow callback)
    {
        if (!IsOpen(false) || _callback is null || !_callback.Equals(callback))
            return false;
        _callback = null;
        SetDisplay(false);
        return true;
    }

    public void AddMoveText(string txt)
    {
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(MoveText(txt));
    }

    public void PushMoveText(string text) => AddMoveText(text);

    // The part of the moving text still to come is written clear, so that the message keeps its place and its
    // lines while the dots grow behind it, rather than the whole text shifting at every step.
    private IEnumerator MoveText(string text)
    {
        var origin = _txtMessage.Text;
        var count = 0;
        while (text.Length > 0)
        {
            count = count % text.Length + 1;
            _txtMessage.Text = MovingTextStep(origin, text, count);
            yield return CoroutineManager.Waitforseconds(fGap);
        }
    }

    /// <summary>The message with the first <paramref name="shown"/> characters of the moving text, the rest clear.</summary>
    public static string MovingTextStep(string origin, string text, int shown) =>
        shown >= text.Length
            ? origin + text
            : origin + text[..shown] + HiddenColour + TextMarkup.Escape(text[shown..]) + "[-]";

    private const string HiddenColour = "[ffffff00]";

    public Vector2 GetPositionImage()
    {
        var width = _spMessage != null ? _spMessage.Width : 0;
        return new Vector2(
            CachedTransform.LocalPosition.X - width / PointerWidthShare,
            _txtMessage.Transform.LocalPosition.Y
        );
    }

    // A picture message shows through the message it holds, so this covers the window below for both.
    protected override void OnShow()
    {
        base.OnShow();
        MessageCover.CoverWindowBelow(this);
    }

    /// <summary>
    /// The field behind gets the keyboard back, answered or quit, so that typing goes on where it was (a refused
    /// name mended at once). Given now, before the answer runs: an answer that closes the field's window or opens
    /// the next message takes it away again.
    /// </summary>
    protected override void OnHide()
    {
        StopAllRoutines();
        base.OnHide();
        var field = _fieldBehind;
        _fieldBehind = null;
        if (field != null && field.IsActiveAndEnabled && UIInput.Selected == null)
            field.Focus();
    }

    /// <summary>Notes when a button of the message was pressed and in which frame the press came up.</summary>
    private sealed class TouchStamp : Behaviour, IPointerPress
    {
        public double PressedAt { get; private set; } = double.NegativeInfinity;

        public long ReleasedFrame { get; private set; } = -1;

        public void OnPress(bool pressed)
        {
            if (pressed)
                PressedAt = Time.Of.RealtimeSinceStartup;
            else
                ReleasedFrame = Time.Of.FrameCount;
        }
    }
}
