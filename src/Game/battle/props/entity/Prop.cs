/*
 * Holds a prop's simulated state and carries it from placement to removal. Initialize looks up the
 * table row and skin, adds the components in order, enters the prop in the grid and calls
 * SetDestroyDelay, which schedules the end of its life by seconds or turns. When that delay runs
 * out, the prop is found again by its GUID and asked to enter its Destroy state.
 * DestroyPropDamageEntity then undoes the placement: it releases the owner's fire count, returns
 * the pooled object, leaves the grid and drops the components. Previews stop halfway through
 * Initialize and get neither state nor timer.
 */
using Velmorak.Economy;
using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// A prop placed on the field: a box, a vehicle, a trap, a cloud. Its place, states, colliders and every
/// effect it applies are simulation; its object and skeleton are only drawn, except that animation lengths
/// time its create, destroy and death delays.
/// </summary>
public partial class Prop : Entity
{
    public const string NoRowText = "존재하지 않는 프랍 테이블 키입니다. -> ";
    public const string TableErrorTitle = "테이블 오류";
    public const string DialogOk = "ok";
    public const string DialogCancel = "cancel";
    public const string PreviewAnimation = "idle";

    /// <summary>
    /// Taken off the map height for drop, satellite and cargo_plane: a height of 2000 starts them
    /// at y 1900, whatever y was asked for.
    /// </summary>
    private const int TopMargin = 100;
    /// <summary>
    /// Added to the requested y of a move_drop: 200 becomes 500.
    /// </summary>
    private const int MoveDropRise = 300;
    /// <summary>
    /// Added to the floor height for a climber, whose requested y is ignored: a floor at 50 gives
    /// 150.
    /// </summary>
    private const int ClimbRise = 100;
    /// <summary>
    /// Stored for previews in place of the key passed in.
    /// </summary>
    private const int NoCommandKey = -1;

    [Simulated]
    private readonly Dictionary<TeamSector, List<uint>> _hideImmuneTeams = [];

    [Simulated]
    public int TableId { get; set; }

    [Local("the skin's look, drawn only")]
    public SkinManager.SkinPropInfo? SkinPropInfo { get; set; }

    [Simulated]
    public int ActionCount { get; set; }

    [Simulated]
    public Skill? SkillLink { get; set; }

    /// <summary>
    /// GUIDs of the characters whose touch sent the prop to its Action state; emptied by
    /// Initialize.
    /// </summary>
    [Simulated]
    public List<uint> DetectedStateChangeCharacters { get; } = [];

    /// <summary>
    /// GUIDs of the characters detected so far, each listed once; GetDetectChracterCount counts
    /// them by team.
    /// </summary>
    [Simulated]
    public List<uint> DetectedCharacters { get; } = [];

    [Simulated]
    public PropCategory Category { get; set; }

    [Simulated]
    public bool IsPassDetectEvent { get; set; }

    [Simulated]
    public bool IsPropMove { get; set; }

    [Simulated]
    public bool FixedSummonCartridge { get; set; }

    [Local("the grid's index of the entity, rebuilt from its place")]
    public GridEntity? GridEntity { get; set; }

    [Simulated]
    public int CommandKey { get; set; }

    /// <summary>
    /// A placement preview: drawn for the aiming player only, so it never counts a fire, a box or a category,
    /// and never reaches the simulation.
    /// </summary>
    [Simulated]
    public bool IsPreview { get; private set; }

    /// <summary>
    /// Looked up by TableId on each read, and null when the table has no such id, so callers have
    /// to check it.
    /// </summary>
    public PropInfo? Row => PropManager.Instance.FindPropInfo(TableId);

    public bool IsItemBoxCategory() => PropInfo.IsItemBox(Category);

    /// <summary>The factory's form; a plain prop is made through the manager, so it does nothing here.</summary>
    public virtual void Initialize(PropFactory.PropParam param) { }

