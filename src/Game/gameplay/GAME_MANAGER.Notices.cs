using System.Collections;

namespace ValleyDrive.Game;

// The tutorials and road notices of the map. Their panels come with the pause and notices work; until
// then the map schedules through these operations and they show nothing.
public sealed partial class GAME_MANAGER
{
    public IEnumerator SHOW_TUTORIAL_1() { yield break; }
    public IEnumerator SHOW_TUTORIAL_3() { yield break; }
    public IEnumerator SHOW_TUTORIAL_4() { yield break; }
    public IEnumerator SHOW_TUTORIAL_5() { yield break; }
    public IEnumerator SHOW_TUTORIAL_6() { yield break; }

    /// <summary>Starts the road-closed notice.</summary>
    public void ROAD_CLOSED_() { }

    /// <summary>Starts the road-open notice; it keeps this visit from starting it again.</summary>
    public void ROAD_OPEN_() => ROAD_INFO = 0;
}
