/*
 * Keeps a working copy of the player's signature item presets and lets touches edit it. Showing
 * the tab loads that copy from PlayerManager and fills the grid with cards through the static
 * helpers of SignatureCharacterWindow. A card's touch comes back to OnSelect, which records the
 * chosen id, and a quick second touch goes on to OnClickEquip. The equip, release and tab handlers
 * change the working arrays or the index of the preset shown, then call RefreshEquipUI to redraw
 * the slots. Nothing here writes to the player's own presets; the edited state is read through the
 * three getters at the end.
 */
using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;

namespace Velmorak.Economy;

/// <summary>
/// The signature shop's item tab: the items signature mode offers that the player owns, the chosen one's skill
/// name and description, and the three presets of four slots, one shown at a time under its tab. An item goes
/// into the first empty slot of the preset shown; a touch on a slot empties it. The edits stay here until
/// the shop closes and sends them.
/// </summary>
public sealed class SignatureItemWindow : UIBaseWindow
{
    public const int _itemMaxCount = 4;
    public const int _deckMaxCount = 3;
    public const string CardTemplate = "ui/signature/SignatureItemCard";
    public const string NoCardRow = "Not Find SignatureItemID By CardTable :: ID :";

    /// <summary>The preset is full.</summary>
    public const int FullString = 220001;

    /// <summary>The preset already holds the item.</summary>
    public const int AlreadyString = 220004;

    public const float MessageSeconds = 2.5f;

    [Bound]
    private UIGrid _grid = null!;

    [Bound]
    private SceneObject _selectMark = null!;

    [Bound]
    private SceneObject _objSelectDescript = null!;

    [Bound]
    private UILabel _lbSelectItemName = null!;

    [Bound]
    private UILabel _lbSelectDescript = null!;

    [Bound]
    private List<UISprite> _itemIcons = [];

    [Bound]
    private UISimpleTab _itemTab = null!;

    private readonly List<SignatureItemSimpleCard> _itemPools = [];
    private readonly int[] _itemDeckIndexArray = [0, 1, 2];
    /// <summary>
    /// Indexed by preset, then slot; 0 stands for an empty slot, which the search for a free slot
    /// and the release of one both rely on.
    /// </summary>
    private readonly int[][] _equipItems = [.. Enumerable.Range(0, _deckMaxCount).Select(_ => new int[_itemMaxCount])];
    private Transform? _markHome;
    /// <summary>
    /// The id chosen last, which is what an equip puts into the preset.
    /// </summary>
    private int _equipID;
    private int _selectDeck;
    private ObservableInt _characterID = new(0);

    public IReadOnlyList<SignatureItemSimpleCard> Cards => _itemPools;

    public int EquipId => _equipID;

    public bool IsDescriptionShown => _objSelectDescript.ActiveSelf;

    public string ItemNameText => _lbSelectItemName.Text;

