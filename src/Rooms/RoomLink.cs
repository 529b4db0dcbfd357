namespace ValleyDrive.Rooms;

/// <summary>
/// A client's connection to a room server, whatever carries it: UDP to a server program, or memory to
/// rules in this process. One connection at a time; nothing arrives but through <see cref="Poll"/>, so a
/// client handles the server's messages between its own steps.
/// </summary>
public interface IRoomLink : IDisposable
{
    /// <summary>Starts a connection that asks with <paramref name="request"/> (<see cref="RoomProtocol.ConnectRequest"/>).</summary>
    void Open(byte[] request);

    /// <summary>Sends a message: reliable and in order, or else sequenced on its channel (a late one dropped).</summary>
    void Send(byte[] message, byte channel, bool reliable);

    /// <summary>Ends the connection; nothing more of it is told.</summary>
    void Close();

    /// <summary>True while a closed connection still says goodbye to the server.</summary>
    bool Closing { get; }

    /// <summary>Tells the handler what came since the last call: each message in order, then the connection's end if it came.</summary>
    void Poll(IRoomLinkHandler handler);
}

/// <summary>What a link tells its client.</summary>
public interface IRoomLinkHandler
{
    void Received(ReadOnlySpan<byte> message);

    /// <summary>The server ended the connection with its reason, or it was lost (<see cref="RefusalCode.None"/>).</summary>
    void Ended(RefusalCode code);

    /// <summary>No server answered.</summary>
    void NotFound();
}
