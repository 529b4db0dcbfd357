
/*
 * Checks the built HUD, the job templates and the lookup tables against what the two jobs need at
 * run time. The large test builds a scene in each language and walks both shifts through the same
 * list of checks, covering object names, fields, client and destination points, and voices. It
 * then looks at the client templates that the taxi uses. The remaining tests need no scene and
 * call the title, percentage and sound helpers directly.
 */
namespace ValleyDrive.Game.Tests.Activities;

/// <summary>What the builder puts into the scene and the tables the panels read.</summary>
public class JobsContentTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_builder_makes_every_object_the_jobs_look_up_with_the_language_chosen(int language)
    {
        using var s = new JobsScene(selectCar: 0, language: language);
        // Inactive objects are included because the panels start hidden; a search of active ones
        // alone would miss most of these names.
        var all = s.Host.Find("HUD").GetComponentsInChildren<RectTransform>(includeInactive: true).Select(r => r.GameObject.Name).ToList();
        foreach (var (job, names) in new (ClientJobShift, string[])[]
                 {
                     (s.Taxi, ["TAXI_UI_START", "TAXI_UI_NEW_CLIENT", "TAXI_UI_CONTROL", "TAXI_UI_COMPLETE", "TAXI_UI_FAIL", "TAXI_UI_NEW_LEVEl", "SWITCH_", "CLOSE_COMPLETE", "CLOSE_FAIL", "CLOSE_FAIL_2"]),
                     (s.Medic, ["MEDIC_UI_START", "MEDIC_UI_NEW_CLIENT", "MEDIC_UI_CONTROL", "MEDIC_UI_COMPLETE", "MEDIC_UI_FAIL", "MEDIC_UI_NEW_LEVEl", "SWITCH_2", "CLOSE_COMPLETE_2", "CLOSE_FAIL_3", "CLOSE_FAIL_4"]),
                 })
        {
            // Fails for a missing name and for a repeated one, so a lookup by name can find just
            // one object.
            foreach (var name in names) Assert.Single(all, name);
            Assert.Empty(job.MissingContent());
            // Goes through the public text and image fields by reflection, so a field added later
            // is checked without changing this test.
            foreach (var field in job.GetType().GetFields().Where(f => f.FieldType == typeof(UiText) || f.FieldType == typeof(UiImage)))
                Assert.NotNull(field.GetValue(job));
            Assert.Equal(JobsBuilder.TargetTag, job.TARGET_PREFAB!.Tag);
            // The pattern gives the trigger's OBJ only if the component exists and is marked as a
            // target; otherwise it gives null and the comparison fails. The template must refer to
            // itself.
            Assert.Same(job.TARGET_PREFAB, job.TARGET_PREFAB.GetComponent<PASSENGER_TRIGGER>() is { IS_TARGET: true } t ? t.OBJ : null);
            foreach (var (map, waiting, targets) in new[] { (MapId.FarmValley, job.PASSENGER_POSITION, job.TARGET_POSITION), (MapId.City, job.PASSENGER_POSITION2, job.TARGET_POSITION2) })
            {
                var data = MapData.Get(map);
                // Clients stand at height 30 on ground just below it; rides end at that height too.
                Assert.All(waiting, p => Assert.InRange(data.GroundHeight(p.X, p.Z), MapData.ClientHeight - 0.5f, MapData.ClientHeight));
                Assert.All(targets, p => Assert.Equal(MapData.ClientHeight, p.Y));
                Assert.All(targets, p => Assert.InRange(data.GroundHeight(p.X, p.Z), MapData.ClientHeight - 0.5f, MapData.ClientHeight));
            }
            Assert.NotEmpty(job.VOICE_COMPLETE);
            Assert.NotEmpty(job.VOICE_FAIL);
            // The four lists are joined, so one sound in any of them is enough; a single list may
            // be empty.
            Assert.NotEmpty(job.MAN_HIT_SND.Concat(job.WOMAN_HIT_SND).Concat(job.MAN_AIR_SND).Concat(job.WOMAN_AIR_SND));
        }
        string title = language == 1 ? "ТАКСИ" : "TAXI";
        Assert.Equal(title, s.Taxi.TAXI_UI_START!.GetComponentsInChildren<UiText>(includeInactive: true).Single(t => t.GameObject.Name == "TITLE").Text);

        var clients = s.Taxi.PASSENGER_PREFAB;
        Assert.Same(clients, s.Medic.PASSENGER_PREFAB.Length == clients.Length ? clients : null);
        // Both genders must be present, because the call is chosen by MAN between a man's and a
        // woman's voice.
        Assert.Contains(clients, c => c.GetComponent<PASSENGER_TRIGGER>()!.MAN);
        Assert.Contains(clients, c => !c.GetComponent<PASSENGER_TRIGGER>()!.MAN);
        foreach (var c in clients)
        {
            Assert.Equal(JobsBuilder.ClientTag, c.Tag);
            var trigger = c.GetComponent<PASSENGER_TRIGGER>()!;
            Assert.Same(c, trigger.OBJ);
            Assert.False(trigger.IS_TARGET);
            Assert.NotNull(c.GetComponent<LOOK_AT>()!.HEY_TAXI_SND);
            var mesh = c.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.Mesh!;
            Assert.InRange(mesh.BoundsMax.Y - mesh.BoundsMin.Y, 1.7f, 1.95f);
        }
    }

    /// <summary>
    /// Titles run from level 0 to 10. Just outside, at -1 and 11, the result is null rather than an
    /// exception or the nearest title.
    /// </summary>
    [Theory]
    [InlineData(0, "BEGINNER", "ЧАЙНИК")]
    [InlineData(1, "ROOKIE", "НОВИЧОК")]
    [InlineData(5, "RACER", "ГОНЩИК")]
    [InlineData(10, "LEGEND", "ЛЕГЕНДА")]
    [InlineData(11, null, null)]
    [InlineData(-1, null, null)]
    public void Job_levels_have_a_title_in_both_languages(int level, string? english, string? russian)
    {
        Assert.Equal(english, JobTitles.Title(level, russian: false));
        Assert.Equal(russian, JobTitles.Title(level, russian: true));
    }

    /// <summary>
    /// The two halves show the rounding: 12.5 goes down to 12 and 37.5 up to 38, each to the even
    /// neighbour. Negative shares keep their sign and are not cut off at 0.
    /// </summary>
    [Theory]
    [InlineData(1f, "100 %")]
    [InlineData(0.125f, "12 %")]
    [InlineData(0.375f, "38 %")]
    [InlineData(0.6f, "60 %")]
    [InlineData(-0.2f, "-20 %")]
    public void Shares_show_as_percentages_rounded_half_to_even(float share, string shown) =>
        Assert.Equal(shown, Figures.Percent(Figures.Percentage(share)));

    [Fact]
    public void The_synthesised_job_sounds_are_short_and_audible()
    {
        foreach (var clip in new[] { JobSounds.Call, JobSounds.Door, JobSounds.Negative })
        {
            Assert.InRange(clip.Length, 0.1f, 1.5f);
            // The lower bound rejects a clip that is nearly silent, the upper one samples that go
            // beyond 1.
            Assert.InRange(Synth.Peak(clip.ToArray()), 0.3f, 1f);
        }
    }
}
