using System.Globalization;
using System.Numerics;
using Velmorak;
using Velmorak.Competition;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Text;
using Velmorak.Engine.UI;

namespace VX.Card;

/// <summary>
/// What every card face draws alike: gray-scale, the marks of the options, level, counts and gauges, grade
/// stars, menus and the rarity frame, and the selection rule. The faces add their thumbnail, frame and texts.
/// </summary>
public abstract class ACard : ICard
{
    public const string NoCardRow = "There is no appropriate CardInfo - ID :: {0}";
    public const string NoLevelRow =
        "There is no appropriate CardLevelInfo - Grade :: {0} - Level :: {1}- Rarity :: {2}";
    public const float DefaultNameX = -109f;
    public const float CenterNameX = -125f;
    public const string SelectObject = "Select";
    public const string BlockPrefix = "Card_Block_0";
    public const string BackPrefix = "card_bg_";
    public const string UpgradeCountPath = "img_upgrade_btn/txt_upgrade";
    public static readonly Vector2 GainOwned = new(39f, 18f);
    public static readonly Vector2 GainNotOwned = new(39f, -32.2f);

    protected CardParam _cardParam = new();
    protected CardInfo? _cardInfo;
    protected CardLevelUpInfo? _cardlevelInfo;
    protected ArenaInfo? _arenaInfo;
    private SceneObject? _selected;

    public enum Type_CardNamePosition
    {
        Default = 0,
        Center = 1,
    }

    public CardInfo? CardRow => _cardInfo;

    public CardLevelUpInfo? LevelRow => _cardlevelInfo;

    public virtual void SetInfo(CardParam param)
    {
        _cardParam = param;
        if (param.Type is CardType.Character or CardType.Item)
        {
            _cardInfo = CardManager.Instance.GetCardInfo(param.Id);
            if (_cardInfo is null)
            {
                Log4NetManager.LogError(this, NoCardRow, param.Id);
                return;
            }
        }
        _cardlevelInfo = CardManager.Instance.GetCardLevelUpInfo(param.Grade, param.Rank, param.Level);
        if (_cardlevelInfo is null)
            Log4NetManager.LogError(this, NoLevelRow, param.Grade, param.Level, param.Rank);
        if (_cardInfo is { Arena: > 0 } card)
        {
            var arenas = ArenaManager.Instance.Table.ArenaInfos;
            if (card.Arena <= arenas.Count)
                _arenaInfo = arenas[card.Arena - 1];
        }
    }

    public virtual void SetUI(CardWindow window)
    {
        SetGrayScaleSprites(window);
        SetActives(window);
        SetOptions(window);
        SetDefault(window);
        SetThumb(window);
        SetFrame(window);
        SetOther(window);
        SetMenus(window);
        SetGrayScaleLabels(window);
        _selected = window.SelectMenu;
    }

    public virtual bool IsSelected() => _selected != null && _selected.ActiveSelf;

    public virtual CardParam? GetCardParam() => _cardParam;

    /// <summary>A plain card calls its selection callback on the tap that selects it; with both no-flip and no-select flags, on every tap.</summary>
    public virtual void OnClickSelect(CardWindow window, Action action)
    {
        RunSelectRule();
        action();
    }

    /// <summary>Calls the selection callback when the rule lets it; answers whether the rule's first test passed.</summary>
    protected bool RunSelectRule()
    {
        var notSelected = !IsSelected();
        if (!_cardParam.Has(CardManager.Option.DontFlip) && !notSelected)
            return false;
        if (_cardParam.SelecDelegate is { } select && (_cardParam.Has(CardManager.Option.DontSelected) || notSelected))
            select(_cardParam);
        return true;
    }

    public virtual void ShowSelect(CardWindow window, bool show) => Show(window.FrameSelect, show);

    public virtual void OnClickMenu(int index)
    {
        if (index < 0 || index >= _cardParam.Menus.Length)
            return;
        _cardParam.Menus[index].Delegate?.Invoke(_cardParam);
    }

