/*
 * Pins down the small helpers that records offer beside their wire fields: top scores, emblem
 * addresses, lookups by row, id or round, deck building, dates and nicknames. Most tests fill a
 * record by hand and ask the helper directly, while two read it from JSON first because the wire
 * form matters there. The cases sit mainly on borders, such as ties, missing entries and
 * out-of-range indexes.
 */
using Velmorak.Social;
using VX.Net;

namespace Velmorak.Game.Tests.Net.Protocol;

public sealed class RecordHelperTests
{
    /// <summary>
    /// The modes rank real time, signature, survival, survival team. In the second row signature
    /// and survival both hold 30, and signature wins because it is looked at earlier; the last row
    /// shows that the last mode can still win.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 10, 10, 10, ArenaMode.RealMode)]
    [InlineData(10, 30, 30, 20, 30, ArenaMode.SignatureClassicMode)]
    [InlineData(10, 5, 6, 7, 10, ArenaMode.RealMode)]
    [InlineData(1, 2, 3, 4, 4, ArenaMode.SurvivalTeamMode)]
    public void A_characters_top_score_keeps_the_earlier_mode_on_ties(
        int realtime,
        int signature,
        int survival,
        int team,
        int best,
        ArenaMode mode
    )
    {
        var character = new NetCharacterInfo
        {
            score_realtime = realtime,
            score_signature = signature,
            score_survival = survival,
            score_survival_team = team,
        };

        Assert.Equal(best, character.TopScore(out var topMode));
        Assert.Equal(mode, topMode);
        Assert.Equal(team, character.GetScore(ArenaMode.SurvivalTeamMode));
        // The record is given no score for this mode, and the answer is 0 instead of an exception.
        Assert.Equal(0, character.GetScore(ArenaMode.ClassicTurnMode));
    }

    /// <summary>
    /// In the first row both scores are 500 and real time wins; classic needs a strictly higher
    /// score, as in the second row.
    /// </summary>
    [Theory]
    [InlineData(500, 500, ArenaMode.RealMode, 500)]
    [InlineData(400, 500, ArenaMode.ClassicTurnMode, 500)]
    [InlineData(600, 500, ArenaMode.RealMode, 600)]
    public void A_players_top_arena_is_the_better_best_score_and_a_tie_is_real_time(
        int realtime,
        int classic,
        ArenaMode mode,
        int best
    )
    {
        var brief = new NetPlayerBrief
        {
            profile = new NetProfile
            {
                high_character_score_realtime = realtime,
                high_character_score_classic = classic,
            },
        };

        brief.GetTopScoreArena(out var top);

        Assert.Equal((mode, best), (top.Item1, top.Item2));
    }

    [Fact]
    public void A_clan_shows_its_own_emblem_only_when_its_symbol_type_says_so()
    {
        // The address is filled in but hidden, because symbolType 0 does not select the clan's own
        // image.
        Assert.Equal("", new NetClan { imageUrl = "http://e/1.png", symbolType = 0 }.ImageUrl);
        Assert.Equal("http://e/1.png", new NetClan { imageUrl = "http://e/1.png", symbolType = 1 }.ImageUrl);
        // With the right type but no address the result is empty text, not null.
        Assert.Equal("", new NetClan { symbolType = 1 }.ImageUrl);
        Assert.True(new NetWorldBattleClan());
        // The conversion to bool accepts a null reference, so callers can test a clan directly.
        Assert.False((NetClan?)null);
    }

    /// <summary>
    /// One of three is 33.333... and is cut to two decimals, while one of eight shows as 12.5 with
    /// no trailing zero.
    /// </summary>
    [Theory]
    [InlineData(1, 3, "33.33%")]
    [InlineData(0, 3, "0%")]
    [InlineData(3, 3, "100%")]
    [InlineData(1, 8, "12.5%")]
    public void An_occupation_share_has_at_most_two_decimals(int points, int total, string text) =>
        Assert.Equal(text, NetWorldBattleOccupationClan.ShareText(points, total));

    [Fact]
    public void Every_ranking_row_finds_its_clan_by_the_negated_real_index()
    {
        var rank = new NetRankInfo();
        rank.Clans.AddRange([new NetWorldBattleClan { name = "A" }, new NetWorldBattleClan { name = "B" }]);

        Assert.Equal("A", rank.ClanOfRow(0)!.name);
        Assert.Equal("B", rank.ClanOfRow(-1)!.name);
        // Row -2 negates to index 2, just past the two clans, and row 1 negates to -1; both give
        // null instead of throwing.
        Assert.Null(rank.ClanOfRow(-2));
        Assert.Null(rank.ClanOfRow(1));
    }

