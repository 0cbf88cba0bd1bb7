using Velmorak.Battle;
using Velmorak.Engine;
using Velmorak.Engine.UI;

namespace Velmorak.Economy;

/// <summary>A card of the signature shop: its table id and its icon, set on the icon component among its children.</summary>
public abstract class SignatureSimpleCard : Behaviour
{
    private SignatureIconComponent? _iconComp;

    protected int _id;

    public int Id => _id;

    public void SetID(int id) => _id = id;

    public void SetIcon(string atlas, string sprite)
    {
        _iconComp ??= SceneObject.GetBehaviourInChildren<SignatureIconComponent>(true);
        _iconComp?.SetIcon(atlas, sprite);
    }

    /// <summary>The card's own touch.</summary>
    public abstract void OnSelect();
}

/// <summary>A unit card of the shop's unit tab; a touch shows the unit.</summary>
public sealed class SignatureCharacterSimpleCard : SignatureSimpleCard
{
    public override void OnSelect()
    {
        if (Lobby.WaitUIRootController.IsInstance() && Lobby.WaitUIRootController.Instance!.SignatureShop is { } shop)
            shop.CharacterWindow.OnSelect(this, _id);
    }
}

/// <summary>An item card of the shop's item tab; a touch shows the item, a second one within half a second equips it.</summary>
public sealed class SignatureItemSimpleCard : SignatureSimpleCard
{
    public const double _doubleClickInterval = 0.5;

    private double _beforeSelectTime;

    /// <summary>The tab whose card this is.</summary>
    public SignatureItemWindow? Window { get; set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        // Far enough back that the first touch is never the second of a pair.
        _beforeSelectTime = Time.Of.RealtimeSinceStartup - _doubleClickInterval * 2;
    }

    public override void OnSelect()
    {
        if (Window is not { } window)
            return;
        window.OnSelect(this, _id);
        var now = Time.Of.RealtimeSinceStartup;
        if (now - _beforeSelectTime < _doubleClickInterval)
            window.OnClickEquip();
        _beforeSelectTime = now;
    }
}

/// <summary>A slot of the item tab's preset; it has no behaviour of its own.</summary>
public sealed class SignatureEquipItemSimpleCard : Behaviour;
