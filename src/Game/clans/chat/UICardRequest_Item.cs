using System.Globalization;
using Velmorak.Battle;
using Velmorak.Clans;
using Velmorak.Economy;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;
using VX.Card;
using VX.Net;

namespace Velmorak.Social;

/// <summary>A card shown in a pick list that the list can unselect.</summary>
public interface ICardView
{
    void UnSelectedCard();
}

/// <summary>
/// One card of the card request: portrait, name, level and the copies held against the next level's need. A tap
/// selects it and opens its drop-down, whose button asks the clan for copies of it.
/// </summary>
public sealed class UICardRequest_Item : Behaviour, ICardView
{
    public const string CountFormat = "{0} / {1}";

    [Bound]
    private UISprite _portraitSprite = null!;

    [Bound]
    private UILabel _lblName = null!;

    [Bound]
    private UILabel _levelLabel = null!;

    [Bound]
    private UILabel _cardCountLabel = null!;

    [Bound]
    private SceneObject _basicGuage = null!;

    [Bound]
    private SceneObject _levelUpGuage = null!;

    [Bound]
    private SceneObject _dropDown = null!;

    [Bound]
    private TweenScale _cardAniamtion = null!;

    private UICardRequest? _window;
    private NetCharacterInfo? _netCharacterInfo;
    private NetItemInfo? _netItemInfo;
    private bool _isSelected;
    private CardType _cardType;

    public CardType Type => _cardType;

    public bool IsSelected => _isSelected;

    public string NameText => _lblName.Text;

    public string LevelText => _levelLabel.Text;

    public string CountText => _cardCountLabel.Text;

    public bool ShowsLevelUpGauge => _levelUpGuage.ActiveSelf;

    public bool ShowsDropDown => _dropDown.ActiveSelf;

    /// <summary>An owned unit card; false (and the row hidden) when its portrait cannot be set.</summary>
    public bool SetInfo(UICardRequest window, NetCharacterInfo owned, CharacterInfo character)
    {
        _window = window;
        _cardType = CardType.Character;
        _netCharacterInfo = owned;
        _netItemInfo = null;
        if (!_portraitSprite.SetPortrait(owned.attr_character_idx, true))
            return Drop();
        var cards = CardManager.Instance;
        var level = cards.GetCardInfo(owned.attr_character_idx) is { } row
            ? cards.GetCardLevelUpInfo((int)character.Grade, row.RearRank, owned.level)
            : null;
        Show(owned.attr_character_idx, level?.Level ?? owned.level, owned.amount, level?.Amount);
        return true;
    }

    /// <summary>An owned item card; false (and the row hidden) when its icon cannot be set.</summary>
    public bool SetInfo(UICardRequest window, NetItemInfo owned, Data.ItemInfo item)
    {
        _window = window;
        _cardType = CardType.Item;
        _netItemInfo = owned;
        _netCharacterInfo = null;
        if (!_portraitSprite.SetPortrait(owned.attr_item_idx, true))
            return Drop();
        var cards = CardManager.Instance;
        var level = cards.GetCardInfo(owned.attr_item_idx) is { } row
            ? cards.GetCardLevelUpInfo((int)row.Grade, row.RearRank, owned.level)
            : null;
        Show(owned.attr_item_idx, owned.level, owned.amount, level?.Amount);
        return true;
    }

    // Without a level-up step for the card there is nothing to count towards: the held copies stand alone.
    // The owned amount runs on across the levels, so the row counts as the Units screen and the inventory do:
    // the copies past what the levels below took, against this level's own step. Whether the card is short
    // of its next level reads the same either way.
    private void Show(int id, int level, int amount, int? needed)
    {
        _lblName.Text = Velmorak.Engine.Text.TextMarkup.Escape(ClanCardNames.NameOf(_cardType, id));
        _levelLabel.Text = string.Format(CultureInfo.InvariantCulture, UILobbyTopInfoBar.LevelFormat, level);
        var cards = CardManager.Instance;
        var held = needed is null ? amount : cards.GetCardHaveCount(id, amount, level);
        var step = cards.GetCardLevelUpRequireCount(id, level);
        _cardCountLabel.Text = needed is not null
            ? string.Format(CultureInfo.InvariantCulture, CountFormat, held, step)
            : amount.ToString(CultureInfo.InvariantCulture);
        var short_ = needed is not { } n || amount < n;
        _basicGuage.SetActive(short_);
        _basicGuage
            .GetBehaviour<UIProgressBar>()
            ?.Set(needed is not null && step > 0 ? Math.Clamp(held / (float)step, 0f, 1f) : 0f);
        _levelUpGuage.SetActive(!short_);
        _isSelected = false;
        _dropDown.SetActive(false);
        SetDisplay(true);
    }

    // The list reuses its rows, so a row that cannot show its card steps out of the list instead of going away.
    private bool Drop()
    {
        SetDisplay(false);
        return false;
    }

    /// <summary>A tap: a selected row closes; otherwise, while the request window is up, it opens its drop-down.</summary>
    public void OnBTNSelect()
    {
        if (_isSelected)
        {
            UnSelectedCard();
            return;
        }
        if (_window is null || UIManager.Instance.FindWindowUI(ClanWindows.Folder + nameof(UICardRequest)) is null)
            return;
        _window.UnSelect();
        _isSelected = true;
        _dropDown.SetActive(true);
        _cardAniamtion.PlayForward();
    }

    public void UnSelectedCard()
    {
        _isSelected = false;
        _dropDown.SetActive(false);
        _cardAniamtion.PlayReverse();
    }

    /// <summary>The drop-down's button: the server posts the request to the clan and starts the wait.</summary>
    public void OnBTNCardRequest() => _window?.Request(_cardType, GetCardIndex());

    public int GetCardIndex() =>
        _cardType switch
        {
            CardType.Item => _netItemInfo?.attr_item_idx ?? 0,
            CardType.Character => _netCharacterInfo?.attr_character_idx ?? 0,
            _ => 0,
        };

    public void SetDisplay(bool isShow) => SceneObject.SetActive(isShow);
}
