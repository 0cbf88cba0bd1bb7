using System.Runtime.CompilerServices;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Data;

namespace Velmorak.Game.Tests.Session;

/// <summary>
/// The end-of-game highlight is rebuilt from the battle's record on every client: the winner's and the loser's
/// records hold the same commands and differ only in whose units they call their own. Whichever side rebuilds
/// it, the shot starts on the field the battle stood on 3 seconds before it (the ground, every unit's health and
/// place) and ends as the battle went on from there, not as the battle ended.
/// </summary>
[Collection(SessionCollection.Name)]
public sealed class HighlightSidesTests : IDisposable
{
    private const int TerrainStep = 8;

    private readonly SessionWorld _world = new();

    public HighlightSidesTests() =>
        // The lobby that a replay goes back to is left out: an empty scene stands in for it.
        _world.Runtime.Scenes.Register(nameof(SceneController.SceneType.WaitScene), _ => { });

    public void Dispose()
    {
        EntityWorld.TickSimulated = null;
        _world.Dispose();
    }

    /// <summary>The units, the ground the simulation reads, and the ground as drawn (open batches draw nothing yet).</summary>
    private sealed record Field(string Units, int Ground, int Drawn, int Undrawn);

    // The winner's client, its record handed to the loser's side, and the loser's client, whose own unit the
    // shot wrecked.
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Either_sides_record_rebuilds_the_shot_on_the_field_the_battle_stood_on(bool ownShot, bool othersRecord)
    {
        _world.StartSingle(mode: IngameConfig.GameMode.Real);
        Assert.True(_world.RunUntilPlaying());
        var own = CharacterManager.Instance.GetClientCharacter()!;
        var live = _world.Controller!.World!;
        var seen = new Dictionary<int, Field>();
        EntityWorld.TickSimulated = ticked =>
        {
            if (ReferenceEquals(ticked, live))
                seen[ticked.GetCurrentTick()] = Snapshot();
        };
        // Long enough into the battle for a full lead-in before the shot.
        _world.Run(5);
        var shooter = ownShot ? own : CharacterManager.Instance.Characters.First(c => c.GUID != own.GUID);
        var shot = _world.FireBestShot(shooter);
        _world.Run(4);
        EntityWorld.TickSimulated = null;
        var start = shot.Tick - IngameSceneManager.HighlightLeadInTicks;
        var end = shot.Tick + 60;
        Assert.True(seen.ContainsKey(start) && seen.ContainsKey(end), "the battle did not run through the shot");
        // The shot's burst has carved the ground by the end.
        Assert.NotEqual(seen[start].Ground, seen[end].Ground);

        var rebuilt = new Dictionary<int, Field>();
        EntityWorld.TickSimulated = ticked =>
        {
            if (_world.Controller is HighlightGameController { World: { } world } && ReferenceEquals(ticked, world))
                if (ticked.GetCurrentTick() is var tick && (tick == start || tick == end))
                    rebuilt[tick] = Snapshot();
        };
        // The battle then ends on the shot's target wrecked where the shot found it.
        var target = CharacterManager.Instance.Characters.First(c => c.GUID != shooter.GUID);
        target.SetDamageHealthPoint(target.GetComponent<HealthComponent>()!.HealthPoint, shooter, 0f, out var died);
        Assert.True(died);
        target.PlaySetDamageDeathDirection(target.GetComponent<CharacterStateComponent>()!);
        if (othersRecord)
            SwapSides(ReplayCommandManager.Instance.GetReplayInfo()!);
        for (var t = 0.0; t < 30 && !rebuilt.ContainsKey(end); t += SessionWorld.FrameSeconds)
            _world.Step();
        Assert.False(target.IsAlive);
        Assert.True(rebuilt.ContainsKey(end), "the highlight did not play through the shot");
        Assert.Equal(seen[start], rebuilt.GetValueOrDefault(start));
        Assert.Equal(seen[end], rebuilt.GetValueOrDefault(end));
    }

