using System.Text.Json.Nodes;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Clans;

/// <summary>
/// A clan's sign: its mark, a shield with an emblem laid over it, or the picture its leaders uploaded. Given
/// the clan's number, a touch opens that clan's page.
/// </summary>
public sealed class UIClanEmblem : Behaviour
{
    /// <summary>The side of the touch box a clan's sign takes, in interface pixels.</summary>
    public const int TouchSize = 140;
    public const int TouchDepth = 500;

    [Bound]
    private UISprite _selectedShield = null!;

    // Laid over the shield; templates that give none get one of the shield's size, one step above it.
    [Bound(Optional = true)]
    private UISprite? _selectedEmblem;

    [Bound(Optional = true)]
    private TextureGif? _texGif;

    /// <summary>The mark drawn last.</summary>
    public int EmblemID { get; private set; }

    /// <summary>The clan a touch opens; 0 for none.</summary>
    public long ClanID { get; private set; }

    /// <summary>Whether the touch that opens the clan is armed.</summary>
    public bool IsTouchArmed { get; private set; }

    public UISprite ShieldSprite => _selectedShield;

    public UISprite EmblemSprite => Emblem;

    public TextureGif? Picture => _texGif;

    /// <summary>Whether a mark shows: a shield with a sprite of its own.</summary>
    public bool IsShown => _selectedShield.SceneObject.ActiveSelf && _selectedShield.SpriteName.Length > 0;

    // Until a clan is named the emblem shows nothing, rather than the sprite it was authored with.
    protected override void OnCreate()
    {
        base.OnCreate();
        _ = Emblem;
        // Both parts stand on the widget's own centre, whatever the template laid out.
        _selectedShield.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        Emblem.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        Clear();
        SetParts(null);
    }

    // The emblem over the shield; a template that gives none gets one of the shield's size, one step above it,
    // made when first needed, so that a sign drawn while its page is still hidden has both parts.
    private UISprite Emblem
    {
        get
        {
            if (_selectedEmblem != null)
                return _selectedEmblem;
            var emblem = new SceneObject("_selectedEmblem", _selectedShield.Transform.Parent ?? Transform)
            {
                Layer = _selectedShield.SceneObject.Layer,
            };
            _selectedEmblem = emblem.AddBehaviour<UISprite>();
            _selectedEmblem.Width = _selectedShield.Width;
            _selectedEmblem.Height = _selectedShield.Height;
            _selectedEmblem.Depth = _selectedShield.Depth + 1;
            _selectedEmblem.Transform.LocalPosition = _selectedShield.Transform.LocalPosition;
            return _selectedEmblem;
        }
    }

    /// <summary>
    /// Draws a clan's sign: its mark when it has no picture or when <paramref name="isShowClanSymbol"/> asks for
    /// the mark, else its picture. A clan number other than 0 arms the touch that opens the clan.
    /// </summary>
    public void SetClanEmblemID(int markID, string? picture_url, long clanID, bool isShowClanSymbol)
    {
        ClanID = clanID;
        if (string.IsNullOrEmpty(picture_url) || isShowClanSymbol)
        {
            EmblemID = markID;
            SetParts(ClanManager.Instance.GetClanMark(markID));
            _texGif?.SceneObject.SetActive(false);
        }
        else
        {
            if (_texGif != null)
            {
                _texGif.SceneObject.SetActive(true);
                if (picture_url.Contains(".gif", StringComparison.OrdinalIgnoreCase))
                    _texGif.Play(picture_url);
                else
                    _texGif.SetTexture(picture_url);
            }
            _selectedShield.SceneObject.SetActive(false);
            Emblem.SceneObject.SetActive(false);
        }
        if (clanID != 0)
            ArmTouch();
    }

    /// <summary>The preview's shield, as a picker shows it.</summary>
    public void SetShield(string atlas, string thumb) => SetPart(_selectedShield, atlas, thumb);

    /// <summary>The preview's emblem, as a picker shows it.</summary>
    public void SetEmblem(string atlas, string thumb) => SetPart(Emblem, atlas, thumb);

    /// <summary>Lets go of the picture the texture widget shows.</summary>
    public void Clear()
    {
        EmblemID = 0;
        ClanID = 0;
        _texGif?.Clear();
    }

    private void SetParts(ClanMarkParts? parts)
    {
        var found = parts is not null;
        _selectedShield.SceneObject.SetActive(found);
        var emblem = Emblem;
        emblem.SceneObject.SetActive(found);
        if (parts is not { } p)
        {
            _selectedShield.SpriteName = string.Empty;
            emblem.SpriteName = string.Empty;
            return;
        }
        SetPart(_selectedShield, p.ShieldAtlas, p.ShieldThumb);
        SetPart(emblem, p.EmblemAtlas, p.EmblemThumb);
        // A mark whose two parts are one picture draws it once.
        emblem.SceneObject.SetActive(p.EmblemThumb != p.ShieldThumb);
    }

    // The parts' atlas is the table's: the template's placeholder sprite lies on another.
    private static void SetPart(UISprite sprite, string? atlas, string? thumb)
    {
        if (atlas is null || thumb is null)
            return;
        sprite.SceneObject.SetActive(true);
        sprite.AtlasName = atlas;
        sprite.SpriteName = thumb;
    }

    // Once for the widget's life: a widget given another clan keeps its touch and opens the new one.
    private void ArmTouch()
    {
        if (IsTouchArmed || SceneObject.GetBehaviour<UIButton>() is not null)
            return;
        IsTouchArmed = true;
        var widget = SceneObject.GetBehaviour<UIWidget>() ?? SceneObject.AddBehaviour<UIWidget>();
        widget.Depth = TouchDepth;
        var collider = SceneObject.GetBehaviour<UICollider>() ?? SceneObject.AddBehaviour<UICollider>();
        collider.Size = new System.Numerics.Vector2(TouchSize, TouchSize);
        var button = SceneObject.AddBehaviour<UIButton>();
        EventDelegate.Add(button.ClickList, OnClickEmblem);
    }

    public void OnClickEmblem()
    {
        if (ClanID == 0)
            return;
        Network.Clan.Send.Get(ClanID, OnGetClan);
    }

    public static void OnGetClan(JsonObject reply) => ShowClanPage(reply, null);

    /// <summary>
    /// Stores a clan read and, when the server gave it, shows its page above a window (by default the one it
    /// was opened from).
    /// </summary>
    public static void ShowClanPage(JsonObject reply, UIBaseWindow? over)
    {
        Network.Clan.Receive.OnGetClan(reply);
        if (NetUtil.GetInt32Value(reply, "code") != 1)
            return;
        if (ClanWindows.Find<ClanMainWindow>() is not { } window)
            return;
        // Above the window it was opened from: a page made just now is itself the last floating window, so the
        // one beneath it is found past it, or the list it was opened from would show through it.
        window.LayerAbove(over ?? MessageCover.WindowBelow(window));
        window.Open();
        window.Show(ClanManager.Instance.NetClanInfo);
    }
}
