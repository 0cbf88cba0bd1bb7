namespace Velmorak.Battle;

/// <summary>The states of a battle unit, in the order of its state table.</summary>
public enum CharacterState
{
    Init = 0,
    Idle = 1,
    Move = 2,
    MoveFix = 3,
    ControlTouch = 4,
    ControlInstant = 5,
    ControlSelect = 6,
    ActiveTouch = 7,
    ActiveInstant = 8,
    ActiveSelect = 9,
    Sling = 10,
    Shoot = 11,
    SpecialSkillCasting = 12,
    SpecialShoot = 13,
    SpecialTouch = 14,
    SpecialInstant = 15,
    SpecialSelect = 16,
    WaitDeath = 17,
    Death = 18,
    Falling = 19,
    Flight = 20,
    Attack = 21,
    AirDrop = 22,
    Max = 23,
}

/// <summary>The states of the avatar that shows a steered unit ahead of its commands.</summary>
public enum AvatarState
{
    Wait = 0,
    Move = 1,
    MoveFix = 2,
    Falling = 3,
    Sling = 4,
    ControlTouch = 5,
    ControlInstant = 6,
    ControlSelect = 7,
    Max = 8,
}

/// <summary>The move button this client holds for its unit.</summary>
public enum MoveButtonState
{
    Left = 0,
    Right = 1,
    Off = 2,
}
