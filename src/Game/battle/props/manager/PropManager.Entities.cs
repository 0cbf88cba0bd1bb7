namespace Velmorak.Battle;

/// <summary>Making, finding and removing the props of a battle.</summary>
public sealed partial class PropManager
{
    public Prop? FindPropEntity(uint entityGUID) =>
        _entities.Contains(entityGUID) ? EntityManager.Instance.FindEntity(entityGUID) as Prop : null;

    /// <summary>The list itself, previews included; callers read it and never change it.</summary>
    public List<uint> GetPropEntities() => _entities;

    /// <summary>The live props of the category, in creation order; none rather than an empty list.</summary>
    public List<Prop>? GetPropEntities(PropCategory category) => GetPropEntities([category]);

    public List<Prop>? GetPropEntities(PropCategory[] categories)
    {
        List<Prop>? found = null;
        foreach (var guid in _entities)
        {
            if (FindPropEntity(guid) is not { IsPreview: false } prop || prop.SkillLink is null)
                continue;
            if (FindPropInfo(prop.SkillLink.Id) is { } row && Array.IndexOf(categories, row.ObjectCategory) >= 0)
                (found ??= []).Add(prop);
        }
        return found;
    }

    public bool IsPropByCategory(PropCategory category)
    {
        foreach (var guid in _entities)
            if (FindPropEntity(guid) is { IsPreview: false } prop && prop.Category == category)
                return true;
        return false;
    }

    public Prop? CreatePropEntity(
        Skill skillLink,
        uint ownerGUID,
        InstanceDirection direction,
        Point position,
        int level,
        ShellBuff[]? buffs,
        int commandKey
    ) =>
        CreatePropEntity(
            EntityManager.Instance.GetGUID(),
            skillLink,
            ownerGUID,
            direction,
            position,
            level,
            buffs,
            commandKey,
            isPreview: false
        );

    /// <summary>A prop under the given GUID; a skill without a prop row makes nothing and opens the table error.</summary>
    public Prop? CreatePropEntity(
        uint entityGUID,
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
        if (FindPropInfo(skillLink.Id) is not { } row)
        {
            UI.UIManager.Instance.CreateDialog(
                Prop.NoRowText + skillLink.Id.ToString(System.Globalization.CultureInfo.InvariantCulture),
                Prop.TableErrorTitle,
                Prop.DialogOk,
                Prop.DialogCancel
            );
            return null;
        }
        Prop? prop =
            row.ObjectCategory == PropCategory.tile
                ? EntityManager.Instance.CreateEntity<TileProp>(entityGUID, ownerGUID)
                : EntityManager.Instance.CreateEntity<Prop>(entityGUID, ownerGUID);
        if (prop is null)
            return null;
        _entities.Add(entityGUID);
        prop.Initialize(skillLink, ownerGUID, direction, position, level, buffs, commandKey, isPreview);
        if (prop.IsItemBoxCategory() && !prop.IsPreview)
            AddItemBox(entityGUID);
        return prop;
    }

    // Past the cap the oldest box leaves, but only while it rests: one being picked up or leaving is kept.
    private void AddItemBox(uint guid)
    {
        _itemBoxes.Add(guid);
        if (_itemBoxes.Count <= MaxItemBoxCount)
            return;
        var oldest = _itemBoxes[0];
        if (FindPropEntity(oldest)?.GetComponent<StateComponent>() is not { NextState: (int)PropState.Idle })
            return;
        _itemBoxes.RemoveAt(0);
        SetItemBoxDestroyState(oldest);
    }

    /// <summary>A resting box blinks for three seconds, then leaves if it is still resting.</summary>
    public void SetItemBoxDestroyState(uint guid)
    {
        var box = FindPropEntity(guid);
        if (
            box?.GetComponent<StateComponent>() is { NextState: (int)PropState.Idle }
            && box.HasAnimation(ItemBoxDeathAnimation)
        )
            box.PlayAnimation(ItemBoxDeathAnimation, loop: true);
        DelayActionManager.Instance.AddDelayAction(
            () =>
            {
                if (FindPropEntity(guid)?.GetComponent<StateComponent>() is { NextState: (int)PropState.Idle } state)
                    state.ChangeState((int)PropState.Destroy, interrupt: false);
            },
            TickController.SecondToTick(ItemBoxDestroySeconds),
            guid
        );
    }

    /// <summary>Removes the prop at the start of the next tick.</summary>
    public void DestroyPropEntity(uint entityGUID) =>
        DelayActionManager.Instance.AddDelayAction(
            () => ForcedDestroyPropEntity(entityGUID),
            DestroyDelayTick,
            entityGUID
        );

    public bool ForcedDestroyPropEntity(uint entityGUID)
    {
        if (FindPropEntity(entityGUID) is not { } prop)
            return false;
        prop.DestroyPropDamageEntity();
        _entities.Remove(entityGUID);
        _itemBoxes.Remove(entityGUID);
        EntityManager.Instance.DestroyEntity(entityGUID);
        return true;
    }

    public void Clear()
    {
        EntityRemoval.DestroyAll(_entities, ForcedDestroyPropEntity);
        _itemBoxes.Clear();
        if (EnvironmentLinks.CreateDropProp == (Action<Entity, Skill, Point>)CreateDropProp)
            EnvironmentLinks.CreateDropProp = null;
    }

    /// <summary>The factory's registration; props are registered when the manager makes them.</summary>
    public void AddEntity(uint id) => _ = id;
}
