namespace ValleyDrive.Engine.Testing;

/// <summary>
/// Random numbers a test writes: the integers queued with <see cref="Enqueue"/> come first, in
/// order, each from the next integer draw; every other draw comes from a seeded source. A queued
/// value outside the range the game asks for fails the draw, so a script cannot pass for a draw it
/// does not match.
/// </summary>
public sealed class ScriptedRandom(int seed = 12345) : IRandom
{
    private readonly Queue<int> _queued = new();
    private readonly SeededRandom _rest = new(seed);

    /// <summary>How many queued integers are still to be drawn.</summary>
    public int Pending => _queued.Count;

    public void Enqueue(params int[] values)
    {
        foreach (int v in values) _queued.Enqueue(v);
    }

    public int Range(int min, int max)
    {
        if (!_queued.TryDequeue(out int v)) return _rest.Range(min, max);
        int top = Math.Max(min, max - 1);
        if (v < min || v > top)
            throw new InvalidOperationException($"the scripted draw {v} is outside the range {min} to {top} the game asked for");
        return v;
    }

    public float Range(float min, float max) => _rest.Range(min, max);

    public float Value => _rest.Value;
}
