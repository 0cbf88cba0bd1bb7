namespace Velmorak.Battle;

/// <summary>
/// Turns rows of the effect table into presentation entities for an owner: one direction per request, carrying
/// the effect's lifetime, and one item per item group, each a visual or a sound with its own state machine. It
/// also lays the terrain's outline decals, makes pilot avatars and names what the effects need preloaded.
/// Nothing in the simulation reads these entities back: their GUIDs come from the presentation range, their
/// variants from the unseeded generator, and a client that looks elsewhere makes fewer of them.
/// </summary>
public sealed partial class EffectEntityManager : MonoSingleton<EffectEntityManager>, IBattleClear
{
    /// <summary>The id that names no effect.</summary>
    public const int NoneEffectId = int.MaxValue;

    public const string MissingOwnerLog = "Not Exist OwnerEntity From CreateEffect";
    public const string MissingRowLog = "Not Exist EffectInfo From CreateEffect : ";
    public const string DirectionSeparator = "//";
    public const string EndAnimationName = "end";
    public const string TrailSortingLayer = StageSortingLayers.WeaponTrail;

    private const int DestroyDelayTick = 1;
    private const int SortingOrderStep = 100;

    private readonly List<uint> _effects = [];
    private readonly OrderedDictionary<int, List<uint>> _directionDictionary = [];
    private readonly Dictionary<uint, List<uint>> _ownerRenderEffectDictionary = [];
    private readonly List<uint> _hideEffectOwners = [];
    private List<uint>? _outlineList;
    private readonly int _outlineMaxCount = OutlineMaxCount;
    private int _outlineOrderCount;
    private List<uint>? _avatarList;
    private readonly EffectTableData _effectTableData = new();
    private readonly UnitStateEffectTableData _unitStateEffectTableData = new();

    /// <summary>While set, no direction effect is made or stamped again.</summary>
    public bool IsOptimize { get; set; }

    public EffectTableData EffectTableData => _effectTableData;

    public UnitStateEffectTableData UnitStateEffectTableData => _unitStateEffectTableData;

    protected override void OnCreate()
    {
        base.OnCreate();
        LinkCallers();
    }

    // ---- Tables ----

    public void SetEffectTable(TextAsset? textAsset) => _effectTableData.ParseData(textAsset);

    public void SetUnitStateEffectTable(TextAsset? textAsset) => _unitStateEffectTableData.ParseData(textAsset);

    public EffectInfo? FindEffectInfo(int effectId) => _effectTableData.FindEffectInfo(effectId);

    /// <summary>The id of an effect key; <see cref="NoneEffectId"/> for a key that names no effect.</summary>
    public int FindEffectMappingId(string? key) =>
        string.IsNullOrEmpty(key) || key == GlobalDefine.NoneText ? NoneEffectId
        : EffectMapping is { } mapping ? mapping(key)
        : _effectTableData.FindEffectMappingKey(key);

    public UnitStateEffectInfo? FindUnitStateEffectInfo(int id) => _unitStateEffectTableData.FindStateEffectInfo(id);

    public int FindUnitStateEffectMappingId(string? key) =>
        string.IsNullOrEmpty(key) || key == GlobalDefine.NoneText
            ? NoneEffectId
            : _unitStateEffectTableData.FindStateEffectMappingKey(key);

    // ---- Queries ----

    /// <summary>The entity of a GUID this manager made and still owns (directions, items, outlines), or none.</summary>
    public Entity? FindEffectEntity(uint guid) =>
        _effects.Contains(guid) ? EntityManager.Instance.FindEntity(guid) : null;

    public int GetEffectCount() => _effects.Count;

    public int GetDirectionCount(int effectId) =>
        _directionDictionary.TryGetValue(effectId, out var list) ? list.Count : 0;

    public int GetOutlineCount() => _outlineList?.Count ?? 0;

    public int GetAvatarCount() => _avatarList?.Count ?? 0;

    // ---- Removal ----

    // The removals below take down what is only drawn, which each client makes for itself (the aim's dots only
    // on the client that aims), so they wait in local entries that the battle's hash leaves out.

    /// <summary>Removes the direction at the start of the next tick, unless it is gone by then.</summary>
    public void DestroyDirectionEntity(uint guid) =>
        DelayActionManager.Instance.AddLocalDelayAction(
            () => ForcedDestroyDirectionEntity(guid),
            DestroyDelayTick,
            guid
        );

    /// <summary>Removes the item at the start of the next tick, unless it is gone by then.</summary>
    public void DestroyEffectEntity(uint guid, bool checkParent)
    {
        // A direction handed in as an item is removed as the direction it is, with its items.
        if (EntityManager.Instance.FindEntity(guid)?.HasComponent<DirectionInfoComponent>() == true)
        {
            DestroyDirectionEntity(guid);
            return;
        }
        DelayActionManager.Instance.AddLocalDelayAction(
            () => ForcedDestroyEffectEntity(guid, checkParent),
            DestroyDelayTick,
            guid
        );
    }

