using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;

namespace Velmorak.UI;

/// <summary>
/// The short chat log over the battle: the room's last few lines, each gone a few seconds after the log last
/// changed. It hears every chat message, keeps those of the player's side (all emoticons), and turns voice
/// into a speaking mark on the survival top bar instead of a line.
/// </summary>
public sealed class UIIngameChatting : UIBaseWindow, IChattingReciver, IGallerySample
{
    public const string ChatSound = "ui_chat_input";

    [Bound]
    private List<IngameChattingItem> _chattingItems = [];

    [Bound]
    private UIGrid _grid = null!;

    private readonly List<ChatInfo> _chatInfos = [];

    public IReadOnlyList<ChatInfo> Lines => _chatInfos;

    private UIPanel? _panel;

    // How near the aim's point may come to a line before the log lets the aim show through, in the UI's world
    // units of the line's own height.
    private const float AimClearance = 1.5f;

    /// <summary>
    /// The alpha the log draws with: low while the player's aim point stands on or near a line, or a line lies on
    /// a unit's plate.
    /// </summary>
    public float LogAlpha => _panel != null ? _panel.Alpha : 1f;

    protected override void OnFrame()
    {
        base.OnFrame();
        _panel ??= SceneObject.GetBehaviour<UIPanel>();
        if (_panel == null)
            return;
        InfoWindowOverlap.StepPanel(_panel, UnderAim() || OverPlate(), Runtime.Current.Time.DeltaTime);
    }

    private readonly List<SkiaSharp.SKRect> _plates = [];

    /// <summary>
    /// Whether a shown line lies on a unit's name, gauge or health bar: the log then lets them show through, as
    /// it does for the aim, since a unit framed high on the field stands under the lines.
    /// </summary>
    private bool OverPlate()
    {
        if (_chatInfos.Count == 0 || !GameUIRootController.IsInstance())
            return false;
        if (GameUIRootController.Instance!.GetGameUI<UIHUD>() is not { } hud)
            return false;
        _plates.Clear();
        hud.AddPlateRects(_plates);
        if (_plates.Count == 0)
            return false;
        foreach (var (a, b) in ShownLineCorners())
            if (LinesMeet(a, b, _plates))
                return true;
        return false;
    }

    /// <summary>The two opposite world corners of each line the log shows.</summary>
    private IEnumerable<(System.Numerics.Vector3 A, System.Numerics.Vector3 B)> ShownLineCorners()
    {
        foreach (var item in _chattingItems)
        {
            if (item == null || !item.SceneObject.ActiveInHierarchy)
                continue;
            if (item.SceneObject.GetBehaviour<UIWidget>() is { } line)
                yield return (line.WorldCorner(0), line.WorldCorner(2));
        }
    }

    /// <summary>Whether the line between the corners <paramref name="a"/> and <paramref name="b"/> meets a plate.</summary>
    public static bool LinesMeet(
        System.Numerics.Vector3 a,
        System.Numerics.Vector3 b,
        IReadOnlyList<SkiaSharp.SKRect> plates
    )
    {
        var line = new SkiaSharp.SKRect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
        foreach (var plate in plates)
            if (
                plate.Left < line.Right
                && line.Left < plate.Right
                && plate.Top < line.Bottom
                && line.Top < plate.Bottom
            )
                return true;
        return false;
    }

    /// <summary>Whether the touch aim's point lies on a shown line or within a line's height of one.</summary>
    private bool UnderAim()
    {
        if (_chatInfos.Count == 0 || !GameUIRootController.IsInstance())
            return false;
        var viewer = GameUIRootController.Instance!.GetGameUI<UITouchPointViewer>();
        if (viewer == null || !viewer.PointPosition(out var point))
            return false;
        foreach (var (a, b) in ShownLineCorners())
        {
            var reach = Math.Abs(b.Y - a.Y) * AimClearance;
            if (
                point.X >= Math.Min(a.X, b.X) - reach
                && point.X <= Math.Max(a.X, b.X) + reach
                && point.Y >= Math.Min(a.Y, b.Y) - reach
                && point.Y <= Math.Max(a.Y, b.Y) + reach
            )
                return true;
        }
        return false;
    }

