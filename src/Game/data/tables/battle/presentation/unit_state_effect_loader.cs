namespace VX.Table;

/// <summary>The table unit_state_effect: the unit state effect table, read as a document of UnitEffect elements; its rows carry no columns.</summary>
public sealed class unit_state_effect_loader : TableLoader<unit_state_effect_loader.unit_state_effect_data>
{
    public sealed class unit_state_effect_data;
}
