namespace Velmorak.Battle;

/// <summary>What a phase is given when its machine is filled: the turn system it belongs to.</summary>
public class ModeBundleData
{
    public BaseTurnSystem? System { get; set; }
}
