using System.Globalization;
using System.Numerics;
using Velmorak;
using Velmorak.Engine.UI;

namespace VX.Card;

/// <summary>
/// What every card face draws alike: level, count, grade stars and the rarity frame. The faces add their
/// thumbnail and their texts.
/// </summary>
public abstract class ACard : ICard
{
    public const string NoCardRow = "There is no appropriate CardInfo - ID :: {0}";
    public const float DefaultNameX = -109f;
    public const float CenterNameX = -125f;

    protected CardParam _cardParam = new();
    protected CardInfo? _cardInfo;
    private SceneObject? _selected;

    public enum Type_CardNamePosition
    {
        Default = 0,
        Center = 1,
    }

    public virtual void SetInfo(CardParam param)
    {
        _cardParam = param;
        if (param.Type is not (CardType.Character or CardType.Item))
            return;
        _cardInfo = CardManager.Instance.GetCardInfo(param.Id);
        if (_cardInfo is null)
            Log4NetManager.LogError(this, NoCardRow, param.Id);
    }

    public virtual void SetUI(CardWindow window)
    {
        SetActives(window);
        SetDefault(window);
        SetThumb(window);
        SetFrame(window);
        SetOther(window);
        _selected = window.SelectMenu;
    }

    public virtual bool IsSelected() => _selected != null && _selected.ActiveSelf;

    public virtual CardParam? GetCardParam() => _cardParam;

    /// <summary>A plain card calls its selection callback on the tap that selects it; with both no-flip and no-select flags, on every tap.</summary>
    public virtual void OnClickSelect(CardWindow window, Action action)
    {
        var notSelected = !IsSelected();
        if (
            (_cardParam.Has(CardManager.Option.DontFlip) || notSelected)
            && _cardParam.SelecDelegate is { } select
            && (_cardParam.Has(CardManager.Option.DontSelected) || notSelected)
        )
            select(_cardParam);
        action();
    }

    public virtual void ShowSelect(CardWindow window, bool show)
    {
        if (window.FrameSelect != null)
            window.FrameSelect.SceneObject.SetActive(show);
    }

    protected abstract void SetThumb(CardWindow window);

    protected abstract void SetOther(CardWindow window);

    private static void SetActives(CardWindow window)
    {
        if (window.SelectMenu != null)
            window.SelectMenu.SetActive(false);
    }

    private void SetDefault(CardWindow window)
    {
        if (window.LblLevel != null)
        {
            window.LblLevel.SceneObject.SetActive(true);
            window.LblLevel.Text = _cardParam.Level.ToString(CultureInfo.InvariantCulture);
        }
        if (window.LblCount != null)
            window.LblCount.Text = _cardParam.HaveCount.ToString(CultureInfo.InvariantCulture);
        var grades = window.UIGrades;
        if (grades.Length > 0)
        {
            grades[0].SetActive(_cardParam.Grade == 0);
            for (var i = 1; i < grades.Length; i++)
                grades[i].SetActive(i <= _cardParam.Grade);
        }
        if (window.UIGradeGrid != null)
            window.UIGradeGrid.Reposition();
        SetNameTextPosition(window, Type_CardNamePosition.Default);
    }

    /// <summary>The frame takes the colour of the card row's rarity; the select frame is hidden.</summary>
    protected virtual void SetFrame(CardWindow window)
    {
        var rarity = _cardInfo?.RearRank ?? 0;
        if (window.FrameBackF != null)
            window.FrameBackF.SetRarityColor(rarity);
        if (window.FrameEdgeF != null)
            window.FrameEdgeF.SetRarityColor(rarity);
        if (window.FrameSelect != null)
            window.FrameSelect.SceneObject.SetActive(false);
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
}
