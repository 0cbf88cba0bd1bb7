/*
 * Each test calls Hold to build a world for one game mode, with a client player, that player's
 * focused unit and an option row for the buff. It then sets the unit's angles, adds the buff,
 * removes it and compares the bounds with the character's table row. The classic test also listens
 * for the messages that drive the angle dial.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Buffs;
using Velmorak.Game.Tests.Characters;

namespace Velmorak.Game.Tests.BuffFamilies;

/// <summary>The holding angle: where it pins a unit's firing range in each kind of game, and what its end restores.</summary>
[Collection(BattleCollection.Name)]
public sealed class HoldingAngleBuffTests : IDisposable
{
    private const uint ClientPlayerGUID = 10;
    private const int OptionId = 990173;

    /// <summary>
    /// Null until Hold runs, since the mode is chosen by the test and not by the constructor.
    /// </summary>
    private CharacterWorld? _world;

    public void Dispose() => _world?.Dispose();

    private (Character Unit, Skill Link) Hold(ArenaMode mode)
    {
        _world = new CharacterWorld(mode);
        _world.Player(ClientPlayerGUID, PlayerCategory.ClientPlayer);
        var unit = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, ClientPlayerGUID);
        CharacterManager.Instance.SetFocusedUnit(unit.GUID);
        var row = BuffWorld.Row(OptionId, SkillOptionFunction.holding_angle_buff);
        // The row goes straight into the shared table, and assigning by key replaces an entry left
        // under the same id.
        SkillManager.SkillOptionTableData.SkillOptionInfos[OptionId] = new SkillOptionInfo(row);
        if (unit.GetComponent<BuffComponent>() is null)
            unit.AddComponent<BuffComponent>();
        return (unit, BuffWorld.Link(OptionId));
    }

    [Fact]
    public void Outside_the_classic_game_both_bounds_meet_in_the_middle_and_the_end_restores_the_row()
    {
        var (unit, link) = Hold(ArenaMode.RealMode);
        var row = unit.GetCharacterTable()!;
        // The middle of 20 and 70 is 45.
        unit.FireMinAngle = 20f;
        unit.FireMaxAngle = 70f;
        var buffs = unit.GetComponent<BuffComponent>()!;

        var buff = buffs.AddBuff(unit.GUID, link, 1)!;
        Assert.Equal((45f, 45f), (unit.FireMinAngle, unit.FireMaxAngle));

        // Changed while the buff is held, so the end is seen to restore the table row and not the
        // values from before or the current ones.
        unit.FireMaxAngle = 50f;
        buffs.RemoveBuff(buff);
        Assert.Equal((row.FireAngleMin, row.FireAngleMax), (unit.FireMinAngle, unit.FireMaxAngle));
    }

    [Fact]
    public void In_the_classic_game_both_bounds_take_the_chosen_angle_and_the_dial_shows_it()
    {
        var (unit, link) = Hold(ArenaMode.ClassicTurnMode);
        var row = unit.GetCharacterTable()!;
        var control = unit.GetComponent<ClassicControlComponent>()!;
        control.SetLocalFireAngle(33);
        var transform = unit.GetComponent<TransformComponent>()!;
        // The dial shows angles with the body's own angle added: 10 + 33 = 43, while the unit's
        // bounds stay at 33.
        transform.Angle = 10f;
        var dials = new List<(int Body, int User, int Min, int Max)>();
        ObserverDelegator.NotifyCallback<SetClassicAngleSubject> onDial = ev =>
            dials.Add((ev.CharacterAngle, ev.UserAngle, ev.TankMinAngle, ev.TankMaxAngle));
        GameEventManager.Instance.AddObserver(onDial);
        var buffs = unit.GetComponent<BuffComponent>()!;

        var buff = buffs.AddBuff(unit.GUID, link, 1)!;
        Assert.Equal((33f, 33f), (unit.FireMinAngle, unit.FireMaxAngle));
        Assert.Equal((10, 43, 43, 43), dials[^1]);

        buffs.RemoveBuff(buff);
        GameEventManager.Instance.RemoveObserver(onDial);
        // In this mode the bounds come back from the row's classic columns. The dial widens to
        // them, again with 10 added, and the user's angle stays at 43.
        Assert.Equal((row.ClassicFireAngleMin, row.ClassicFireAngleMax), (unit.FireMinAngle, unit.FireMaxAngle));
        Assert.Equal((10, 43, 10 + (int)row.ClassicFireAngleMin, 10 + (int)row.ClassicFireAngleMax), dials[^1]);
    }
}
