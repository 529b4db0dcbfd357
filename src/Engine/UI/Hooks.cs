namespace ValleyDrive.Engine.UI;

/// <summary>A UI element that a scripted click (an input script's "click NAME") can press and release whatever covers it.</summary>
public interface IClickTarget
{
    /// <summary>Presses and releases the element as a pointer would; false when it is not interactable.</summary>
    bool ScriptClick();
}

/// <summary>Marks a UI panel: the state dump lists the names of the panels shown at the end of a run.</summary>
public interface IPanel;
