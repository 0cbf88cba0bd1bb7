using System.Text;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Game.Tests.Session;

namespace Velmorak.Game.Tests.BattleAI;

[Collection(AIBattleCollection.Name)]
public sealed class AIEmoticonTests : IDisposable
{
    private readonly AIBattleWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void One_post_is_planned_at_a_time_and_a_state_posts_no_more_than_its_count()
    {
        _world.StartDuel(IngameConfig.GameMode.Real);
        UseRows((AIEmoticonState.hit, 2));
        var (_, theirs) = _world.Units();
        var ai = theirs.GetComponent<AIControlComponent>()!;
        // The first two seconds of a battle count as just after a post.
        _world.Run(2.1);

        ai.ChattingAIEmoticon(AIEmoticonState.hit);
        Assert.True(ai.HasPendingEmoticon);
        ai.ChattingAIEmoticon(AIEmoticonState.hit);
        ai.ChattingAIEmoticon(AIEmoticonState.damage);
        _world.Run(2.1);
        Assert.False(ai.HasPendingEmoticon);
        Assert.Equal(1, ai.RemainingEmoticons(AIEmoticonState.hit));

        // Within two seconds of a post nothing more is planned.
        ai.ChattingAIEmoticon(AIEmoticonState.hit);
        Assert.False(ai.HasPendingEmoticon);
        for (var i = 0; i < 3; i++)
        {
            _world.Run(2.1);
            ai.ChattingAIEmoticon(AIEmoticonState.hit);
        }
        _world.Run(2.1);

        Assert.Equal(0, ai.RemainingEmoticons(AIEmoticonState.hit));
        Assert.Equal(0, ai.RemainingEmoticons(AIEmoticonState.damage));
        Assert.Empty(_world.AIErrors);
    }

    [Fact]
    public void The_computers_chat_line_names_the_one_it_speaks_to_never_itself()
    {
        _world.StartDuel(IngameConfig.GameMode.Real);
        var (mine, theirs) = _world.Units();
        var ai = theirs.GetComponent<AIControlComponent>()!;
        var players = GamePlayerManager.Instance;
        var myName = players.GetPlayerInfoComponent(mine.GUID)!.Info!.userName;
        var itsName = players.GetPlayerInfoComponent(theirs.GUID)!.Info!.userName;
        Assert.NotEqual(myName, itsName);
        // "Go easy on me, {0}!" and its two sisters: each names the one addressed.
        Assert.NotNull(Velmorak.Social.EmoticonManager.Instance.GetEmoticonData(2));
        var data = new AIEmoticonInfoData(
            new VX.Table.ai_emoticon_table_loader.ai_emoticon_table_data { emoticon_id = 2 }
        );

        // Spoken to the player, and to no one in particular (as at a team mate's fall seen alone): each of the
        // emoticon's three wordings is drawn in turn, and the one with a name never carries the computer's own.
        const int Posts = 30;
        for (var i = 0; i < Posts; i++)
        {
            ai.SendTempEmoticonMessage(data, mine.GUID);
            ai.SendTempEmoticonMessage(data, theirs.GUID);
        }

        var lines = CommandEventManager
            .Instance.PendingCommands.OfType<ChattingCommandEvent>()
            .Select(c => c.Text)
            .ToList();
        Assert.Equal(2 * Posts, lines.Count);
        Assert.All(lines, Assert.NotEmpty);
        Assert.All(lines, line => Assert.DoesNotContain(itsName, line));
        Assert.Contains(lines, line => line.Contains(myName, StringComparison.Ordinal));
    }