    // How far the log stands below its template's place, so as not to lie under the turn's banner: in screen
    // pixels (y down), on which screen, and in the interface's world as it was applied.
    private float _down;
    private (int Width, int Height) _downScreen;
    private System.Numerics.Vector3 _worldDown;

    /// <summary>How far the log now stands below its template's place, in screen pixels.</summary>
    public float Down => _down;

    private readonly List<SkiaSharp.SKRect> _bannerRects = [];
    private readonly List<SkiaSharp.SKRect> _lineRects = [];

    // The turn's banner and the log both stand over the top of the field; where the banner (a turn, a round, the
    // fog's word) would lie on the lines, the log goes down under it while it shows, and comes back after.
    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        KeepUnderBanner();
    }

    private void KeepUnderBanner()
    {
        if (UICamera.Main is not { } ui)
            return;
        var screen = Runtime.Current.Host.Screen;
        if (_downScreen != (screen.Width, screen.Height))
        {
            CachedTransform.Position -= _worldDown;
            (_down, _worldDown) = (0f, System.Numerics.Vector3.Zero);
            _downScreen = (screen.Width, screen.Height);
        }
        var wanted = 0f;
        _bannerRects.Clear();
        _lineRects.Clear();
        if (_chatInfos.Count > 0 && SceneObject.ActiveInHierarchy)
        {
            HudFramingArea.WindowRects(nameof(UIGameProcessInfoEvent), screen.Height, _bannerRects);
            HudFramingArea.WindowRects(nameof(UIIngameChatting), screen.Height, _lineRects);
        }
        if (_bannerRects.Count > 0 && _lineRects.Count > 0)
        {
            var body = _lineRects[0];
            foreach (var rect in _lineRects)
                body = SkiaSharp.SKRect.Union(body, rect);
            body.Offset(0f, -_down);
            wanted = BelowBanner(body, _bannerRects, screen.Height);
        }
        if (wanted == _down)
            return;
        var from = ui.ScreenToWorld(System.Numerics.Vector2.Zero);
        var to = ui.ScreenToWorld(new System.Numerics.Vector2(0f, _down - wanted));
        CachedTransform.Position += to - from;
        _worldDown += to - from;
        _down = wanted;
    }

    /// <summary>
    /// How far down (screen pixels) the log's lines at <paramref name="body"/> go to stand under every banner
    /// rectangle they would meet, keeping <see cref="BannerPlace.Gap"/>; none where they meet none, or where going
    /// down would take them off the screen's <paramref name="bottom"/>.
    /// </summary>
    public static float BelowBanner(SkiaSharp.SKRect body, IReadOnlyList<SkiaSharp.SKRect> banner, float bottom) =>
        BannerPlace.Below(body, banner, [], 0, bottom).Y;

    protected override void OnCreate()
    {
        base.OnCreate();
        ChattingSystem.Instance.RegistChatReciver(this);
    }

    protected override void OnDestroy()
    {
        if (!ChattingSystem.IsNull())
            ChattingSystem.Instance.RemoveChatReciver(this);
    }

    public void ReciveChatInfo(ChatInfo info)
    {
        if (GameModeManager.Instance.IsReenter())
            return;
        // The log holds the battle room's own lines; a whisper or any other lobby line that reaches a player in
        // a battle waits in the lobby's lists, with the day and new-message markers filed over it.
        if (
            info.SceneType == ChatInfo.ChatSceneType.Lobby
            || info.CommunityType is CommunityItemType.NewDay or CommunityItemType.NewMessage
        )
            return;
        if (info.Type == ChatInfo.ChatType.Voice)
        {
            ShowVoice(info);
            return;
        }
        if (info.Type != ChatInfo.ChatType.Emoticon && !IsHeard(info))
            return;
        if (IngameUtil.CurrentIngameInfo.PlayGameType != GameType.Highlight)
            SoundManager.Instance.PlayEffectSound(ChatSound, false, 1f);
        if (_chatInfos.Count >= _chattingItems.Count && _chatInfos.Count > 0)
            _chatInfos.RemoveAt(0);
        _chatInfos.Add(info);
        Refresh();
    }

    private static void ShowVoice(ChatInfo info)
    {
        if (!GameUIRootController.IsInstance())
            return;
        var top = GameUIRootController.Instance!.GetGameUI<UIGameSurvivalTopInfo>();
        if (top != null && UIGameUtile.GetPlayerEntity(info.ID) is { } speaker)
            top.DisplayVoiceChatting(speaker.GUID);
    }

    /// <summary>A network game hears the player's side (only the player in free-for-all survival); a replay its recorder's team.</summary>
    private static bool IsHeard(ChatInfo info)
    {
        switch (IngameUtil.CurrentIngameInfo.PlayGameType)
        {
            case GameType.Multi:
                var sender = (uint)info.GUID;
                if (!UIGameUtile.IsMyTeam(sender, false))
                    return false;
                return !(
                    UIGameUtile.GameArenaMode == ArenaMode.SurvivalMode
                    && GameModeManager.Instance.TeamType == TeamType.FREEFORALL
                    && !UIGameUtile.IsMyPlayer(sender)
                );
            case GameType.Replay:
                // What the viewer said themself is theirs to hear again, in a battle against the computer too,
                // whose players the recording numbers rather than naming by account.
                if (PlayerManager.Instance.PlayerInfo is { } viewer && info.ID == viewer.uid)
                    return true;
                var own = PlayerManager.Instance.PlayerInfo is { } me ? UIGameUtile.GetPlayerEntity(me.uid) : null;
                var from = UIGameUtile.GetPlayerEntity(info.ID);
                var ownTeam = own?.GetComponent<TeamInfoComponent>();
                var fromTeam = from?.GetComponent<TeamInfoComponent>();
                return ownTeam is not null && fromTeam is not null && ownTeam.Team == fromTeam.Team;
            default:
                return true;
        }
    }

    public void Refresh()
    {
        for (var i = 0; i < _chattingItems.Count; i++)
        {
            var shown = i < _chatInfos.Count;
            _chattingItems[i].SetDisplay(shown);
            if (shown)
                _chattingItems[i].SetInfo(_chatInfos[i]);
        }
        _grid.Reposition();
    }

    /// <summary>A line's time is up: the oldest line goes, unless the game is being caught up with.</summary>
    public void EndChattingLine()
    {
        if (GameModeManager.Instance.IsReenter() || _chatInfos.Count == 0)
            return;
        _chatInfos.RemoveAt(0);
        Refresh();
    }

    public void FillSample()
    {
        _chatInfos.Clear();
        _chatInfos.Add(
            new ChatInfo
            {
                Type = ChatInfo.ChatType.Ally,
                NickName = "Bolt",
                Text = "Cover me, I'm going left!",
            }
        );
        _chatInfos.Add(
            new ChatInfo
            {
                Type = ChatInfo.ChatType.Ally,
                NickName = "별빛을걷는여행자",
                Text = "오른쪽 섬 뒤에 숨어 있어요, 바람이 멈추면 같이 쏴요!",
            }
        );
        _chatInfos.Add(
            new ChatInfo
            {
                Type = ChatInfo.ChatType.Enemy,
                NickName = "星空下的流浪者",
                Text = "风太大了，下一回合我们一起打左边那辆坦克！",
            }
        );
        _chatInfos.Add(
            new ChatInfo
            {
                Type = ChatInfo.ChatType.Voice,
                NickName = "Mossy",
                Text = "...",
            }
        );
        Refresh();
    }
}
