using Velmorak.Data;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Card;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// The base of the card information windows: the row of the card's upgrade chain, one step a grade, each with
/// the card of that grade. A tap on a step shows that grade's card; the window is told the card's id and whether
/// the step is the grade of the card it was opened on. It keeps what its opener said: whether the card is the
/// player's own, and whether the upgrade menus may show.
/// </summary>
public abstract class UISelectUpgradeList<T> : UIPopupWindow<T>, ICardLink
    where T : UISelectUpgradeList<T>
{
    public const string ClassName = "UISelectUpgradeList";
    public const string NoCardIdError = ClassName + ":: SetInfo() - netCardId is 0";

    /// <summary>A chain holds at most six grades; the steps from the fifth on show a lock rather than an empty place.</summary>
    public const int StepCount = 6;

    public const int FirstLockedStep = 4;

    public delegate void ChangedValueHandler(int id, bool isMine);

    [Bound]
    protected UISimpleTab _tab_upgrade = null!;

    [Bound]
    protected List<UIUpgradeCardInfo> _upgrade_items = [];

    [Bound(Optional = true)]
    protected SceneObject? _not_have_card;

    [Bound(Optional = true)]
    protected SceneObject? _have_card;

    [Bound(Optional = true)]
    protected UILabel? _lblDiscount;

    [Bound(Optional = true)]
    private CardWindow? _card;

    /// <summary>Told the card id of each step the player selects; the windows built on this list set it at creation.</summary>
    public ChangedValueHandler? OnChangedValue;

    protected bool _is_have;
    protected int _myGrade;
    protected int _current;
    protected bool _isUpgradeable;

    private readonly NetCharacterInfo _chachedNetCharacterInfo = new();
    private readonly NetItemInfo _chachedNetItemInfo = new();

    /// <summary>The card row of the opened card.</summary>
    public CardInfo? CardInfo { get; set; }

    /// <summary>The upgrade chain that holds the opened card.</summary>
    public card_upgradeData.card_upgrade? UpgradeInfo { get; set; }

    public CardWindow? Card => _card != null ? _card : null;

    public IReadOnlyList<UIUpgradeCardInfo> Steps => _upgrade_items;

    public int SelectedStep => _current;

    public int MyGrade => _myGrade;

    /// <summary>Whether the selected step is the grade of the card the window was opened on.</summary>
    protected bool _isMine => _myGrade == _current;

    public bool IsOwned => _is_have;

    public bool IsUpgradeable => _isUpgradeable;

    protected override void OnCreate()
    {
        base.OnCreate();
        _tab_upgrade.OnSelectedTab = OnSelectedItem;
    }

    public void SetCardLink(CardWindow c) => _card = c;

    /// <summary>Opens the window on a card the player does not hold, at a level; no menu of an owner shows.</summary>
    public void Open(int id, bool isCharacter, int level)
    {
        _is_have = false;
        _isUpgradeable = false;
        if (isCharacter)
        {
            _chachedNetCharacterInfo.attr_character_idx = id;
            _chachedNetCharacterInfo.level = level;
            var record = _chachedNetCharacterInfo;
            Open(ref record);
        }
        else
        {
            _chachedNetItemInfo.attr_item_idx = id;
            _chachedNetItemInfo.level = level;
            var record = _chachedNetItemInfo;
            Open(ref record);
        }
        SelectFirstClickableItem();
    }

    /// <summary>Opens the window on a record, above the window that floats last.</summary>
    public void Open<TInfo>(ref TInfo info, bool isMine, bool isUpgradeable)
    {
        _is_have = isMine;
        _isUpgradeable = isUpgradeable;
        OpenPanelSort(UIManager.Instance.GetLastFloatingWindow());
        Open(ref info);
        SelectFirstClickableItem();
    }

    /// <summary>Fills the card, the owned marks and the steps of the chain from a unit or item record.</summary>
    public override void Open<TInfo>(ref TInfo info)
    {
        base.Open(ref info);
        var id = info switch
        {
            NetCharacterInfo character => character.attr_character_idx,
            NetItemInfo item => item.attr_item_idx,
            _ => 0,
        };
        if (id == 0)
        {
            Log4NetManager.LogError(this, NoCardIdError);
            return;
        }
        var cards = CardManager.Instance;
        CardInfo = cards.GetCardInfo(id);
        _have_card?.SetActive(_is_have);
        _not_have_card?.SetActive(!_is_have);
        UpgradeInfo = cards.GetUpgradeInfo(id);
        for (var order = 0; order < _upgrade_items.Count; order++)
        {
            var key = GetUpgradeStringID(order);
            var card = key.Length == 0 ? null : cards.GetCardInfo(cards.FindCardMappingKey(key));
            _upgrade_items[order].SetInfo(this, card, order >= FirstLockedStep);
        }
    }

    /// <summary>The key of the chain's card at a step; empty past the chain or without one.</summary>
    public string GetUpgradeStringID(int order) =>
        UpgradeInfo is not { } chain
            ? string.Empty
            : order switch
            {
                0 => chain.grade_0,
                1 => chain.grade_1,
                2 => chain.grade_2,
                3 => chain.grade_3,
                4 => chain.grade_4,
                5 => chain.grade_5,
                _ => string.Empty,
            };

    /// <summary>A step was selected: the window is told its card and whether it is the opened card's grade.</summary>
    public void OnSelectedItem(int index)
    {
        _current = index;
        if (index >= 0 && index < _upgrade_items.Count && OnChangedValue is { } changed)
            changed(_upgrade_items[index].ID, _myGrade == _current);
    }

    /// <summary>Selects the step of the opened card's grade, when any step takes a tap at all.</summary>
    public void SelectFirstClickableItem()
    {
        if (CardInfo is null)
            return;
        if (_tab_upgrade.TabButtons is not { } buttons || !buttons.Exists(b => b != null && !b.IsClickBlock))
            return;
        _myGrade = CardManager.Instance.GetCardGrade(CardInfo.Id);
        _tab_upgrade.Set(_myGrade);
    }

    /// <summary>Back to the step of the player's own card.</summary>
    public void OnClickReturMyUnit() => SelectFirstClickableItem();

    /// <summary>The words of a tap on a step that holds no card: "no card of this grade, the line has {0}".</summary>
    public const int NoGradeCardText = 21102018;

    /// <summary>
    /// A step's button: the tab group selects it unless the step takes no tap. A step of a grade the chain has no
    /// card of shows nothing to select: it says why it is empty and the shown card stays.
    /// </summary>
    public void OnClickStep(int index)
    {
        if (index >= 0 && index < _upgrade_items.Count && _upgrade_items[index].CardInfo is null)
        {
            var grades = _upgrade_items.Count(s => s.CardInfo is not null);
            SimpleMessageWindow.SetMsg(
                string.Format(
                    System.Globalization.CultureInfo.InvariantCulture,
                    GameStrings.Get(NoGradeCardText),
                    grades
                ),
                SimpleMessageWindow.DefaultSeconds
            );
            return;
        }
        if (_tab_upgrade.TabButtons is { } buttons && index < buttons.Count && buttons[index] is { } button)
            button.OnClick();
    }
}
