using System.Globalization;
using ObserverDelegator;
using Velmorak.Data;

namespace Velmorak.Battle;

/// <summary>
/// The battle's registry and factory of shells. It turns one fire of a unit's cartridge into shells side by
/// side, one volley after another, or both; routes body contacts to the shell they concern; owns the shell
/// table; and offers the small ballistic sums that aiming, the computer players and the damage rules use.
/// </summary>
public sealed partial class ShellManager : MonoSingleton<ShellManager>, IBattleEventHandler, IBattleClear
{
    public const string NoShellRowLog = "No shell table row : ";
    public const string NoSkillLog = "skill == null - guid : ";

    /// <summary>A body's centre stands this many pixels above its position.</summary>
    public const int BodyCenterOffset = 10;

    /// <summary>The fire number of a shell that takes no part in its owner's fire statistics.</summary>
    public const int NoFireCount = int.MaxValue;

    private const int MultipleCartridge = 1;
    private const int RepeatCartridge = 2;
    private const int BothCartridge = 3;
    private const float RightAngle = 90f;
    private const float TwoDecimals = 100f;
    private const float FromHundredths = 0.01f;

    private readonly List<uint> _shells = [];

    // The shells counted on their unit's shot, with that unit, so that each is taken off exactly once.
    private readonly Dictionary<uint, uint> _countedShells = [];
    private ShellTableData? _shellControlTableData;

    /// <summary>The live shells in creation order; contacts and moves are handled in this order.</summary>
    public IReadOnlyList<uint> Shells => _shells;

    private IShellTerrain? _terrain;

    /// <summary>The terrain the shells fly over: the stage's, unless a battle sets another.</summary>
    public IShellTerrain Terrain
    {
        get => _terrain ??= new StageShellTerrain();
        set => _terrain = value;
    }

    /// <summary>The wind a re-aimed shell takes; the environment keeps it current.</summary>
    public float CurrentWind { get; set; }

    /// <summary>The game mode's factor on shell speeds; a plain multiplier, 1 unless the mode says otherwise.</summary>
    public float ShellSpeedRate { get; set; } = 1f;

    public ShellDistanceBonus FlyingDamageBonus { get; set; } = ShellDistanceBonus.Default;

    public ShellDistanceBonus FlyingRangeBonus { get; set; } = ShellDistanceBonus.Default;

    /// <summary>The shell table, read from its data asset on first use.</summary>
    public ShellTableData ShellControlTableData =>
        TableHolders.OnFirstUse(ref _shellControlTableData, TableName.shell_table);

    public void InitializeEventHandler()
    {
        var events = GameEventManager.Instance;
        events.AddObserver<CollisionSubject>(OnCollision);
        events.AddObserver<CreateShellSubject>(OnCreateShell);
        events.AddCheckObserver<RayCastCheckSubject>(OnRayCastCheck);
        TerrainCollisionSystem.OnShellCollision = OnTerrainCollision;
        ApplyDamageConfig(ShellControlDamageConfig.Current);
    }

    /// <summary>The battle's flight bonuses and blast geometry, from the shell control damage configuration.</summary>
    public void ApplyDamageConfig(ShellControlDamageConfig config)
    {
        FlyingDamageBonus = config.FlyingDamageBonus;
        FlyingRangeBonus = config.FlyingRangeBonus;
        SkillManager.HitSettings = config.ToHitSettings();
    }

    /// <summary>A loaded table is never replaced.</summary>
    public void SetShellControlTable(object? dataAsset)
    {
        if (_shellControlTableData is not null)
            return;
        _shellControlTableData = new ShellTableData();
        _shellControlTableData.ParseData(dataAsset);
    }

    public void SetShellControlTable(TextAsset? textAsset)
    {
        if (_shellControlTableData is not null)
            return;
        _shellControlTableData = new ShellTableData();
        _shellControlTableData.ParseData(textAsset);
    }

    public ShellInfo? FindShellControlInfo(int shellControlId) =>
        ShellControlTableData.FindShellControlInfo(shellControlId);

    public ShellInfo? FindShellControlInfo(string stringKey) =>
        FindShellControlInfo(FindShellControlMappingId(stringKey));

