/*
 * Closes DataBind<T> over simple value types and string without adding members, so storing and
 * running callbacks stay in the base class. DataBindString holds null until its first set, the
 * others zero or false.
 */
namespace VelmorakDataBind;

public sealed class DataBindSByte : DataBind<sbyte>;

public sealed class DataBindByte : DataBind<byte>;

public sealed class DataBindShort : DataBind<short>;

public sealed class DataBindUShort : DataBind<ushort>;

public sealed class DataBindInt : DataBind<int>;

public sealed class DataBindUInt : DataBind<uint>;

public sealed class DataBindLong : DataBind<long>;

public sealed class DataBindULong : DataBind<ulong>;

public sealed class DataBindFloat : DataBind<float>;

public sealed class DataBindDouble : DataBind<double>;

public sealed class DataBindDecimal : DataBind<decimal>;

public sealed class DataBindChar : DataBind<char>;

public sealed class DataBindString : DataBind<string>;

public sealed class DataBindBool : DataBind<bool>;
