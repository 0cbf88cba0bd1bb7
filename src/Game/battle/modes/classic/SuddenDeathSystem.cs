namespace Velmorak.Battle;

/// <summary>Gives every unit that joins it the sudden-death count of shells; it has no step of its own.</summary>
public sealed class SuddenDeathSystem : BaseSystem
{
    private int _multipleCount = 1;

    public override EntitySystemIds GetSystemId() => EntitySystemIds.SuddenDeath;

    public override void Initialize() => CheckTypes = [typeof(ShellCartridgeComponent)];

    public override void Execute() { }

    public void SetMultipleCount(int value) => _multipleCount = value;

    public override Entity? Add(BaseComponent component)
    {
        var entity = base.Add(component);
        if (entity is Character && entity.GetComponent<ShellCartridgeComponent>() is { } cartridge)
            cartridge.SuddenDeathMultipleCount = _multipleCount;
        return entity;
    }
}