    public int FindShellControlMappingId(string stringKey) => ShellControlTableData.FindShellMappingKey(stringKey);

    /// <summary>
    /// Fires the unit's loaded cartridge: every shell is created at a later delayed-action step, a volley
    /// after another by the row's delay, and only while the unit still exists then.
    /// </summary>
    public void FireShellEntity(uint ownerGUID)
    {
        var owner = EntityManager.Instance.FindEntity(ownerGUID);
        var cartridge = owner?.GetComponent<ShellCartridgeComponent>();
        var info = owner?.GetComponent<EntityInfoComponent>();
        if (owner is null || cartridge is null)
            return;
        var row = FindShellControlInfo(cartridge.WeaponTableId);
        if (row is null)
        {
            Log4NetManager.LogError(
                this,
                NoShellRowLog + cartridge.WeaponTableId.ToString(CultureInfo.InvariantCulture)
            );
            return;
        }
        var multipleCount = 1;
        if (row.CartridgeType is MultipleCartridge or BothCartridge)
            multipleCount = row.OffsetMultipleCount < 2 ? 1 : row.OffsetMultipleCount;
        var repeatCount = 1;
        var repeatDelay = 0;
        if (row.CartridgeType is RepeatCartridge or BothCartridge)
        {
            repeatCount = row.OffsetRepeatCount < 2 ? 1 : row.OffsetRepeatCount;
            repeatDelay = TickController.SecondToTick(row.OffsetRepeatDelay);
        }
        // Shell buffs come from the unit's buff component; a unit without one gives its shells none.
        var buffs = HandedOnBuffs(owner, cartridge);
        if (owner.GetComponent<SkillComponent>() is not { } skills)
            Log4NetManager.LogError(
                this,
                NoSkillLog
                    + ownerGUID.ToString(CultureInfo.InvariantCulture)
                    + ", ownerCategory : "
                    + (info?.EntityCategory ?? EntityCategory.Max)
                    + ", skillTable : "
                    + (cartridge.ShellSkill?.SkillTableId ?? 0).ToString(CultureInfo.InvariantCulture)
            );
        else
            FireShellBuffs(owner, skills, cartridge);
        var rates = cartridge.MultipleBuffDamageRates;
        var damageRate = rates[cartridge.CurrentFireCount % rates.Count];
        var isRootFire = cartridge.CurrentFireCount == 0;
        var fire = new FireOrder(
            ownerGUID,
            info?.PlayerGUID ?? EntityGuid.None,
            row,
            damageRate,
            buffs,
            isRootFire,
            multipleCount,
            repeatCount
        );
        var prefabIndex = 0;
        for (var repeatIndex = 0; repeatIndex < repeatCount; repeatIndex++)
        for (var multipleIndex = 0; multipleIndex < multipleCount; multipleIndex++)
        {
            var plusDamage = 0;
            if (cartridge.PlusDamage.Count > 0 && cartridge.CurrentFireCount < cartridge.PlusDamage.Count)
                plusDamage = PlatformMath.Truncate(
                    (float)(cartridge.PlusDamage[cartridge.CurrentFireCount] / multipleCount)
                );
            var slot = new ShellSlot(repeatIndex, multipleIndex, prefabIndex++, plusDamage);
            // A closure of its own per shell: delayed actions are keyed by the callback.
            DelayActionManager.Instance.AddDelayAction(
                () => CreateShellOfFire(fire, slot),
                repeatIndex * repeatDelay,
                ownerGUID
            );
        }
        cartridge.PreAngle = cartridge.Angle;
        cartridge.PrePower = cartridge.Power;
    }

