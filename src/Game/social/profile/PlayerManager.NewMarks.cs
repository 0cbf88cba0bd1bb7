using VX.Card;

namespace Velmorak.Social;

/// <summary>
/// The "new" marks of freshly granted cards, one list for each inventory kind, each with the badge counter of
/// its inventory tab (kind n counts under badge key n + 1). The cards' own marks are kept by
/// <see cref="NewMarks"/>; a list here reads them, so that a card looked at leaves its badge too.
/// </summary>
public sealed partial class PlayerManager
{
    /// <summary>The inventory kinds, as the new lists are numbered.</summary>
    public const int NewListCount = 6;

    /// <summary>The new marks of one inventory kind and the badge that counts them.</summary>
    public sealed class NewList(int kind)
    {
        private UIBadgeInt _count = new((BadgeConteroller.BadgeKey)(kind + 1));

        public int Kind => kind;

        /// <summary>The serials marked new, in no order.</summary>
        public IReadOnlyCollection<long> IDs => NewMarks.Serials(kind);

        /// <summary>The badge's count: how many serials of the kind are new.</summary>
        public int Count => _count.Value;

        internal void Recount() => _count.Value = NewMarks.Count(kind);
    }

    private NewList[]? _listNew;

    /// <summary>The new lists by inventory kind (character, item, costume, emoticon, skin, chosen reward card).</summary>
    public NewList[] ListNew => _listNew ??= CreateNewLists();

    /// <summary>The character list must be built again: true at first, set by each grant.</summary>
    public bool NeedRefreshCInven { get; set; } = true;

    /// <summary>The item list must be built again: true at first, set by each grant.</summary>
    public bool NeedRefreshIInven { get; set; } = true;

    public bool IsNew(int kind, long serial) => NewMarks.IsNew(kind, serial);

    private void MarkNew(int kind, long serial)
    {
        NewMarks.Mark(kind, serial);
        ListNew[kind].Recount();
    }

    // A grant of a card the player did not have: marked new, and one more on the units' tab of the lobby.
    private void GrantedNew(int kind, long serial)
    {
        MarkNew(kind, serial);
        Velmorak.Lobby.UILobbyBottomMenuBar.InLobby?.AddBadge(Velmorak.UI.SelectLobby.Inventory, 1);
    }

    private static NewList[] CreateNewLists()
    {
        var lists = Enumerable.Range(0, NewListCount).Select(kind => new NewList(kind)).ToArray();
        NewMarks.Changed += kind =>
        {
            if (kind is >= 0 and < NewListCount)
                lists[kind].Recount();
        };
        return lists;
    }
}
