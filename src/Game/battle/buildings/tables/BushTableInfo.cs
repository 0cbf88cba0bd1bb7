using VX.Table;

namespace Velmorak.Battle;

/// <summary>One bush row: its position key, the name of its building template and whether explosions remove it.</summary>
public sealed class BushTableInfo
{
    public const string UnknownFlagLog = "bush row names no boolean in bush_destruction: '";

    public BushTableInfo(bush_loader.bush_data record)
    {
        Index = record.index;
        BushName = record.bush_name ?? string.Empty;
        IsDestructible = bool.TryParse(record.bush_destruction, out var flag)
            ? flag
            : throw new InvalidDataException(UnknownFlagLog + record.bush_destruction + "'");
    }

    public int Index { get; }

    public string BushName { get; }

    public bool IsDestructible { get; }
}
