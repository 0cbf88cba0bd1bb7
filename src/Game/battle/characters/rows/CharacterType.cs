namespace Velmorak.Battle;

/// <summary>The role a character plays, as the character table writes it.</summary>
public enum CharacterType
{
    noneType = 0,
    attackType = 1,
    attackSupportType = 2,
    supportType = 3,
    defenceSupportType = 4,
    defenceType = 5,
}
