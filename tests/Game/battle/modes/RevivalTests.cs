using System.Text.Json.Nodes;
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Characters;
using Velmorak.Game.Tests.Net.Protocol;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Modes;

/// <summary>Dead units coming back in the modes that revive, as the battle's loading opens it.</summary>
[Collection(BattleCollection.Name)]
public sealed class RevivalTests : IDisposable
{
    /// <summary>Camp's row of the revival table: the wait before a unit stands again, in ticks.</summary>
    private const int CampWaitTick = 150;

    /// <summary>Time enough for the death animation, the death effect and the delay before the request.</summary>
    private const int DeathSequenceTicks = 600;

    public void Dispose() => CommandEventLinks.SendPlainCommand = null;

    [Fact]
    public void Loading_opens_revival_in_the_modes_whose_settings_and_revival_row_both_name_it()
    {
        using var world = new ModesWorld(ArenaMode.CampMode);
        world.Battle.Info.PlayArenaMode = ArenaMode.CampMode;
        ModesWorld.Modes.RevivalRule = null;
        Assert.False(ModesWorld.Modes.IsRevival());

        ModesWorld.Modes.LoadRevivalRule();

        Assert.True(ModesWorld.Modes.IsRevival());
        // Real time, survival and paint have revival rows, but their settings keep revival closed; the turn
        // modes have neither.
        foreach (
            var mode in new[]
            {
                ArenaMode.RealMode,
                ArenaMode.SurvivalMode,
                ArenaMode.PaintMode,
                ArenaMode.ClassicTurnMode,
            }
        )
            Assert.False(ModesWorld.Modes.RevivalRule!(mode), mode.ToString());
    }

    [Fact]
    public void A_unit_killed_in_a_camp_room_asks_the_server_and_stands_again_where_it_fell_after_the_wait()
    {
        using var world = CampBattle(GameType.Multi, out var own, out var enemy);
        // The room relays every command back at once.
        CommandEventLinks.SendPlainCommand = bytes =>
            CommandEventManager.Instance.ReceiveCommand(bytes, false).SortCommand();
        var fellAt = CharacterWorld.Position(own);

        FatalHit(own, enemy.GUID);
        world.Characters.Tick();
        Assert.False(own.IsAlive);
        // The unit keeps what it needs to come back and to count for the result.
        Assert.NotNull(own.GetComponent<ActionPointComponent>());
        Assert.NotNull(own.GetComponent<ResultConditionComponent>());

        var (request, askedAt) = AwaitRevivalRequest(world);
        var body = request.Packet.Message;
        Assert.Equal(ModesWorld.PlayerA, body["revivalUid"]!.GetValue<long>());
        Assert.Equal(CharacterWorld.BoltId, body["revivalCharacterIdx"]!.GetValue<int>());
        var revivalTick = body["revivalTick"]!.GetValue<int>();
        Assert.Equal(askedAt + CampWaitTick, revivalTick);

        request.Callback!(new JsonObject { ["resultCode"] = 1 });
        AssertBackOn(world, own, revivalTick, fellAt);
    }

    [Fact]
    public void A_revival_the_server_refuses_leaves_the_unit_dead()
    {
        using var world = CampBattle(GameType.Multi, out var own, out var enemy);
        CommandEventLinks.SendPlainCommand = bytes =>
            CommandEventManager.Instance.ReceiveCommand(bytes, false).SortCommand();
        FatalHit(own, enemy.GUID);

        AwaitRevivalRequest(world).Request.Callback!(new JsonObject { ["resultCode"] = 2 });
        world.Characters.Tick(CampWaitTick + 60);

        Assert.False(own.IsAlive);
        Assert.Equal(CharacterState.Death, own.GetComponent<CharacterStateComponent>()!.Current);
    }

    [Fact]
    public void A_unit_killed_in_a_camp_game_on_the_device_alone_comes_back_after_the_wait_without_a_server()
    {
        using var world = CampBattle(GameType.Single, out var own, out var enemy);
        var fellAt = CharacterWorld.Position(own);
        FatalHit(own, enemy.GUID);
        world.Characters.Tick();

        // The death sequence chooses the tick; the unit stays dead until the wait has passed.
        int? revivalTick = null;
        for (var i = 0; i < DeathSequenceTicks && revivalTick is null; i++)
        {
            var tick = IngameUtil.GetCurrentTick();
            world.Characters.Tick();
            if (CommandEventManager.Instance.PendingCommands.OfType<RevivalCommand>().FirstOrDefault() is { } command)
            {
                Assert.Equal(tick + CampWaitTick, command.Tick);
                revivalTick = command.Tick;
            }
        }
        Assert.NotNull(revivalTick);
        Assert.DoesNotContain(world.Sent.Packets, p => p.Name == "characterRevival");
        AssertBackOn(world, own, revivalTick.Value, fellAt);
    }

