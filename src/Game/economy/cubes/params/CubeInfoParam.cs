using System.Numerics;
using Velmorak.Data;
using Velmorak.UI;

namespace Velmorak.Economy;

/// <summary>
/// What the cube information window shows: the cube, what it holds, its time or price, and what its OK button
/// does. Made by <see cref="UICubeManager.CreateInfoBuilder"/>; each build starts a new one.
/// </summary>
public sealed class CubeInfoParam
{
    public CubeInfoParam(int name) => Name = name;

    /// <summary>The owned cube shown; 0 when the window shows a table row only.</summary>
    public long SerialCode;

    /// <summary>Seconds of unlock time left when the parameter was built.</summary>
    public float RemainTime;

    public int ID;
    public int Name;
    public int IconID;

    /// <summary>Diamonds the OK button asks: 0 free, <see cref="NoPrice"/> none (the button reads OK).</summary>
    public int Price;

    public int Arena;
    public int Star;
    public int StarMax;
    public int Inside_Type;
    public CubeKind Kind = CubeKind.RewardCube;
    public string Gold = string.Empty;
    public string Gems = string.Empty;
    public string Unit = string.Empty;
    public string Item = string.Empty;
    public string Exps = string.Empty;
    public string Time = string.Empty;
    public string Description = string.Empty;
    public string Button = string.Empty;

    /// <summary>The words beside the price that say what the diamonds do; empty for the bare price.</summary>
    public string PriceCaption = string.Empty;
    public bool IsPackage;

    /// <summary>What a package gives beside the cube shown, told in the package line; empty for a cube alone.</summary>
    public string PackageContents = string.Empty;
    public bool IsReserve;
    public bool IsLobby;

    /// <summary>The guarantee lines: icon or card id, count, grade.</summary>
    public List<Vector3> Guarantees = [];

    /// <summary>Runs when the OK button's payment went through.</summary>
    public Action? OKDelegate;

    /// <summary>The price of a package's cube, which the package pays.</summary>
    public const int NoPrice = -1;
}

/// <summary>The shared builder of <see cref="CubeInfoParam"/>; every setter stores one value and returns the builder.</summary>
public sealed class InfoParamBuilder
{
    private CubeInfoParam _param = new(0);

    internal InfoParamBuilder Start()
    {
        _param = new CubeInfoParam(0);
        return this;
    }

    public InfoParamBuilder SetSerialCode(long serial) => Set(() => _param.SerialCode = serial);

    public InfoParamBuilder SetRemainTime(float time) => Set(() => _param.RemainTime = time);

    public InfoParamBuilder SetPackage(bool package) => Set(() => _param.IsPackage = package);

    public InfoParamBuilder SetLobby(bool lobby) => Set(() => _param.IsLobby = lobby);

    public InfoParamBuilder SetInsideType(int type) => Set(() => _param.Inside_Type = type);

    public InfoParamBuilder SetID(int id) => Set(() => _param.ID = id);

    public InfoParamBuilder SetName(int name) => Set(() => _param.Name = name);

    public InfoParamBuilder SetArena(int arena) => Set(() => _param.Arena = arena);

    public InfoParamBuilder SetKind(CubeKind kind) => Set(() => _param.Kind = kind);

    public InfoParamBuilder SetStarCount(int count, int maxCount) =>
        Set(() =>
        {
            _param.Star = count;
            _param.StarMax = maxCount;
        });

    public InfoParamBuilder SetPrice(int price) => Set(() => _param.Price = price);

    public InfoParamBuilder SetIconID(int icon) => Set(() => _param.IconID = icon);

    public InfoParamBuilder SetCring(string text) => Set(() => _param.Gold = text);

    public InfoParamBuilder SetReserve(bool reserve) => Set(() => _param.IsReserve = reserve);

    public InfoParamBuilder SetGuarantee(List<Vector3> lines) => Set(() => _param.Guarantees = lines);

    public InfoParamBuilder SetGem(string text) => Set(() => _param.Gems = text);

    public InfoParamBuilder SetUnit(string text) => Set(() => _param.Unit = text);

    public InfoParamBuilder SetItem(string text) => Set(() => _param.Item = text);

    public InfoParamBuilder SetExps(string text) => Set(() => _param.Exps = text);

    public InfoParamBuilder SetPackageContents(string text) => Set(() => _param.PackageContents = text);

    /// <summary>The row's unit, item and total cards, told as an opening draws them from the card table.</summary>
    public InfoParamBuilder SetCards(CubeInfo row)
    {
        var (units, items) = UICubeManager.DrawnKinds(row, VX.Card.CardManager.Instance.CardInfoList);
        return SetUnit(UICubeManager.Text(units))
            .SetItem(UICubeManager.Text(items))
            .SetExps(UICubeManager.Text(row.GetTotalCount()));
    }

    public InfoParamBuilder SetOKDelegate(Action? action) => Set(() => _param.OKDelegate = action);

    public InfoParamBuilder SetDescription(string text) => Set(() => _param.Description = text);

    public InfoParamBuilder SetButton(string text) => Set(() => _param.Button = text);

    public InfoParamBuilder SetPriceCaption(string text) => Set(() => _param.PriceCaption = text);

    public InfoParamBuilder SetTime(string text) => Set(() => _param.Time = text);

    /// <summary>The parameter itself; the next <see cref="UICubeManager.CreateInfoBuilder"/> starts another.</summary>
    public CubeInfoParam Build() => _param;

    private InfoParamBuilder Set(Action store)
    {
        store();
        return this;
    }
}
