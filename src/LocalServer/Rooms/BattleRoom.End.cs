using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Rooms;

// The end of a battle: what tells the server of it, the players' reports, one reward each and the way out.
public sealed partial class BattleRoom
{
    public const string ReportGamePlayName = "reportGamePlay";
    public const string GameRewardName = "gameReward";

    /// <summary>The result of one player: won, lost, or a draw, as "winFlag" carries it.</summary>
    public const int Lost = 0;
    public const int Won = 1;
    public const int Draw = 2;

    /// <summary>
    /// The winning team of a draw, after every team number: a survival room of lone seats numbers its teams up
    /// to 19, so a draw must not read as one of them.
    /// </summary>
    public const int DrawTeam = 22;

    /// <summary>The "winTeam" a client of a two-sided battle sends for a draw, after its two team numbers.</summary>
    public const int ClientDrawTeam = 2;

    // What a client of a two-sided battle says won: team 0, team 1, or a draw for anything else.
    private static int TwoSided(int winTeam) => winTeam is 0 or 1 ? winTeam : DrawTeam;

    /// <summary>What a result pays in a mode that keeps no ladder, and on a ladder whose table names no cring.</summary>
    public const int WinCring = ArenaLadder.DefaultWinCring;
    public const int LossCring = ArenaLadder.DefaultLossCring;
    public const int DrawCring = ArenaLadder.DefaultDrawCring;
    public const int WinExp = 30;
    public const int LossExp = 10;

    private readonly HashSet<long> _reported = [];

    /// <summary>
    /// What each rewarded person was paid: Cring, and the arena points after the game with what it added and the
    /// arena level they reach.
    /// </summary>
    private readonly Dictionary<long, (int Cring, int Score, int AddedScore, int ArenaLevel)> _paid = [];

    /// <summary>Each player's record, and whether it came from his own client.</summary>
    private readonly Dictionary<long, (PlayRecord Record, bool OwnReport)> _plays = [];
    private readonly HashSet<(int InstanceId, int Tick)> _turnEnds = [];
    private readonly Dictionary<int, int> _turnsTaken = [];
    private DateTime _reportDeadline;
    private DateTime? _lastStandAt;
    private (DateTime At, int WinTeam)? _fortFall;
    private int? _winTeam;

    // Camp's winner as each client reported it; the most reported team wins, a tie is a draw.
    private readonly Dictionary<long, int> _winVotes = [];

    /// <summary>The winning team once the end is known; <see cref="DrawTeam"/> for a draw.</summary>
    public int? WinTeam
    {
        get
        {
            lock (_gate)
                return _winTeam;
        }
    }

    /// <summary>The tick at which the server called the end.</summary>
    public int EndTick { get; private set; }

    /// <summary>"gameClear" of the turn modes: every client sends it, the first one counts.</summary>
    public void GameClear(int winTeam)
    {
        lock (_gate)
            if (Stage == RoomStage.Playing && EndRules.SaysGameClear(Spec.GameMode))
                End(TwoSided(winTeam));
    }

    /// <summary>
    /// "destroyCharacter": the unit falls; a team left alone wins once no revival has come in time. In camp the
    /// battle goes on whoever falls: the nexuses decide it.
    /// </summary>
    public void DestroyCharacter(int instanceId)
    {
        lock (_gate)
        {
            if (Stage != RoomStage.Playing || Members.FirstOrDefault(m => m.InstanceId == instanceId) is not { } unit)
                return;
            if (!unit.IsDestroyed)
            {
                unit.IsDestroyed = true;
                unit.DestroyedTick = RoomClock.TickAt(_startUtc, _services.UtcNow());
                unit.Falls++;
            }
            if (EndRules.EndsOnLastStand(Spec.GameMode) && StandingTeams().Count <= 1)
                _lastStandAt ??= _services.UtcNow();
        }
    }

    /// <summary>"characterRevival": the unit stands again, and a pending last stand is off.</summary>
    public JsonObject Revival(long uid, long revivalUid, string name)
    {
        lock (_gate)
        {
            if (!IsPlayer(uid) || Members.FirstOrDefault(m => m.Uid == revivalUid) is not { } unit)
                return Replies.Failure(name, ResultCodes.InvalidParameter);
            // One client revives its own unit and the computer players it holds, no other.
            if (unit.Uid != uid && !(unit.IsComputer && unit.HeldBy == uid))
                return Replies.Failure(name, ResultCodes.InvalidParameter);
            // Standing again, the unit has not fallen: its survival time is told from its next fall, and a unit
            // that stands at the end survived, whatever fall it came back from.
            unit.IsDestroyed = false;
            unit.DestroyedTick = 0;
            if (StandingTeams().Count > 1)
                _lastStandAt = null;
            return Replies.Success(name);
        }
    }

