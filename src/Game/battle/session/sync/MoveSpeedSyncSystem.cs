namespace Velmorak.Battle;

/// <summary>Prunes the units' move-speed history every tick, keeping what a move issued 30 ticks ago may still ask.</summary>
public sealed class MoveSpeedSyncSystem : BaseSystem
{
    /// <summary>How far behind the command delay a record must have ended before it goes.</summary>
    public const int KeepTicks = 30;

    public override EntitySystemIds GetSystemId() => EntitySystemIds.MoveSpeedSync;

    public override void Initialize() => CheckTypes = [typeof(MoveSpeedSyncComponent)];

    public override void Execute()
    {
        var removeTick = IngameUtil.GetCurrentTick() - CommandEventManager.CommandTickDelay - KeepTicks;
        for (var i = 0; i < Entities.Count; i++)
            Entities[i].GetComponent<MoveSpeedSyncComponent>()?.RemoveMoveSpeedRecord(removeTick);
    }
}
