namespace ValleyDrive.Engine.Storage;

/// <summary>The save store of the current runtime's data folder, for game code.</summary>
public static class Save
{
    public static SaveStore Store => Runtime.Current.SaveStore;

    public static bool Exists(string key) => Store.Exists(key);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetBool(string key, bool value) => Store.SetBool(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void Set(string key, SaveValue value) => Store.Set(key, value);
    public static SaveValue Get(string key) => Store.Get(key);

    public static int GetInt(string key) => Store.GetInt(key);
    public static float GetFloat(string key) => Store.GetFloat(key);
    public static bool GetBool(string key) => Store.GetBool(key);
    public static string GetString(string key) => Store.GetString(key);

    /// <summary>A save whose failure must not end the step (the start-up's own): false when the store has told it failed.</summary>
    public static bool TrySet(string key, SaveValue value) => Store.TrySet(key, value);

    /// <inheritdoc cref="TrySet"/>
    public static bool TrySetInt(string key, int value) => Store.TrySet(key, SaveValue.Of(value));

    /// <summary>A load that may find nothing: false when the key has no readable record and no default.</summary>
    public static bool TryGetInt(string key, out int value)
    {
        bool found = Store.TryGet(key, SaveValueType.Int, out var v);
        value = found ? v.Int : 0;
        return found;
    }
}
