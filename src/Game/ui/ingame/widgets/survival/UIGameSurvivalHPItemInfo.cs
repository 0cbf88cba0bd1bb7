/*
 * Fills one row from values its caller pushes in: each setter writes its own widgets, and the
 * setters can run in any order. The row keeps no copy of what it was given, so IsDead and HPValue
 * read the answer back from the widgets that SetHPGage last set. The voice mark is the one timed
 * part, switched off by a routine that each new call restarts.
 */
using System.Collections;
using System.Globalization;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>One team member's row in the survival top info: portrait, name, grade, HP and a voice mark.</summary>
public sealed class UIGameSurvivalHPItemInfo : Behaviour
{
    public const string GreenGage = "ap_Gauge_ConsumeAP";
    public const string BlueGage = "Character_Gauge_Blue";
    public const float VoiceSeconds = 2f;

    [Bound]
    private UISprite _spCharacterIcon = null!;

    [Bound]
    private UISprite _spHPGage = null!;

    [Bound]
    private UISprite _spHPGageBack = null!;

    [Bound]
    private UIProgressBar _hpSlider = null!;

    [Bound]
    private UILabel _lbNickName = null!;

    [Bound]
    private UILabel _lbGrade = null!;

    [Bound]
    private SceneObject _objVoiceChatting = null!;

    [Bound]
    private SceneObject _objDeathBG = null!;

    public bool IsDead => _objDeathBG.ActiveSelf;

    public float HPValue => _hpSlider.Value;

    /// <summary>The portrait of the unit's card; a card no unit of the battle carries hides it.</summary>
    public void SetCharacterIcon(int cardId)
    {
        // Without a manager the portrait stays as it was, neither changed nor hidden.
        if (UIGameControlManager.IsNull())
            return;
        foreach (var info in UIGameControlManager.Instance.UIPlayerInfoList)
        {
            if (info.CardID != cardId)
                continue;
            _spCharacterIcon.Atlas = UIAtlasManager.GetAtlas(info.AtlasName);
            _spCharacterIcon.SpriteName = info.SpriteName ?? string.Empty;
            _spCharacterIcon.SceneObject.SetActive(true);
            return;
        }
        _spCharacterIcon.SceneObject.SetActive(false);
    }

    public void SetNickName(string nickName) => _lbNickName.Text = nickName;

    public void SetGrade(int grade) => _lbGrade.Text = grade.ToString(CultureInfo.InvariantCulture);

    public void SetHPGage(float hpGage)
    {
        _hpSlider.Value = hpGage;
        // This background doubles as the row's death state, which IsDead reads, so a later call
        // with HP above zero clears it again.
        _objDeathBG.SetActive(hpGage <= 0f);
    }

    public void SetMarkIcon(bool isMine)
    {
        var sprite = isMine ? GreenGage : BlueGage;
        _spHPGage.SpriteName = sprite;
        _spHPGageBack.SpriteName = sprite;
        var colour = TeamInfoComponent.TeamColors[isMine ? 0 : 1];
        // The casts drop the fraction, so a component of 0.5 becomes 127; components are expected
        // between 0 and 1.
        var skia = new SKColor(
            (byte)(colour.X * 255f),
            (byte)(colour.Y * 255f),
            (byte)(colour.Z * 255f),
            byte.MaxValue
        );
        _spHPGage.Color = skia;
        _lbNickName.EffectColor = skia;
    }

    /// <summary>Every call keeps the voice mark up until two seconds after it.</summary>
    public void DisplayVoiceChatting()
    {
        _objVoiceChatting.SetActive(true);
        // The earlier countdown must end first, or it would hide the mark too soon: with calls at
        // 0 and 1.5 seconds the mark goes at 3.5, not at 2.
        StopAllRoutines();
        this.StartCoroutine(HideVoice(), true);
    }

    private IEnumerator HideVoice()
    {
        yield return CoroutineManager.Waitforseconds(VoiceSeconds);
        _objVoiceChatting.SetActive(false);
    }
}
