namespace VX.Net;

/// <summary>The name a member of a <see cref="NetFlatAttribute"/> member travels by when it stands flat.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NetFlatNameAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