    public virtual void Initialize(
        Skill skillLink,
        uint ownerGUID,
        InstanceDirection direction,
        Point position,
        int level,
        ShellBuff[]? buffs,
        int commandKey,
        bool isPreview
    )
    {
        // The owner may be missing: skin index 0 and no player GUID are used then.
        var owner = EntityManager.Instance.FindEntity(ownerGUID);
        var ownerInfo = owner?.GetComponent<EntityInfoComponent>();
        var skinIndex = ownerInfo?.SkinTableId ?? 0;
        GridEntity = null;
        ActionCount = 0;
        SkillLink = skillLink;
        CommandKey = isPreview ? NoCommandKey : commandKey;
        TableId = skillLink.Id;
        DetectedStateChangeCharacters.Clear();
        DetectedCharacters.Clear();
        FixedSummonCartridge = false;
        IsPreview = isPreview;
        var row = PropManager.Instance.FindPropInfo(TableId);
        SkinPropInfo = SkinManager.Instance.GetSkinPropData(skinIndex, TableId);
        // Without a row or a skin the prop keeps the fields set above but gets no components, grid
        // cells or timer; the dialog names the missing id.
        if (row is null || SkinPropInfo is null)
        {
            UIManager.Instance.CreateDialog(
                NoRowText + TableId.ToString(System.Globalization.CultureInfo.InvariantCulture),
                TableErrorTitle,
                DialogOk,
                DialogCancel
            );
            return;
        }
        IsPassDetectEvent = false;
        IsPropMove = false;
        Category = row.ObjectCategory;
        var playerGUID = ownerInfo?.PlayerGUID ?? EntityGuid.None;
        // Comes first among the components because OwnerFireEnd, used at the end of this method,
        // reads the owner's GUID from it.
        AddComponent<EntityInfoComponent>().Initialize(ownerGUID, level, skinIndex, EntityCategory.Prop, playerGUID);
        AddComponent<TeamInfoComponent>().Initialize(ownerGUID, playerGUID);
        // Has to precede the preview animation and UpdatePropGrid, which need the skeleton and
        // render components it adds.
        InitializePropRender(SkinPropInfo, position, row.showMinimap);
        if (isPreview)
            PlayAnimation(PreviewAnimation, loop: true);
        AddComponent<TransformComponent>().Initialize(SpawnPosition(row.ObjectCategory, position), direction);
        // A preview ends here, before grid, buffs, state, destroy timer and the owner's fire
        // count. DestroyPropDamageEntity relies on this when it skips the count for previews.
        if (isPreview)
            return;
        // Its cells on the battle grid, where the buildings see it: a fire prop burns the bushes it lies on.
        UpdatePropGrid(position, row.ObjectRadiusX, row.ObjectRadiusY, 0);
        AddComponent<BuffComponent>().Initialize(buffs);
        var state = AddComponent<StateComponent>();
        state.Initialize(this, row);
        SetDestroyDelay(row, state);
        // Raises the owner's count; DestroyPropDamageEntity lowers it under the same category
        // test, so a change to one side must be made to the other.
        if (CountsOnOwnerFire(Category))
            OwnerFireEnd()?.AddPropCount(true, skillLink.SkillTableId);
    }

    /// <summary>Where the prop starts: carriers come in from above, a climber low over the floor.</summary>
    public static Point SpawnPosition(PropCategory category, Point position) =>
        category switch
        {
            PropCategory.drop or PropCategory.satellite or PropCategory.cargo_plane => new Point(
                position.x,
                StageManager.Instance.GetMapHeight(0) - TopMargin
            ),
            PropCategory.move_drop => new Point(position.x, position.y + MoveDropRise),
            PropCategory.climb => new Point(position.x, StageManager.GetFloorHeight() + ClimbRise),
            _ => position,
        };

    /// <summary>Carriers keep their owner's fire going until they leave.</summary>
    public static bool CountsOnOwnerFire(PropCategory category) =>
        category is PropCategory.drop or PropCategory.climb or PropCategory.satellite;

    /// <summary>Ends the prop's life by the row's time or turns; props whose idle state outranks Destroy outlive it.</summary>
    public void SetDestroyDelay(PropInfo row, StateComponent state)
    {
        // The delayed actions keep the GUID and look the prop up again when they run, so they do
        // nothing if it has been removed by then.
        var guid = GUID;
        if (GameModeManager.Instance.IsRealTimeGame())
        {
            // A duration of zero or less schedules nothing, so the prop is not ended by time.
            if (row.MaintainDurationTime <= 0f)
                return;
            DelayActionManager.Instance.AddDelayAction(
                () => EndLifetime(guid),
                TickController.SecondToTick(row.MaintainDurationTime) + 1,
                guid
            );
            return;
        }
        // The meaning of this one value depends on MaintainTurn: 3 is three seconds for time,
        // three local turns for turn and three global turns for set. Zero or less schedules
        // nothing.
        if (row.MaintainDurationTurn <= 0f)
            return;
        switch (row.MaintainTurn)
        {
            case MaintainTurnType.time:
                // One tick is added to the converted time: if the seconds come to 60 ticks, the
                // request is made after 61.
                DelayActionManager.Instance.AddDelayAction(
                    () => RequestDestroy(guid),
                    TickController.SecondToTick(row.MaintainDurationTurn) + 1,
                    guid
                );
                break;
            case MaintainTurnType.turn:
                // The cast drops the fraction: 2.5 waits two turns, and 0.5 passes the check above
                // but waits 0.
                LocalTurnDelayActionManager.Instance.AddDelayAction(
                    () => RequestDestroy(guid),
                    (int)row.MaintainDurationTurn,
                    guid
                );
                break;
            case MaintainTurnType.set:
                GlobalTurnDelayActionManager.Instance.AddDelayAction(
                    () => RequestDestroy(guid),
                    (int)row.MaintainDurationTurn,
                    guid
                );
                break;
        }
        _ = state;
    }

