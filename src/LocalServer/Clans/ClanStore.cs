using System.Globalization;
using Microsoft.Data.Sqlite;
using Velmorak.LocalServer.Accounts;

namespace Velmorak.LocalServer.Clans;

/// <summary>
/// The clans, their members and the applications to them, kept in the accounts' file. Every act is one commit
/// that checks the rules again inside it: an account's membership is its one row (keyed by the player), so a
/// founding or joining sent twice, or raced, finds the player a member and changes nothing more, and a founding's
/// price is spent in the same commit as the clan's creation.
/// </summary>
public sealed partial class ClanStore
{
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS clans (
            clan_id INTEGER PRIMARY KEY AUTOINCREMENT,
            name TEXT NOT NULL UNIQUE COLLATE NAMEKEY,
            description TEXT NOT NULL,
            symbol INTEGER NOT NULL,
            symbol_type INTEGER NOT NULL,
            country TEXT NOT NULL,
            required_score INTEGER NOT NULL,
            clan_type INTEGER NOT NULL,
            created_utc TEXT NOT NULL,
            change_name_utc TEXT NOT NULL
        );
        CREATE TABLE IF NOT EXISTS clan_members (
            uid INTEGER PRIMARY KEY REFERENCES accounts (uid),
            clan_id INTEGER NOT NULL REFERENCES clans (clan_id),
            clan_class INTEGER NOT NULL,
            joined_utc TEXT NOT NULL
        );
        CREATE INDEX IF NOT EXISTS clan_members_by_clan ON clan_members (clan_id);
        CREATE TABLE IF NOT EXISTS clan_applications (
            clan_id INTEGER NOT NULL REFERENCES clans (clan_id),
            uid INTEGER NOT NULL REFERENCES accounts (uid),
            message TEXT NOT NULL,
            applied_utc TEXT NOT NULL,
            PRIMARY KEY (clan_id, uid)
        );
        CREATE TABLE IF NOT EXISTS clan_invitations (
            clan_id INTEGER NOT NULL REFERENCES clans (clan_id),
            uid INTEGER NOT NULL REFERENCES accounts (uid),
            inviter INTEGER NOT NULL REFERENCES accounts (uid),
            message TEXT NOT NULL,
            invited_utc TEXT NOT NULL,
            PRIMARY KEY (clan_id, uid)
        );
        """;

    private const string ClanColumns =
        "clan_id, name, description, symbol, symbol_type, country, required_score, clan_type, change_name_utc";

    private readonly AccountStore _accounts;
    private readonly ClanRules _rules;
    private readonly Func<DateTime> _utcNow;

    public ClanStore(AccountStore accounts, ClanRules rules, Func<DateTime>? utcNow = null)
    {
        _accounts = accounts;
        _rules = rules;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        accounts.EnsureSchema(Schema);
        accounts.EnsureSchema(ImageSchema);
        accounts.EnsureSchema(AdvertSchema);
        // An invitation waits in the invited player's mailbox until it is answered.
        Mail.MailStore.EnsureSchema(accounts);
    }

    public ClanRules Rules => _rules;

    /// <summary>
    /// Founds a clan with the player as its president, paying the founding price in cring: the spend, the clan
    /// and the membership commit together, or nothing changes.
    /// </summary>
    public ClanOutcome Create(long uid, string name, ClanSettings settings) =>
        _accounts.Transact(ledger =>
        {
            if (!ledger.Exists(uid))
                return new ClanOutcome(ClanCodes.NotFoundClanMember);
            if (MemberOf(ledger, uid) is not null)
                return new ClanOutcome(ClanCodes.AlreadyClanMember);
            if (ledger.Scalar("SELECT 1 FROM clans WHERE name = $name", ("$name", name)) is not null)
                return new ClanOutcome(ClanCodes.Duplicate);
            if (!ledger.TrySpend(uid, Currency.Cring, _rules.FoundingCring))
            {
                ledger.Abort();
                return new ClanOutcome(ClanCodes.NoCring);
            }
            var now = Text(_utcNow());
            var clanId = ledger.Insert(
                """
                INSERT INTO clans (name, description, symbol, symbol_type, country, required_score, clan_type,
                    created_utc, change_name_utc)
                VALUES ($name, $description, $symbol, $symbolType, $country, $score, $type, $now, $now)
                """,
                ("$name", name),
                ("$description", settings.Description),
                ("$symbol", (long)settings.Symbol),
                ("$symbolType", (long)settings.SymbolType),
                ("$country", settings.Country),
                ("$score", (long)settings.RequiredScore),
                ("$type", (long)settings.Type),
                ("$now", now)
            );
            AddMember(ledger, uid, clanId, ClanDuty.President);
            return new ClanOutcome(ClanCodes.Ok, clanId, (int)ledger.Balance(uid, Currency.Cring));
        });

    /// <summary>Changes the clan's settings; only its president and co-presidents may.</summary>
    public ClanOutcome Update(long uid, ClanSettings settings) =>
        _accounts.Transact(ledger =>
        {
            if (MemberOf(ledger, uid) is not { } actor)
                return new ClanOutcome(ClanCodes.NotFoundClan);
            if (actor.Duty < ClanDuty.CoPresident)
                return new ClanOutcome(ClanCodes.NoPermission, actor.ClanId);
            // The picture sign needs a picture the clan shows; without one every member would see a blank sign.
            if (settings.SymbolType == 1 && ShownImage(ledger, actor.ClanId) is null)
                return new ClanOutcome(ClanCodes.WrongRequest, actor.ClanId);
            ledger.Execute(
                """
                UPDATE clans SET description = $description, symbol = $symbol, symbol_type = $symbolType,
                    country = $country, required_score = $score, clan_type = $type
                WHERE clan_id = $clan
                """,
                ("$description", settings.Description),
                ("$symbol", (long)settings.Symbol),
                ("$symbolType", (long)settings.SymbolType),
                ("$country", settings.Country),
                ("$score", (long)settings.RequiredScore),
                ("$type", (long)settings.Type),
                ("$clan", actor.ClanId)
            );
            return new ClanOutcome(ClanCodes.Ok, actor.ClanId);
        });

    /// <summary>Joins an open clan at once, when it has room and the player's best score reaches its join score.</summary>
    public ClanOutcome Join(long uid, long clanId) =>
        _accounts.Transact(ledger =>
        {
            var refusal = JoinRefusal(ledger, uid, clanId, ClanType.Open);
            if (refusal != ClanCodes.Ok)
                return new ClanOutcome(refusal, clanId);
            AddMember(ledger, uid, clanId, ClanDuty.Member);
            return new ClanOutcome(ClanCodes.Ok, clanId);
        });

    /// <summary>Applies to a clan that takes members by application; its leaders answer it.</summary>
    public ClanOutcome Apply(long uid, long clanId, string message) =>
        _accounts.Transact(ledger =>
        {
            var refusal = JoinRefusal(ledger, uid, clanId, ClanType.InviteOnly);
            if (refusal != ClanCodes.Ok)
                return new ClanOutcome(refusal, clanId);
            var recorded = ledger.Execute(
                """
                INSERT OR IGNORE INTO clan_applications (clan_id, uid, message, applied_utc)
                VALUES ($clan, $uid, $message, $now)
                """,
                ("$clan", clanId),
                ("$uid", uid),
                ("$message", message),
                ("$now", Text(_utcNow()))
            );
            return new ClanOutcome(recorded == 1 ? ClanCodes.Ok : ClanCodes.AlreadyClanMember, clanId);
        });

    /// <summary>
    /// A leader's answer to an application: the application is taken away in the same commit as the joining,
    /// so an answer sent twice finds none the second time; an accepted applicant must still meet the rules.
    /// </summary>
    /// <param name="admitted">Run inside the commit that admits the applicant, with the clan's id: what else the
    /// admission brings (the notice of an applicant who is away) is kept with it, once.</param>
    public ClanOutcome ReplyApplicant(
        long uid,
        long applicant,
        bool accept,
        Action<AccountStore.Ledger, long>? admitted = null
    ) =>
        _accounts.Transact(ledger =>
        {
            if (MemberOf(ledger, uid) is not { } actor)
                return new ClanOutcome(ClanCodes.NotFoundClan);
            if (actor.Duty < ClanDuty.CoPresident)
                return new ClanOutcome(ClanCodes.NoPermission, actor.ClanId);
            var taken = ledger.Execute(
                "DELETE FROM clan_applications WHERE clan_id = $clan AND uid = $uid",
                ("$clan", actor.ClanId),
                ("$uid", applicant)
            );
            if (taken != 1)
                return new ClanOutcome(ClanCodes.NotFoundClanMember, actor.ClanId);
            if (!accept)
                return new ClanOutcome(ClanCodes.Ok, actor.ClanId);
            var refusal = JoinRefusal(ledger, applicant, actor.ClanId, ClanType.InviteOnly);
            if (refusal != ClanCodes.Ok)
            {
                ledger.Abort();
                return new ClanOutcome(refusal, actor.ClanId);
            }
            AddMember(ledger, applicant, actor.ClanId, ClanDuty.Member);
            admitted?.Invoke(ledger, actor.ClanId);
            return new ClanOutcome(ClanCodes.Ok, actor.ClanId);
        });

    /// <summary>
    /// A president or co-president invites a player in no clan into theirs, while it has room. The invitation is
    /// kept until the player answers it; a second invitation from the same clan takes the first one's place. It
    /// also waits as a mail in the player's mailbox, made in the same commit, so a player away or busy when it
    /// came still finds it; collecting that mail answers yes.
    /// </summary>
    public ClanOutcome Invite(long uid, long invitee, string message) =>
        _accounts.Transact(ledger =>
        {
            if (MemberOf(ledger, uid) is not { } actor)
                return new ClanOutcome(ClanCodes.NotFoundClan);
            if (actor.Duty < ClanDuty.CoPresident)
                return new ClanOutcome(ClanCodes.NoPermission, actor.ClanId);
            if (invitee == uid || !ledger.Exists(invitee))
                return new ClanOutcome(ClanCodes.NotFoundClanMember, actor.ClanId);
            var refusal = AdmitRefusal(ledger, invitee, actor.ClanId);
            if (refusal != ClanCodes.Ok)
                return new ClanOutcome(refusal, actor.ClanId);
            ledger.Execute(
                """
                INSERT OR REPLACE INTO clan_invitations (clan_id, uid, inviter, message, invited_utc)
                VALUES ($clan, $uid, $inviter, $message, $now)
                """,
                ("$clan", actor.ClanId),
                ("$uid", invitee),
                ("$inviter", uid),
                ("$message", message),
                ("$now", Text(_utcNow()))
            );
            DropInvitationMails(ledger, invitee, actor.ClanId);
            var clanName = ledger.Scalar("SELECT name FROM clans WHERE clan_id = $clan", ("$clan", actor.ClanId));
            Mail.MailStore.Send(
                ledger,
                invitee,
                InvitationMail(ledger.Account(uid)?.Name ?? "", clanName as string ?? "", message) with
                {
                    ClanId = actor.ClanId,
                    SenderUid = uid,
                },
                _utcNow()
            );
            return new ClanOutcome(ClanCodes.Ok, actor.ClanId);
        });

    /// <summary>The mail of an invitation: from the inviter, naming the clan before the inviter's words.</summary>
    public static Mail.MailGift InvitationMail(string inviter, string clanName, string message) =>
        new(
            Mail.MailGift.InviteMail,
            Mail.MailGift.ClanInviteContent,
            inviter,
            Mail.MailCategory.None,
            0,
            0,
            message.Length > 0 ? $"[{clanName}] {message}" : $"[{clanName}]",
            0
        );

    /// <summary>
    /// Takes away the invitation mails of the player (of one clan, or of every clan for clan 0; of every player for player 0), in the
    /// commit that spends the invitations themselves, so no mail offers an invitation that is gone.
    /// </summary>
    private static void DropInvitationMails(AccountStore.Ledger ledger, long uid, long clanId) =>
        ledger.Execute(
            """
            DELETE FROM mails WHERE content_type = $content AND clan_id > 0
                AND ($uid = 0 OR uid = $uid) AND ($clan = 0 OR clan_id = $clan)
            """,
            ("$content", (long)Mail.MailGift.ClanInviteContent),
            ("$uid", uid),
            ("$clan", clanId)
        );

    /// <summary>
    /// The invited player's answer: the invitation is taken away in the same commit as the joining, so an answer
    /// sent twice or raced finds none the second time and admits once; an accepting player must still be in no
    /// clan, and the clan must still have room.
    /// </summary>
    public ClanOutcome ReplyInvite(long uid, long clanId, bool accept) =>
        _accounts.Transact(ledger =>
        {
            var taken = ledger.Execute(
                "DELETE FROM clan_invitations WHERE clan_id = $clan AND uid = $uid",
                ("$clan", clanId),
                ("$uid", uid)
            );
            if (taken != 1)
                return new ClanOutcome(ClanCodes.NotFoundClanMember, clanId);
            DropInvitationMails(ledger, uid, clanId);
            if (!accept)
                return new ClanOutcome(ClanCodes.Ok, clanId);
            var refusal = AdmitRefusal(ledger, uid, clanId);
            if (refusal != ClanCodes.Ok)
            {
                ledger.Abort();
                return new ClanOutcome(refusal, clanId);
            }
            AddMember(ledger, uid, clanId, ClanDuty.Member);
            return new ClanOutcome(ClanCodes.Ok, clanId);
        });

    /// <summary>Leaves the clan; a president with members must hand over the presidency first.</summary>
    public ClanOutcome Leave(long uid) =>
        _accounts.Transact(ledger =>
        {
            if (MemberOf(ledger, uid) is not { } member)
                return new ClanOutcome(ClanCodes.NotFoundClan);
            if (member.Duty == ClanDuty.President)
                return new ClanOutcome(ClanCodes.CannotLeaveClanLeader, member.ClanId);
            RemoveMember(ledger, uid);
            return new ClanOutcome(ClanCodes.Ok, member.ClanId);
        });

    /// <summary>Dissolves the clan: only its president, and only while no other member is in it.</summary>
    public ClanOutcome BreakUp(long uid) =>
        _accounts.Transact(ledger =>
        {
            if (MemberOf(ledger, uid) is not { } member)
                return new ClanOutcome(ClanCodes.NotFoundClan);
            if (member.Duty != ClanDuty.President || CountMembers(ledger, member.ClanId) != 1)
                return new ClanOutcome(ClanCodes.CannotBreakUpClan, member.ClanId);
            RemoveMember(ledger, uid);
            ledger.Execute("DELETE FROM clan_applications WHERE clan_id = $clan", ("$clan", member.ClanId));
            ledger.Execute("DELETE FROM clan_invitations WHERE clan_id = $clan", ("$clan", member.ClanId));
            DropInvitationMails(ledger, 0, member.ClanId);
            ledger.Execute("DELETE FROM clan_images WHERE clan_id = $clan", ("$clan", member.ClanId));
            ledger.Execute("DELETE FROM clans WHERE clan_id = $clan", ("$clan", member.ClanId));
            return new ClanOutcome(ClanCodes.Ok, member.ClanId);
        });

    /// <summary>
    /// Expels a member: a president or co-president may, of a plain member only; elders and co-presidents are
    /// demoted first.
    /// </summary>
    public ClanOutcome Kick(long uid, long target) =>
        _accounts.Transact(ledger =>
        {
            if (MemberOf(ledger, uid) is not { } actor)
                return new ClanOutcome(ClanCodes.NotFoundClan);
            if (MemberOf(ledger, target) is not { } member || member.ClanId != actor.ClanId)
                return new ClanOutcome(ClanCodes.NotFoundClanMember, actor.ClanId);
            if (actor.Duty < ClanDuty.CoPresident || member.Duty != ClanDuty.Member)
                return new ClanOutcome(ClanCodes.CannotKickClanMember, actor.ClanId);
            RemoveMember(ledger, target);
            return new ClanOutcome(ClanCodes.Ok, actor.ClanId);
        });

    /// <summary>
    /// Gives a member a new duty. A president or co-president manages the members below them, to any duty up to
    /// co-president; only the president reaches the presidency, by handing it to a co-president, and becomes a
    /// co-president.
    /// </summary>
    public ClanOutcome SetDuty(long uid, long target, ClanDuty duty) =>
        _accounts.Transact(ledger =>
        {
            if (MemberOf(ledger, uid) is not { } actor)
                return new ClanOutcome(ClanCodes.NotFoundClan);
            if (MemberOf(ledger, target) is not { } member || member.ClanId != actor.ClanId)
                return new ClanOutcome(ClanCodes.NotFoundClanMember, actor.ClanId);
            if (!MaySetDuty(actor.Duty, member.Duty, duty))
                return new ClanOutcome(ClanCodes.NoPermission, actor.ClanId);
            if (duty == ClanDuty.President)
                Assign(ledger, uid, ClanDuty.CoPresident);
            Assign(ledger, target, duty);
            return new ClanOutcome(ClanCodes.Ok, actor.ClanId) { Duty = duty };
        });

    /// <summary>The player's membership; none outside every clan.</summary>
    public ClanMemberRow? Member(long uid) => _accounts.Transact(ledger => MemberOf(ledger, uid));

    /// <summary>The clan the player belongs to now; none outside every clan.</summary>
    public ClanRow? ClanOf(long uid) =>
        _accounts.Transact(ledger =>
            ledger
                .Query(
                    $"SELECT {ClanColumns} FROM clans WHERE clan_id = (SELECT clan_id FROM clan_members WHERE uid = $uid)",
                    ReadClan,
                    ("$uid", uid)
                )
                .FirstOrDefault()
        );

    public ClanRow? Find(long clanId) =>
        _accounts.Transact(ledger =>
            ledger
                .Query($"SELECT {ClanColumns} FROM clans WHERE clan_id = $clan", ReadClan, ("$clan", clanId))
                .FirstOrDefault()
        );

    /// <summary>The clan's members, the highest duty first, then by the time they joined.</summary>
    public IReadOnlyList<ClanMemberRow> Members(long clanId) =>
        _accounts.Transact(ledger =>
            ledger.Query(
                """
                SELECT uid, clan_id, clan_class, joined_utc FROM clan_members WHERE clan_id = $clan
                ORDER BY clan_class DESC, joined_utc, uid
                """,
                ReadMember,
                ("$clan", clanId)
            )
        );

    /// <summary>The clans among <paramref name="clanIds"/> to which the player's application waits for an answer.</summary>
    public IReadOnlySet<long> AppliedClans(long uid, IEnumerable<long> clanIds)
    {
        var wanted = clanIds.ToHashSet();
        if (wanted.Count == 0)
            return wanted;
        var applied = _accounts.Transact(ledger =>
            ledger.Query("SELECT clan_id FROM clan_applications WHERE uid = $uid", r => r.GetInt64(0), ("$uid", uid))
        );
        wanted.IntersectWith(applied);
        return wanted;
    }

    /// <summary>The players whose applications to the clan wait for an answer, oldest first.</summary>
    public IReadOnlyList<long> Applicants(long clanId) =>
        _accounts.Transact(ledger =>
            ledger.Query(
                "SELECT uid FROM clan_applications WHERE clan_id = $clan ORDER BY applied_utc, uid",
                r => r.GetInt64(0),
                ("$clan", clanId)
            )
        );

    /// <summary>Clans whose name holds the text, whatever its case, at most <paramref name="limit"/>.</summary>
    public IReadOnlyList<ClanRow> Search(string text, int limit) =>
        _accounts.Transact(ledger =>
            ledger.Query(
                $"""
                SELECT {ClanColumns} FROM clans WHERE instr(lower(name), lower($text)) > 0
                ORDER BY clan_id LIMIT $limit
                """,
                ReadClan,
                ("$text", text),
                ("$limit", (long)limit)
            )
        );

    /// <summary>Clans of a nation (any with an empty one) whose member count lies in the range, fullest first.</summary>
    public IReadOnlyList<ClanRow> Recommend(string country, int minMembers, int maxMembers, int limit) =>
        _accounts.Transact(ledger =>
            ledger.Query(
                $"""
                SELECT {ClanColumns} FROM clans c
                WHERE ($country = '' OR c.country = $country)
                  AND (SELECT COUNT(*) FROM clan_members m WHERE m.clan_id = c.clan_id) BETWEEN $min AND $max
                ORDER BY (SELECT COUNT(*) FROM clan_members m WHERE m.clan_id = c.clan_id) DESC, c.clan_id
                LIMIT $limit
                """,
                ReadClan,
                ("$country", country),
                ("$min", (long)minMembers),
                ("$max", (long)maxMembers),
                ("$limit", (long)limit)
            )
        );

    /// <summary>Whether a duty may move a member of another duty to a new one.</summary>
    public static bool MaySetDuty(ClanDuty actor, ClanDuty member, ClanDuty duty) =>
        actor >= ClanDuty.CoPresident
        && member < actor
        && duty is >= ClanDuty.Member and <= ClanDuty.President
        && duty != member
        && (duty <= ClanDuty.CoPresident || (actor == ClanDuty.President && member == ClanDuty.CoPresident));

    private int JoinRefusal(AccountStore.Ledger ledger, long uid, long clanId, ClanType admits)
    {
        if (ledger.Account(uid) is not { } account)
            return ClanCodes.NotFoundClanMember;
        if (MemberOf(ledger, uid) is not null)
            return ClanCodes.AlreadyClanMember;
        var clan = ledger
            .Query($"SELECT {ClanColumns} FROM clans WHERE clan_id = $clan", ReadClan, ("$clan", clanId))
            .FirstOrDefault();
        if (clan is null)
            return ClanCodes.NotFoundClan;
        if (EffectiveType(clan.Settings.Type) != admits)
            return ClanCodes.CannotJoinClan;
        if (CountMembers(ledger, clanId) >= ClanRules.MemberMax)
            return ClanCodes.FullClanMember;
        return clan.Settings.RequiredScore > BestScore(account) ? ClanCodes.NotEnough : ClanCodes.Ok;
    }

    // What an invitation admits on: a player in no clan, into a clan that still stands and has room.
    private static int AdmitRefusal(AccountStore.Ledger ledger, long uid, long clanId)
    {
        if (MemberOf(ledger, uid) is not null)
            return ClanCodes.AlreadyClanMember;
        if (ledger.Scalar("SELECT 1 FROM clans WHERE clan_id = $clan", ("$clan", clanId)) is null)
            return ClanCodes.NotFoundClan;
        return CountMembers(ledger, clanId) >= ClanRules.MemberMax ? ClanCodes.FullClanMember : ClanCodes.Ok;
    }

    // A clan stored without a type admits as an open one, as its settings window shows it.
    private static ClanType EffectiveType(ClanType type) => type == ClanType.None ? ClanType.Open : type;

    /// <summary>A player's best score over the arena ladders, which a clan's join score is held against.</summary>
    public static int BestScore(PlayerAccount account) =>
        account.Arena.Values.Select(a => Math.Max(a.Score, a.Highest)).DefaultIfEmpty().Max();

    private void AddMember(AccountStore.Ledger ledger, long uid, long clanId, ClanDuty duty)
    {
        ledger.Execute(
            "INSERT INTO clan_members (uid, clan_id, clan_class, joined_utc) VALUES ($uid, $clan, $class, $now)",
            ("$uid", uid),
            ("$clan", clanId),
            ("$class", (long)duty),
            ("$now", Text(_utcNow()))
        );
        // A joined player's other applications and invitations are spent.
        ledger.Execute("DELETE FROM clan_applications WHERE uid = $uid", ("$uid", uid));
        ledger.Execute("DELETE FROM clan_invitations WHERE uid = $uid", ("$uid", uid));
        DropInvitationMails(ledger, uid, 0);
    }

    private static void RemoveMember(AccountStore.Ledger ledger, long uid) =>
        ledger.Execute("DELETE FROM clan_members WHERE uid = $uid", ("$uid", uid));

    private static void Assign(AccountStore.Ledger ledger, long uid, ClanDuty duty) =>
        ledger.Execute(
            "UPDATE clan_members SET clan_class = $class WHERE uid = $uid",
            ("$class", (long)duty),
            ("$uid", uid)
        );

    private static ClanMemberRow? MemberOf(AccountStore.Ledger ledger, long uid) =>
        ledger
            .Query(
                "SELECT uid, clan_id, clan_class, joined_utc FROM clan_members WHERE uid = $uid",
                ReadMember,
                ("$uid", uid)
            )
            .FirstOrDefault();

    private static long CountMembers(AccountStore.Ledger ledger, long clanId) =>
        ledger.Scalar("SELECT COUNT(*) FROM clan_members WHERE clan_id = $clan", ("$clan", clanId)) as long? ?? 0;

    private static ClanRow ReadClan(SqliteDataReader r) =>
        new(
            r.GetInt64(0),
            r.GetString(1),
            new ClanSettings(
                r.GetString(2),
                r.GetInt32(3),
                r.GetInt32(4),
                r.GetString(5),
                r.GetInt32(6),
                (ClanType)r.GetInt32(7)
            ),
            Date(r.GetString(8))
        );

    private static ClanMemberRow ReadMember(SqliteDataReader r) =>
        new(r.GetInt64(0), r.GetInt64(1), (ClanDuty)r.GetInt32(2), Date(r.GetString(3)));

    private static string Text(DateTime utc) => utc.ToString("O", CultureInfo.InvariantCulture);

    private static DateTime Date(string text) =>
        DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
}
