using Velmorak.Data;
using VX.Table;

namespace Velmorak.Battle;

/// <summary>
/// The current game's mode: what kind of game it is, the mode-wide switches of a battle and the tables of the
/// modes. It lives for the whole run; each battle resets what it uses at scene start, player creation and game
/// start. The turns, the dice, the phases and the end of a game are the mode area's part of this class.
/// </summary>
public sealed partial class GameModeManager : MonoSingleton<GameModeManager>
{
    public enum ClearType
    {
        RED = 0,
        BLUE = 1,
        DRAW = 2,
        MAX = 3,
    }

    public enum FireTouchType
    {
        Power = 0,
        Angle = 1,
        Height = 2,
        Hybrid = 3,
        Standard = 4,
    }

    private readonly GameModeSetTableData _gameModeData = new();
    private SurvivalSkillOpenTable? _survivalSkillOpenTable;
    private SurvivalRewardBoxTable? _survivalRewardBoxTable;
    private SignatureTypeTable? _signatureTypeTable;
    private float _unitSpeedFactor = 1f;
    private float _weaponSpeedFactor = 1f;
    private bool _isObserver;
    private bool _isObserverSet;
    private bool _isReverseScreen;
    private bool _isReenter;
    private bool _isGameOver;
    private bool _isClientFire;
    private bool _isTerrainMoveCharacterGridCheck;
    private TeamSector _firstAttackTeam = TeamSector.MAX;

    /// <summary>The number of arena modes, for screens that size an array per mode.</summary>
    public static int ArenaModeLength => Enum.GetNames<ArenaMode>().Length;

    /// <summary>The battle's own arena mode, as its description names it.</summary>
    public ArenaMode ArenaMode => IngameUtil.CurrentIngameInfo.PlayArenaMode;

    /// <summary>The team layout of the match; the lobby writes it for a survival match.</summary>
    public TeamType TeamType { get; set; }

    /// <summary>The spawn zone of each team, by team sector; the stage build copies it when the stage has one.</summary>
    public SurvivalSpawnSelectPoint[]? SurvivalSpawnSelectPoints { get; set; }

    public GameModeSetTableData GameModeData => _gameModeData;

    public SurvivalSkillOpenTable SurvivalSkillOpenTable =>
        _survivalSkillOpenTable ??= Parsed(
            new SurvivalSkillOpenTable(),
            nameof(TableName.survival_skillopen_set),
            static (t, asset) => t.ParseData(asset)
        );

    public SurvivalRewardBoxTable SurvivalRewardBoxTable =>
        _survivalRewardBoxTable ??= ParsedText(new SurvivalRewardBoxTable(), nameof(TableName.survival_reward_box));

    public SignatureTypeTable SignatureTypeTable =>
        _signatureTypeTable ??= Parsed(
            new SignatureTypeTable(),
            nameof(TableName.signature_type),
            static (t, asset) => t.ParseData(asset)
        );

    /// <summary>Takes the in-game table set's mode rows from their data asset.</summary>
    public void SetGameModeSetTable(object? dataAsset)
    {
        if (dataAsset is TextAsset text)
            _gameModeData.ParseData(text);
        else
            _gameModeData.ParseData(dataAsset);
    }

    public void SetGameModeSetTable(TextAsset? textAsset) => _gameModeData.ParseData(textAsset);

    public GameModeSetInfo? FindGameModeSetTableInfo(ArenaMode mode) => _gameModeData.FindGameModeSetInfo(mode);

    /// <summary>The rule mode: the mode the battle's row is filed under; a mode without a row rules itself.</summary>
    public ArenaMode GetGameArenaMode() => FindGameModeSetTableInfo(ArenaMode)?.GameArenaMode ?? ArenaMode;

    public bool IsRealTimeGame() =>
        GetGameArenaMode()
            is ArenaMode.RealMode
                or ArenaMode.SurvivalMode
                or ArenaMode.SurvivalTeamMode
                or ArenaMode.PaintMode
                or ArenaMode.CampMode;

    public bool IsTurnGame() => IsTurnMode(GetGameArenaMode());

    public static bool IsTurnMode(ArenaMode mode) =>
        mode
            is ArenaMode.IndividualMode
                or ArenaMode.TeamTurnMode
                or ArenaMode.ClassicTurnMode
                or ArenaMode.SignatureClassicMode;

    public bool IsSignatureMode() => ArenaMode == ArenaMode.SignatureClassicMode;

