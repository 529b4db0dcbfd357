namespace ValleyDrive.Game;

/// <summary>
/// Marks names that stored keys, callers, input scripts and the state dump rely on, so they keep their
/// given spelling (upper case, underscores, typos included). On a type it covers the type and everything
/// declared in it; on a member, that member. The build holds every other name to .NET naming.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Enum | AttributeTargets.Interface
    | AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method | AttributeTargets.Event,
    Inherited = false)]
public sealed class ContractNamesAttribute : Attribute;
