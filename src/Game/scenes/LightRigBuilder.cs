/*
 * Turns a parsed light rig into scene objects and components and records them in the rig's fields
 * and dictionaries. Build makes the presets first, then the live environment light and main spot,
 * then lamps, rim light, switcher and time of day, since later steps look up presets, groups and
 * live lights that earlier ones stored in the rig. Lookups by name rely on
 * LightRigContent.Validate having dropped extras whose presets are missing. LightRig also calls
 * Place and Spot directly to give a museum map object its own preset.
 */
using System.Numerics;
using Engine;
using Engine.World;

/// <summary>Makes the scene objects of one <see cref="LightRigContent"/> under its rig.</summary>
internal sealed class LightRigBuilder
{
    private readonly LightRig m_rig;
    private readonly LightRigContent m_spec;
    private readonly Transform? m_camera;
    private readonly Transform m_root;

    public LightRigBuilder(LightRig rig, LightRigContent spec, Transform? camera)
    {
        m_rig = rig;
        m_spec = spec;
        m_camera = camera;
        m_root = rig.Transform;
    }

    /// <summary>
    /// Expects the rig's root to be inactive, as LightRig.Build leaves it, and fills the rig as it
    /// goes. Keep the order: the main spot may start from a preset, and the time of day needs the
    /// live environment light and spot.
    /// </summary>
    public void Build()
    {
        var day = m_spec.extras.timeOfDay;
        Transform? sunParent = null;
        if (day != null)
        {
            // Exists only with a time of day. It gets a position but no rotation here; the noon
            // and evening angles stand on two marker objects made in BuildTimeOfDay.
            sunParent = new SceneObject("SunParent", m_root).Transform;
            sunParent.LocalPosition = LightRigContent.Vector(day.sunParentPosition);
        }

        foreach (var (name, preset) in m_spec.environmentPresets)
        {
            // A preset is a disabled light that only holds values, stored under its name for later
            // lookup.
            var o = new SceneObject("Environment " + name, m_root);
            m_rig.environmentPresets[name] = (EnvironmentLight)o.AddComponent(Environment(preset, enabled: false));
        }
        // The sun's presets ride on the sun parent with it, so that their local placements blend.
        foreach (var (name, preset) in m_spec.spotPresets)
        {
            // With the default names, "noonSun" and "eveningSun" go under the sun parent and a
            // preset "default" goes where its own parent entry says. For the two suns that entry
            // is ignored. A true result implies day is set, so sunParent is not null here.
            bool onSun = day != null && (name == day.noonSun || name == day.eveningSun);
            var o = new SceneObject("Spot " + name, onSun ? sunParent : ParentOf(preset));
            Place(o.Transform, preset);
            m_rig.spotPresets[name] = (SpotLight)o.AddComponent(Spot(preset, enabled: false));
        }

        if (m_spec.environment != null)
        {
            var o = new SceneObject("Environment", m_root);
            m_rig.environment = (EnvironmentLight)o.AddComponent(Environment(m_spec.environment, enabled: true));
            // The storm shares the object of the live environment light, so a rig without that
            // light gets no storm.
            if (m_spec.extras.sandStorm is { } storm)
                o.AddComponent(new SandStorm { frequency = storm.frequency, minIntensity = storm.minIntensity, maxIntensity = storm.maxIntensity });
        }
        if (m_spec.spot != null) BuildMainSpot(m_spec.spot, sunParent);

        foreach (var lamp in m_spec.pointLights)
        {
            // A group wins over the parent entry: a lamp in group "left" with parent "camera"
            // stands under the group. Groups hang from the root without a placement of their own,
            // so the lamp's position stays in the rig's frame.
            var o = new SceneObject(lamp.name, lamp.group != null ? Group(lamp.group) : ParentOf(lamp));
            Place(o.Transform, lamp);
            var light = (PointLight)o.AddComponent(Lamp(lamp));
            m_rig.pointLights.Add(light);
        }

        if (m_spec.rim is { } rim)
        {
            var o = new SceneObject("Rim", ParentOf(rim));
            Place(o.Transform, rim);
            m_rig.rim = (RimLight)o.AddComponent(new RimLight { color = LightRigContent.ColorOf(rim.color, "the rim"), intensity = rim.intensity });
        }

        // Runs after the lamps, so Group finds the objects they already stand under. A side that
        // no lamp names becomes an empty group rather than an error. Without a camera there is no
        // switcher.
        if (m_spec.extras.switcher is { } switcher && m_camera != null)
        {
            m_rig.switcher = m_root.Object.AddComponent(new MainLightSwitcher
            {
                camera = m_camera,
                xThreshold = switcher.xThreshold,
                light1 = new[] { Group(switcher.left).Object },
                light2 = new[] { Group(switcher.right).Object },
            }) as MainLightSwitcher;
        }
        // Comes last because it takes the finished lights and groups from the rig. sunParent was
        // created under the same condition, hence not null.
        if (day != null) BuildTimeOfDay(day, sunParent!);
    }