    /// <summary>
    /// The battle's chat names every line's sender, so the player's own emoticon spoken to no one is worded to
    /// name nobody: filled with the player's own name it would have them greet themselves. Spoken to another
    /// player, it names that player.
    /// </summary>
    [Fact]
    public void The_players_own_emoticon_spoken_to_no_one_never_names_the_player()
    {
        _world.StartDuel(IngameConfig.GameMode.Real);
        var (mine, theirs) = _world.Units();
        var players = GamePlayerManager.Instance;
        var myName = players.GetPlayerInfoComponent(mine.GUID)!.Info!.userName;
        var itsName = players.GetPlayerInfoComponent(theirs.GUID)!.Info!.userName;
        List<string> Posted() =>
            [.. CommandEventManager.Instance.PendingCommands.OfType<ChattingCommandEvent>().Select(c => c.Text)];

        const int Posts = 30;
        for (var i = 0; i < Posts; i++)
            Velmorak.UI.UIGameCommunity.SendEmoticonMessage(2, 0);
        var alone = Posted();
        Assert.Equal(Posts, alone.Count);
        Assert.All(alone, Assert.NotEmpty);
        // The own name on the own lines is the account's where one is logged in, else the battle's.
        var ownNames = new[] { myName, Velmorak.Social.PlayerManager.Instance.PlayerInfo?.nickname }.Where(n =>
            !string.IsNullOrEmpty(n)
        );
        Assert.All(alone, line => Assert.All(ownNames, name => Assert.DoesNotContain(name!, line)));

        for (var i = 0; i < Posts; i++)
            Velmorak.UI.UIGameCommunity.SendEmoticonMessage(2, theirs.GUID);
        Assert.Contains(Posted().Skip(Posts), line => line.Contains(itsName, StringComparison.Ordinal));
    }

    private sealed class Heard : IBattleCommunication
    {
        public List<(int Emoticon, uint Unit)> Emoticons { get; } = [];
        public List<Velmorak.Social.ChatInfo> Lines { get; } = [];

        public void SetEmoticon(int emoticonId, uint unitGUID, uint targetUnitGUID) =>
            Emoticons.Add((emoticonId, unitGUID));

        public void AddChatInfo(Velmorak.Social.ChatInfo info) => Lines.Add(info);

        public uint GetMyEntityGUID() => 0;

        public bool IsMyTeam(uint entityGUID, bool isTankGUID) => true;

        public bool ReceiveSmartPingProcess(uint targetGUID) => false;
    }

    /// <summary>
    /// Auto play drives the player's unit, but the player sent nothing: no emoticon and no chat line goes out in
    /// the player's name, for the events the computer answers nor for a post asked for directly, while the
    /// computer across the field still speaks for itself.
    /// </summary>
    [Fact]
    public void The_players_own_unit_on_auto_play_posts_nothing_in_the_players_name()
    {
        _world.StartDuel(IngameConfig.GameMode.Real);
        UseRows((AIEmoticonState.hit, 2), (AIEmoticonState.damage, 2), (AIEmoticonState.enemy_death, 2));
        var (mine, theirs) = _world.Units();
        AIControlLink.SetAIControl(mine, true);
        var auto = mine.GetComponent<AIControlComponent>()!;
        var heard = new Heard();
        var before = BattleCommunication.Views;
        BattleCommunication.Views = heard;
        try
        {
            _world.Run(2.1);
            AIControlLink.Damaged(mine.GUID, theirs);
            Assert.False(auto.HasPendingEmoticon);
            auto.ChattingAIEmoticon(AIEmoticonState.damage);
            auto.ChattingAIEmoticonCharacterDead(theirs);
            Assert.False(auto.HasPendingEmoticon);
            var data = new AIEmoticonInfoData(
                new VX.Table.ai_emoticon_table_loader.ai_emoticon_table_data { emoticon_id = 2 }
            );
            auto.SendTempEmoticonMessage(data, theirs.GUID);
            Assert.Empty(CommandEventManager.Instance.PendingCommands.OfType<ChattingCommandEvent>());
            Assert.Empty(CommandEventManager.Instance.PendingCommands.OfType<EmoticonCommandEvent>());

            theirs.GetComponent<AIControlComponent>()!.SendTempEmoticonMessage(data, mine.GUID);
            _world.Run(3);

            var myName = GamePlayerManager.Instance.GetPlayerInfoComponent(mine.GUID)!.Info!.userName;
            Assert.DoesNotContain(heard.Emoticons, e => e.Unit == mine.GUID);
            Assert.DoesNotContain(heard.Lines, l => l.NickName == myName);
            // The computer answered the hit it took and the post it was asked for.
            Assert.Contains(heard.Emoticons, e => e.Unit == theirs.GUID);
            Assert.NotEmpty(heard.Lines);
        }
        finally
        {
            BattleCommunication.Views = before;
        }
    }

