using System.Reflection;
using System.Runtime.CompilerServices;
using Pourly.Engine;
using Pourly.Game.Tests.Data;
using Pourly.Game.Tests.Play;

namespace Pourly.Game.Tests.App;

/// <summary>A new run starts clean: nothing one game left in a static of the game reaches the next.</summary>
[Collection(DataStaticsCollection.Name)]
public class RunResetTests
{
    /// <summary>Every static field of the game that can be assigned, generic ones closed over the classes that use them.</summary>
    private static List<FieldInfo> MutableStatics()
    {
        Type[] types = typeof(PourlyGame).Assembly.GetTypes();
        var fields = new List<FieldInfo>();
        foreach (Type type in types.Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute))).SelectMany(t => Constructions(t, types)))
            foreach (FieldInfo f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsLiteral && !f.IsInitOnly) fields.Add(f);
        return fields;
    }

    private static IEnumerable<Type> Constructions(Type type, Type[] all)
    {
        if (!type.IsGenericTypeDefinition) return [type];
        var closed = new HashSet<Type>();
        foreach (Type t in all)
            for (Type? b = t.BaseType; b != null; b = b.BaseType)
                if (b.IsGenericType && !b.ContainsGenericParameters && b.GetGenericTypeDefinition() == type) closed.Add(b);
        return closed;
    }

    /// <summary>
    /// A value unlike <paramref name="value"/>, standing for what a run left behind: a number one on,
    /// a flag flipped, a new object of the field's kind (made without running its code).
    /// </summary>
    private static object? Other(Type type, object? value) => value switch
    {
        bool b => !b,
        string s => s + "~",
        null when type == typeof(string) => "~",
        Enum e => Enum.ToObject(type, Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture) + 1),
        IConvertible c when type.IsPrimitive => Convert.ChangeType(Convert.ToDouble(c, System.Globalization.CultureInfo.InvariantCulture) + 1, type, System.Globalization.CultureInfo.InvariantCulture),
        _ when Stranger(value?.GetType() ?? type) is { } t => RuntimeHelpers.GetUninitializedObject(t),
        _ => value, // a delegate, or nothing of a type that can be made: what the run left there
    };

    /// <summary>The kind of object that can stand in a field without being a real one of the run.</summary>
    private static Type? Stranger(Type type) => type.IsClass && !type.IsAbstract && !typeof(Delegate).IsAssignableFrom(type) ? type : null;

    [Fact]
    public void Install_puts_every_mutable_static_of_the_game_back_to_its_launch_value()
    {
        List<FieldInfo> fields = MutableStatics();
        Assert.NotEmpty(fields);
        var launch = new Dictionary<FieldInfo, object?>();
        var game = new GameFixture(beforeStart: _ => { foreach (FieldInfo f in fields) launch[f] = f.GetValue(null); }).StartPlaying();
        game.Tap("Bottle0");
        game.Run(0.3f);
        game.Tap("Bottle1");
        game.Run(5f);

        var leftOver = new Dictionary<FieldInfo, object?>();
        foreach (FieldInfo f in fields)
        {
            object? value = Other(f.FieldType, f.GetValue(null));
            f.SetValue(null, value);
            leftOver[f] = value;
        }
        PourlyGame.Install(HeadlessHost.Create(GameFixture.AssetsRoot, new MemoryPreferenceStore()), new BuildSettings());

        var kept = new List<string>();
        foreach (FieldInfo f in fields)
        {
            object? now = f.GetValue(null), before = leftOver[f], atLaunch = launch[f];
            bool reset = f.FieldType.IsValueType || f.FieldType == typeof(string)
                ? Equals(now, atLaunch)
                : atLaunch == null ? now == null : now != null && !ReferenceEquals(now, before);
            if (!reset) kept.Add($"{f.DeclaringType}.{f.Name}");
        }
        Assert.True(kept.Count == 0, "not reset by Install: " + string.Join(", ", kept));
    }
}