    /// <summary>
    /// "endTurn": a unit's turn is over. Every client runs the turns and says so, so each end counts once. A
    /// global turn is over when every unit still standing has had its turn in it; after the last one the
    /// battle is over on time.
    /// </summary>
    public void EndTurn(int instanceId, int tick)
    {
        lock (_gate)
        {
            if (
                Stage != RoomStage.Playing
                || EndRules.GlobalTurns(Spec.GameMode, _services.Modes) is not { } turns
                || Members.All(m => m.InstanceId != instanceId)
                || !_turnEnds.Add((instanceId, tick))
            )
                return;
            _turnsTaken[instanceId] = _turnsTaken.GetValueOrDefault(instanceId) + 1;
            var rounds = Members.Where(m => !m.IsDestroyed).Min(m => _turnsTaken.GetValueOrDefault(m.InstanceId));
            if (rounds >= turns)
                End(ByStanding());
        }
    }

    /// <summary>
    /// "destroyFort" of mode 12: the team whose nexus fell has lost, and the battle ends as its own rule ends
    /// it, a moment after the fall; every client reports the fall, the first one counts.
    /// </summary>
    public void DestroyFort(int team)
    {
        lock (_gate)
        {
            if (
                Stage != RoomStage.Playing
                || !EndRules.HasFort(Spec.GameMode)
                || _fortFall is not null
                || Members.All(m => m.Seat.Team != team)
            )
                return;
            var winner = Members.Select(m => m.Seat.Team).Distinct().Where(t => t != team).Order();
            _fortFall = (_services.UtcNow(), winner.DefaultIfEmpty(DrawTeam).First());
        }
    }

    /// <summary>
    /// "reportGamePlay": one client's log of the players it answers for; camp adds the winning team. A client
    /// speaks for its own player, the computer players it drives and the persons it stands in for, no other;
    /// a player's own report outweighs a stand-in's.
    /// </summary>
    public void Report(long uid, JsonArray players, int? winTeam)
    {
        lock (_gate)
        {
            if (Stage != RoomStage.Reporting || !IsPlayer(uid))
                return;
            _reported.Add(uid);
            foreach (var node in players)
            {
                if (PlayRecord.Read(node) is not var (player, record) || !AnswersFor(uid, player))
                    continue;
                var own = player == uid;
                if (own || !_plays.TryGetValue(player, out var known) || !known.OwnReport)
                    _plays[player] = (record, own);
            }
            if (winTeam is { } team && Spec.GameMode == 12)
                _winVotes[uid] = TwoSided(team);
            if (AllReported())
                GiveRewards();
        }
    }

    /// <summary>
    /// "exitRoom": the player leaves; the last one out closes the room. Once the end is known that is the way back
    /// to the lobby, and the room pays everyone before it closes. Before the battle has begun it is a leave from
    /// the room's count: the leaver is out of the battle for good (nothing is described to him, his start is
    /// waited for no longer, his unit is driven by another's client and he is paid nothing), and hears his own
    /// seat close, which takes his room screen away. While the battle runs a player's exit is a give-up, ruled as
    /// an abandon is. A running battle its last player leaves is lost by those it has not paid.
    /// </summary>
    public void Exit(long uid)
    {
        lock (_gate)
        {
            // Once the end is known the exit is the way back to the lobby: the room still owes every player his
            // result, so the last one out closes it only after the rewards.
            if (Stage is RoomStage.Reporting or RoomStage.Rewarded)
            {
                LeaveWithPlaceKept(uid);
                return;
            }
            if (Stage == RoomStage.Playing && Members.Any(m => m.Uid == uid && !m.IsComputer && !m.HasLeft))
            {
                GiveUp(uid);
                return;
            }
            var beforeStart = Stage < RoomStage.Playing;
            foreach (var member in Members.Where(m => m.Uid == uid && !m.IsComputer && !m.HasLeft))
            {
                member.HasLeft = true;
                if (!beforeStart)
                    continue;
                member.IsRewarded = true;
                TellSeatClosed(uid, member.Seat.Slot);
                HandOverComputersOf(member);
                _services.Log($"room {Id}: {uid} left before the start");
            }
            foreach (var observer in Observers.Where(o => o.Uid == uid && !o.HasLeft))
            {
                observer.HasLeft = true;
                if (beforeStart)
                    TellSeatClosed(uid, observer.Slot);
            }
            if (NobodyLeft())
            {
                CloseEmpty();
                return;
            }
            if (beforeStart)
                MoveOnWithoutLeavers();
        }
    }

