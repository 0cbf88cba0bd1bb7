using System.Collections;
using System.Globalization;
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Routines;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;
using VX.Net;
using CardType = VX.Card.CardType;

namespace Velmorak.Economy;

/// <summary>How a card place of the cube opening looks.</summary>
public enum CubeOpenEffectType
{
    /// <summary>Dealt, face down.</summary>
    Make = 0,
    NormalOpen = 1,

    /// <summary>A rare card shown as such, waiting for a second turn.</summary>
    HighCardIdle = 2,
    HighOpen = 3,
}

/// <summary>
/// One card place of the cube opening: the card is dealt face down and turned by a touch; a rare card shows
/// itself rare first and needs a second touch.
/// </summary>
public sealed class UICubeOpenItem : Behaviour
{
    public const string CardBackNormal = "cardback_normal";
    public const string CardBackRare = "cardback_rare";
    public const int RareRank = 3;
    public const float NormalRevealSeconds = 0.5f;
    public const float RareRevealSeconds = 1f;
    public const string DealSound = "ui_card_gain";
    public const string RareSound = "ui_card_gain_rarity";
    public const string NormalSound = "ui_card_gain_normal";
    public const string SpecialSound = "ui_card_gain_special";

    /// <summary>The caption under a turned card's count: "received".</summary>
    public const int CountCaptionString = 20540111;

    [Bound]
    private UISprite _spCard = null!;

    [Bound]
    private UILabel _lbCount = null!;

    /// <summary>The caption under the count ("received"), shown while the count shows.</summary>
    [Bound(Optional = true)]
    private SceneObject? _countCaption;

    [Bound]
    private UILabel _lbExchangeCount = null!;

    [Bound]
    private UILabel _lbExchangeCring = null!;

    [Bound]
    private SceneObject _maxObj = null!;

    [Bound]
    private TweenAlpha? _cardTweenAlpha;

    [Bound]
    private SceneObject[] _effects = [];

    private CubeOpenEffectType _effectType;
    private NetCardSimpleInfo _simpleInfo;
    private CardWindow? _cardWindow;
    private Action? _openCallBack;

    public CubeOpenEffectType EffectType => _effectType;

    public NetCardSimpleInfo Card => _simpleInfo;

    public CardWindow? CardWidget => _cardWindow;

    public string CountText => _lbCount.Text;

    public bool CountCaptionShown => _countCaption?.ActiveSelf ?? false;

    public string CountCaptionText => _countCaption?.GetBehaviour<UILabel>()?.Text ?? string.Empty;

    public string ExchangeText => _lbExchangeCount.Text;

    public bool MaxShown => _maxObj.ActiveSelf;

    public bool BackShown => _spCard.SceneObject.ActiveSelf;

    public string BackSprite => _spCard.SpriteName;

    /// <summary>Deals one card face down; its widget waits hidden under the place.</summary>
    public void SetCube(NetCardSimpleInfo card, CardWindow widget, Action callback)
    {
        _simpleInfo = card;
        _cardWindow = widget;
        _openCallBack = callback;
        _lbCount.Text = string.Empty;
        _countCaption?.SetActive(false);
        SceneObject.SetActive(true);
        _spCard.SceneObject.SetActive(true);
        _maxObj.SetActive(false);
        _spCard.SpriteName = CardBackNormal;
        if (_cardTweenAlpha != null)
        {
            _cardTweenAlpha.ResetToBeginning();
            _cardTweenAlpha.PlayForward();
        }
        var transform = widget.CachedTransform;
        transform.SetParent(Transform, keepWorld: false);
        transform.LocalPosition = Vector3.Zero;
        transform.LocalScale = Vector3.One;
        widget.SceneObject.SetActive(false);
        SetEffect(CubeOpenEffectType.Make);
        SoundManager.Instance.PlayEffectSound(DealSound, false);
    }

    /// <summary>Heard once a card turns over that the server exchanged for cring.</summary>
    public event Action? TurnedAtMax;

    /// <summary>Turns the card: a rare one first shows itself rare, every other one turns over.</summary>
    public void OnBTNOpen()
    {
        switch (_effectType)
        {
            case CubeOpenEffectType.Make
                when CardManager.Instance.GetCardInfo(_simpleInfo.attrIdx) is { RearRank: >= RareRank }:
                _spCard.SpriteName = CardBackRare;
                SetEffect(CubeOpenEffectType.HighCardIdle);
                SoundManager.Instance.PlayEffectSound(RareSound, false);
                break;
            case CubeOpenEffectType.Make:
                OnNoticeCubeOpen();
                StartReveal(NormalRevealSeconds);
                SetEffect(CubeOpenEffectType.NormalOpen);
                SoundManager.Instance.PlayEffectSound(NormalSound, false);
                break;
            case CubeOpenEffectType.HighCardIdle:
                OnNoticeCubeOpen();
                StartReveal(RareRevealSeconds);
                SetEffect(CubeOpenEffectType.HighOpen);
                SoundManager.Instance.PlayEffectSound(SpecialSound, false);
                break;
        }
    }

