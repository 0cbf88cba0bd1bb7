using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Skeletons;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Costume;
using VX.Log;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// One unit's information, with the player's own units beside it to look through: its picture, name and
/// level, the use button that makes an owned unit, not yet the head unit, the one that goes into battle, and
/// its level-up or promotion.
/// Opened on another player's unit, it shows their units at their levels instead, and none of the owner's actions.
/// </summary>
public sealed partial class UIPopUp_VX2_CharacterInfo : UIPopupWindow<UIPopUp_VX2_CharacterInfo>, IGallerySample
{
    public const string RowTemplate = "ui/lobby/CharacterRow";
    public const string LevelFormat = "Lv.{0}";
    public const int InUseString = 21100005;

    [Bound]
    private UISprite _sprCharacter = null!;

    [Bound]
    private UISkeletonRenderer _character = null!;

    [Bound]
    private UILabel _lbl_character_name = null!;

    [Bound]
    private UILabel _lbl_character_level = null!;

    [Bound]
    private SceneObject _btnUse = null!;

    [Bound]
    private SceneObject _objInUse = null!;

    [Bound]
    private SceneObject _btnDetails = null!;

    [Bound]
    private SceneObject _btn_costume = null!;

    [Bound]
    private UIGrid _grid = null!;

    private readonly List<UICharacterRow> _rows = [];

    /// <summary>The units of the other player whose unit is shown; none while the popup shows the player's own.</summary>
    private IReadOnlyList<NetCharacterInfo>? _viewed;

    /// <summary>The shown unit's table id, -1 before the first opening; a new id redraws the popup.</summary>
    public ObservableInt CharacterID { get; } = new(-1);

    public int CharacterIdx
    {
        get => CharacterID.Value;
        private set => CharacterID.Value = value;
    }

    public bool IsViewed => _viewed is not null;

    public bool IsUseShown => _btnUse.ActiveSelf;

    public bool IsInUseShown => _objInUse.ActiveSelf;

    public bool IsDetailsShown => _btnDetails.ActiveSelf;

    public bool IsCostumeShown => _btn_costume.ActiveSelf;

    public string LevelText => _lbl_character_level.Text;

    public string NameText => _lbl_character_name.Text;

    public IReadOnlyList<UICharacterRow> Rows => _rows;

    /// <summary>The panel of the unit's skills in each mode.</summary>
    public VX2_UICharacterGameModeInfo? GameModeInfo =>
        field ??= SceneObject.GetBehaviourInChildren<VX2_UICharacterGameModeInfo>(true);

    /// <summary>Opens the popup on a unit; 0 opens it on the head unit.</summary>
    public static UIPopUp_VX2_CharacterInfo? Open(int characterIdx)
    {
        if (Instance is not { } popup)
            return null;
        popup._viewed = null;
        popup.CharacterIdx =
            characterIdx != 0 ? characterIdx : PlayerManager.Instance.GetHeadCharcter()?.attr_character_idx ?? 0;
        popup.Open();
        popup.Initialize();
        return popup;
    }

    /// <summary>Opens the popup on one of another player's units, with their units beside it.</summary>
    public static UIPopUp_VX2_CharacterInfo? OpenViewed(IReadOnlyList<NetCharacterInfo> units, int characterIdx)
    {
        if (Instance is not { } popup)
            return null;
        popup._viewed = units;
        popup.CharacterIdx = characterIdx;
        popup.Open();
        popup.Initialize();
        return popup;
    }

    public override void Initialize()
    {
        base.Initialize();
        CharacterID.OnValueChanged = OnChangeCharacterID;
        _effect_level_up.SetActive(false);
        FillRows(_viewed ?? PlayerManager.Instance.Characters);
        RefreshWindow();
    }

    public override void RefreshWindow()
    {
        var row = CharacterManager.Instance.CharacterData.FindCharacterInfo(CharacterIdx);
        var card = VX.Card.CardManager.Instance.GetCardInfo(CharacterIdx);
        if (row is null || card is null)
        {
            // The popup keeps what it showed.
            Log4NetManager.LogError(this, "Error Initialize - {0}", SceneObject.Name);
            return;
        }
        var owned = ShownRecord();
        SetCharacter(row, card, owned);
        // Another player's unit is theirs to send into battle, not the viewer's.
        var isHead = !IsViewed && owned is not null && PlayerManager.Instance.GetHeadCharcter() == owned;
        _btnUse.SetActive(!IsViewed && owned is not null && !isHead);
        _objInUse.SetActive(isHead);
        _btnDetails.SetActive(!IsViewed && owned is not null);
        _btn_costume.SetActive(!IsViewed && owned is not null);
        foreach (var item in _rows)
            item.SetSelected(item.CharacterIdx == CharacterIdx);
        SetCharacterCardInfo(owned);
        SetItemDeck(IsViewed ? null : owned);
        SetGameModeDetailInfo(row, owned);
    }