    [Fact]
    public void A_fallen_unit_is_never_spoken_to_and_with_no_one_left_the_line_names_nobody()
    {
        _world.StartDuel(IngameConfig.GameMode.Real);
        var (mine, theirs) = _world.Units();
        var ai = theirs.GetComponent<AIControlComponent>()!;
        var myName = GamePlayerManager.Instance.GetPlayerInfoComponent(mine.GUID)!.Info!.userName;
        var data = new AIEmoticonInfoData(
            new VX.Table.ai_emoticon_table_loader.ai_emoticon_table_data { emoticon_id = 2 }
        );
        // The player's unit has just been shot down: the computer answers the fall without naming it.
        mine.IsAlive = false;
        const int Posts = 20;
        for (var i = 0; i < Posts; i++)
            ai.SendTempEmoticonMessage(data, mine.GUID);

        var lines = CommandEventManager
            .Instance.PendingCommands.OfType<ChattingCommandEvent>()
            .Select(c => c.Text)
            .ToList();
        Assert.Equal(Posts, lines.Count);
        Assert.All(lines, line => Assert.DoesNotContain(myName, line));
        Assert.All(lines, line => Assert.False(line.Contains('\u0001', StringComparison.Ordinal)));
        Assert.All(lines, line => Assert.DoesNotContain(", !", line));
    }

    /// <summary>
    /// A computer whose team mate falls is angry at the one who felled it, whoever else is standing: "You'll pay
    /// for that, {0}!" names the killer, also when the fatal hit came from a shell the killer fired, and a mate
    /// lost to no enemy's shot names nobody.
    /// </summary>
    [Fact]
    public void The_anger_at_a_fallen_mate_names_its_killer_and_no_other_unit()
    {
        IngameUtil.CurrentIngameInfo = new IngameInfo { PlayGameType = GameType.Single };
        IngameConfig.SceneSettings = config =>
        {
            config.SingleGameCharacter = SessionWorld.Unit;
            config.SingleGameMapName = SessionWorld.Stage;
            config.VersusMode = IngameConfig.VersusPlayer.TwoVsTwo;
            config.SelectedGameMode = IngameConfig.GameMode.Real;
        };
        _world.Session.Runtime.Scenes.LoadNow(nameof(SceneController.SceneType.IngameScene));
        Assert.True(_world.Session.RunUntilPlaying(), string.Join("\n", _world.Session.Errors));
        // A third of the wordings name the one spoken to: over 24 posts none doing so is a chance in 17,000.
        const int PlannedPosts = 24;
        UseRows(PlannedPosts, (AIEmoticonState.team_death, 4));
        var units = CharacterManager.Instance.Characters.ToList();
        string Team(Character c) => c.GetComponent<TeamInfoComponent>()!.Team.ToString();
        var speaker = units.First(u =>
            u.GetComponent<AIControlComponent>() is not null && !u.IsClientControlCharacter()
        );
        var mate = units.First(u => u != speaker && Team(u) == Team(speaker));
        var enemies = units.Where(u => Team(u) != Team(speaker)).ToList();
        Assert.Equal(2, enemies.Count);
        var names = units.ToDictionary(
            u => u,
            u => GamePlayerManager.Instance.GetPlayerInfoComponent(u.GUID)!.Info!.userName
        );
        // The second enemy in the list felled the mate: the first, who did nothing, is who a line spoken to any
        // living opponent would name.
        var killer = enemies[1];
        var ai = speaker.GetComponent<AIControlComponent>()!;
        // The line ends on the name it speaks to ("..., {0}!"); the computers' names share their beginnings.
        bool Names(string line, Character unit) => line.Contains(names[unit] + "!", StringComparison.Ordinal);

        // The fatal hit came from the killer's shell, not from the unit itself.
        var entities = EntityManager.Instance;
        var shell = entities.GetGUID();
        entities.CreateEntity(shell, killer.GUID);
        mate.SetLastAttacker(shell, 0, 0);
        mate.IsAlive = false;
        // The computers fight on through the two minutes of posts: no shot may fell anyone meanwhile, or the
        // speaker, felled, would drop its planned post, and a computer whose own mate fell would answer that.
        foreach (var unit in units.Where(u => u.IsAlive))
            unit.IsInvincibility = true;
        var heard = new Heard();
        var views = BattleCommunication.Views;
        BattleCommunication.Views = heard;
        try
        {
            // Every post the row allows, each planned by the death as every client's death state plans it; a
            // third of the emoticon's wordings name the one spoken to.
            for (var post = 0; post < PlannedPosts; post++)
            {
                _world.Run(2.1);
                ai.ChattingAIEmoticonCharacterDead(mate);
                Assert.True(ai.HasPendingEmoticon);
                _world.Run(3);
            }
        }
        finally
        {
            BattleCommunication.Views = views;
        }
        Assert.Equal(0, ai.RemainingEmoticons(AIEmoticonState.team_death));
        Assert.Equal(PlannedPosts, heard.Lines.Count);
        Assert.All(heard.Lines, line => Assert.False(Names(line.Text!, enemies[0]), line.Text));
        Assert.Contains(heard.Lines, line => Names(line.Text!, killer));

        // A post meant for the killer alone is never turned to another, and one meant for nobody (a mate lost
        // to its own shot) names nobody, not the first opponent standing.
        var data = new AIEmoticonInfoData(
            new VX.Table.ai_emoticon_table_loader.ai_emoticon_table_data { emoticon_id = 4 }
        );
        List<string> Lines() =>
            [.. CommandEventManager.Instance.PendingCommands.OfType<ChattingCommandEvent>().Select(c => c.Text)];
        const int Posts = 30;
        for (var i = 0; i < Posts; i++)
            ai.SendTempEmoticonMessage(data, killer.GUID, onlyThem: true);
        var named = Lines().Where(l => enemies.Any(e => Names(l, e))).ToList();
        Assert.NotEmpty(named);
        Assert.All(named, line => Assert.True(Names(line, killer) && !Names(line, enemies[0]), line));
        var before = Lines().Count;
        for (var i = 0; i < Posts; i++)
            ai.SendTempEmoticonMessage(data, 0, onlyThem: true);
        Assert.All(Lines().Skip(before), line => Assert.All(enemies, e => Assert.DoesNotContain(names[e], line)));
    }

