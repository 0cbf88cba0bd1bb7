/*
 * Measures the laid-out Friend window and reads its labels in English and German, since the length
 * of a translated text decides whether neighbours collide. Each test builds its own UIWorld for
 * the language, instantiates a template under the dynamic repository and steps the world before
 * reading anything. Bounds that are compared are taken with the same root, so their X values can
 * be set against each other.
 */
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;

namespace Velmorak.Game.Tests.Friends;

/// <summary>
/// The Friend window's two views are chosen by tabs that stand beside its title's ribbon, not under it; its rows
/// and counts say what their numbers are.
/// </summary>
[Collection(UICollection.Name)]
public sealed class FriendWindowLayoutTests
{
    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void The_view_tabs_keep_clear_of_the_title_ribbon(string language)
    {
        using var world = new UIWorld(language);
        var window = world
            .Manager.Templates.Load("ui/friends/UIFriend")!
            .Instantiate(world.Manager.UIDynamicRepository);
        world.Step();
        world.Step();
        var root = world.Manager.UIDynamicRepository!;
        var ribbon = UIBounds.OfWidgets(root, window.Transform.Find("TitleBar")!);
        var menu = UIBounds.OfWidgets(root, window.Transform.Find("Menu")!);
        // The comparison is strict: tabs whose right edge just touches the ribbon's left edge
        // already fail.
        Assert.True(menu.Max.X < ribbon.Min.X, $"the tabs reach {menu.Max.X}, the ribbon starts at {ribbon.Min.X}");
    }

    /// <summary>
    /// A row writes the level as the top bar does and the score with its unit; each view's count is captioned with
    /// what it counts, clear of the count itself.
    /// </summary>
    [Theory]
    [InlineData("en", "1840 pts", "Requests")]
    [InlineData("de", "1840 Pkt.", "Anfragen")]
    public void Rows_and_counts_say_what_their_numbers_are(string language, string score, string requests)
    {
        using var world = new UIWorld(language);
        // The sort type lives on the shared manager, so it is saved here and put back in the
        // finally block even when an assertion throws.
        var sort = FriendManager.Instance.SelectSortType;
        FriendManager.Instance.SelectSortType = FriendManager.Type_Sort.Real;
        try
        {
            var row = world
                .Manager.Templates.Load("ui/friends/friend-row")!
                .Instantiate(world.Manager.UIDynamicRepository)
                .GetBehaviour<UIFriendItem>()!;
            world.Step();
            // The score is given for the Realtime mode, to go with the Real sort selected above;
            // 1840 then has to appear with the language's unit, as in "1840 pts".
            row.SetInfo<FriendItem_SearchFriend>(
                FriendManager
                    .Instance.CreateBuilder()
                    .SetUID(5)
                    .SetName("Nova")
                    .SetLevel(3)
                    .SetScore(GameModeIds.Realtime, 1840)
                    .Build()
            );
            Assert.Equal("Lv.3", row.LblLevel!.Text);
            Assert.Equal(score, row.LblScore!.Text);
        }
        finally
        {
            FriendManager.Instance.SelectSortType = sort;
        }

        var window = world
            .Manager.Templates.Load("ui/friends/UIFriend")!
            .Instantiate(world.Manager.UIDynamicRepository);
        world.Step();
        var root = world.Manager.UIDynamicRepository!;
        foreach (var view in new[] { "MyFriends", "Requests", "Groups" })
        {
            var caption = window.Transform.FindDeep(view)!.FindDeep("CountCaption")!;
            // The Requests view spells its count label's name differently from the other two, so
            // the lookup depends on the view.
            var count = window
                .Transform.FindDeep(view)!
                .FindDeep(view == "Requests" ? "_lbl_friend_count" : "_lbl_friendCount")!;
            Assert.NotEmpty(caption.SceneObject.GetBehaviour<UILabel>()!.Text);
            // Here touching is allowed: the caption may end exactly where the count begins.
            Assert.True(
                UIBounds.OfWidgets(root, caption, true).Max.X <= UIBounds.OfWidgets(root, count, true).Min.X,
                $"the {view} caption runs into its count"
            );
        }
        // The loop only asks that captions aren't empty; this one is compared word for word, which
        // shows that it follows the language.
        Assert.Equal(
            requests,
            window.Transform.FindDeep("Requests")!.FindDeep("CountCaption")!.SceneObject.GetBehaviour<UILabel>()!.Text
        );
    }
}
