/*
 * Runs enumerators as routines that pause at each yield and go on in a later frame.
 * RoutineRunner.Start runs a new routine up to its first wait and keeps it only if it is still
 * waiting. Resume then asks each kept routine through Ready whether its wait is over, and Step
 * calls Advance to run it to the next one. Stopping only lowers a flag, and stopped routines leave
 * the list at the end of Resume.
 */
using System.Collections;

namespace ValleyDrive.Engine.Core;

/// <summary>What a routine yields to wait. Yielding null waits one frame; yielding an enumerator or a <see cref="Routine"/> waits for it to finish.</summary>
public abstract class Wait
{
    /// <summary>
    /// True means the wait is already over, so Advance carries on in the same call; after false,
    /// Ready polls Done once per resume.
    /// </summary>
    internal abstract bool Begin(Clock clock);
    internal abstract bool Done(Clock clock);

    /// <summary>Game seconds: a pause (time scale 0) stops the wait.</summary>
    public static Wait Seconds(float seconds) => new GameSeconds(seconds);

    /// <summary>Real seconds: runs on through a pause.</summary>
    public static Wait RealSeconds(float seconds) => new RealSecondsWait(seconds);

    public static Wait Until(Func<bool> condition) => new UntilWait(condition, true);
    public static Wait While(Func<bool> condition) => new UntilWait(condition, false);

    private sealed class GameSeconds(float seconds) : Wait
    {
        private double _end;
        /// <summary>
        /// The end is counted from the yield, not from when the wait was made. Returning false
        /// makes even Seconds(0) last until the next Resume.
        /// </summary>
        internal override bool Begin(Clock c) { _end = c.GameTime + seconds; return false; }
        /// <summary>
        /// The small margin keeps a clock sum that lands a hair below the end from costing one more
        /// frame.
        /// </summary>
        internal override bool Done(Clock c) => c.GameTime + 1e-7 >= _end;
    }

    private sealed class RealSecondsWait(float seconds) : Wait
    {
        private double _end;
        internal override bool Begin(Clock c) { _end = c.RealTime + seconds; return false; }
        internal override bool Done(Clock c) => c.RealTime + 1e-7 >= _end;
    }

    private sealed class UntilWait(Func<bool> condition, bool until) : Wait
    {
        /// <summary>
        /// A condition that already holds costs no frame.
        /// </summary>
        internal override bool Begin(Clock c) => Done(c);
        internal override bool Done(Clock c) => condition() == until;
    }
}

/// <summary>A running routine: a handle to stop it or to wait for it.</summary>
public sealed class Routine
{
    /// <summary>
    /// The innermost enumerator is on top; those below wait for it to finish.
    /// </summary>
    private readonly Stack<IEnumerator> _stack = new();
    internal Wait? CurrentWait;
    internal Routine? WaitingFor;
    internal bool WaitFrame;

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        _stack.Push(steps);
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    /// <summary>
    /// A routine that stops itself still runs on to its next yield.
    /// </summary>
    public void Stop() => IsRunning = false;

    /// <summary>Runs the routine up to its next wait. Returns false when it has ended.</summary>
    internal bool Advance(Clock clock)
    {
        while (IsRunning)
        {
            if (_stack.Count == 0) { IsRunning = false; break; }
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                // The enumerator below goes on in this same call, so finishing a nested one costs
                // no frame.
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    WaitFrame = true;
                    return true;
                case Wait w:
                    if (w.Begin(clock)) continue;
                    CurrentWait = w;
                    return true;
                case Routine r:
                    if (!r.IsRunning) continue;
                    WaitingFor = r;
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                // Any other yielded value waits one frame, as null does.
                default:
                    WaitFrame = true;
                    return true;
            }
        }
        return false;
    }

    internal bool Ready(Clock clock)
    {
        if (WaitFrame) { WaitFrame = false; return true; }
        if (CurrentWait is not null)
        {
            if (!CurrentWait.Done(clock)) return false;
            CurrentWait = null;
            return true;
        }
        if (WaitingFor is not null)
        {
            // If the awaited routine comes earlier in the list and ends during this Resume, the
            // waiter goes on in the same frame; otherwise it goes on at the next one.
            if (WaitingFor.IsRunning) return false;
            WaitingFor = null;
            return true;
        }
        return true;
    }
}

/// <summary>Resumes routines once per frame, after the frame steps.</summary>
public sealed class RoutineRunner
{
    private readonly Runtime _runtime;
    private readonly List<Routine> _routines = [];
    /// <summary>
    /// Routines started while Resume walks its list gather here, so that list does not grow under
    /// the walk.
    /// </summary>
    private readonly List<Routine> _added = [];

    internal RoutineRunner(Runtime runtime) => _runtime = runtime;

    public int Count => _routines.Count + _added.Count;

    internal Routine Start(Component owner, IEnumerator steps)
    {
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
            throw new InvalidOperationException($"a routine cannot start on {owner}: its object is not active");
        var r = new Routine(owner, steps);
        // Like any step, the first part runs at once, up to the first wait.
        if (Step(r)) _added.Add(r);
        // The handle may already have ended, if the steps never waited or threw.
        return r;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines) if (r.Owner == owner) r.Stop();
        foreach (var r in _added) if (r.Owner == owner) r.Stop();
    }

    internal void StopAllOf(GameObject go)
    {
        foreach (var r in _routines) if (r.Owner.GameObject == go) r.Stop();
        foreach (var r in _added) if (r.Owner.GameObject == go) r.Stop();
    }

    internal void Clear()
    {
        foreach (var r in _routines) r.Stop();
        foreach (var r in _added) r.Stop();
        _routines.Clear();
        _added.Clear();
    }

    internal void Resume()
    {
        _routines.AddRange(_added);
        _added.Clear();
        var clock = _runtime.Clock;
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _routines[i];
            // Switching the object off ends its routines for good; switching it on again does not
            // bring them back.
            if (!Alive(r)) { r.Stop(); continue; }
            if (r.Ready(clock) && !Step(r)) r.Stop();
        }
        _routines.RemoveAll(r => !r.IsRunning);
    }

    private static bool Alive(Routine r) =>
        r.IsRunning && !r.Owner.IsDestroyed && !r.Owner.GameObject.IsDestroyed && r.Owner.GameObject.ActiveInHierarchy;

    private bool Step(Routine r)
    {
        try
        {
            return r.Advance(_runtime.Clock);
        }
        catch (StepEndedException)
        {
            // An exception in a nested enumerator ends the whole routine, outer ones included;
            // this kind is not reported as a fault.
            r.Stop();
            return false;
        }
        catch (Exception e)
        {
            _runtime.ReportFault(r.Owner, "routine", e);
            r.Stop();
            return false;
        }
    }
}
