/*
 * Runs the room server as a console process. The options are read first, then a RoomHost is
 * started on the chosen address and port, and the main thread sleeps while the host works on other
 * threads. SIGINT or SIGTERM wakes it, and it then stops the host. The exit code is 0 after help
 * or a normal stop, 1 when the socket cannot be bound and 2 for a bad option.
 */
using System.Globalization;
using System.Net;
using System.Runtime.InteropServices;
using ValleyDrive.Rooms;
using ValleyDrive.RoomServer;

// valley-drive-room [--port N] [--bind ADDRESS] [--per-address N]: the online room server.
int port = RoomProtocol.DefaultPort;
int perAddress = RoomProtocol.DefaultPerAddress;
var bind = IPAddress.Loopback;
const string usage = "--port N (default 47100) --bind IPv4 ADDRESS (default 127.0.0.1) --per-address N (connections one address may hold, 1 to 64, default 8)";
for (int i = 0; i < args.Length; i++)
{
    string a = args[i];
    string? v = i + 1 < args.Length ? args[i + 1] : null;
    switch (a)
    {
        // NumberStyles.None takes digits only, so "+80" or " 80" fails the guard. A failed guard
        // falls through to default, which words the error by the option's name. The extra i++
        // skips the value just used.
        case "--port" when v is not null && int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p is > 0 and <= 65535:
            port = p; i++; break;
        case "--bind" when v is not null && IPAddress.TryParse(v, out var b) && b.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork:
            bind = b; i++; break;
        case "--per-address" when v is not null && int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is > 0 and <= RoomProtocol.MaxPeers:
            perAddress = n; i++; break;
        case "--help" or "-h":
            Console.WriteLine($"usage: valley-drive-room [{usage}]");
            return 0;
        default:
            Console.Error.WriteLine(v is null || a is not ("--port" or "--bind" or "--per-address")
                ? $"valley-drive-room: unknown option '{a}' (usage: {usage})"
                : $"valley-drive-room: {a}: '{v}' is not {a switch { "--port" => "a port from 1 to 65535", "--bind" => "an IPv4 address", _ => $"a count from 1 to {RoomProtocol.MaxPeers}" }}");
            return 2;
    }
}

// The library's own notices (a failed bind's stack) would bury our one line about it.
LiteNetLib.NetDebug.Logger = new Quiet();
// Disposing the host calls Stop again, which returns at once after the explicit call below.
using var host = new RoomHost(Console.Out) { PerAddress = perAddress };
if (!host.Start(bind, port))
{
    Console.Error.WriteLine($"valley-drive-room: cannot listen on {bind}:{port}: the port is taken or not allowed");
    return 1;
}

using var stop = new ManualResetEventSlim();
// Cancel holds back the signal's default action, ending the process, so the main thread gets to
// disconnect the peers. The handler itself only sets the event.
void Stop(PosixSignalContext c) { c.Cancel = true; stop.Set(); }
using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
stop.Wait();
host.Stop();
Console.WriteLine("valley-drive-room: stopped");
return 0;

internal sealed class Quiet : LiteNetLib.INetLogger
{
    public void WriteNet(LiteNetLib.NetLogLevel level, string str, params object[] args) { }
}
