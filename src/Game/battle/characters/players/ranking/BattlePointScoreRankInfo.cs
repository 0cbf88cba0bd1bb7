namespace Velmorak.Battle;

/// <summary>One player's place in the battle point ranking: who, and with how many points (or which place).</summary>
public class BattlePointScoreRankInfo
{
    public BattlePointScoreRankInfo(uint playerGUID, int score)
    {
        _playerGUID = playerGUID;
        _score = score;
    }

    public uint _playerGUID { get; }

    public int _score { get; set; }

    /// <summary>Whether the other record ranks below this one: it has fewer points.</summary>
    public bool Compare(BattlePointScoreRankInfo other) => other._score < _score;

    public override bool Equals(object? obj) =>
        obj is BattlePointScoreRankInfo other && other.GetType() == GetType() && other._score == _score;

    public override int GetHashCode() => _score;
}
