using System.Runtime.CompilerServices;

namespace VX.Collections.Generic;

/// <summary>Reinterprets the 32 bits of an enum as an integer and back: no range check, no boxing.</summary>
public static class BitConvert
{
    public struct Shell<T>
    {
        public int IntValue;
        public T Enum;
    }

    public static int Enum32ToInt<T>(T e)
        where T : struct, Enum => Unsafe.As<T, int>(ref e);

    public static T IntToEnum32<T>(int value)
        where T : struct, Enum => Unsafe.As<int, T>(ref value);
}
