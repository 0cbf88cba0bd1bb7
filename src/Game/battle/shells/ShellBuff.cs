namespace Velmorak.Battle;

/// <summary>
/// The base of the buffs that change the shells their holder fires. The holder keeps the buff itself; each shell
/// it fires receives a copy, which does the work on that shell. On a character the buff is not enabled and
/// shows no duration effect.
/// </summary>
public class ShellBuff : BaseBuff
{
    [Simulated]
    private uint _updateDirectionGUID = EntityGuid.None;

    [Simulated]
    private bool _isInheritance;

    [Simulated]
    private bool _enableShellBuff;

    /// <summary>Whether the buff is handed on to the shells that its holder fires.</summary>
    public bool IsInsheritance() => _isInheritance;

    public bool IsEnableShellBuff => _enableShellBuff;

    protected void SetInheritance(bool isInheritance) => _isInheritance = isInheritance;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _isInheritance = true;
        _updateDirectionGUID = EntityGuid.None;
        var info = EntityManager.Instance.FindEntity(targetGUID)?.GetComponent<EntityInfoComponent>();
        SetShellBuffOption();
        SetEnableShellBuff(info);
        if (info is not null && info.EntityCategory != EntityCategory.Character && _enableShellBuff)
            _updateDirectionGUID = CreateDirectionEffect(GetSkinSkillOptionInfo()?.buff_duration_effect, targetGUID);
    }

    /// <summary>Reads options of the row before the buff decides whether it is enabled.</summary>
    public virtual void SetShellBuffOption() { }

    /// <summary>Enabled exactly on a shell.</summary>
    public virtual void SetEnableShellBuff(EntityInfoComponent? info) =>
        _enableShellBuff = info?.EntityCategory == EntityCategory.Shell;

    protected void SetEnable(bool enable) => _enableShellBuff = enable;

    /// <summary>Each tick on an enabled holder that is not a character.</summary>
    public virtual void ShellUpdate() { }

    /// <summary>Each tick on a character holder.</summary>
    public virtual void CharacterUpdate() { }

    public override void Update(bool isRealTurn)
    {
        base.Update(isRealTurn);
        var info = EntityManager.Instance.FindEntity(TargetGUID)?.GetComponent<EntityInfoComponent>();
        if (info is null)
            return;
        if (info.EntityCategory == EntityCategory.Character)
            CharacterUpdate();
        else if (_enableShellBuff)
            ShellUpdate();
    }

    public override void Destroy()
    {
        base.Destroy();
        DestroyDirectionEffect(_updateDirectionGUID);
        _updateDirectionGUID = EntityGuid.None;
    }

    /// <summary>The holder's category; none when the holder is gone.</summary>
    protected EntityCategory? HolderCategory =>
        EntityManager.Instance.FindEntity(TargetGUID)?.GetComponent<EntityInfoComponent>()?.EntityCategory;

    /// <summary>The shell that holds the buff, or none on any other holder.</summary>
    protected Shell? HolderShell => ShellManager.Instance.FindShellEntity(TargetGUID);

    /// <summary>The cartridge of a character holder, or none.</summary>
    protected ShellCartridgeComponent? HolderCartridge =>
        HolderCategory == EntityCategory.Character
            ? EntityManager.Instance.FindEntity(TargetGUID)?.GetComponent<ShellCartridgeComponent>()
            : null;
}
