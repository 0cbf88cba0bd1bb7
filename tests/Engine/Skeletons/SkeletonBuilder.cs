using Velmorak.Engine.Skeletons;

namespace Velmorak.Engine.Tests.Skeletons;

/// <summary>Small skeletons written as packed JSON, for tests that need a shape they can reason about.</summary>
internal static class SkeletonBuilder
{
    /// <summary>A skeleton with the given bones and animations (JSON arrays' contents) and one slot on the last bone.</summary>
    public static SkeletonData Make(string bones, string animations = "", string events = "")
    {
        var json = $$"""
            {
              "source": "test.yaml", "name": "test", "atlas": "none",
              "bones": [ {{bones}} ],
              "events": [ {{events}} ],
              "animations": [ {{animations}} ]
            }
            """;
        return SkeletonJson.Read(json);
    }

    /// <summary>Two animations: "a" of 1 s with event "e" at 0.5 s, turning bone "b" to 90; "b" of 0.5 s moving bone "b".</summary>
    public static SkeletonData TwoAnimations() =>
        Make(
            """{ "name": "root" }, { "name": "b", "parent": "root" }""",
            """
            { "name": "a", "bones": [ { "bone": "b", "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": 90 } ] } ],
              "events": [ { "time": 0.5, "name": "e", "int": 7 } ] },
            { "name": "b", "bones": [ { "bone": "b", "translate": [ { "time": 0, "x": 0 }, { "time": 0.5, "x": 10 } ] } ] }
            """,
            """{ "name": "e", "int": 1, "float": 2.5, "string": "pow" }"""
        );
}
