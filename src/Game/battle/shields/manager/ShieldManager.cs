/*
 * Keeps the list of a battle's shield GUIDs and is the way in for creating, finding, damaging and
 * removing them. The entities themselves live in EntityManager; a GUID counts as a shield only
 * while it is in both places. Creation checks the table row, registers the GUID and lets
 * Shield.Initialize do the rest, which calls back here for the angle, the prefab and the grid
 * cells. Removal normally goes through a delayed action that ends in ForcedDestroyShieldEntity.
 * InitializeEventHandler must run before damage events reach a shield, and AddPoolShield belongs
 * before the battle's loading.
 */
using System.Globalization;
using System.Numerics;
using Velmorak.App;
using Velmorak.Data;
using Velmorak.Economy;
using Velmorak.Engine.Physics;
using VX.Table;

namespace Velmorak.Battle;

/// <summary>
/// Every shield of a battle, in creation order: the shield table, creation for skills, damage routing, the grid
/// cells under each arc, the line test that says whether a shield stands between two entities, preloading,
/// tooltips and removal a tick after it is asked.
/// </summary>
public sealed class ShieldManager : MonoSingleton<ShieldManager>, IBattleEventHandler, IBattleClear
{
    public const string MissingTableLog = "ShieldTable == null";
    public const string NoRowLog = "ShieldManager : no shield row for ";

    private const int DestroyDelayTick = 1;
    private const int SecondsText = 10013;
    private const float RadianToDegree = 57.29578f;
    private const float SnapStep = 45f;
    private const float FullTurn = 360f;
    private const float Half = 0.5f;
    private const float QuarterTurn = 90f;
    private const float RayStop = 0f;

    /// <summary>
    /// Creation order is kept, so loops visit shields in the same sequence for the same battle; use
    /// a list, not a set, if this changes.
    /// </summary>
    private readonly List<uint> _shields = [];
    /// <summary>
    /// Carries the answer out of RayCastCallBack to CheckPreventShield; it has meaning only during
    /// one such call.
    /// </summary>
    private bool _isPreventShield;
    private ShieldTableData? _shieldTableData;

    public ShieldTableData ShieldTableData => TableHolders.OnFirstUse(ref _shieldTableData, TableName.shield_table);

    /// <summary>
    /// Parses into the table object that is already held, or makes one first, so references to it
    /// stay valid across a second load.
    /// </summary>
    public void SetShieldTable(TextAsset? textAsset)
    {
        _shieldTableData ??= new ShieldTableData();
        _shieldTableData.ParseData(textAsset);
    }

    public void SetShieldTable(object? dataAsset)
    {
        _shieldTableData ??= new ShieldTableData();
        _shieldTableData.ParseData(dataAsset);
    }

    /// <summary>
    /// Drops the held table; the next read of ShieldTableData goes through OnFirstUse again.
    /// </summary>
    public void ResetShieldTable() => _shieldTableData = null;

    public ShieldInfo? FindShieldInfo(int shieldId) => ShieldTableData.FindShieldInfo(shieldId);

    public int FindShieldMappingId(string stringKey) => ShieldTableData.FindShieldMappingKey(stringKey);

    public void InitializeEventHandler() => GameEventManager.Instance.AddObserver<DamageSubject>(OnDamage);

    /// <summary>The attacker is both the history key and the attacking character.</summary>
    public void OnDamage(DamageSubject ev) =>
        FindShieldEntity(ev.TargetGUID)?.SetShieldDamage(ev.AttackGUID, ev.AttackDamage, ev.AttackGUID);

    /// <summary>The direction from owner to touch, snapped to 45 degrees: one of 0, 45, ..., 315.</summary>
    public static float GetShieldAngle(Point ownerPoint, Point summonPoint)
    {
        // Atan2 gives -180 to 180, and the negative half is lifted by a full turn after snapping.
        // A touch at (100, 60) from the owner is about 31 degrees, rounds to 1 step and gives 45;
        // one at (0, -100) gives -90 and so 270. A touch on the owner itself gives 0.
        var d = summonPoint - ownerPoint;
        var a = (float)ManagedMath.Atan2(d.y, d.x) * RadianToDegree;
        var snapped = PlatformMath.Round(a / SnapStep) * SnapStep;
        return snapped < 0f ? snapped + FullTurn : snapped;
    }

    /// <summary>
    /// The usual way in: draws a fresh GUID and makes a real shield on the innermost layer.
    /// </summary>
    public Shield? CreateShieldEntity(
        Skill skillLink,
        uint ownerGUID,
        InstanceDirection summonDirection,
        Point summonPoint,
        int level
    ) =>
        CreateShieldEntity(
            EntityManager.Instance.GetGUID(),
            skillLink,
            ownerGUID,
            summonDirection,
            summonPoint,
            level,
            isPreview: false,
            layerIndex: 0
        );

