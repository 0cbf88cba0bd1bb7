using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Card;
using VX.Log;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// The unit popup's panel of one game mode: its name, the unit's record in that mode and its skills there. The
/// two arrows cycle through the four modes; a tap on a skill opens its detail. Below, what the unit's level
/// brought.
/// </summary>
public sealed partial class VX2_UICharacterGameModeInfo : Behaviour
{
    public enum eType_GameMode
    {
        Real = 0,
        BattleLoyale_freeforall = 1,
        BattleLoyale_team = 2,
        Signiture_classic = 3,
    }

    private const int ModeCount = 4;

    [Bound(Optional = true)]
    private UILabel? _lbl_gamemode;

    [Bound(Optional = true)]
    private UILabel? _lbl_gamemode_shadow;

    [Bound]
    private List<UISlot> _skillSlots = [];

    [Bound(Optional = true)]
    private UIButton? _btn_gamemode_left;

    [Bound(Optional = true)]
    private UIButton? _btn_gamemode_right;

    public Battle.CharacterInfo? CharacterData { get; private set; }

    public NetCharacterInfo? CharacterInfo { get; private set; }

    public CardLevelUpInfo? LevelUpInfo { get; private set; }

    public CardInfo? CardData { get; private set; }

    public ObservableInt SelectedGameMode { get; } = new(-1);

    public eType_GameMode GameMode => (eType_GameMode)SelectedGameMode.Value;

    public bool IsHave => CharacterInfo is { serial_code: not 0 };

    public IReadOnlyList<UISlot> SkillSlots => _skillSlots;

    public string GameModeText => _lbl_gamemode?.Text ?? string.Empty;

    /// <summary>Takes the unit's records and shows its real-time mode.</summary>
    public void Set(Battle.CharacterInfo data, NetCharacterInfo info, CardLevelUpInfo? levelup, CardInfo? cardData)
    {
        CharacterData = data;
        CharacterInfo = info;
        LevelUpInfo = levelup;
        CardData = cardData;
        SelectedGameMode.OnValueChanged = _ => RefreshWindow();
        SelectedGameMode.Value = (int)eType_GameMode.Real;
    }

    public void RefreshWindow()
    {
        Initialize();
        var name = GetGameModeName();
        if (_lbl_gamemode != null)
            _lbl_gamemode.Text = name;
        if (_lbl_gamemode_shadow != null)
            _lbl_gamemode_shadow.Text = name;
        SetRecord();
        SetSkill();
        if (!SetUpgradeInfo())
            Log4NetManager.LogError(this, "Error SetUpgradeInfo - {0}", SceneObject.Name);
    }

    /// <summary>The arrows get their handlers once, unless the template gave them some.</summary>
    private void Initialize()
    {
        if (_btn_gamemode_left != null && _btn_gamemode_left.ClickList.Count == 0)
            _btn_gamemode_left.ClickList.Add(new EventDelegate(OnClickBtnGameModeLeft));
        if (_btn_gamemode_right != null && _btn_gamemode_right.ClickList.Count == 0)
            _btn_gamemode_right.ClickList.Add(new EventDelegate(OnClickBtnGameModeRight));
    }

    /// <summary>The mode's skills: the real-time ones in the real-time and survival modes, signature mode's own.</summary>
    public IReadOnlyList<int> GetSkillIds() =>
        CharacterData is not { } row
            ? []
            : GameMode switch
            {
                eType_GameMode.Real or eType_GameMode.BattleLoyale_freeforall or eType_GameMode.BattleLoyale_team =>
                    row.SkillIds,
                eType_GameMode.Signiture_classic => row.SignatureSkillIds,
                _ => [],
            };

    public void OnClickBtnGameModeRight() => SelectedGameMode.Value = (SelectedGameMode.Value + 1) % ModeCount;

    public void OnClickBtnGameModeLeft() =>
        SelectedGameMode.Value = (SelectedGameMode.Value + ModeCount - 1) % ModeCount;

    /// <summary>The arena mode whose scores and skills the panel's mode shows.</summary>
    public ArenaMode GetGameMode() =>
        GameMode switch
        {
            eType_GameMode.BattleLoyale_freeforall => ArenaMode.SurvivalMode,
            eType_GameMode.BattleLoyale_team => ArenaMode.SurvivalTeamMode,
            eType_GameMode.Signiture_classic => ArenaMode.SignatureClassicMode,
            _ => ArenaMode.RealMode,
        };

    public string GetGameModeName() =>
        GameStrings.Get(
            GameMode switch
            {
                eType_GameMode.Real => 10001,
                eType_GameMode.BattleLoyale_freeforall => 11364,
                eType_GameMode.BattleLoyale_team => 11365,
                eType_GameMode.Signiture_classic => 220000,
                _ => 0,
            }
        );

    /// <summary>The mode's skills in the look of the unit's skin; a tap on one opens the lobby's skill detail.</summary>
    private void SetSkill()
    {
        if (CharacterInfo is { } info)
            UIController.Instance.SetSkillSlot(info, EquipSkinIdx, GetGameMode(), _skillSlots);
    }
}