    public bool ForcedDestroyDirectionEntity(uint guid)
    {
        // A direction that something else made (a tool, a test) goes the same way as one of ours.
        var entity =
            FindEffectEntity(guid)
            ?? (
                EntityManager.Instance.FindEntity(guid) is { } other && other.HasComponent<DirectionInfoComponent>()
                    ? other
                    : null
            );
        if (entity is null)
            return false;
        _effects.Remove(guid);
        var direction = entity.GetComponent<DirectionInfoComponent>();
        if (direction is null)
            return false;
        RemoveDirectionDictionary(direction.TableId, guid);
        if (direction.EffectItemList is { } items)
        {
            foreach (var item in items.ToArray())
                ForcedDestroyEffectEntity(item, checkParent: false);
            items.Clear();
        }
        entity.RemoveAllComponent();
        EntityManager.Instance.DestroyEntity(guid);
        return true;
    }

    public void ForcedDestroyEffectEntity(uint guid, bool checkParent)
    {
        var entity = FindEffectEntity(guid);
        var info = entity?.GetComponent<EffectInfoComponent>();
        if (entity is null || info is null)
            return;
        if (checkParent)
            DetachFromDirection(guid, info.DirectionGUID);
        _effects.Remove(guid);
        var render = entity.GetComponent<RenderComponent>();
        if (render is not null)
        {
            var owner = entity.GetComponent<EntityInfoComponent>()?.OwnerGUID ?? EntityGuid.None;
            if (_ownerRenderEffectDictionary.TryGetValue(owner, out var owned))
                owned.Remove(guid);
            ReturnVisual(render, info);
        }
        entity.RemoveAllComponent();
        EntityManager.Instance.DestroyEntity(guid);
    }

    /// <summary>
    /// Removes every direction, outline and avatar, and forgets the owners hidden in this battle: the next
    /// battle counts its GUIDs again, and a new owner of an old GUID must not start out hidden.
    /// </summary>
    public void Clear()
    {
        foreach (var (_, list) in _directionDictionary)
            while (list.Count > 0)
            {
                var first = list[0];
                if (!ForcedDestroyDirectionEntity(first) && list.Count > 0 && list[0] == first)
                    list.RemoveAt(0);
            }
        DrainList(_outlineList, ForcedDestroyOutlineEntity);
        _outlineOrderCount = 0;
        DrainList(_avatarList, ForcedDestroyAvatarEntity);
        // What is left is an outline already pushed out and fading, or an item whose direction went first.
        foreach (var guid in _effects.ToArray())
            if (FindEffectEntity(guid)?.HasComponent<EffectInfoComponent>() == true)
                ForcedDestroyEffectEntity(guid, checkParent: false);
            else
                ForcedDestroyOutlineEntity(guid);
        _directionDictionary.Clear();
        _effects.Clear();
        _hideEffectOwners.Clear();
        _ownerRenderEffectDictionary.Clear();
    }

    private static void DrainList(List<uint>? list, Func<uint, bool> destroy)
    {
        if (list is null)
            return;
        while (list.Count > 0)
        {
            var first = list[0];
            if (!destroy(first) && list.Count > 0 && list[0] == first)
                list.RemoveAt(0);
        }
    }

    private void DetachFromDirection(uint item, uint directionGUID)
    {
        var direction = FindEffectEntity(directionGUID);
        if (direction is null)
            return;
        var info = direction.GetComponent<DirectionInfoComponent>();
        if (info is null)
        {
            Log4NetManager.LogError(
                this,
                directionGUID.ToString(System.Globalization.CultureInfo.InvariantCulture)
                    + DirectionSeparator
                    + direction.Name
            );
            return;
        }
        info.RemoveEffectEntity(item);
        if (info.EffectItemList is { Count: 0 })
            ForcedDestroyDirectionEntity(directionGUID);
    }

    private static void ReturnVisual(RenderComponent render, EffectInfoComponent info)
    {
        var instance = render.GameInstance;
        if (instance == null || render.ThisTransform is not { } transform)
            return;
        if (render.Renderer != null)
            render.Renderer.SortingOrder = info.SortingOrder;
        GameObjectPoolManager.Instance.DespawnEffectPrefab(transform, null);
    }

    private void AddDirectionDictionary(int effectId, uint guid)
    {
        if (!_directionDictionary.TryGetValue(effectId, out var list))
            _directionDictionary[effectId] = list = [];
        list.Add(guid);
    }

    private void RemoveDirectionDictionary(int effectId, uint guid)
    {
        if (_directionDictionary.TryGetValue(effectId, out var list))
            list.Remove(guid);
    }

    /// <summary>
    /// Hands the terrain and the units the ways in that their own code calls through, unless something (a
    /// test) has put its own there already.
    /// </summary>
    private void LinkCallers()
    {
        TerrainPaint.CreateOutline ??= (world, height, width, name, limited, angle) =>
            Instance.CreateOutline(
                world,
                height,
                width,
                name,
                limited,
                angle,
                StageManager.Instance.IsIndestructibleOrder
            );
        UnitStateEffectComponent.EffectCreator ??= (unit, state) => Instance.CreateUnitStateEffect(unit, state);
    }
}
