using System.Text.Json.Nodes;
using Velmorak.LocalServer.Rooms;

namespace Velmorak.LocalServer.Chat;

/// <summary>
/// The invitation lines posted for each lounge, with the players they were sent to. When the lounge starts its
/// battle or closes, each of those players still online hears "removeChat" with the ids of its lines, so that
/// the lists drop an invitation that leads nowhere any more.
/// </summary>
public sealed class PostedInvitations(IPlayerPushes pushes)
{
    public const string RemoveName = "removeChat";

    private readonly object _gate = new();
    private readonly Dictionary<string, List<(long ChatId, IReadOnlyList<long> Readers)>> _byLounge = new(
        StringComparer.Ordinal
    );

    public void Posted(string loungeId, long chatId, IReadOnlyList<long> readers)
    {
        lock (_gate)
        {
            if (!_byLounge.TryGetValue(loungeId, out var lines))
                _byLounge[loungeId] = lines = [];
            lines.Add((chatId, readers));
        }
    }

    /// <summary>The lounge is gone: its lines are withdrawn from every reader, once.</summary>
    public void Withdraw(string loungeId)
    {
        List<(long ChatId, IReadOnlyList<long> Readers)>? lines;
        lock (_gate)
            if (!_byLounge.Remove(loungeId, out lines))
                return;
        var byReader = lines
            .SelectMany(line => line.Readers.Select(reader => (reader, line.ChatId)))
            .GroupBy(p => p.reader, p => p.ChatId);
        foreach (var ids in byReader)
        {
            if (!pushes.IsOnline(ids.Key))
                continue;
            pushes.Push(
                ids.Key,
                RemoveName,
                ChatService.Push(
                    RemoveName,
                    new JsonObject { ["chatIds"] = new JsonArray([.. ids.Distinct().Select(id => (JsonNode)id)]) }
                )
            );
        }
    }
}
