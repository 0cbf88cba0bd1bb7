using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.Clans;

/// <summary>
/// A clan's emblem: the shield of its mark, or nothing for a player without a clan. An uploaded clan picture is
/// shown only where the clan screens ask for it; everywhere else the mark stands for the clan.
/// </summary>
public sealed class UIClanEmblem : Behaviour
{
    /// <summary>The sprite of the emblem's shield; every mark shares it.</summary>
    public const string ShieldSprite = "clan_shield";

    [Bound]
    private UISprite _spShield = null!;

    public int MarkID { get; private set; }

    public long ClanID { get; private set; }

    // Until a clan is named the emblem shows nothing, rather than the shield it was authored with.
    protected override void OnCreate()
    {
        base.OnCreate();
        Clear();
    }

    public bool IsShown => _spShield.SpriteName.Length > 0;

    /// <summary>A mark id of 0 or less is no clan: the emblem shows nothing.</summary>
    public void SetClanEmblemID(int markID, string? pictureUrl, long clanID, bool isShowClanSymbol)
    {
        _ = pictureUrl;
        _ = isShowClanSymbol;
        MarkID = markID;
        ClanID = clanID;
        _spShield.SpriteName = markID > 0 ? ShieldSprite : string.Empty;
    }

    public void Clear()
    {
        MarkID = 0;
        ClanID = 0;
        _spShield.SpriteName = string.Empty;
    }
}