    /// <summary>
    /// The person has been seated in a newer room: he is gone from this one, where he no longer plays or waits,
    /// and nothing here counts him in any more (the friend lists then see him in the battle he is in). A room that
    /// has not begun goes on without him, as after a leave, but tells him nothing: his screen is the new room's. A
    /// running battle or one whose reports are awaited keeps him, for its rejoin and its end; its results over,
    /// he is out. Whether he was taken out.
    /// </summary>
    public bool MoveOn(long uid)
    {
        lock (_gate)
        {
            if (Stage is RoomStage.Playing or RoomStage.Reporting or RoomStage.Closed)
                return false;
            var beforeStart = Stage < RoomStage.Playing;
            var moved = false;
            foreach (var member in Members.Where(m => m.Uid == uid && !m.IsComputer && !m.HasLeft))
            {
                member.HasLeft = true;
                moved = true;
                if (!beforeStart)
                    continue;
                member.IsRewarded = true;
                HandOverComputersOf(member);
            }
            foreach (var observer in Observers.Where(o => o.Uid == uid && !o.HasLeft))
            {
                observer.HasLeft = true;
                moved = true;
            }
            if (!moved)
                return false;
            _services.Log($"room {Id}: {uid} went on to another room");
            if (Members.All(m => m.IsComputer || m.HasLeft) && Observers.All(o => o.HasLeft))
                Stage = RoomStage.Closed;
            else if (beforeStart)
                MoveOnWithoutLeavers();
            return true;
        }
    }

    // After the rewards a person whose connection is gone is back in no battle: a new login takes him to the
    // lobby, so the room no longer counts him (and closes when no one is left in it).
    private void ReleaseGoneAfterRewards()
    {
        if (Stage != RoomStage.Rewarded)
            return;
        foreach (var member in Members.Where(m => !m.IsComputer && !m.HasLeft && !_pushes.IsOnline(m.Uid)))
            member.HasLeft = true;
        foreach (var observer in Observers.Where(o => !o.HasLeft && !_pushes.IsOnline(o.Uid)))
            observer.HasLeft = true;
        if (Members.All(m => m.IsComputer || m.HasLeft) && Observers.All(o => o.HasLeft))
            Stage = RoomStage.Closed;
    }

    private void TellSeatClosed(long uid, int slot)
    {
        var push = Replies.Success(CloseSlotName);
        push["slotIndex"] = SeatSeenBy(slot, uid);
        push["force"] = 0;
        _pushes.Push(uid, CloseSlotName, push);
    }

    // The computers a leaver's client was to play go to a person still in the room before the battle is described,
    // so that each description names who plays them.
    private void HandOverComputersOf(RoomMember leaver)
    {
        if (Stage != RoomStage.Entering)
            return;
        var holder = Members.FirstOrDefault(m => !m.IsComputer && !m.HasLeft);
        if (holder is null)
            return;
        foreach (var bot in Members.Where(m => m.IsComputer && m.HeldBy == leaver.Uid))
            bot.HeldBy = holder.Uid;
    }

    private void CheckEndByClock(DateTime now)
    {
        if (_fortFall is { } fall && now - fall.At >= EndRules.LastStandGrace)
        {
            End(fall.WinTeam);
            return;
        }
        if (_lastStandAt is { } fallen && now - fallen >= EndRules.LastStandGrace)
        {
            var standing = StandingTeams();
            End(standing.Count == 1 ? standing[0] : DrawTeam);
            return;
        }
        if (
            EndRules.TimeLimitTick(Spec.GameMode, _services.Modes) is { } limit
            && RoomClock.TickAt(_startUtc, now) >= limit
        )
            // Camp's time decides by the nexuses' health, which the clients' reports carry; until they come, a draw.
            End(EndRules.HasFort(Spec.GameMode) ? DrawTeam : ByStanding());
    }

