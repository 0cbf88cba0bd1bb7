using System.Collections;
using System.Numerics;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The banner of game progress: whose turn it is, skipped turns, rounds, weather and field events, HP
/// warnings, sudden death. Round and weather banners queue behind one another; any other banner replaces
/// what is on screen at once and leaves the queue for after it.
/// </summary>
public sealed class UIGameProcessInfoEvent : UIBaseWindow, IGallerySample
{
    /// <summary>One banner waiting for the one on screen.</summary>
    public readonly record struct EventQueueInfo(string Message, string SubMessage, ProcessInfoEventType EventType);

    public const float ShowSeconds = 2f;

    public const int SampleText = 200549;

    [Bound(Optional = true)]
    private UILabel? _lbMessage;

    [Bound(Optional = true)]
    private UILabel? _lbSubMessage;

    [Bound]
    private UISprite _spBG = null!;

    [Bound]
    private TweensController _tweensController = null!;

    /// <summary>The gap kept between the banner and the turn's counter, as a share of the banner's width.</summary>
    public const float CounterGapShare = 0.03f;

    private ProcessInfoEventType _nowEvent = ProcessInfoEventType.None;
    private readonly Queue<EventQueueInfo> _eventQueue = new();

    // How far, in the UI's world, the banner stands aside from its place so as not to hide the turn's counter.
    private float _aside;

    /// <summary>How far the banner now stands aside from its place, in the UI's world.</summary>
    public float Aside => _aside;

    public ProcessInfoEventType NowEvent => _nowEvent;

    public int QueuedCount => _eventQueue.Count;

    public string Message => _lbMessage == null ? string.Empty : _lbMessage.Text;

    public string BackgroundSprite => _spBG.SpriteName;

    /// <summary>The background of each banner; types without one keep the sprite they have.</summary>
    public static string? SpriteOf(ProcessInfoEventType type) =>
        type switch
        {
            ProcessInfoEventType.MyTurn => "notice_team_mine",
            ProcessInfoEventType.BlueTurn => "notice_team_blue",
            ProcessInfoEventType.RedTurn => "notice_team_red",
            ProcessInfoEventType.TurnSkip => "notice_skip",
            ProcessInfoEventType.TurnEnd => "notice_end",
            ProcessInfoEventType.Round => "notice_round",
            ProcessInfoEventType.TornadoEnvironment => "Tornado_Status",
            ProcessInfoEventType.FireWallEnvironment => "FireWall_Status",
            ProcessInfoEventType.FogEnvironment => "Fog_Status",
            ProcessInfoEventType.Wind => "notice_wind",
            ProcessInfoEventType.Heli => "Heli_Status",
            ProcessInfoEventType.HpWarning15 => "HP15_Status",
            ProcessInfoEventType.HpWarning30 => "HP30_Status",
            ProcessInfoEventType.SuddenDeath7 => "SDeath_Status",
            ProcessInfoEventType.DamageField => "Radiation_Status",
            ProcessInfoEventType.nuclear => "Nuclear_Status",
            ProcessInfoEventType.destroy_soulstone => "CubeDestruction_Status",
            ProcessInfoEventType.respawn_soulstone => "CubeRebuild_Status",
            _ => null,
        };

    /// <summary>How often a fog banner looks whether the fog still hides the other side, in seconds.</summary>
    public const float FogCheckSeconds = 0.25f;

    /// <summary>Whether a fog of the field's events is now in force (from its coming in to its lifting).</summary>
    public static bool FogHides()
    {
        if (
            EnvironmentManager.IsNull()
            || EnvironmentManager.Instance.FindEnvironmentEntities(EnvironmentKind.fog) is not { } fogs
        )
            return false;
        foreach (var guid in fogs)
            if (EntityManager.Instance.FindEntity(guid)?.GetComponent<EnvironmentFogComponent>() is not null)
                return true;
        return false;
    }

