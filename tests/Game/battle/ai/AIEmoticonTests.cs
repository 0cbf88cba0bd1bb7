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
}
