using System.Text.Json.Nodes;

namespace Velmorak.Battle;

/// <summary>
/// The battle scene's coarse state, kept across scenes, and the "gameReward" message that arrives before the
/// scene can show it: held until play starts, then handed to the scene.
/// </summary>
public sealed class IngameProcessorManager : MonoSingleton<IngameProcessorManager>
{
    public enum IngameState
    {
        NotEnter = 0,
        InitializeIngameProcess = 1,
        LoadResourceProcess = 2,
        PlayGameProcess = 3,
        FinishGameProcess = 4,
        LoadingHighlightProcess = 5,
        PlayHighlightProcess = 6,
        RewardProcess = 7,
        MAX = 8,
    }

    private IngameState _currentIngameState = IngameState.NotEnter;
    private bool _isHighlightSkip;
    private JsonObject? _rewardPacket;

    public IngameState CurrentIngameState => _currentIngameState;

    public bool HasRewardPacket => _rewardPacket is not null;

    public bool IsPlayGame() => _currentIngameState == IngameState.PlayGameProcess;

    public bool IsFinishGame() => _currentIngameState == IngameState.FinishGameProcess;

    public bool IsHighlight() => _currentIngameState == IngameState.PlayHighlightProcess;

    public bool IsReward() => _currentIngameState == IngameState.RewardProcess;

    public bool IsHighlightSkip() => _isHighlightSkip;

    public void SetHighlightSkip() => _isHighlightSkip = true;

    public void EnterIngameScene()
    {
        _isHighlightSkip = false;
        _currentIngameState = IngameState.InitializeIngameProcess;
    }

    public void LoadResource() => _currentIngameState = IngameState.LoadResourceProcess;

    /// <summary>Play starts, unless a held reward is shown instead (the state then stays where it was).</summary>
    public void PlayGame()
    {
        if (!PlayGameRewardProcess())
            _currentIngameState = IngameState.PlayGameProcess;
    }

    public void FinishGame() => _currentIngameState = IngameState.FinishGameProcess;

    public void EnterHighlight() => _currentIngameState = IngameState.LoadingHighlightProcess;

    public void EnterReward() => _currentIngameState = IngameState.RewardProcess;

    public void ExitIngameScene() => _currentIngameState = IngameState.NotEnter;

    /// <summary>Shown at once while the game plays or has just finished; held otherwise, a newer one replacing an older.</summary>
    public void SetRewardPacket(JsonObject message)
    {
        if (
            !GameModeManager.Instance.IsReenter()
            && _currentIngameState is IngameState.PlayGameProcess or IngameState.FinishGameProcess
            && IngameUtil.IngameSceneManagerInstance is { } scene
        )
        {
            scene.OnGameReward(message);
            return;
        }
        _rewardPacket = message;
    }

    /// <summary>Hands a held reward to the battle scene; false when none is held or no battle scene runs to take it.</summary>
    public bool PlayGameRewardProcess()
    {
        if (_rewardPacket is not { } message || IngameUtil.IngameSceneManagerInstance is not { } scene)
            return false;
        _rewardPacket = null;
        scene.OnGameReward(message);
        return true;
    }
}
