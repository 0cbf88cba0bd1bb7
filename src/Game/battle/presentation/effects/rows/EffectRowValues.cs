using System.Globalization;
using System.Xml;

namespace Velmorak.Battle;

/// <summary>
/// Reads the attribute texts of the effect document: numbers culture-free, booleans in any letter case,
/// enumerations by their value names. An attribute the row cannot do without, or a value that does not
/// read, fails the whole table, naming the element and the attribute.
/// </summary>
internal static class EffectRowValues
{
    public static string Required(XmlElement element, string name) =>
        element.HasAttribute(name)
            ? element.GetAttribute(name)
            : throw new FormatException($"<{element.Name} {NameOf(element)}> lacks the attribute \"{name}\"");

    public static string Text(XmlElement element, string name, string fallback) =>
        element.HasAttribute(name) ? element.GetAttribute(name) : fallback;

    public static int Int(XmlElement element, string name, int? fallback = null) =>
        Read(element, name, fallback, text => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture));

    public static float Float(XmlElement element, string name, float? fallback = null) =>
        Read(element, name, fallback, text => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture));

    public static bool Bool(XmlElement element, string name, bool fallback) =>
        Read<bool>(element, name, fallback, text => bool.Parse(text.Trim()));

    public static T Enum<T>(XmlElement element, string name)
        where T : struct, System.Enum => Read<T>(element, name, null, ParseEnum<T>);

    public static T Enum<T>(XmlElement element, string name, T fallback)
        where T : struct, System.Enum => Read<T>(element, name, fallback, ParseEnum<T>);

    // By the value's name only: a number is not a name, and neither is a name in another letter case.
    private static T ParseEnum<T>(string text)
        where T : struct, System.Enum =>
        !int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)
        && System.Enum.TryParse<T>(text, ignoreCase: false, out var value)
        && System.Enum.IsDefined(value)
            ? value
            : throw new FormatException($"\"{text}\" is no {typeof(T).Name}");

    private static T Read<T>(XmlElement element, string name, T? fallback, Func<string, T> parse)
        where T : struct
    {
        if (!element.HasAttribute(name))
            return fallback
                ?? throw new FormatException($"<{element.Name} {NameOf(element)}> lacks the attribute \"{name}\"");
        var text = element.GetAttribute(name);
        try
        {
            return parse(text);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            throw new FormatException($"<{element.Name} {NameOf(element)}> {name}=\"{text}\": {e.Message}", e);
        }
    }

    // The effect's name tells the author which entry is wrong; an item is told by its effect's name.
    private static string NameOf(XmlElement element) =>
        element.HasAttribute("Name") ? "Name=\"" + element.GetAttribute("Name") + "\""
        : element.ParentNode is XmlElement parent && parent.HasAttribute("Name")
            ? "of Name=\"" + parent.GetAttribute("Name") + "\""
        : string.Empty;
}
