using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Characters;

namespace Velmorak.Game.Tests.Aim;

/// <summary>
/// A touch that turns the aiming unit round is the aiming client's own business: the battle the other clients and
/// a replay run from its commands alone folds alike tick by tick, and lands the shot where it landed for him.
/// </summary>
[Collection(BattleCollection.Name)]
public sealed class TouchTurnLockstepTests
{
    private const int Middle = 600;
    private const int Ticks = 240;

    private sealed class Bench : AimBench
    {
        public CharacterWorld Battle => Field;

        public IReadOnlyList<Point> Bursts => Explosions;

        public Character Unit() => AimingUnit(GameControlType.Touch, x: Middle, enemyX: 1100);

        public static Point FirePoint(Character own) =>
            CharacterWorld.Position(Character.GetAnimationTargetEntity(own) ?? own)
            + own.GetComponent<ShellCartridgeComponent>()!.LocalFirePoint;
    }

    private sealed record Run(
        List<ulong> Hashes,
        List<ulong> Turns,
        int Flown,
        List<(int Step, byte[] Bytes)> Sent,
        List<Point> Bursts
    );

    /// <summary>
    /// One client's battle, as the network runs it: what it sends comes back through the relay. The aiming client
    /// drags across its unit and lifts the finger while the unit turns (held or at once); the other makes the same
    /// opening but no touch, and takes in, at each step, what the aiming client sent by then (a record it holds
    /// already is dropped by its order).
    /// </summary>
    private static Run Play(bool letGoAtOnce, List<(int Step, byte[] Bytes)>? relayed)
    {
        var hashes = new List<ulong>();
        var turns = new List<ulong>();
        var flown = -1;
        var sent = new List<(int, byte[])>();
        var step = 0;
        using var bench = new Bench();
        var field = bench.Battle;
        field.Battle.Info.PlayGameType = GameType.Multi;
        CommandEventLinks.SendPlainCommand = bytes =>
        {
            sent.Add((step, bytes));
            Relay(bytes);
        };
        try
        {
            var own = bench.Unit();
            var touch = own.GetComponent<ShellTouchControlComponent>()!;
            touch.SetParabolaTouchArea();
            field.Tick();
            var fire = Bench.FirePoint(own);
            void Mark()
            {
                if (relayed is not null)
                    foreach (var (at, bytes) in relayed)
                        if (at == step)
                            Relay(bytes);
                hashes.Add(WorldHash.Fold());
                turns.Add(FieldFold.Object(FieldFold.Offset, own, new()));
                if (flown < 0 && ShellManager.Instance.Shells.Count > 0)
                    flown = step;
                step++;
            }

            void Touch(int dx, int dy, bool start, bool finish)
            {
                if (relayed is null)
                    own.SetUserControlCharacterTouchSling(
                        StageManager.Instance.PointToVector(fire + new Point(dx, dy)),
                        start,
                        finish
                    );
                Mark();
            }

            Touch(300, 80, start: true, finish: false);
            field.Tick();
            Mark();
            Touch(-300, 60, start: false, finish: false);
            if (!letGoAtOnce)
            {
                field.Tick();
                Mark();
                Touch(-300, 60, start: false, finish: false);
            }
            Touch(-300, 60, start: false, finish: true);
            for (var i = 0; i < Ticks; i++)
            {
                field.Tick();
                Mark();
            }
            return new Run(hashes, turns, flown, sent, [.. bench.Bursts]);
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
    [InlineData(true)]
    [InlineData(false)]
    public void A_touch_across_the_unit_folds_alike_on_the_aiming_client_and_on_one_that_only_hears_it(bool letGoAtOnce)
    {
        var aiming = Play(letGoAtOnce, relayed: null);
        var hearing = Play(letGoAtOnce, aiming.Sent);

        Assert.NotEmpty(aiming.Bursts);
        Assert.Equal(aiming.Bursts, hearing.Bursts);
        Assert.Equal(aiming.Hashes.Count, hearing.Hashes.Count);
        // The unit's own fields agree on every step, the turn asked by the finger included.
        Assert.Equal(aiming.Turns, hearing.Turns);
        Assert.True(
            aiming.Flown > 0 && aiming.Flown == hearing.Flown,
            $"the shell leaves at {aiming.Flown}, {hearing.Flown}"
        );
    }

    // The finger lifts while the unit turns, and the aim is ended before the turn reaches it: the lift still ends
    // the shot it began, cancelled, since its touch was never read, and the next touch begins a new aim.
    [Fact]
    public void A_finger_lifted_as_the_unit_turns_on_an_aim_ended_meanwhile_cancels_the_shot()
    {
        using var bench = new Bench();
        var field = bench.Battle;
        var own = bench.Unit();
        var touch = own.GetComponent<ShellTouchControlComponent>()!;
        touch.SetParabolaTouchArea();
        field.Tick();
        var fire = Bench.FirePoint(own);
        var across = StageManager.Instance.PointToVector(fire + new Point(-300, 60));
        own.SetUserControlCharacterTouchSling(
            StageManager.Instance.PointToVector(fire + new Point(300, 80)),
            true,
            false
        );
        field.Tick();
        own.SetUserControlCharacterTouchSling(across, false, false);
        own.SetUserControlCharacterTouchSling(across, false, true);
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
}
