namespace Velmorak.Data;

/// <summary>
/// The operations of the table contract that some holders do not support: a string-key mapping for a table
/// whose rows have no text key, a check or a data-asset fill for a table that is read only from its XML form.
/// Calling one is a programming error, told as such.
/// </summary>
public static class UnsupportedTableOperation
{
    public static NotSupportedException Of(object holder, string operation) =>
        new($"{holder.GetType().Name} does not support {operation}");
}
