using Velmorak.Engine.Graphics;
using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// The one circle that every gas field shares to show where it will close to, made from its template the first
/// time a field asks; a scene without the template shows none.
/// </summary>
public static class DamageFieldPreview
{
    public const string TemplateKey = "battle/damage_preview_circle";

    private static SpriteRenderer? _circle;

    public static SpriteRenderer? Circle
    {
        get
        {
            if (_circle != null)
                return _circle;
            var templates = UIManager.Instance.Templates;
            if (!templates.Exists(TemplateKey) || templates.Load(TemplateKey) is not { } template)
                return null;
            var made = template.Instantiate(null);
            _circle = made.GetBehaviourInChildren<SpriteRenderer>();
            if (_circle != null)
            {
                _circle.Transform.Position = System.Numerics.Vector3.Zero;
                _circle.Effect ??= ShaderEffects.DarkCover();
            }
            return _circle;
        }
    }
}
