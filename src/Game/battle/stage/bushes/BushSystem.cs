namespace Velmorak.Battle;

/// <summary>
/// Turns who stands in which bush into what the local client sees: a group with a unit of the local side in it
/// is drawn half transparent and shows every unit in it; any other group is opaque and hides its units.
/// Observers and replays see every unit. Only alpha changes; the simulation never reads it.
/// </summary>
public sealed class BushSystem : BaseSystem
{
    public const float RevealedAlpha = 0.5f;
    public const float ConcealedAlpha = 1f;

    private readonly List<BushGroup> _bushGroups = [];
    private uint _groupGUID;

    /// <summary>Shows or hides the units standing in a bush; the building code sets it.</summary>
    public static Action<List<Entity>, bool>? DisplayCharacters { get; set; }

    /// <summary>The local player's team; the player registry sets it.</summary>
    public static Func<TeamSector>? MyTeam { get; set; }

    public IReadOnlyList<BushGroup> Groups => _bushGroups;

    public uint NextGroupGUID => _groupGUID;

    public override void Initialize()
    {
        CheckTypes = [typeof(BushComponent)];
        _groupGUID = 0;
        _bushGroups.Clear();
    }

    public override EntitySystemIds GetSystemId() => EntitySystemIds.Bush;

    public override void Clear()
    {
        base.Clear();
        _bushGroups.Clear();
    }

    public override void Execute()
    {
        foreach (var group in _bushGroups)
            if (CheckChangedBushGroup(group))
                SetBushGroupState(group, CheckBushGroupState(group));
    }

    public override Entity? Add(BaseComponent component)
    {
        var entity = base.Add(component);
        if (entity is null || component is not BushComponent bush)
            return entity;
        var g = bush.GroupID;
        if (g >= _groupGUID)
            _groupGUID = g + 1;
        var group = _bushGroups.Find(x => x.GroupId == g);
        if (group is null)
            _bushGroups.Add(group = new BushGroup(g));
        group.MaxIndex = Math.Max(group.MaxIndex, bush.Index);
        group.MinIndex = Math.Min(group.MinIndex, bush.Index);
        group.Bushs.Add(entity);
        SetBushAlpha(entity, CheckBushGroupState(group));
        return entity;
    }

    public override Entity? Remove(BaseComponent component)
    {
        var entity = EntityManager.Instance.FindEntity(component.EntityGUID);
        if (entity is null || component is not BushComponent bush)
            return null;
        var group = _bushGroups.Find(x => x.Bushs.Contains(entity));
        if (group is not null)
        {
            var c = bush.Index;
            group.Bushs.Remove(entity);
            if (group.Bushs.Count == 0)
                _bushGroups.Remove(group);
            else if (c != group.MaxIndex && c != group.MinIndex)
                SplitBushGroup(group, c);
        }
        return base.Remove(component);
    }

    public void SetBushGroupsState()
    {
        foreach (var group in _bushGroups)
            SetBushGroupState(group, CheckBushGroupState(group));
    }

    public static bool CheckChangedBushGroup(BushGroup group)
    {
        var changed = false;
        foreach (var bush in group.Bushs)
            if (bush.GetComponent<BushComponent>() is { } component)
            {
                changed |= component.Changed;
                component.Changed = false;
            }
        return changed;
    }

    public static bool CheckBushGroupState(BushGroup group)
    {
        var type = IngameUtil.CurrentIngameInfo.PlayGameType;
        var seeAll = GameModeManager.Instance.IsObserver() || type is GameType.Replay or GameType.Highlight;
        var myTeam = MyTeam?.Invoke() ?? TeamSector.A;
        foreach (var bush in group.Bushs)
            if (bush.GetComponent<BushComponent>() is { } component)
                foreach (var unit in component.Targets)
                    if (unit.GetComponent<TeamInfoComponent>() is { } team && (seeAll || team.Team == myTeam))
                        return true;
        return false;
    }

    public static void SetBushGroupState(BushGroup group, bool state)
    {
        foreach (var bush in group.Bushs)
        {
            SetBushAlpha(bush, state);
            if (bush.GetComponent<BushComponent>() is { } component)
                DisplayCharacters?.Invoke(component.Targets, state);
        }
    }

    public static void SetBushAlpha(Entity entity, bool state) =>
        entity.GetComponent<RenderComponent>()?.SetSpriteRenderAlpha(state ? RevealedAlpha : ConcealedAlpha);

    /// <summary>Cuts a group at a removed bush's cell: the bushes past it form a new group with the next id.</summary>
    public void SplitBushGroup(BushGroup group, int cellIndex)
    {
        var split = new BushGroup(_groupGUID++);
        group.MaxIndex = cellIndex - 1;
        for (var i = group.Bushs.Count - 1; i >= 0; i--)
        {
            var bush = group.Bushs[i];
            if (bush.GetComponent<BushComponent>() is not { } component || component.Index <= cellIndex - 1)
                continue;
            group.Bushs.RemoveAt(i);
            split.Bushs.Add(bush);
            split.MaxIndex = Math.Max(split.MaxIndex, component.Index);
            split.MinIndex = Math.Min(split.MinIndex, component.Index);
        }
        _bushGroups.Add(split);
        SetBushGroupState(group, CheckBushGroupState(group));
        SetBushGroupState(split, CheckBushGroupState(split));
    }

    public static int FindBuildingIndex(BushGroup group, Entity entity) => group.Bushs.IndexOf(entity);
}
