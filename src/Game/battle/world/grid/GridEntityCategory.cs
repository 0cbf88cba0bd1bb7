/*
 * Sorts grid occupants by kind, which the aim preview uses to pick out blockers.
 */
namespace Velmorak.Battle;

public enum GridEntityCategory
{
    Terrain = 0,
    Building = 1,
    ImmortalBuilding = 2,
    Character = 3,
    Shield = 4,
    Prop = 5,
    PreviewLineJammingBuff = 6,
    ETC = 7,
}
