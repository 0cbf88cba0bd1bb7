using System.Collections;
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

    private ProcessInfoEventType _nowEvent = ProcessInfoEventType.None;
    private readonly Queue<EventQueueInfo> _eventQueue = new();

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

    public void FillSample()
    {
        if (_lbMessage != null)
            _lbMessage.Text = GameStrings.Get(SampleText);
        _spBG.SpriteName = SpriteOf(ProcessInfoEventType.HpWarning15)!;
    }
}