    /// <summary>
    /// Only the real-time path ends here. It hands item boxes to the manager's own destroy step,
    /// whereas the turn-based timers call RequestDestroy for boxes too.
    /// </summary>
    private static void EndLifetime(uint guid)
    {
        if (PropManager.Instance.FindPropEntity(guid) is not { } prop)
            return;
        if (prop.IsItemBoxCategory())
            PropManager.Instance.SetItemBoxDestroyState(guid);
        else
            RequestDestroy(guid);
    }

    /// <summary>
    /// Only asks for the state change; a prop or state component that is gone is passed over
    /// silently.
    /// </summary>
    private static void RequestDestroy(uint guid) =>
        PropManager
            .Instance.FindPropEntity(guid)
            ?.GetComponent<StateComponent>()
            ?.ChangeState((int)PropState.Destroy, interrupt: false);

    /// <summary>
    /// Null when the owner cannot be found or has no such component; the callers then leave the
    /// count alone.
    /// </summary>
    private FireEndEventComponent? OwnerFireEnd()
    {
        var owner = GetComponent<EntityInfoComponent>()?.OwnerGUID ?? EntityGuid.None;
        return CharacterManager.Instance.FindOwnerHistoryToCharacter(owner)?.GetComponent<FireEndEventComponent>();
    }

    /// <summary>The prop's last act before it is removed: buffs told, the owner's fire released, the object returned.</summary>
    public virtual void DestroyPropDamageEntity()
    {
        // The steps down to RemoveAllComponent all read components or the fields filled with them,
        // so that call has to stay last.
        if (GetComponent<BuffComponent>() is { } buffs)
            foreach (var buff in buffs.GetBuffsAtInterface<IEntityDestroyBuff>())
                ((IEntityDestroyBuff)buff).EntityDestroy(EntityDestroyType.none);
        // Mirrors the test made in Initialize, so that only a prop that raised the count lowers
        // it, and with the same skill id.
        if (!IsPreview && CountsOnOwnerFire(Category) && SkillLink is not null)
            OwnerFireEnd()?.AddPropCount(false, SkillLink.SkillTableId);
        if (Category == PropCategory.move_mine)
            GameEventManager
                .Instance.GetSubject<SetBulletBounceCountEnableSubject>()
                .SetParams(GUID, false, 0)
                .Notify();
        if (GetComponent<RenderComponent>() is { ThisTransform: { } instance } && instance != null)
            GameObjectPoolManager.Instance.DespawnPropPrefab(instance, null);
        // Grid 0 is the one Initialize registered the prop in.
        RemovePropGrid(0);
        RemoveAllComponent();
    }

    /// <summary>
    /// Recorded characters that no longer exist or have no team component are left out: of three
    /// GUIDs with one gone and two on the team, the answer is 2.
    /// </summary>
    public int GetDetectChracterCount(TeamSector team)
    {
        var count = 0;
        foreach (var guid in DetectedCharacters)
            if (
                EntityManager.Instance.FindEntity(guid)?.GetComponent<TeamInfoComponent>() is { } info
                && info.Team == team
            )
                count++;
        return count;
    }

    public void SetSummonCartridgeByPropPosition()
    {
        // Without a transform no cartridge is made.
        if (GetComponent<TransformComponent>() is { } transform)
            SetSummonCartridge(transform.Position);
    }

    public void SetSummonCartridge(Point point)
    {
        var cartridge = AddComponent<SummonCartridgeComponent>();
        cartridge.SummonPosition = point;
        // The summon faces the way the prop does, or right when the prop has no transform.
        cartridge.Direction = GetComponent<TransformComponent>()?.Direction ?? InstanceDirection.Right;
    }
}
