using System.Net;

namespace ValleyDrive.Rooms;

/// <summary>
/// The room server's rules in this process, each connection a link in memory: a game's tests meet the
/// rooms, seats, limits and refusals of the server program, byte for byte, without a socket and on the
/// clock they step. A message reaches the rules as it is sent; the rules' answers wait for the
/// receiver's next poll, as they would on a network.
/// </summary>
public sealed class LoopbackServer
{
    private readonly List<Connection> _open = [];
    private int _lastId;
    private bool _killed;

    public LoopbackServer(Func<double> clock, Action<string>? log = null) =>
        Rules = new RoomService(line => log?.Invoke($"valley-drive-room: {line}"), clock);

    /// <summary>The rules, with their limits and counts.</summary>
    public RoomService Rules { get; }

    /// <summary>A new link to this server; each of its connections comes from 127.0.0.1, as from one machine.</summary>
    public IRoomLink Link() => new LoopbackLink(this);

    /// <summary>Stops at once without a word to the peers, as a crashed server would; from then on no server answers.</summary>
    public void Kill()
    {
        _killed = true;
        Rules.Clear();
        foreach (var c in _open) c.End(RefusalCode.None);
        _open.Clear();
    }

    private Connection Connect(byte[] request)
    {
        var c = new Connection(++_lastId, new IPEndPoint(IPAddress.Loopback, 1 + _lastId % 65535));
        if (_killed) c.NotFound = true;
        else if (Rules.Admit(request, c.From) is var code and not RefusalCode.None) c.End(code);
        else
        {
            _open.Add(c);
            Rules.Connected(c.Id, c.From, c);
        }
        return c;
    }

    private void Close(Connection c)
    {
        if (!_open.Remove(c)) return;
        c.End(RefusalCode.None);
        Rules.Disconnected(c.Id, "closed by the peer");
    }

    /// <summary>The rules' side of one connection: what they send waits in the inbox for the client's poll.</summary>
    private sealed class Connection(int id, IPEndPoint from) : IRoomPeer
    {
        public readonly int Id = id;
        public readonly IPEndPoint From = from;
        public readonly Queue<byte[]> Inbox = new();
        public RefusalCode? EndedWith;
        public bool NotFound;

        public bool IsOpen => EndedWith is null && !NotFound;

        public void Send(byte[] message, byte channel, bool reliable)
        {
            if (IsOpen) Inbox.Enqueue(message);
        }

        public void Drop(RefusalCode code) => End(code);

        public void End(RefusalCode code) => EndedWith ??= code;
    }

    private sealed class LoopbackLink(LoopbackServer server) : IRoomLink
    {
        private Connection? _connection;

        public bool Closing => false;

        public void Open(byte[] request)
        {
            Close();
            _connection = server.Connect(request);
        }

        public void Send(byte[] message, byte channel, bool reliable)
        {
            if (_connection is { IsOpen: true } c) server.Rules.Receive(c.Id, message, channel, reliable);
        }

        public void Close()
        {
            if (_connection is { } c) server.Close(c);
            _connection = null;
        }

        public void Poll(IRoomLinkHandler handler)
        {
            if (_connection is not { } c) return;
            // The rules' timers run while anyone is connected: every connected link polls.
            if (!server._killed) server.Rules.Tick();
            // Only what was there when the poll began: an answer to what the handler sends comes next time.
            for (int n = c.Inbox.Count; n > 0 && _connection == c; n--) handler.Received(c.Inbox.Dequeue());
            if (_connection != c || c.IsOpen) return;
            _connection = null;
            server._open.Remove(c);
            if (c.NotFound) handler.NotFound();
            else
            {
                // Messages sent before the end still arrive first.
                while (c.Inbox.TryDequeue(out var m)) handler.Received(m);
                handler.Ended(c.EndedWith!.Value);
            }
        }

        public void Dispose() => Close();
    }
}
