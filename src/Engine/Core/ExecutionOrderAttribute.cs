using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Orders a behaviour's creation step and per-frame calls against others: lower runs first.
/// Behaviours without it run at 0.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;

    private static readonly ConcurrentDictionary<Type, int> Cache = new();

    public static int Of(Type type) =>
        Cache.GetOrAdd(type, t => t.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0);
}
