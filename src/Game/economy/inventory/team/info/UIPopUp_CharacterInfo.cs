using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Skeletons;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;
using VX.Costume;
using VX.Log;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// One owned unit: its name in its rarity's colour, its level, grade and rarity marks over its figure in the
/// skin and costumes it wears, and below them four pages (the unit, its items, its costumes, its skins). The
/// popup keeps the one record of the unit shown; every page reads it from here.
/// </summary>
public sealed class UIPopUp_CharacterInfo : UIPopupWindow<UIPopUp_CharacterInfo>, IGallerySample
{
    public const string InitializeError = "Error Initialize UIPopUp_CharacterInfo";
    public const string DataError = "Error SetDataInfo ID : {0}";
    public const string NameFormat = "{0}{1}[-]";

    /// <summary>The unit shown, with the rows the pages read; built once per refresh.</summary>
    public sealed class CharacterInfos
    {
        public CharacterInfos(int characterID)
            : this(characterID, PlayerManager.Instance.GetCharacterByIndex(characterID)) { }

        /// <summary>The record of a unit as the given owned record has it.</summary>
        public CharacterInfos(int characterID, NetCharacterInfo? owned)
        {
            CharacterID = characterID;
            NetCharacterInfo = owned;
            CardInfo = CardManager.Instance.GetCardInfo(characterID);
            CharacterInfo = CharacterManager.Instance.CharacterData.FindCharacterInfo(characterID);
            if (CardInfo is { } card && owned is not null)
                LevelUpInfo = CardManager.Instance.GetCardLevelUpInfo((int)card.Grade, card.RearRank, owned.level);
        }

        public int CharacterID { get; }

        public NetCharacterInfo? NetCharacterInfo { get; }

        public CardInfo? CardInfo { get; }

        public CharacterInfo? CharacterInfo { get; }

        public CardLevelUpInfo? LevelUpInfo { get; }

        public bool IsComplete =>
            CharacterID != 0
            && NetCharacterInfo is not null
            && CardInfo is not null
            && CharacterInfo is not null
            && LevelUpInfo is not null;
    }

    [Bound(Optional = true)]
    private UIVelmorakTeam_CharacterInfo? UICharacterInfo;

    [Bound(Optional = true)]
    private UIVelmorakTeam_ItemInfo? UIItemInfo;

    [Bound(Optional = true)]
    private UIVelmorakTeam_CostumeInfo? UICostumeInfo;

    [Bound(Optional = true)]
    private UIVelmorakTeam_SkinInfo? UISkinInfo;

    [Bound(Optional = true)]
    private UISimpleTab? _tab;

    [Bound(Optional = true)]
    private UILabel? _lbl_name;

    [Bound(Optional = true)]
    private UILabel? _lbl_level;

    [Bound(Optional = true)]
    private UISkeletonRenderer? _ani_character;

    [Bound(Optional = true)]
    private UIGrid? _grid_grade;

    [Bound(Optional = true)]
    private List<SceneObject?>? _grades;

    [Bound(Optional = true)]
    private List<SceneObject?>? _ranks;

    public CharacterInfos? CharacterData { get; private set; }

    public UIVelmorakTeam_CharacterInfo? CharacterPage => UICharacterInfo;

    public UIVelmorakTeam_ItemInfo? ItemPage => UIItemInfo;

    public UIVelmorakTeam_CostumeInfo? CostumePage => UICostumeInfo;

    public UIVelmorakTeam_SkinInfo? SkinPage => UISkinInfo;

    public int SelectedTab => _tab?.SelectedIndex ?? -1;

    public string NameText => _lbl_name?.Text ?? "";

    public string LevelText => _lbl_level?.Text ?? "";

    public bool IsFigureShown => _ani_character != null && _ani_character.SceneObject.ActiveSelf;

    /// <summary>The grade marks shown, by their place in the list.</summary>
    public IEnumerable<int> ShownGrades => ShownOf(_grades);

    /// <summary>The rarity marks shown, by their place in the list.</summary>
    public IEnumerable<int> ShownRanks => ShownOf(_ranks);

    private static IEnumerable<int> ShownOf(List<SceneObject?>? marks) =>
        (marks ?? []).Select((m, i) => (m, i)).Where(p => p.m is { ActiveSelf: true }).Select(p => p.i);

    /// <summary>The popup a page sits in: the one the page is part of, else the popup of the lobby.</summary>
    public static UIPopUp_CharacterInfo? Of(Behaviour page) =>
        page.SceneObject.GetBehaviourInParent<UIPopUp_CharacterInfo>() ?? UIPopupWindow<UIPopUp_CharacterInfo>.Instance;