    [Fact]
    public void A_unit_that_died_below_the_map_comes_back_at_its_teams_spawn_point()
    {
        const int spawnX = 400;
        using var world = CampBattle(GameType.Single, out var own, out var enemy);
        GiveTeamSpawn(TeamSector.A, spawnX);
        own.GetComponent<TransformComponent>()!.SetPosition(new Point(CharacterWorld.HoleX, -40));
        FatalHit(own, enemy.GUID);
        world.Characters.Tick();
        Assert.False(own.IsAlive);

        RevivalCommand? command = null;
        for (var i = 0; i < DeathSequenceTicks && command is null; i++)
        {
            world.Characters.Tick();
            command = CommandEventManager.Instance.PendingCommands.OfType<RevivalCommand>().FirstOrDefault();
        }
        Assert.NotNull(command);
        while (IngameUtil.GetCurrentTick() <= command.Tick)
            world.Characters.Tick();
        world.Characters.Tick(60);

        Assert.True(own.IsAlive);
        var back = CharacterWorld.Position(own);
        Assert.Equal(spawnX, back.x);
        // Standing on the ground there, not falling through the stage's floor again.
        var ground = CharacterWorld.RollingGround.Height(spawnX);
        Assert.InRange(back.y, ground - 4, ground + 4);
        Assert.NotEqual(CharacterState.Death, own.GetComponent<CharacterStateComponent>()!.Current);
    }

    /// <summary>The rolling stage has no start points; this gives the team one group at that x.</summary>
    private static void GiveTeamSpawn(TeamSector team, int x)
    {
        var field = typeof(StageManager).GetField(
            "_stageDatas",
            System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance
        )!;
        var record = ((StageData[])field.GetValue(StageManager.Instance)!)[0];
        var group = new SpawnPointGroup { team = team, points = [CharacterWorld.Spawn(x)] };
        record.spawnSets = [new SpawnPointSet { groups = [group] }];
    }

    /// <summary>A camp battle of two players, with the local player's unit recorded as its own.</summary>
    private static ModesWorld CampBattle(GameType gameType, out Character own, out Character enemy)
    {
        var world = new ModesWorld(ArenaMode.CampMode, gameType);
        world.Battle.Info.PlayArenaMode = ArenaMode.CampMode;
        ModesWorld.Modes.LoadRevivalRule();
        world.Players();
        world.Battle.Info.TankInfoList.Add(
            new TankInfo
            {
                uid = ModesWorld.PlayerA,
                attrIdx = CharacterWorld.BoltId,
                isMyTank = 1,
                level = 1,
            }
        );
        own = world.Unit(ModesWorld.PlayerA);
        enemy = world.Unit(ModesWorld.PlayerB);
        UnitSkeleton.Attach(own);
        UnitSkeleton.Attach(enemy);
        world.Characters.Tick(30);
        return world;
    }

    /// <summary>Dead up to the revival tick, then alive, with health, out of death, on the spot where it fell.</summary>
    private static void AssertBackOn(ModesWorld world, Character unit, int revivalTick, Point fellAt)
    {
        while (IngameUtil.GetCurrentTick() < revivalTick)
        {
            Assert.False(unit.IsAlive);
            world.Characters.Tick();
        }
        world.Characters.Tick(30);
        Assert.True(unit.IsAlive);
        Assert.True(unit.GetComponent<HealthComponent>()!.HealthPoint > 0);
        Assert.NotEqual(CharacterState.Death, unit.GetComponent<CharacterStateComponent>()!.Current);
        Assert.Equal(fellAt.x, CharacterWorld.Position(unit).x);
        Assert.NotNull(unit.GridEntity);
    }

    /// <summary>The death sequence's request, and the tick on which it went out.</summary>
    private static (SentPacket Request, int Tick) AwaitRevivalRequest(ModesWorld world)
    {
        for (var i = 0; i < DeathSequenceTicks; i++)
        {
            var tick = IngameUtil.GetCurrentTick();
            world.Characters.Tick();
            if (world.Sent.Packets.Find(p => p.Name == "characterRevival") is { } request)
                return (request, tick);
        }
        throw new Xunit.Sdk.XunitException("no revival request was sent");
    }

    private static void FatalHit(Character target, uint attacker) =>
        DamageFeed.CannonHit(target.GUID, attacker, 100000);
}