    /// <summary>The working preset's four ids.</summary>
    public IReadOnlyList<int> Preset(int index) => _equipItems[index];

    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var preset in _equipItems)
            Array.Clear(preset);
        // Remembered before any card takes the mark as its child, since Despawn must move it back
        // here before the cards are destroyed.
        _markHome = _selectMark.Transform.Parent;
        _selectMark.SetActive(false);
        _objSelectDescript.SetActive(false);
    }

    protected override void OnShow()
    {
        base.OnShow();
        _characterID = new ObservableInt(UISignatureShop.HeadCharacterId);
        LoadPlayerPresets();
        // Cards left from an earlier fill go first, so that showing the tab again does not list an
        // item twice.
        SignatureCharacterWindow.Despawn(_grid, _itemPools, _selectMark, _markHome);
        if (GameLobbyManager.Instance.SignatureTable is not { } table)
        {
            Log4NetManager.LogError(this, SignatureCharacterWindow.NoTable);
            return;
        }
        var first = true;
        foreach (
            var row in table.Infos.Where(r => r.Type == 1 && PlayerManager.Instance.GetItem(r.AttrIdx) is not null)
        )
        {
            if (
                SignatureCharacterWindow.Spawn<SignatureItemSimpleCard>(
                    _grid,
                    CardTemplate,
                    row.Order,
                    _itemPools,
                    this
                )
                is not { } card
            )
                continue;
            card.Window = this;
            if (SignatureItemIcons.Of(row.AttrIdx) is not var (atlas, sprite))
            {
                Log4NetManager.LogError(this, NoCardRow + row.AttrIdx.ToString(CultureInfo.InvariantCulture));
                continue;
            }
            card.SetID(row.AttrIdx);
            card.SetIcon(atlas, sprite);
            if (first)
                OnSelect(card, row.AttrIdx);
            // Reached only by a card that was spawned and has a picture, so a skipped row leaves
            // the first selection to the next one: if row 1 has no picture, row 2 is selected.
            first = false;
        }
        // OnHide switches the grid object off, so each fill has to switch it on again.
        _grid.SceneObject.SetActive(true);
        _grid.Reposition();
        RefreshEquipUI();
    }

    protected override void OnHide()
    {
        base.OnHide();
        SignatureCharacterWindow.Despawn(_grid, _itemPools, _selectMark, _markHome);
        _grid.SceneObject.SetActive(false);
        _objSelectDescript.SetActive(false);
    }

    /// <summary>The preset played with becomes the one shown, and each preset the player holds its working copy.</summary>
    public void LoadPlayerPresets()
    {
        // The index addresses the working arrays, so a stored value outside 0 to 2 is pulled into
        // range: 5 becomes 2, -1 becomes 0, and no player gives 0.
        _selectDeck = Math.Clamp(PlayerManager.Instance.NetPlayer?.selectedPlayerEquipItem ?? 0, 0, _deckMaxCount - 1);
        _itemTab.Set(_selectDeck);
        for (var preset = 0; preset < _deckMaxCount; preset++)
            if (PlayerManager.Instance.SignatureItemInfos.TryGetValue(preset, out var held))
                Array.Copy(held.Items, _equipItems[preset], _itemMaxCount);
        // An item given up since the preset was stored leaves its slot empty: the server refuses a loadout naming
        // an item not owned, and the shop sends every preset back when it closes.
        foreach (var preset in _equipItems)
            for (var slot = 0; slot < preset.Length; slot++)
                if (preset[slot] != 0 && PlayerManager.Instance.GetItem(preset[slot]) is null)
                    preset[slot] = 0;
    }

    public void OnSelect(SignatureSimpleCard? card, int id)
    {
        if (card == null)
        {
            Log4NetManager.LogError(this, SignatureCharacterWindow.NoCardLog);
            return;
        }
        SignatureCharacterWindow.MarkUnder(_selectMark, card);
        // The text comes by way of the item row and its skill id; if either lookup finds nothing
        // the description is hidden, yet the item is still chosen and can be equipped.
        var skill = ItemManager.Instance.FindItemInfo(id) is { } item
            ? SkillManager.FindSkillInfo(ItemManager.GetSkillId(item))
            : null;
        if (skill is not null)
        {
            _lbSelectItemName.Text = Text(skill.SkillName);
            _lbSelectDescript.Text = Text(skill.SkillDescription);
        }
        _objSelectDescript.SetActive(skill is not null);
        _equipID = id;
    }

    /// <summary>
    /// Only the preset shown is searched, so an item may stand in several presets but is not added
    /// twice to one. On a double touch the card has already called OnSelect, so the id tested is
    /// that of the touched card.
    /// </summary>
    public void OnClickEquip()
    {
        if (_equipItems[_selectDeck].Contains(_equipID))
            SimpleMessageWindow.SetMsg(GameStrings.Get(AlreadyString), MessageSeconds);
        else
            OnEquipItem();
    }

    public void OnEquipItem()
    {
        var preset = _equipItems[_selectDeck];
        // Takes the lowest empty slot: with 11, 0, 13, 0 the item goes into slot 1. The result is
        // -1 when no slot holds 0.
        var empty = Array.IndexOf(preset, 0);
        if (empty < 0)
        {
            SimpleMessageWindow.SetMsg(GameStrings.Get(FullString), MessageSeconds);
            return;
        }
        preset[empty] = _equipID;
        RefreshEquipUI();
    }

    public void OnClickRelease(int index)
    {
        if (index is < 0 or >= _itemMaxCount)
            return;
        // The other slots do not move up: releasing slot 1 of 11, 12, 13, 14 leaves 11, 0, 13, 14,
        // and the next equip fills that gap.
        _equipItems[_selectDeck][index] = 0;
        RefreshEquipUI();
    }

    public void OnClickItemTab(int index)
    {
        if (index == _selectDeck || index is < 0 or >= _deckMaxCount)
            return;
        // Only the index changes; the edits of the preset left behind stay in its own array and
        // show again when its tab returns.
        _selectDeck = index;
        RefreshEquipUI();
    }

    /// <summary>The items of the head unit, on their first tab.</summary>
    public void OnClickShop()
    {
        _characterID = new ObservableInt(UISignatureShop.HeadCharacterId);
        UIPopupWindow<UIPopUp_VX2_ItemInventory>.Instance?.Open(_characterID, 0);
    }

    public void RefreshEquipUI()
    {
        var preset = _equipItems[_selectDeck];
        // Bounded by both the bound icons and the slots, so a layout with fewer icons does not run
        // past its list. A slot is hidden when it is empty and also when its item has no picture.
        for (var slot = 0; slot < _itemIcons.Count && slot < _itemMaxCount; slot++)
        {
            var icon = _itemIcons[slot];
            var picture = SignatureItemIcons.Of(preset[slot]);
            icon.SceneObject.SetActive(picture is not null);
            if (picture is not var (atlas, sprite))
                continue;
            icon.AtlasName = atlas;
            icon.SpriteName = sprite;
        }
    }

    public int[] GetEquipItemDeckIndexArray() => [.. _itemDeckIndexArray];

    /// <summary>
    /// Joins the presets in order into 12 ids, slot s of preset p at p * 4 + s, so slot 1 of preset
    /// 2 is entry 9. The result is a new array, and changing it does not touch the working copy.
    /// </summary>
    public int[] GetEquipItemArray() => [.. _equipItems.SelectMany(p => p)];

    public int GetSelectTab() => _selectDeck;

    /// <summary>
    /// The table holds string ids as text; text that is no whole number gives an empty label.
    /// </summary>
    private static string Text(string number) =>
        int.TryParse(number, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
            ? GameStrings.Get(id)
            : string.Empty;
}