    /// <summary>The end is known: every client is asked for its report, and the rewards wait for them a while.</summary>
    private void End(int winTeam)
    {
        if (Stage != RoomStage.Playing)
            return;
        _winTeam ??= winTeam;
        EndTick = RoomClock.TickAt(_startUtc, _services.UtcNow());
        Stage = RoomStage.Reporting;
        _reportDeadline = _services.UtcNow() + EndRules.ReportWait;
        foreach (var uid in Members.Where(m => !m.IsComputer).Select(m => m.Uid))
            _pushes.Push(uid, ReportGamePlayName, Replies.Success(ReportGamePlayName));
        _services.Log($"room {Id}: ended at tick {EndTick}, team {_winTeam}, {_commands.Count} commands");
    }

    private bool AllReported() =>
        Members.Where(m => !m.IsComputer && !m.HasLeft && _pushes.IsOnline(m.Uid)).All(m => _reported.Contains(m.Uid));

    /// <summary>The team most clients reported as camp's winner; none without reports, a draw when they split evenly.</summary>
    private int? VotedWinTeam()
    {
        if (_winVotes.Count == 0)
            return null;
        var counts = _winVotes.Values.GroupBy(t => t).Select(g => (Team: g.Key, Votes: g.Count())).ToList();
        var most = counts.Max(c => c.Votes);
        var leaders = counts.Where(c => c.Votes == most).ToList();
        return leaders.Count == 1 ? leaders[0].Team : DrawTeam;
    }

    private bool AnswersFor(long reporter, long player) =>
        Members.FirstOrDefault(m => m.Uid == player) is { } member
        && (
            member.Uid == reporter
            || (member.IsComputer && member.HeldBy == reporter)
            || (_standIns.TryGetValue(player, out var holder) && holder == reporter)
        );

    /// <summary>What a player did, as reported for him; nothing for one nobody reported, or who never fired.</summary>
    private PlayRecord PlayOf(long uid) => _plays.TryGetValue(uid, out var play) ? play.Record : PlayRecord.None;

    /// <summary>
    /// One reward for each player, stored in every account before anyone is told, so that each player's lines
    /// show what every player got; observers hear the outcome only. The replay of the game is written with it.
    /// </summary>
    private void GiveRewards()
    {
        Stage = RoomStage.Rewarded;
        _winTeam = VotedWinTeam() ?? _winTeam;
        var winTeam = _winTeam ?? DrawTeam;
        var rewarded = Members.Where(m => !m.IsComputer && !m.IsRewarded).ToList();
        var stored = new Dictionary<long, JsonObject>();
        foreach (var member in rewarded)
            stored[member.Uid] = PayOut(member, FlagOf(member, winTeam));
        // The battle is counted (records, missions, profiles) before the reward is told, so that the unit's
        // record the reward carries already holds this battle.
        _services.Finished?.Invoke(
            new Profiles.FinishedBattle(
                Id,
                Spec.GameMode,
                Spec.IsFriendly,
                [.. rewarded.Select(m => new Profiles.BattleSeat(m.Uid, FlagOf(m, winTeam), m.CharacterAttrIdx))]
            )
        );
        foreach (var member in rewarded)
        {
            var message = RewardMessage(FlagOf(member, winTeam), winTeam);
            message["isPVE"] = AgainstComputersOnly(member) ? 1 : 0;
            foreach (var (key, value) in stored[member.Uid].ToList())
                message[key] = value?.DeepClone();
            if (PlayedUnit(member) is { } unit)
                message["character"] = unit;
            if (OwnedUnits(member) is { } units)
                message["characters"] = units;
            _pushes.Push(member.Uid, GameRewardName, message);
        }
        foreach (var observer in Observers)
            _pushes.Push(observer.Uid, GameRewardName, RewardMessage(Lost, winTeam));
        _services.SaveReplay(this, _commands.All);
    }

    /// <summary>The unit a player fought with, as his account now holds it: its level, scores and record.</summary>
    private JsonObject? PlayedUnit(RoomMember member) =>
        _services.Accounts?.Find(member.Uid) is { } account
        && account.Characters.FirstOrDefault(c => c.AttrIdx == member.CharacterAttrIdx) is { } card
            ? Handlers.EntryReply.Character(account, card)
            : null;

    /// <summary>
    /// Every unit the player owns, as his account now holds it: a unit carries the account's points in each
    /// mode, so the battle moved the points of every unit, not of the one that fought alone.
    /// </summary>
    private JsonArray? OwnedUnits(RoomMember member) =>
        _services.Accounts?.Find(member.Uid) is { } account
            ? new JsonArray([.. account.Characters.Select(c => (JsonNode)Handlers.EntryReply.Character(account, c))])
            : null;

