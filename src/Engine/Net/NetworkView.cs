using System.Numerics;
using ValleyDrive.Rooms;

namespace ValleyDrive.Engine.Net;

/// <summary>
/// A networked object's view. On the owner's copy it sends the pose, the velocities and the game's
/// extras 20 times a real second; on the others it shows that motion 100 ms late, so a lost or late
/// state falls between two that did arrive, and runs ahead on the last velocity when the states stop.
/// </summary>
public sealed class NetworkView : Component, ISceneLoad, IFrameStep, IDestroy
{
    public const double SendInterval = 1.0 / 20;
    public const double Delay = 0.1;
    public const double MaxExtrapolation = 0.25;
    public const float SnapDistance = 20;

    private RoomClient? _client;
    private bool _mine = true;
    private double _lastSent = double.NegativeInfinity;
    private List<(double Time, CarState State)> _states = [];
    private double _offset = double.PositiveInfinity;
    private SenderClock _senderClock;

    public int ViewId { get; private set; }

    /// <summary>The slot of the player whose copy this is.</summary>
    public int OwnerSlot { get; private set; }

    /// <summary>True on the copy this client placed, and on any object offline.</summary>
    public bool IsMine => ViewId == 0 && Spawner?.Spawning is { } s ? s.Mine : _mine;

    /// <summary>The game's part of the state: steering and a light mask, read on the owner's copy.</summary>
    public Func<(float Steer, byte Lights)>? ReadExtras { get; set; }

    /// <summary>Applies the owner's steering and lights to a remote copy.</summary>
    public Action<float, byte>? ApplyExtras { get; set; }

    /// <summary>States received for this remote copy, and those that were refused as impossible.</summary>
    public int Received { get; private set; }
    public int Refused { get; private set; }

    /// <summary>Whether the object is this client's own: true offline, without a view, and on the copy that placed it.</summary>
    public static bool IsOwnedHere(GameObject? obj) => obj?.GetComponent<NetworkView>() is not { } v || v.IsMine;

    protected internal override void OnCopied(Component original, Func<object?, object?> map)
    {
        _states = [];
        _offset = double.PositiveInfinity;
        _lastSent = double.NegativeInfinity;
        _senderClock = default;
        (Received, Refused) = (0, 0);
    }

    public void OnSceneLoad()
    {
        if (Spawner is { Spawning: { } s } client) Attach(client, s.ViewId, s.Owner, s.Mine);
    }

    /// <summary>The client that places networked copies; a copy learns whose it is from it as it wakes.</summary>
    private RoomClient? Spawner => GameObject.Runtime.Services.Rooms as RoomClient;

    internal void Attach(RoomClient client, int viewId, int owner, bool mine) => (_client, ViewId, OwnerSlot, _mine) = (client, viewId, owner, mine);

    public void FrameStep()
    {
        if (_client is null) return;
        double now = _client.Now;
        if (_mine) SendIfDue(now);
        else Show(now);
    }

    public void OnDestroyed() => _client?.Forget(this);

    private void SendIfDue(double now)
    {
        if (now - _lastSent < SendInterval) return;
        // Keep to the 20 Hz grid without bunching after a slow frame.
        _lastSent = now - _lastSent < 2 * SendInterval ? _lastSent + SendInterval : now;
        var body = GetComponent<Rigidbody>();
        var (steer, lights) = ReadExtras?.Invoke() ?? (0f, (byte)0);
        var state = new CarState
        {
            Time = (float)now,
            Position = Transform.Position,
            Rotation = Transform.Rotation,
            Velocity = body?.Velocity ?? Vector3.Zero,
            AngularVelocity = body?.AngularVelocity ?? Vector3.Zero,
            Steer = steer,
            Lights = lights,
        };
        _client!.SendState(ViewId, state);
    }

    /// <summary>
    /// Takes one state from the owner. One that no car can have is dropped, whatever the server let
    /// through, and the copy keeps its last good state.
    /// </summary>
    internal void Receive(in CarState s, double localNow)
    {
        if (CarBounds.Check(s, out _) != StateFault.None || !_senderClock.Fits(s.Time, localNow))
        {
            Refused++;
            return;
        }
        Received++;
        var state = s;
        state.Rotation = Quaternion.Normalize(s.Rotation);
        if (_states.Count > 0 && state.Time <= _states[^1].State.Time) return;
        // The smallest gap between the owner's clock and ours is the least delayed state: the others were late.
        _offset = Math.Min(_offset, localNow - state.Time);
        bool jump = _states.Count == 0 || Vector3.Distance(_states[^1].State.Position, state.Position) > SnapDistance;
        if (jump) _states.Clear();
        _states.Add((state.Time, state));
        if (_states.Count > 32) _states.RemoveAt(0);
        if (jump) Apply(state.Position, state.Rotation, state);
    }

    private void Show(double now)
    {
        if (_states.Count == 0) return;
        double at = now - _offset - Delay;
        int i = _states.FindLastIndex(e => e.Time <= at);
        if (i < 0)
        {
            var first = _states[0].State;
            Apply(first.Position, first.Rotation, first);
            return;
        }
        var a = _states[i].State;
        if (i + 1 < _states.Count)
        {
            var b = _states[i + 1].State;
            float t = (float)((at - a.Time) / Math.Max(1e-6, b.Time - a.Time));
            Apply(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t), t < 0.5f ? a : b);
            // Older states than the pair in use are no longer needed.
            if (i > 0) _states.RemoveRange(0, i);
            return;
        }
        float ahead = (float)Math.Min(at - a.Time, MaxExtrapolation);
        Apply(a.Position + a.Velocity * ahead, a.Rotation, a);
    }

    private void Apply(Vector3 position, Quaternion rotation, in CarState s)
    {
        Transform.SetPositionAndRotation(position, rotation);
        ApplyExtras?.Invoke(s.Steer, s.Lights);
    }
}
