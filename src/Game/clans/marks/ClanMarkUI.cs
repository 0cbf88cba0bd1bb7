/*
 * Draws one picker cell from the ClanMarkParam handed to Open and keeps that param, so that a
 * later click can run its SelectFunc.
 */
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Clans;

/// <summary>One cell of a mark picker: a shield or an emblem, framed when it is the chosen one.</summary>
public sealed class ClanMarkUI : UIBaseWindow
{
    public const string NoParamError = "ClanMarkUI:: param is null";

    [Bound]
    private UISprite _sprThumb = null!;

    [Bound]
    public UISprite Select = null!;

    private ClanMarkParam? _param;

    public ClanMarkParam? Param => _param;

    public string Thumb => _sprThumb.SpriteName;

    public override void Open<T>(ref T info)
    {
        Open();
        // Any other info is logged and leaves the earlier param and picture in place.
        if (info is not ClanMarkParam param)
        {
            VX.Log.Log4NetManager.LogError(this, NoParamError);
            return;
        }
        _param = param;
        Select.SceneObject.SetActive(param.IsSelect);
        // An empty atlas name keeps the sprite's current atlas, so only the sprite name changes.
        if (param.Atlas.Length > 0)
            _sprThumb.AtlasName = param.Atlas;
        _sprThumb.SpriteName = param.Thumb;
    }

    public void OnClickSelect() => _param?.SelectFunc?.Invoke();
}