    /// <summary>Pays one player's result once: coins, experience, arena points, cubes and a winner's box.</summary>
    private JsonObject PayOut(RoomMember member, int flag)
    {
        member.IsRewarded = true;
        var fields = new JsonObject();
        if (Spec.IsFriendly)
            return fields;
        var before = _services.Accounts?.Find(member.Uid)?.ArenaOf(Spec.GameMode) ?? ArenaStanding.None;
        var (cring, exp) = RewardOf(flag);
        // A ladder game pays what the arena table gives the level the player stood on, as its information tells.
        if (CountsForLadder && _services.Accounts is { } store)
            cring = store.Ladder.CringOf(Spec.GameMode, before.Score, OutcomeOf(flag)).Pick(_services.Roll);
        if (flag == Won)
            cring = _services.WinCring(cring);
        // The battle's own ticket names the reward, so that the store pays each player of it once.
        var battle = Id + "/" + Password;
        var result = ArenaResultOf(flag, member.CharacterAttrIdx);
        // A win against other players brings the arena's first box, given under the reward's own once-only guard.
        var winBox = flag == Won && !AgainstComputersOnly(member) ? _services.Boxes?.WinBox(BoxArenaOf(before)) : null;
        if (_services.Accounts?.AddGameReward(member.Uid, cring, exp, result, battle, winBox?.Idx) is { } given)
        {
            var account = given.Account;
            if (winBox is not null && given.BoxSerial is long serial)
                TellWinBox(winBox, serial, fields);
            var arena = account.ArenaOf(Spec.GameMode);
            fields["addCring"] = cring;
            fields["updatedCring"] = account.Cring;
            // A running cring booster adds its bonus to a win, paid as its use is taken.
            if (flag == Won && _services.BoosterBonus(member.Uid) is > 0 and var bonus)
            {
                fields["boosterBonusCring"] = bonus;
                fields["updatedCring"] = Math.Min((long)int.MaxValue, (long)account.Cring + bonus);
            }
            fields["addExp"] = exp;
            fields["updatedExp"] = account.Exp;
            fields["addScore"] = arena.Score - before.Score;
            fields["updatedScore"] = arena.Score;
            // One ladder for the account and all its units here: the player's score is the head unit's.
            fields["totalScore"] = arena.Score;
            fields["highestScore"] = arena.Highest;
            fields["win_streak"] = arena.WinStreak;
            _paid[member.Uid] = (cring, arena.Score, arena.Score - before.Score, arena.Level);
            // Cubes are won against other players: a game against computers alone fills neither the star cube
            // nor the battle-point cube and brings no winner's box, as its result screen counts it.
            if (!AgainstComputersOnly(member))
            {
                // The kills of the player's team fill his star cube, as his result screen counts them.
                Boxes.Stars.StarCubeStore.AddKillPoints(_services.Accounts, member.Uid, EnemyFalls(member.Seat.Team));
                // The points the player scored fill his battle-point cube.
                fields["addBattlepoint"] = Boxes.Points.BattlePointCubeStore.AddBattlePoints(
                    _services.Accounts,
                    member.Uid,
                    PlayOf(member.Uid).Points
                );
            }
        }
        return fields;
    }

    /// <summary>Whether every unit on the other sides of a player's battle is a computer player's.</summary>
    private bool AgainstComputersOnly(RoomMember member) =>
        Members.Where(m => m.Seat.Team != member.Seat.Team).All(m => m.IsComputer);

    /// <summary>
    /// "abandon": a player gives up a running battle by its exit. It is his loss at once, paid and recorded as
    /// any loss; the others play on, and the room closes when nobody is left in it. A team survival player
    /// whose units are down while his team still fights gives nothing up: he leaves with his place kept, and his
    /// team's result is paid to him with everyone's at the end. Once the end is known the battle is no longer
    /// running: an abandon then gives nothing up, so that a battle already won stays won, but the player is back
    /// in the lobby all the same, his place kept for the result the battle gives him. An observer's exit sends
    /// it too: he is out of the room.
    /// </summary>
    public void Abandon(long uid)
    {
        lock (_gate)
        {
            if (Stage is RoomStage.Reporting or RoomStage.Rewarded)
            {
                LeaveWithPlaceKept(uid);
                return;
            }
            if (Stage == RoomStage.Playing)
                GiveUp(uid);
        }
    }

