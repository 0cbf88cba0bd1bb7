using System.Text.Json.Nodes;
using SkiaSharp;
using Velmorak.Clans;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.Net.Protocol;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Clans;

/// <summary>
/// The clan search's recommendation asks the server at most once a minute: opening again or pressing Recommend
/// within the minute sends nothing and says how long is left; a search stands in its place until Back brings the
/// recommended clans again.
/// </summary>
[Collection(UICollection.Name)]
public sealed class ClanRecommendWaitTests : IDisposable
{
    private readonly UIWorld _world = new();
    private readonly RecordingSink _sent = new();
    private readonly IDisposable _sink;
    private readonly DateTime _start = TimeManager.Instance.ServerTime;

    public ClanRecommendWaitTests() => _sink = ProtocolSender.Use(_sent);

    public void Dispose()
    {
        TimeManager.Instance.ServerTime = _start;
        PictureController.Instance.AddEmptyPicture(null, Sex.Blind);
        _sink.Dispose();
        ClanManager.DestroyInstance();
        PlayerManager.DestroyInstance();
        _world.Dispose();
    }

    private static JsonObject Clans(params string[] names)
    {
        var clans = new JsonArray();
        for (var i = 0; i < names.Length; i++)
            clans.Add(new JsonObject { ["clanId"] = 10 + i, ["name"] = names[i] });
        return new JsonObject { ["resultCode"] = 1, ["clans"] = clans };
    }

    private string[] Shown(ClanJoinWindow window) =>
        [.. window.Rows.Where(r => r.SceneObject.ActiveSelf).Select(r => r.Clan!.name ?? "")];

