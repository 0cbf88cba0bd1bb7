using System.Collections;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Battle;

// The end-of-game highlight: the top scorer's best shot played again from 3 seconds before it.
public sealed partial class IngameSceneManager
{
    public const int HighlightLeadInTicks = 90;
    public const float HighlightSeconds = 10f;
    public const int HighlightTicksPerFrame = 100;
    public const float HighlightLoadingSeconds = 2f;
    public const float HighlightShowDelaySeconds = 0.3f;
    private const int SecondsPerMinute = 60;

    /// <summary>The highlight, or in survival games the end steps at once.</summary>
    public void PlayHighlight()
    {
        if (GameModeManager.Instance.IsSurvivalMode())
        {
            EndHighlight();
            return;
        }
        StartRoutine(PlayHighlightDirection());
    }

    /// <summary>
    /// Rebuilds the game with a highlight controller, simulates the lead-in silently up to 90 ticks before the
    /// shot at most 100 ticks a frame, then plays for 10 seconds or until the player skips.
    /// </summary>
    public IEnumerator PlayHighlightDirection()
    {
        ProcessorManager.Instance.ReenterTime = null;
        var processor = IngameProcessorManager.Instance;
        var key = BattlePointRanking.GetHighlightCommandEventKey();
        var command = key == BattlePointRanking.NoCommand ? null : CommandEventManager.Instance.FindCommandEvent(key);
        uint mvpGUID;
        switch (command)
        {
            case SlingEndCommandEvent sling:
                mvpGUID = sling.EntityGUID;
                break;
            case TouchEndCommandEvent touch:
                mvpGUID = touch.EntityGUID;
                break;
            default:
                EndHighlight();
                yield break;
        }
        processor.EnterHighlight();
        var playTick = command.Tick;
        var loading = GameEventManager.Instance.GetSubject<SetHighLightLoadingEnableSubject>();
        loading.SetParams(true, mvpGUID).Notify();
        DestroyGameController();
        InitializeGameController(GameType.Highlight);
        _ = ReplayCommandManager.Instance.GetReplayInfo();
        yield return Wait.Seconds(HighlightLoadingSeconds);
        yield return StartScene();
        if (processor.IsHighlightSkip() || _gameController is not HighlightGameController highlight)
        {
            loading.SetParams(false, EntityGuid.None).Notify();
            EndHighlight();
            yield break;
        }
        highlight.StartGame(true);
        highlight.PauseForSingleGame();
        var recordTime = GameClocks.ServerNow().AddSeconds(-(playTick / (double)TickController.BaseFPS - 3));
        highlight.SetGameTick(recordTime);
        GameModeManager.Instance.StartReenterHighlight(playTick - HighlightLeadInTicks);
        CharacterManager.Instance.SetFocusedUnit(mvpGUID);
        var loadingTime = GameClocks.LocalNow();
        while (highlight.World is not null && !highlight.PlaySimulationToPuaseTime(HighlightTicksPerFrame))
            yield return null;
        if (highlight.World is null)
            PacketDebugManager.Instance.SendBugReport();
        // The lead-in may have left a shot fired before the clip began drawing its dots; the clip starts clean.
        PreviewLineComponent.ClearEveryLine();
        // So does the camera: whatever the battle left it holding on this screen (a freeze where a shell burst, a
        // shell it was following, an aiming finger's hold, the keys' hold) would frame the shot differently for
        // each viewer, or not at all.
        if (CameraManager.Instance.HasGameCameraHandler)
            CameraManager.Instance.GameCameraHandler.Clear();
        var offsetSecond = (GameClocks.LocalNow() - loadingTime).Seconds % SecondsPerMinute;
        loading.SetParams(false, EntityGuid.None).Notify();
        yield return Wait.Seconds(HighlightShowDelaySeconds);
        highlight.SetGameTick(recordTime.AddSeconds(offsetSecond + HighlightShowDelaySeconds));
        highlight.Play();
        yield return null;
        // The lead-in ran with the camera silent: the view now goes to the shooter, whose shell it then follows.
        CameraManager.Instance.GameCameraHandler.TankFocusSequence(mvpGUID);
        if (processor.IsHighlightSkip())
        {
            IngameUtil.Pause();
            EndHighlight();
            yield break;
        }
        var timeLine = 0f;
        while (timeLine < HighlightSeconds && !processor.IsHighlightSkip())
        {
            yield return null;
            timeLine += Runtime.Current.Time.DeltaTime;
        }
        if (processor.IsHighlightSkip())
            IngameUtil.Pause();
        EndHighlight();
    }

    /// <summary>Drops the controller and the recording and enters the reward state.</summary>
    private void EndHighlight()
    {
        DestroyGameController();
        ReplayCommandManager.Instance.Clear();
        IngameProcessorManager.Instance.EnterReward();
        if (GameUIRootController.IsInstance())
            GameUIRootController.Instance!.EndResultEvent();
    }
}
