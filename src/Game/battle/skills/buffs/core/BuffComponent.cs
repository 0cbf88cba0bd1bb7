namespace Velmorak.Battle;

/// <summary>
/// Lets an entity hold buffs: in order of arrival, indexed by function, some of them passive, with whole option
/// types refused while an immunity lasts. A new buff replaces the held ones of its function and group unless
/// either row allows overlap.
/// </summary>
public sealed class BuffComponent : BaseComponent
{
    public const string UndevelopedSkillLog = "This skill is not built.";

    [Simulated]
    private List<BaseBuff>? _passiveBuffList;

    [Simulated]
    private List<BaseBuff>? _buffList;

    [Simulated]
    private Dictionary<int, List<BaseBuff>>? _buffDictionary;

    [Simulated]
    private List<SkillOptionType>? _buffImunityTypeList;

    // The buffs whose removal is under way: a destroy that asks again for its own removal is refused, so no
    // buff is destroyed or pooled twice.
    [Simulated]
    private readonly List<BaseBuff> _removing = [];

    private List<BaseBuff> Buffs => _buffList ??= [];

    private List<BaseBuff> Passives => _passiveBuffList ??= [];

    private Dictionary<int, List<BaseBuff>> ByFunction => _buffDictionary ??= [];

    private List<SkillOptionType> Immunities => _buffImunityTypeList ??= [];

    public override void OnAdd(Type componentType)
    {
        _passiveBuffList ??= [];
        _buffList ??= [];
        _buffDictionary ??= [];
        _buffImunityTypeList ??= [];
        _removing.Clear();
        base.OnAdd(componentType);
    }

    public override void OnRemove()
    {
        base.OnRemove();
        ClearBuff();
        Buffs.Clear();
        ByFunction.Clear();
        Immunities.Clear();
    }

    /// <summary>The one entry for every buff that is applied: immunity, stacking, creation; the held buff or none.</summary>
    public BaseBuff? AddBuff(uint castingGUID, Skill skillLink, int buffLevel)
    {
        var row = SkillManager.FindSkillOptionInfo(skillLink.Id);
        if (row is null || Immunities.Contains(row.SkillType))
            return null;
        ReplaceSameGroup(row);
        var buff = BuffFactory.CreateBuffInstance(row.Function);
        if (buff is null)
        {
            Log4NetManager.LogError(this, UndevelopedSkillLog);
            return null;
        }
        if (buff.IsSkipBuff(EntityGUID))
        {
            InstancePoolManager.Instance.Despawn(buff);
            return null;
        }
        buff.Create(EntityGUID, castingGUID, skillLink, buffLevel);
        if (!buff.IsDiscarded)
            buff.FirstTimeAction();
        if (buff is InstantBuff || buff.IsDiscarded)
        {
            buff.Destroy();
            InstancePoolManager.Instance.Despawn(buff);
            return null;
        }
        Buffs.Add(buff);
        FunctionList((int)row.Function).Add(buff);
        return buff;
    }

    /// <summary>Adds a passive buff, first removing the weaker passive buffs of its function and group.</summary>
    public BaseBuff? AddPassiveBuff(uint castingGUID, Skill skillLink, int buffLevel)
    {
        var row = SkillManager.FindSkillOptionInfo(skillLink.Id);
        if (row is not null && HasBuff(row.Function))
        {
            var value = row.FunctionValue.GetLevelStatus(0, buffLevel);
            var passives = Passives;
            for (var i = 0; i < passives.Count; )
            {
                var held = passives[i];
                var heldRow = held.GetBuffTable();
                if (
                    heldRow is not null
                    && IsReplaceable(row, heldRow)
                    && heldRow.FunctionValue.GetLevelStatus(0, held.GetBuffLevel()) < value
                    && RemovePassiveBuff(held)
                )
                    continue;
                i++;
            }
        }
        var buff = AddBuff(castingGUID, skillLink, buffLevel);
        if (buff is not null)
            Passives.Add(buff);
        return buff;
    }

