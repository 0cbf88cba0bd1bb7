/*
 * Builds a battle stage for the environment tests and lets them write their own environment
 * tables. The constructor lays the ground and gives the manager a mode table plus empty wind,
 * event and environment tables. A test then fills these through SetRows or SetSteps, spawns an
 * event and moves time on with Tick or TickFor. The manager and EnvironmentLinks are static state
 * shared between worlds, so one world has to be disposed before the next is made.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleStage;
using Velmorak.Game.Tests.BattleWorld;
using VX.Table;

namespace Velmorak.Game.Tests.BattleEnvironment;

/// <summary>
/// A stage 3000 x 1500 pixels with flat ground, and environment tables written in the test: one arena level
/// whose real-time and turn modes use group 1.
/// </summary>
public sealed class EnvironmentWorld : IDisposable
{
    public const int Width = 3000;
    public const int Height = 1500;

    public EnvironmentWorld(ArenaMode mode = ArenaMode.RealMode)
    {
        // Cleared before anything else, so callbacks from an earlier test are gone. A test that
        // wants its own callback must set it after this constructor has run, or it is wiped here.
        EnvironmentLinks.Reset();
        Stage = new StageWorld();
        Stage.Battle.Info.PlayArenaMode = mode;
        Stage.AddTemplate("ground", StageWorld.Mask(Width, 200, (_, _) => true));
        Stage.Build(Width, Height, StageWorld.Piece("ground", 0, 0));
        var modes = new environment_mode_loader();
        // Each of the three mode words leads arena 1 to group 1, which is also the default group
        // of Row, so a test's rows belong to the group in use whichever word applies.
        foreach (var word in (string[])["realtime", "turn", "classic"])
            modes.Infos.Add(
                new()
                {
                    Arena = 1,
                    game_mode = word,
                    environment_index = 1,
                }
            );
        Manager.SetEnvironmentModeTable(modes);
        // Empty tables take the place of those an earlier test gave the shared manager.
        Manager.SetEnvironmentWindTable(new environment_windgroup_loader());
        Manager.SetEnvironmentEventTable(new environment_event_table_loader());
        Manager.SetEnvironmentTable(new environment_table_loader());
    }

    public StageWorld Stage { get; }

    public BattleFixture Battle => Stage.Battle;

    public static EnvironmentManager Manager => EnvironmentManager.Instance;

    public static environment_table_loader.environment_table_data Row(
        string kind,
        int group = 1,
        string refId = "none",
        int percent = 100,
        int value = 0,
        int minTime = 0,
        int maxTime = 0,
        int useTime = 0,
        int coolTime = 0,
        string prefab = "none"
    ) =>
        new()
        {
            group_index = group,
            in_event_kind = kind,
            ref_id = refId,
            in_event_value = value,
            in_event_mintime = minTime,
            in_event_maxtime = maxTime,
            in_event_usetime = useTime,
            in_event_cooltime = coolTime,
            in_event_percent = percent,
            in_event_scale = 0.9f,
            in_event_effect = "none",
            in_event_prefab = prefab,
            in_event_icon = "None",
        };

    /// <summary>
    /// The enum arguments are cast because the table columns hold ints. The equal defaults of 5
    /// leave no spread between wind_mintime and wind_maxtime.
    /// </summary>
    public static environment_windgroup_loader.environment_windgroup_data Step(
        string group,
        int sequence,
        EnvironmentWindApplyType apply,
        EnvironmentWindChangeType change,
        int min,
        int max,
        int useTime = 10,
        int minTime = 5,
        int maxTime = 5
    ) =>
        new()
        {
            windgroup = group,
            sequence = sequence,
            wind_apply = (int)apply,
            wind_change = (int)change,
            wind_change_min = min,
            wind_change_max = max,
            wind_usetime = useTime,
            wind_mintime = minTime,
            wind_maxtime = maxTime,
        };

    /// <summary>
    /// Hands the manager a new loader holding just these rows, so it is called before the event is
    /// spawned. Without arguments the loader is empty.
    /// </summary>
    public static void SetRows(params environment_table_loader.environment_table_data[] rows)
    {
        var loader = new environment_table_loader();
        loader.Infos.AddRange(rows);
        Manager.SetEnvironmentTable(loader);
    }

    public static void SetSteps(params environment_windgroup_loader.environment_windgroup_data[] steps)
    {
        var loader = new environment_windgroup_loader();
        loader.Infos.AddRange(steps);
        Manager.SetEnvironmentWindTable(loader);
    }

    public void Tick() => Battle.Tick();

    public void TickFor(int ticks)
    {
        for (var i = 0; i < ticks; i++)
            Battle.Tick();
    }

    public void Dispose()
    {
        Stage.Dispose();
        EnvironmentLinks.Reset();
        // Tests set this static wind to 2; left alone it would carry over into the next test.
        EnvironmentManager.DefaultWind = 0f;
    }
}
