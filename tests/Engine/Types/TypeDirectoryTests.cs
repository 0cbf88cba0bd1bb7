/*
 * Checks that a TypeDirectory, made for one assembly, finds types by simple name, by base class
 * and by attribute. The small classes declared first exist to be found: a base, a generic class, a
 * leaf, nested classes and a marked class. Lookups take names as strings and answer with Type
 * objects; where several are expected they are compared sorted or as sets, so their order does not
 * matter. Two tests hold the answers against a full reflection scan of the engine's assembly.
 */
using System.Reflection;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;

namespace Velmorak.Engine.Tests.Types;

public class DirectoryBase;

/// <summary>
/// Middle link of the chain: the top-level DirectoryLeaf reaches DirectoryBase through this class
/// alone.
/// </summary>
public class DirectoryGeneric<T> : DirectoryBase;

public sealed class DirectoryLeaf : DirectoryGeneric<int>;

public sealed class DirectoryOuter
{
    public sealed class DirectoryNested : DirectoryBase;

    /// <summary>
    /// Shares its simple name with the top-level leaf but has no base among these classes. A search
    /// by name must return both, a search by base just the other one.
    /// </summary>
    public sealed class DirectoryLeaf;
}

[AttributeUsage(AttributeTargets.Class)]
public sealed class DirectoryMarkAttribute : Attribute;

[DirectoryMark]
public sealed class DirectoryMarked;

public sealed class TypeDirectoryTests
{
    private static TypeDirectory Tests => TypeDirectory.Of(typeof(TypeDirectoryTests).Assembly);

    /// <summary>
    /// Names must match in case and carry the arity suffix, so DirectoryGeneric`1 is found and
    /// DirectoryGeneric is not. An unknown name gives an empty result, not an exception.
    /// </summary>
    [Theory]
    [InlineData("DirectoryLeaf", new[] { typeof(DirectoryLeaf), typeof(DirectoryOuter.DirectoryLeaf) })]
    [InlineData("DirectoryNested", new[] { typeof(DirectoryOuter.DirectoryNested) })]
    [InlineData("DirectoryGeneric`1", new[] { typeof(DirectoryGeneric<>) })]
    [InlineData("DirectoryGeneric", new Type[0])]
    [InlineData("directoryleaf", new Type[0])]
    [InlineData("NoSuchTypeAnywhere", new Type[0])]
    public void Types_are_found_by_their_own_name_nested_and_generic_ones_too(string name, Type[] expected) =>
        Assert.Equal(expected.OrderBy(t => t.FullName), Tests.Named(name).OrderBy(t => t.FullName));

    [Fact]
    public void Derived_types_are_found_through_generic_and_nested_classes_but_not_the_base()
    {
        // DirectoryLeaf derives from DirectoryGeneric<int>, so the search has to go from that
        // closed type to its open definition to climb on to DirectoryBase.
        var derived = Tests.DerivedFrom(typeof(DirectoryBase).FullName!).ToHashSet();
        Assert.Equal(
            new HashSet<Type>
            {
                typeof(DirectoryGeneric<>),
                typeof(DirectoryLeaf),
                typeof(DirectoryOuter.DirectoryNested),
            },
            derived
        );
    }

    [Fact]
    public void A_generic_base_is_named_with_its_arity()
    {
        Assert.Equal([typeof(DirectoryLeaf)], Tests.DerivedFrom("Velmorak.Engine.Tests.Types.DirectoryGeneric`1"));
        Assert.Empty(Tests.DerivedFrom("Velmorak.Engine.Tests.Types.DirectoryGeneric"));
    }

    [Fact]
    public void Only_the_types_that_carry_an_attribute_are_found_by_it()
    {
        Assert.Equal([typeof(DirectoryMarked)], Tests.WithAttribute(typeof(DirectoryMarkAttribute).FullName!));
        Assert.Empty(Tests.WithAttribute("Velmorak.Engine.Tests.Types.NoSuchAttribute"));
    }

    [Fact]
    public void The_engine_directory_agrees_with_reflection_over_every_type()
    {
        // The engine's own behaviours, found from metadata, are exactly those a full reflection scan finds.
        var engine = typeof(Behaviour).Assembly;
        // IsSubclassOf leaves out Behaviour itself, as DerivedFrom does, so the two sets can be
        // equal.
        var byReflection = engine.GetTypes().Where(t => t.IsSubclassOf(typeof(Behaviour))).ToHashSet();
        var byMetadata = TypeDirectory.Of(engine).DerivedFrom(typeof(Behaviour).FullName!).ToHashSet();
        Assert.Equal(byReflection, byMetadata);
        foreach (var type in byReflection)
            Assert.Contains(type, TypeDirectory.Of(engine).Named(type.Name));
    }

    [Fact]
    public void An_assembly_without_metadata_of_its_own_has_an_empty_directory()
    {
        // An assembly built in memory has no metadata image to read; the directory must then
        // answer each search with nothing.
        var dynamic = System.Reflection.Emit.AssemblyBuilder.DefineDynamicAssembly(
            new AssemblyName("DirectoryDynamic"),
            System.Reflection.Emit.AssemblyBuilderAccess.Run
        );
        var directory = TypeDirectory.Of(dynamic);
        Assert.Empty(directory.Named("Anything"));
        Assert.Empty(directory.DerivedFrom(typeof(object).FullName!));
        Assert.Empty(directory.WithAttribute(typeof(DirectoryMarkAttribute).FullName!));
    }

    [Fact]
    public void Shorthand_widgets_are_found_from_their_attribute()
    {
        // The behaviours that declare a shorthand are exactly those the attribute's search finds.
        var engine = typeof(Behaviour).Assembly;
        // Abstract classes and attributes inherited from a base are left out, so a type counts
        // only if it carries the shorthand itself.
        var declared = engine
            .GetTypes()
            .Where(t => !t.IsAbstract && t.IsSubclassOf(typeof(Behaviour)))
            .Where(t => t.GetCustomAttributes<TemplateShorthandAttribute>(inherit: false).Any())
            .ToHashSet();
        var found = TemplateTypes
            .WithAttribute<TemplateShorthandAttribute>()
            .Where(t => t.Assembly == engine)
            .ToHashSet();
        // Guards the comparison below, which two empty sets would also pass.
        Assert.Contains(typeof(Velmorak.Engine.UI.UILabel), found);
        Assert.Equal(declared, found);
    }
}
