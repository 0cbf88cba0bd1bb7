/*
 * Shows the lobby's competitions as pooled cards. Open points LeagueManager at the Lobby set and
 * sends a request; the answer reaches OnCompetitionInfo, which passes it to the league receiver
 * and then rebuilds the cards. RefreshWindow reads whichever set CurrentType names, so the Lobby
 * set must be chosen before it runs.
 */
using System.Text.Json.Nodes;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Competition;

/// <summary>
/// The lobby's event list: the upcoming and running competitions of the server's lobby selection, one card
/// each, kept in the Lobby set apart from the League tab's.
/// </summary>
public sealed class EventListWindow : UIPopupWindow<EventListWindow>, IGallerySample
{
    [Bound]
    private UIObjectPool _pool = null!;

    [Bound]
    private UIGrid _grid = null!;

    [Bound]
    private SceneObject _none = null!;

    private readonly List<UILeagueItem> _leagueItems = [];

    public IReadOnlyList<UILeagueItem> Cards => _leagueItems;

    public bool NoneShown => _none.ActiveSelf;

    public override void Open()
    {
        base.Open();
        LeagueManager.Instance.CurrentType = LeagueManager.EventType.Lobby;
        Network.League.Send.GetCompetitionInfoForLobby(OnCompetitionInfo);
    }

    public void OnCompetitionInfo(JsonObject message)
    {
        Network.League.Receive.OnCompetitionInfo(message);
        RefreshWindow();
    }

    /// <summary>Rebuilds the cards: only what is still to come or running is listed.</summary>
    public override void RefreshWindow()
    {
        base.RefreshWindow();
        Clear();
        // Clear empties only the grid, so the list of cards is emptied separately.
        _leagueItems.Clear();
        var manager = LeagueManager.Instance;
        var order = UILeague.FirstOrder;
        for (var i = 0; i < manager.GetCompetitionCount(); i++)
        {
            if (_pool.Spawn(false) is not { } card)
                continue;
            if (
                manager.GetCompetitionInfoByIndex(i)
                    is not { State: LeagueManager.LeagueState.Ready or LeagueManager.LeagueState.Play } info
                || card.GetBehaviour<UILeagueItem>() is not { } item
            )
            {
                // The card was taken from the pool before the competition was checked, so a
                // skipped one has to give it back.
                _pool.DeSpawn(card);
                continue;
            }
            _grid.AddChild(card.Transform);
            card.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            card.Transform.LocalScale = System.Numerics.Vector3.One;
            item.SetInfo(info, order);
            card.SetActive(true);
            _leagueItems.Add(item);
            // Rises only for a listed card: with an ended competition first, the second one still
            // gets FirstOrder.
            order++;
        }
        // Counts cards rather than competitions, so the notice also shows when every competition
        // has ended.
        _none.SetActive(_grid.GetChildList().Count == 0);
        _grid.Reposition();
    }

    /// <summary>Every card goes back to the pool.</summary>
    public void Clear()
    {
        foreach (var child in _grid.GetChildList())
        {
            _grid.RemoveChild(child);
            _pool.DeSpawn(child.SceneObject);
        }
    }

    protected override void OnHide()
    {
        base.OnHide();
        // The cards stay in the grid after this; the next RefreshWindow returns them to the pool.
        foreach (var card in _leagueItems)
            card.Clear();
    }

    public void FillSample()
    {
        // Calls the base Open, so the sample is shown without sending the server request.
        base.Open();
        LeagueSamples.Fill(LeagueManager.EventType.Lobby);
        RefreshWindow();
    }
}