    public virtual void SetScoreType(CardWindow window) { }

    public virtual bool IsAbleUpgrade() => _cardParam.Type is CardType.Character or CardType.Item;

    protected abstract void SetThumb(CardWindow window);

    protected abstract void SetOther(CardWindow window);

    /// <summary>No face adds menu steps of its own; the entries reach the buttons in the common steps.</summary>
    protected virtual void SetMenus(CardWindow window) { }

    private void SetGrayScaleSprites(CardWindow window)
    {
        foreach (var sprite in window.SceneObject.GetBehavioursInChildren<UISprite>(true))
            if (sprite.SceneObject.Name != SelectObject)
                sprite.GreyScale = _cardParam.IsGrayScale;
    }

    private void SetActives(CardWindow window)
    {
        Show(window.FrameIconB, false);
        Show(window.LblGain, false);
        Show(window.UIArenaMark, false);
        Show(window.UIPassive, false);
        foreach (var menu in window.Menus)
            if (menu != null)
                menu.SceneObject.SetActive(false);
        if (window.Friend is { } friend)
        {
            Show(friend.TextureThumb, false);
            Show(friend.LblLastLogin, false);
            if (friend.LblHeartPoint?.Transform.Parent is { } heart)
                heart.SceneObject.SetActive(false);
            Show(friend.Lock, _cardParam.Lock == CardWindow.LOCK_STATE.LOCK);
            Show(friend.UnLock, _cardParam.Lock == CardWindow.LOCK_STATE.UNLOCK);
        }
        window.SetArenaMarkActive(_cardParam.Type == CardType.Character);
        if (window.SelectMenu != null)
        {
            window.SelectMenu.SetActive(false);
            window.SelectMenu.Transform.Parent?.SceneObject.SetActive(true);
        }
        Show(window.BuyShop, _cardParam.IsShowBuyShop);
    }

    private void SetOptions(CardWindow window)
    {
        var p = _cardParam;
        var three = p.Has(CardManager.Option.ThreeMenu);
        var two = three || p.Has(CardManager.Option.TwoMenu);
        var one = two || p.Has(CardManager.Option.OneMenu);
        bool[] shown = [one, two, three];
        for (var i = 0; i < window.Menus.Length && i < shown.Length; i++)
            if (window.Menus[i] != null)
                window.Menus[i].SceneObject.SetActive(shown[i]);
        Show(window.UIGage, !p.Has(CardManager.Option.NoGage));
        if (window.Block != null)
        {
            window.Block.SceneObject.SetActive(p.Has(CardManager.Option.IsBlock));
            window.Block.SpriteName = BlockSprite(p.Grade);
        }
        Show(window.NewItem, p.Has(CardManager.Option.IsNew));
    }

    /// <summary>The block overlay of a grade: the first for grades 0 to 2, then one a grade.</summary>
    public static string BlockSprite(int grade) =>
        BlockPrefix + (grade <= 2 ? 1 : grade - 1).ToString(CultureInfo.InvariantCulture);