    /// <summary>One scheduled shell: it reads the cartridge and the firer's place when it runs.</summary>
    private void CreateShellOfFire(FireOrder fire, ShellSlot slot)
    {
        var owner = EntityManager.Instance.FindEntity(fire.OwnerGUID);
        var cartridge = owner?.GetComponent<ShellCartridgeComponent>();
        if (owner is null || cartridge is null)
            return;
        var row = fire.Row;
        var basePoint =
            EntityUtil.GetCollisionBody(owner)?.Position
            ?? owner.GetComponent<TransformComponent>()?.Position
            ?? Point.zero;
        var isRoot =
            fire.IsRootFire
            && slot.RepeatIndex == 0
            && slot.MultipleIndex == (fire.MultipleCount - fire.MultipleCount % 2) / 2;
        var multipleOffset =
            row.FlightType == FlightType.parabola_wave
                ? slot.MultipleIndex
                : (float)(row.OffsetMultiple * (fire.MultipleCount / 2 - slot.MultipleIndex));
        var repeatOffset = (float)(row.OffsetRepeat * (fire.RepeatCount / 2 - slot.RepeatIndex));
        GameEventManager
            .Instance.GetSubject<CreateShellSubject>()
            .SetParams(
                cartridge.WeaponTableId,
                cartridge.WeaponLevel,
                fire.DamageRate,
                fire.OwnerGUID,
                fire.PlayerGUID,
                cartridge.Power,
                cartridge.Angle,
                cartridge.EventDelta,
                cartridge.Direction,
                basePoint + cartridge.LocalFirePoint,
                cartridge.Wind,
                fire.Buffs,
                isRoot,
                cartridge.ShellSkill,
                null,
                multipleOffset,
                repeatOffset,
                cartridge.FireCommandKey,
                cartridge.CurrentFireCount,
                slot.PrefabIndex,
                slot.PlusDamage
            )
            .Notify();
    }

    /// <summary>An instance of the named shell template from the shell pool, or none.</summary>
    public Transform? SpawnShellPrefab(string prefabName) =>
        GameObjectPoolManager.Instance.SpawnShellPrefab(prefabName, System.Numerics.Vector3.Zero, null);

    public void DespawnShellPrefab(Transform instance) =>
        GameObjectPoolManager.Instance.DespawnShellPrefab(instance, null);

    public void OnCreateShell(CreateShellSubject? ev)
    {
        if (ev is not null)
            CreateShellEntity(ev);
    }

    public Entity? CreateShellEntity(CreateShellSubject ev) => CreateShellEntity(EntityManager.Instance.GetGUID(), ev);

    /// <summary>
    /// A damage-dealing shell. One whose row is missing is taken down at once and never counted, so the
    /// fire it belongs to can still end.
    /// </summary>
    public Entity? CreateShellEntity(uint entityGUID, CreateShellSubject ev)
    {
        var shell = EntityManager.Instance.CreateEntity<Shell>(entityGUID, ev.OwnerGUID);
        if (shell is null)
            return null;
        _shells.Add(entityGUID);
        if (!shell.DamageShellInitialize(ev))
        {
            ForcedDestroyShellEntity(entityGUID);
            return null;
        }
        var owner = FindOwnerCharacter(ev.OwnerGUID);
        if (owner?.GetComponent<FireEndEventComponent>() is { } fireEnd)
        {
            fireEnd.AddShellCount(true, ev.ShellSkill?.SkillTableId ?? 0);
            _countedShells.Add(entityGUID, owner.GUID);
        }
        if (owner is not null && ev.FireCount != NoFireCount)
            JoinFireGroups(owner, entityGUID, ev.FireCount);
        return shell;
    }

    /// <summary>The shell joins its fire's hit and explosion groups in its player's battle points.</summary>
    private static void JoinFireGroups(Character owner, uint shellGUID, int fireCount)
    {
        var player = GamePlayerManager.Instance.FindPlayerEntity(
            owner.GetComponent<EntityInfoComponent>()?.PlayerGUID ?? EntityGuid.None
        );
        if (EntityUtil.GetBattlePointComponentByAll(player) is not BattlePointComponent points)
            return;
        points.AddFireHitInfo(owner.GUID, shellGUID, fireCount);
        points.AddFireExplosionInfo(owner.GUID, shellGUID, fireCount);
    }

