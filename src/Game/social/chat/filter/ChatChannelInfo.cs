/*
 * Builds a two-level tree in which the same type serves as category and as channel. BuiltIn passes
 * each category's literals through Group, which wraps the number and name pairs into child
 * entries, and it makes new objects on each call. ChatManager keeps one such result and scans the
 * children by number to form a "category-channel" name, so 5 gives "지역별-서울".
 */
namespace Velmorak.Social;

/// <summary>A chat channel category or one of its channels: number, icon, name and its sub-channels.</summary>
public sealed class ChatChannelInfo
{
    public const string CommonAtlas = "ui_common_atlas";
    public const string LobbyAtlas = "N_ui_lobby_atlas";

    /// <summary>
    /// Group sets this on channels only, so a built-in category keeps 0. Numbers must stay unique
    /// across categories, because the name lookup runs through them all and the last match wins;
    /// gaps, as between 25 and 31, do no harm and give an empty name.
    /// </summary>
    public int Index { get; init; }

    public string AtlasName { get; init; } = "";

    public string SpriteName { get; init; } = "";

    public string Name { get; init; } = "";

    /// <summary>
    /// Stays empty on the built-in entries, since Group does not set it.
    /// </summary>
    public string Description { get; init; } = "";

    /// <summary>
    /// Empty rather than null on a channel, so it can be looped over without a check.
    /// </summary>
    public List<ChatChannelInfo> Infos { get; init; } = [];

    /// <summary>The four built-in categories: by region, by age, by hobby and by skill.</summary>
    public static IReadOnlyList<ChatChannelInfo> BuiltIn() =>
        [
            Group(
                "지역별",
                CommonAtlas,
                "character_00",
                [
                    (1, "광장0"),
                    (2, "광장1"),
                    (3, "광장2"),
                    (4, "광장3"),
                    (5, "서울"),
                    (6, "대전"),
                    (7, "대구"),
                    (8, "부산"),
                    (9, "광주"),
                    (10, "제주도"),
                ]
            ),
            Group(
                "나이별",
                LobbyAtlas,
                "character_01",
                [
                    (11, "10대 모여라1"),
                    (12, "10대 모여라2"),
                    (13, "20대 모여라1"),
                    (14, "20대 모여라2"),
                    (15, "30대 모여라1"),
                    (16, "30대 모여라2"),
                    (17, "40대 모여라1"),
                    (18, "40대 모여라2"),
                    (19, "50대 이상 모여라1"),
                    (20, "50대 이상 모여라2"),
                ]
            ),
            Group(
                "취미별",
                LobbyAtlas,
                "character_02",
                [(21, "영화감상"), (22, "음악감상"), (23, "게임이야기"), (24, "운동모임"), (25, "연애고민")]
            ),
            Group(
                "실력별",
                LobbyAtlas,
                "character_02",
                [(31, "초보만0"), (32, "초보만1"), (33, "중수만"), (34, "고수만"), (35, "굇수만")]
            ),
        ];

    /// <summary>
    /// The atlas applies to the category alone: its channels take the category's sprite name but
    /// look it up in CommonAtlas, even under a LobbyAtlas category. Channels keep the order of the
    /// array.
    /// </summary>
    private static ChatChannelInfo Group(
        string name,
        string atlas,
        string sprite,
        (int Index, string Name)[] channels
    ) =>
        new()
        {
            Name = name,
            AtlasName = atlas,
            SpriteName = sprite,
            Infos =
            [
                .. channels.Select(c => new ChatChannelInfo
                {
                    Index = c.Index,
                    Name = c.Name,
                    AtlasName = CommonAtlas,
                    SpriteName = sprite,
                }),
            ],
        };
}
