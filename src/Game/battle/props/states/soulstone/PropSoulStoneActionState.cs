using Velmorak.Data;
using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// The pause while a broken stone is away: hidden, a warning ten seconds before it returns (one warning for
/// all stones at once), then its return to idle with its new hit points.
/// </summary>
public sealed class PropSoulStoneActionState : PropEntityState
{
    public const int WarningText = 210014;
    public const int ReturnText = 210006;
    public const string ReturnSound = "sys_soulstone_0";

    private const float WarningSeconds = 10f;

    // One shared action: while a warning is pending, a second stone's request finds it and adds none.
    private static readonly ActionDelegate SharedWarning = () => Notify(WarningText);

    [Simulated]
    private ActionDelegate? _actionDelegate;

    [Simulated]
    private ActionDelegate? _messageActionDelegate;

    public PropSoulStoneActionState() => Order = 0;

    public override void BeginState()
    {
        if (Prop is not { } prop)
            return;
        if (Row is not { } row)
        {
            Log4NetManager.LogError(
                this,
                PropHealthPointIdleState.NoRowLog
                    + prop.TableId.ToString(System.Globalization.CultureInfo.InvariantCulture)
            );
            return;
        }
        prop.GetComponent<RenderComponent>()?.SetRenderEnable(false);
        var away = TickController.SecondToTick(row.FunctionRepeatFrequency) + 1;
        var warning = TickController.SecondToTick(WarningSeconds);
        if (away - warning > 0)
            _messageActionDelegate = DelayActionManager.Instance.AddDelayAction(SharedWarning, away - warning);
        var guid = PropGUID;
        _actionDelegate = After(
            away,
            () =>
            {
                if (PropManager.Instance.FindPropEntity(guid) is not { } stone || !stone.HasComponent<StateComponent>())
                    return;
                Notify(ReturnText);
                SoundManager.Instance.PlayEffectOrCheck(ReturnSound, false, GameModeManager.Instance.IsReenter());
                Ask(guid, PropState.Idle);
            }
        );
    }

    public override void UpdateState() { }

    public override void EndState()
    {
        if (_actionDelegate is not null)
        {
            Cancel(ref _actionDelegate);
            Entity?.GetComponent<RenderComponent>()?.SetRenderEnable(true);
        }
        if (_messageActionDelegate is not null)
            Cancel(ref _messageActionDelegate);
    }

    private static void Notify(int stringId) =>
        GameEventManager
            .Instance.GetSubject<SetProcessInfoEventSubject>()
            .SetParams(GameDataManager.Instance.GetTableString(stringId), ProcessInfoEventType.destroy_soulstone)
            .Notify();
}