    private void BuildMainSpot(LightRigContent.SpotSpec spec, Transform? sunParent)
    {
        // With a time of day the spot always rides on the sun parent, whatever its own parent
        // entry says.
        var o = new SceneObject("MainSpot", sunParent ?? ParentOf(spec));
        o.AddComponent(new Camera { Enabled = false });
        var spot = (SpotLight)o.AddComponent(Spot(spec, enabled: true));
        // Starting from a preset skips Place, so the position, lookAt and rotation written on the
        // spot itself have no effect then.
        if (spec.from != null && m_rig.spotPresets.TryGetValue(spec.from, out var start)) spot.Init(start);
        else Place(o.Transform, spec);
        m_rig.spot = spot;

        if (m_spec.extras.lightController is { } lc)
        {
            // The preset is indexed without a check because Validate removes a controller whose
            // default preset is missing. The museum camera stays null when there is no camera rig
            // or it carries no such component.
            m_rig.lightController = (LightController)o.AddComponent(new LightController
            {
                defaultLight = m_rig.spotPresets[lc.defaultPreset],
                museumCamera = m_camera?.Object.GetComponent<MuseumCamera>(),
                m_transitionRate = lc.transitionRate,
            });
        }
        if (m_spec.extras.sunPower is { } power && m_camera != null)
        {
            o.AddComponent(new SunPower
            {
                camera = m_camera,
                rate = power.rate,
                minPower = power.minPower,
                maxPower = power.maxPower,
                exposureZThreshold = power.exposureZThreshold,
            });
        }
    }

