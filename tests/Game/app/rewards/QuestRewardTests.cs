/*
 * Feeds server-style JSON answers to BoxRewards and reads back what they change: the player's
 * balances and items, the reward summary and the reported events. Each test starts a world and
 * then loads a known balance, so that a later value can only come from the reward. The checks
 * follow directly after the call, without stepping the world.
 */
using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.Platform;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Game.Tests.AppAssets;

/// <summary>What a box or quest reward changes on the account before anything is shown.</summary>
[Collection(AppCollection.Name)]
public sealed class QuestRewardTests : IDisposable
{
    private readonly string _profile = AppWorld.NewProfile();

    public void Dispose() => AppWorld.DeleteProfile(_profile);

    /// <summary>
    /// Loads an entry answer that holds nothing but the two balances, replacing whatever the
    /// started world had.
    /// </summary>
    private static void Balance(int cring, int diamond) =>
        PlayerManager.Instance.LoadEntry(
            new JsonObject
            {
                ["player"] = new JsonObject { ["cring"] = cring, ["diamond"] = diamond },
            }
        );

    private static JsonObject Quest(int category, JsonObject resultSet) =>
        new() { ["reward_category"] = category, ["resultSet"] = resultSet };

    [Fact]
    public void A_currency_quest_sets_the_balances_and_the_summary_and_other_categories_change_nothing()
    {
        using var world = PlatformWorld.Start(_profile);
        world.Step();
        Balance(100, 5);

        // The updated values replace the balances, while the added ones go only into the summary:
        // 100 becomes 130 and 5 becomes 7. Adding on top of the updated values would give 160 and
        // 9.
        BoxRewards.SetQuestReward(
            Quest(
                (int)RewardCategory.Diamond,
                new JsonObject
                {
                    ["addCring"] = 30,
                    ["addDiamond"] = 2,
                    ["updatedCring"] = 130,
                    ["updatedDiamond"] = 7,
                }
            ),
            CubeKind.AchieveRewardCube
        );
        var reward = UIController.Instance.GameReward;
        Assert.Equal(
            (130, 7, 30, 2),
            (PlayerManager.Instance.Cring, PlayerManager.Instance.Diamond, reward.Cring, reward.Dia)
        );

        // The category decides whether the result set is read for balances, so the 999 is ignored
        // and the balance stays at 130.
        BoxRewards.SetQuestReward(
            Quest((int)RewardCategory.HeartPoint, new JsonObject { ["updatedCring"] = 999 }),
            CubeKind.AchieveRewardCube
        );
        Assert.Equal(130, PlayerManager.Instance.Cring);
    }

    [Fact]
    public void A_box_keeps_its_items_and_an_opening_that_cost_gems_is_reported()
    {
        using var world = PlatformWorld.Start(_profile);
        world.Step();
        Balance(0, 50);
        var done = 0;

        // Nothing is added, yet the diamonds fall from 50 to 40, and this drop marks the opening
        // as paid for. The balance arrives as text and the item as JSON inside a string, so both
        // need parsing.
        BoxRewards.SetNetBox(
            new JsonObject
            {
                ["addDiamond"] = 0,
                ["updatedDiamond"] = "40",
                ["updatedItems"] = new JsonArray("{\"serial_code\":77,\"attr_item_idx\":3}"),
            },
            () => done++,
            CubeKind.ShopCube
        );

        // The callback has run exactly once by the time SetNetBox returns.
        Assert.Equal(1, done);
        Assert.Contains(PlayerManager.Instance.Items, i => i.serial_code == 77);
        Assert.Equal(40, PlayerManager.Instance.Diamond);
        Assert.Contains(
            PlatformWorld.Plugin.Calls,
            c => c.Method == "SendEvent" && c.Args[0] == nameof(EventType.use_gem_box_open)
        );
    }
}
