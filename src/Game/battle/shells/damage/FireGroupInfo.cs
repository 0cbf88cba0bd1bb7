namespace Velmorak.Battle;

/// <summary>
/// One fire of one unit: which shells belong to it and how often each has hit each target. A skill entity
/// made by a member's explosion, or a shell split from a member, counts as that member.
/// </summary>
public sealed class FireGroupInfo(uint characterGUID)
{
    private const int DoubleHit = 2;

    [Simulated]
    private readonly uint _characterGUID = characterGUID;

    // Members in the order they joined; each keeps its targets in the order first hit.
    [Simulated]
    private readonly OrderedDictionary<uint, OrderedDictionary<uint, int>> _memberHitInfos = [];

    public uint CharacterGUID => _characterGUID;

    public int MemberCount => _memberHitInfos.Count;

    public void AddMember(uint guid) => _memberHitInfos.TryAdd(guid, []);

    public bool IsMemberEntity(uint guid) => FindMember(guid) != EntityGuid.None;

    public IReadOnlyDictionary<uint, int>? GetMemberHitInfo(uint guid) =>
        FindMember(guid) is var member && member != EntityGuid.None ? _memberHitInfos[member] : null;

    /// <summary>Counts one hit of the member behind the GUID on the target; false when no member is behind it.</summary>
    public bool AddHitCount(uint lowMemberGUID, uint targetGUID)
    {
        var member = FindMember(lowMemberGUID);
        if (member == EntityGuid.None)
            return false;
        var hits = _memberHitInfos[member];
        hits[targetGUID] = hits.TryGetValue(targetGUID, out var count) ? count + 1 : 1;
        return true;
    }

    /// <summary>How many other shells of this fire have already hit the target.</summary>
    public int GetCharacterHitOverlapCount(uint lowMemberGUID, uint targetGUID)
    {
        var own = FindMember(lowMemberGUID);
        var count = 0;
        foreach (var (member, hits) in _memberHitInfos)
            if (member != own && hits.TryGetValue(targetGUID, out var hit) && hit > 0)
                count++;
        return count;
    }

    public bool IsFireHit()
    {
        foreach (var hits in _memberHitInfos.Values)
            if (hits.Count > 0)
                return true;
        return false;
    }

    /// <summary>One member hit one target twice or more.</summary>
    public bool IsFireDoubleHit()
    {
        foreach (var hits in _memberHitInfos.Values)
        foreach (var count in hits.Values)
            if (count >= DoubleHit)
                return true;
        return false;
    }

    /// <summary>One member hit two targets or more.</summary>
    public bool IsFireMulitHit()
    {
        foreach (var hits in _memberHitInfos.Values)
            if (hits.Count >= DoubleHit)
                return true;
        return false;
    }

    // Up the creator chain until a member, the firing unit itself or the chain's end.
    private uint FindMember(uint guid)
    {
        var entities = EntityManager.Instance;
        for (var current = guid; current != EntityGuid.None && current != _characterGUID; )
        {
            if (_memberHitInfos.ContainsKey(current))
                return current;
            var owner = entities.FindOwnerGUID(current);
            if (owner == current)
                break;
            current = owner;
        }
        return EntityGuid.None;
    }
}
