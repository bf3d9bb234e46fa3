/*
 * Holds the shipped templates against a list kept here and against the text table. One test builds
 * each template as a live cinematic and inspects its shots, cameras and endings; the other parses
 * the JSON files without building them and collects the text keys for a lookup in each language. A
 * template that is added, removed or given another kind needs the same change in s_shipped.
 */
using Engine.World;
using Game.Tests.Harness;

namespace Game.Tests.Cinematics;

/// <summary>The shipped cinematic templates: all there, well formed, and every text they show in EN and DE.</summary>
public class CinematicContentTests
{
    private static readonly Dictionary<string, Type> s_shipped = new()
    {
        ["INTRO"] = typeof(Intro),
        ["splash1"] = typeof(CinematicShot),
        ["splash2"] = typeof(CinematicShot),
        ["eventPodium"] = typeof(CinematicSequence),
        ["IntroMap1"] = typeof(CinematicSequence),
        ["IntroDigging"] = typeof(CinematicSequence),
        ["IntroDiggingEnd"] = typeof(CinematicShot),
        ["IntroWorkshop1"] = typeof(CinematicSequence),
        ["Completed-d2-01"] = typeof(CinematicSequence),
    };

    /// <summary>
    /// Adds the numbered names to the nine above: with 7 digging shots and 4 site shots the list
    /// holds 20.
    /// </summary>
    static CinematicContentTests()
    {
        for (int i = 1; i <= 7; i++) s_shipped["Inter_Digging" + i] = typeof(CinematicShot);
        for (int i = 1; i <= 4; i++) s_shipped["Inter_GoingToSite" + i] = typeof(CinematicShot);
    }

    [Fact]
    public void Every_template_builds_its_kind_with_a_camera_over_the_scene_per_shot_and_an_end_for_every_shot()
    {
        using var game = new GameHarness();
        game.Boot();
        // Both sides are sorted the same way, so a missing or an extra template fails, whatever
        // order the names come in.
        Assert.Equal(s_shipped.Keys.Order(StringComparer.Ordinal), CinematicBuilder.names.Order(StringComparer.Ordinal));

        foreach (var (name, kind) in s_shipped)
        {
            var cinematic = Cinematic.Create(name);
            Assert.True(cinematic != null, name + " does not build");
            Assert.True(cinematic!.GetType() == kind, name + " is a " + cinematic.GetType().Name);
            var shots = cinematic is CinematicSequence sequence ? sequence.shots : new[] { (CinematicShot)cinematic };
            foreach (var shot in shots)
            {
                var camera = Assert.Single(shot.Object.GetComponentsInChildren<Camera>(includeInactive: true), c => c.Object.Tag == Camera.MainCameraTag && c.Object.ActiveSelf);
                Assert.Equal(CinematicBuilder.cameraDepth, camera.Depth);
                Assert.Equal(Camera.MainCameraTag, camera.Object.Tag);
                // The move may sit on the camera itself or on its parent.
                Assert.NotNull(camera.GetComponent<CameraLerp>() ?? camera.Transform.Parent!.Object.GetComponent<CameraLerp>());
                // Lines end by the panel, a shot without them by its timer; the lone shots get their lines from a rule.
                bool filledByRule = name.StartsWith("Inter_", StringComparison.Ordinal);
                Assert.True(shot.messages.Length > 0 || shot.GetComponent<CinematicShotTimer>() != null || filledByRule, name + " has a shot nothing ends");
            }
            // Destroyed, with a frame to take effect, before the next one is built, so the
            // cinematics do not pile up.
            Engine.SceneObject.Destroy(cinematic.Object);
            game.Step();
        }
        Assert.Empty(game.errors);
    }

    [Theory]
    [InlineData("EN")]
    [InlineData("DE")]
    public void Every_text_of_the_story_is_in_the_table(string locale)
    {
        using var game = new GameHarness();
        game.Boot();
        LocalizationManager.SetLocale(locale);
        // A set, since speakers and lines can recur. These two names are looked up even if no
        // template mentions them.
        var keys = new SortedSet<string>(StringComparer.Ordinal) { "#JANE", "#JACK" };
        foreach (var name in CinematicBuilder.names)
        {
            var template = CinematicTemplate.Parse(name, File.ReadAllText(Path.Combine(GameServices.Content.Root, "Cinematics", name + ".json")))!;
            if (template.title != null) keys.Add(template.title);
            foreach (var shot in template.shots)
            {
                if (shot.speaker.Length > 0) keys.Add(shot.speaker);
                keys.UnionWith(shot.lines);
            }
        }
        foreach (var rule in CinematicLoader.LoadIntermediateCinematics().Cast<IntermediateCinematicContainer>())
            foreach (var entry in rule.dialogVariants)
                keys.UnionWith(entry.lines);

        // The parts add up to 48 distinct keys. A new text in a template or a rule changes the
        // sum, while a key used twice counts once.
        Assert.Equal(2 + 1 + 4 + 2 + 2 + 3 + 3 + 1 + 2 + 2 + 17 + 9, keys.Count);
        var missing = keys.Where(k => !LocalizationManager.HasKey(k) || LocalizationManager.GetString(k).Length == 0).ToList();
        Assert.True(missing.Count == 0, locale + " lacks " + string.Join(", ", missing));
    }
}
