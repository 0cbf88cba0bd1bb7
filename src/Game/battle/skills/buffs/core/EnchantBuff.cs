namespace Velmorak.Battle;

/// <summary>A buff that shows a duration effect on its holder while it lasts.</summary>
public class EnchantBuff : BaseBuff
{
    [Simulated]
    private uint _updateDirectionGUID = EntityGuid.None;

    public uint GetUpdateDirectionGUID() => _updateDirectionGUID;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _updateDirectionGUID = CreateDirectionEffect(GetSkinSkillOptionInfo()?.buff_duration_effect, targetGUID);
    }

    public override void Destroy()
    {
        base.Destroy();
        DestroyDirectionEffect(_updateDirectionGUID);
        _updateDirectionGUID = EntityGuid.None;
    }

    /// <summary>Hides the duration effect while the buff still lasts, as a charging shot or a burrow seen by an enemy does.</summary>
    public void DestroyDirectionEffect()
    {
        DestroyDirectionEffect(_updateDirectionGUID);
        _updateDirectionGUID = EntityGuid.None;
    }

    /// <summary>Shows the duration effect again when it is not shown.</summary>
    public void CreateDirectionEffect()
    {
        if (_updateDirectionGUID == EntityGuid.None)
            _updateDirectionGUID = CreateDirectionEffect(GetSkinSkillOptionInfo()?.buff_duration_effect, TargetGUID);
    }
}
