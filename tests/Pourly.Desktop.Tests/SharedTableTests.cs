/*
 * Looks through the static fields of the game, engine and desktop assemblies by reflection and
 * reports those that are not private and hold something a reader could change. Writable judges a
 * value and goes into tuples and read-only collections, so an array inside an immutable table is
 * found too. The last two tests try Writable on known values, because the search proves nothing if
 * its judge is wrong.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Pourly.Engine;
using Pourly.Game;

namespace Pourly.Desktop.Tests;

/// <summary>
/// The tables the program shares (the palette, the layer heights, the sound list, the icon and
/// font sizes, the key map) cannot be written into by whoever reads them.
/// </summary>
public class SharedTableTests
{
    /// <summary>What a static field reachable from other classes holds that could be written into, or null.</summary>
    private static string? Writable(object? value) => value switch
    {
        null or Array { Length: 0 } => null,
        Array a => $"an array of {a.Length}",
        IList { IsReadOnly: false } => "a list",
        IDictionary { IsReadOnly: false } => "a dictionary",
        _ when WritableCollection(value) => "a collection that can be added to",
        ITuple tuple => Enumerable.Range(0, tuple.Length).Select(i => Writable(tuple[i])).FirstOrDefault(w => w != null),
        IEnumerable items and not string => items.Cast<object?>().Select(Writable).FirstOrDefault(w => w != null) is string inner ? "a table holding " + inner : null,
        _ => null,
    };

    /// <summary>
    /// Catches collections such as HashSet that are neither IList nor IDictionary. IsReadOnly is
    /// read through the interface, so it is found even where the class implements it explicitly.
    /// The int in nameof only supplies the name.
    /// </summary>
    private static bool WritableCollection(object value) =>
        value.GetType().GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>)
            && !(bool)i.GetProperty(nameof(ICollection<int>.IsReadOnly))!.GetValue(value)!);

    [Fact]
    public void No_shared_table_of_the_game_the_engine_or_the_desktop_can_be_written()
    {
        Assembly[] assemblies = [typeof(PourlyGame).Assembly, typeof(EngineHost).Assembly, typeof(Program).Assembly];
        var found = new List<string>();
        int tables = 0;
        foreach (Type type in assemblies.SelectMany(a => a.GetTypes()))
        {
            // A static field of an open generic type has no single value to read, and
            // compiler-made types are not tables anyone wrote.
            if (type.IsGenericTypeDefinition || type.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
            foreach (FieldInfo field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Private tables are their class's own business; the others are shared.
                if (field.IsPrivate || field.IsLiteral || field.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
                object? value = field.GetValue(null);
                // A string is enumerable too, but cannot be changed, so it does not count as a
                // table.
                if (value is IEnumerable and not string) tables++;
                if (Writable(value) is string what) found.Add($"{type.FullName}.{field.Name}: {what}");
            }
        }
        // Without this an empty result could also mean that nothing was searched.
        Assert.True(tables >= 5, $"only {tables} shared tables found: the check reads the wrong assemblies");
        Assert.Empty(found);
    }

    [Theory]
    [InlineData(new[] { 1, 2 }, true)]
    [InlineData(new int[0], false)]
    public void An_array_counts_as_writable_unless_it_is_empty(int[] array, bool writable) =>
        Assert.Equal(writable, Writable(array) != null);

    [Fact]
    public void Lists_sets_and_tables_of_arrays_count_as_writable_and_read_only_ones_do_not()
    {
        Assert.NotNull(Writable(new List<int> { 1 }));
        Assert.NotNull(Writable(new HashSet<string> { "a" }));
        Assert.NotNull(Writable(new Dictionary<string, int> { ["a"] = 1 }));
        // The immutable array passes as read-only, then its items are judged: the tuple holds an
        // array of 2, so the answer is "a table holding an array of 2".
        Assert.NotNull(Writable(System.Collections.Immutable.ImmutableArray.Create((1, new[] { 2 }))));
        Assert.Null(Writable(System.Collections.Immutable.ImmutableArray.Create(1, 2)));
        Assert.Null(Writable(System.Collections.Frozen.FrozenSet.ToFrozenSet(["a"])));
        Assert.Null(Writable(new List<int> { 1 }.AsReadOnly()));
    }
}
