using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace ValleyDrive.Game;

/// <summary>
/// The game's shared state as a new program has it. Statics outlive scene loads, as the game expects;
/// only a new run resets them (each test host is one).
/// <para>
/// A new piece of shared state needs nothing but its declaration as a public static field: the reset
/// puts every field that <c>--dump-state</c> writes back to the value it had right after its class was
/// set up. A static the dump cannot see (not public, or behind a property) goes into
/// <see cref="OutsideTheDump"/>. Static readonly fields hold tables; caches of made data (sprites,
/// meshes, clips) stay, as a new program would make the same. The game's tests fail on a mutable static
/// that is none of these.
/// </para>
/// </summary>
public static class GameStatics
{
    /// <summary>A static the dump does not see, and how it goes back; without one, back to its program-start value.</summary>
    internal sealed record Unseen(Type Holder, string Member, Action? Renew = null)
    {
        /// <summary>The field itself (an auto-property's backing field for a property).</summary>
        public FieldInfo Field { get; } =
            Holder.GetField(Member, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
            ?? Holder.GetField($"<{Member}>k__BackingField", BindingFlags.Static | BindingFlags.NonPublic)
            ?? throw new InvalidOperationException($"{Holder.Name} has no static '{Member}'");
    }

    internal static readonly Unseen[] OutsideTheDump =
    [
        new(typeof(HudNavigation), nameof(HudNavigation.Instance)),
        new(typeof(HudNavElement), nameof(HudNavElement.Active), () => HudNavElement.Active.Clear()),
        new(typeof(VDX_Settings), nameof(VDX_Settings.Instance), () => VDX_Settings.Instance = new VDX_Settings()),
        new(typeof(VDX_SceneManager), "_instance"),
        new(typeof(VDX_MobileButtons), "_current"),
        new(typeof(IntenseVibration), "mInstance"),
        new(typeof(IntenseVibration), "mJVibrator"),
    ];

    private static readonly (FieldInfo Field, object? Value)[] ProgramStart = Take();

    // Taken before any other game code runs: only a module initializer promises that.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The program-start values must be read before any game code changes them.")]
    internal static void BeforeAnyGameCode() => RuntimeHelpers.RunClassConstructor(typeof(GameStatics).TypeHandle);

    private static (FieldInfo, object?)[] Take()
    {
        var fields = StateDump.Fields(typeof(GameStatics).Assembly).Where(f => !f.IsInitOnly)
            .Concat(OutsideTheDump.Where(u => u.Renew is null).Select(u => u.Field));
        return [.. fields.Select(f =>
        {
            RuntimeHelpers.RunClassConstructor(f.DeclaringType!.TypeHandle);
            return (f, f.GetValue(null));
        })];
    }

    /// <summary>Every static of the game back to program start, as a new process would begin.</summary>
    public static void ResetToProgramStart()
    {
        foreach (var (field, value) in ProgramStart) field.SetValue(null, value);
        foreach (var u in OutsideTheDump) u.Renew?.Invoke();
    }

    /// <summary>The statics the reset sets back whose value is not their program-start one, as "CLASS.FIELD".</summary>
    internal static IEnumerable<string> ChangedSinceProgramStart() =>
        ProgramStart.Where(p => !Equals(p.Field.GetValue(null), p.Value)).Select(p => $"{p.Field.DeclaringType!.Name}.{p.Field.Name}");

    /// <summary>The fields <see cref="ResetToProgramStart"/> sets back, with the values taken at program start.</summary>
    internal static IReadOnlyList<(FieldInfo Field, object? Value)> Restored => ProgramStart;
}
