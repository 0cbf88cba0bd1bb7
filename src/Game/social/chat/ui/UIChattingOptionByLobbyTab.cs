using Velmorak.Engine.Templates;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// The chat window's options for each lobby tab, set on its template: achievements, shop, inventory, the
/// tournament (the lobby's home), friends and the game rooms, in this order in <see cref="Item"/>.
/// </summary>
public sealed class UIChattingOptionByLobbyTab : Behaviour
{
    public const int AchieveIndex = 0;
    public const int ShopIndex = 1;
    public const int InventoryIndex = 2;
    public const int TournamentIndex = 3;
    public const int FriendIndex = 4;
    public const int GameIndex = 5;

    [Bound]
    private ChattingWindowOptionByLobbyTabType _achieve = new();

    [Bound]
    private ChattingWindowOptionByLobbyTabType _shop = new();

    [Bound]
    private ChattingWindowOptionByLobbyTabType _inventory = new();

    [Bound]
    private ChattingWindowOptionByLobbyTabType _tournament = new();

    [Bound]
    private ChattingWindowOptionByLobbyTabType _friend = new();

    [Bound]
    private ChattingWindowOptionByLobbyTabType _game = new();

    private List<ChattingWindowOptionByLobbyTabType>? _options;

    public ChattingWindowOptionByLobbyTabType this[int index] => Options[index];

    public IReadOnlyList<ChattingWindowOptionByLobbyTabType> Options =>
        _options ??= [_achieve, _shop, _inventory, _tournament, _friend, _game];

    protected override void OnCreate()
    {
        base.OnCreate();
        _options = [_achieve, _shop, _inventory, _tournament, _friend, _game];
    }

    /// <summary>
    /// The option of where the lobby stands: a waiting room's own, else the bottom tab's. The lobby's fifth tab
    /// holds its competitions and achievements.
    /// </summary>
    public ChattingWindowOptionByLobbyTabType OptionOf(SelectLobby tab, bool inRoom) =>
        Options[
            inRoom
                ? GameIndex
                : tab switch
                {
                    SelectLobby.Shop => ShopIndex,
                    SelectLobby.Inventory => InventoryIndex,
                    SelectLobby.Friend => FriendIndex,
                    SelectLobby.League => AchieveIndex,
                    _ => TournamentIndex,
                }
        ];
}
