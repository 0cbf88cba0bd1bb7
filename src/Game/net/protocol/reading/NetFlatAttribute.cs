namespace VX.Net;

/// <summary>
/// Marks a record member whose own members may also stand flat in the enclosing object: the reader writes
/// each of them into the marked member as it stands, after the member itself if both come. The enclosing
/// record's own members keep their names.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NetFlatAttribute : Attribute;