    /// <summary>A skill without a shield row makes nothing: the shield would stand without a body or a look.</summary>
    public Shield? CreateShieldEntity(
        uint entityGUID,
        Skill skillLink,
        uint ownerGUID,
        InstanceDirection summonDirection,
        Point summonPoint,
        int level,
        bool isPreview,
        int layerIndex
    )
    {
        // Checked before the entity exists, so a refusal leaves neither an entity nor a GUID
        // behind.
        if (FindShieldInfo(skillLink.Id) is null)
        {
            Log4NetManager.LogError(this, NoRowLog + skillLink.Id.ToString(CultureInfo.InvariantCulture));
            return null;
        }
        var shield = EntityManager.Instance.CreateEntity<Shield>(entityGUID, ownerGUID);
        if (shield is null)
            return null;
        // Registered before Initialize, so the shield can already be found by GUID while its
        // components are being added.
        _shields.Add(entityGUID);
        shield.Initialize(skillLink, ownerGUID, summonDirection, summonPoint, level, isPreview, layerIndex);
        return shield;
    }

    /// <summary>
    /// The list check comes first, so the GUID of any other kind of entity gives null, as does a
    /// GUID whose entity is already gone.
    /// </summary>
    public Shield? FindShieldEntity(uint entityGUID) =>
        _shields.Contains(entityGUID) ? EntityManager.Instance.FindEntity(entityGUID) as Shield : null;

    public int GetShieldCount() => _shields.Count;

    /// <summary>
    /// A copy, so the caller may create or destroy shields while walking it.
    /// </summary>
    public uint[] GetShieldEntities() => [.. _shields];

    /// <summary>
    /// Matches by the character found through the owner history, so a shield can count for a
    /// character that isn't its direct owner. HasAISkillType compares the direct owner instead.
    /// </summary>
    public Shield[] FindMatchShieldOwner(uint owner)
    {
        var found = new List<Shield>();
        var characters = CharacterManager.Instance;
        foreach (var guid in _shields)
            if (FindShieldEntity(guid) is { } shield && characters.FindOwnerHistoryToCharacterGUID(guid) == owner)
                found.Add(shield);
        return [.. found];
    }

    /// <summary>
    /// Despite the name, no skill type is read: the answer is whether some shield names this
    /// character as its direct owner.
    /// </summary>
    public bool HasAISkillType(uint characterGUID)
    {
        foreach (var guid in _shields)
            if (FindShieldEntity(guid)?.GetComponent<EntityInfoComponent>()?.OwnerGUID == characterGUID)
                return true;
        return false;
    }

    /// <summary>
    /// Runs the shield's destroy buffs with the given cause; it doesn't remove the shield. An
    /// unknown GUID or a shield without buffs is ignored.
    /// </summary>
    public void OnApplyDestroyBuff(uint entityGUID, EntityDestroyType destroyType)
    {
        if (FindShieldEntity(entityGUID)?.GetComponent<BuffComponent>() is not { } buffs)
            return;
        foreach (var buff in buffs.GetBuffsAtInterface<IEntityDestroyBuff>())
            ((IEntityDestroyBuff)buff).EntityDestroy(destroyType);
    }

    /// <summary>
    /// Until the delay has passed the shield stays listed and can still be found, so callers may
    /// ask for removal while looping over shields. Asking twice does no harm: the later action
    /// finds nothing and returns false.
    /// </summary>
    public void DestroyShieldEntity(uint entityGUID) =>
        DelayActionManager.Instance.AddDelayAction(
            () => ForcedDestroyShieldEntity(entityGUID),
            DestroyDelayTick,
            entityGUID
        );

    public bool ForcedDestroyShieldEntity(uint entityGUID)
    {
        if (FindShieldEntity(entityGUID) is not { } shield)
            return false;
        // The shield's own teardown runs first, while it can still be found by GUID; then the GUID
        // leaves the list and the entity is destroyed.
        shield.DestroyShieldEntity(0);
        _shields.Remove(entityGUID);
        EntityManager.Instance.DestroyEntity(entityGUID);
        return true;
    }

    public void Clear()
    {
        // Removes at once, without the tick's delay. A GUID whose entity is already gone makes the
        // forced removal return false and stay listed, so it is dropped by hand; otherwise the
        // loop would never end.
        while (_shields.Count > 0)
            if (!ForcedDestroyShieldEntity(_shields[0]) && _shields.Count > 0)
                _shields.RemoveAt(0);
    }

