namespace VX.Table;

/// <summary>The table Card_Max_Level: a table without columns: each row gives an empty record, and nothing reads it.</summary>
public sealed class Card_Max_Level_loader : TableLoader<Card_Max_Level_loader.Card_Max_Level_data>
{
    public sealed class Card_Max_Level_data;
}
