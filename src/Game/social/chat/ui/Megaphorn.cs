using System.Collections;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// The banner that shows a new chat line over the lobby while the chat window is closed: the writer's picture and
/// the line, one line at a time, for a few seconds; a touch runs the line's action (opening the chat on its tab).
/// It closes when the chat window opens and when the lobby moves into or out of a room.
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

    private IEnumerator CloseLater()
    {
        yield return Wait.Seconds(_duration);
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
