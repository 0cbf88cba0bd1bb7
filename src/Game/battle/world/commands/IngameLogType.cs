namespace Velmorak.Battle;

/// <summary>The kinds of line in the battle log.</summary>
public enum IngameLogType
{
    SendPing = 0,
    ReceivePong = 1,
    ReceiveCommand = 2,
    RecordCommand = 3,
    ReviewCommand = 4,
    OmittedCommand = 5,
    Exist_Receive = 6,
    Exist_Record = 7,
    Exist_Review = 8,
}

/// <summary>The reasons for which a battle log is sent.</summary>
public enum IngameTroubleShootingLogType
{
    Error = 0,
    NotGameFinish = 1,
    SelectSkillError = 2,
    InvalideRandomSeedCommand = 3,
    ResultSync = 4,
}