    /// <summary>
    /// A counted shell's end reaches its unit's shot a tick later, whatever happens meanwhile; for the local
    /// player's root shell it also marks where it went off.
    /// </summary>
    private void ShellDestroyEvent(Shell shell)
    {
        if (!_countedShells.Remove(shell.GUID, out var ownerGUID))
            return;
        var owner = CharacterManager.Instance.FindCharacterEntity(ownerGUID);
        if (owner?.GetComponent<FireEndEventComponent>() is not { } fireEnd)
            return;
        var position = shell.GetComponent<TransformComponent>()?.Position ?? Point.zero;
        if (owner.IsClientControlCharacter())
        {
            var inBounds = StageManager.Instance.IsMapBounds(position.x, position.y);
            fireEnd.IsExplosion = inBounds;
            if (shell.IsRoot && owner.GetComponent<PreviewLineComponent>() is { } preview)
            {
                if (inBounds)
                    preview.SetPrevExplosionPosition(position);
                else
                    preview.ClearPrevExplosionPosition();
            }
        }
        var skillTableId = shell.SkillLink?.SkillTableId ?? 0;
        DelayActionManager.Instance.AddDelayAction(
            () =>
                CharacterManager
                    .Instance.FindCharacterEntity(ownerGUID)
                    ?.GetComponent<FireEndEventComponent>()
                    ?.AddShellCount(false, skillTableId),
            1
        );
    }

    /// <summary>A visual shell from one point to another, as gears shoot.</summary>
    public Entity? CreateNoDamageShell(
        uint entityGUID,
        Skill skillLink,
        uint ownerGUID,
        Point startPoint,
        Point endPoint,
        InstanceDirection direction
    )
    {
        var shell = EntityManager.Instance.CreateEntity<Shell>(entityGUID, ownerGUID);
        if (shell is null)
            return null;
        _shells.Add(entityGUID);
        if (!shell.NoDamageShellInitialize(skillLink, ownerGUID, startPoint, endPoint, direction))
        {
            ForcedDestroyShellEntity(entityGUID);
            return null;
        }
        return shell;
    }

    public Shell? FindShellEntity(uint entityGUID) =>
        _shells.Contains(entityGUID) ? EntityManager.Instance.FindEntity(entityGUID) as Shell : null;

    /// <summary>Removes the shell a tick later, if it still exists then.</summary>
    public void DestroyShellEntity(uint entityGUID) =>
        DelayActionManager.Instance.AddDelayAction(() => ForcedDestroyShellEntity(entityGUID), 1, entityGUID);

    public bool ForcedDestroyShellEntity(uint entityGUID)
    {
        var shell = FindShellEntity(entityGUID);
        if (shell is null)
            return false;
        ShellDestroyEvent(shell);
        shell.DestroyShellEntity();
        shell.RemoveAllComponent();
        _shells.Remove(entityGUID);
        EntityManager.Instance.DestroyEntity(entityGUID);
        return true;
    }

    public void Clear()
    {
        _countedShells.Clear();
        while (_shells.Count > 0)
            if (!ForcedDestroyShellEntity(_shells[0]) && _shells.Count > 0)
                _shells.RemoveAt(0);
        _terrain = null;
        CurrentWind = 0f;
    }

    /// <summary>Pauses or resumes every live shell.</summary>
    public void SetTutorialShellMove(bool value)
    {
        foreach (var guid in _shells)
            if (
                EntityUtil.GetShellMoveComponentByAll(EntityManager.Instance.FindEntity(guid))
                is ShellMoveComponent move
            )
                move.IsPlay = value;
    }

    public void OnCollision(CollisionSubject? ev)
    {
        if (FindShellEntity(ev?.EventCollider?.EntityGUID ?? EntityGuid.None) is { } shell)
            shell.OnBox2DCollisionShell(ev!.TargetCollider?.EntityGUID ?? EntityGuid.None);
    }

    /// <summary>The terrain collision system's report of a shell meeting the ground.</summary>
    public void OnTerrainCollision(Entity entity, Point point)
    {
        if (FindShellEntity(entity.GUID) is { } shell)
            shell.OnTerrainCollisionShell(point);
    }

    public bool OnRayCastCheck(RayCastCheckSubject? ev) =>
        FindShellEntity(ev?.EventCollider?.EntityGUID ?? EntityGuid.None) is not { } shell
        || shell.OnRayCastCheck(ev!.TargetCollider?.EntityGUID ?? EntityGuid.None);

