using Velmorak.Data;
using Velmorak.Engine.Templates;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>A row that carries a unit record.</summary>
public interface IIncludeNetCharacter
{
    NetCharacterInfo GetNetCharacterInfo();
}

/// <summary>A row that carries an item record.</summary>
public interface IIncludeNetItem
{
    NetItemInfo GetNetItemInfo();
}

/// <summary>A row that carries an item table row.</summary>
public interface IIncludeItemData
{
    ItemInfo? GetItemData();
}
