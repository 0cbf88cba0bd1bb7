using System.Numerics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace VX.Card;

/// <summary>
/// The one card widget: a card template carries it with its parts, and a screen fills it from a
/// <see cref="CardParam"/> by naming the face that suits the card's kind. The face decides what the parts show;
/// the widget keeps the face and draws the selection.
/// </summary>
public sealed class CardWindow : UIBaseWindow
{
    public const string ClassName = "CardWindow";
    public const string NoFace = "CardWindow:: NullpointException. Check your CardType";
    private static readonly Vector3 SelectedScale = new(1.3f, 1.3f, 1f);

    [Bound(Optional = true)]
    public SceneObject? CardF;

    [Bound(Optional = true)]
    public SceneObject? CardB;

    [Bound(Optional = true)]
    public UISprite? ThumbL;

    [Bound(Optional = true)]
    public UISprite? ThumbS;

    [Bound(Optional = true)]
    public UISprite? FrameBackF;

    [Bound(Optional = true)]
    public UISprite? FrameEdgeF;

    [Bound(Optional = true)]
    public UISprite? FrameSelect;

    [Bound(Optional = true)]
    public SceneObject? SelectMenu;

    [Bound(Optional = true)]
    public UILabel? LblLevel;

    [Bound(Optional = true)]
    public UILabel? LblCount;

    [Bound(Optional = true)]
    public UILabel? LblDescription;

    /// <summary>Entry 0 is the no-grade mark, entries 1.. the grade stars.</summary>
    [Bound(Optional = true)]
    public SceneObject[] UIGrades = [];

    [Bound(Optional = true)]
    public UIGrid? UIGradeGrid;

    private ICard? _card;

    /// <summary>The card id of the last parameter shown.</summary>
    public int Index { get; private set; }

    public ICard? Face => _card;

    /// <summary>Shows a parameter through a new face of class <typeparamref name="T"/>; none when no face could be made.</summary>
    public CardWindow? SetCardInfo<T>(CardParam param)
        where T : ICard, new()
    {
        if (_card is not null && _card.IsSelected())
            SetSelect();
        Index = param.Id;
        ICard face;
        try
        {
            face = new T();
        }
        catch (Exception e) when (e is MissingMethodException or InvalidOperationException)
        {
            Log4NetManager.LogError(this, NoFace);
            return null;
        }
        _card = face;
        face.SetInfo(param);
        face.SetUI(this);
        return this;
    }

    public CardParam? GetCardParam() => _card?.GetCardParam();

    public bool IsSelected() => _card?.IsSelected() ?? false;

    public void OnClickSelect() => _card?.OnClickSelect(this, SetSelect);

    public void ShowSelect(bool show) => _card?.ShowSelect(this, show);

    /// <summary>Brings the card's scale, back face and select frame in line with its select menu.</summary>
    public void SetSelect()
    {
        if (_card?.GetCardParam() is not { } param)
            return;
        var selected = param.Has(CardManager.Option.OnceSelected) || SelectMenu == null || SelectMenu.ActiveSelf;
        if (SelectMenu != null)
            SelectMenu.SetActive(selected);
        if (!param.Has(CardManager.Option.DontScale))
            CachedTransform.LocalScale = selected ? SelectedScale : Vector3.One;
        if (!param.Has(CardManager.Option.DontFlip))
        {
            if (CardB != null)
                CardB.SetActive(selected);
            if (CardF != null)
                CardF.SetActive(true);
        }
        if (FrameSelect != null)
            FrameSelect.SceneObject.SetActive(IsSelected());
    }

    public void UnSelect()
    {
        if (SelectMenu != null)
            SelectMenu.SetActive(false);
        if (FrameSelect != null)
            FrameSelect.SceneObject.SetActive(false);
    }
}
