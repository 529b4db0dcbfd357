
namespace ValleyDrive.Game;

/// <summary>One of the radio's playlists and the place in it.</summary>
public sealed class Clips
{
    public int i;
    public AudioClip[] clips = [];

    /// <summary>
    /// The next clip: a random one, or the one after the current (the first after the last). An
    /// empty playlist has none, and the radio tries again at its next check.
    /// </summary>
    public AudioClip? GetClip(bool random)
    {
        if (clips.Length == 0) return null;
        i = random ? Platform.Random.Range(0, clips.Length) : (i + 1 >= clips.Length ? 0 : i + 1);
        if (i >= clips.Length) i = 0;
        return clips[i];
    }
}

/// <summary>The radio's stations by style.</summary>
public enum StyleMusic { DNB = 0, ELECTRO = 1, ROCK = 2 }
