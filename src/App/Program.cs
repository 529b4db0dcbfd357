/*
 * Runs the game from its arguments to its exit code. It checks the options, the display and the
 * paths, locks the data folder, builds the services and the runtime, loads the first scene, and
 * then runs with or without a window. Failures before the run return at once, while those of the
 * run only set the code, so that the state dump is still written and the room is left. Exit code 0
 * is a clean run or help, 1 something the machine or folder did not allow, 2 a wrong option or
 * input script, and 3 faults reported during the run.
 */
using ValleyDrive.App;
using ValleyDrive.Game;

Options options;
try
{
    options = Options.Parse(args);
}
catch (Options.HelpRequested)
{
    Console.WriteLine(Options.Usage);
    return 0;
}
catch (ArgumentException e)
{
    Console.Error.WriteLine($"valley-drive: {e.Message}");
    Console.Error.WriteLine(Options.Usage);
    return 2;
}

if (!options.Headless && !ValleyDrive.Engine.Raylib.Display.Available())
{
    Console.Error.WriteLine("valley-drive: no display found: run it on a desktop, under Xvfb (xvfb-run -a ...), or with --headless");
    return 1;
}

// The names the saves are found by: changing one loses the players' saves.
var product = new ProductNames
{
    Title = "Valley Drive",
    DataFolder = "valley-drive",
    DataVariable = "VALLEY_DRIVE_DATA",
    FontVariable = "VALLEY_DRIVE_FONT",
};
string dataDir = options.DataDir ?? DataFolder.DefaultPath(product);
try
{
    // The second argument only labels the error message, so it has to follow the order in which
    // dataDir was chosen. An empty variable counts as not set.
    options.CheckPaths(dataDir, options.DataDir is not null ? "--data-dir"
        : !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(product.DataVariable)) ? product.DataVariable : "the data folder");
}
catch (ArgumentException e)
{
    Console.Error.WriteLine($"valley-drive: {e.Message}");
    return 2;
}

// One game per data folder, taken before anything is read or written there; the system lets it go
// when this process ends, however it ends.
DataFolderLock folderLock;
try
{
    folderLock = DataFolderLock.Take(dataDir);
}
catch (DataFolderInUseException e)
{
    Console.Error.WriteLine($"valley-drive: {e.Message}; close that game, or start this one with another --data-dir");
    return 1;
}
// Holds the lock until the program returns, on the early returns below too. A using inside the try
// block would have let it go at the end of that block.
using var heldFolder = folderLock;

// The option wins over the variable; with neither, or an empty variable, the local default stands.
var roomServer = options.RoomServer ?? Environment.GetEnvironmentVariable("VALLEY_DRIVE_ROOM");
var room = (Host: "127.0.0.1", Port: ValleyDrive.Rooms.RoomProtocol.DefaultPort);
if (!string.IsNullOrEmpty(roomServer))
{
    // Parse has already refused a malformed option, so a failure here comes from the variable, and
    // the message names that.
    if (Options.ParseAddress(roomServer) is not { } address)
    {
        Console.Error.WriteLine($"valley-drive: VALLEY_DRIVE_ROOM: '{roomServer}' is not HOST:PORT");
        return 2;
    }
    room = address;
}
var services = Services.Desktop(dataDir, options.Seed, options.Clock, room.Host, room.Port);
var runtime = new Runtime(services);
GameScenes.Register(runtime.Catalog);
// Parse lets any number from 0 to 99 through; only the catalog, filled on the line before, knows
// which scenes exist.
if (!runtime.Catalog.Has(options.Scene))
{
    Console.Error.WriteLine($"valley-drive: --scene: no scene has build index {options.Scene} (there are: {string.Join(", ", runtime.Catalog.BuildIndices)})");
    Console.Error.WriteLine(Options.Usage);
    return 2;
}

if (options.InputFile is not null)
{
    try
    {
        // Loaded before the scene, so an unreadable script stops the program before any frame
        // runs. A script can also fail during the run, which is caught further down.
        runtime.Input.AddSource(InputScript.Load(runtime, options.InputFile));
    }
    catch (Exception e) when (e is InputScriptException or IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"valley-drive: --input: {e.Message}");
        return 2;
    }
}

// Applies to runs with a window as well, and comes before the first scene loads.
HeadlessRun.ClockFollowsFrames(runtime);
// Scene 0 is the menu and needs no preparation. The map option is read only here, so it has no
// effect on a start in scene 0.
if (options.Scene != 0) GameScenes.PrepareDirectStart(options.Scene, options.Map);
runtime.LoadSceneNow(options.Scene);

// The catches below set this instead of returning, so that the steps after the run still happen.
int code = 0;
try
{
    // With a room server the other players live on the wall clock, so a headless run keeps to it.
    if (options.Headless) HeadlessRun.Run(runtime, options.Frames, paced: options.RoomServer is not null);
    else ValleyDrive.Engine.Raylib.Window.Run(runtime, product, options.Width, options.Height, options.Frames, options.Screenshot, options.Verbose);
}
catch (InputScriptException e)
{
    Console.Error.WriteLine($"valley-drive: {e.Message}");
    code = 2;
}
catch (ValleyDrive.Engine.Raylib.NoWindowException e)
{
    Console.Error.WriteLine($"valley-drive: {e.Message}; --headless runs without a window");
    code = 1;
}

if (options.DumpState is not null)
{
    try
    {
        File.WriteAllText(options.DumpState, StateDump.Write(runtime, typeof(GameScenes).Assembly));
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"valley-drive: --dump-state: {options.DumpState} could not be written: {e.Message}");
        // An earlier failure keeps its code; a failed dump counts only when the run itself went
        // well.
        if (code == 0) code = 1;
    }
}
// The dump shows the room as the run left it; only then does the game leave it.
services.Rooms.Dispose();

// Faults change the code only when nothing else has, so 3 means that the run finished but reported
// faults.
if (code == 0 && runtime.Faults.Count > 0)
{
    Console.Error.WriteLine($"valley-drive: {runtime.Faults.Count} fault(s) were reported during the run");
    code = 3;
}
return code;
