namespace Velmorak.Clans;

/// <summary>One part of a clan mark: a shield (1 to 999) or an emblem (above 999).</summary>
public sealed class ClanMarkInfo
{
    public const int LastShield = 999;

    public int ID;
    public string Atlas = string.Empty;
    public string Thumb = string.Empty;
    public int Layer;

    public bool IsShield => ID is > 0 and <= LastShield;

    public bool IsEmblem => ID > LastShield;
}

/// <summary>What draws a mark: its shield's atlas and sprite, then its emblem's.</summary>
public readonly record struct ClanMarkParts(
    string ShieldAtlas,
    string ShieldThumb,
    string EmblemAtlas,
    string EmblemThumb
);
