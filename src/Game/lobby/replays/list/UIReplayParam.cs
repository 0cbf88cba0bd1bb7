using Velmorak.Engine;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>The players one strip of a replay row shows.</summary>
public sealed class UIReplayParam
{
    /// <summary>One player of a strip; a <see cref="UId"/> of 0 is an empty place.</summary>
    public sealed class PlayerInfo : IScrollSet
    {
        public long UId;
        public string Name = string.Empty;
        public string Thumb = string.Empty;
        public int TankID;

        public PlayerInfo instance => this;

        public void InitializeItem(SceneObject row, int wrapIndex, int realIndex) =>
            row.GetBehaviour<UIReplayThumb>()?.SetInfo(this);

        public T? GetInfo<T>()
            where T : class => this as T;
    }

    public List<PlayerInfo> Players { get; set; } = [];

    /// <summary>The players who hold a place, as scroll items.</summary>
    public void GetList(out List<IScrollSet> list) => list = [.. Players.Where(p => p.UId != 0)];
}