    // A give-up of the running battle, by its abandon or by its exit: an observer is out of the room, and a player
    // who has not been paid loses at once, unless his result is still his team's to decide.
    private void GiveUp(long uid)
    {
        foreach (var observer in Observers.Where(o => o.Uid == uid && !o.HasLeft))
            observer.HasLeft = true;
        if (Members.FirstOrDefault(m => m.Uid == uid && !m.IsComputer) is not { } member || member.IsRewarded)
        {
            foreach (var unit in Members.Where(m => m.Uid == uid && !m.IsComputer))
                unit.HasLeft = true;
            if (NobodyLeft())
                CloseEmpty();
            return;
        }
        if (OutWhileTeamFights(member))
        {
            // Nothing is left for him to give up: his result is his team's, paid with everyone's at the end.
            foreach (var unit in Members.Where(m => m.Uid == uid))
                unit.HasLeft = true;
            _services.Log($"room {Id}: {uid} left while his team fights, his place kept");
            if (NobodyLeft())
                CloseEmpty();
            return;
        }
        foreach (var unit in Members.Where(m => m.Uid == uid && !m.IsComputer))
            unit.HasLeft = true;
        PayOut(member, Lost);
        _services.Finished?.Invoke(
            new Profiles.FinishedBattle(
                Id,
                Spec.GameMode,
                Spec.IsFriendly,
                [new Profiles.BattleSeat(uid, Lost, member.CharacterAttrIdx)]
            )
        );
        _services.Log($"room {Id}: {uid} gave up");
        if (NobodyLeft())
            CloseEmpty();
    }

    /// <summary>Whether nobody is left in the room: every player has left (a computer's unit stays) and so has every observer.</summary>
    private bool NobodyLeft() => Members.All(m => m.IsComputer || m.HasLeft) && Observers.All(o => o.HasLeft);

    /// <summary>
    /// Whether a player's result is still his team's to decide: in team survival, every unit of his is down while a
    /// unit of his team still stands, played by a teammate still in the room or by a computer. A unit that still
    /// stands but whose player has left does not count: a leaver's unit keeps no place for his teammate.
    /// </summary>
    private bool OutWhileTeamFights(RoomMember member) =>
        Spec.GameMode == Lobby.Lounges.Lounge.SurvivalTeamMode
        && Members.Where(m => m.Uid == member.Uid).All(m => m.IsDestroyed)
        && Members.Any(m =>
            m.Uid != member.Uid && m.Seat.Team == member.Seat.Team && !m.IsDestroyed && (m.IsComputer || !m.HasLeft)
        );

    /// <summary>
    /// The room's last player is gone. A running battle nobody is left to finish is lost by each player it has not
    /// paid yet (one who left with his place kept, one who left by the exit), once, as a give-up is.
    /// </summary>
    private void CloseEmpty()
    {
        if (Stage == RoomStage.Playing)
        {
            var unpaid = Members.Where(m => !m.IsComputer && !m.IsRewarded).ToList();
            foreach (var member in unpaid)
                PayOut(member, Lost);
            if (unpaid.Count > 0)
                _services.Finished?.Invoke(
                    new Profiles.FinishedBattle(
                        Id,
                        Spec.GameMode,
                        Spec.IsFriendly,
                        [.. unpaid.Select(m => new Profiles.BattleSeat(m.Uid, Lost, m.CharacterAttrIdx))]
                    )
                );
        }
        Stage = RoomStage.Closed;
    }

    // A leave once the end is known: the player no longer waits in the room, so his friends see him in the lobby and
    // a rejoin no longer offers the battle, yet nothing of his is paid here. Before the rewards his result is still
    // to come with everyone's: the room stays, also when he was the last one in it, until the reports or their
    // time-out pay everyone on its pulse, which then lets it close; after them the last one out closes the room.
    private void LeaveWithPlaceKept(long uid)
    {
        var left = false;
        foreach (var member in Members.Where(m => m.Uid == uid && !m.IsComputer && !m.HasLeft))
            left = member.HasLeft = true;
        foreach (var observer in Observers.Where(o => o.Uid == uid && !o.HasLeft))
            left = observer.HasLeft = true;
        if (!left)
            return;
        _services.Log($"room {Id}: {uid} went back to the lobby after the end, his place kept");
        if (Stage == RoomStage.Rewarded && Members.All(m => m.IsComputer || m.HasLeft) && Observers.All(o => o.HasLeft))
            Stage = RoomStage.Closed;
    }

