
/*
 * Checks that one data folder serves one holder at a time: a second Take throws while the first
 * lock is undisposed, and a later Take removes leftover .tmp files.
 */
namespace ValleyDrive.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("folder-lock-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void A_second_game_is_refused_by_the_folder_until_the_first_lets_go_and_leftovers_go_with_the_first()
    {
        string folder = Path.Combine(_root, "data");
        using (var first = DataFolderLock.Take(folder))
        {
            // A null reason means the lock is really held, so the refusal below comes from this
            // holder.
            Assert.Null(first.NotHeldBecause);
            var refused = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Take(folder));
            Assert.Equal(folder, refused.Folder);
            Assert.Contains(folder, refused.Message);
            Assert.Contains("in use", refused.Message);
        }

        var store = new SaveStore(folder);
        store.SetInt("PLAYER_MONEY", 3500);
        File.WriteAllText(store.PathOf("PLAYER_MONEY") + ".4242.7.tmp", "");
        File.WriteAllText(Path.Combine(folder, "games-service.txt.tmp"), "");
        File.WriteAllText(Path.Combine(folder, "games-service.txt"), "A\tx\t100\n");
        using (DataFolderLock.Take(folder))
        {
            // Both .tmp files are gone, while the record, the scores and the lock's own file stay.
            // Ordinal order puts capital P before the lower-case names.
            Assert.Equal(["PLAYER_MONEY", "folder.lock", "games-service.txt"], Directory.EnumerateFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
            Assert.Equal(3500, store.GetInt("PLAYER_MONEY"));
        }
    }
}