    [Fact]
    public void The_computer_sobs_when_hit_never_after_its_own_hit_and_its_own_blast_is_no_hit()
    {
        _world.StartDuel(IngameConfig.GameMode.Real);
        var (mine, theirs) = _world.Units();
        var ai = theirs.GetComponent<AIControlComponent>()!;
        var players = GamePlayerManager.Instance;
        var info = players.FindAIControlInfo(ai.AIControlTableId)!;
        var shipped = players.FindAIEmoticonInfo(info.AIEmoticonTableId)!;
        // "Ouch... that hurt." is the sob's first line: the shipped rows give it to a hit taken, never to a hit made.
        int FirstLine(AIEmoticonState state) =>
            Velmorak.Social.EmoticonManager.Instance.GetEmoticonData(shipped.Find(state)!.EmoticonId)!.text1;
        Assert.Equal(260201, FirstLine(AIEmoticonState.damage));
        Assert.NotEqual(260201, FirstLine(AIEmoticonState.hit));

        UseRows((AIEmoticonState.hit, 3), (AIEmoticonState.damage, 2));
        _world.Run(2.1);

        // Caught in its own blast: the computer answers for the hurt only.
        AIControlLink.Damaged(theirs.GUID, theirs);
        _world.Run(2.1);
        Assert.Equal(2, ai.RemainingEmoticons(AIEmoticonState.hit));
        Assert.Equal(1, ai.RemainingEmoticons(AIEmoticonState.damage));

        // Its shell on the player: a hit.
        _world.Run(2.1);
        AIControlLink.Damaged(theirs.GUID, mine);
        _world.Run(2.1);
        Assert.Equal(1, ai.RemainingEmoticons(AIEmoticonState.hit));
        Assert.Empty(_world.AIErrors);
    }

    /// <summary>Sure rows of the computer's table: each state posts its emoticon every time, twice at most.</summary>
    private static void UseRows(params (AIEmoticonState State, int Emoticon)[] rows) => UseRows(2, rows);

    private static void UseRows(int maxCount, params (AIEmoticonState State, int Emoticon)[] rows)
    {
        var xml = string.Concat(
            rows.Select(r =>
                $"<row><index>1</index><ai_state>{(int)r.State}</ai_state><emoticon_id>{r.Emoticon}</emoticon_id>"
                + $"<select_percent>1</select_percent><max_count>{maxCount}</max_count><delay_min>1</delay_min>"
                + "<delay_max>2</delay_max><cool_time>0</cool_time></row>"
            )
        );
        GamePlayerManager.Instance.AIEmoticonTable.ParseData(
            new TextAsset("ai_emoticon_table", Encoding.UTF8.GetBytes("<rows>" + xml + "</rows>"))
        );
    }
}