    /// <summary>The arena points a rewarded player held after the battle and what it added; none for anyone else.</summary>
    public (int Score, int Added)? ArenaPointsOf(long uid) =>
        _paid.TryGetValue(uid, out var paid) ? (paid.Score, paid.AddedScore) : null;

    /// <summary>A player's result ("winFlag": lost, won or a draw) once the winner is known; none before, or for a stranger.</summary>
    public int? WinFlagOf(long uid)
    {
        lock (_gate)
            return _winTeam is { } team && Members.FirstOrDefault(m => m.Uid == uid) is { } member
                ? FlagOf(member, team)
                : null;
    }

    /// <summary>The kills reported for a player; none for one nobody reported.</summary>
    public int KillsOf(long uid)
    {
        lock (_gate)
            return PlayOf(uid).Kills;
    }

    private int FlagOf(RoomMember member, int winTeam) =>
        winTeam == DrawTeam ? (SharesDraw(member.Seat.Team) ? Draw : Lost)
        : member.Seat.Team == winTeam ? Won
        : Lost;

    /// <summary>
    /// Whether a team shares a draw. In survival only the teams that stood best at the end draw (most units
    /// standing; when none stands, the last to fall); a team gone before them lost. Elsewhere a draw is everyone's.
    /// </summary>
    private bool SharesDraw(int team)
    {
        if (!IsSurvival)
            return true;
        var standing = Members
            .Where(m => !m.IsDestroyed)
            .GroupBy(m => m.Seat.Team)
            .ToDictionary(g => g.Key, g => g.Count());
        if (standing.Count > 0)
            return standing.TryGetValue(team, out var count) && count == standing.Values.Max();
        var teams = Members.Select(m => m.Seat.Team).Distinct().ToList();
        return LastedUntil(team) == teams.Max(LastedUntil);
    }

    /// <summary>
    /// The arena whose box a win brings: on a ladder, the one the winner played in; a game off the ladders, the
    /// room's own.
    /// </summary>
    private int BoxArenaOf(ArenaStanding before) => CountsForLadder ? before.Level : Spec.ArenaLevel;

    /// <summary>Tells the box a win brought, kept in the account; the result screen may upgrade it.</summary>
    private static void TellWinBox(Boxes.RewardBox box, long serial, JsonObject message)
    {
        message["addBoxResultCode"] = ResultCodes.Ok;
        message["boxAttrId"] = box.Idx;
        message["boxSerialCode"] = serial;
        message["useBoxUpgrade"] = box.IsUpgradable ? 1 : 0;
    }

    private JsonObject RewardMessage(int winFlag, int winTeam)
    {
        var message = Replies.Success(GameRewardName);
        message["gameMode"] = Spec.GameMode;
        message["rankMode"] = 0;
        message["isFriendlyGame"] = Spec.IsFriendly ? 1 : 0;
        message["winFlag"] = winFlag;
        // A win without a box says so, or the result would ask the winner to win for one; a box given replaces it.
        if (winFlag == Won)
            message["addBoxResultCode"] = ResultCodes.NotExist;
        message["endTick"] = EndTick;
        message["teamInfo"] = new JsonArray(
            Members
                .Select(m => m.Seat.Team)
                .Distinct()
                .Order()
                .Select(team =>
                    (JsonNode)
                        new JsonObject
                        {
                            ["team"] = team,
                            ["destroyCount"] = EnemyFalls(team),
                            ["winCount"] = team == winTeam ? 1 : 0,
                            ["teamRank"] = TeamRankOf(team, winTeam),
                        }
                )
                .ToArray()
        );
        message["playersInfo"] = new JsonArray(Members.Select(m => (JsonNode)ResultLine(m, RankOf(m.Uid))).ToArray());
        return message;
    }

    /// <summary>
    /// A team's place: the winner (or every team in a draw) first. In team survival the others follow by how long
    /// they lasted, a team that fell later before one that fell sooner, so that four teams take four places;
    /// elsewhere every loser is second.
    /// </summary>
    private int TeamRankOf(int team, int winTeam)
    {
        bool First(int t) => t == winTeam || (winTeam == DrawTeam && SharesDraw(t));
        if (First(team))
            return 1;
        if (Spec.GameMode != 7)
            return 2;
        var lasted = LastedUntil(team);
        var teams = Members.Select(m => m.Seat.Team).Distinct().Where(t => t != team);
        return 1 + teams.Count(t => First(t) || LastedUntil(t) > lasted);
    }

