namespace Velmorak.Data;

/// <summary>Whether a mode row plays an extension after its normal time.</summary>
public enum ExtendType
{
    NoneExtend = 0,
    UsedExtend = 1,
}