    /// <summary>
    /// The indexers throw on an unknown name. Validate prevents that by dropping a time of day
    /// unless all four presets, the live environment light and the live spot are present.
    /// </summary>
    private void BuildTimeOfDay(LightRigContent.TimeOfDaySpec day, Transform sunParent)
    {
        var tod = new TimeOfDay
        {
            speed = day.speed,
            mainEnvLight = m_rig.environment,
            noonEnvLight = m_rig.environmentPresets[day.noonEnvironment],
            eveningEnvLight = m_rig.environmentPresets[day.eveningEnvironment],
            sun = m_rig.spot,
            noonSun = m_rig.spotPresets[day.noonSun],
            eveningSun = m_rig.spotPresets[day.eveningSun],
            sunParent = sunParent,
            noonBg = LightRigContent.ColorOf(day.noonBg, "the noon backdrop"),
            eveningBg = LightRigContent.ColorOf(day.eveningBg, "the evening backdrop"),
            dayLight = Group(day.dayGroup).Object,
            nightLight = Group(day.nightGroup).Object,
        };
        // Both markers stand where the sun parent stands and differ only in their angles, by
        // default (70, 20, 0) at noon and (12, -40, 0) in the evening.
        tod.noonSunParent = Marker("NoonSunParent", day.sunParentPosition, day.noonSunParent);
        tod.eveningSunParent = Marker("EveningSunParent", day.sunParentPosition, day.eveningSunParent);
        // The backdrop draws with the opaque geometry. The horizon goes in the transparent queue
        // because its alpha has to blend over what lies behind it. The time of day keeps both
        // materials so that it can tint them.
        if (day.backdrop is { } backdrop) tod.bg = Backdrop("Backdrop", backdrop, RenderShaders.Backdrop, Material.GeometryQueue);
        if (day.horizon is { } horizon) tod.horizon = Backdrop("Horizon", horizon, ShaderLibrary.Unlit, Material.TransparentQueue);
        // The flare hangs under the day group, so it disappears with that group when the night
        // lights take over.
        if (day.flare is { } flare)
        {
            // The flare's height is the time of day's to set; its holder places it in the sky.
            var holder = new SceneObject("FlareHolder", Group(day.dayGroup).Transform);
            Place(holder.Transform, flare);
            var o = new SceneObject("SunFlare", holder.Transform);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = ProceduralMeshes.Sphere(1.6f, 20, 12);
            r.SharedMaterial = new Material(ShaderLibrary.Unlit, "Sun flare") { Color = new Color(1f, 0.95f, 0.8f) };
            r.CastShadows = false;
            tod.sunFlare = o.Transform;
        }
        m_rig.timeOfDay = (TimeOfDay)m_root.Object.AddComponent(tod);
        // Called only now that every reference is set and the component is attached. The root is
        // still inactive, so the lights get their first blend before the rig is switched on.
        tod.UpdateLight();
    }

    // An upright quad with the colour "_Color", seen from the stage's −Z side; the horizon fades upward.
    private Material Backdrop(string name, LightRigContent.BackdropSpec spec, string shader, int queue)
    {
        var o = new SceneObject(name, m_root);
        o.Transform.LocalPosition = LightRigContent.Vector(spec.position);
        // Missing entries are filled one by one: [80] gives 80 by 30, and an empty array gives 100
        // by 30. Leaving the key out of the file gives the spec's own default, 120 by 30.
        float w = spec.size.Length > 0 ? spec.size[0] : 100f, h = spec.size.Length > 1 ? spec.size[1] : 30f;
        var r = o.AddComponent<MeshRenderer>();
        // The colours are written to this copy, not to the mesh that Quad returned.
        var mesh = ProceduralMeshes.Quad(w, h).Clone(name);
        // The tint rides in the vertex colours, fading out toward the top: "_Color" is the time of day's.
        var tint = LightRigContent.ColorOf(spec.color, name);
        var colors = new Color[mesh.VertexCount];
        var verts = mesh.Vertices;
        // The quad is centred on its origin, so at a height of 30 the lower vertices at -15 get
        // alpha 1 and the upper ones at 15 get alpha 0. The tint is the same on both, so only the
        // opacity changes between them.
        for (int i = 0; i < colors.Length; i++) colors[i] = tint.WithAlpha(verts[i].Y < 0f ? 1f : 0f);
        mesh.Colors = colors;
        r.Mesh = mesh;
        // White leaves the vertex tint unchanged until the time of day writes its own colour.
        r.SharedMaterial = new Material(shader, name) { Color = Color.White, RenderQueue = queue, Cull = CullMode.Off };
        r.CastShadows = false;
        r.ReceiveShadows = false;
        return r.SharedMaterial;
    }

    private Transform Marker(string name, float[] position, float[] euler)
    {
        var o = new SceneObject(name, m_root);
        o.Transform.LocalPosition = LightRigContent.Vector(position);
        o.Transform.LocalEulerAngles = LightRigContent.Vector(euler);
        return o.Transform;
    }

    /// <summary>
    /// Finds the group or creates it on first use, so lamps, switcher and time of day can name it
    /// in any order and share one object. Names are case-sensitive: "Left" and "left" are two
    /// groups.
    /// </summary>
    private Transform Group(string name)
    {
        if (!m_rig.groups.TryGetValue(name, out var group))
        {
            group = new SceneObject("Group " + name, m_root);
            m_rig.groups[name] = group;
        }
        return group.Transform;
    }

