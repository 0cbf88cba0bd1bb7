using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Battle;
using Velmorak.Engine.Skeletons;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Costume;
using VX.Net;
using CostumeRow = VX.Table.character_costume_table_loader.character_costume_table_data;

namespace Velmorak.Economy;

/// <summary>
/// One costume in detail: the unit wearing it alone, on its stand; its name in its rarity's colour, its rarity
/// mark, its description and the skills it brings; and one button that buys it, puts it on or takes it off the
/// unit of the units' popup. Without that popup the figure is the head unit, and no button shows.
/// </summary>
public sealed class UIPopUp_CostumeInfo : DecorationInfoPopup<UIPopUp_CostumeInfo>, IGallerySample
{
    public const int PutOnString = 35310216;
    public const int TakenOffString = 35310217;
    public const float ToastSeconds = 2.5f;

    private readonly List<string> _skillList = [];

    public CostumeRow? CostumeData { get; private set; }

    public NetCostumeInfo? Owned { get; private set; }

    public List<SkillInfo>? SkillInfos { get; private set; }

    /// <summary>The rarity marks, one a grade; only the costume's shows.</summary>
    public IReadOnlyList<SceneObject> Ranks =>
        [.. Enumerable.Range(0, _ranks.Transform.ChildCount).Select(i => _ranks.Transform.GetChild(i).SceneObject)];

    public static UIPopUp_CostumeInfo? Open(int id)
    {
        if (Instance is not { } popup)
            return null;
        popup.Open();
        popup.ID = id;
        popup.RefreshWindow();
        return popup;
    }

    protected override void OnHide()
    {
        base.OnHide();
        _spine.SceneObject.GetBehaviour<CostumeCharacter>()?.Clear();
    }

    protected override void LogFailure(string message) => Log4NetManager.LogError(this, message);

    protected override int Rarity => CostumeData!.rarity;

    protected override string ItemName => GameStrings.Get(CostumeData!.costume_name);

    protected override bool ReadItem()
    {
        CostumeData = CostumeManager.Instance.GetCostumeData(ID);
        Owned = CostumeManager.Instance.GetCostumeInfo(ID);
        SkillInfos = CostumeManager.Instance.GetCostumeSkillInfos(ID);
        return CostumeData is not null;
    }

    /// <summary>
    /// The unit of the open unit popup, else the unit of the units' popup while it shows one of the player's
    /// own; none otherwise.
    /// </summary>
    public static NetCharacterInfo? CurrentCharacter() =>
        UIPopUp_CharacterInfo.ShownCharacter()
        ?? (
            UIPopUp_VX2_CharacterInfo.IsInstance()
            && UIPopUp_VX2_CharacterInfo.Instance is { } units
            && units.IsOpen(false)
            && !units.IsViewed
                ? PlayerManager.Instance.GetCharacterByIndex(units.CharacterIdx)
                : null
        );

    protected override void SetSpineAnimation()
    {
        var character = CurrentCharacter() ?? PlayerManager.Instance.GetHeadCharcter();
        if (character is null)
            return;
        var skin =
            SkinManager
                .Instance.OwnedSkins.Values.FirstOrDefault(s => s.equip_character == character.serial_code)
                ?.skin_idx
            ?? 0;
        _spine.SetSpineCharacter(character.attr_character_idx, skin, [ID], false);
    }

    protected override void SetDesc() => _lbl_desc.Text = GameStrings.Get(CostumeData!.costume_description);

    /// <summary>The skills the costume brings, by name; a skill without tooltip lines fails it and keeps the list.</summary>
    protected override bool SetOptions()
    {
        var lines = new List<string>();
        foreach (var skill in SkillInfos ?? [])
        {
            if (SkillManager.Instance.CreateSkillTooltipList(skill.Script, 1) is not { Count: > 0 })
            {
                Log4NetManager.LogError(this, "{0} :: tooltip info is null", GetType().Name);
                return false;
            }
            lines.Add(
                int.TryParse(skill.SkillName, NumberStyles.Integer, CultureInfo.InvariantCulture, out var name)
                    ? GameStrings.Get(name)
                    : skill.SkillName
            );
        }
        _skillList.Clear();
        _skillList.AddRange(lines);
        _lbl_skills.Text = string.Join("\n", _skillList);
        return true;
    }

    protected override void SetButton()
    {
        var character = CurrentCharacter();
        var owned = Owned is not null;
        var worn = character is not null && CostumeManager.Instance.IsEquipedCostume(character.serial_code, ID);
        _btn_buy.SetActive(character is not null && !owned);
        _btn_equip.SetActive(character is not null && owned && !worn);
        _btn_unequip.SetActive(character is not null && owned && worn);
    }

    /// <summary>
    /// The shown button's action for the unit of the units' popup: take off what it wears, put on what it does
    /// not (the server puts it on in place of the unit's costume of its kind), or buy what the player lacks.
    /// </summary>
    public void OnClickBtn()
    {
        if (CurrentCharacter() is not { } character || CostumeData is not { } row)
            return;
        var id = ID;
        var serial = character.serial_code;
        var characterId = character.attr_character_idx;
        var name = GameStrings.Get(row.costume_name);
        if (Owned is null)
        {
            CostumeSale.Offer(row, _ => RefreshWindow());
            return;
        }
        if (CostumeManager.Instance.IsEquipedCostume(serial, id))
        {
            Network.Costume.Send.SetPlayerCharacterCostumeUnEquip(
                id,
                characterId,
                reply =>
                {
                    if (!IsOk(reply))
                        return;
                    Network.Costume.Receive.OnSetPlayerCharacterCostumeUnEquip(reply);
                    CostumeManager.Instance.RemoveEquipInfo(serial, id);
                    AfterChange(TakenOffString, name);
                }
            );
            return;
        }
        var worn = CostumeManager.Instance.GetEquipCostumeIdx(serial, (CostumeManager.eType_Equip)row.equip_type);
        Network.Costume.Send.SetPlayerCharacterCostumeEquip(
            id,
            characterId,
            reply =>
            {
                if (!IsOk(reply))
                    return;
                if (worn != 0)
                    CostumeManager.Instance.RemoveEquipInfo(serial, worn);
                Network.Costume.Receive.OnSetPlayerCharacterCostumeEquip(reply);
                AfterChange(PutOnString, name);
            }
        );
    }

    private void AfterChange(int text, string name)
    {
        if (UIPopUp_VX2_CharacterInfo.IsInstance() && UIPopUp_VX2_CharacterInfo.Instance is { } units)
            units.RefreshWindow();
        UIPopUp_CharacterInfo.RefreshOutfits();
        SimpleMessageWindow.SetMsg(
            string.Format(CultureInfo.InvariantCulture, GameStrings.Get(text), name),
            ToastSeconds
        );
        if (this != null)
            Quit();
    }

    private static bool IsOk(JsonObject reply) =>
        NetUtil.GetInt32Value(reply, "resultCode") == (int)ProcessorMessageResult.OK;

    public void FillSample()
    {
        ID = CostumeManager.Instance.CostomDatas?.Keys.FirstOrDefault() ?? 0;
        RefreshWindow();
        // A sample has no units' popup: the figure is the first unit, and the button as for a costume not owned.
        _spine.SetSpineCharacter(1, 0, [ID], false);
        _btn_buy.SetActive(true);
    }
}
