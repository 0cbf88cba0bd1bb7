using Velmorak.Battle;
using VX.Log;

namespace Velmorak.UI;

/// <summary>
/// The battle's hub between the simulation and what the player sees: it observes the battle's subjects and
/// turns each into calls on the in-game screens and the camera handler, and keeps the list of units that the
/// HUD shows. The control windows hand the player's input to it, and it passes the input on to the units.
/// It belongs to the battle scene and ends with it.
/// </summary>
public sealed partial class UIGameControlManager
    : MonoSingleton<UIGameControlManager>,
        IDestructible,
        IAppearable,
        IBattleGameEvent,
        IBattleClear
{
    /// <summary>The target of the acting-unit marker that means no unit.</summary>
    public const uint NoTarget = uint.MaxValue;

    public const string HandlerFailedLog = "battle UI handler failed : ";

    public enum OptionType
    {
        None = 0,
        AutoSensing = 1,
        AutoGame = 2,
        ObserverMode = 4,
    }

    public enum ReplaySpeedType
    {
        Normal = 0,
        Fast = 1,
        Fastest = 2,
        Max = 3,
    }

    public enum TouchState
    {
        Start = 0,
        Drag = 1,
        Finish = 2,
        CancelFinish = 3,
    }

    private readonly List<UIPlayerInfo> _uiPlayerInfo = [];
    private readonly GameDamageInfo _damageInfo = new();
    private readonly GameTouchController _gameTouchController = new();
    private int _localTurnCount;
    private bool _isSuddenAttackCount;

    /// <summary>The player's shot control; the camera's rows are chosen by it and sling commands carry it.</summary>
    public GameControlType ControlType { get; set; } = GameControlType.Touch;

    /// <summary>How the last selected skill is aimed; later touches go where it says.</summary>
    public SkillControl SkillControlType { get; private set; } = SkillControl.Instance;

    /// <summary>Widgets that follow a unit's drawing and must hear when it is replaced.</summary>
    public List<IChangeRenderComponent> ChangeRenderComponents { get; } = [];

    public IReadOnlyList<UIPlayerInfo> UIPlayerInfoList => _uiPlayerInfo;

    public GameTouchController GameTouchController => _gameTouchController;

    public uint TurnGUID { get; private set; }

    public int GameOptionType { get; private set; }

    public int GameActionPoint { get; private set; }

    /// <summary>Sudden death has begun; the turn camera keeps following walks from then on.</summary>
    public bool IsSuddenDeath { get; private set; }

    public int TurnCount { get; private set; }

    public int SurvivalMyRank { get; set; }

    public List<string> SurvivalTopRankNickNames { get; } = [];

    /// <summary>Read by the survival result screen; nothing in the battle writes it, so it stays 0.</summary>
    public int SurvivalMyTotalRank { get; set; }

    /// <summary>A skill is being dragged from its slot.</summary>
    public bool IsDragDropController { get; set; }

    private static BaseCameraHandler Camera => CameraManager.Instance.GameCameraHandler;

    private static GameUIRootController? Root =>
        GameUIRootController.IsInstance() ? GameUIRootController.Instance : null;

    // A destroyed window compares equal to null but is not null; the helpers answer a plain null for it, so
    // that the handlers may use the null-conditional forms.
    private static T? Live<T>(T? window)
        where T : UIBaseWindow => window == null ? null : window;

    private static ArenaMode Arena => UIGameUtile.GameArenaMode;

    private static bool IsReenter => GameModeManager.Instance.IsReenter();

    /// <summary>The world's clean-up, after every subject was emptied: the top indicator's kill points go.</summary>
    public void Clear()
    {
        if (ReferenceEquals(BattleCommunication.Views, this))
            BattleCommunication.Views = null;
        Root?.GetGameUI<UIGameTopIndicator>()?.ClearKillPoint();
        ClearTutorial();
    }

    /// <summary>Every bit of <paramref name="type"/> is on (so no bits at all always are).</summary>
    public bool IsOptionType(int type) => (GameOptionType & type) == type;

    public void AddIChangeRenderComponent(IChangeRenderComponent component)
    {
        foreach (var known in ChangeRenderComponents)
            if (ReferenceEquals(known, component))
                return;
        ChangeRenderComponents.Add(component);
    }

    /// <summary>
    /// Registers a handler on a subject. The simulation never waits on what the screen makes of a notification:
    /// a handler that throws is logged and the tick goes on.
    /// </summary>
    private static void On<T>(NotifyCallback<T> handler)
        where T : BaseStateObservable<T>, new() =>
        GameEventManager.Instance.AddObserver<T>(subject =>
        {
            try
            {
                handler(subject);
            }
            catch (Exception exception)
            {
                Log4NetManager.LogError(
                    typeof(UIGameControlManager),
                    HandlerFailedLog + typeof(T).Name + " " + exception
                );
            }
        });

    private static void On<T>(NotifyCallback handler)
        where T : BaseStateObservable<T>, new() => On<T>(_ => handler());

    private static T? Window<T>()
        where T : UIBaseWindow => Live(Root?.GetGameUI<T>());

    private static T? Loaded<T>(GameUIParents parent)
        where T : UIBaseWindow => Live(Root?.LoadGameUI<T>(parent, true));

    private static UIGameController? Panel => Live(Root?.GetGameController());
}