    /// <summary>Turns the card over at once, without the wait: for a picture of the show.</summary>
    public void RevealNow()
    {
        OnNoticeCubeOpen();
        SetEffect(CubeOpenEffectType.NormalOpen);
        Show();
    }

    /// <summary>Runs the open callback, once a turn.</summary>
    public void OnNoticeCubeOpen()
    {
        var callback = _openCallBack;
        _openCallBack = null;
        callback?.Invoke();
    }

    /// <summary>Hides the place and hands its card widget back.</summary>
    public CardWindow? Clear()
    {
        StopAllRoutines();
        SceneObject.SetActive(false);
        var widget = _cardWindow;
        _cardWindow = null;
        _openCallBack = null;
        return widget;
    }

    private void SetEffect(CubeOpenEffectType type)
    {
        _effectType = type;
        for (var i = 0; i < _effects.Length; i++)
            _effects[i].SetActive(i == (int)type || (type == CubeOpenEffectType.HighOpen && i == 2));
    }

    private void StartReveal(float seconds)
    {
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(Reveal(seconds));
    }

    private IEnumerator Reveal(float seconds)
    {
        yield return Wait.Seconds(seconds);
        Show();
    }

    public static string MaxMark(int exchanged) => string.Format(CultureInfo.InvariantCulture, "MAX\nx{0}", exchanged);

    /// <summary>The mark of a card the server exchanged wholly: none of it was kept.</summary>
    public const string WholeMaxMark = "MAX";

    /// <summary>The caption under a card partly or wholly exchanged: "received", and how many of them were kept.</summary>
    public const int ReceivedKeptString = 20540114;

    public static string ReceivedKept(int kept) =>
        string.Format(CultureInfo.InvariantCulture, GameStrings.GetOr(ReceivedKeptString, "획득 · {0}장 보관"), kept);

    private void Show()
    {
        var exchange = UIManager.Instance.UICubeManager.GetExchangeCardInfo(_simpleInfo.attrIdx, _simpleInfo.type);
        _lbExchangeCount.Text = string.Empty;
        // The server tells the cards kept (the card's amount) apart from those it exchanged for cring (the
        // exchange's amount). The count is every card the cube gave, kept and exchanged together; the mark names
        // the exchanged and the cring they became, and the caption the kept, so the three add up.
        var kept = Math.Max(0, _simpleInfo.amount);
        var exchanged = exchange.attrIdx != -1 ? Math.Max(0, exchange.amount) : 0;
        var atMax = exchanged >= 1;
        if (atMax)
            _lbExchangeCount.Text = kept >= 1 ? MaxMark(exchanged) : WholeMaxMark;
        _maxObj.SetActive(atMax);
        if (atMax)
            TurnedAtMax?.Invoke();
        _lbExchangeCring.Text = exchange.exchangeCring.ToString(CultureInfo.InvariantCulture);
        _spCard.SceneObject.SetActive(false);
        if (_cardWindow is not { } widget)
            return;
        widget.SceneObject.SetActive(true);
        _lbCount.Text = "x" + (kept + exchanged).ToString(CultureInfo.InvariantCulture);
        if (widget.IsSelected())
            widget.SetSelect();
        var type = (CardType)_simpleInfo.type;
        var param = BuildParam(type);
        if (type is not (CardType.Character or CardType.Item) && _lbCount.Text.Length != 0)
            _lbCount.Text = type == CardType.Gifticon ? string.Empty : "+" + _lbCount.Text[1..];
        _countCaption?.SetActive(_lbCount.Text.Length != 0);
        if (_countCaption?.GetBehaviour<UILabel>() is { } caption)
            caption.Text = atMax ? ReceivedKept(kept) : GameStrings.Get(CountCaptionString);
        switch (type)
        {
            case CardType.Character:
                widget.SetCardInfo<CharacterCard>(param);
                break;
            case CardType.Item:
                widget.SetCardInfo<ItemCard>(param);
                break;
            case CardType.Cring or CardType.Dia or CardType.Gifticon:
                widget.SetCardInfo<MoneyCard>(param);
                break;
            case CardType.Wild:
                widget.SetCardInfo<WildCard>(param);
                break;
        }
    }

    private CardParam BuildParam(CardType type)
    {
        var card = _simpleInfo;
        var row = CardManager.Instance.GetCardInfo(card.attrIdx);
        int level = 1,
            grade = 0,
            count = card.amount;
        if (type == CardType.Character && PlayerManager.Instance.GetCharacterByIndex(card.attrIdx) is { } owned)
        {
            level = owned.level;
            grade = (int)(row?.Grade ?? 0);
            count = owned.amount;
        }
        else if (type == CardType.Item)
            grade = (int)(row?.Grade ?? 0);
        var builder = CardManager
            .Instance.CreateBuilder()
            .SetType(type)
            .SetOption(CardManager.Option.DontFlip | CardManager.Option.DontScale)
            .SetLevel(level)
            .SetGrade(grade)
            .SetHaveCount(count)
            .SetID(card.attrIdx);
        if (type == CardType.Wild)
            builder.SetID(0).SetGrade(card.attrIdx);
        else if (type == CardType.Gifticon)
            builder.SetShopID(card.attrIdx).SetName(card.amount);
        return builder.Build();
    }
}
