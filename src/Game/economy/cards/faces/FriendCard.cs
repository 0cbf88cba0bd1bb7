/*
 * Fills a card window with one player's entry in a friend list. SetThumb asks PictureController
 * for the picture and finishes in a callback, SetFrame hides two frame parts, and SetOther writes
 * the rest. SetOther is the one place that reads the selected sort and the clock; it hands them to
 * SortPoint and LastLoginText, which work from their arguments. The one point and mode SortPoint
 * returns feed both the heart label and the arena mark, so the two cannot disagree.
 */
using System.Globalization;
using Velmorak;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;

namespace VX.Card;

/// <summary>
/// A player's card in the friend lists: the player's picture, name, online mark, the score of the list's sort
/// and when the player was last seen.
/// </summary>
public sealed class FriendCard : ACard
{
    public const string ManFrame = "player_card_man";
    public const string WomanFrame = "player_card_women";
    public const string NoneFrame = "player_card_none";
    public const string Online = "quest_guide_bg_02";
    public const string Offline = "quest_guide_bg_01";
    public const string JustNow = "방금 전";
    public const int OnlineString = 91024;
    public const int LongAgoString = 91083;
    public const int DaysString = 91021;
    public const int HoursString = 91022;
    public const int MinutesString = 91023;
    /// <summary>
    /// From this many whole days on, the day count gives way to LongAgoString, so DaysString is
    /// only ever filled with 1 to 6.
    /// </summary>
    public const int LongAgoDays = 7;

    /// <summary>The point and arena mode a friend list's sort shows on the card.</summary>
    public static (int Point, ArenaMode Mode) SortPoint(CardParam param, FriendManager.Type_Sort sort) =>
        sort switch
        {
            FriendManager.Type_Sort.HeartRanking => (param.HeartPoint, ArenaMode.RealMode),
            FriendManager.Type_Sort.Real
            or FriendManager.Type_Sort.Female
            or FriendManager.Type_Sort.Male
            or FriendManager.Type_Sort.RecentlyConnect => (Score(param, ArenaMode.RealMode), ArenaMode.RealMode),
            FriendManager.Type_Sort.Classic => (
                Score(param, ArenaMode.SignatureClassicMode),
                ArenaMode.SignatureClassicMode
            ),
            FriendManager.Type_Sort.BattleRoyal_solo => (Score(param, ArenaMode.SurvivalMode), ArenaMode.SurvivalMode),
            FriendManager.Type_Sort.BattleRoyal_team => (
                Score(param, ArenaMode.SurvivalTeamMode),
                ArenaMode.SurvivalTeamMode
            ),
            _ => (0, ArenaMode.RealMode),
        };

    /// <summary>
    /// The mode's numeric value is the index, so the entries of Score must follow the numbering of
    /// ArenaMode.
    /// </summary>
    private static int Score(CardParam param, ArenaMode mode) => param.Score[(int)mode];

    /// <summary>When the player was last seen, by the server's clock; null when the date is unknown.</summary>
    public static string? LastLoginText(CardParam param, DateTime now)
    {
        // Zero ticks stands for an unknown date. This is tested before IsOnline, so a player who
        // is online but has no date still gives null.
        if (param.LastLoginDate.Ticks == 0)
            return null;
        if (param.IsOnline)
            return GameStrings.Get(OnlineString);
        // The two times must be on the same clock, since the subtraction ignores their kind.
        // Fractions are dropped at each step: 200000 seconds gives 2 days, 5400 seconds gives 1
        // hour and 59 seconds gives JustNow. A login date later than now gives a negative span,
        // which passes every test below and also ends at JustNow.
        var seconds = (long)(now - param.LastLoginDate).TotalSeconds;
        var days = seconds / 86400;
        if (days >= LongAgoDays)
            return GameStrings.Get(LongAgoString);
        if (days >= 1)
            return Format(DaysString, days);
        // Less than a day is left here, so the hours run from 1 to 23.
        if (seconds >= 3600)
            return Format(HoursString, seconds / 3600);
        if (seconds >= 60)
            return Format(MinutesString, seconds / 60);
        return JustNow;
    }

    private static string Format(int id, long value) =>
        string.Format(CultureInfo.InvariantCulture, GameStrings.Get(id), value);