    private void SetDefault(CardWindow window)
    {
        var p = _cardParam;
        var cards = CardManager.Instance;
        var top = cards.IsCardGradeMax(p.Id);
        var max = cards.IsMaxLevel(p.Id, p.Level);
        var have = cards.GetCardHaveCount(p.Id);
        var need = cards.GetCardLevelUpRequireCount(p.Id, p.Level);
        var owned = p.IsHave;

        Show(window.Equiped_bot, false);
        Show(window.UIHeartButton, false);
        Show(window.LblGainCount, false);
        Show(window.Equiped, false);
        Show(window.NotHave, !owned);

        window.ShowReadyGauge(CardManager.HoldsLevelUpCards(owned, have, need, max));
        Show(window.UIGageMax, owned && max && top);

        if (window.LblLevel != null)
        {
            window.LblLevel.SceneObject.SetActive(true);
            window.LblLevel.Text = p.Level.ToString(CultureInfo.InvariantCulture);
        }

        // The cards held out of those the next level takes, and the bar filling towards it, count towards a
        // level-up: only where one is offered. Elsewhere the card tells the plain count it holds, as one
        // without a level-up row does, so that "3 / 2" never promises a level-up that nothing brings about.
        var towardsLevel = _cardlevelInfo is not null && Velmorak.UI.UIController.UnitLevelUpOffered;
        var count = towardsLevel
            ? string.Format(CultureInfo.InvariantCulture, "{0} / {1}", have, need)
            : p.HaveCount.ToString(CultureInfo.InvariantCulture);
        if (window.UIGageLevel?.FindChild(UpgradeCountPath)?.GetBehaviour<UILabel>() is { } upgrade)
            upgrade.Text = count;
        if (window.Slider != null)
        {
            if (window.LblCount != null)
                window.LblCount.Text = count;
            window.Slider.Value = need != 0 && towardsLevel ? (float)have / need : 0f;
        }
        else if (window.LblCount != null)
            window.LblCount.Text = count;

        if (window.LblAmount != null)
            window.LblAmount.Text = p.UseValue.ToString(CultureInfo.InvariantCulture);
        Show(window.UIPromote, owned && IsAbleUpgrade() && max && !top);
        Show(window.UIAmount, false);

        for (var i = 0; i < window.Menus.Length && i < p.Menus.Length; i++)
            if (window.Menus[i] != null)
                window.Menus[i].SetInfo(p.Menus[i]);

        if (p.Level != 0)
        {
            Show(window.UnitInfoWindow, p.Type == CardType.Item);
            window.UnitInfoWindow?.GetBehaviour<Velmorak.Economy.UnitInfoWindow>()?.SetInfo(p.Id, p.Level);
        }

        if (p.GainCount != 0 && window.LblGainCount is { } gain)
        {
            gain.SceneObject.SetActive(true);
            gain.Text = string.Format(CultureInfo.InvariantCulture, "x {0}", p.GainCount);
            var at = owned ? GainOwned : GainNotOwned;
            gain.Transform.LocalPosition = new Vector3(at.X, at.Y, gain.Transform.LocalPosition.Z);
        }

        var grades = window.UIGrades;
        if (grades.Length > 0)
        {
            grades[0].SetActive(p.Grade == 0);
            for (var i = 1; i < grades.Length; i++)
                grades[i].SetActive(i <= p.Grade);
        }
        if (window.UIGradeGrid != null)
            window.UIGradeGrid.Reposition();
        SetNameTextPosition(window, Type_CardNamePosition.Default);
    }

    /// <summary>The back and frame take the colour of the card row's rarity, or the plain colour in gray; the select frame is hidden.</summary>
    protected virtual void SetFrame(CardWindow window)
    {
        var rarity = _cardParam.IsGrayScale ? 0 : _cardInfo?.RearRank ?? 0;
        if (window.FrameBackB2 != null)
            window.FrameBackB2.SpriteName = BackPrefix + rarity.ToString(CultureInfo.InvariantCulture);
        TintFrame(window, rarity);
        Show(window.FrameSelect, false);
    }

    /// <summary>The back, block, edges and face of the frame in the colour of a rarity.</summary>
    protected static void TintFrame(CardWindow window, int rarity)
    {
        foreach (
            var sprite in new[]
            {
                window.FrameBackB,
                window.FrameEdgeB,
                window.FrameBlock,
                window.FrameEdgeF,
                window.FrameBackF,
            }
        )
            sprite?.SetRarityColor(rarity);
    }

    private void SetGrayScaleLabels(CardWindow window)
    {
        if (!_cardParam.IsGrayScale)
            return;
        foreach (var label in window.SceneObject.GetBehavioursInChildren<UILabel>(true))
            label.Text = StripColour(label.Text);
    }