    private string? Toast() =>
        UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key) is SimpleMessageWindow { } toast && toast.IsOpen(true)
            ? toast.Text
            : null;

    private void Pass(double seconds) =>
        TimeManager.Instance.ServerTime = TimeManager.Instance.ServerTime.AddSeconds(seconds);

    [Fact]
    public void One_recommendation_a_minute_and_back_from_a_search_shows_it_again()
    {
        _world.Texts[ClanJoinWindow.RecommendWaitString] = "New suggestions in {0} seconds.";
        GameStrings.Serve(id => _world.Texts.GetValueOrDefault(id, string.Empty));
        ClanJoinWindow.OpenSearch();
        _world.Step();
        var window = ClanWindows.Find<ClanJoinWindow>()!;
        var ask = Assert.Single(_sent.Packets);
        Assert.Equal(Network.Clan.Send.AdvancedSearchClanName, ask.Packet.Name);
        Assert.False(window.IsTimerShown);
        ask.Callback!(Clans("Wolves", "Herons"));
        _world.Step();
        Assert.Equal(["Wolves", "Herons"], Shown(window));
        Assert.True(window.IsTimerShown);
        // The countdown says what it counts to, in words of its units: a clock's "0:58" read as minutes.
        _world.Step();
        var countdown = window.Transform.FindDeep("RecommendTime")!.SceneObject.GetBehaviour<UILabel>()!;
        Assert.Equal("New suggestions in 1m 0s", countdown.Text);
        Assert.False(window.IsBackShown);

        // Within the minute: opening again shows the same list, Recommend says how long is left; nothing is sent.
        _sent.Packets.Clear();
        Pass(0.4);
        ClanJoinWindow.OpenSearch();
        _world.Step();
        Assert.Equal(["Wolves", "Herons"], Shown(window));
        window.OnClickRecommend();
        _world.Step();
        Assert.Equal("New suggestions in 59 seconds.", Toast());
        Assert.Empty(_sent.Packets);

        // A detailed search stands in place of the recommendation; Back brings it again, with no request.
        window.OnClickDetailSearch("", 1, 0, "", 0);
        // The back button takes the guidance line's place, not a place over it.
        Assert.True(window.IsBackShown);
        Assert.False(window.IsHintShown);
        // One way back to the suggestions at a time.
        Assert.False(window.IsRecommendShown);
        _sent.Packets.Single().Callback!(Clans("Otters"));
        _world.Step();
        Assert.Equal(["Otters"], Shown(window));
        _sent.Packets.Clear();
        window.OnClickBtnBack();
        _world.Step();
        Assert.Equal(["Wolves", "Herons"], Shown(window));
        Assert.False(window.IsBackShown);
        Assert.True(window.IsRecommendShown);
        Assert.True(window.IsHintShown);
        Assert.Empty(_sent.Packets);

        // Once the minute is over, Recommend asks again; a refusal keeps the clans on screen.
        Pass(60);
        window.OnClickRecommend();
        var again = Assert.Single(_sent.Packets);
        Assert.Equal(Network.Clan.Send.AdvancedSearchClanName, again.Packet.Name);
        again.Callback!(new JsonObject { ["resultCode"] = 3 });
        _world.Step();
        Assert.Equal(["Wolves", "Herons"], Shown(window));
        Assert.Equal(["Wolves", "Herons"], window.CachedRecommendation.Select(c => c.name));
        Assert.True(window.IsTimerShown);
    }

    [Fact]
    public void Back_with_no_recommendation_kept_shows_the_empty_list()
    {
        ClanJoinWindow.OpenSearch();
        _world.Step();
        var window = ClanWindows.Find<ClanJoinWindow>()!;
        _sent.Packets.Single().Callback!(new JsonObject { ["resultCode"] = 3 });
        _world.Step();
        Assert.True(window.IsEmptyShown);
        window.OnClickDetailSearch("", 0, 0, "", 0);
        _sent.Packets.Last().Callback!(Clans("Otters"));
        _world.Step();
        Assert.Equal(["Otters"], Shown(window));
        window.OnClickBtnBack();
        _world.Step();
        Assert.Empty(Shown(window));
        Assert.True(window.IsEmptyShown);
    }

    [Fact]
    public void A_row_shows_its_clan_leaders_picture_and_a_clan_without_a_leader_none()
    {
        ClanJoinWindow.OpenSearch();
        _world.Step();
        var window = ClanWindows.Find<ClanJoinWindow>()!;
        using var bitmap = new SKBitmap(2, 2);
        var blind = new ImageTexture(SKImage.FromBitmap(bitmap));
        PictureController.Instance.AddEmptyPicture(blind, Sex.Blind);
        var reply = Clans("Wolves", "Herons");
        reply["leaders"] = new JsonArray(new JsonObject { ["clanId"] = 10, ["nickname"] = "Kite" });
        _sent.Packets.Single().Callback!(reply);
        _world.Step();
        var rows = window.Rows.Where(r => r.SceneObject.ActiveSelf).ToList();
        // Kite has no picture of her own: her row shows the portrait that stands for none.
        Assert.True(rows[0].IsLeaderFaceShown);
        Assert.Same(blind, rows[0].LeaderFace);
        Assert.False(rows[1].IsLeaderFaceShown);
    }

    [Theory]
    [InlineData("#1234", "1234")]
    [InlineData("#", null)]
    [InlineData("#abc", null)]
    [InlineData("12#3", null)]
    public void A_number_search_asks_for_that_clan_and_a_hash_without_a_number_sends_nothing(
        string text,
        string? clanId
    )
    {
        _world.Texts[ClanJoinWindow.BadNumberString] = "A number is digits after the sign (#).";
        GameStrings.Serve(id => _world.Texts.GetValueOrDefault(id, string.Empty));
        ClanJoinWindow.OpenSearch();
        _world.Step();
        var window = ClanWindows.Find<ClanJoinWindow>()!;
        _sent.Packets.Single().Callback!(Clans("Wolves"));
        _world.Step();
        _sent.Packets.Clear();
        window.Transform.FindDeep("SearchField")!.SceneObject.GetBehaviour<UIInput>()!.Value = text;
        window.OnClickSearch();
        _world.Step();
        if (clanId is null)
        {
            // Refused before anything changes: the recommendation stays, and Back stays hidden.
            Assert.Empty(_sent.Packets);
            Assert.Equal("A number is digits after the sign (#).", Toast());
            Assert.Equal(["Wolves"], Shown(window));
            Assert.False(window.IsBackShown);
            return;
        }
        var ask = Assert.Single(_sent.Packets);
        Assert.Contains($"\"clanId\":{clanId}", ask.Body);
        Assert.Empty(Shown(window));
        Assert.True(window.IsBackShown);
    }

    [Fact]
    public void An_empty_search_empties_the_list_and_says_none_was_found()
    {
        _world.Texts[ClanJoinWindow.EmptyNameString] = "Enter a name to search for.";
        _world.Texts[ClanJoinWindow.NoResultString] = "No clan found.";
        GameStrings.Serve(id => _world.Texts.GetValueOrDefault(id, string.Empty));
        ClanJoinWindow.OpenSearch();
        _world.Step();
        var window = ClanWindows.Find<ClanJoinWindow>()!;
        _sent.Packets.Single().Callback!(Clans("Wolves", "Herons"));
        _world.Step();
        _sent.Packets.Clear();
        window.OnClickSearch();
        _world.Step();
        Assert.Empty(_sent.Packets);
        Assert.Equal("Enter a name to search for.", Toast());
        Assert.Empty(ClanManager.Instance.NetClanSearchList);
        Assert.Empty(Shown(window));
        Assert.True(window.IsEmptyShown);
        Assert.Equal("No clan found.", window.EmptyText);
        // The recommendation is still kept for Back.
        Assert.Equal(2, window.CachedRecommendation.Count);
    }
}
