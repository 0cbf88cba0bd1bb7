namespace Velmorak.Battle;

/// <summary>One fire for every entry, each at that entry's rate in ten-thousandths; plus damage is left alone.</summary>
public sealed class CharacterDoubleFireBuff : FireCountBuff
{
    protected override ShellCartridgeComponent? Cartridge(uint targetGUID) => UnitCartridge(targetGUID);

    protected override void Rewrite(ShellCartridgeComponent cartridge)
    {
        cartridge.MultipleBuffDamageRates.Clear();
        for (var k = 0; k < ValueCount; k++)
            cartridge.MultipleBuffDamageRates.Add(Value(k) * RateUnit);
    }

    // This kind never touched the plus damage, so its end leaves it too.
    protected override void Restore(ShellCartridgeComponent cartridge)
    {
        cartridge.MultipleBuffDamageRates.Clear();
        cartridge.MultipleBuffDamageRates.Add(PlainFireRate);
    }
}

/// <summary>One plain-rate fire for every entry, each with that entry as its plus damage.</summary>
public sealed class CharacterMultipleFireFixedBuff : FireCountBuff
{
    protected override ShellCartridgeComponent? Cartridge(uint targetGUID) => AnyCartridge(targetGUID);

    protected override void Rewrite(ShellCartridgeComponent cartridge)
    {
        cartridge.PlusDamage.Clear();
        cartridge.MultipleBuffDamageRates.Clear();
        for (var k = 0; k < ValueCount; k++)
        {
            cartridge.PlusDamage.Add(Value(k));
            cartridge.MultipleBuffDamageRates.Add(PlainFireRate);
        }
    }
}

/// <summary>The first half of the entries are the fires' rates in ten-thousandths, the second half their plus damage.</summary>
public sealed class CharacterMultipleFireFixedAndRateBuff : FireCountBuff
{
    public const string OddEntriesLog = "The buff's function list has an odd number of entries (it needs pairs)";

    protected override ShellCartridgeComponent? Cartridge(uint targetGUID) => AnyCartridge(targetGUID);

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        if (ValueCount % 2 != 0)
            Log4NetManager.LogError(this, OddEntriesLog);
    }

    protected override void Rewrite(ShellCartridgeComponent cartridge)
    {
        var count = ValueCount;
        if (count % 2 != 0)
            return;
        cartridge.PlusDamage.Clear();
        cartridge.MultipleBuffDamageRates.Clear();
        var half = count / 2;
        for (var k = 0; k < half; k++)
            cartridge.MultipleBuffDamageRates.Add(Value(k) * RateUnit);
        for (var k = half; k < count; k++)
            cartridge.PlusDamage.Add(Value(k));
    }
}
