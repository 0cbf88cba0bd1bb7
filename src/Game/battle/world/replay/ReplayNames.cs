using System.Globalization;

namespace Velmorak.Battle;

/// <summary>
/// A computer player is recorded under its unit's name in the language of the player who fought the battle
/// ("볼트", "Bolt 2"); whoever watches the replay reads it in their own. A name that is no unit's name in any
/// language (a computer of a room, a person) is kept as it was recorded.
/// </summary>
public static class ReplayNames
{
    public const int ComputerPlayerType = 1;

    /// <summary>Renames the header's computer players for the viewer's language, in place.</summary>
    public static void ForViewer(ReplayInfo info)
    {
        if (info.playerInfos is not { } players || info.unitInfos is not { } units)
            return;
        foreach (var player in players)
        {
            if (player.playerType != ComputerPlayerType || string.IsNullOrEmpty(player.userName))
                continue;
            var unit = units.FirstOrDefault(u => u.uid == player.uid);
            if (unit is null || NameRow(unit.attrIdx) is not { } row)
                continue;
            player.userName = Translate(player.userName, row.Value, GameStrings.Get(row.Id));
        }
    }

    /// <summary>
    /// A name the recording wrote into a line (a chat line's speaker, the one it addresses), read as the replay's
    /// players are: a computer of the replayed battle under its unit's name in the viewer's language; any other
    /// name as it was written.
    /// </summary>
    public static string ForViewer(string recorded)
    {
        if (string.IsNullOrEmpty(recorded))
            return recorded;
        var info = IngameUtil.CurrentIngameInfo;
        foreach (var player in info.PlayerInfoList)
        {
            if (player.playerType != ComputerPlayerType || info.GetTankInfo(player.uid) is not { } unit)
                continue;
            if (NameRow(unit.attrIdx) is not { } row)
                continue;
            var viewers = Translate(recorded, row.Value, GameStrings.Get(row.Id));
            if (!string.Equals(viewers, recorded, StringComparison.Ordinal))
                return viewers;
        }
        return recorded;
    }

    /// <summary>
    /// The recorded name in the viewer's language: a unit name of any language, alone or followed by a number,
    /// becomes <paramref name="viewers"/> with the same number; any other name stays.
    /// </summary>
    public static string Translate(string recorded, IReadOnlyList<string> names, string viewers)
    {
        if (viewers.Length == 0)
            return recorded;
        foreach (var name in names)
        {
            if (name.Length == 0 || !recorded.StartsWith(name, StringComparison.Ordinal))
                continue;
            var rest = recorded[name.Length..];
            if (rest.Length == 0)
                return viewers;
            if (rest[0] == ' ' && int.TryParse(rest[1..], NumberStyles.None, CultureInfo.InvariantCulture, out _))
                return viewers + rest;
        }
        return recorded;
    }

    private static Data.StringTableInfo? NameRow(int characterId)
    {
        if (Data.GameDataManager.IsNull() || CharacterManager.IsNull())
            return null;
        if (CharacterManager.Instance.CharacterData.FindCharacterInfo(characterId) is not { } character)
            return null;
        if (!int.TryParse(character.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            return null;
        return Data.GameDataManager.Instance.StringTable.TryGetValue(id, out var row) ? row : null;
    }
}
