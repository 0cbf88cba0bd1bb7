using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// The cards the shown unit holds toward its next level, its level-up (or at the top level its promotion) with
/// the price, and the show the level-up the server granted puts on. The server prices and grants both again;
/// the popup shows the unit, the cring and the experience its reply gives.
/// </summary>
public sealed partial class UIPopUp_VX2_CharacterInfo
{
    public const string CardCountFormat = "{0} / {1}";
    public const string AffordableSprite = "button-main";
    public const string ShortSprite = "button-plain";

    [Bound]
    private SceneObject _card_info = null!;

    [Bound]
    private UIProgressBar _sdr_card_count = null!;

    [Bound]
    private UILabel _lbl_character_slider_level = null!;

    [Bound]
    private UILabel _lbl_character_slider_card_count = null!;

    [Bound]
    private UILabel _lbl_upgrade_discount = null!;

    [Bound]
    private SceneObject _btn_upgrade = null!;

    [Bound]
    private SceneObject _btn_promote = null!;

    [Bound]
    private UILabel link_lbl_upgrade_price = null!;

    [Bound]
    private UILabel link_lbl_promote_price = null!;

    [Bound]
    private SceneObject _effect_level_up = null!;

    [Bound]
    private UILabel _lbl_effect_level = null!;

    public bool IsUpgradeShown => _btn_upgrade.ActiveSelf;

    public bool IsPromoteShown => _btn_promote.ActiveSelf;

    public bool IsCardInfoShown => _card_info.ActiveSelf;

    public bool IsDiscountShown => _lbl_upgrade_discount.SceneObject.ActiveSelf;

    public bool IsUpgradeEffectShown => _effect_level_up.ActiveSelf;

    public string CardCountText => _lbl_character_slider_card_count.Text;

    public float CardFraction => _sdr_card_count.Value;

    /// <summary>The price on the button shown: the promotion's at the top level, else the level-up's.</summary>
    public string PriceText => ShownPrice.Text;

    public SKColor PriceColor => ShownPrice.Color;

    private UILabel ShownPrice =>
        _btn_promote.ActiveSelf && !_btn_upgrade.ActiveSelf ? link_lbl_promote_price : link_lbl_upgrade_price;

    /// <summary>The card progress, the buttons and the price of the shown unit; a unit not owned shows none.</summary>
    private void SetCharacterCardInfo(NetCharacterInfo? owned)
    {
        var cards = CardManager.Instance;
        var card = cards.GetCardInfo(CharacterIdx);
        var isOwn = !IsViewed && owned is not null && card is not null;
        _btn_upgrade.SetActive(false);
        _btn_promote.SetActive(false);
        _lbl_upgrade_discount.SceneObject.SetActive(false);
        _card_info.SetActive(isOwn);
        if (!isOwn)
            return;
        var level = owned!.level;
        var held = cards.GetCardHaveCount(CharacterIdx);
        var needed = cards.GetCardLevelUpRequireCount(CharacterIdx, level);
        var maxLevel = cards.IsMaxLevel(CharacterIdx, level);
        var gradeMax = cards.IsCardGradeMax(CharacterIdx);
        _btn_upgrade.SetActive(!maxLevel && held >= needed);
        _btn_promote.SetActive(maxLevel && !gradeMax);
        var discount = HotTimeManager.Instance.GlobalBoost.Levelup_cring_discount_percent;
        _lbl_upgrade_discount.SceneObject.SetActive(!maxLevel && discount > 0);
        _lbl_upgrade_discount.Text = GameStrings.Format(CharacterInfoWindow.DiscountString, "{0}", discount);
        _lbl_character_slider_card_count.Text = string.Format(
            CultureInfo.InvariantCulture,
            CardCountFormat,
            held,
            needed
        );
        _lbl_character_slider_level.Text =
            CharacterInfoWindow.LevelPrefix + level.ToString(CultureInfo.InvariantCulture);
        _sdr_card_count.Value = CharacterInfoWindow.FractionOf(held, needed);
        // The block stands where no button does: below the top level while cards are short, at the top once
        // the grade is the last too.
        _card_info.SetActive(maxLevel ? gradeMax : held < needed);
        var grade = (int)card!.Grade;
        int price;
        if (maxLevel)
            price = cards.CardGradeTable.GetInfo(grade)?.upgrade_cring ?? 0;
        else
            price = cards.GetCardLevelUpInfo(grade, card.RearRank, level) is { } levelUp
                ? CharacterInfoWindow.DiscountedPrice(levelUp.Cring)
                : 0;
        var label = maxLevel ? link_lbl_promote_price : link_lbl_upgrade_price;
        label.Text =
            price == 0 && maxLevel
                ? "0"
                : string.Format(CultureInfo.InvariantCulture, CharacterInfoWindow.PriceFormat, price);
        var affordable = PlayerManager.Instance.Cring >= price;
        label.Color = affordable ? CharacterInfoWindow.PlainColor : CharacterInfoWindow.ShortColor;
        var button = maxLevel ? _btn_promote : _btn_upgrade;
        if (button.GetBehaviour<UISprite>() is { } sprite)
            sprite.SpriteName = affordable ? AffordableSprite : ShortSprite;
    }

