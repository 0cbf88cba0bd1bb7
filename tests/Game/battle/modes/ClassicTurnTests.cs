/*
 * Plays classic turn battles tick by tick and checks who acts when, how the game ends and what may
 * hold its last turn open. Most tests build a ModesWorld in a classic mode, add players and then
 * units, register observers and only then call Start, so that no early event is missed. Expected
 * ticks and rounds are worked out from the systems' own times and the mode's table row rather than
 * written down. The field test uses a PropWorld instead, as it needs props but no running game.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleProps;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Modes;

/// <summary>The classic mode: the dice, the first turn, the delay that sends a slow aimer later, sudden death.</summary>
[Collection(BattleCollection.Name)]
public sealed class ClassicTurnTests
{
    /// <summary>
    /// An upper bound that keeps a game which never ends from looping forever; the test asserts
    /// afterwards that the game was really over.
    /// </summary>
    private const int WholeGameTicks = 80_000;

    /// <summary>
    /// Reseeding before each roll plays the part of two clients given the same seed, so both rolls
    /// must give the same faces.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4242)]
    [InlineData(77_777)]
    [InlineData(-9)]
    public void The_dice_give_the_first_team_the_higher_face_the_same_on_every_client(int seed)
    {
        using var world = new ModesWorld(ArenaMode.ClassicTurnMode);
        var faces = new List<DiceResult>();
        for (var client = 0; client < 2; client++)
        {
            GameRandomManager.Instance.SetRandomSeed(seed);
            faces.Add(ModesWorld.Modes.PlayDice());
        }

        var first = ModesWorld.Modes.GetFirstAttackTeam();
        var dice = faces[0].DiceValues;
        Assert.Equal([TeamSector.A, TeamSector.B], dice.Select(d => d.Team));
        // Team values serve as indexes, which works because the line above fixes the order as A,
        // then B; 1 minus the first team is then the other one. The ranges also rule out a tie:
        // the high face is at least 2 and the low one at most high - 1.
        var high = dice[(int)first].DiceValue;
        var low = dice[1 - (int)first].DiceValue;
        Assert.InRange(high, 2, GameModeManager.MaxDiceValue);
        Assert.InRange(low, GameModeManager.MinDiceValue, high - 1);
        Assert.Equal(dice, faces[1].DiceValues);
    }

    /// <summary>
    /// Covers the opening and the first round, then the order of the second. The order within a
    /// team follows creation, so a1 must be made before a2 and b1 before b2.
    /// </summary>
    [Fact]
    public void After_the_dice_and_the_count_the_teams_alternate_and_a_slow_aimer_acts_later_in_the_next_round()
    {
        using var world = new ModesWorld(ArenaMode.ClassicTurnMode);
        world.Players();
        var a1 = world.Unit(ModesWorld.PlayerA);
        var a2 = world.Unit(ModesWorld.PlayerA);
        var b1 = world.Unit(ModesWorld.PlayerB);
        var b2 = world.Unit(ModesWorld.PlayerB);
        var shown = new List<(bool Active, int Blue, int Red)>();
        GameEventManager.Instance.AddObserver<SetDiceTurnSubject>(s =>
            shown.Add((s.Active, s.BlueNumber, s.RedNumber))
        );
        var classic = ModesWorld.System<ClassicTurnSystem>();
        world.Start();
        // Times are in seconds and the battle runs 30 ticks a second. The turn list must still be
        // empty one tick before this and filled on it.
        var readyTick = (int)((classic.DiceEventTime + classic.GameReadyTime) * 30);

        world.Tick(readyTick - 1);
        Assert.Empty(classic.GetCurrentTurnGUID());
        world.Tick();

        var first = ModesWorld.Modes.GetFirstAttackTeam();
        var order = classic.GetCurrentTurnGUID();
        var firstTeam = first == TeamSector.A ? new[] { a1.GUID, a2.GUID } : [b1.GUID, b2.GUID];
        var secondTeam = first == TeamSector.A ? new[] { b1.GUID, b2.GUID } : [a1.GUID, a2.GUID];
        // The teams take turns by unit: with A first the order is a1, b1, a2, b2.
        Assert.Equal([firstTeam[0], secondTeam[0], firstTeam[1], secondTeam[1]], order);
        Assert.Equal(2, shown.Count);
        Assert.True(shown[0].Active);
        Assert.True(shown[0].Blue != shown[0].Red);
        Assert.False(shown[1].Active);

        // Every unit but the first skips its turn after a second; the first lets its whole time run out.
        var slow = order[0];
        // Rounds count from 0, so this loop plays exactly the first round. The slow unit is left
        // alone and its turn ends by time.
        while (classic.GetGlobalTurn() == 0)
        {
            world.Tick();
            var acting = classic.GetCurrentTurnEntity();
            if (acting == EntityGuid.None || acting == slow)
                continue;
            var info = EntityManager.Instance.FindEntity(acting)!.GetComponent<TurnInfoComponent>()!;
            // Remaining time below the limit less one second means the unit has used more than a
            // second. The Waiting check keeps the turn from being ended in another state.
            if (info.State == TurnState.Waiting && info.TurnRemainTime < classic.LocalTurnLimitTime - 1)
                classic.SetTurnEnd(acting);
        }

        var next = classic.GetCurrentTurnGUID();
        Assert.Equal(4, next.Length);
        Assert.Equal(slow, next[^1]);
        int Delay(uint guid) =>
            EntityManager.Instance.FindEntity(guid)!.GetComponent<TurnInfoComponent>()!.PrevTurnDelay;
        // The slow unit used its full time and the fast ones a little over a second, so their
        // delays should differ by nearly the whole limit. The 3 seconds taken off leave room for
        // that second and for ticks spent between states.
        foreach (var fast in next[..^1])
            Assert.True(
                Delay(slow) - Delay(fast) >= (classic.LocalTurnLimitTime - 3) * classic.TurnDelayPerSecond,
                $"slow {Delay(slow)}, fast {Delay(fast)}"
            );
    }

    /// <summary>
    /// Plays a full game in which nobody acts, so only the round limits can end it.
    /// </summary>
    [Fact]
    public void The_extension_rounds_bring_sudden_death_and_the_last_one_ends_the_game_by_time_in_a_reported_draw()
    {
        using var world = new ModesWorld(ArenaMode.ClassicTurnMode);
        world.Players();
        var a = world.Unit(ModesWorld.PlayerA);
        world.Unit(ModesWorld.PlayerB);
        var row = ModesWorld.Modes.GetGameModeTable()!;
        var classic = ModesWorld.System<ClassicTurnSystem>();
        var suddenDeathTurn = -1;
        GameEventManager.Instance.AddObserver<SetGameCenterEventSubject>(s =>
        {
            if (s.EventType == Velmorak.UI.UIGameCenterEventType.SuddenDeath)
                suddenDeathTurn = classic.GetGlobalTurn();
        });
        world.Start();

        var ticks = world.TickUntilOver(WholeGameTicks);

        Assert.True(ModesWorld.Modes.IsGameOver(), $"still playing after {ticks} ticks");
        // In this mode NormalGameTime counts rounds, not seconds. With rounds counted from 0, the
        // first extension round has that very number.
        Assert.Equal(row.NormalGameTime, suddenDeathTurn);
        // The last round is one below the sum because of the count from 0: 10 normal and 5
        // extension rounds would end in round 14.
        Assert.Equal(row.NormalGameTime + row.ExtendTime - 1, classic.GetGlobalTurn());
        Assert.Equal(ClassicTurnSystem.ClassicTurnState.GameEnd, classic.TurnPhase);
        Assert.Equal(classic.LocalTurnExtendTime, classic.LocalTurnLimitTime);
        Assert.Equal(row.ExtendMultipleShell, a.GetComponent<ShellCartridgeComponent>()!.SuddenDeathMultipleCount);
        // Single also proves that the result is sent once. The value 2 reports the draw.
        var clear = Assert.Single(world.Sent.Packets, p => p.Name == GameModeManager.GameClearName);
        Assert.Equal("{\"winTeam\":2}", clear.Body);
    }

    /// <summary>
    /// The row's classicFinal decides whether a prop holds the turn: "timeout" and "move" do,
    /// "none" does not. "gravity" holds it only while the prop has a GravityMoveComponent, which is
    /// why that value appears twice.
    /// </summary>
    [Theory]
    [InlineData("none", false, true)]
    [InlineData("timeout", false, false)]
    [InlineData("move", false, false)]
    [InlineData("gravity", false, true)]
    [InlineData("gravity", true, false)]
    public void The_last_turn_stays_open_while_a_prop_that_strikes_moves_or_falls_is_on_the_field(
        string classicFinal,
        bool falling,
        bool atRest
    )
    {
        using var world = new PropWorld(ArenaMode.ClassicTurnMode);
        var id = world.AddRow(PropCategory.tile, classicFinal: classicFinal);
        var prop = PropWorld.Create(id, new Point(500, PropWorld.Ground));
        if (falling)
            prop.AddComponent<GravityMoveComponent>();
        // A preview of the same row is only a picture and never holds the game.
        PropWorld.Preview(id, new Point(900, PropWorld.Ground));

        Assert.Equal(atRest, ClassicTurnSystem.IsFieldAtRest());

        // Once the real prop is gone the field must be at rest in all five cases, although the
        // preview is still there.
        PropWorld.Manager.ForcedDestroyPropEntity(prop.GUID);
        Assert.True(ClassicTurnSystem.IsFieldAtRest());
    }

    /// <summary>
    /// The observer takes events from either unit and does not filter, so a single entry shows that
    /// the other player's unit raised none, even though its power also reached the maximum.
    /// </summary>
    [Fact]
    public void A_signature_charge_fires_by_itself_once_on_the_tick_it_reaches_full_power_and_only_for_its_owner()
    {
        using var world = new ModesWorld(ArenaMode.SignatureClassicMode);
        world.Players();
        var mine = Assert.IsType<SignatureClassicCharacter>(world.Unit(ModesWorld.PlayerA));
        var theirs = Assert.IsType<SignatureClassicCharacter>(world.Unit(ModesWorld.PlayerB));
        var fired = new List<int>();
        GameEventManager.Instance.AddObserver<SetSignatureFireSubject>(_ => fired.Add(mine.Control!.GetFirePower()));
        var full = mine.MaxFirePower();
        Assert.True(full > 1);
        mine.Control!.SetFirePowerToggle(true);
        theirs.Control!.SetFirePowerToggle(true);

        world.Tick(full - 1);
        Assert.Empty(fired);
        // Runs far past full power, to 2 * full - 1 ticks in all, so a charge that fired again
        // while held would add a second entry.
        world.Tick(full);

        Assert.Equal([full], fired);
        Assert.Equal(full, mine.Control.GetFirePower());
        Assert.Equal(theirs.MaxFirePower(), theirs.Control.GetFirePower());
    }
}