    [Fact]
    public void A_season_finds_the_first_zone_of_an_id_and_the_end_of_its_current_round()
    {
        var season = new NetWorldBattleSeasonInfo { Round = 2 };
        season.Zones.AddRange(
            [new NetBattleZoneInfo { zoneIdx = 4, phase = 1 }, new NetBattleZoneInfo { zoneIdx = 4, phase = 2 }]
        );
        var end = new DateTime(2026, 2, 1, 0, 0, 0, DateTimeKind.Utc);

        // Two zones share id 4, and the phase tells which one came back: the first added.
        Assert.Equal(1, season.GetZone(4)!.phase);
        Assert.Null(season.GetZone(5));
        // With no schedule for round 2 the end is DateTime.MinValue, so callers must not take it
        // for a real date.
        Assert.Equal(DateTime.MinValue, season.GetEnd);
        season.Schedules.Add(new NetWorldBattleSeasonInfo.Schedule { roundIdx = 2, endDate = end });
        // The schedule was added after the first read, so the property has to search again and not
        // keep its earlier answer.
        Assert.Equal(end, season.GetEnd);
    }

    [Fact]
    public void A_cube_is_reserved_only_while_its_unlock_start_lies_ahead()
    {
        var start = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        var box = new NetBoxInfo { unlock_start_date = start };

        Assert.True(box.IsReservedAt(start.AddSeconds(-1)));
        // The border is strict: at the very start second the cube no longer counts as reserved.
        Assert.False(box.IsReservedAt(start));
        Assert.True(box);
    }

    [Fact]
    public void An_item_deck_starts_as_four_zeros_that_the_array_overwrites_by_position()
    {
        // Two items fill positions 0 and 1 and the other two stay 0, whereas the character deck
        // below keeps the length it was given.
        Assert.Equal([7L, 8L, 0L, 0L], NetDeck.ItemDeck([7, 8]).deckList);
        Assert.Equal([7L, 8L], NetDeck.CharacterDeck([7, 8]).deckList);
    }

    [Fact]
    public void A_booster_offer_tests_true_only_when_found()
    {
        NetBoosterShop? none = null;

        Assert.False(none);
        Assert.True((NetBoosterShop?)new NetBoosterShop());
    }

    [Fact]
    public void The_community_records_tell_their_authors_nickname()
    {
        Assert.Equal("", new BaseNetCommunity().GetNickname());
        // The heart list answers null where the base record answers empty text, so callers have to
        // handle both.
        Assert.Null(new NetCommunityHeartList().GetNickname());
        Assert.Equal("Lin", new NetCommunityVisit { name = "Lin" }.GetNickname());

        // The odd spelling of contetnt is the key on the wire; correcting it in the record would
        // leave the member unread.
        var comment = NetJson.FromText<NetCommunityComment>(
            """{"idx":"c1","reg_uid":"4","contetnt":"nice","profile":{"name":"Ko"}}"""
        );
        Assert.Equal(("c1", 4L, "nice", "Ko"), (comment.idx, comment.reg_uid, comment.contetnt, comment.GetNickname()));
        // GetInfo hands back the same object seen as its base type, not a copy.
        Assert.Same(comment, comment.GetInfo<BaseNetCommunity>());
    }

    [Fact]
    public void A_broken_down_server_date_is_an_utc_instant_or_none()
    {
        var date = new NetDateTime
        {
            year = 2026,
            month = 12,
            day = 28,
            hours = 17,
            min = 5,
            sec = 9,
            milliSec = 250,
        };

        Assert.Equal(new DateTime(2026, 12, 28, 17, 5, 9, 250, DateTimeKind.Utc), date.ToDateTime());
        // There is no month 13, and the helper turns that into null instead of letting the
        // DateTime constructor's exception out.
        Assert.Null(
            new NetDateTime
            {
                year = 2026,
                month = 13,
                day = 1,
            }.ToDateTime()
        );
        // An untouched record has year, month and day 0, which is no date either.
        Assert.Null(new NetDateTime().ToDateTime());
    }

    [Fact]
    public void A_group_chat_payload_without_its_group_leaves_the_group_id_null()
    {
        var message = NetJson.FromText<NetGroupMessage>("""{"uid":1,"userMessage":"hey"}""");

        // Null tells a missing group apart from a group whose id is 0.
        Assert.Null(message.friendGroupIdx);
        Assert.Equal("hey", message.userMessage);
    }
}
