namespace Velmorak.Battle;

/// <summary>The room's record of a player, on its player entity.</summary>
public sealed class PlayerInfoComponent : BaseComponent
{
    public PlayerCategory Category { get; set; }

    public PlayerInfo? Info { get; set; }

    public uint ControlUnitGUID { get; set; }

    public override void OnAdd(Type componentType)
    {
        ControlUnitGUID = EntityGuid.None;
        base.OnAdd(componentType);
    }

    public void SetControlUnitGUID(uint guid) => ControlUnitGUID = guid;
}
