using Velmorak.Engine.Objects;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Clans;

/// <summary>
/// A clan as a row of a pooled list: the row is a <see cref="ClanJoinUI"/>, and its touch opens the clan's page
/// from what the server answers.
/// </summary>
public sealed class ClanScrollItem(NetClan clan) : IScrollSet
{
    public NetClan Clan => clan;

    public void InitializeItem(SceneObject row, int wrapIndex, int realIndex) =>
        row.GetBehaviour<ClanJoinUI>()?.SetData(clan);

    public T? GetInfo<T>()
        where T : class => clan as T;
}

/// <summary>
/// A clan member as a row of a pooled list: the row is a <see cref="ClanMemberUI"/> at the member's place in the
/// list, counted from 1, in the member list's order and manage mode.
/// </summary>
public sealed class ClanMemberScrollItem(NetClanMember member) : IScrollSet
{
    public NetClanMember Member => member;

    public void InitializeItem(SceneObject row, int wrapIndex, int realIndex)
    {
        row.GetBehaviour<ClanMemberUI>()
            ?.Open(
                member,
                1 - realIndex,
                ClanDetailMemberWindow.SortType,
                ClanDetailMemberWindow.Instance?.bControll ?? false
            );
    }

    public T? GetInfo<T>()
        where T : class => member as T;
}
