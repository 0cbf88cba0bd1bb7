namespace Velmorak.Battle;

/// <summary>The cartridge grants of the last stage skill run through a stage skill entity.</summary>
public sealed class StageSkillInfoComponent : BaseComponent
{
    [Simulated]
    public bool IsAddShellCartridge { get; set; }

    [Simulated]
    public bool IsAddSummonCartridge { get; set; }

    [Simulated]
    public int CartridgeValue1 { get; set; }

    [Simulated]
    public int CartridgeValue2 { get; set; }

    public override void OnAdd(Type componentType)
    {
        IsAddShellCartridge = IsAddSummonCartridge = false;
        CartridgeValue1 = CartridgeValue2 = 0;
        base.OnAdd(componentType);
    }
}
