namespace Velmorak.Battle;

/// <summary>
/// Dresses the unit in another unit's look while it lasts: the unit of value 0 lends its body, and the unit's
/// own table, values and skills stay. Its own body comes back when the buff ends.
/// </summary>
public sealed class CharacterPolymorphBuff : ClampBuff
{
    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        if (CharacterManager.Instance.FindCharacterEntity(targetGUID) is not { IsAlive: true } unit)
            return;
        if (CharacterManager.Instance.CharacterData.FindCharacterInfo(IntValue(0)) is { } borrowed)
            unit.ChangeCharacterLook(borrowed);
    }

    public override void Destroy()
    {
        base.Destroy();
        if (CharacterManager.Instance.FindCharacterEntity(TargetGUID) is not { IsAlive: true } unit)
            return;
        if (unit.GetCharacterTable() is { } own)
            unit.ChangeCharacterLook(own);
    }
}