    public void DestroyFollowShieldEntity(uint ownerEntityGUID)
    {
        for (var i = _shields.Count - 1; i >= 0; i--)
            if (FindShieldEntity(_shields[i]) is { } shield && Follows(shield, ownerEntityGUID))
                DestroyShieldEntity(shield.GUID);
    }

    public void SetHideFollowShieldEntity(uint ownerEntityGUID, bool isHide)
    {
        // Walks a copy, so the list may change while a shield is hidden or shown.
        foreach (var guid in _shields.ToArray())
            if (FindShieldEntity(guid) is { } shield && Follows(shield, ownerEntityGUID))
                shield.SetShieldHide(isHide);
    }

    private static bool Follows(Shield shield, uint ownerEntityGUID)
    {
        if (shield.GetComponent<EntityFollowComponent>() is not { } follow)
            return false;
        // The plain case: the shield follows the owner itself.
        if (follow.FollowEntityGUID == ownerEntityGUID)
            return true;
        // AddEntityFollowComponent points the follower at the avatar when the character has one,
        // so asking with the character's GUID must also match through its avatar.
        return CharacterManager.Instance.FindCharacterEntity(ownerEntityGUID) is { } unit
            && unit.HasAvatar()
            && unit.GetAvatarEntity()?.GUID == follow.FollowEntityGUID;
    }

    public Transform? SpawnShieldPrefab(string prefabName) =>
        GameObjectPoolManager.Instance.SpawnShieldPrefab(prefabName, Vector3.Zero, null);

    public void DespawnShieldPrefab(Transform instance) =>
        GameObjectPoolManager.Instance.DespawnShieldPrefab(instance, null);

    /// <summary>
    /// Queues the prefab name under the Shield bundle, the list ShieldEntityDynamicPool loads from,
    /// together with the look's four effects. A skill without a row or skin queues nothing.
    /// </summary>
    public void AddPoolShield(int shieldId, int skinId)
    {
        if (
            FindShieldInfo(shieldId) is null
            || SkinManager.Instance.GetSkinShieldData(skinId, shieldId) is not { } skin
        )
            return;
        DataLoadManager.Instance.AddDataName(GameBundleIds.Shield, skin.object_prefab);
        var effects = EffectEntityManager.Instance;
        effects.AddPoolEffect(skin.spawn_effect_direction, GameBundleIds.Sound_Skill);
        effects.AddPoolEffect(skin.despawn_effect_direction, GameBundleIds.Sound_Skill);
        effects.AddPoolEffect(skin.shield_pass_effect, GameBundleIds.Sound_Skill);
        effects.AddPoolEffect(skin.shield_hit_effect, GameBundleIds.Sound_Skill);
    }

    /// <summary>
    /// Puts the shield in the cells under its arc: one sample a degree from the low edge up to, not including,
    /// the high edge, each cell once in the order first met.
    /// </summary>
    public void ApplyOnGrid(Shield? shield, Point position, int gridIndex)
    {
        if (
            shield is null
            || shield.GridEntity is not { } entry
            || GridManager.Instance.FindGrid(gridIndex) is not { } grid
        )
            return;
        // The old cells are given up before anything can fail below, so calling this again after a
        // move replaces the cells, and a missing row leaves the shield in none.
        grid.RemoveGridEntity(entry);
        if (shield.SkillLink is null || FindShieldInfo(shield.SkillLink.Id) is not { } row)
            return;
        // The pivot in world units: the given place plus CenterOffset, so position must be the
        // shield's place and not its owner's.
        var centre = StageManager.Instance.PointToVector(position + shield.CenterOffset);
        // The width is centred on CenterAngle: angle 45 and width 90 give lo = 0 and hi = 90, so
        // samples run from 0 to 89. The collider in AddBox2DComponent uses the same width.
        var hi = PlatformMath.FloorToInt(shield.CenterAngle + row.ShieldSetAngleMax * Half);
        var lo = PlatformMath.FloorToInt(shield.CenterAngle - row.ShieldSetAngleMax * Half);
        if (lo >= hi)
            return;
        // The radius goes from pixels to world units to match centre.
        var c = GlobalDefine.PixelToUnit * row.ShieldRadius;
        var cells = new List<int>();
        for (var k = lo; k < hi; k++)
        {
            // Sine and cosine trade places because of the 90 - k: sin(90 - k) is cos(k). So k = 0
            // samples straight right of the pivot and k = 90 straight up.
            var b = QuarterTurn - k;
            var sample = new Vector2(centre.X + c * PlatformMath.Sin(b), centre.Y + c * PlatformMath.Cos(b));
            var cell = grid.FindCellIndex(sample);
            // Neighbouring samples mostly fall in the same cell, and adding it twice would list
            // the shield twice there.
            if (!cells.Contains(cell))
                cells.Add(cell);
        }
        foreach (var cell in cells)
            grid.AddGridEntity(cell, entry);
    }

