namespace ValleyDrive.Engine.Core;

/// <summary>What a find looked for: an object's name (or path), or a tag.</summary>
public enum LookupKind { Name, Tag }

/// <summary>One find by name or tag that went through <see cref="GameObject"/>'s finds, and whether it found an object.</summary>
public readonly record struct Lookup(LookupKind Kind, string Key, bool Found);

public sealed partial class Runtime
{
    /// <summary>Called for every find by name or tag made through <see cref="GameObject"/>, so that a lint can check that what the code asks for exists.</summary>
    public event Action<Lookup>? LookedUp;

    internal T Noted<T>(LookupKind kind, string key, T found, bool any)
    {
        LookedUp?.Invoke(new Lookup(kind, key, any));
        return found;
    }
}