    /// <summary>Removes a held buff that is not passive: destroyed, unlisted and pooled. False when it is not held.</summary>
    public bool RemoveBuff(BaseBuff? buff)
    {
        if (buff is null || !IsHeld(buff) || Passives.Contains(buff))
            return false;
        Remove(buff);
        return true;
    }

    public bool RemovePassiveBuff(BaseBuff? buff)
    {
        if (buff is null || !IsHeld(buff) || !Passives.Remove(buff))
            return false;
        Remove(buff);
        return true;
    }

    public bool RemovePassiveBuff(int skillId)
    {
        var passives = Passives;
        for (var i = 0; i < passives.Count; i++)
            if (passives[i].GetBuffSkillLink().Id == skillId)
                return RemovePassiveBuff(passives[i]);
        return false;
    }

    public bool IsPassiveBuff(BaseBuff buff) => Passives.Contains(buff);

    public bool HasBuff(SkillOptionFunction function) =>
        ByFunction.TryGetValue((int)function, out var list) && list.Count > 0;

    /// <summary>A copy of the function's held buffs, or none when it holds nothing.</summary>
    public BaseBuff[]? FindBuffs(SkillOptionFunction function) =>
        ByFunction.TryGetValue((int)function, out var list) && list.Count > 0 ? [.. list] : null;

    /// <summary>The held buffs of an option type, in order, or none when there is no match.</summary>
    public BaseBuff[]? FindBuffs(SkillOptionType type)
    {
        List<BaseBuff>? found = null;
        foreach (var buff in Buffs)
            if (buff.GetBuffTable()?.SkillType == type)
                (found ??= []).Add(buff);
        return found is null ? null : [.. found];
    }

    /// <summary>The live list of held buffs; walk it by index, since buffs may come and go while it is walked.</summary>
    public List<BaseBuff> GetBuffs() => Buffs;

    public T[] GetBuffs<T>()
        where T : BaseBuff
    {
        var found = new List<T>();
        foreach (var buff in Buffs)
            if (buff is T typed)
                found.Add(typed);
        return [.. found];
    }

    public BaseBuff[] GetBuffsAtInterface<T>()
        where T : IBaseBuff
    {
        var found = new List<BaseBuff>();
        foreach (var buff in Buffs)
            if (buff is T)
                found.Add(buff);
        return [.. found];
    }

    public BaseBuff? GetBuffAtInterface<T>()
        where T : IBaseBuff
    {
        foreach (var buff in Buffs)
            if (buff is T)
                return buff;
        return null;
    }

    public bool ExistBuffAtInterface<T>()
        where T : IBaseBuff => GetBuffAtInterface<T>() is not null;

    public ActionBuff[] GetActionBuffs() => GetBuffs<ActionBuff>();

    /// <summary>The held shell buffs that are handed on to the shells fired.</summary>
    public ShellBuff[] GetShellBuffs()
    {
        var found = new List<ShellBuff>();
        foreach (var buff in Buffs)
            if (buff is ShellBuff shellBuff && shellBuff.IsInsheritance())
                found.Add(shellBuff);
        return [.. found];
    }

    /// <summary>The handed-on shell buffs that came with one skill.</summary>
    public ShellBuff[] FindSkillBuffs(int skillTableId)
    {
        var found = new List<ShellBuff>();
        foreach (var buff in Buffs)
            if (
                buff is ShellBuff shellBuff
                && shellBuff.IsInsheritance()
                && shellBuff.GetBuffSkillLink().SkillTableId == skillTableId
            )
                found.Add(shellBuff);
        return [.. found];
    }

    /// <summary>Whether a held buff came from a skill of that AI kind.</summary>
    public bool HasAiSkillType(AISkillType aiSkillType)
    {
        foreach (var buff in Buffs)
            if (SkillManager.FindSkillInfo(buff.GetBuffSkillLink().SkillTableId)?.SkillAI == aiSkillType)
                return true;
        return false;
    }