    /// <summary>
    /// The power of a parabola at this angle that reaches the end point, or NaN when none does. A point on
    /// the launch line itself gives NaN too, never infinity.
    /// </summary>
    public float GetTargetPower(Point startPoint, Point endPoint, float angle, InstanceDirection direction)
    {
        var d = endPoint - startPoint;
        var dx = (float)(direction == InstanceDirection.Left ? -d.x : d.x);
        var dy = (float)d.y;
        if (angle == RightAngle)
            return float.NaN;
        var t = ManagedMath.Tan((float)(angle * PathMath.DegreeToRadian));
        var g = GlobalDefine.GravityValue;
        var numerator = (float)((float)((float)(dx * dx) * g) * (float)((float)(t * t) + 1f));
        var power = MathF.Sqrt((float)(numerator / (float)((float)(t * dx) - dy)));
        if (!float.IsFinite(power))
            return float.NaN;
        return (float)(PlatformMath.Round((float)(power * TwoDecimals)) * FromHundredths);
    }

    public float GetShellDistanceDamageFactor(float moveDistance) =>
        GetShellDistanceFactor(moveDistance, FlyingDamageBonus);

    public float GetShellDistanceExplosionRate(float moveDistance) =>
        GetShellDistanceFactor(moveDistance, FlyingRangeBonus);

    private static float GetShellDistanceFactor(float moveDistance, ShellDistanceBonus bonus) =>
        GetShellDistanceFactor(
            moveDistance,
            bonus.MinDistance,
            bonus.BonusPercent,
            bonus.BonusDistance,
            bonus.MaxBonus
        );

    public static float GetShellDistanceFactor(
        float moveDistance,
        int minDistance,
        float bonusPercent,
        int bonusDistance,
        float maxBonus
    )
    {
        if (minDistance > moveDistance)
            return 1f;
        var f = (float)(
            (float)((float)(PlatformMath.Floor((float)(moveDistance - minDistance)) / bonusDistance) * bonusPercent)
            + 1f
        );
        return PathMath.R2(PlatformMath.Min(f, maxBonus));
    }

    /// <summary>The unit behind an entity: itself, or the first unit up its chain of creators.</summary>
    public static Character? FindOwnerCharacter(uint guid)
    {
        var entities = EntityManager.Instance;
        for (var current = guid; current != EntityGuid.None; current = entities.FindOwnerGUID(current))
        {
            if (CharacterManager.Instance.FindCharacterEntity(current) is { } character)
                return character;
            if (entities.FindOwnerGUID(current) == current)
                break;
        }
        return null;
    }

    /// <summary>
    /// What the unit's shells inherit: every shell buff it holds when the loaded shot applies them all, else only
    /// those of the fired skill.
    /// </summary>
    private static ShellBuff[]? HandedOnBuffs(Entity owner, ShellCartridgeComponent cartridge)
    {
        if (owner.GetComponent<BuffComponent>() is not { } held)
            return null;
        return cartridge.IsBuffApply ? held.GetShellBuffs()
            : cartridge.ShellSkill is { } skill ? held.FindSkillBuffs(skill.SkillTableId)
            : [];
    }

    /// <summary>A character slot's fire tells each fire-shell buff of the unit, which acts and may then go.</summary>
    private static void FireShellBuffs(Entity owner, SkillComponent skills, ShellCartridgeComponent cartridge)
    {
        if (owner.GetComponent<BuffComponent>() is not { } held || cartridge.ShellSkill is not { } skill)
            return;
        var slot = skills.FindSkillSlot(skill.SkillTableId);
        if (slot is null || slot.Category != SkillCategory.Character)
            return;
        foreach (var buff in held.GetBuffsAtInterface<IFireShellBuff>())
        {
            ((IFireShellBuff)buff).FireShell(slot.SlotNumber);
            buff.Action();
            if (buff is IRemoveBuff)
                held.RemoveBuff(buff);
        }
    }

    private sealed record FireOrder(
        uint OwnerGUID,
        uint PlayerGUID,
        ShellInfo Row,
        float DamageRate,
        ShellBuff[]? Buffs,
        bool IsRootFire,
        int MultipleCount,
        int RepeatCount
    );

    private readonly record struct ShellSlot(int RepeatIndex, int MultipleIndex, int PrefabIndex, int PlusDamage);
}
