/*
 * Checks that reports to the games service pass through GameReports and carry ids and names that
 * fit. The first test reads the IL of the game's assembly: CallsAny walks each method body and
 * looks for calls to the two methods in ServiceReports. The others compare the upgrade names with
 * the shop's and try an unknown id against a test host.
 */
using System.Reflection;
using System.Reflection.Emit;
using ValleyDrive.Engine.Testing;

namespace ValleyDrive.Game.Tests.Menu;

/// <summary>Every achievement and score the game sends is one the games service's configuration knows.</summary>
public class ReportRegistryTests
{
    /// <summary>
    /// Found by name on the interface, so calls made through IGamesService are what the scan
    /// matches.
    /// </summary>
    private static readonly MethodInfo[] ServiceReports =
    [
        typeof(IGamesService).GetMethod(nameof(IGamesService.ReportProgress))!,
        typeof(IGamesService).GetMethod(nameof(IGamesService.ReportScore))!,
    ];

    [Fact]
    public void Only_the_registry_talks_to_the_games_service()
    {
        var callers = new List<string>();
        foreach (var type in typeof(GameReports).Assembly.GetTypes())
        {
            const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            // GetMethods leaves constructors out, so they are added. DeclaredOnly keeps an
            // inherited method from being listed again under each subclass.
            foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
                if (CallsAny(method, ServiceReports)) callers.Add($"{type.FullName}.{method.Name}");
        }
        Assert.Equal(["ValleyDrive.Game.GameReports.Achieve", "ValleyDrive.Game.GameReports.Score"], callers.Order());
    }

    [Fact]
    public void Each_upgrade_achievement_is_named_with_the_shop_s_word_for_its_part_in_both_languages()
    {
        // Our achievements screen shows these names beside the shop that sells the parts.
        var names = UpgradeParts.All.Select((part, i) => (part.Title, Report: GameReports.Upgrades[i]));
        var odd = names.Where(n => !n.Report.Name.En.Contains(n.Title.En, StringComparison.OrdinalIgnoreCase)
                                   || !n.Report.Name.Ru.Contains(n.Title.Ru, StringComparison.OrdinalIgnoreCase))
            .Select(n => $"{n.Report.Name.En} / {n.Report.Name.Ru} for {n.Title.En} / {n.Title.Ru}");
        Assert.Empty(odd);
    }

    [Fact]
    public void The_registry_refuses_an_id_the_service_does_not_know()
    {
        using var host = new TestHost();
        // The id the job's level 10 was once reported under.
        var stray = new GameReport("ACH_TAXI_JOB_LEVEL_10", false, ("", ""));
        Assert.Throws<ArgumentException>(() => GameReports.Achieve(stray));
        // The refusal has to come before anything reaches the service.
        Assert.Empty(host.Services.Games.Achievements);
        GameReports.Achieve(GameReports.TaxiJob);
        GameReports.Achieve(GameReports.MedicJob);
        Assert.Equal(["job_medic", "job_taxi"], host.Services.Games.Achievements.Keys.Order());
    }

    private static readonly Dictionary<short, OpCode> OpCodesByValue =
        typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    /// <summary>Whether the method's body calls one of <paramref name="targets"/>, read instruction by instruction.</summary>
    private static bool CallsAny(MethodBase method, MethodInfo[] targets)
    {
        // Abstract and extern methods have no body and so can't call a target.
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null) return false;
        for (int i = 0; i < il.Length;)
        {
            // A 0xFE byte opens a two-byte opcode: FE 01 is looked up as 0xFE01, the way
            // OpCode.Value holds it.
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            var op = OpCodesByValue[value];
            i += op.Size;
            // This operand type also covers ldftn, so a delegate made from a target counts as a
            // call.
            if (op.OperandType == OperandType.InlineMethod)
            {
                var called = method.Module.ResolveMethod(BitConverter.ToInt32(il, i),
                    method.DeclaringType?.IsGenericType == true ? method.DeclaringType.GetGenericArguments() : null,
                    method.IsGenericMethod ? method.GetGenericArguments() : null);
                if (targets.Contains(called)) return true;
            }
            // The operand must be skipped by its exact size, or the next bytes are misread as
            // opcodes. A switch holds a count and four bytes per branch: three branches take 4 + 4
            // * 3 = 16.
            i += op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, i),
                _ => 4,
            };
        }
        return false;
    }
}
