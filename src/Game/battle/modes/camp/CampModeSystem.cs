namespace Velmorak.Battle;

/// <summary>
/// The phase clock of the camp mode, a real-time team mode decided by the teams' nexus buildings. It runs on
/// the phase machine, one state object per phase: selection, drop, start, main game, second half and extension.
/// </summary>
public sealed class CampModeSystem : BaseTurnSystem
{
    public override void Initialize()
    {
        CheckTypes = [typeof(EntityInfoComponent)];
        Machine = new ModeStateManager<ModeBundleData>(this);
    }

    public override void InjectState()
    {
        if (Machine is not { } machine)
            return;
        machine.SetState((int)State.Init, new CampModeInitState());
        machine.SetState((int)State.SelectSpawnPoint, new CampModeSpawnState());
        machine.SetState((int)State.GameReady, new CampModeReadyState());
        machine.SetState((int)State.GameStart, new CampModeStartState());
        machine.SetState((int)State.MainGame, new CampModeMainGameState());
        machine.SetState((int)State.SecondHalf, new CampModeSecondHalfState());
        machine.SetState((int)State.Extend, new CampModeExtendState());
    }

    public override void Execute() => Machine?.Execute();
}
