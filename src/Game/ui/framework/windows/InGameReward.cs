namespace Velmorak.UI;

/// <summary>
/// Amounts that the player already owns but the lobby's top bar and cube inventory have not shown yet:
/// the top bar shows the balance minus what is pending and counts the pending part in later.
/// </summary>
public sealed class InGameReward
{
    public const int Count = 6;

    /// <summary>The counters; the n-th flag owns element n of the reward array.</summary>
    [Flags]
    public enum Type
    {
        Cring0 = 1,
        Dia1 = 2,
        Exp2 = 4,
        Cube3 = 8,
        Kill4 = 16,
        BattlePoint5 = 32,
    }

    private readonly int[] _reward = new int[Count];
    private readonly Queue<int> _cubeIds = new();

    /// <summary>Shows what is pending in the lobby before it is emptied; the lobby sets it when its root is made.</summary>
    public static Action<InGameReward>? ShowInLobby { get; set; }

    public int Cring => _reward[0];
    public int Dia => _reward[1];
    public int Exp => _reward[2];
    public int Cube => _reward[3];
    public int Kill => _reward[4];
    public int CubeBattlePoint => _reward[5];

    /// <summary>The next cube won, taken out of the queue; -1 when none waits.</summary>
    public int CubeID => _cubeIds.Count > 0 ? _cubeIds.Dequeue() : -1;

    public InGameReward AddCubeId(int idx)
    {
        _cubeIds.Enqueue(idx);
        return this;
    }

    public InGameReward ClearCubeId()
    {
        _cubeIds.Clear();
        return this;
    }

    public InGameReward Clear()
    {
        ShowInLobby?.Invoke(this);
        Array.Clear(_reward);
        _cubeIds.Clear();
        return this;
    }

    /// <summary>Adds the counts, in flag order, to the flags set in the type; no counter drops below 0.</summary>
    public InGameReward Add(Type type, params int[] counts) => Apply(type, counts, (old, count) => old + count);

    /// <summary>Replaces the counters of the flags set in the type; no counter drops below 0.</summary>
    public InGameReward Set(Type type, params int[] counts) => Apply(type, counts, (_, count) => count);

    private InGameReward Apply(Type type, int[] counts, Func<int, int, int> combine)
    {
        var next = 0;
        for (var element = 0; element < Count && next < counts.Length; element++)
        {
            if (!type.HasFlag((Type)(1 << element)))
                continue;
            _reward[element] = Math.Max(0, combine(_reward[element], counts[next++]));
        }
        return this;
    }
}
