namespace ValleyDrive.Game;

/// <summary>
/// A static field that the state dump publishes for tests and input scripts although no contract
/// names it. Its .NET name is the dump's key, so renaming it changes what they read.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class PublishedAttribute : Attribute;
