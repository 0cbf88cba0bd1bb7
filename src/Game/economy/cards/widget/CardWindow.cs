using System.Globalization;
using System.Numerics;
using Velmorak;
using Velmorak.Competition;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;

namespace VX.Card;

/// <summary>
/// The one card widget: a card template carries it with its parts, and a screen fills it from a
/// <see cref="CardParam"/> by naming the face that suits the card's kind. The face decides what the parts show;
/// the widget keeps the face, forwards clicks to it, draws the selection and animates counts.
/// </summary>
public sealed partial class CardWindow : UIBaseWindow, Velmorak.IObserver<CardManager.Option>
{
    public const string ClassName = "CardWindow";
    public const string NoFace = "CardWindow:: NullpointException. Check your CardType";
    public const string NoParam = "There is no card parameter.";
    private static readonly Vector3 SelectedScale = new(1.3f, 1.3f, 1f);

    /// <summary>The lock mark of a friend card.</summary>
    public enum LOCK_STATE
    {
        NONE = 0,
        UNLOCK = 1,
        LOCK = 2,
    }

    [Bound(Optional = true)]
    public SceneObject? CardF;

    [Bound(Optional = true)]
    public SceneObject? CardB;

    [Bound(Optional = true)]
    public SceneObject? Root;

    /// <summary>The scale list screens give <see cref="Root"/>.</summary>
    public Vector3 SpawnScale = Vector3.One;

    [Bound(Optional = true)]
    public UISprite? ThumbL;

    [Bound(Optional = true)]
    public UISprite? ThumbS;

    [Bound(Optional = true)]
    public UISprite? FrameBackF;

    [Bound(Optional = true)]
    public UISprite? FrameEdgeF;

    [Bound(Optional = true)]
    public UISprite? FrameBackB;

    [Bound(Optional = true)]
    public UISprite? FrameBackB2;

    [Bound(Optional = true)]
    public UISprite? FrameEdgeB;

    [Bound(Optional = true)]
    public UISprite? FrameBlock;

    [Bound(Optional = true)]
    public UISprite? FrameIconF;

    [Bound(Optional = true)]
    public UISprite? FrameIconB;

    [Bound(Optional = true)]
    public UISprite? FrameSelect;

    [Bound(Optional = true)]
    public SceneObject? SelectMenu;

    [Bound(Optional = true)]
    public TweenPlayer? _playTween;

    [Bound(Optional = true)]
    public CardMenu[] Menus = [];

    [Bound(Optional = true)]
    public UISprite? Equiped;

    [Bound(Optional = true)]
    public UISprite? Equiped_bot;

    [Bound(Optional = true)]
    public UISprite? NewItem;

    [Bound(Optional = true)]
    public UISprite? Block;

    [Bound(Optional = true)]
    public UISprite? AccessNow;

    [Bound(Optional = true)]
    public UISprite? NotHave;

    [Bound(Optional = true)]
    public UIProgressBar? Slider;

    [Bound(Optional = true)]
    public UILabel? LblAmount;

    [Bound(Optional = true)]
    public UILabel? LblLevel;

    [Bound(Optional = true)]
    public UILabel? LblCount;

    [Bound(Optional = true)]
    public UILabel? LblGainCount;

    [Bound(Optional = true)]
    public UILabel? LblDescription;

    [Bound(Optional = true)]
    public UILabel? LblBackName;

    [Bound(Optional = true)]
    public UILabel? LblRealScore;

    [Bound(Optional = true)]
    public UILabel? LblClassicScore;

    [Bound(Optional = true)]
    public UILabel? LblFrontScore;

    [Bound(Optional = true)]
    public UILabel? LblGain;

    /// <summary>Level-up ready: the owned count covers the next level.</summary>
    [Bound(Optional = true)]
    public SceneObject? UIGageLevel;

    [Bound(Optional = true)]
    public SceneObject? UIGageBasic;

    /// <summary>Top level at top grade.</summary>
    [Bound(Optional = true)]
    public SceneObject? UIGageMax;

    [Bound(Optional = true)]
    public SceneObject? UIAmount;

    [Bound(Optional = true)]
    public SceneObject? UIPromote;

    [Bound(Optional = true)]
    public SceneObject? UIPassive;

    /// <summary>The whole gauge group.</summary>
    [Bound(Optional = true)]
    public SceneObject? UIGage;

