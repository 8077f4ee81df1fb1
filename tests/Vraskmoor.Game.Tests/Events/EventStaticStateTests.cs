using System.Reflection;
using System.Runtime.CompilerServices;
using Vraskmoor.Game.Events.Siege;

namespace Vraskmoor.Game.Tests.Events;

/// <summary>
/// The events keep their state in their instances: a static member of the events that can change is a field that slipped
/// out of them, and one the next event would copy. Only the Siege sandbox's own settings and rivals are static by design.
/// </summary>
public sealed class EventStaticStateTests
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>The sandbox stands in for the server for the whole app, and its developer settings are switched from outside.</summary>
    private static readonly string[] Sandbox =
        ["Names", "_dummies", "_activity", "_me", "_nextTick", "_random", "_api", "EmbersBucket", "Busy", "RealLike", "Active"];

    [Fact]
    public void NoStaticMemberOfTheEventsCanChange()
    {
        var events = typeof(SiegeEventSystem).Assembly.GetTypes()
            .Where(type => type.Namespace?.StartsWith("Vraskmoor.Game.Events", StringComparison.Ordinal) == true);
        Assert.NotEmpty(events);
        Assert.Equal([], Mutable(events).Where(name => !IsSandbox(name)).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void AFieldThatCanChangeOrAPropertyWithASetterIsNamed() =>
        Assert.Equal(["EventStaticStateTests.Sample.Count", "EventStaticStateTests.Sample.Name", "EventStaticStateTests.Sample._last"], Mutable([typeof(Sample)]).Order(StringComparer.Ordinal));

    private static bool IsSandbox(string name) =>
        name.StartsWith(nameof(SiegeSandbox) + ".", StringComparison.Ordinal) && Sandbox.Contains(name[(nameof(SiegeSandbox).Length + 1)..]);

    /// <summary>
    /// Fields neither const nor readonly, and properties with a setter, of each type and its nested types; the compiler's own
    /// caches of lambdas and the fields behind properties (which their property stands for) left out.
    /// </summary>
    private static IEnumerable<string> Mutable(IEnumerable<Type> types)
    {
        foreach (var type in types.Where(type => !IsGenerated(type)))
        {
            string name = type.FullName!.Split('.')[^1].Replace('+', '.');
            foreach (var field in type.GetFields(Statics))
            {
                if (field.IsLiteral || field.IsInitOnly || field.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
                yield return $"{name}.{field.Name}";
            }
            foreach (var property in type.GetProperties(Statics))
            {
                if (property.SetMethod is not null) yield return $"{name}.{property.Name}";
            }
        }
    }

    private static bool IsGenerated(Type type) =>
        type.IsDefined(typeof(CompilerGeneratedAttribute)) || (type.DeclaringType is { } outer && IsGenerated(outer));

    private static class Sample
    {
        public const int Max = 3;
        public static readonly int[] Kept = [];
        private static int _last = Environment.ProcessorCount;

        public static int Count { get; private set; }
        public static string Name { get; set; } = "";
        public static int Read => _last + Count + Kept.Length;
        public static Func<int> Cached => static () => Max;
    }
}