    /// <summary>One grant of immunity to an option type; each grant is lifted on its own.</summary>
    public void AddImunityType(SkillOptionType type) => Immunities.Add(type);

    public void RemoveImunityType(SkillOptionType type) => Immunities.Remove(type);

    /// <summary>Re-adds a shell's buffs to an entity built from it; the option carriers stay with the shell.</summary>
    public BuffComponent Initialize(ShellBuff[]? buffs)
    {
        if (buffs is null)
            return this;
        foreach (var buff in buffs)
            if (buff is not ShellAddOptionBuff)
                AddBuff(buff.GetCastingEntityGUID(), buff.GetBuffSkillLink(), buff.GetBuffLevel());
        return this;
    }

    public void UpdateBuff()
    {
        var realTime = Character.IsRealTimeGame();
        var buffs = Buffs;
        // By index, with the count read each time: a buff may add or remove buffs while it updates.
        for (var i = 0; i < buffs.Count; i++)
            buffs[i].Update(realTime);
    }

    public void OnNextTurnBuff()
    {
        var buffs = Buffs;
        for (var i = 0; i < buffs.Count; i++)
            buffs[i].OnNextTurn();
    }

    public void OnNextSetBuff()
    {
        var buffs = Buffs;
        for (var i = 0; i < buffs.Count; i++)
            buffs[i].OnNextSet();
    }

    /// <summary>Destroys every held buff, passive ones included.</summary>
    public void ClearBuff()
    {
        var buffs = Buffs;
        while (buffs.Count > 0)
        {
            var buff = buffs[0];
            _removing.Add(buff);
            buff.Destroy();
            _removing.Remove(buff);
            buffs.Remove(buff);
            Passives.Remove(buff);
            ByFunction.Remove((int)buff.GetSkillFunction());
            InstancePoolManager.Instance.Despawn(buff);
        }
    }

    /// <summary>Destroys every held buff but the passive ones, which stay held and indexed.</summary>
    public void ClearBuffWhthoutPassive()
    {
        var buffs = Buffs;
        for (var i = 0; i < buffs.Count; )
        {
            var buff = buffs[i];
            if (Passives.Contains(buff) || _removing.Contains(buff))
            {
                i++;
                continue;
            }
            Remove(buff);
        }
    }

    /// <summary>Whether an entity's buffs include one of the function; false for an entity without buffs.</summary>
    public static bool HasBuff(uint entityGUID, SkillOptionFunction function) =>
        EntityManager.Instance.FindEntity(entityGUID)?.GetComponent<BuffComponent>()?.HasBuff(function) ?? false;

    private bool IsHeld(BaseBuff buff) => !_removing.Contains(buff) && Buffs.Contains(buff);

    private void Remove(BaseBuff buff)
    {
        _removing.Add(buff);
        buff.Destroy();
        _removing.Remove(buff);
        Buffs.Remove(buff);
        if (ByFunction.TryGetValue((int)buff.GetSkillFunction(), out var list))
            list.Remove(buff);
        InstancePoolManager.Instance.Despawn(buff);
    }

    private void ReplaceSameGroup(SkillOptionInfo row)
    {
        if (!ByFunction.TryGetValue((int)row.Function, out var list))
            return;
        for (var i = 0; i < list.Count; )
        {
            var heldRow = list[i].GetBuffTable();
            if (heldRow is not null && IsReplaceable(row, heldRow) && RemoveBuff(list[i]))
                continue;
            i++;
        }
    }

    private static bool IsReplaceable(SkillOptionInfo row, SkillOptionInfo heldRow) =>
        heldRow.Function == row.Function && heldRow.Group == row.Group && !row.IsOverlap && !heldRow.IsOverlap;

    private List<BaseBuff> FunctionList(int function)
    {
        if (!ByFunction.TryGetValue(function, out var list))
        {
            list = [];
            ByFunction[function] = list;
        }
        return list;
    }
}
