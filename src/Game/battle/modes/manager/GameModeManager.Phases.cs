/*
 * Turns each phase report of a turn system into its effects: notices sent through event subjects,
 * player control switched on or off, music pitch, and action-point recovery. Each family of turn
 * systems has its own entry method, which switches on the reported phase and hands shared work to
 * the private helpers at the end. No phase is stored here, so a repeated report repeats its
 * effects. Sudden death enters by a separate call and reads the re-entry flag, which the catch-up
 * code of this class sets and clears.
 */
namespace Velmorak.Battle;

// The phase reports of the turn systems, turned into notices for the HUD, music and action-point rates.
public sealed partial class GameModeManager
{
    public const float SecondHalfBGMPitch = 1.2f;

    /// <summary>
    /// The pitch that undoes the second half's 1.2.
    /// </summary>
    private const float NormalBGMPitch = 1f;

    /// <summary>
    /// Every state but the second half resets the music, so the raised pitch lasts until the next
    /// report of another state.
    /// </summary>
    public void SetRealTimeTurnState(RealTimeTurnSystem.RealTimeTurnState state)
    {
        switch (state)
        {
            case RealTimeTurnSystem.RealTimeTurnState.GameReady:
                Notify<GameStartSubject>();
                SetEnableUserControl(false);
                if (GetGameArenaMode() == ArenaMode.PaintMode)
                    GameEventManager.Instance.GetSubject<SetTeamPaletteSubject>().SetParams(0f, 0f).Notify();
                ResetBGM();
                break;
            case RealTimeTurnSystem.RealTimeTurnState.MainGame:
                // The recovery rate is set before control returns, so units can't act first on an
                // older rate.
                SetRecoveryToRow();
                SetEnableUserControl(true);
                ResetBGM();
                break;
            case RealTimeTurnSystem.RealTimeTurnState.SecondHalf:
                // The mixer has no pitch group of its own: the music source's pitch is the whole change.
                if (IngameUtil.CurrentIngameInfo.PlayGameType != GameType.Highlight && !SoundManager.IsNull())
                    SoundManager.Instance.SetBGMPitch(SecondHalfBGMPitch);
                // Runs for a highlight and without sound too; only the pitch change is skipped
                // there.
                StartSecondHalf();
                break;
            default:
                ResetBGM();
                break;
        }
    }

    /// <summary>The individual and team turn modes count in at their ready phase.</summary>
    public void SetTurnModePhase(TurnModePhase state)
    {
        // Other phases fall through with no effect.
        if (state == TurnModePhase.GameReady)
            StartCount();
        else if (state == TurnModePhase.SecondHalfTurn)
            StartSecondHalf();
    }

    /// <summary>
    /// Control goes off at the ready phase, and no later phase handled here turns it back on.
    /// </summary>
    public void SetClassicTurnState(ClassicTurnSystem.ClassicTurnState state)
    {
        switch (state)
        {
            case ClassicTurnSystem.ClassicTurnState.GameReady:
                if (IsSignatureMode())
                    Notify<SetSignatureStartEventSubject>();
                else
                    Notify<SetStartCountSubject>();
                SetEnableUserControl(false);
                break;
            case ClassicTurnSystem.ClassicTurnState.NormalTurn:
                // Sent on every normal turn, with no check for the signature mode.
                GameEventManager
                    .Instance.GetSubject<SetSignatureCopyControllerEnableSubject>()
                    .SetParams(false)
                    .Notify();
                break;
            case ClassicTurnSystem.ClassicTurnState.SecondHalfTurn:
                StartSecondHalf();
                break;
        }
    }

    /// <summary>
    /// Control is switched for all characters here, and stays off from the spawn choice until the
    /// main game.
    /// </summary>
    public void SetSurvivalRealTimeState(SurvivalRealTimeSystem.SurvivalRealTimeState state)
    {
        switch (state)
        {
            case SurvivalRealTimeSystem.SurvivalRealTimeState.SelectSpawnPoint:
                SetEnableAllCharacter(false);
                break;
            case SurvivalRealTimeSystem.SurvivalRealTimeState.GameStart:
                Notify<GameStartSubject>();
                SetEnableAllCharacter(false);
                break;
            case SurvivalRealTimeSystem.SurvivalRealTimeState.MainGame:
                SetRecoveryToRow();
                SetEnableAllCharacter(true);
                break;
            case SurvivalRealTimeSystem.SurvivalRealTimeState.SecondHalf:
                StartSecondHalf();
                break;
        }
    }

    /// <summary>
    /// Enters sudden death: the game mode system's switch and the extension's rates, then the centre notice,
    /// which a catching-up game skips.
    /// </summary>
    public void SetSuddenDeathMode(bool value)
    {
        // Without a game mode system the centre notice is dropped as well.
        if (GetGameModeSystem() is not { } system)
            return;
        system.SetSuddonDeathMode(value);
        system.SetExtendMode();
        if (!_isReenter)
            GameEventManager
                .Instance.GetSubject<SetGameCenterEventSubject>()
                .SetParams(UI.UIGameCenterEventType.SuddenDeath)
                .Notify();
    }

    private void StartCount()
    {
        Notify<SetStartCountSubject>();
        SetEnableUserControl(false);
    }

    private void StartSecondHalf()
    {
        // The mode system switches first, so observers of the notice already find it in the second
        // half.
        GetGameModeSystem()?.SetSecondHalfMode();
        Notify<SetSceondHalfTimeEventSubject>();
    }

    /// <summary>
    /// Takes the rate from the current mode's table row; if the systems or the row are missing, the
    /// present rate stays.
    /// </summary>
    private void SetRecoveryToRow()
    {
        if (
            !EntitySystemManager.IsNull()
            && EntitySystemManager.Instance.GetSystem<ActionPointSystem>() is { } points
            && GetGameModeTable() is { } row
        )
            points.SetUpdateActionPoint(row.ApRecoveryRate);
    }

    private static void ResetBGM()
    {
        if (SoundManager.IsNull())
            return;
        // Pitch and mixer are reset together, so callers needn't know which of them was changed.
        SoundManager.Instance.SetBGMPitch(NormalBGMPitch);
        SoundManager.Instance.SetBGMMixer(null);
    }

    /// <summary>
    /// For notices sent without arguments; a subject that needs SetParams is fetched directly
    /// instead.
    /// </summary>
    private static void Notify<T>()
        where T : BaseStateObservable<T>, new() => GameEventManager.Instance.GetSubject<T>().Notify();
}
