using Velmorak.UI;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>What one opened cube gave: the cube, its kind and picture, and the cards to show.</summary>
public sealed record CubeOpenParam
{
    public long Serial { get; init; }

    public int ID { get; init; }

    public int IconID { get; init; }

    public CubeKind Kind { get; init; }

    public int Cring { get; init; }

    public int Dia { get; init; }

    public IReadOnlyList<NetCardSimpleInfo> CardList { get; init; } = [];
}

/// <summary>The shared builder of <see cref="CubeOpenParam"/>: one record, reset by each start, copied by <see cref="Build"/>.</summary>
public sealed class OpenParamBuilder
{
    private CubeOpenParam _param = new();

    public OpenParamBuilder Init()
    {
        _param = new CubeOpenParam();
        return this;
    }

    public OpenParamBuilder SetSerial(long serial) => Set(_param with { Serial = serial });

    public OpenParamBuilder SetID(int id) => Set(_param with { ID = id });

    public OpenParamBuilder SetIconID(int id) => Set(_param with { IconID = id });

    public OpenParamBuilder SetKind(CubeKind kind) => Set(_param with { Kind = kind });

    public OpenParamBuilder SetCring(int cring) => Set(_param with { Cring = cring });

    public OpenParamBuilder SetDia(int dia) => Set(_param with { Dia = dia });

    public OpenParamBuilder SetCardList(List<NetCardSimpleInfo> list) => Set(_param with { CardList = [.. list] });

    public CubeOpenParam Build() => _param with { };

    private OpenParamBuilder Set(CubeOpenParam param)
    {
        _param = param;
        return this;
    }
}