    public bool IsClassicMode() => ArenaMode == ArenaMode.ClassicTurnMode;

    public bool IsSurvivalMode() => ArenaMode is ArenaMode.SurvivalMode or ArenaMode.SurvivalTeamMode;

    public bool IsCampMode() => ArenaMode == ArenaMode.CampMode;

    /// <summary>The local user only watches; the scene start records it, and before that it is read from the game.</summary>
    public bool IsObserver() => _isObserverSet ? _isObserver : ObserverOfGame();

    /// <summary>Scene start: the local user only watches a replay, or a network game whose observers hold the user.</summary>
    public void SetObserver()
    {
        _isObserver = ObserverOfGame();
        _isObserverSet = true;
    }

    private static bool ObserverOfGame()
    {
        var info = IngameUtil.CurrentIngameInfo;
        if (info.PlayGameType == GameType.Replay)
            return true;
        if (info.PlayGameType != GameType.Multi)
            return false;
        foreach (var observer in info.ObserverInfoList)
            if (observer.isMyPlayer == 1)
                return true;
        return false;
    }

    /// <summary>
    /// Whether dead units come back in this game. It is decided by this game's own mode, so custom rooms,
    /// replays and re-entries agree with the peers.
    /// </summary>
    public bool IsRevival() => RevivalRule?.Invoke(ArenaMode) ?? false;

    /// <summary>Whether a mode revives; the game's loading sets it from the mode settings and the revival table.</summary>
    public Func<ArenaMode, bool>? RevivalRule { get; set; }

    public bool IsGameOver() => _isGameOver;

    public bool IsReenter() => _isReenter;

    public bool IsReverseScreen() => _isReverseScreen;

    public void SetReverseScreen(bool reverse) => _isReverseScreen = reverse;

    public bool IsTerrainMoveCharacterGridCheck() => _isTerrainMoveCharacterGridCheck;

    public void SetTerrainMoveCharacterGridCheck(bool value) => _isTerrainMoveCharacterGridCheck = value;

    public bool IsClientFire() => _isClientFire;

    public void SetClientCharacterFire(bool value) => _isClientFire = value;

    public float GetUnitSpeedFactor() => _unitSpeedFactor;

    public float GetWeaponSpeedFactor() => _weaponSpeedFactor;

    public void SetSpeedFactors(float unit, float weapon)
    {
        _unitSpeedFactor = unit;
        _weaponSpeedFactor = weapon;
    }

    public TeamSector GetFirstAttackTeam() => _firstAttackTeam;

    public void SetFirstAttackTeam(TeamSector team) => _firstAttackTeam = team;

    /// <summary>
    /// The player's own unit: it becomes the focused one, and a classic unit, which told its barrel's angle when
    /// it was made and not yet focused, tells the dial again.
    /// </summary>
    public void SetFocusContolEntity(uint guid)
    {
        CharacterManager.Instance.SetFocusedUnit(guid);
        (
            CharacterManager.Instance.FindCharacterEntity(guid) as ClassicCharacter
        )?.OnDisplayClientCharacterClassicModeAngle();
    }

    /// <summary>An explosion changed the ground: every unit checks its footing.</summary>
    public void OnExplosionEvent() => CharacterManager.Instance.OnExplosionEvent();

    /// <summary>Hands an executed turn end to the turn system of the rule mode; other modes have none.</summary>
    public void RevieveSetTurnEnd(SetTurnEndCommandEvent record)
    {
        if (EntitySystemManager.IsNull())
            return;
        EntitySystemManager.Instance.GetSystem<ITurnEndSystem>(EntitySystemIds.TurnMode)?.SetTurnEnd(record.EntityGUID);
    }

    /// <summary>The battle flags back to a fresh battle's; the tables stay for the run.</summary>
    public void Clear()
    {
        _isGameOver = false;
        _isReenter = false;
        _isObserver = false;
        _isObserverSet = false;
        _isReverseScreen = false;
        _isClientFire = false;
        _firstAttackTeam = TeamSector.MAX;
    }

    private static T Parsed<T>(T table, string name, Action<T, object?> parse)
    {
        parse(table, TableManager.GetTableByScriptableObject(name));
        return table;
    }

    private static T ParsedText<T>(T table, string name)
        where T : ITableData
    {
        table.ParseData(TableManager.GetTextAsset(name));
        return table;
    }
}
