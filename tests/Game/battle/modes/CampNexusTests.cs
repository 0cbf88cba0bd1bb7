using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Game.Tests.Session;
using VX.Net;

namespace Velmorak.Game.Tests.Modes;

/// <summary>A camp battle: each team's nexus stands on the camp stage, and the battle ends when one falls.</summary>
[Collection(SessionCollection.Name)]
public sealed class CampNexusTests
{
    private const string CampStage = "map_hollow";

    /// <summary>
    /// A network client that waits on its pings ticks on paused, so the fall must count alike whether or not the
    /// game plays at that moment: a replay, which always plays, would otherwise end the battle at another tick.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFallOfTeamBsNexusIsReportedAndWinsTheBattleForTeamA(bool paused)
    {
        using var session = new SessionWorld();
        var sent = new Net.Protocol.RecordingSink();
        using var sink = ProtocolSender.Use(sent);
        IngameUtil.CurrentIngameInfo = new IngameInfo { PlayGameType = GameType.Single };
        IngameConfig.SceneSettings = config =>
        {
            config.SingleGameCharacter = SessionWorld.Unit;
            config.SingleGameMapName = CampStage;
            config.VersusMode = IngameConfig.VersusPlayer.OneVsOne;
            config.SelectedGameMode = IngameConfig.GameMode.Camp;
        };
        session.Runtime.Scenes.LoadNow(nameof(SceneController.SceneType.IngameScene));
        Assert.True(session.RunUntilPlaying());
        session.Run(1);

        // The stage raised one nexus a team, standing on the ground, with its hit points and its bar.
        var nexuses = PropManager.Instance.GetPropEntities(PropCategory.nexus) ?? [];
        Assert.Equal(2, nexuses.Count);
        var a = Assert.Single(nexuses, n => n.GetComponent<TeamInfoComponent>()!.Team == TeamSector.A);
        var b = Assert.Single(nexuses, n => n.GetComponent<TeamInfoComponent>()!.Team == TeamSector.B);
        Assert.True(
            a.GetComponent<TransformComponent>()!.Position.x < b.GetComponent<TransformComponent>()!.Position.x
        );
        foreach (var nexus in nexuses)
        {
            Assert.NotNull(nexus.GetComponent<ResultConditionComponent>());
            Assert.Equal(nexus.Row!.ObjectHP, nexus.GetComponent<HealthComponent>()!.HealthPoint);
            var position = nexus.GetComponent<TransformComponent>()!.Position;
            Assert.InRange(position.y, 1, 1000);
        }
        Assert.False(IngameUtil.IsGameOver);

        // Damage short of its hit points leaves the battle going; the rest brings it down.
        var hp = b.Row!.ObjectHP;
        Damage(b, hp - 1);
        session.Run(1);
        Assert.Equal(1, b.GetComponent<HealthComponent>()!.HealthPoint);
        Assert.DoesNotContain(sent.Packets, p => p.Name == IngameSceneManager.DestroyFortName);
        if (paused)
            IngameUtil.Pause();
        Damage(b, 500);
        var fort = Assert.Single(sent.Packets, p => p.Name == IngameSceneManager.DestroyFortName);
        Assert.Equal("{\"team\":1}", fort.Body);
        Assert.Null(b.GetComponent<ResultConditionComponent>());

        // Team A alone has a nexus: the rule declares the game over and, 30 ticks on, A the winner.
        Assert.Equal([TeamSector.A], GameModeManager.Instance.GetWinners());
        Assert.Equal((int)GameModeManager.ClearType.RED, GameModeManager.Instance.GetWinTeam());
        Assert.False(IngameUtil.IsGameOver);
        IngameUtil.Play();
        session.Run(3);
        Assert.True(IngameUtil.IsGameOver);
        Assert.Empty(session.Errors);
    }

    private static void Damage(Prop target, int amount) =>
        Velmorak.Game.Tests.BattleWorld.DamageFeed.PlainHit(target.GUID, amount);
}
