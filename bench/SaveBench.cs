/*
 * Times single saves, loads and existence tests on one store, then the writing of the defaults
 * into new and into already filled installs. Everything lives under one temporary root, which is
 * deleted even if a timing throws. The order matters: the loads read keys saved just before them,
 * and the later-start timing needs the install that the first-run timing leaves.
 */
using ValleyDrive.Game;

namespace ValleyDrive.Bench;

/// <summary>The save store as the game uses it: key by key, every value on disk when the call returns.</summary>
public sealed class SaveBench : IBenchmark
{
    public string Switch => "--save";
    public string Title => "save store: one save, one load, the first-run defaults";

    public void Run()
    {
        var root = Directory.CreateTempSubdirectory("valley-drive-bench-save-").FullName;
        try
        {
            var store = new SaveStore(Path.Combine(root, "keys"));
            int money = 0;
            // The counter gives every save a value different from the one stored.
            double save = Measure.MedianMicroseconds(() => store.SetInt("PLAYER_MONEY", money++), 5000, 100);
            double loadInt = Measure.MedianMicroseconds(() => store.GetInt("PLAYER_MONEY"), 5000, 100);
            store.SetString("CAR1_NAME", "KORVENT89");
            double loadText = Measure.MedianMicroseconds(() => store.GetString("CAR1_NAME"), 5000, 100);
            double exists = Measure.MedianMicroseconds(() => store.Exists("PLAYER_MONEY"), 5000, 100);

            int install = 0;
            double firstRun = Measure.MedianMicroseconds(() =>
            {
                // A new directory for each run, install0 to install31 with the two warm-ups, so
                // the defaults never meet keys from an earlier run.
                var dir = Path.Combine(root, "install" + install++);
                _ = new Runtime(Services.Desktop(dataDir: dir, seed: 1, startClock: new DateTime(2026, 12, 18, 10, 0, 0)));
                Defaults.WriteAll();
            }, 30, 2);
            // No new runtime is made here, so WriteAll repeats on the last install, whose defaults
            // are already written.
            double laterStart = Measure.MedianMicroseconds(Defaults.WriteAll, 2000, 100);

            Measure.Table(
                ("save an int key (temp file, flush, rename)", $"{save:0.0} us", "300 us"),
                ("load an int key", $"{loadInt:0.0} us", "100 us"),
                ("load a text key", $"{loadText:0.0} us", "100 us"),
                ("exists", $"{exists:0.0} us", "100 us"),
                ("first-run defaults (781 saves)", $"{firstRun / 1000:0.0} ms", "500 ms"),
                ("later start (781 keys tested)", $"{laterStart:0.0} us", "none"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
