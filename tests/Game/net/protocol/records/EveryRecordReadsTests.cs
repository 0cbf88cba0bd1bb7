/*
 * Feeds a generated JSON sample to each listed record type and checks by reflection that its
 * members were filled. Records supplies the types, Members lists what a type can receive, Sample
 * makes a value for each member, NetJson.ToRecord does the reading and Matches judges the result.
 * Sample and Matches never exchange values: both derive them from the member's type and its
 * position in the list, so a change in one needs the same change in the other. The culture is
 * switched around each test case and put back afterwards.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json.Nodes;
using VX.Net;

namespace Velmorak.Game.Tests.Net.Protocol;

/// <summary>
/// Every wire record reads a sample of the server's loose forms: numbers as decimal text, nested records as objects
/// or as the JSON text of one, and keys the record does not know.
/// </summary>
public sealed class EveryRecordReadsTests : IDisposable
{
    /// <summary>
    /// Matches spells out this same instant in its DateTime branch, so the two have to be changed
    /// together.
    /// </summary>
    private const string Date = "2026-01-02T03:04:05Z";

    // Under a culture with a decimal comma, so that reading with the player's culture shows up.
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    /// <summary>
    /// xUnit makes a new instance for each test case, so the field above has saved the old culture
    /// before this body replaces it.
    /// </summary>
    public EveryRecordReadsTests() => CultureInfo.CurrentCulture = new CultureInfo("de-DE");

    /// <summary>
    /// Without this the German culture could leak into other tests that run later on the same
    /// thread.
    /// </summary>
    public void Dispose() => CultureInfo.CurrentCulture = _culture;

    /// <summary>
    /// Each type here becomes one test case. A record is covered only through its entry in this
    /// list, so a new record has to be added by hand; nested types such as NetBattleZone.Rule need
    /// an entry of their own.
    /// </summary>
    public static TheoryData<Type> Records =>
        new(
            typeof(NetProfile),
            typeof(NetPlayerBrief),
            typeof(NetFollower),
            typeof(NetPlayerPhoto),
            typeof(NetPlayerInfo),
            typeof(NetPlayerProfile),
            typeof(NetPlayerWinLose),
            typeof(NetProfilePictureInfo),
            typeof(NetBattlePoint),
            typeof(NetSystemInfo),
            typeof(NetDateTime),
            typeof(NetOptionInfo),
            typeof(netKeyboardOption),
            typeof(NetCharacterInfo),
            typeof(NetItemInfo),
            typeof(NetCharacterDeck),
            typeof(NetCharacterDeckSet),
            typeof(NetPlayerItemDeck),
            typeof(NetDeck),
            typeof(NetCharacterInventory),
            typeof(NetEquipmentInfo),
            typeof(NetSignatureItemInfo),
            typeof(NetCostumeInfo),
            typeof(NetSkinInfo),
            typeof(NetEmoticonInfo),
            typeof(NetCardSimpleInfo),
            typeof(NetExchangeCardInfo),
            typeof(NetAddCharacterInfo),
            typeof(NetBoxInfo),
            typeof(NetFriend),
            typeof(NetSnsFriend),
            typeof(NetFriendGroups),
            typeof(NetFriendGroup),
            typeof(NetFriendGroupMembers),
            typeof(NetGroupInviteInfo),
            typeof(NetCommunityVisit),
            typeof(NetCommunityMyWall),
            typeof(NetCommunityWall),
            typeof(NetCommunityComment),
            typeof(NetCommunityHeartList),
            typeof(NetCommunityLevelInfo),
            typeof(NetCommentInfo),
            typeof(NetUserVisitorBook),
            typeof(NetUserReport),
            typeof(RelationCount),
            typeof(NetUserMessage),
            typeof(NetGroupMessage),
            typeof(NetChat),
            typeof(NetUserChat),
            typeof(NetUserNoticeChat),
            typeof(NetCardDonationChat),
            typeof(NetKickChat),
            typeof(NetSetClanClassChat),
            typeof(NetApplyChat),
            typeof(NetReplyChat),
            typeof(NetReplayChat),
            typeof(NetHeartPointChat),
            typeof(NetWorldBattleChat),
            typeof(NetInformClanChat),
            typeof(NetRoomChat),
            typeof(NetGameInvitationChat),
            typeof(NetClanBattleInfo),
            typeof(NetChatMacro),
            typeof(NetClan),
            typeof(NetWorldBattleClan),
            typeof(NetClanMember),
            typeof(NetWorldBattleOccupationClan),
            typeof(NetBattleZoneInfo),
            typeof(NetBattleZone),
            typeof(NetBattleZone.Rule),
            typeof(NetClanBattlePlayer),
            typeof(NetResultRound),
            typeof(NetRoundResultInfo),
            typeof(NetSeasonResultInfo),
            typeof(NetAreaInfo),
            typeof(NetClanWarRecordInfo),
            typeof(NetRankInfo),
            typeof(NetWorldBattleSeasonInfo),
            typeof(NetWorldBattleSeasonInfo.Schedule),
            typeof(NetClanBattleGameResultInfo),
            typeof(NetClanBattleScoreResult),
            typeof(NetDonationInfo),
            typeof(RankInfo),
            typeof(NetCompetitionInfo),
            typeof(NetCompetitionOpenTime),
            typeof(NetCompetitionScoreReward),
            typeof(NetCompetitionRankReward),
            typeof(NetCompetitionPlayHistory),
            typeof(NetCompetitionChracter),
            typeof(NetBriefCompetitionInfo),
            typeof(NetSchedule),
            typeof(NetCompetitionPlayer),
            typeof(NetSeasonStarPlayer),
            typeof(NetStarPlayer),
            typeof(NetStarPlayerHistory),
            typeof(NetStarPlayerReward),
            typeof(NetShopContent),
            typeof(NetShopLimit),
            typeof(NetShopProductsInfo),
            typeof(NetShopCardsInfo),
            typeof(NetPurchasableItemInfo),
            typeof(NetShopItemInfo),
            typeof(NetBooster),
            typeof(NetBoosterShop),
            typeof(NetMail),
            typeof(NetAttendanceReward),
            typeof(NetNotice),
            typeof(NetOperatorBoard),
            typeof(NetMission),
            typeof(NetSystemMessage),
            typeof(NetCastleInfo),
            typeof(NetLatencyInfo),
            typeof(NetResultTeamInfo),
            typeof(NetReplayPlayer),
            typeof(NetPlayMeterInfo),
            typeof(NetPlayRewardInfo),
            typeof(NetResultPlayInfo),
            typeof(NetResultInfo),
            typeof(NetScoreInfo),
            typeof(NetCsrInfo),
            typeof(NetReplaySlotInfo),
            typeof(NetReplayObserverInfo),
            typeof(NetReplayInfo)
        );

    [Theory]
    [MemberData(nameof(Records))]
    public void A_sample_with_numeric_text_nested_text_and_unknown_keys_fills_every_member(Type type)
    {
        // The position in this list is the seed for both the sample and the check, so the list is
        // fixed once and indexed twice.
        var members = Members(type).ToList();
        // The unknown key holds an object with an array inside, so the reader has to skip a whole
        // subtree and not just a simple value.
        var sample = new JsonObject { ["zz unknown key"] = new JsonObject { ["x"] = new JsonArray(1, 2) } };
        // Neighbouring members get different numbers: position 0 gets "2" and position 1 gets "3".
        // A number or string read into the wrong member therefore shows up.
        for (var i = 0; i < members.Count; i++)
            sample[members[i].Name] = Sample(members[i].Type, i);

        var record = NetJson.ToRecord(type, sample)!;

        // The message names the member and its sample, since one test case covers a whole record.
        for (var i = 0; i < members.Count; i++)
            Assert.True(
                Matches(members[i].Type, members[i].Read(record), i),
                type.Name + "." + members[i].Name + " was not filled from " + sample[members[i].Name]!.ToJsonString()
            );
    }

    /// <summary>
    /// Yields the wire name, the type and a reader for each member, in a fixed order of sources:
    /// plain fields, then settable properties, then the inner fields of flat members.
    /// </summary>
    private static IEnumerable<(string Name, Type Type, Func<object, object?> Read)> Members(Type type)
    {
        // The first source to claim a name keeps it; a later member of the same name is left out,
        // because the JSON object can hold only one value per name.
        var seen = new HashSet<string>();
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance);
        // The flat test comes first, so a flat field does not claim its own name. An inner field
        // that carries the same name can still be listed below.
        foreach (var field in fields)
            if (!field.IsDefined(typeof(NetFlatAttribute)) && seen.Add(field.Name))
                yield return (field.Name, field.FieldType, field.GetValue);
        // Properties without a public setter are computed from other members and have nothing to
        // receive from the wire.
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (property.SetMethod is { IsPublic: true } && seen.Add(property.Name))
                yield return (property.Name, property.PropertyType, property.GetValue);
        // A flat member, such as a summary's profile, is checked through its own members standing flat, under
        // the names they travel by; the record's own names come first.
        foreach (var outer in fields)
        {
            if (!outer.IsDefined(typeof(NetFlatAttribute)))
                continue;
            foreach (var inner in outer.FieldType.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                // An inner field travels under the name given by its attribute, or under its own
                // name if it has none.
                var name = inner.GetCustomAttribute<NetFlatNameAttribute>()?.Name ?? inner.Name;
                // The reader goes through the flat member of the finished record, so it throws if
                // reading left that member null.
                if (seen.Add(name))
                    yield return (name, inner.FieldType, record => inner.GetValue(outer.GetValue(record)));
            }
        }
    }

    /// <summary>
    /// The order of the branches matters: bool and float are primitive types too, so they must be
    /// handled before the general IsPrimitive case, which sends whole numbers as text.
    /// </summary>
    private static JsonNode? Sample(Type type, int seed)
    {
        // A member that may be left out is read as the value it holds when it is there.
        if (Nullable.GetUnderlyingType(type) is { } held)
            return Sample(held, seed);
        // Starting at 2 keeps the number away from 0, so a numeric member left at its default
        // cannot pass as filled.
        var number = (seed + 2).ToString(CultureInfo.InvariantCulture);
        if (type == typeof(string))
            return "text " + number;
        if (type == typeof(bool))
            return true;
        if (type == typeof(DateTime))
            return Date;
        if (type.IsEnum)
            return number;
        // The decimal point makes the culture matter. At seed 0 the text is "2.5"; parsed the
        // German way the point is a group separator and the result would be 25.
        if (type == typeof(float))
            return number + ".5";
        if (type.IsPrimitive)
            return number;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = type.GetGenericArguments()[0];
            // Matches expects exactly these two elements. For a List<int> at seed 0 the array is
            // ["2","2"].
            return new JsonArray(Sample(element, seed), ElementAsText(element, seed));
        }
        // A nested record arrives as the JSON text of an empty one.
        return "{}";
    }

    /// <summary>
    /// Simple elements repeat the value of the first one, while a record element is the JSON text
    /// of an empty object.
    /// </summary>
    private static JsonNode? ElementAsText(Type element, int seed) =>
        element.IsPrimitive || element == typeof(string) || typeof(JsonNode).IsAssignableFrom(element)
            ? Sample(element, seed)
            : JsonValue.Create("{}");

    /// <summary>
    /// Mirrors the branches of Sample in the same order and with the same seed, and recomputes the
    /// expected value instead of looking it up in the sample.
    /// </summary>
    private static bool Matches(Type type, object? value, int seed)
    {
        // An optional member left null fails here, before the held type's branch would try to
        // unbox it.
        if (Nullable.GetUnderlyingType(type) is { } held)
            return value is not null && Matches(held, value, seed);
        var number = seed + 2;
        if (type == typeof(string))
            return (string?)value == "text " + number;
        if (type == typeof(bool))
            return (bool)value!;
        // DateTime equality compares ticks and ignores Kind, so a reading shifted to local time
        // fails wherever local time differs from UTC.
        if (type == typeof(DateTime))
            return (DateTime)value! == new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        // The number need not belong to a named enum value; only the underlying value is compared.
        if (type.IsEnum)
            return Convert.ToInt32(value, CultureInfo.InvariantCulture) == number;
        // Halves are exact in binary, so plain equality needs no tolerance.
        if (type == typeof(float))
            return (float)value! == number + 0.5f;
        // Going through decimal lets one comparison serve the different numeric widths, which a
        // direct unboxing cast would not allow.
        if (type.IsPrimitive)
            return Convert.ToDecimal(value, CultureInfo.InvariantCulture) == number;
        // Lists are judged by their count alone; the values of the elements are not compared.
        if (value is IList list)
            return list.Count == 2;
        // The sample for a nested record is empty, so there is nothing inside to compare and its
        // presence is enough.
        return value is not null;
    }
}
