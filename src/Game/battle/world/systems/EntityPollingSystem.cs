namespace Velmorak.Battle;

/// <summary>The base of systems that poll instead of watching components; it takes the slot past the last id.</summary>
public abstract class EntityPollingSystem : BaseSystem
{
    public override EntitySystemIds GetSystemId() => EntitySystemIds.Max;

    public override void Execute() { }
}
