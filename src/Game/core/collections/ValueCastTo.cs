using System.Linq.Expressions;

namespace VX.Collections.Generic;

/// <summary>A checked value conversion, compiled once per pair of types.</summary>
public class ValueCastTo
{
    public static class Cache<TFrom, TTo>
    {
        public static readonly Func<TFrom, TTo> Caster = Build();

        private static Func<TFrom, TTo> Build()
        {
            var from = Expression.Parameter(typeof(TFrom), "from");
            return Expression.Lambda<Func<TFrom, TTo>>(Expression.ConvertChecked(from, typeof(TTo)), from).Compile();
        }
    }
}

public sealed class ValueCastTo<TTo> : ValueCastTo
{
    /// <summary>Converts with overflow checking; an out-of-range value throws.</summary>
    public static TTo From<TFrom>(TFrom from) => Cache<TFrom, TTo>.Caster(from);
}