    public static bool IsQueueType(ProcessInfoEventType type) =>
        type
            is ProcessInfoEventType.Round
                or ProcessInfoEventType.TornadoEnvironment
                or ProcessInfoEventType.FireWallEnvironment
                or ProcessInfoEventType.FogEnvironment;

    public bool IsQueueEvent() => IsQueueType(_nowEvent);

    /// <summary>
    /// The skill-event subject's banner. No banner is drawn for a skill: the skill announces itself through the
    /// message bubble when it is selected, so this form shows nothing.
    /// </summary>
    public void SetEvent(int skillID)
    {
        // Intentionally nothing: see the summary.
    }

    public void SetEvent(string message, string subMessage, ProcessInfoEventType type, bool isForce)
    {
        // A client catching up with a running game does not replay the banners it missed.
        if (GameModeManager.Instance.IsReenter())
        {
            SetDisplay(false);
            _nowEvent = ProcessInfoEventType.None;
            return;
        }
        // Only a round or weather banner waits for the one on screen; any other replaces it at once.
        if (IsQueueEvent() && IsQueueType(type) && !isForce)
        {
            _eventQueue.Enqueue(new EventQueueInfo(message, subMessage, type));
            return;
        }
        Show(message, subMessage, type);
        if (!SceneObject.ActiveInHierarchy)
        {
            SetDisplay(false);
            _nowEvent = ProcessInfoEventType.None;
            return;
        }
        StopAllRoutines();
        StartRoutine(Display());
    }

    private void Show(string message, string subMessage, ProcessInfoEventType type)
    {
        _nowEvent = type;
        if (_lbMessage != null)
            _lbMessage.Text = message;
        if (_lbSubMessage != null)
            _lbSubMessage.Text = subMessage;
        if (SpriteOf(type) is { } sprite)
            _spBG.SpriteName = sprite;
        SetDisplay(true);
    }

    // Each banner stays two seconds; the queue then gives the next one, shown as if forced.
    private IEnumerator Display()
    {
        while (true)
        {
            HudTween.PlayFromStart(_tweensController);
            yield return CoroutineManager.Waitforseconds(ShowSeconds);
            // The fog's word stays while the fog hides the other side, so that a player who looks up after
            // its first seconds still reads why the enemies are gone; a banner that waits ends it.
            while (_nowEvent == ProcessInfoEventType.FogEnvironment && _eventQueue.Count == 0 && FogHides())
                yield return CoroutineManager.Waitforseconds(FogCheckSeconds);
            if (!_eventQueue.TryDequeue(out var next))
                break;
            if (GameModeManager.Instance.IsReenter())
            {
                SetDisplay(false);
                _nowEvent = ProcessInfoEventType.None;
                yield break;
            }
            Show(next.Message, next.SubMessage, next.EventType);
        }
        SetDisplay(false);
        _nowEvent = ProcessInfoEventType.None;
    }

    // The banner and the acting unit's counter both stand in the upper screen; where they would meet, the
    // banner steps sideways, away from the counter, so that the seconds of the turn stay readable.
    protected override void OnLateFrame()
    {
        var aside = 0f;
        if (
            _nowEvent != ProcessInfoEventType.None
            && UICamera.Main is { } ui
            && GameUIRootController.IsInstance()
            && GameUIRootController.Instance!.GetGameUI<UITurnMarker>() is { } marker
            && marker.SceneObject.ActiveInHierarchy
            && marker.TryGetCounterCorners(out var counterMin, out var counterMax)
        )
        {
            var screen = Runtime.Current.Host.Screen;
            var a = _spBG.WorldCorner(0);
            var b = _spBG.WorldCorner(2);
            var back = new Vector3(_aside, 0f, 0f);
            var (min, max) = (Vector3.Min(a, b) - back, Vector3.Max(a, b) - back);
            var banner = HudFramingArea.ScreenRect(ui, screen.Height, min, max);
            var counter = HudFramingArea.ScreenRect(ui, screen.Height, counterMin, counterMax);
            var pixels = AsideFor(
                banner,
                counter,
                HudFramingArea.ScreenRects(screen.Width, screen.Height),
                screen.Width
            );
            if (pixels != 0f && banner.Width > 0f)
                aside = pixels * (max.X - min.X) / banner.Width;
        }
        if (aside != _aside)
        {
            CachedTransform.Position += new Vector3(aside - _aside, 0f, 0f);
            _aside = aside;
        }
        FadeOverFlightLine();
    }

