using Velmorak.Engine.Templates;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;
using VX.Costume;
using CostumeRow = VX.Table.character_costume_table_loader.character_costume_table_data;
using SkinRow = VX.Table.skin_table_loader.skin_table_data;

namespace Velmorak.Economy;

public interface IIncludeCostumeData
{
    CostumeRow GetCostumeData();
}

public interface IIncludeSkinData
{
    SkinRow GetSkinData();
}

/// <summary>
/// What the costume and skin rows of an inventory list share: the unit they are listed for, the card drawn in
/// the grid cell, and the information popup a touch opens, where the costume or skin is put on or bought.
/// </summary>
public abstract class Inventory_Outfit_Item : IScrollSet
{
    private AInven? _host;

    /// <summary>
    /// The unit the lists are for: the unit the unit popup shows (it keeps none once closed), else the unit
    /// of the costume inventory popup.
    /// </summary>
    public static int ListedCharacterID() =>
        UIPopUp_CharacterInfo.IsInstance() && UIPopUp_CharacterInfo.Instance is { CharacterData: { } shown }
            ? shown.CharacterID
        : UIPopUp_VX2_CostumeInventory.IsInstance() && UIPopUp_VX2_CostumeInventory.Instance is { } costumes
            ? costumes.CharacterID
        : 0;

    protected abstract CardParam Build(long serial, ParamBuilder builder);

    protected abstract void ShowFace(CardWindow card, CardParam param);

    protected abstract void OpenInfo();

    public void InitializeItem(SceneObject row, int wrapIndex, int realIndex)
    {
        ProfileCharacterInfo.ShowCard(row, true);
        if (row.GetBehaviourInChildren<CardWindow>(true) is not { } card)
            return;
        _host = AInven.Register(row, card);
        var id = ListedCharacterID();
        var serial = PlayerManager.Instance.GetCharacterByIndex(id)?.serial_code ?? 0;
        var builder = CardManager.Instance.CreateBuilder().SetUID(serial).SetID(id).SetSelecDelegate(_ => OnSelect());
        ShowFace(card, Build(serial, builder));
        card.SetLobbyDrag(false);
    }

    private void OnSelect()
    {
        AInven.UnSelectHost(_host);
        OpenInfo();
    }
}

/// <summary>One costume of a unit's costume list, owned or not.</summary>
public sealed class Inventory_Costume_Item(CostumeRow info) : Inventory_Outfit_Item, IIncludeCostumeData
{
    private readonly CostumeRow _info = info;

    public CostumeRow GetCostumeData() => _info;

    protected override CardParam Build(long serial, ParamBuilder builder) =>
        builder
            .SetType(CardType.Costume)
            .SetRank(_info.rarity)
            .SetGrayScale(CostumeManager.Instance.GetCostumeInfo(_info.idx) is null)
            .SetHave(CostumeManager.Instance.GetCostumeInfo(_info.idx) is not null)
            .SetEquip(serial != 0 && CostumeManager.Instance.IsEquipedCostume(serial, _info.idx))
            .SetOption(CardManager.Option.DontFlip | CardManager.Option.DontScale | CardManager.Option.OnceSelected)
            .SetCostume(_info.idx)
            .Build();

    protected override void ShowFace(CardWindow card, CardParam param) => card.SetCardInfo<CostumeCard>(param);

    protected override void OpenInfo() => UIPopUp_CostumeInfo.Open(_info.idx);
}

/// <summary>One skin of a unit's skin list, owned or not.</summary>
public sealed class Inventory_Skin_Item(SkinRow info) : Inventory_Outfit_Item, IIncludeSkinData
{
    private readonly SkinRow _info = info;

    public SkinRow GetSkinData() => _info;

    protected override CardParam Build(long serial, ParamBuilder builder) =>
        builder
            .SetType(CardType.Skin)
            .SetRank(_info.rarity)
            .SetGrayScale(SkinManager.Instance.GetSkinInfo(_info.skin_idx) is null)
            .SetHave(SkinManager.Instance.GetSkinInfo(_info.skin_idx) is not null)
            .SetEquip(serial != 0 && SkinManager.Instance.GetEquipSkinIdx(serial) == _info.skin_idx)
            .SetSkin(_info.skin_idx)
            .Build();

    protected override void ShowFace(CardWindow card, CardParam param) => card.SetCardInfo<SkinCard>(param);

    protected override void OpenInfo() => UIPopupWindow<UIPopUp_SkinInfo>.Instance?.Open(_info.skin_idx);
}