    // The tick a team's last unit fell at; a team still standing outlasts every fallen one.
    private int LastedUntil(int team) =>
        Members.Where(m => m.Seat.Team == team).Max(m => m.IsDestroyed ? m.DestroyedTick : int.MaxValue);

    /// <summary>
    /// The enemy units a team destroyed, as this server saw them fall: a unit brought back and destroyed again
    /// counts each time, so that the count agrees with the kills on the players' lines.
    /// </summary>
    private int EnemyFalls(int team) => Members.Where(m => m.Seat.Team != team).Sum(m => m.Falls);

    /// <summary>The four modes that keep a ladder: real-time, signature and the two survivals.</summary>
    private bool CountsForLadder => Spec.GameMode is 1 or 3 or 5 or 7;

    /// <summary>
    /// What a result does to the game's ladder, whose levels say what a win brings and a loss costs; a draw leaves
    /// the points and ends a run of wins. Other modes keep no ladder. The points count for the unit this server
    /// seated the player with.
    /// </summary>
    private ArenaResult? ArenaResultOf(int flag, int characterAttrIdx) =>
        CountsForLadder ? new ArenaResult(Spec.GameMode, OutcomeOf(flag), characterAttrIdx) : null;

    private static ArenaOutcome OutcomeOf(int flag) =>
        flag switch
        {
            Won => ArenaOutcome.Won,
            Lost => ArenaOutcome.Lost,
            _ => ArenaOutcome.Draw,
        };

    /// <summary>The Cring and experience a result brings; a friendly game brings none.</summary>
    private static (int Cring, int Exp) RewardOf(int flag) =>
        flag switch
        {
            Won => (WinCring, WinExp),
            Draw => (DrawCring, LossExp),
            _ => (LossCring, LossExp),
        };

    /// <summary>A player's line of the result: his record, what he did, his place and what he was paid.</summary>
    private JsonObject ResultLine(RoomMember member, int rank)
    {
        var line = RoomMessages.Player(member, 0);
        if (member.IsDestroyed && member.DestroyedTick != 0)
            line["destroyedTick"] = EndRules.FallTick(Spec.GameMode, member.DestroyedTick);
        var play = PlayOf(member.Uid);
        line["playMeter"] = play.Points;
        line["kill"] = play.Kills;
        line["damage"] = play.Damage;
        line["heal"] = play.Heal;
        line["hitRatio"] = play.HitRatio;
        line["rank"] = rank;
        // A rewarded player's line tells his points and arena after the game; the others keep those they came with.
        if (_paid.TryGetValue(member.Uid, out var paid))
        {
            line["arenaLevel"] = paid.ArenaLevel;
            line["score"] = paid.Score;
        }
        line["addCring"] = paid.Cring;
        line["addScore"] = paid.AddedScore;
        return line;
    }

    /// <summary>
    /// A player's place, 1 for the best, equal ones sharing a place. In survival the place is how long the player
    /// lasted: every player still standing shares the first, the fallen follow, later falls first, whatever their
    /// points, so that the winner, the board and the reward read alike. Elsewhere it is by battle points.
    /// </summary>
    private int RankOf(long uid) =>
        IsSurvival && Members.FirstOrDefault(m => m.Uid == uid) is { } member
            ? 1 + Members.Count(m => Outlasted(m, member))
            : 1 + Members.Count(m => PlayOf(m.Uid).Points > PlayOf(uid).Points);

    private bool IsSurvival => Spec.GameMode is 5 or 7;

    private static bool Outlasted(RoomMember other, RoomMember member) =>
        member.IsDestroyed && (!other.IsDestroyed || other.DestroyedTick > member.DestroyedTick);

    /// <summary>The teams that still have a unit standing, in team order.</summary>
    private List<int> StandingTeams() =>
        Members.Where(m => !m.IsDestroyed).Select(m => m.Seat.Team).Distinct().Order().ToList();

    /// <summary>At the end of the time: the team with most units standing, or a draw.</summary>
    private int ByStanding()
    {
        var counts = Members
            .Where(m => !m.IsDestroyed)
            .GroupBy(m => m.Seat.Team)
            .Select(g => (Team: g.Key, Count: g.Count()))
            .OrderByDescending(g => g.Count)
            .ToList();
        if (counts.Count == 0 || (counts.Count > 1 && counts[0].Count == counts[1].Count))
            return DrawTeam;
        return counts[0].Team;
    }
}