    // While the player aims, a banner over the flight line lets the line show through, as the shot read-out does.
    // While the battle's options stand open the banner is not drawn at all: the small window stands in front of
    // the upper screen, and a banner wider than it would frame it on three sides. It goes on counting its time
    // meanwhile and fades back in if it still stands when the options close.
    private void FadeOverFlightLine()
    {
        _panel ??= SceneObject.GetBehaviour<UIPanel>();
        if (_panel == null)
            return;
        if (_nowEvent != ProcessInfoEventType.None && OptionsOpen())
        {
            if (_panel.Alpha != 0f)
                _panel.Alpha = 0f;
            return;
        }
        var covers = _nowEvent != ProcessInfoEventType.None && AimPathCover.Covers(_spBG.SceneObject);
        InfoWindowOverlap.StepPanel(_panel, covers, Runtime.Current.Time.DeltaTime);
    }

    /// <summary>Whether the battle's option window stands open over the screen.</summary>
    public static bool OptionsOpen() =>
        GameUIRootController.IsInstance()
        && GameUIRootController.Instance!.GetGameUI<UIGameOption>() is { } option
        && option.IsOpen(false);

    /// <summary>How much of the banner is drawn now, from 0 (none) to 1.</summary>
    public float DrawnAlpha => (_panel ??= SceneObject.GetBehaviour<UIPanel>()) is { } panel ? panel.Alpha : 1f;

    private UIPanel? _panel;

    /// <summary>
    /// How far, in screen pixels, the banner at <paramref name="banner"/> steps aside from the counter at
    /// <paramref name="counter"/>: 0 where they do not meet; else the nearer of the two places beside the counter
    /// where the banner stays on the screen and off every fixed HUD rectangle it was clear of; 0 where neither is
    /// free, and the banner keeps its place.
    /// </summary>
    public static float AsideFor(SKRect banner, SKRect counter, IReadOnlyList<SKRect> hud, float screenWidth)
    {
        var gap = banner.Width * CounterGapShare;
        var meets =
            counter.Right + gap > banner.Left
            && counter.Left - gap < banner.Right
            && counter.Bottom > banner.Top
            && counter.Top < banner.Bottom;
        if (!meets)
            return 0f;
        var right = counter.Right + gap - banner.Left;
        var left = counter.Left - gap - banner.Right;
        var (nearer, farther) = Math.Abs(right) <= Math.Abs(left) ? (right, left) : (left, right);
        if (Fits(banner, nearer, hud, screenWidth))
            return nearer;
        return Fits(banner, farther, hud, screenWidth) ? farther : 0f;
    }

    private static bool Fits(SKRect banner, float shift, IReadOnlyList<SKRect> hud, float screenWidth)
    {
        var moved = banner;
        moved.Offset(shift, 0f);
        if (moved.Left < 0f || moved.Right > screenWidth)
            return false;
        for (var i = 0; i < hud.Count; i++)
            if (hud[i].IntersectsWith(moved) && !hud[i].IntersectsWith(banner))
                return false;
        return true;
    }

    public void FillSample()
    {
        if (_lbMessage != null)
            _lbMessage.Text = GameStrings.Get(SampleText);
        _spBG.SpriteName = SpriteOf(ProcessInfoEventType.HpWarning15)!;
    }
}