    /// <summary>
    /// Any value but 0 and 1 becomes Blind, whereas the frame choice in SetOther tells 2 apart from
    /// other values.
    /// </summary>
    public static Sex PictureSex(int gender) =>
        gender switch
        {
            0 => Sex.Man,
            1 => Sex.Woman,
            _ => Sex.Blind,
        };

    protected override void SetThumb(CardWindow window)
    {
        Show(window.ThumbS, false);
        if (window.Friend?.TextureThumb is not { } texture)
            return;
        // Drops the picture the window held before, so that it does not stand for this player
        // while the new one loads.
        texture.MainTexture = null;
        // Held in locals so that the callback uses the values of this request, even if _cardParam
        // has changed when it runs.
        var url = _cardParam.URL;
        var uid = _cardParam.Uid;
        PictureController.Instance.FindPicture(
            url,
            false,
            loaded =>
            {
                // With no picture loaded the texture stays cleared, and ThumbL keeps the state it
                // had, as it is hidden only once a picture is in place.
                if (loaded is null || texture == null)
                    return;
                texture.MainTexture = loaded;
                texture.SceneObject.SetActive(true);
                if (window.Friend.ClickablePicture is { } clickable)
                {
                    clickable.SetURL(url);
                    clickable.SetUID(uid);
                }
                Show(window.ThumbL, false);
            },
            window.WindowLoading,
            PictureSex(_cardParam.Gender),
            false,
            false
        );
    }

    protected override void SetFrame(CardWindow window)
    {
        Show(window.FrameBackF, false);
        Show(window.FrameEdgeB, false);
    }

    protected override void SetOther(CardWindow window)
    {
        var p = _cardParam;
        var sort = FriendManager.Instance.SelectSortType;
        // Under the Classic sort, a SignatureClassicMode score of 1200 puts 1200 in the heart
        // label and gives the arena mark that mode with 1200. A sort SortPoint does not list gives
        // 0 in RealMode.
        var (point, mode) = SortPoint(p, sort);
        SetDescription(window, p.Nick ?? string.Empty);
        if (window.Friend?.LblHeartPoint is { } heart)
        {
            // The label's parent is switched on, so whatever else sits under that parent can show
            // with it.
            heart.Transform.Parent?.SceneObject.SetActive(true);
            heart.Text = point.ToString(CultureInfo.InvariantCulture);
        }
        if (window.FrameEdgeF != null)
        {
            window.FrameEdgeF.SceneObject.SetActive(true);
            window.FrameEdgeF.SpriteName = p.Gender switch
            {
                0 => ManFrame,
                1 => WomanFrame,
                2 => NoneFrame,
                _ => string.Empty,
            };
        }
        if (window._frontArenaMark != null)
            window._frontArenaMark.SetInfo(mode, point);
        Show(window.LblLevel, false);
        Show(window.LblCount, false);
        if (window.Friend is { } friend)
        {
            Show(friend.Rank1, false);
            Show(friend.Rank2, false);
            Show(friend.Rank3, false);
        }
        if (window.AccessNow != null)
            window.AccessNow.SpriteName = p.IsOnline ? Online : Offline;
        // The heart ranking swaps the arena mark for the heart mark. The arena mark has already
        // been given its mode and point above, and is merely hidden here.
        var hearts = sort == FriendManager.Type_Sort.HeartRanking;
        if (window._frontArenaMark != null)
            window._frontArenaMark.SceneObject.SetActive(!hearts);
        Show(window._heartMark, hearts);
        Show(window.UIHeartButton, p.IsShowHeartButton);
        if (window.Friend?.LblLastLogin is { } login)
        {
            var text = LastLoginText(p, TimeManager.Instance.UTCNow);
            // A null text hides the label and leaves its old words in place, so the label must be
            // shown again only together with a new text.
            login.SceneObject.SetActive(text is not null);
            if (text is not null)
                login.Text = text;
        }
        if (window.Friend?.LblOrder is { } order)
        {
            order.Text = p.Index.ToString(CultureInfo.InvariantCulture);
            // The number is written in every case but shown only for an Index above 0 under these
            // three sorts: Index 3 shows under Real and stays hidden under Female.
            order.SceneObject.SetActive(
                p.Index > 0
                    && sort
                        is FriendManager.Type_Sort.HeartRanking
                            or FriendManager.Type_Sort.Real
                            or FriendManager.Type_Sort.Classic
            );
        }
        SetNameTextPosition(window, Type_CardNamePosition.Center);
    }
}