    /// <summary>
    /// Name, rarity, stars and level, and the figure in its skin and costumes on its stand; the unit's portrait
    /// stands in where it has no figure.
    /// </summary>
    private void SetCharacter(CharacterInfo row, VX.Card.CardInfo card, NetCharacterInfo? owned)
    {
        if (int.TryParse(row.Name, CultureInfo.InvariantCulture, out var name))
            _lbl_character_name.Text = GameStrings.Get(name);
        SetGrade(card, owned);
        var level = owned?.level ?? card.StartLevel;
        _lbl_character_level.Text = string.Format(CultureInfo.InvariantCulture, LevelFormat, level);
        var serial = owned?.serial_code ?? 0;
        var skin = serial != 0 && !IsViewed ? SkinManager.Instance.GetEquipSkinIdx(serial) : 0;
        var costumes = serial != 0 && !IsViewed ? CostumeManager.Instance.GetEquipCostumeIdxs(serial, true) : null;
        var drawn = _character.SetSpineCharacter(CharacterIdx, skin, costumes ?? [], false);
        _character.SceneObject.SetActive(drawn);
        _sprCharacter.SceneObject.SetActive(!drawn);
        _sprCharacter.AtlasName = row.CharacterIconAtlasName;
        _sprCharacter.SpriteName = row.CharacterIconName;
    }

    /// <summary>The shown unit's record: the viewed player's, or the player's own; none for a unit not owned.</summary>
    private NetCharacterInfo? ShownRecord() =>
        _viewed is { } units
            ? units.FirstOrDefault(u => u.attr_character_idx == CharacterIdx)
            : PlayerManager.Instance.GetCharacterByIndex(CharacterIdx);

    /// <summary>The unit's skills by mode: the owned record, or for a unit not owned one at its card's start level.</summary>
    private void SetGameModeDetailInfo(CharacterInfo? row, NetCharacterInfo? owned)
    {
        var card = VX.Card.CardManager.Instance.GetCardInfo(CharacterIdx);
        if (row is null || card is null || GameModeInfo is not { } panel)
            return;
        var record = owned ?? new NetCharacterInfo { attr_character_idx = CharacterIdx, level = card.StartLevel };
        var levelUp = VX.Card.CardManager.Instance.GetCardLevelUpInfo((int)row.Grade, card.RearRank, record.level);
        panel.Set(row, record, levelUp, card);
    }

    protected override void OnHide()
    {
        base.OnHide();
        if (WaitUIRootController.IsInstance())
            WaitUIRootController.Instance!.OnUnitsClosed();
    }

    /// <summary>Shows another unit of the list; the same unit again is drawn anew.</summary>
    public void Show(int characterIdx)
    {
        if (characterIdx == CharacterIdx)
            RefreshWindow();
        else
            CharacterIdx = characterIdx;
    }

    private void OnChangeCharacterID(int characterID) => RefreshWindow();

    /// <summary>The unit goes first into the first deck; the reply stores the deck and the lobby redraws its dolls.</summary>
    public void OnClickBtnUse()
    {
        if (IsViewed || PlayerManager.Instance.GetCharacterByIndex(CharacterIdx) is not { } owned)
            return;
        Network.TeampUp.Send.SetCharacterDeckLead(owned.serial_code, OnSetCharacterDeck);
    }

    /// <summary>The owned unit in detail, with its level-up and promotion.</summary>
    public void OnClickBtnDetails()
    {
        if (!IsViewed && PlayerManager.Instance.GetCharacterByIndex(CharacterIdx) is { } owned)
            CharacterInfoWindow.OpenOwned(owned);
    }

    /// <summary>The owned unit's dressing room.</summary>
    public void OnClickBtnCostume()
    {
        if (!IsViewed && PlayerManager.Instance.GetCharacterByIndex(CharacterIdx) is not null)
            UIPopUp_VX2_CostumeInventory.Open(CharacterIdx, this);
    }

    /// <summary>The inventory button: the whole inventory opens over the units.</summary>
    public void OnClickBtnInventory() => UIInventory.OpenInventory();

    private void OnSetCharacterDeck(System.Text.Json.Nodes.JsonObject reply)
    {
        Network.TeampUp.Receive.OnSetCharacterDeck(reply);
        if (this == null)
            return;
        RefreshWindow();
        if (WaitUIRootController.IsInstance() && WaitUIRootController.Instance!.UITournament is { } tournament)
            tournament.RefreshLobbyDoll();
    }

    private void FillRows(IEnumerable<NetCharacterInfo> characters)
    {
        // A destroyed row stays a child until the frame ends: out of the layout first, or the new rows would be
        // laid out after it, below the list, on every opening after the first.
        foreach (var row in _rows)
            if (row != null)
            {
                _grid.RemoveChild(row.Transform);
                Destroy(row.SceneObject);
            }
        _rows.Clear();
        var template = UIManager.Instance.Templates.Load(RowTemplate);
        if (template is null)
            return;
        foreach (var character in characters)
        {
            var copy = template.Instantiate(_grid.Transform);
            copy.Name = character.attr_character_idx.ToString(CultureInfo.InvariantCulture);
            if (copy.GetBehaviour<UICharacterRow>() is not { } row)
                continue;
            row.Set(this, character);
            _rows.Add(row);
        }
        _grid.Reposition();
    }

    public void FillSample()
    {
        // Every unit a player can be given, once each at the grade it comes in, as a player holding all of them sees them.
        var units = VX
            .Card.CardManager.Instance.CharacterCardInfos.Where(c => (int)c.Grade == c.StartGrade)
            .Select(c => c.Id);
        FillRows(units.Select(id => new NetCharacterInfo { attr_character_idx = id, level = 1 }));
        CharacterIdx = 1;
        RefreshWindow();
        _lbl_character_level.Text = string.Format(CultureInfo.InvariantCulture, LevelFormat, 1);
        _btnUse.SetActive(true);
        _btn_costume.SetActive(true);
        FillGrowthSample();
        FillDeckSample();
    }
}
