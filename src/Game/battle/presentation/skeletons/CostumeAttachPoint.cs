namespace Velmorak.Battle;

/// <summary>The bones that costumes hang on; each value's name is its bone's name.</summary>
public enum CostumeAttachPoint
{
    c_tale = 0,
    c_wing = 1,
    c_head = 2,
    c_eye = 3,
    root = 4,
    center = 5,
    MAX = 6,
}
