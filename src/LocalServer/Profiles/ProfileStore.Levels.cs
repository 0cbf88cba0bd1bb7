using Velmorak.LocalServer.Accounts;

namespace Velmorak.LocalServer.Profiles;

/// <summary>The community levels' rewards: each completed level pays once, in order.</summary>
public sealed partial class ProfileStore
{
    /// <summary>
    /// Pays the first completed level not yet rewarded. The grant is keyed by the level, and the rewarded level
    /// moves only from the one it stood on, so a retried or raced claim pays nothing again.
    /// </summary>
    public LevelReward ClaimLevelReward(long uid) =>
        _accounts.Transact(ledger =>
        {
            var community = CommunityOf(ledger, uid);
            var next = community.RewardedLevel + 1;
            if (next >= community.Level || Levels.RowOf(next) is not { } row)
                return LevelReward.Nothing;
            EnsureCommunity(ledger, uid);
            var moved = ledger.Execute(
                "UPDATE profile_community SET rewarded_level = $next WHERE uid = $uid AND rewarded_level = $was",
                ("$next", (long)next),
                ("$uid", uid),
                ("$was", (long)community.RewardedLevel)
            );
            if (moved != 1 || !ledger.ClaimOnce(uid, "community-level-" + next))
            {
                ledger.Abort();
                return LevelReward.Nothing;
            }
            var characters = new List<OwnedCard>();
            switch (row.RewardCategory)
            {
                case CommunityLevels.CringReward:
                    ledger.Credit(uid, Currency.Cring, row.RewardCount);
                    break;
                case CommunityLevels.DiamondReward:
                    ledger.Credit(uid, Currency.Diamond, row.RewardCount);
                    break;
                case CommunityLevels.CharacterReward:
                    characters.Add(GrantCharacter(ledger, uid, row.RewardIdx, row.RewardCount));
                    break;
            }
            return new LevelReward(
                true,
                next,
                (int)ledger.Balance(uid, Currency.Cring),
                (int)ledger.Balance(uid, Currency.Diamond),
                characters
            );
        });

    // Cards of a unit the player owns add to it; a new unit arrives at level 1.
    private static OwnedCard GrantCharacter(AccountStore.Ledger ledger, long uid, int attrIdx, int amount)
    {
        var owned = ledger.Query(
            "SELECT serial_code FROM characters WHERE uid = $uid AND attr_character_idx = $idx LIMIT 1",
            r => r.GetInt64(0),
            ("$uid", uid),
            ("$idx", (long)attrIdx)
        );
        long serial;
        if (owned.Count > 0)
        {
            serial = owned[0];
            ledger.Execute(
                "UPDATE characters SET amount = amount + $amount WHERE serial_code = $serial",
                ("$amount", (long)amount),
                ("$serial", serial)
            );
        }
        else
            serial = ledger.Insert(
                "INSERT INTO characters (uid, attr_character_idx, amount, level) VALUES ($uid, $idx, $amount, 1)",
                ("$uid", uid),
                ("$idx", (long)attrIdx),
                ("$amount", (long)amount)
            );
        return ledger
            .Query(
                "SELECT serial_code, attr_character_idx, amount, level FROM characters WHERE serial_code = $serial",
                r => new OwnedCard(r.GetInt64(0), r.GetInt32(1), r.GetInt32(2), r.GetInt32(3)),
                ("$serial", serial)
            )
            .Single();
    }
}

/// <summary>A level reward paid: the level, the balances after it and the units it brought.</summary>
public sealed record LevelReward(bool Paid, int Level, int Cring, int Diamond, IReadOnlyList<OwnedCard> Characters)
{
    public static readonly LevelReward Nothing = new(false, 0, 0, 0, []);
}
