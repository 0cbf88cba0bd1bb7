namespace Velmorak.Battle;

/// <summary>The moments of a battle that the camera reacts to; each has rows in the camera event table.</summary>
public enum CameraEventType
{
    ControlStart = 0,
    GameStartTankFocus = 1,
    FocusTank = 2,
    Move = 3,
    MoveFix = 4,
    Damege = 5,
    Faling = 6,
    Death = 7,
    InstanceSkill = 8,
    TouchSkill = 9,
    SlingSkill = 10,
    Fire = 11,
    SingleBulletSizeUp = 12,
    SingleBulletSizeDown = 13,
    MultiBullet = 14,
    BulletExplosion = 15,
    ResetFocus = 16,
    EnvironmentFocus = 17,
    SkillMoveShell = 18,
    GameEnd = 19,
    HighLight_Focus = 100,
    HighLight_SingleBulletSizeUp = 101,
    HighLight_SingleBulletSizeDown = 102,

    /// <summary>No event has been started.</summary>
    Max = 103,
}