    /// <summary>Whether a shield stands on the line from the hit to the target's body; zones and units on it are looked past.</summary>
    public bool CheckPreventShield(Entity hitEntity, Entity targetEntity)
    {
        // Cleared first, since the callback only ever sets it and an earlier hit would otherwise
        // linger.
        _isPreventShield = false;
        var from =
            hitEntity.GetComponent<Box2DComponent>()?.Position
            ?? hitEntity.GetComponent<TransformComponent>()?.Position
            ?? Point.zero;
        // With no body on the target or no physics world there is no line to test, and the target
        // counts as unshielded.
        if (
            targetEntity.GetComponent<Box2DComponent>() is not { } target
            || Box2DCollisionSystem.PhysicsWorld is not { } world
        )
            return false;
        var to = target.Position;
        // A ray of zero length is not cast; two entities on the same spot have nothing between
        // them.
        if (from != to)
            world.RayCast(new Vector2(from.x, from.y), new Vector2(to.x, to.y), RayCastCallBack);
        return _isPreventShield;
    }

    /// <summary>Stops at the first shield fixture; any other fixture is passed over.</summary>
    public float RayCastCallBack(Fixture fixture, Vector2 point, Vector2 normal, float fraction)
    {
        _ = (point, normal, fraction);
        // The return value steers the ray: -1 ignores this fixture and goes on, 0 ends the cast.
        // Only the category is compared, so shields of either team count.
        if (fixture.Category != Box2DComponent.EntityCategoryToColliderCategory(EntityCategory.Shield))
            return -1f;
        _isPreventShield = true;
        return RayStop;
    }

    /// <summary>
    /// An unknown skill or a tooltip type not handled here gives an empty list, not null.
    /// </summary>
    public List<SkillTooltipProperty> FindShieldTooltipProperty(SkillTooltipProperty tooltipProperty, int skillLevel)
    {
        var list = new List<SkillTooltipProperty>();
        if (FindShieldInfo(tooltipProperty.SkillId) is not { } row)
            return list;
        switch (tooltipProperty.SkillTooltipId)
        {
            case SkillTooltipType.shield_hp:
                list.Add(Line(tooltipProperty, tooltipProperty.TooltipIconInfo, HpText(row, skillLevel)));
                break;
            case SkillTooltipType.shield_duration_time:
                list.Add(Line(tooltipProperty, tooltipProperty.TooltipIconInfo, DurationText(row)));
                break;
            // A group asks for both lines, health before duration. Each takes the icon of its own
            // type, since the property's icon belongs to the group.
            case SkillTooltipType.group:
                list.Add(
                    Line(
                        tooltipProperty,
                        SkillManager.FindSkillTooltipIconInfo(SkillTooltipType.shield_hp),
                        HpText(row, skillLevel)
                    )
                );
                list.Add(
                    Line(
                        tooltipProperty,
                        SkillManager.FindSkillTooltipIconInfo(SkillTooltipType.shield_duration_time),
                        DurationText(row)
                    )
                );
                break;
        }
        return list;
    }

    public SkillTooltipIconInfo? FindAddShieldTooltip(Skill skill, int skillLevel)
    {
        _ = (skill, skillLevel);
        return null;
    }

    /// <summary>
    /// Reads the same durability as AddHealthComponent, so the tooltip agrees with the shield's
    /// maximum health at that level.
    /// </summary>
    private static string HpText(ShieldInfo row, int level) =>
        row.Durability.GetLevelStatusToInt(level).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The number is written independent of the device's locale; only the text for seconds after it
    /// is localized.
    /// </summary>
    private static string DurationText(ShieldInfo row) =>
        row.MaintainDurationTime.ToString(CultureInfo.InvariantCulture)
        + GameDataManager.Instance.GetTableString(SecondsText);

    /// <summary>
    /// Makes a new property and leaves the source untouched; the type stays the source's, so both
    /// lines of a group still carry the group type.
    /// </summary>
    private static SkillTooltipProperty Line(SkillTooltipProperty source, SkillTooltipIconInfo? icon, string value) =>
        new()
        {
            SkillType = source.SkillType,
            SkillId = source.SkillId,
            SkillTooltipId = source.SkillTooltipId,
            TooltipIconInfo = icon,
            SkillValue = value,
        };
}
