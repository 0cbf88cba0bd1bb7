namespace Velmorak.Battle;

/// <summary>
/// Holds the child options of its skill link as passive buffs on its holder while it lasts; they end with it.
/// The factory makes this class itself for the option that only carries children.
/// </summary>
public class ParentClampBuff : ClampBuff
{
    [Simulated]
    private readonly List<BaseBuff?> _buffList = [];

    /// <summary>The passive children added, one entry per child option (none where a child was refused).</summary>
    public IReadOnlyList<BaseBuff?> ChildBuffs => _buffList;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _buffList.Clear();
        var component = EntityManager.Instance.FindEntity(targetGUID)?.GetComponent<BuffComponent>();
        if (component is null)
            return;
        foreach (var child in skillLink.AddSkills)
            _buffList.Add(component.AddPassiveBuff(castingGUID, child, level));
    }

    public override void Destroy()
    {
        base.Destroy();
        var component = EntityManager.Instance.FindEntity(TargetGUID)?.GetComponent<BuffComponent>();
        if (component is not null)
            for (var i = 0; i < _buffList.Count; i++)
                if (_buffList[i] is { } child)
                    component.RemovePassiveBuff(child);
        _buffList.Clear();
    }
}
