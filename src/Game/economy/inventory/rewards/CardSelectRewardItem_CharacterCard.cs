using Velmorak.Battle;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>A unit card of a reward choice: the player's unit of its id, or a made record at level 1.</summary>
public sealed class CardSelectRewardItem_CharacterCard : CardSelectRewardItem, IIncludeNetCharacter
{
    /// <summary>The player's own record, kept as it is.</summary>
    public CardSelectRewardItem_CharacterCard(NetCharacterInfo owned)
    {
        CharacterInfo = owned;
        CharacterID = owned.attr_character_idx;
        Instance = this;
    }

    /// <summary>A unit of the unit table's row.</summary>
    public CardSelectRewardItem_CharacterCard(CharacterInfo row)
        : this(row.CharacterId) { }

    /// <summary>A card row's unit.</summary>
    public CardSelectRewardItem_CharacterCard(CardInfo card)
        : this(card.Id) { }

    /// <summary>The unit a reward row gives, with the row's idx and count.</summary>
    public CardSelectRewardItem_CharacterCard(int id, int rewardIdx, int rewardCount)
        : this(id)
    {
        RewardIdx = rewardIdx;
        RewardCount = rewardCount;
    }

    public CardSelectRewardItem_CharacterCard(int id)
    {
        CharacterID = id;
        CharacterData = CharacterManager.Instance.CharacterData.FindCharacterInfo(id);
        CardData = CardManager.Instance.GetCardInfo(id);
        CharacterInfo =
            PlayerManager.Instance.GetCharacterByIndex(id)
            ?? new NetCharacterInfo { attr_character_idx = id, level = 1 };
        Instance = this;
    }

    public NetCharacterInfo CharacterInfo { get; set; }

    public CharacterInfo? CharacterData { get; set; }

    public int CharacterID { get; set; }

    public CardSelectRewardItem_CharacterCard Instance { get; set; }

    public NetCharacterInfo GetNetCharacterInfo() => CharacterInfo;

    public override T? GetInfo<T>()
        where T : class => Instance as T ?? CharacterInfo as T;

    protected override int CardId => CharacterID;

    protected override long Serial => CharacterInfo.serial_code;

    protected override int Level => CharacterInfo.level;

    protected override CardType Kind => CardType.Character;

    protected override int NewMark => NewMarks.Character;

    protected override int ParamId => CharacterInfo.attr_character_idx;

    protected override void ShowFace(CardWindow card, CardParam param) => card.SetCardInfo<CharacterCard>(param);
}
