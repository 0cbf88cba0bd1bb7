/*
 * Keys of the resistance table; the numbers matter because ResistComponent also accepts a type as
 * a plain integer.
 */
namespace Velmorak.Battle;

public enum ResistType
{
    None = 0,
    Fire = 1,
    Poison = 2,
    Laser = 3,
    Mine = 4,
}
