using Velmorak.Data;
using VX.Table;

namespace VX.Card;

/// <summary>
/// The game-wide holder of the card rows: which card a number names. The rows are read from the packed
/// card table on first use and kept for the run.
/// </summary>
public sealed class CardManager : MonoSingleton<CardManager>
{
    public const string ClassName = "CardManager";
    public const string CardTableName = "card_table";

    private readonly Dictionary<int, CardInfo> _cardIdMappingInfos = [];
    private readonly List<CardInfo> _cardInfoList = [];
    private bool _loaded;

    public IReadOnlyList<CardInfo> CardInfoList
    {
        get
        {
            Load();
            return _cardInfoList;
        }
    }

    public IEnumerable<CardInfo> CharacterCardInfos => CardInfoList.Where(c => c.Type == CardType.Character);

    public CardInfo? GetCardInfo(int id)
    {
        Load();
        return _cardIdMappingInfos.GetValueOrDefault(id);
    }

    /// <summary>Takes the rows in table order; of two rows with one id the first is the card.</summary>
    public void SetCards(IEnumerable<card_table_loader.card_table_data> rows)
    {
        _loaded = true;
        _cardInfoList.Clear();
        _cardIdMappingInfos.Clear();
        foreach (var row in rows)
        {
            var info = new CardInfo(row);
            _cardInfoList.Add(info);
            _cardIdMappingInfos.TryAdd(info.Id, info);
        }
    }

    private void Load()
    {
        if (_loaded)
            return;
        // Asked before the tables are reachable, the next question tries again.
        if (TableManager.GetTableByScriptableObject(CardTableName) is card_table_loader loader)
            SetCards(loader.Infos);
    }
}
