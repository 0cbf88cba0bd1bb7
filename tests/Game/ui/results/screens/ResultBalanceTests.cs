using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Rooms;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Results;

/// <summary>
/// A battle against the computer ended by the stand-in server, its reward shown on the result screens: the
/// Cring the rewards page ends on is what the account's balance moved by, and the balance the game keeps is the
/// server's.
/// </summary>
[Collection(ResultsCollection.Name)]
public sealed class ResultBalanceTests : IDisposable
{
    private const int Unit = 7;
    private readonly ResultsWorld _world = new();
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("velmorak-result-balance-");
    private readonly AccountStore _accounts;
    private readonly RoomDirectory _rooms;
    private readonly Recorder _pushes = new();
    private readonly long _uid;
    private DateTime _now = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    public ResultBalanceTests()
    {
        _accounts = new AccountStore(
            Path.Combine(_folder.FullName, AccountStore.FileName),
            new StartingSet([new StartingCard(Unit, 1)], []),
            // The arena table the game ships: a ladder game pays a range of its level, as a live server does.
            ArenaLadder.Load(Velmorak.Engine.Hosting.ContentLocator.Find())
        )
        {
            UnitGroupOf = unit => unit,
        };
        var text = "9|Pip|Pip|_";
        _uid = _accounts.Enter(new EntryCredentials(LoginToken.TryParse(text)!, text, "token-Pip")).Account!.Uid;
        _rooms = new RoomDirectory(
            new RoomServices(_pushes, _accounts, () => _now, _ => { }, null),
            [Unit],
            pulse: false
        );
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = _uid };
    }

    /// <summary>
    /// A real-time defeat, draw (on time, with both units standing) and win, and a classic draw, each against one
    /// computer player: the ladder pays each real-time result an amount of its arena table's range.
    /// </summary>
    [Theory]
    [InlineData(1, BattleRoom.Lost)]
    [InlineData(1, BattleRoom.Draw)]
    [InlineData(8, BattleRoom.Draw)]
    [InlineData(1, BattleRoom.Won)]
    public void The_rewards_page_ends_on_what_the_balance_moved_by(int mode, int flag)
    {
        var before = _accounts.Find(_uid)!.Cring;
        var reward = Play(mode, flag);
        var after = _accounts.Find(_uid)!.Cring;
        Assert.Equal(flag, (int)reward["winFlag"]!);
        Assert.True(after > before);
        if (mode == 1)
        {
            var outcome = flag switch
            {
                BattleRoom.Won => ArenaOutcome.Won,
                BattleRoom.Lost => ArenaOutcome.Lost,
                _ => ArenaOutcome.Draw,
            };
            var range = _accounts.Ladder.CringOf(mode, 0, outcome);
            Assert.InRange(after - before, range.Least, range.Most);
            // The one unit's best score is the points it moved itself, here the arena score the battle left,
            // which a draw or a low loss keeps at 0.
            Assert.All(
                reward["characters"]!.AsArray(),
                unit => Assert.Equal((int)reward["updatedScore"]!, (int)unit!["score_realtime"]!)
            );
            Assert.Equal(flag == BattleRoom.Won, (int)reward["updatedScore"]! > 0);
        }

        var window = _world.ShowBoard(reward);
        window.Step1.OnBTNClose();
        // The page waits a second, then counts up for a second; it ends on the figure itself.
        _world.Session.Run(2.5);
        Assert.Equal("+" + (after - before), window.Step2.CringText);
        Assert.Equal(after, PlayerManager.Instance.Cring);
    }

    /// <summary>
    /// A player who leaves while the figure still counts (a picture taken then reads "+35" of a draw's 60)
    /// leaves on the figure the balance moved by, not on the one caught on the way.
    /// </summary>
    [Fact]
    public void Leaving_while_the_figure_counts_shows_what_the_game_paid()
    {
        var before = _accounts.Find(_uid)!.Cring;
        var reward = Play(8, BattleRoom.Draw);
        var paid = _accounts.Find(_uid)!.Cring - before;

        var window = _world.ShowBoard(reward);
        window.Step1.OnBTNClose();
        _world.Session.Run(1.5);
        Assert.NotEqual("+" + paid, window.Step2.CringText);

        window.Step2.OnBTNClose();

        Assert.Equal("+" + paid, window.Step2.CringText);
    }

    /// <summary>
    /// A player who left the battle after its end, before the server paid, is back in the lobby when the reward
    /// reaches him: the lobby holds the balance the server paid at once, and no old result is kept to open the
    /// next battle with.
    /// </summary>
    [Fact]
    public void A_reward_that_reaches_the_lobby_is_the_lobbys_balance_and_is_not_held_for_the_next_battle()
    {
        var reward = Play(1, BattleRoom.Won);
        PlayerManager.Instance.SetCring(0);
        Velmorak.Battle.IngameProcessorManager.Instance.ExitIngameScene();
        var lobby = new Velmorak.Engine.Objects.SceneObject("lobby");
        try
        {
            lobby
                .AddBehaviour<Velmorak.Lobby.MainSceneManager>()
                .PacketProcess(new VX.Net.NET_PACKET(BattleRoom.GameRewardName) { Message = reward });
            Assert.Equal(_accounts.Find(_uid)!.Cring, PlayerManager.Instance.Cring);
            Assert.False(Velmorak.Battle.IngameProcessorManager.Instance.HasRewardPacket);
        }
        finally
        {
            Velmorak.Engine.Objects.EngineObject.DestroyImmediate(lobby);
        }
    }

    /// <summary>Ann against one computer player, played to its end as the flag says, and the reward pushed to her.</summary>
    private JsonObject Play(int mode, int flag)
    {
        var room = _rooms.Find(
            _rooms
                .Open(
                    new RoomSpec(
                        mode,
                        "map_meadow",
                        4242,
                        [new RoomSeat(_uid, 0, 0), new RoomSeat(0, 1, 1, IsComputer: true)]
                    )
                )
                .RoomId
        )!;
        room.Enter(_uid, room.Password, "enterRoom");
        _rooms.Pulse();
        room.LoadingProgress(_uid, 100);
        room.Synchronize(_uid, (long)_pushes.Last(_uid, BattleRoom.SynchronizeName)["key"]!);
        _now += RoomClock.StartLead;
        if (EndRules.SaysGameClear(mode))
            room.GameClear(
                flag switch
                {
                    BattleRoom.Won => 0,
                    BattleRoom.Lost => 1,
                    _ => BattleRoom.ClientDrawTeam,
                }
            );
        else if (flag == BattleRoom.Draw)
            // Nobody falls: the clock runs out with both sides standing.
            _now += TimeSpan.FromSeconds((double)EndRules.TimeLimitTick(mode)!.Value / RoomClock.TicksPerSecond + 1);
        else
            foreach (var unit in room.Members.Where(m => m.Seat.Team == (flag == BattleRoom.Won ? 1 : 0)))
                room.DestroyCharacter(unit.InstanceId);
        _now += EndRules.LastStandGrace;
        _rooms.Pulse();
        _now += EndRules.ReportWait;
        _rooms.Pulse();
        return _pushes.Last(_uid, BattleRoom.GameRewardName);
    }

    public void Dispose()
    {
        _rooms.Dispose();
        _world.Dispose();
        _folder.Delete(recursive: true);
    }

    private sealed class Recorder : IPlayerPushes
    {
        private readonly List<(long Uid, string Name, JsonObject Body)> _sent = [];

        public bool Push(long uid, string name, JsonObject body)
        {
            _sent.Add((uid, name, body));
            return true;
        }

        public bool PushPlain(long uid, string name, byte[] body) => true;

        public bool IsOnline(long uid) => true;

        public JsonObject Last(long uid, string name) => _sent.Last(p => p.Uid == uid && p.Name == name).Body;
    }
}