    /// <summary>A tagged text keeps only what lies between its first "]" and the following "["; others stay.</summary>
    public static string StripColour(string text)
    {
        if (!text.Contains("[-]", StringComparison.Ordinal))
            return text;
        var start = text.IndexOf(']', StringComparison.Ordinal) + 1;
        var end = text.IndexOf('[', start);
        return end < 0 ? text[start..] : text[start..end];
    }

    public static void SetNameTextPosition(CardWindow window, Type_CardNamePosition type)
    {
        if (window.LblLevel == null)
            return;
        var at = window.LblLevel.Transform.LocalPosition;
        window.LblLevel.Transform.LocalPosition = new Vector3(
            type == Type_CardNamePosition.Default ? DefaultNameX : CenterNameX,
            at.Y,
            at.Z
        );
    }

    /// <summary>A name in the colour of a rarity: the rarity's tag, the text, and the closing tag.</summary>
    public static string RarityName(int rarity, string name)
    {
        var colours = CardManager.RarityColor;
        var tag = rarity >= 0 && rarity < colours.Length ? colours[rarity] : colours[0];
        return string.Format(CultureInfo.InvariantCulture, "{0}{1}[-]", tag, name);
    }

    /// <summary>The string-table text of a row's name given as a number; the name itself otherwise.</summary>
    protected static string NameText(string name) =>
        int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? GameStrings.Get(id) : name;

    /// <summary>The equipped mark; the new mark gives way to it.</summary>
    protected void ShowEquipped(CardWindow window)
    {
        Show(window.Equiped, _cardParam.IsEqiup);
        if (_cardParam.IsEqiup && window.NewItem != null && window.NewItem.SceneObject.ActiveSelf)
            window.NewItem.SceneObject.SetActive(false);
    }

    /// <summary>Half the width of a card face, in the card's own units.</summary>
    public const float HalfWidth = 160f;

    /// <summary>
    /// Where a left-aligned name starts: inside the face's pane, in line with the gauge's fill below it, so that
    /// the name stands clear of the frame's edge.
    /// </summary>
    public const float LeftNameX = -HalfWidth + 16f;

    /// <summary>
    /// Places the description with its left, centre or right edge at x, keeping its y unless one is given; the
    /// label then reaches to the far side of the face.
    /// </summary>
    protected static void PlaceDescription(CardWindow window, TextAlignment alignment, float x, float? y = null)
    {
        if (window.LblDescription is not { } label)
            return;
        label.Alignment = alignment;
        (label.Pivot, label.Width) = alignment switch
        {
            TextAlignment.Left => (UIPivot.Left, (int)(HalfWidth - x)),
            TextAlignment.Right => (UIPivot.Right, (int)(x + HalfWidth)),
            _ => (UIPivot.Center, (int)(2 * (HalfWidth - Math.Abs(x)))),
        };
        var at = label.Transform.LocalPosition;
        label.Transform.LocalPosition = new Vector3(x, y ?? at.Y, at.Z);
    }

    protected static void Show(SceneObject? part, bool shown)
    {
        if (part != null)
            part.SetActive(shown);
    }

    protected static void Show(UIWidget? part, bool shown)
    {
        if (part != null)
            part.SceneObject.SetActive(shown);
    }

    /// <summary>Writes the description where the card's template placed it.</summary>
    protected static void SetDescription(CardWindow window, string text)
    {
        if (window.LblDescription is not { } label)
            return;
        label.SceneObject.SetActive(true);
        label.Text = text;
    }

    /// <summary>Hides the level, the gauges and the grade grid.</summary>
    protected static void HideGrowth(CardWindow window)
    {
        Show(window.LblLevel, false);
        Show(window.UIGage, false);
        Show(window.UIGageBasic, false);
        Show(window.UIGageLevel, false);
        Show(window.UIGageMax, false);
        if (window.UIGradeGrid != null)
            window.UIGradeGrid.SceneObject.SetActive(false);
        foreach (var grade in window.UIGrades)
            grade.SetActive(false);
    }
}
