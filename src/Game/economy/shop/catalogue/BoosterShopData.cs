namespace Velmorak.Economy;

/// <summary>How a booster is shown: its name, icons and description.</summary>
public sealed class BoosterShopData
{
    public int id;
    public int type;
    public int name_id;
    public string atlas_name = string.Empty;
    public string icon_name = string.Empty;
    public string shop_icon = string.Empty;
    public int description_id;
}
