using Xunit.Abstractions;
using Xunit.Sdk;

namespace ValleyDrive.Tests;

/// <summary>
/// The order of the test classes (each is its own collection). Unset, xunit's usual order, which
/// changes from run to run; VALLEY_DRIVE_TEST_ORDER=forward runs them by name and =reverse by name
/// backwards, so that a test that only passes after another shows up, and again on the next run.
/// </summary>
public sealed class ClassOrder : ITestCollectionOrderer
{
    public const string Variable = "VALLEY_DRIVE_TEST_ORDER";

    private readonly DefaultTestCollectionOrderer _usual = new();

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
    {
        string? order = Environment.GetEnvironmentVariable(Variable)?.ToLowerInvariant();
        var byName = testCollections.OrderBy(c => c.DisplayName, StringComparer.Ordinal);
        return order switch
        {
            "forward" => byName,
            "reverse" => byName.Reverse(),
            _ => _usual.OrderTestCollections(testCollections),
        };
    }
}
