using System.Text;
using Velmorak.App;
using Velmorak.Battle;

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
        GamePlayerManager.Instance.AIEmoticonTable.ParseData(
            new TextAsset(
                "ai_emoticon_table",
                Encoding.UTF8.GetBytes(
                    "<rows><row><index>1</index><ai_state>1</ai_state><emoticon_id>2</emoticon_id><select_percent>1</select_percent>"
                        + "<max_count>2</max_count><delay_min>1</delay_min><delay_max>2</delay_max><cool_time>0</cool_time></row></rows>"
                )
            )
        );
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
}