    /// <summary>
    /// Any other parent name, or "camera" when no camera rig was given, falls back to the root, and
    /// the placement then counts in the rig's frame.
    /// </summary>
    private Transform ParentOf(LightRigContent.Placement p) => p.parent == "camera" && m_camera != null ? m_camera : m_root;

    // ---- components the rig file describes ----

    public static void Place(Transform t, LightRigContent.Placement p)
    {
        var position = LightRigContent.Vector(p.position);
        t.LocalPosition = position;
        // The point to look at is in the parent's frame, like the position, and wins over
        // rotation. From (0, 4, -3) to the origin the direction is (0, -4, 3), normalized to (0,
        // -0.8, 0.6). A point within 0.0001 of the position leaves the rotation as it was, since
        // normalizing a zero vector gives NaN.
        if (p.lookAt != null)
        {
            var dir = LightRigContent.Vector(p.lookAt) - position;
            if (dir.LengthSquared() > 1e-8f) t.LocalRotation = EngineMath.LookRotation(Vector3.Normalize(dir));
        }
        else if (p.rotation != null)
        {
            t.LocalEulerAngles = LightRigContent.Vector(p.rotation);
        }
    }

    /// <summary>
    /// Only creates the component; the caller adds it to an object and places it. Pass false for a
    /// preset, which holds values, and true for the spot that lights the scene.
    /// </summary>
    public static SpotLight Spot(LightRigContent.SpotSpec s, bool enabled) => new()
    {
        Enabled = enabled,
        color = LightRigContent.ColorOf(s.color, "a spot"),
        intensity = s.intensity,
        cone = s.cone,
        shadowNear = s.shadowNear,
        shadowRange = s.shadowRange,
        bias = s.bias,
        normalBias = s.normalBias,
        // What stays out of reflections stays out of the shadow map too.
        ShadowLayer = RenderLayers.ShadowAndReflectionMask,
    };

    /// <summary>
    /// An unknown fog name becomes FastFog without a log entry. The match is case-sensitive.
    /// </summary>
    private static EnvironmentLight Environment(LightRigContent.EnvironmentSpec e, bool enabled) => new()
    {
        Enabled = enabled,
        fogSettings = Enum.TryParse<FogSettings>(e.fog, out var mode) ? mode : FogSettings.FastFog,
        fogDensity = e.fogDensity,
        fogLightScattering = e.fogLightScattering,
        fogAmbientLightScale = e.fogAmbientLightScale,
        fastFogDensity = e.fastFogDensity,
        fastFogIntensity = e.fastFogIntensity,
        fastFogColor = LightRigContent.ColorOf(e.fastFogColor, "the fast fog"),
        intensity = e.intensity,
        skyColor = LightRigContent.ColorOf(e.sky, "the sky"),
        horizonColor = LightRigContent.ColorOf(e.horizon, "the horizon"),
        groundColor = LightRigContent.ColorOf(e.ground, "the ground"),
    };

    /// <summary>
    /// An unknown mode becomes None without a log entry, so a misspelled one gives a lamp that
    /// ignores the mode it was meant to have.
    /// </summary>
    private static PointLight Lamp(LightRigContent.PointSpec s) => new()
    {
        color = LightRigContent.ColorOf(s.color, s.name),
        intensity = s.intensity,
        m_intensity = s.intensity,
        directional = s.directional,
        lightMode = Enum.TryParse<PointLight.LightMode>(s.mode, out var mode) ? mode : PointLight.LightMode.None,
        frequency = s.frequency,
        minIntensity = s.minIntensity,
        maxIntensity = s.maxIntensity,
        minTime = s.minTime,
        maxTime = s.maxTime,
        decayRate = s.decayRate,
    };
}
