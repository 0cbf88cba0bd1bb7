using System.Collections;
using System.Numerics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// One speech bubble over a room seat: the line, masked, in a frame that grows from nothing where the seat's chat
/// position is. It closes when its time is up or when something else shows at its seat (another bubble, a room
/// emoticon), and goes back to the bubble window's pool.
/// </summary>
public sealed class SpeechBubble : UIBaseWindow, IChatObserver, IGallerySample
{
    public const float DefaultDuration = 2f;

    /// <summary>
    /// The ink of a line. The label itself is white, since a colour in the text is tinted by the label's: so a
    /// team line's red shows red on the cream bubble, and every other line is inked here.
    /// </summary>
    public const string Ink = "[2b1d2e]";
    public const string InkEnd = "[-]";

    [Bound]
    private UILabel _message = null!;

    [Bound(Optional = true)]
    private UISprite? _frame;

    [Bound(Optional = true)]
    private SceneObject? _tail;

    // The frame's bottom edge, under the seat's chat position, and the least height it has; a longer line makes it
    // grow upwards, its words kept at their size.
    private const float FrameBottom = -82f;
    private const int FrameMinHeight = 104;
    private const int FramePadding = 28;
    private const float TailBelow = 10f;

    // The growing scale of the bubble itself, on its own object.
    private TweenScale? _tween;

    private float _duration = DefaultDuration;
    private SpeechBubbleParam? _param;

    /// <summary>Set when the bubble opens, cleared when it closes.</summary>
    public bool bSpawn { get; private set; }

    /// <summary>Set when the bubble first closes; never cleared.</summary>
    public bool bDespawn { get; private set; }

    public SpeechBubbleParam? Param => _param;

    public float Duration => _duration;

    /// <summary>The line as the bubble shows it, masked.</summary>
    public string Text { get; private set; } = "";

    public UISprite? Frame => _frame;

    internal UILabel MessageLabel => _message;

    protected override void OnCreate()
    {
        base.OnCreate();
        _tween = SceneObject.GetBehaviour<TweenScale>();
    }

    public override void Open<T>(ref T info)
    {
        Open();
        _param = info switch
        {
            SpeechBubbleParam param => param,
            _ => null,
        };
        bSpawn = true;
        if (_param is not { } shown)
            return;
        StopAllRoutines();
        shown.StartFunc?.Invoke(SceneObject);
        _duration = shown.Duration;
        Text = StringFilter.ValidSlang(shown.Message ?? "");
        _message.Text = Ink + Text + InkEnd;
        FitFrame();
        // A bubble with no seat to hang on has nowhere to show.
        if (shown.CachedTransform is not { } seat || seat.SceneObject.IsDestroyed)
        {
            Quit();
            return;
        }
        Transform.SetParent(seat, keepWorld: false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        if (_tween != null)
        {
            _tween.ResetToBeginning();
            _tween.PlayForward();
        }
        else
            Transform.LocalScale = Vector3.One;
        // A seat that is hidden now gives the bubble back as it shows again (see OnShow).
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(CloseAfter(_duration));
    }

    // The frame takes the height of the line's rows, its bottom and tail kept where the seat expects them.
    private void FitFrame()
    {
        if (_frame == null)
            return;
        var height = Math.Max(FrameMinHeight, _message.Height + FramePadding);
        _frame.Height = height;
        var p = _frame.Transform.LocalPosition;
        _frame.Transform.LocalPosition = new Vector3(p.X, FrameBottom + height / 2f, p.Z);
        if (_tail != null)
        {
            var t = _tail.Transform.LocalPosition;
            _tail.Transform.LocalPosition = new Vector3(t.X, -height / 2f - TailBelow, t.Z);
        }
    }

    private IEnumerator CloseAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        Quit();
    }

    public override void Quit()
    {
        bDespawn = true;
        bSpawn = false;
        StopAllRoutines();
        if (_param is { EndFunc: { } end })
            end(SceneObject);
        Pool?.DeSpawn(SceneObject);
        base.Quit();
    }

    /// <summary>Something else shown at this bubble's seat closes the bubble.</summary>
    public void OnReceiveChangeActive(SceneObject obj, int index)
    {
        if (obj != null && obj != SceneObject && obj.ActiveSelf && _param is { } param && index == param.Index)
            Quit();
    }

    /// <summary>
    /// A bubble whose seat was hidden and shown again while it was open has lost its timer with the seat: it goes
    /// back to the pool at once rather than hang over the seat for good.
    /// </summary>
    protected override void OnShow()
    {
        base.OnShow();
        if (!bSpawn || Pool is not { } pool)
            return;
        bSpawn = false;
        if (!RoomChatManager.IsNull())
            RoomChatManager.Instance.ChatObserverList.Remove(this);
        pool.DeSpawn(SceneObject);
    }

    // The pool of the bubble window, when the window exists and has found it; never makes the window.
    private static UIObjectPool? Pool =>
        UIManager.IsNull() ? null
        : UIManager.Instance.FindWindowUI(SpeechBubbleWindow.ClassName) is SpeechBubbleWindow window ? window.ObjectPool
        : null;

    /// <summary>The picture's bubble: a team line long enough to take both rows.</summary>
    public void FillSample()
    {
        Text = GameStrings.Format(
            Lobby.WaitSceneManager.TeamChatString,
            Lobby.WaitSceneManager.TeamChatFormat,
            Velmorak.Data.GameDataManager.CurrentLanguage switch
            {
                Velmorak.Data.Language.KR => "왼쪽으로 같이 밀어요, 제가 언덕 위에서 엄호해 드릴게요!",
                Velmorak.Data.Language.CN => "跟我一起往左推进，我在山坡上掩护你们！",
                Velmorak.Data.Language.DE => "Drück mit mir nach links, ich gebe dir vom Hügel aus Deckung!",
                _ => "Push left with me, I will cover you from the hill while the wind is low, then we both fire!",
            }
        );
        _message.Text = Ink + Text + InkEnd;
        FitFrame();
    }
}
