using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Social;

namespace Velmorak.Battle;

/// <summary>The rule of every mode but the camp mode: the game ends when at most one team has units left.</summary>
public sealed class TeamDeathRuleSystem : BaseRuleSystem
{
    public const string TutorialStepErrorLog = "Tutorial step error: ";

    private const int ResultSuccess = 1;

    public override Entity? Remove(BaseComponent component)
    {
        var entity = base.Remove(component);
        if (entity is null || CountedTeam(entity) is not { } team || RemainMembers[(int)team] > 0)
            return entity;
        if (CountStandingTeams() <= 1)
            CheckGameOver();
        return entity;
    }

    public override void SetGameResult()
    {
        var winners = GetWinners();
        GameModeManager.Instance.SetGameOver(winners is { Length: 1 } ? GameOverType.WinLose : GameOverType.Draw);
        if (!TempTutorialFlag || !IngameTutorialManager.IsTutorial)
            return;
        // A tutorial battle reports its finished step once; the reply moves the tutorial's script on.
        Network.Tutorial.Send.UpdateInGameStep(
            TutorialStep(IngameUtil.CurrentIngameInfo.PlayArenaMode),
            false,
            OnUpdateTutorialStep
        );
        TempTutorialFlag = false;
    }

    /// <summary>The step that a finished tutorial battle of the mode reports.</summary>
    public static long TutorialStep(ArenaMode mode) =>
        mode switch
        {
            ArenaMode.RealMode => 1,
            ArenaMode.IndividualMode => 4,
            ArenaMode.TeamTurnMode => 8,
            ArenaMode.ClassicTurnMode => 2,
            _ => 0,
        };

    public void OnUpdateTutorialStep(JsonObject data)
    {
        if ((int?)data["resultCode"] != ResultSuccess)
        {
            Log4NetManager.LogError(this, TutorialStepErrorLog + data.ToJsonString());
            return;
        }
        GameOptions.GameControlType = 0;
        if (!PlayerManager.IsNull() && PlayerManager.Instance.PlayerInfo is { } player)
        {
            player.game_tutorial_step = (long?)data["gameTutorialStep"] ?? player.game_tutorial_step;
            player.lobby_tutorial_step = (long?)data["lobbyTutorialStep"] ?? player.lobby_tutorial_step;
        }
        // The last step of the lesson waited for this answer; it shows the reward box, if any, and leaves.
        if (IngameTutorialManager.Instance.IngameTutorialSetter is { } setter)
        {
            if ((int?)data["rewardBoxIdx"] is { } box)
                setter.SetCubeIndex(box);
            setter.Next(true);
        }
    }
}