    /// <summary>The level-up, or at the top level the promotion, of the shown owned unit.</summary>
    public void OnClickBtnUpgrade()
    {
        if (IsViewed || PlayerManager.Instance.GetCharacterByIndex(CharacterIdx) is not { } owned)
            return;
        CharacterInfoWindow.AskGrowth(this, owned, OnLevelupCharacter, OnPromoteCharacter);
    }

    /// <summary>The level the server granted: the unit, the cring left and the experience, then the level-up show.</summary>
    public void OnLevelupCharacter(JsonObject data)
    {
        if (!CharacterInfoWindow.TakeLevelUp(data, out var record))
            return;
        if (this == null || !IsOpen(false))
            return;
        if (record is not null)
            Show(record.attr_character_idx);
        else
            RefreshWindow();
        ShowUpgradeEffect();
    }

    /// <summary>The grade the server granted: the promoted unit is shown and celebrated, and the cring left shown.</summary>
    public void OnPromoteCharacter(JsonObject data)
    {
        if (!CharacterInfoWindow.TakePromotion(data, out var promoted))
            return;
        if (this == null || !IsOpen(false))
            return;
        if (promoted is not null)
            CharacterIdx = promoted.attr_character_idx;
        Initialize();
    }

    /// <summary>The level-up show: the unit's voice, the sound, and the effect until the player taps it.</summary>
    public void ShowUpgradeEffect()
    {
        CoroutineManager.Instance.Play(CharacterInfoWindow.VoiceTask, PlayLevelupChracterSound());
        SoundManager.Instance.PlayEffectSound(CharacterInfoWindow.LevelUpSound, false, 1f);
        _lbl_effect_level.Text = _lbl_character_level.Text;
        _effect_level_up.SetActive(true);
        _effect_level_up.GetBehaviour<PlayTweenSequence>()?.Play();
    }

    /// <summary>The effect's own button: the currency bar counts in what the level-up gave, and the effect goes.</summary>
    public void OnClickUpgradeEffect()
    {
        WaitUIRootController.ShowCurrency();
        _effect_level_up.SetActive(false);
    }

    // The first level-up of a unit the player holds the one card it asks for, during a hot time's discount.
    private void FillGrowthSample()
    {
        _card_info.SetActive(false);
        _btn_upgrade.SetActive(true);
        link_lbl_upgrade_price.Text = "8";
        _lbl_upgrade_discount.Text = GameStrings.Format(CharacterInfoWindow.DiscountString, "{0}", 20);
        _lbl_upgrade_discount.SceneObject.SetActive(true);
    }

    /// <summary>The sample in another state: two cards of three toward the next level, or the level-up's show.</summary>
    public void ShowGrowthSample(bool levelUp)
    {
        if (levelUp)
        {
            _lbl_effect_level.Text = string.Format(CultureInfo.InvariantCulture, LevelFormat, 2);
            _effect_level_up.SetActive(true);
            return;
        }
        _btn_upgrade.SetActive(false);
        _lbl_upgrade_discount.SceneObject.SetActive(false);
        _card_info.SetActive(true);
        _lbl_character_slider_level.Text = string.Format(CultureInfo.InvariantCulture, LevelFormat, 2);
        _lbl_character_slider_card_count.Text = string.Format(CultureInfo.InvariantCulture, CardCountFormat, 2, 3);
        _sdr_card_count.Value = 2f / 3;
    }

    private IEnumerator PlayLevelupChracterSound()
    {
        if (CharacterManager.Instance.CharacterData.FindCharacterInfo(CharacterIdx) is { } row)
            UnitVoice.Play(row.LevelUpVoice, overlap: false);
        yield break;
    }
}
