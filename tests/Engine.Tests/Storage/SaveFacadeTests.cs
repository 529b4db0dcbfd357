/*
 * Runs a step under the runtime's Guard to show that the static Save calls reach the host's data
 * folder, and that a failed load stops the step without becoming a fault.
 */
using ValleyDrive.Engine.Testing;

namespace ValleyDrive.Engine.Tests.Storage;

public sealed class SaveFacadeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("save-facade-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Game_code_saves_into_the_current_data_folder_and_a_failed_load_ends_only_its_step()
    {
        using var host = new TestHost(seed: 1, dataDir: _dir);
        var runtime = host.Runtime;
        bool before = false, after = false;

        runtime.Guard(this, "test step", () =>
        {
            ValleyDrive.Engine.Storage.Save.SetInt("PLAYER_MONEY", 3500);
            before = true;
            // No LANGUAGE record exists, so this throws. Guard swallows the exception, which
            // leaves after false and Faults empty.
            ValleyDrive.Engine.Storage.Save.GetInt("LANGUAGE");
            after = true;
        });

        Assert.True(before);
        Assert.False(after);
        Assert.Empty(runtime.Faults);
        Assert.Equal(SaveRecordTests.Hex("7E 00 0A 00 00 00 FF 56 08 A8 E2 AC 0D 00 00 7B"), File.ReadAllBytes(Path.Combine(_dir, "PLAYER_MONEY")));
    }
}
