using System.Globalization;
using Velmorak.Battle;

namespace Velmorak.Economy;

/// <summary>A unit's shown name: the string its row's name number stands for, or the row's own text.</summary>
public static class UnitNames
{
    public static string Of(CharacterInfo row) =>
        int.TryParse(row.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
            ? GameStrings.Get(id)
            : row.Name;
}
