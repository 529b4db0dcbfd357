namespace ValleyDrive.Engine.Storage;

/// <summary>What a caller asked of a key: its value, a new value, or whether it has a record.</summary>
public enum SaveKeyAccess { Read, Write, Exists }

/// <summary>One load, save or existence test of a key through a <see cref="SaveStore"/>.</summary>
public readonly record struct SaveKeyUse(string Key, SaveKeyAccess Access);
