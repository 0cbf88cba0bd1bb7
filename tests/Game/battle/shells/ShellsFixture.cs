using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using VX.Table;

namespace Velmorak.Game.Tests.Shells;

/// <summary>Solid pixels given by a rule, so that a test draws exactly the ground it needs.</summary>
public sealed class RuleTerrain(Func<int, int, bool> solid) : IShellTerrain
{
    public bool IsSolid(int x, int y) => solid(x, y);

    public System.Numerics.Vector2 SurfaceNormal(int x, int y) => System.Numerics.Vector2.UnitY;
}

/// <summary>
/// A battle world on a 2000 × 1000 stage with one firing unit, a table of one shell per flight type and a
/// terrain the test chooses; it records every explosion announced.
/// </summary>
public sealed class ShellsFixture : IDisposable
{
    public const int StageWidth = 2000;
    public const int StageHeight = 1000;
    public const int Level = 1;

    public static readonly Point UnitPosition = new(200, 300);

    private readonly BattleFixture _battle = new();

    public ShellsFixture(IShellTerrain? terrain = null, params shell_table_loader.shell_table_data[] extraRows)
    {
        StageManager.Instance.SetMap(
            new MapBounds(0f, 0f, StageWidth * 0.01f, StageHeight * 0.01f),
            new Point(StageWidth, StageHeight)
        );
        var loader = new shell_table_loader();
        foreach (FlightType flight in Enum.GetValues<FlightType>())
            loader.Infos.Add(Row((int)flight + 1, flight));
        loader.Infos.AddRange(extraRows);
        ShellManager.Instance.SetShellControlTable(loader);
        // A table loaded by an earlier battle of this run stays; these rows replace theirs in it.
        foreach (var record in loader.Infos)
            ShellManager.Instance.ShellControlTableData.Add(new ShellInfo(record));
        ShellManager.Instance.Terrain = terrain ?? new RuleTerrain((_, _) => false);
        GameEventManager.Instance.AddObserver<ExplosionWeaponSkillSubject>(ev =>
            Explosions.Add((ev.OwnerGUID, ev.ExplosionPoint, World.GetCurrentTick()))
        );
        Unit = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID())!;
        Unit.AddComponent<EntityInfoComponent>().Initialize(EntityGuid.None, EntityCategory.Character);
        Unit.AddComponent<TransformComponent>().Initialize(UnitPosition, InstanceDirection.Right);
        Cartridge = Unit.AddComponent<ShellCartridgeComponent>();
    }

    public EntityWorld World => _battle.World;

    public Entity Unit { get; }

    public ShellCartridgeComponent Cartridge { get; }

    public List<(uint Shell, Point At, int Tick)> Explosions { get; } = [];

    public static shell_table_loader.shell_table_data Row(int id, FlightType flight, float speed = 0.5f) =>
        new()
        {
            int_key = id,
            string_key = "shell_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture),
            shell_prefab = "shell_cannon",
            shell_attack = "100",
            shell_hp = "1",
            shell_distance = "50",
            shell_collider = 10,
            shell_speed = speed,
            flight_type = (int)flight,
            offset_multiple_count = 1,
            offset_repeat_count = 1,
            ope_terrain_stamp_type = "circle",
            ope_terrain_range_width = 60,
            ope_terrain_range_height = 60,
            ope_object_range_width = 80,
            ope_object_range_height = 80,
            ope_terrain_angle_fix = "False",
            scale = 1f,
            wind_apply_factor = 1f,
            classic_shell_damage_factor = 1f,
            classic_shell_distance_factor = "1.0",
            sling_shell_distance_factor = "1.0",
            is_laser = "False",
            is_line = "False",
            bonus_shell_attack = "0",
            shell_attr = "none",
        };

    /// <summary>Loads the shell and its aim into the unit's cartridge and fires it.</summary>
    public void Fire(
        int shellId,
        float power,
        float angle,
        float wind = 0f,
        InstanceDirection direction = InstanceDirection.Right
    )
    {
        Cartridge.WeaponTableId = shellId;
        Cartridge.WeaponLevel = Level;
        Cartridge.ShellSkill = new Skill { Id = shellId, SkillTableId = shellId };
        Cartridge.Power = power;
        Cartridge.Angle = angle;
        Cartridge.Wind = wind;
        Cartridge.Direction = direction;
        ShellManager.Instance.FireShellEntity(Unit.GUID);
    }

    public void Tick() => _battle.Tick();

    /// <summary>Ticks until no shell is left or the limit is reached; answers the ticks run.</summary>
    public int RunUntilNoShell(int limit)
    {
        for (var i = 1; i <= limit; i++)
        {
            Tick();
            if (i > 1 && ShellManager.Instance.Shells.Count == 0)
                return i;
        }
        return -1;
    }

    public Shell? OnlyShell() =>
        ShellManager.Instance.Shells.Count == 1
            ? ShellManager.Instance.FindShellEntity(ShellManager.Instance.Shells[0])
            : null;

    public void Dispose() => _battle.Dispose();
}
