/*
 * Fills one FriendUIParam at a time through chained setters, each of which writes at once and
 * returns the same builder. Init must come before each new record, as FriendManager.CreateBuilder
 * does, because Build neither copies nor resets. The manager keeps one builder, so a chain must be
 * finished before the next CreateBuilder call: setters called after it write into the new record.
 * A field no setter touches keeps the default FriendUIParam gives it.
 */
namespace Velmorak.Social;

public sealed partial class FriendManager
{
    /// <summary>Builds one <see cref="FriendUIParam"/> by a chain of setters, each writing one field.</summary>
    public sealed class ParamBuilder
    {
        private FriendUIParam _param = new();

        /// <summary>
        /// Replaces the record instead of blanking it, so one already handed out by Build keeps its
        /// values.
        /// </summary>
        public void Init() => _param = new FriendUIParam();

        /// <summary>
        /// Returns the live record, not a copy. CardOf relies on this when it assigns SelectFunc
        /// after Build, and a setter called before the next Init would still change it.
        /// </summary>
        public FriendUIParam Build() => _param;

        /// <summary>
        /// Runs the action immediately on the current record, so calls take effect in chain order
        /// and a repeated setter overwrites the earlier value.
        /// </summary>
        private ParamBuilder With(Action<FriendUIParam> set)
        {
            set(_param);
            return this;
        }

        public ParamBuilder SetIndex(int v) => With(p => p.Index = v);

        public ParamBuilder SetGroupIndex(string v) => With(p => p.GroupIndex = v);

        public ParamBuilder SetUID(long v) => With(p => p.UserId = v);

        public ParamBuilder SetNick(string v) => With(p => p.Nick = v);

        public ParamBuilder SetLike(int v) => With(p => p.Like = v);

        public ParamBuilder SetGender(int v) => With(p => p.Gender = v);

        public ParamBuilder SetCount(string v) => With(p => p.Count = v);

        public ParamBuilder SetMessage(string v) => With(p => p.Message = v);

        public ParamBuilder SetName(string v) => With(p => p.Name = v);

        public ParamBuilder SetAge(int v) => With(p => p.Age = v);

        public ParamBuilder SetPicture(string v) => With(p => p.PictureImageUrl = v);

        public ParamBuilder SetCountryCode(string v) => With(p => p.ContryCode = v);

        public ParamBuilder SetRank(int v) => With(p => p.Rank = v);

        public ParamBuilder SetTag(string v) => With(p => p.Tag = v);

        public ParamBuilder SetDescription(string v) => With(p => p.Description = v);

        public ParamBuilder SetAtlas(string v) => With(p => p.Atlas = v);

        public ParamBuilder SetThumb(string v) => With(p => p.Thumb = v);

        /// <summary>
        /// Takes the relation as a number; CardOf passes what GetFriendState returns.
        /// </summary>
        public ParamBuilder SetState(int v) => With(p => p.State = v);

        public ParamBuilder SetClanName(string v) => With(p => p.ClanName = v);

        public ParamBuilder SetClanAtlas(string v) => With(p => p.ClanAtlas = v);

        public ParamBuilder SetClanEmblem(int v) => With(p => p.ClanEmblem = v);

        public ParamBuilder SetClanImageUrl(string v) => With(p => p.ClanImageUrl = v);

        public ParamBuilder SetFriendAtlas(string v) => With(p => p.FriendAtlas = v);

        public ParamBuilder SetFriendThumb(string v) => With(p => p.FriendThumb = v);

        public ParamBuilder SetLevel(int v) => With(p => p.Level = v);

        public ParamBuilder SetArenaAtlas(string v) => With(p => p.ArenaAtlas = v);

        public ParamBuilder SetArenaThumb(string v) => With(p => p.ArenaThumb = v);

        /// <summary>
        /// A single score kept apart from the per-mode Score array; CardOf passes the higher of the
        /// classic and realtime scores.
        /// </summary>
        public ParamBuilder SetArenaScore(int v) => With(p => p.ArenaScroe = v);

        public ParamBuilder SetButtonFunc(VoidDelegate? v) => With(p => p.ButtonFunc = v);

        public ParamBuilder SetSelectFunc(VoidDelegate? v) => With(p => p.SelectFunc = v);

        /// <summary>
        /// Writes the same field as SetSelectFunc, so when a chain uses both, the later call wins.
        /// </summary>
        public ParamBuilder SetSelecDelegate(VoidDelegate? v) => With(p => p.SelectFunc = v);

        public ParamBuilder SetButtonString(string v) => With(p => p.ButtonString = v);

        public ParamBuilder SetSNS(SNS v) => With(p => p.Sns = v);

        public ParamBuilder SetHeartPoint(int v) => With(p => p.HeartPoint = v);

        public ParamBuilder SetSelect(bool v) => With(p => p.IsSelected = v);

        /// <summary>
        /// Without this call the depth stays at DefaultRootPanelDepth, 150.
        /// </summary>
        public ParamBuilder SetRootPanelDepth(int v) => With(p => p.RootPanelDepth = v);

        /// <summary>Adds a flag to those set before.</summary>
        public ParamBuilder SetOption(Option flag) => With(p => p.Option |= (int)flag);

        public ParamBuilder SetScore(int gameMode, int value) =>
            With(p =>
            {
                // An index outside the array is dropped without an exception: with ScoreCount at
                // 11, modes 0 to 10 are stored, while -1 or 11 changes nothing.
                if (gameMode >= 0 && gameMode < p.Score.Length)
                    p.Score[gameMode] = value;
            });

        public ParamBuilder SetListedScore((ArenaMode Arena, int Score)? listed) => With(p => p.ListedScore = listed);

        public ParamBuilder SetLastLoginDate(DateTime date, int isOnline) =>
            With(p =>
            {
                p.LastLoginDate = date;
                // Only 1 counts as online, the same test GetMyOnlineFriendCount uses; 0 or 2 gives
                // false.
                p.IsOnline = isOnline == 1;
            });

        /// <summary>Where the friend is while online, as the server's "place" reads.</summary>
        public ParamBuilder SetPlace(int place) => With(p => p.Place = FriendManager.PlaceOf(place));
    }
}
