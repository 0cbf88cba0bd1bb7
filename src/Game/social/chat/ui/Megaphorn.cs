using System.Collections;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// The banner that shows a new chat line over the lobby while the chat window is closed: the writer's picture and
/// the line, one line at a time, for a few seconds; a touch runs the line's action (opening the chat on its tab).
/// It closes when the chat window opens and when the lobby moves into or out of a room. Over the bare lobby it
/// lies in the gap above the mode cards; while a window stands over the lobby it rises into the top bar's band,
/// above every window's title bar and close button, which stand below the bar.
/// </summary>
public sealed class Megaphorn
    : UIPopupWindow<Megaphorn>,
        IObserver<Type_LobbyChattingWindowOpenCloseState>,
        IObserver<WaitSceneState.Type_State>,
        IGallerySample
{
    [Bound]
    private UILabel _lbl = null!;

    /// <summary>The writer's picture; the placeholder of their gender until it arrives.</summary>
    [Bound]
    private UITexture _tex = null!;

    [Bound(Optional = true)]
    private SceneObject? _loading;

    /// <summary>How long a line stays, in seconds; set in the template.</summary>
    [Bound]
    private float _duration = 4f;

    private Action? _onClickEvent;

    /// <summary>The banner's height over the screen's middle over the bare lobby: the gap above the mode cards.</summary>
    public const float LobbyLaneY = 356f;

    /// <summary>Its height while a window stands over the lobby: within the top bar's band, which no window's title reaches.</summary>
    public const float WindowLaneY = UIManager.ScreenHeight / 2f - UIManager.TopBarHeight / 2f;

    // How far below its lane the banner starts as it slides in.
    private const float SlideRise = 60f;

    /// <summary>The banner while it shows; none otherwise.</summary>
    public static Megaphorn? Shown => IsInstance() && Instance is { } m && m.IsOpen(false) ? m : null;

    public string Text => _lbl.Text;

    /// <summary>The address of the picture asked for last.</summary>
    public string PictureUrl { get; private set; } = "";

    public Engine.Graphics.Texture? Picture => _tex.MainTexture;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_loading != null)
            _loading.SetActive(false);
    }

    /// <summary>Shows one line; false in a waiting room, or while another line shows (whose action is replaced).</summary>
    public bool Set(string url, Sex gen, string txt, Action? onClickEvent)
    {
        if (WaitSceneManager.Instance is { } manager && manager.WaitSceneState.Value != WaitSceneState.Type_State.Lobby)
            return false;
        _onClickEvent = onClickEvent;
        if (IsOpen(false))
            return false;
        ChattingSystem.Instance.ChattingWindowOpenCloseState.Add(this);
        if (WaitSceneManager.Instance is { } hub)
            hub.WaitSceneState.Add(this);
        Place(LaneY(UIManager.Instance.FloatingWindows));
        Open();
        _lbl.Text = txt;
        ShowPicture(url, gen);
        StopAllRoutines();
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(CloseLater());
        return true;
    }

    // Another player's picture, in its thumbnail form; the writer's gender gives the placeholder meanwhile.
    private void ShowPicture(string url, Sex gen)
    {
        PictureUrl = url;
        _tex.MainTexture = null;
        PictureController.Instance.FindPicture(
            url,
            false,
            texture =>
            {
                // A picture that arrives after the banner moved on to another writer is not theirs.
                if (texture is not null && PictureUrl == url)
                    _tex.MainTexture = texture;
            },
            _loading,
            gen,
            true,
            false
        );
    }

    /// <summary>The banner's lane with these windows floating: the top bar's band while any of them shows.</summary>
    public static float LaneY(IReadOnlyList<UIBaseWindow> floating) =>
        floating.Any(w => w != null && !w.IsDestroyed && w is not Megaphorn && w.IsOpen(false))
            ? WindowLaneY
            : LobbyLaneY;

    // Moves the banner to its lane: its slide ends there, and once the slide is over it stands there at once.
    private void Place(float y)
    {
        var position = CachedTransform.LocalPosition;
        if (SceneObject.GetBehaviour<Engine.Tweens.TweenPosition>() is { } tween)
        {
            var moved = tween.To.Y != y;
            tween.From = tween.From with { Y = y + SlideRise };
            tween.To = tween.To with { Y = y };
            if (tween.Enabled || !moved)
                return;
        }
        CachedTransform.LocalPosition = position with { Y = y };
    }

    // Keeps the banner in its lane while it shows, as windows open and close beneath it, then closes it.
    private IEnumerator CloseLater()
    {
        var left = _duration;
        while (left > 0f)
        {
            if (!UIManager.IsNull())
                Place(LaneY(UIManager.Instance.FloatingWindows));
            yield return null;
            left -= Velmorak.Engine.Runtime.Current.Time.DeltaTime;
        }
        Quit();
    }

    public void OnClickBtnCollider()
    {
        var action = _onClickEvent;
        Quit();
        action?.Invoke();
    }

    public void OnValueChange(Type_LobbyChattingWindowOpenCloseState state)
    {
        if (state == Type_LobbyChattingWindowOpenCloseState.Open && IsOpen(false))
            Quit();
    }

    public void OnValueChange(WaitSceneState.Type_State state)
    {
        if (IsOpen(false))
            Quit();
    }

    public void FillSample()
    {
        var (name, line) = Data.GameDataManager.CurrentLanguage switch
        {
            Data.Language.KR => ("별빛을걷는여행자", "오늘 저녁에 생존 모드 같이 하실 분 계신가요? 초보도 환영합니다!"),
            Data.Language.CN => ("星空下的流浪者", "有人一起打生存模式吗？我们队还差两个人，新手也欢迎！"),
            _ => ("Bolt", "Are you coming to the survival room? We need two more!"),
        };
        _lbl.Text = string.Format(
            System.Globalization.CultureInfo.InvariantCulture,
            GameStrings.GetOr(UINewChatCounter.WhisperPrefixString, "{0}: {1}"),
            name,
            line
        );
        ShowPicture("", Sex.Woman);
    }
}
