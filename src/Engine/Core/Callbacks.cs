namespace ValleyDrive.Engine.Core;

// One small interface per engine callback. The engine keeps a list per interface, so a frame costs
// what the enabled components that implement it cost, and a component's public surface stays its own.

/// <summary>Once, when the object first becomes active in the hierarchy (even while the component is disabled).</summary>
public interface ISceneLoad { void OnSceneLoad(); }

/// <summary>Each time the component becomes enabled and active in the hierarchy.</summary>
public interface IEnable { void OnEnable(); }

/// <summary>Each time the component stops being enabled and active in the hierarchy.</summary>
public interface IDisable { void OnDisable(); }

/// <summary>Once, before the component's first frame step, and only while it is enabled.</summary>
public interface IStart { void Start(); }

/// <summary>Every frame while enabled.</summary>
public interface IFrameStep { void FrameStep(); }

/// <summary>Every frame after all frame steps and routines, while enabled.</summary>
public interface ILateStep { void LateStep(); }

/// <summary>Every fixed physics step (0.02 s) while enabled, before the simulation.</summary>
public interface IPhysicsStep { void PhysicsStep(); }

/// <summary>When the object's drawn parts come into the main camera's view, and leave it.</summary>
public interface IVisibility { void OnBecameVisible(); void OnBecameInvisible(); }

/// <summary>When the component's object is removed at the end of the frame of its destroy.</summary>
public interface IDestroy { void OnDestroyed(); }

// Trigger and collision callbacks reach disabled components too (only an inactive object misses them).

public interface ITriggerEnter { void OnTriggerEnter(Collider other); }
public interface ITriggerStay { void OnTriggerStay(Collider other); }
public interface ITriggerExit { void OnTriggerExit(Collider other); }
public interface ICollisionEnter { void OnCollisionEnter(Collision collision); }
public interface ICollisionStay { void OnCollisionStay(Collision collision); }
public interface ICollisionExit { void OnCollisionExit(Collision collision); }

/// <summary>Which of the callbacks above an object's components take.</summary>
[Flags]
internal enum ContactListeners
{
    None = 0,
    TriggerEnter = 1, TriggerStay = 2, TriggerExit = 4,
    CollisionEnter = 8, CollisionStay = 16, CollisionExit = 32,
}

/// <summary>
/// Sets the order in which components of different types run their callbacks (lower first, 0 by
/// default); within one order the order of creation (scene order) holds.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class RunOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
