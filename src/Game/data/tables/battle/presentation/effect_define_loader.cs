namespace VX.Table;

/// <summary>The table effect_define: the effect table, read as a document of Effect elements; its rows carry no columns.</summary>
public sealed class effect_define_loader : TableLoader<effect_define_loader.effect_define_data>
{
    public sealed class effect_define_data;
}
