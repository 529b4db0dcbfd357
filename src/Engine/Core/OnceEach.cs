using System.Collections.Concurrent;

namespace ValleyDrive.Engine.Core;

/// <summary>
/// A value made once a run for each key, on any thread, and then shared: for models and the like that
/// every load of a scene would otherwise make again. A key asked for while it is being made waits for it.
/// </summary>
public sealed class OnceEach<TKey, TValue>(Func<TKey, TValue> make) where TKey : notnull
{
    private readonly ConcurrentDictionary<TKey, Lazy<TValue>> _made = new();

    public TValue this[TKey key] => _made.GetOrAdd(key, static (k, m) => new Lazy<TValue>(() => m(k)), make).Value;
}
