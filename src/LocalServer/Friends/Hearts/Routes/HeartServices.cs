using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Friends.Hearts.Routes;

/// <summary>The heart store, the server's clock and dice, and the star-player records the heart routes answer with.</summary>
public sealed class HeartServices(HeartStore store, FriendPlayers players, Func<DateTime> utcNow, Func<int, int> roll)
{
    public HeartStore Store { get; } = store;

    public DateTime Now => utcNow();

    public int Roll(int bound) => roll(bound);

    /// <summary>The player's own star record: the summary with the wallet, the points and the steps received.</summary>
    public JsonObject Own(long uid)
    {
        var now = Now;
        var own = Store.Own(uid, now);
        var record = players.Brief(uid) ?? new JsonObject { ["uid"] = uid };
        Points(record, own.SeasonPoints, own.TotalPoints, own.SeasonRank);
        record["give_only_heart_point"] = own.Giveable;
        record["heart_point_receive_date"] = WireDates.Text(own.Refill);
        record["heart_mileage"] = own.Mileage;
        record["rewardHeartStep"] = own.ReceiveStepsReceived;
        record["rewardMileageStep"] = own.GiveStepsReceived;
        record["remainSecondsToRequest"] = own.SecondsToRequest;
        record["season_number"] = StarSeason.At(now).Number;
        return record;
    }

    /// <summary>A star as the viewer sees it: the hearts the viewer gave it beside its own points.</summary>
    public JsonObject? Star(long viewer, long star)
    {
        if (players.Brief(star) is not { } record)
            return null;
        var hearts = Store.Star(viewer, star, Now);
        Points(record, hearts.SeasonPoints, hearts.TotalPoints, hearts.SeasonRank);
        record["gived_heart_point"] = hearts.GivenByViewer;
        record["total_followers"] = hearts.Followers;
        record["fix"] = hearts.Fixed;
        return record;
    }

    /// <summary>
    /// Ranked stars as history rows, in rank order: each player's summary with the hearts that rank it (the
    /// season's, or all time's) and its all-time points and followers. A player whose account is gone is left out.
    /// </summary>
    public JsonArray Ranked(IReadOnlyList<RankedStar> stars, bool seasonPoints)
    {
        var rows = new JsonArray();
        foreach (var star in stars)
        {
            if (players.Brief(star.Uid) is not { } record)
                continue;
            var hearts = Store.Star(star.Uid, star.Uid, Now);
            record["season_heart_point"] = seasonPoints ? star.Hearts : hearts.SeasonPoints;
            record["total_heart_point"] = seasonPoints ? hearts.TotalPoints : star.Hearts;
            record["total_followers"] = hearts.Followers;
            record["rank"] = rows.Count + 1;
            rows.Add(record);
        }
        return rows;
    }

    /// <summary>
    /// A season's reward record: the player's summary with its rank and hearts in that season. Its pay comes from
    /// the season reward table, which the star-player reward list ("rewards") does not index, so that list is empty.
    /// </summary>
    public JsonObject SeasonReward(long uid, SettledSeason settled)
    {
        var record = players.Brief(uid) ?? new JsonObject { ["uid"] = uid };
        record["rank"] = settled.Rank;
        record["season_number"] = settled.Season;
        record["heart_point"] = settled.Hearts;
        record["follow_rank"] = 0;
        record["rewards"] = new JsonArray();
        return record;
    }

    // The points every star record carries: this season's (also as its heart points), all time's and the rank.
    private static void Points(JsonObject record, int season, int total, int rank)
    {
        record["season_heart_point"] = season;
        record["total_heart_point"] = total;
        record["heart_point"] = season;
        record["totalRank"] = rank;
        record["rank"] = rank;
    }

    /// <summary>The season's number, its ranked players and its end, as the star info carries them.</summary>
    public void Season(JsonObject reply)
    {
        var season = StarSeason.At(Now);
        reply["seasonNumber"] = season.Number;
        reply["end_date"] = WireDates.Text(season.End);
    }
}