    /// <summary>Entry 0 is the no-grade mark, entries 1.. the grade stars.</summary>
    [Bound(Optional = true)]
    public SceneObject[] UIGrades = [];

    [Bound(Optional = true)]
    public UIGrid? UIGradeGrid;

    [Bound(Optional = true)]
    public SceneObject? UIHeartButton;

    [Bound(Optional = true)]
    public SceneObject? UIArenaMark;

    [Bound(Optional = true)]
    public SceneObject? BuyShop;

    /// <summary>The stats panel of an item card with a level.</summary>
    [Bound(Optional = true)]
    public SceneObject? UnitInfoWindow;

    [Bound(Optional = true)]
    public UILobbyDragScrollView? _dragItem;

    /// <summary>Entry 0 the real mode, entry 1 the signature classic mode.</summary>
    [Bound(Optional = true)]
    public ArenaMark[] ArenaMarks = [];

    [Bound(Optional = true)]
    public ArenaMark? _frontArenaMark;

    [Bound(Optional = true)]
    public SceneObject? _heartMark;

    [Bound(Optional = true)]
    public friend? Friend;

    private ICard? _card;
    private bool _observing;

    /// <summary>The card id of the last parameter shown.</summary>
    public int Index { get; private set; }

    /// <summary>The uid of the last friend removal sent.</summary>
    public long delID { get; private set; }

    public ICard? Face => _card;

    /// <summary>The loading indicator that shows while a friend card's picture is on its way.</summary>
    public SceneObject? WindowLoading => _windowLoading;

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
        catch (Exception e)
            when (e
                    is MissingMethodException
                        or InvalidOperationException
                        or System.Reflection.TargetInvocationException
            )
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

    /// <summary>
    /// The card's own touch: a card with menu buttons opens or closes its select menu, then the face decides
    /// what the touch does.
    /// </summary>
    public void OnClickCard()
    {
        if (_card is null)
            return;
        _card.OnClickSelect(
            this,
            () =>
            {
                if (GetCardParam() is { } param && SelectMenu != null && HasMenus(param))
                    SelectMenu.SetActive(!SelectMenu.ActiveSelf);
                SetSelect();
            }
        );
    }

    private static bool HasMenus(CardParam param) =>
        (param.Option & (CardManager.Option.OneMenu | CardManager.Option.TwoMenu | CardManager.Option.ThreeMenu)) != 0;

    public void ShowSelect(bool show) => _card?.ShowSelect(this, show);

    /// <summary>Brings the card's scale, back face, flip and select frame in line with its select menu.</summary>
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
            if (_playTween != null)
                _playTween.Play(selected);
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

    public void OnValueChange(CardManager.Option param)
    {
        if (IsSelected())
            SetSelect();
    }

    /// <summary>A friend card follows the friend-card observer until it is destroyed.</summary>
    public void SetFriendCardObserve()
    {
        if (GetCardParam()?.Type != CardType.Friend || _observing)
            return;
        UIController.Instance.FriendCardObserver.Add(this);
        _observing = true;
    }

    protected override void OnDestroy()
    {
        if (_observing && !UIController.IsNull())
            UIController.Instance.FriendCardObserver.Remove(this);
        _observing = false;
        base.OnDestroy();
    }

    public void SetLobbyDrag(bool enable)
    {
        if (_dragItem != null)
            _dragItem.LobbyDrag = enable;
    }

    public void SetScoreType()
    {
        if (_card is not null)
            _card.SetScoreType(this);
    }

    public void SetArenaMarkActive(bool active)
    {
        foreach (var mark in ArenaMarks)
            if (mark != null)
                mark.SceneObject.SetActive(active);
    }

    /// <summary>Calls the delegate of a menu button with the card's parameter; an empty entry does nothing.</summary>
    public void OnClickMenu(int index) => _card?.OnClickMenu(index);

    public void OnClickMenu0() => OnClickMenu(0);

    public void OnClickMenu1() => OnClickMenu(1);

    public void OnClickMenu2() => OnClickMenu(2);

    /// <summary>The top bar's card-gain effect: the owned count grows by <paramref name="count"/>.</summary>
    public void AddCard(int count)
    {
        if (LblCount == null)
            return;
        var parts = LblCount.Text.Split('/');
        var owned = ParseOwned(parts[0]);
        var needed = ParseNeeded(parts);
        if (parts.Length == 2)
            LblCount.Text = WithOwned(parts, owned + count);
        ApplyCount(owned + count, needed);
    }

