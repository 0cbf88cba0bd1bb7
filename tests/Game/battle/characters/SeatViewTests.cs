using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Skeletons;

namespace Velmorak.Game.Tests.Characters;

/// <summary>
/// Every client simulates the same battle but watches it from its own seat: what a seat alone sees (the flag
/// colours, which units wear a flag at all, how many drawn-only entities came before) stays out of the
/// simulated state.
/// </summary>
[Collection(BattleWorld.BattleCollection.Name)]
public sealed class SeatViewTests
{
    // Three players: on the first team, on the second and on the fifth, where no flag colour is left.
    private static readonly (uint Player, uint Unit, int Team)[] Seats = [(10, 40, 0), (11, 41, 1), (12, 42, 4)];

    private sealed record SeatView(ulong Hash, List<Vector4?> Flags, List<SkeletonColor?> Cloths, int Parachutes);

    // The battle as the seat's client makes it; a seat that has drawn more before the units came numbers
    // its drawn-only entities further on. Every unit hangs a parachute for a while, as a drop does.
    private static SeatView Watch(ArenaMode mode, int seat, int drawnBefore)
    {
        using var world = new CharacterWorld(mode);
        for (var i = 0; i < drawnBefore; i++)
            EntityManager.Instance.CreateEntity(EntityManager.Instance.GetEffectGUID());
        foreach (var (player, _, team) in Seats)
            world.Player(
                player,
                player == Seats[seat].Player ? PlayerCategory.ClientPlayer : PlayerCategory.NetworkPlayer,
                team
            );
        var units = Seats
            .Select((s, i) => world.Unit(s.Unit, CharacterWorld.BoltId, s.Player, x: 200 + 300 * i))
            .ToList();
        foreach (var unit in units)
            unit.AttachParachute();
        world.Tick(3);
        var flags = units.Select(u => Costume(u, CostumeInfoComponent.FlagTableId)).ToList();
        var view = new SeatView(
            SimulationHash.Of(),
            [.. flags.Select(f => f?.GetComponent<CostumeInfoComponent>()!.Color)],
            [.. flags.Select(f => f?.GetComponent<SkeletonComponent>()?.FindSlot(Character.FlagSlotName)?.Color)],
            units.Count(u => Costume(u, CostumeInfoComponent.ParachuteTableId) is not null)
        );
        foreach (var unit in units)
            unit.RemoveParachute();
        return view;
    }

    private static Entity? Costume(Character unit, int tableId) =>
        unit
            .AttachCostumeList.Select(g => EntityManager.Instance.FindEntity(g))
            .FirstOrDefault(e => e?.GetComponent<CostumeInfoComponent>()?.TableId == tableId);

    private static List<SeatView> EverySeat(ArenaMode mode) =>
        [.. Enumerable.Range(0, Seats.Length).Select(seat => Watch(mode, seat, drawnBefore: seat * 3))];

    [Fact]
    public void Every_seat_folds_the_battle_alike_and_sees_the_flags_of_its_own_side()
    {
        var views = EverySeat(ArenaMode.RealMode);

        Assert.All(views, v => Assert.Equal(views[0].Hash, v.Hash));
        Assert.All(views, v => Assert.Equal(Seats.Length, v.Parachutes));
        // Its own unit green, the others from the palette with the seat's side first, none past the fourth team.
        var red = Character.PaletteFlagColors[1];
        Assert.Equal([Character.OwnFlagColor, red, null], views[0].Flags);
        Assert.Equal([red, Character.OwnFlagColor, null], views[1].Flags);
        Assert.Equal([null, null, Character.OwnFlagColor], views[2].Flags);
        // The cloth shows the colour.
        Assert.Equal(
            [new SkeletonColor(0, 1, 0, 1), new SkeletonColor(206 / 255f, 17 / 255f, 17 / 255f, 1), null],
            views[0].Cloths
        );
    }

    [Fact]
    public void Survival_units_wear_no_flag_and_every_seat_folds_their_drop_alike()
    {
        var views = EverySeat(ArenaMode.SurvivalMode);

        Assert.All(views, v => Assert.Equal(views[0].Hash, v.Hash));
        Assert.All(views, v => Assert.Equal([null, null, null], v.Flags));
        Assert.All(views, v => Assert.Equal(Seats.Length, v.Parachutes));
    }
}
