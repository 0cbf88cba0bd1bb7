namespace Velmorak.Social;

/// <summary>Builds the parameters of the personal info card: who, in which mode, with what points and rank.</summary>
public sealed class PersonalInfoManager
{
    /// <summary>What a personal info card shows.</summary>
    public struct UIParam
    {
        public int TankID;
        public ulong Uid;
        public string Name;
        public string PicturePath;
        public int ArenaPoint;
        public ArenaMode ArenaMode;

        /// <summary>The place in the ranking, from 1; 0 is the local player's own card.</summary>
        public int Rank;
        public string ClanImageUrl;

        /// <summary>The card id of the icon part; 0 for none.</summary>
        public int IconIndex;

        /// <summary>The clan emblem's id.</summary>
        public int ClanEmblem;
    }

    private readonly ParamBuilder _builder = new();

    /// <summary>The shared builder, started afresh.</summary>
    public ParamBuilder CreateBuilder()
    {
        _builder.Reset();
        return _builder;
    }

    public sealed class ParamBuilder
    {
        private UIParam _param;

        public void Reset() =>
            _param = new UIParam
            {
                Name = string.Empty,
                PicturePath = string.Empty,
                ClanImageUrl = string.Empty,
            };

        public ParamBuilder SetTankID(int id)
        {
            _param.TankID = id;
            return this;
        }

        public ParamBuilder SetGUID(ulong uid)
        {
            _param.Uid = uid;
            return this;
        }

        public ParamBuilder SetName(string? name)
        {
            _param.Name = name ?? string.Empty;
            return this;
        }

        public ParamBuilder SetPicturePath(string? path)
        {
            _param.PicturePath = path ?? string.Empty;
            return this;
        }

        public ParamBuilder SetArenaPoint(int point)
        {
            _param.ArenaPoint = point;
            return this;
        }

        public ParamBuilder SetArenaMode(ArenaMode mode)
        {
            _param.ArenaMode = mode;
            return this;
        }

        public ParamBuilder SetRank(int rank)
        {
            _param.Rank = rank;
            return this;
        }

        public ParamBuilder SetClanImageUrl(string? url)
        {
            _param.ClanImageUrl = url ?? string.Empty;
            return this;
        }

        public ParamBuilder SetIconIndex(int index)
        {
            _param.IconIndex = index;
            return this;
        }

        public ParamBuilder SetClanEmblemID(int id)
        {
            _param.ClanEmblem = id;
            return this;
        }

        public void Init() => Reset();

        public UIParam Build() => _param;
    }
}
