using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace ValleyDrive.Engine.Testing;

/// <summary>
/// A UDP relay on 127.0.0.1 that stands between clients and a server and treats their datagrams as a
/// poor network would: it loses some and delays each by its own amount, so they also come out of order.
/// </summary>
public sealed class LossyRelay : IDisposable
{
    private readonly Socket _front;
    private readonly IPEndPoint _server;
    private readonly double _loss;
    private readonly double _delay, _jitter;
    private readonly SeededRandom _random;
    private readonly object _gate = new();
    private readonly PriorityQueue<(Socket Via, byte[] Bytes, EndPoint To), double> _due = new();
    private readonly Dictionary<EndPoint, Socket> _backs = [];
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly CancellationTokenSource _stop = new();
    private readonly List<Thread> _threads = [];

    /// <param name="loss">The share of datagrams lost, each way.</param>
    /// <param name="delaySeconds">The mean delay of a datagram.</param>
    /// <param name="jitterSeconds">How far a datagram's delay strays from the mean, at most, either way.</param>
    public LossyRelay(int serverPort, double loss, double delaySeconds, double jitterSeconds, int seed = 7)
    {
        _server = new IPEndPoint(IPAddress.Loopback, serverPort);
        (_loss, _delay, _jitter) = (loss, delaySeconds, jitterSeconds);
        _random = new SeededRandom(seed);
        _front = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        _front.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        Run(() => Pump(_front, fromClient: true, client: null));
        Run(Deliver);
    }

    public int Port => ((IPEndPoint)_front.LocalEndPoint!).Port;

    public long Lost { get; private set; }
    public long Passed { get; private set; }

    private void Run(Action body)
    {
        var t = new Thread(() => body()) { IsBackground = true, Name = "lossy relay" };
        _threads.Add(t);
        t.Start();
    }

    private void Pump(Socket socket, bool fromClient, EndPoint? client)
    {
        var buffer = new byte[2048];
        EndPoint from = new IPEndPoint(IPAddress.Any, 0);
        while (!_stop.IsCancellationRequested)
        {
            int n;
            try { n = socket.ReceiveFrom(buffer, ref from); }
            catch (SocketException) { if (_stop.IsCancellationRequested) return; continue; }
            catch (ObjectDisposedException) { return; }
            var bytes = buffer[..n];
            lock (_gate)
            {
                if (_random.Value < _loss) { Lost++; continue; }
                Passed++;
                double at = _clock.Elapsed.TotalSeconds + Math.Max(0, _delay + _random.Range(-1f, 1f) * _jitter);
                if (fromClient) _due.Enqueue((BackFor(from), bytes, _server), at);
                else _due.Enqueue((_front, bytes, client!), at);
            }
        }
    }

    /// <summary>Each client gets its own socket towards the server, so the server sees one peer per client.</summary>
    private Socket BackFor(EndPoint client)
    {
        if (_backs.TryGetValue(client, out var s)) return s;
        var key = new IPEndPoint(((IPEndPoint)client).Address, ((IPEndPoint)client).Port);
        s = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        s.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _backs[key] = s;
        Run(() => Pump(s, fromClient: false, client: key));
        return s;
    }

    private void Deliver()
    {
        while (!_stop.IsCancellationRequested)
        {
            lock (_gate)
            {
                double now = _clock.Elapsed.TotalSeconds;
                while (_due.TryPeek(out var d, out var at) && at <= now)
                {
                    _due.Dequeue();
                    try { d.Via.SendTo(d.Bytes, d.To); } catch (SocketException) { } catch (ObjectDisposedException) { }
                }
            }
            _stop.Token.WaitHandle.WaitOne(1);
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _front.Dispose();
        lock (_gate) foreach (var s in _backs.Values) s.Dispose();
        foreach (var t in _threads) t.Join(1000);
    }
}
