using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Characters;

namespace Velmorak.Game.Tests.Aim;

/// <summary>
/// An aim is the aiming client's own business: the battle the other clients and a replay run from its commands
/// alone folds alike tick by tick, the whole world's state, and lands the shot where it landed for him. So it is
/// for a touch that turns the unit round, a sling drag and a classic charge.
/// </summary>
[Collection(BattleCollection.Name)]
public sealed class TouchTurnLockstepTests
{
    private const int Middle = 600;
    private const int Ticks = 720;

    public enum AimKind
    {
        TouchAcrossHeld,
        TouchAcrossLetGoAtOnce,
        Sling,
        ClassicCharge,
    }

    private sealed class Bench(ArenaMode mode) : AimBench(mode: mode)
    {
        public CharacterWorld Battle => Field;

        public IReadOnlyList<Point> Bursts => Explosions;

        public Character Unit(GameControlType panel) => AimingUnit(panel, x: Middle, enemyX: 1100);

        public static Point FirePoint(Character own) =>
            CharacterWorld.Position(Character.GetAnimationTargetEntity(own) ?? own)
            + own.GetComponent<ShellCartridgeComponent>()!.LocalFirePoint;
    }

    private sealed record Run(
        List<ulong> Hashes,
        List<SimulationTrace.Tick> Traces,
        int Flown,
        List<(int Step, byte[] Bytes)> Sent,
        List<Point> Bursts,
        float EventDelta
    );

    /// <summary>
    /// One client's battle, as the network runs it: what it sends comes back through the relay. The aiming client
    /// aims and lets go as the kind asks; the other makes the same opening but no input, and takes in, at each
    /// step, what the aiming client sent by then (a record it holds already is dropped by its order). Every step
    /// keeps the whole world's fold and its trace.
    /// </summary>
    private static Run Play(AimKind kind, List<(int Step, byte[] Bytes)>? relayed)
    {
        var hashes = new List<ulong>();
        var traces = new List<SimulationTrace.Tick>();
        var flown = -1;
        var sent = new List<(int, byte[])>();
        var step = 0;
        var aiming = relayed is null;
        using var bench = new Bench(kind == AimKind.ClassicCharge ? ArenaMode.ClassicTurnMode : ArenaMode.RealMode);
        var field = bench.Battle;
        field.Battle.Info.PlayGameType = GameType.Multi;
        CommandEventLinks.SendPlainCommand = bytes =>
        {
            sent.Add((step, bytes));
            Relay(bytes);
        };
        try
        {
            var own = bench.Unit(kind == AimKind.Sling ? GameControlType.Sling : GameControlType.Touch);
            own.GetComponent<ShellTouchControlComponent>()?.SetParabolaTouchArea();
            field.Tick();
            var fire = Bench.FirePoint(own);
            void Mark()
            {
                if (relayed is not null)
                    foreach (var (at, bytes) in relayed)
                        if (at == step)
                            Relay(bytes);
                var trace = new SimulationTrace(1);
                hashes.Add(new SimulationHash().Fold(trace, step));
                traces.Add(trace.Find(step)!.Copy());
                if (flown < 0 && ShellManager.Instance.Shells.Count > 0)
                    flown = step;
                step++;
            }

            void Touch(int dx, int dy, bool start, bool finish)
            {
                if (aiming)
                    own.SetUserControlCharacterTouchSling(
                        StageManager.Instance.PointToVector(fire + new Point(dx, dy)),
                        start,
                        finish
                    );
                Mark();
            }

            void Sling(float pull, float angle, InstanceDirection side, bool finish)
            {
                if (aiming)
                    own.SetUserControlCharacterSling(pull, angle, finish, false, side);
                Mark();
            }

            void Charge(int power, bool finish)
            {
                if (aiming && own is ClassicCharacter classic)
                {
                    if (finish)
                    {
                        classic.Control!.SetFirePower(power);
                        classic.SetControlClassicModePowerCharge(0f, true);
                    }
                    else
                        classic.SetControlClassicModePowerCharge(0f, false);
                }
                Mark();
            }

            switch (kind)
            {
                case AimKind.TouchAcrossHeld:
                case AimKind.TouchAcrossLetGoAtOnce:
                    Touch(300, 80, start: true, finish: false);
                    field.Tick();
                    Mark();
                    Touch(-300, 60, start: false, finish: false);
                    if (kind == AimKind.TouchAcrossHeld)
                    {
                        field.Tick();
                        Mark();
                        Touch(-300, 60, start: false, finish: false);
                    }
                    Touch(-300, 60, start: false, finish: true);
                    break;
                case AimKind.Sling:
                    Sling(0.3f, 40f, InstanceDirection.Left, finish: false);
                    field.Tick();
                    Mark();
                    // The drag swings to the other side, turning the unit back, and is let go there a tick later.
                    Sling(0.35f, 45f, InstanceDirection.Right, finish: false);
                    field.Tick();
                    Mark();
                    Sling(0.35f, 45f, InstanceDirection.Right, finish: true);
                    break;
                case AimKind.ClassicCharge:
                    Charge(0, finish: false);
                    for (var i = 0; i < 3; i++)
                    {
                        field.Tick();
                        Mark();
                    }
                    Charge(own is ClassicCharacter classic ? classic.MaxFirePower() / 3 : 0, finish: true);
                    break;
            }
            for (var i = 0; i < Ticks && (bench.Bursts.Count == 0 || i < Ticks / 2); i++)
            {
                field.Tick();
                Mark();
            }
            return new Run(
                hashes,
                traces,
                flown,
                sent,
                [.. bench.Bursts],
                own.GetComponent<ShellCartridgeComponent>()!.EventDelta
            );
        }
        finally
        {
            CommandEventLinks.SendPlainCommand = null;
        }
    }

