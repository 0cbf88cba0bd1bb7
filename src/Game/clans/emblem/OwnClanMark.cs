using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using VX.Net;

namespace Velmorak.Clans;

/// <summary>
/// The player's clan's sign where the game shows it (the lobby's clan button, the clan chat's header and
/// its event lines): the clan's own mark or picture, or the plain shield for a
/// player in no clan. It follows the clan as the server last told it (joined, left, its sign changed).
/// </summary>
public sealed class OwnClanMark : Behaviour
{
    [Bound]
    private UISprite _noClanShield = null!;

    [Bound]
    private UIClanEmblem _clanMark = null!;

    // What the sign was drawn from last; a new clan record of the same look draws nothing again.
    private (long Clan, int Symbol, string Picture)? _drawn;

    /// <summary>Whether the clan's own sign shows, not the plain shield.</summary>
    public bool ShowsClanMark => _clanMark.SceneObject.ActiveSelf;

    public UIClanEmblem Mark => _clanMark;

    // Drawn on the frame after a showing, once the sign's own parts are made.
    protected override void OnShow()
    {
        base.OnShow();
        _drawn = null;
    }

    protected override void OnFrame() => Refresh();

    /// <summary>Draws the sign again when the player's clan or its sign changed since the last drawing.</summary>
    public void Refresh()
    {
        if (ClanManager.IsNull())
            return;
        var clan = ClanManager.Instance.NetMyClanInfo;
        var now = (clan.clanId, clan.symbol, clan.ImageUrl);
        if (_drawn == now)
            return;
        _drawn = now;
        Draw(clan);
    }

    private void Draw(NetClan clan)
    {
        var inClan = clan.clanId != 0;
        // Shown first: a sign made on its first showing clears itself, and would clear what it was given.
        _clanMark.SceneObject.SetActive(true);
        // What holds the sign opens the clan; the sign itself arms no touch of its own.
        if (inClan)
            _clanMark.SetClanEmblemID(clan.symbol, clan.ImageUrl, 0, false);
        else
            _clanMark.Clear();
        // A mark the table lacks, with no picture, shows the plain shield rather than nothing.
        var own = inClan && (_clanMark.IsShown || clan.ImageUrl.Length > 0);
        _noClanShield.SceneObject.SetActive(!own);
        _clanMark.SceneObject.SetActive(own);
    }
}