    /// <summary>
    /// A real-time duel on the sky isles as its two players' clients kept it: the winner's last shot (its fourth,
    /// at tick 1346) finishes the loser's unit, which its three earlier hits left in a crater on the eastern high
    /// island, while the winner's own stands unhurt on the unbroken western one, its mirror image.
    /// </summary>
    private const int LastShotTick = 1346;

    [Fact]
    public void The_winners_and_the_losers_records_of_one_duel_play_the_same_lead_in_and_the_same_shot()
    {
        var start = LastShotTick - IngameSceneManager.HighlightLeadInTicks;
        var fields = new List<(Field Start, Field End)>();
        foreach (var record in new[] { "SkyIslesWinner.replay", "SkyIslesLoser.replay" })
        {
            Assert.True(_world.StartReplay(Path.Combine(Folder(), record)), string.Join("\n", _world.Errors));
            var controller = _world.Controller!;
            var world = controller.World!;
            Field? atStart = null;
            Field? last = null;
            EntityWorld.TickSimulated = ticked =>
            {
                if (!ReferenceEquals(ticked, world) || GameModeManager.Instance.IsGameOver())
                    return;
                if (ticked.GetCurrentTick() == start)
                    atStart = Snapshot();
                if (ticked.GetCurrentTick() > LastShotTick)
                    last = Snapshot();
            };
            for (
                var t = 0.0;
                t < 120 && _world.Controller == controller && !controller.IsFinish;
                t += SessionWorld.FrameSeconds
            )
                _world.Step();
            EntityWorld.TickSimulated = null;
            Assert.True(controller.IsFinish, "the duel did not end");
            Assert.NotNull(atStart);
            Assert.NotNull(last);
            fields.Add((atStart, last));
        }
        Assert.Equal(fields[0], fields[1]);
        // Both units stand at the lead-in's start; by the end the loser's is down.
        Assert.Equal(2, fields[0].Start.Units.Split(';').Count(u => u.Contains(":True:", StringComparison.Ordinal)));
        Assert.Contains(":False:", fields[0].End.Units, StringComparison.Ordinal);
    }

    private static string Folder([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;

    /// <summary>The record as the other client keeps it: the same battle, the other player's own.</summary>
    private static void SwapSides(ReplayInfo info)
    {
        foreach (var player in info.playerInfos!)
            player.isMyPlayer = player.isMyPlayer == 1 ? 0 : 1;
        foreach (var unit in info.unitInfos!)
            unit.isMyTank = unit.isMyTank == 1 ? 0 : 1;
    }

    private static Field Snapshot()
    {
        var units = string.Join(
            ";",
            CharacterManager
                .Instance.Characters.OrderBy(c => c.GUID)
                .Select(c =>
                {
                    var at = c.GetComponent<TransformComponent>()?.Position ?? Point.zero;
                    return $"{c.GUID}:{c.GetComponent<HealthComponent>()?.HealthPoint}@{at.x},{at.y}:{c.IsAlive}:"
                        + $"{c.GetComponent<CharacterStateComponent>()?.CurrentState}:{Character.GetAnimationName(c)}";
                })
        );
        var stage = StageManager.Instance;
        var probe = TerrainEntityManager.Instance.Probe();
        var ground = 17;
        for (var x = 0; x < stage.MaxPoint.x; x += TerrainStep)
        for (var y = 0; y < stage.MaxPoint.y; y += TerrainStep)
            ground = ground * 31 + (probe.IsTerrain(x, y) ? 1 : 0);
        var drawn = 17;
        var undrawn = 0;
        foreach (var guid in TerrainEntityManager.Instance.GetTerrainEntities())
            if (
                TerrainEntityManager
                    .Instance.FindTerrainEntity(guid)
                    ?.GetComponent<TerrainInfoComponent>()
                    ?.TerrainInfo?.Destructible is
                { } sprite
            )
            {
                foreach (var alpha in sprite.Alpha)
                    drawn = drawn * 31 + alpha;
                if (sprite.InBatch)
                    undrawn++;
            }
        return new Field(units, ground, drawn, undrawn);
    }
}
