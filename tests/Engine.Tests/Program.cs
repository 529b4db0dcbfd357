using ValleyDrive.Engine.Tests.Storage;

namespace ValleyDrive.Engine.Tests;

/// <summary>
/// The test assembly run as a program of its own: a second process for the tests that need one
/// (the test runner loads the assembly and never calls this).
/// </summary>
internal static class Program
{
    public static int Main(string[] args) => args switch
    {
        ["store-writer", var folder, var name, var count] => StoreWriter.Run(folder, name, int.Parse(count, System.Globalization.CultureInfo.InvariantCulture)),
        _ => 2,
    };
}