    private static void Relay(byte[] bytes)
    {
        CommandEventManager.Instance.ReceiveCommand(bytes, false);
        CommandEventManager.Instance.SortCommand();
    }

    [Theory]
    [InlineData(AimKind.TouchAcrossHeld)]
    [InlineData(AimKind.TouchAcrossLetGoAtOnce)]
    [InlineData(AimKind.Sling)]
    [InlineData(AimKind.ClassicCharge)]
    public void An_aim_folds_alike_on_the_aiming_client_and_on_one_that_only_hears_it(AimKind kind)
    {
        var aiming = Play(kind, relayed: null);
        var hearing = Play(kind, aiming.Sent);

        Assert.True(aiming.Bursts.Count > 0, $"no burst; the shell leaves at {aiming.Flown}, {aiming.Sent.Count} sent");
        Assert.Equal(aiming.Bursts, hearing.Bursts);
        Assert.True(
            aiming.Flown > 0 && aiming.Flown == hearing.Flown,
            $"the shell leaves at {aiming.Flown}, {hearing.Flown}"
        );
        // A touch measures the flight's event by how far across it reaches; the shot keeps it on both sides.
        if (kind is AimKind.TouchAcrossHeld or AimKind.TouchAcrossLetGoAtOnce)
            Assert.NotEqual(0f, aiming.EventDelta);
        Assert.Equal(aiming.EventDelta, hearing.EventDelta);
        Assert.Equal(aiming.Hashes.Count, hearing.Hashes.Count);
        // The whole world agrees on every step, during the aim as after the shot; a step that parts is named with
        // the entity and the field where it parts.
        var parted = new List<string>();
        for (var i = 0; i < aiming.Traces.Count; i++)
            if (SimulationTrace.Compare(aiming.Traces[i], hearing.Traces[i]) is { } difference)
                parted.Add(difference.ToString());
        Assert.True(parted.Count == 0, string.Join("\n", parted.Take(5)));
        Assert.Equal(aiming.Hashes, hearing.Hashes);
    }

    // The finger lifts while the unit turns, and the aim is ended before the turn reaches it: the lift still ends
    // the shot it began, cancelled, since its touch was never read, and the next touch begins a new aim.
    [Fact]
    public void A_finger_lifted_as_the_unit_turns_on_an_aim_ended_meanwhile_cancels_the_shot()
    {
        using var bench = new Bench(ArenaMode.RealMode);
        var field = bench.Battle;
        var (own, touch) = LiftAcrossAsTheUnitTurns(bench);
        touch.EndControl();

        var fired = false;
        for (var i = 0; i < 60; i++)
        {
            field.Tick();
            fired |= ShellManager.Instance.Shells.Count > 0;
        }

        Assert.False(fired);
        Assert.Equal(ShellControlState.Begin, touch.State);
    }

    // The finger lifts while the unit turns, and in that tick the player picks another skill: the lift has no
    // aim left to end, and the new skill stays chosen rather than be cancelled with the old aim.
    [Fact]
    public void A_skill_picked_as_the_unit_turns_survives_the_lift_of_the_aim_before()
    {
        using var bench = new Bench(ArenaMode.RealMode);
        var field = bench.Battle;
        var (own, touch) = LiftAcrossAsTheUnitTurns(bench);
        var triple = SkillManager.FindSkillMappingId("skill_triple");
        Assert.True(own.SelectSkill(triple) || own.GetComponent<SkillComponent>()?.SelectedSkillSlot?.Id == triple);

        var fired = false;
        for (var i = 0; i < 60; i++)
        {
            field.Tick();
            fired |= ShellManager.Instance.Shells.Count > 0;
        }

        Assert.False(fired);
        Assert.Equal(triple, own.GetComponent<SkillComponent>()?.SelectedSkillSlot?.Id);
    }

    // A touch aim begun ahead of the unit, dragged across it and lifted in the same tick, so the lift waits on
    // the unit's turn.
    private static (Character Own, ShellTouchControlComponent Touch) LiftAcrossAsTheUnitTurns(Bench bench)
    {
        var own = bench.Unit(GameControlType.Touch);
        var touch = own.GetComponent<ShellTouchControlComponent>()!;
        touch.SetParabolaTouchArea();
        bench.Battle.Tick();
        var fire = Bench.FirePoint(own);
        var across = StageManager.Instance.PointToVector(fire + new Point(-300, 60));
        own.SetUserControlCharacterTouchSling(
            StageManager.Instance.PointToVector(fire + new Point(300, 80)),
            true,
            false
        );
        bench.Battle.Tick();
        own.SetUserControlCharacterTouchSling(across, false, false);
        own.SetUserControlCharacterTouchSling(across, false, true);
        return (own, touch);
    }
}
