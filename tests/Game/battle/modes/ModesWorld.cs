using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Characters;
using VX.Net;

namespace Velmorak.Game.Tests.Modes;

/// <summary>
/// A battle of one arena mode with the authored mode rows and units: team A played on this client, team B by
/// a peer, on the characters' rolling stage. Every message the
/// modes send lands in <see cref="Sent"/>.
/// </summary>
public sealed class ModesWorld : IDisposable
{
    public const uint PlayerA = 10;
    public const uint PlayerB = 11;
    public const uint PlayerC = 12;

    private readonly IDisposable _sink;
    private uint _nextUnit = CharacterWorld.UnitGUID;

    public ModesWorld(ArenaMode mode, GameType gameType = GameType.Single)
    {
        Characters = new CharacterWorld(mode);
        Battle.Info.PlayGameType = gameType;
        GameModeManager.Instance.Clear();
        GameModeManager.Instance.SetGameModeSetTable(CharacterWorld.Packed("game_mode_set_table"));
        // The world was made before the rows were read: its mode systems are made again from them, as the
        // game's loading, which reads the rows first, makes them.
        var systems = EntitySystemManager.Instance;
        systems.DestroySystem(EntitySystemIds.GameMode);
        systems.DestroySystem(EntitySystemIds.RuleMode);
        systems.CreateSystem(new GameModeSystem());
        _sink = ProtocolSender.Use(Sent);
    }

    public CharacterWorld Characters { get; }

    public BattleFixture Battle => Characters.Battle;

    public Net.Protocol.RecordingSink Sent { get; } = new();

    public static GameModeManager Modes => GameModeManager.Instance;

    public static T System<T>()
        where T : class => EntitySystemManager.Instance.GetSystem<T>()!;

    public void Players(int teams = 2)
    {
        Characters.Player(PlayerA, PlayerCategory.ClientPlayer, team: 0);
        Characters.Player(PlayerB, PlayerCategory.NetworkPlayer, team: 1);
        if (teams > 2)
            Characters.Player(PlayerC, PlayerCategory.NetworkPlayer, team: 2);
    }

    /// <summary>A unit of the player, standing apart from the others.</summary>
    public Character Unit(uint player)
    {
        var guid = _nextUnit++;
        var unit = Characters.Unit(
            guid,
            CharacterWorld.BoltId,
            player,
            x: 100 + (int)(guid - CharacterWorld.UnitGUID) * 60
        );
        if (player == PlayerA && CharacterManager.Instance.FocusedUnitGUID == EntityGuid.None)
            CharacterManager.Instance.SetFocusedUnit(guid);
        return unit;
    }

    /// <summary>The unit leaves the battle as a death without revival does: it no longer counts or takes turns.</summary>
    public static void Kill(Character unit)
    {
        unit.IsAlive = false;
        unit.RemoveComponent<TurnInfoComponent>();
        unit.RemoveComponent<ResultConditionComponent>();
        unit.RemoveComponent<ActionPointComponent>();
    }

    public void Start() => Modes.SetGameStart();

    public void Tick(int count = 1) => Characters.Tick(count);

    /// <summary>Ticks until the game is over or the limit is reached; answers the ticks it took.</summary>
    public int TickUntilOver(int limit)
    {
        var ticks = 0;
        while (!Modes.IsGameOver() && ticks < limit)
        {
            Tick();
            ticks++;
        }
        return ticks;
    }

    public void Dispose()
    {
        _sink.Dispose();
        GameModeManager.Instance.Clear();
        Characters.Dispose();
    }
}
