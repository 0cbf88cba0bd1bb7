namespace Velmorak.Battle;

/// <summary>The teams of a battle: A to T, then the extra sides; <see cref="MAX"/> stands for no team yet.</summary>
public enum TeamSector
{
    A = 0,
    B = 1,
    C = 2,
    D = 3,
    E = 4,
    F = 5,
    G = 6,
    H = 7,
    I = 8,
    J = 9,
    K = 10,
    L = 11,
    M = 12,
    N = 13,
    O = 14,
    P = 15,
    Q = 16,
    R = 17,
    S = 18,
    T = 19,
    EXTRA = 20,
    EXTRA_TRANSITION = 21,
    MAX = 22,
}
