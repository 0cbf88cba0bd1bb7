/*
 * Celebrates a promotion from one NetCharacterInfo record. Open keeps the record in _charInfo,
 * then looks up the unit's card and character row by the record's id; only when both are found
 * does it play the sound and fill the window. SetName and SetGrade work from the card and SetState
 * from the row, while RefreshTank and the voice coroutine read _charInfo again, so that field has
 * to be set before they run.
 */
using System.Collections;
using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Skeletons;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Card;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// A unit's promotion, celebrated: the promoted unit's name, its health and defence at level 1, its grade in
/// stars and its figure, with the grade-up sound and then the unit's own voice.
/// </summary>
public sealed class InventoryPromoteWindow : UIPopupWindow<InventoryPromoteWindow>, IGallerySample
{
    public const string ClassName = "InventoryPromoteWindow";
    public const string NullInfoLog = ClassName + " :: info is null";
    public const string NoCharacterInfoLog = "{0} :: There is no proper character info - {1}";
    public const string NoRowLog = "{0} :: character info is null - id :: {1}";
    public const string GradeUpSound = "ui_card_gradeup";
    public const string VoiceTask = "PlayLevelupChracterSound";

    [Bound]
    private UILabel _lblTankName = null!;

    [Bound]
    private UILabel _lblEnergy = null!;

    [Bound]
    private UILabel _lblDefens = null!;

    [Bound]
    private List<SceneObject> _stars = [];

    [Bound]
    private UIGrid _grid = null!;

    [Bound(Optional = true)]
    private UISkeletonRenderer? _tank;

    private NetCharacterInfo? _charInfo;

    public UnitInfoPanel Info => new(_charInfo, _lblEnergy, _lblDefens);

    public string NameText => _lblTankName.Text;

    public int StarsShown => _stars.Count(s => s != null && s.ActiveSelf);

    /// <summary>
    /// The window is opened before the record is checked. A null or foreign record, or an id
    /// without a card or row, therefore leaves the window open with its earlier contents and an
    /// error in the log.
    /// </summary>
    public override void Open<T>(ref T info)
    {
        Open();
        if (info is not NetCharacterInfo record)
        {
            Log4NetManager.LogError(this, NullInfoLog);
            return;
        }
        // Stored ahead of the lookups, so Info already carries this record even when they fail.
        _charInfo = record;
        var id = record.attr_character_idx;
        var card = CardManager.Instance.GetCardInfo(id);
        var row = CharacterManager.Instance.CharacterData.FindCharacterInfo(id);
        if (card is null || row is null)
        {
            Log4NetManager.LogError(
                this,
                string.Format(CultureInfo.InvariantCulture, NoCharacterInfoLog, ClassName, id)
            );
            return;
        }
        SoundManager.Instance.PlayEffectSound(GradeUpSound, false, 1f);
        SetName(card);
        SetState(row);
        SetGrade(card);
        RefreshTank();
        CoroutineManager.Instance.Play(VoiceTask, PlayLevelupChracterSound());
    }

    public void SetName(CardInfo cardInfo)
    {
        // The card only supplies the id; the shown name comes from the character row. Without a
        // row the label keeps its old text.
        if (CharacterManager.Instance.CharacterData.FindCharacterInfo(cardInfo.Id) is not { } row)
        {
            Log4NetManager.LogError(
                this,
                string.Format(CultureInfo.InvariantCulture, NoRowLog, ClassName, cardInfo.Id)
            );
            return;
        }
        _lblTankName.Text = UnitNames.Of(row);
    }

    public void SetState(CharacterInfo characterInfo)
    {
        // The level is fixed at 1 here, whatever level the record carries.
        _lblEnergy.Text = characterInfo.HpStatus.GetLevelStatusToInt(1).ToString(CultureInfo.InvariantCulture);
        _lblDefens.Text = characterInfo.DefenceStatus.GetLevelStatusToInt(1).ToString(CultureInfo.InvariantCulture);
    }

    public void SetGrade(CardInfo cardInfo)
    {
        // A star shows while its index is below the grade's number: at 2, stars 0 and 1 show and
        // the rest are hidden. A number above the list's count lights the whole list.
        for (var i = 0; i < _stars.Count; i++)
            _stars[i]?.SetActive(i < (int)cardInfo.Grade);
        // Runs after the loop so the grid is laid out with the stars already switched.
        _grid.Reposition();
    }

    public void RefreshTank()
    {
        if (_tank != null && _charInfo is { } record)
            UIGameUtile.SetCharacterSpine(0, record.attr_character_idx, _tank, CharacterMotion.idle0, true, null);
    }

    /// <summary>The promoted unit's grade-up voice, loaded once and played.</summary>
    public IEnumerator PlayLevelupChracterSound()
    {
        // The row is looked up when the coroutine runs, from the record _charInfo holds at that
        // moment. Nothing is yielded before the end, so the work is done in a single step.
        if (
            _charInfo is { } record
            && CharacterManager.Instance.CharacterData.FindCharacterInfo(record.attr_character_idx) is { } row
        )
            UnitVoice.Play(row.GradeUpVoice, overlap: true);
        yield break;
    }

    public void FillSample()
    {
        // Bolt just promoted to its second grade.
        var record = new NetCharacterInfo
        {
            serial_code = 1,
            attr_character_idx = 101,
            amount = 9587,
            level = 1,
        };
        Open(ref record);
    }
}
