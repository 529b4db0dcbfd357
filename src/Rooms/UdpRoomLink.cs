/*
 * Carries one room connection at a time over UDP with LiteNetLib. Open dials at once for a literal
 * address, or starts a DNS lookup that a later Poll turns into a dial. Network events are
 * delivered inside Poll, which lends its handler to the callbacks for that call, so nothing
 * arrives unless the owner keeps polling. _peer marks the current connection, and events from
 * other peers are ignored.
 */
using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace ValleyDrive.Rooms;

/// <summary>A connection to a room server program over UDP, on the protocol's channels.</summary>
public sealed class UdpRoomLink : IRoomLink
{
    private readonly EventBasedNetListener _listener = new();
    private NetManager? _net;
    private NetPeer? _peer;
    private Task<IPAddress[]>? _resolving;
    private byte[] _request = [];
    private bool _everConnected;
    private IRoomLinkHandler? _handler;

    public UdpRoomLink(string host = "127.0.0.1", int port = RoomProtocol.DefaultPort)
    {
        (Host, Port) = (host, port);
        _listener.PeerConnectedEvent += OnConnected;
        _listener.PeerDisconnectedEvent += OnDisconnected;
        _listener.NetworkReceiveEvent += OnReceive;
    }

    /// <summary>The room server's host name or address and port, read when a connection opens.</summary>
    public string Host { get; set; }
    public int Port { get; set; }

    public bool Closing => _peer is null && _net is { ConnectedPeersCount: > 0 };

    public void Open(byte[] request)
    {
        Close();
        _request = request;
        _everConnected = false;
        if (IPAddress.TryParse(Host, out var ip)) Dial(ip);
        // A name is looked up off the caller's thread; a later poll picks up the answer.
        else _resolving = Dns.GetHostAddressesAsync(Host, AddressFamily.InterNetwork);
    }

    private void Dial(IPAddress ip)
    {
        // One manager serves successive openings. With four attempts 250 ms apart, an unanswered
        // dial gives up after roughly a second.
        _net ??= new NetManager(_listener)
        {
            ChannelsCount = RoomProtocol.ChannelCount,
            IPv6Enabled = false,
            DisconnectTimeout = 3000,
            MaxConnectAttempts = 4,
            ReconnectDelay = 250,
        };
        if (!_net.IsRunning) _net.Start(IPAddress.Loopback.Equals(ip) ? IPAddress.Loopback : IPAddress.Any, IPAddress.IPv6Any, 0);
        _peer = _net.Connect(new IPEndPoint(ip, Port), _request);
        _net.TriggerUpdate();
    }

    public void Send(byte[] message, byte channel, bool reliable)
    {
        // Unreliable messages go out sequenced: they may be lost, and one overtaken by a newer
        // message is dropped. Without a peer nothing is sent.
        _peer?.Send(message, channel, reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Sequenced);
        _net?.TriggerUpdate();
    }

    public void Close()
    {
        // Forgetting the task abandons the lookup, so a late answer is not dialled.
        _resolving = null;
        if (_peer is not { } peer) return;
        // Cleared before disconnecting, so OnDisconnected no longer recognises the peer and a
        // close from this side reports no Ended.
        _peer = null;
        peer.Disconnect();
        _net?.TriggerUpdate();
    }

    public void Poll(IRoomLinkHandler handler)
    {
        _handler = handler;
        try
        {
            if (_resolving is { IsCompleted: true } lookup)
            {
                // Cleared before the handler runs, so an Open made from NotFound keeps its own new
                // lookup.
                _resolving = null;
                // The lookup has finished: reading it does not wait.
                var ip = lookup.IsCompletedSuccessfully ? lookup.GetAwaiter().GetResult().FirstOrDefault() : null;
                if (ip is null) handler.NotFound();
                else Dial(ip);
            }
            _net?.PollEvents();
        }
        finally { _handler = null; }
    }

    public void Dispose()
    {
        Close();
        _net?.Stop(true);
        _net = null;
    }

    private void OnConnected(NetPeer peer)
    {
        if (peer == _peer) _everConnected = true;
    }

    private void OnDisconnected(NetPeer peer, DisconnectInfo info)
    {
        if (peer != _peer) return;
        _peer = null;
        var code = info.AdditionalData.AvailableBytes > 0 ? (RefusalCode)info.AdditionalData.GetByte() : RefusalCode.None;
        // NotFound needs a failure to reach the server, no refusal code and no earlier connection.
        // A timeout after connecting gives Ended(None) instead.
        if (code == RefusalCode.None && !_everConnected && info.Reason is DisconnectReason.ConnectionFailed or DisconnectReason.Timeout
            or DisconnectReason.HostUnreachable or DisconnectReason.NetworkUnreachable) _handler?.NotFound();
        else _handler?.Ended(code);
    }

    private void OnReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        try
        {
            // The span views the reader's buffer, which is recycled on return, so a handler must
            // copy what it keeps.
            if (peer == _peer) _handler?.Received(reader.GetRemainingBytesSpan());
        }
        finally { reader.Recycle(); }
    }
}
