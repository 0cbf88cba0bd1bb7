/*
 * Checks two parts of a running solo battle: how the sync check judges a received snapshot against
 * its own, and how timed move speed records apply and are pruned. The constructor brings the
 * battle into play, so the tests start with live characters and systems. The snapshot test passes
 * commands straight to the system and reads one static flag after each, so the differing snapshot
 * of the same tick must come last.
 */
using Velmorak.Battle;

namespace Velmorak.Game.Tests.Session;

[Collection(SessionCollection.Name)]
public sealed class SyncCheckTests : IDisposable
{
    private readonly SessionWorld _world = new();

    public SyncCheckTests()
    {
        _world.StartSingle();
        Assert.True(_world.RunUntilPlaying());
    }

    public void Dispose() => _world.Dispose();

    private static CheckGameSyncSystem System =>
        (CheckGameSyncSystem)EntitySystemManager.Instance.GetSystem(EntitySystemIds.CheckGameSync)!;

    private static CheckGameSyncCommandEvent Received(CheckGameSyncInfo snapshot) =>
        new CheckGameSyncCommandEvent().SetArgs(CommandEventIds.CheckGameSync, 0, snapshot);

    [Fact]
    public void Snapshots_are_taken_every_sixty_ticks_and_only_a_differing_one_of_the_same_tick_is_reported()
    {
        // At thirty ticks a second this is about 75 ticks, longer than one interval of sixty, so a
        // snapshot must exist by then.
        _world.Run(2.5);
        var own = System.LastSnapshot!;
        Assert.Equal(0, own.Tick % CheckGameSyncSystem.RepeatSendDelayTick);
        Assert.Equal(2, own.CharacterInfos.Length);

        System.ReceiveCheckGameSyncCommand(Received(CheckGameSyncSystem.SetCurrentData()));
        Assert.False(CheckGameSyncSystem.IsSendCheckGameSyncLog);

        // The health differs here too, but the tick is one interval earlier, so the difference
        // alone must not raise the flag.
        var stale = CopyOf(own, own.Tick - CheckGameSyncSystem.RepeatSendDelayTick, healthChange: 1);
        System.ReceiveCheckGameSyncCommand(Received(stale));
        Assert.False(CheckGameSyncSystem.IsSendCheckGameSyncLog);

        System.ReceiveCheckGameSyncCommand(Received(CopyOf(own, own.Tick, healthChange: 1)));
        Assert.True(CheckGameSyncSystem.IsSendCheckGameSyncLog);
    }

    [Fact]
    public void A_speed_buff_counts_after_its_start_tick_up_to_its_end_tick_and_is_pruned_later()
    {
        var unit = CharacterManager.Instance.Characters.First();
        var speeds = unit.AddComponent<MoveSpeedSyncComponent>();
        var id = speeds.GetIndex();
        speeds.AddSpeedBuff(id, 100, -20f);
        speeds.SetEndCharacterMoveSpeedRecord(id, 160);
        var normal = unit.DefaultMoveSpeed;

        // The start tick is left out and the end tick counts: 100 is normal, 101 to 160 are slowed
        // by 20, 161 is normal again.
        Assert.Equal(normal, speeds.GetCharacterMoveSpeedRecord(100));
        Assert.Equal(normal - 20f, speeds.GetCharacterMoveSpeedRecord(101));
        Assert.Equal(normal - 20f, speeds.GetCharacterMoveSpeedRecord(160));
        Assert.Equal(normal, speeds.GetCharacterMoveSpeedRecord(161));

        // Tick 160 still needs the record that ends on it, so pruning drops it only from 161 on.
        speeds.RemoveMoveSpeedRecord(160);
        Assert.Single(speeds.Records);
        speeds.RemoveMoveSpeedRecord(161);
        Assert.Empty(speeds.Records);
        // Pruning does not restart the numbering: the first id was 0 and the next is 1, even with
        // no records left.
        Assert.Equal(1, speeds.GetIndex());
    }

    [Fact]
    public void Pruning_keeps_the_records_still_needed_in_their_order()
    {
        var unit = CharacterManager.Instance.Characters.First();
        var speeds = unit.AddComponent<MoveSpeedSyncComponent>();
        int[] ends = [120, 150, 90, BaseMoveSpeedRecord.OpenEnd, 129, 130];
        foreach (var end in ends)
        {
            var id = speeds.GetIndex();
            speeds.AddSpeedBuff(id, 10, -1f);
            speeds.SetEndCharacterMoveSpeedRecord(id, end);
        }

        // Ends 120, 90 and 129 lie before 130 and go; 150, the open end and 130 itself stay. Ids
        // follow the array's positions, hence 1, 3 and 5.
        speeds.RemoveMoveSpeedRecord(130);

        Assert.Equal([150, BaseMoveSpeedRecord.OpenEnd, 130], speeds.Records.Select(r => r.EndTick));
        Assert.Equal([1, 3, 5], speeds.Records.Select(r => r.ID));
    }

    /// <summary>
    /// Only the first character's health changes, so one differing value is all that the check has
    /// to find.
    /// </summary>
    private static CheckGameSyncInfo CopyOf(CheckGameSyncInfo snapshot, int tick, int healthChange) =>
        new()
        {
            Tick = tick,
            CharacterInfos =
            [
                .. snapshot.CharacterInfos.Select(
                    (unit, i) =>
                        new CheckGameSyncCharacterInfo
                        {
                            HealthPoint = unit.HealthPoint + (i == 0 ? healthChange : 0),
                            Position = unit.Position,
                        }
                ),
            ],
        };
}