    /// <summary>Writes the owned count of the unit or item this card names into its count label and slider.</summary>
    public void SetCard()
    {
        if (LblCount == null || GetCardParam() is not { } param)
            return;
        var parts = LblCount.Text.Split('/');
        var needed = ParseNeeded(parts);
        int? amount = null;
        if (PlayerManager.Instance.GetCharacterByIndex(param.Id) is { } unit)
            amount = unit.amount;
        if (PlayerManager.Instance.GetItem(param.Id) is { } item)
            amount = item.amount;
        if (amount is not { } have)
            return;
        // A plain count (a card that counts towards no level-up) stays plain: never "12/1".
        LblCount.Text = parts.Length == 2 ? WithOwned(parts, have) : have.ToString(CultureInfo.InvariantCulture);
        ApplyCount(have, needed);
    }

    // The count "owned / needed" with a new owned count, spaced as the face wrote it ("3 / 5" or "3/5").
    private static string WithOwned(string[] parts, int owned) =>
        owned.ToString(CultureInfo.InvariantCulture) + parts[0][parts[0].TrimEnd().Length..] + "/" + parts[1];

    private void ApplyCount(int owned, float needed)
    {
        if (Slider != null)
            Slider.Value = needed == 0 ? 0 : owned / needed;
        var ready = needed <= owned;
        if (LblLevel != null)
            LblLevel.SceneObject.SetActive(ready);
        ShowReadyGauge(LblLevel != null && LblLevel.SceneObject.ActiveSelf);
    }

    /// <summary>The up-arrow on the gold gauge, the way into the level-up.</summary>
    public const string LevelUpArrowPath = "img_upgrade_btn/Arrow";

    /// <summary>
    /// The gauge of a card that holds what its next level takes: the gold one with its up-arrow, which reads as
    /// a level-up ready to take. It shows only where the level-up is offered; elsewhere the card keeps its
    /// plain gauge, which promises nothing that no window answers.
    /// </summary>
    public void ShowReadyGauge(bool ready)
    {
        ready = ready && UIController.UnitLevelUpOffered;
        UIGageBasic?.SetActive(!ready);
        if (UIGageLevel is null)
            return;
        UIGageLevel.SetActive(ready);
        UIGageLevel.FindChild(LevelUpArrowPath)?.SetActive(ready);
        if (UIGageLevel.FindChild(ACard.UpgradeCountPath) is { } count)
            count.Transform.LocalPosition = count.Transform.LocalPosition with { X = ready ? ArrowSpace : 0f };
    }

    /// <summary>How far the count moves right to make room for the up-arrow.</summary>
    public const float ArrowSpace = 16f;

    /// <summary>Whether the gold gauge's up-arrow shows.</summary>
    public bool LevelUpArrowShown =>
        UIGageLevel is { ActiveSelf: true } gauge && gauge.FindChild(LevelUpArrowPath) is { ActiveSelf: true };

    private static int ParseOwned(string text) =>
        int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var owned) ? owned : 0;

    private static float ParseNeeded(string[] parts) =>
        parts.Length > 1
        && float.TryParse(parts[1].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var needed)
            ? needed
            : 1;

    /// <summary>The parts of a friend card, on the card's "Friend" child.</summary>
#pragma warning disable CS8981 // the friend parts keep the lower-case name the card templates bind them by
    public sealed class friend : Behaviour
#pragma warning restore CS8981
    {
        [Bound(Optional = true)]
        public UISprite? Rank1;

        [Bound(Optional = true)]
        public UISprite? Rank2;

        [Bound(Optional = true)]
        public UISprite? Rank3;

        [Bound(Optional = true)]
        public UILabel? LblOrder;

        [Bound(Optional = true)]
        public UITexture? TextureThumb;

        [Bound(Optional = true)]
        public UIClickablePicture? ClickablePicture;

        [Bound(Optional = true)]
        public UISprite? Lock;

        [Bound(Optional = true)]
        public UISprite? UnLock;

        [Bound(Optional = true)]
        public UILabel? LblLastLogin;

        [Bound(Optional = true)]
        public UILabel? LblHeartPoint;
    }
}
