namespace ValleyDrive.Engine.Core;

/// <summary>
/// Thrown to end the current step (a frame step, a handler, a routine step) on purpose. The engine
/// catches it at the callback boundary and goes on with the next callback; it is not a fault.
/// </summary>
public abstract class StepEndedException : Exception
{
    protected StepEndedException(string message, Exception? inner = null) : base(message, inner) { }
}

/// <summary>A load of a save key that has no value, or whose record does not decode as the asked type.</summary>
public sealed class SaveLoadFailedException : StepEndedException
{
    public string Key { get; }
    public SaveLoadFailedException(string key, string reason) : base($"save key {key}: {reason}") => Key = key;
}

/// <summary>A save that could not be written; the old record stays.</summary>
public sealed class SaveWriteFailedException : StepEndedException
{
    public string Key { get; }
    public SaveWriteFailedException(string key, Exception inner) : base($"save key {key} could not be written: {inner.Message}", inner) => Key = key;
}

/// <summary>One exception that escaped a component's callback, as the engine reported it.</summary>
public sealed record Fault(string Where, Exception Exception)
{
    public override string ToString() => $"{Where}: {Exception}";
}