    /// <summary>Opens the popup on a unit, on its first page.</summary>
    public static UIPopUp_CharacterInfo? Open(int character_id)
    {
        if (Instance is not { } popup)
            return null;
        popup.RefreshWindow(character_id);
        popup.OpenPanelSort(UIManager.Instance.GetLastFloatingWindow());
        popup.SelectTab(0);
        return popup;
    }

    /// <summary>A tab's touch.</summary>
    public void SelectTab(int index) => _tab?.Set(index);

    public void RefreshWindow(int character_id)
    {
        if (
            UICharacterInfo == null
            || UIItemInfo == null
            || UICostumeInfo == null
            || _lbl_name == null
            || _lbl_level == null
            || _ani_character == null
            || _grid_grade == null
            || _tab == null
            || _grades is null
            || _ranks is null
        )
        {
            Log4NetManager.LogError(this, InitializeError);
            return;
        }
        Show(new CharacterInfos(character_id));
    }

    private void Show(CharacterInfos data)
    {
        CharacterData = data;
        if (!data.IsComplete)
        {
            Log4NetManager.LogError(this, DataError, data.CharacterID);
            return;
        }
        SetCharacterInfo();
        UICharacterInfo?.RefreshWindow();
    }

    /// <summary>The header and the figure, from the record kept; also after the unit's costume or skin changed.</summary>
    public bool SetCharacterInfo()
    {
        if (CharacterData is not { CardInfo: { } card, CharacterInfo: { } row, NetCharacterInfo: { } owned } data)
            return true;
        var rarity = CardManager.RarityColor[Math.Clamp(card.RearRank, 0, CardManager.RarityColor.Length - 1)];
        var name = GameStrings.Get(int.TryParse(row.Name, CultureInfo.InvariantCulture, out var n) ? n : 0);
        if (_lbl_name != null)
            _lbl_name.Text = string.Format(CultureInfo.InvariantCulture, NameFormat, rarity, name);
        if (_lbl_level != null)
            _lbl_level.Text = CharacterInfoWindow.LevelPrefix + owned.level.ToString(CultureInfo.InvariantCulture);
        var grade = (int)card.Grade;
        if (_grades is not null)
            for (var i = 0; i < _grades.Count; i++)
                _grades[i]?.SetActive(i == 0 ? grade == 0 : i <= grade);
        _grid_grade?.Reposition();
        if (_ranks is not null)
            for (var i = 0; i < _ranks.Count; i++)
                _ranks[i]?.SetActive(i == card.RearRank);
        var costumes = CostumeManager.Instance.GetEquipCostumeIdxs(owned.serial_code, true) ?? [];
        var skin = SkinManager.Instance.GetEquipSkinData(owned.serial_code)?.skin_idx ?? 0;
        if (_ani_character != null)
            _ani_character.SceneObject.SetActive(
                _ani_character.SetSpineCharacter(data.CharacterID, skin, costumes, false)
            );
        return true;
    }

    /// <summary>The owned unit the popup shows while it is open; none otherwise.</summary>
    public static NetCharacterInfo? ShownCharacter() =>
        IsInstance() && Instance is { CharacterData.NetCharacterInfo: { } owned } popup && popup.IsOpen(false)
            ? owned
            : null;

    /// <summary>After a costume or skin was put on or taken off: the figure and the two lists again.</summary>
    public static void RefreshOutfits()
    {
        if (!IsInstance() || Instance is not { CharacterData: not null } popup || !popup.IsOpen(false))
            return;
        popup.SetCharacterInfo();
        popup.UICostumeInfo?.SetInventory();
        popup.UISkinInfo?.SetInventory();
    }

    /// <summary>The unit page again, after its level or grade changed.</summary>
    public bool RefreshSubWindow()
    {
        UICharacterInfo?.RefreshWindow();
        return true;
    }

    public override void Quit()
    {
        if (_ani_character != null && _ani_character.SceneObject.GetBehaviour<CostumeCharacter>() is { } dressed)
            dressed.Clear();
        CharacterData = null;
        base.Quit();
    }

    /// <summary>Bolt at level 3 with two of the four cards its next level takes, on the unit page.</summary>
    public void FillSample()
    {
        var owned =
            PlayerManager.Instance.GetCharacterByIndex(1)
            ?? new NetCharacterInfo
            {
                attr_character_idx = 1,
                level = 3,
                amount = 2,
            };
        Show(new CharacterInfos(1, owned));
        SelectTab(0);
    }
}
