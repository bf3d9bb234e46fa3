/*
 * Checks the state behind shaders and render targets by writing a value and reading it back, with
 * no GPU at work. The world tests build a WorldFixture and reach globals, shader library, capture
 * and texture pool through its World property; the pool and version tests construct their subject
 * directly. Command lists link these services: running one writes globals and material values and
 * hands pooled targets back. Several tests depend on their order of calls, because a copy, a
 * pooled target or a version number is compared with its state before a later step.
 */
using System.Numerics;
using Engine.Platform;
using Engine.World;

namespace Engine.Tests.World;

public class ShaderGlobalsTests
{
    [Fact]
    public void GlobalsKeepWhatWasSetUntilChanged()
    {
        var w = new WorldFixture();
        var g = w.World.Globals;
        var depth = new RenderTexture(256, 256, 24, RenderTextureFormat.Depth);
        var toLight = Matrix4x4.CreateTranslation(1, 2, 3);

        g.SetFloat("KVTime", 0.25f);
        g.SetColor("_SkyColor", new Color(0.25f, 0.5f, 1f));
        g.SetVector("_RimDirection", new Vector4(0, 1, 0, 0));
        g.SetMatrix("WorldToLight", toLight);
        g.SetTexture("_DepthMap", depth);
        g.EnableKeyword("ADVANCED_FOG");

        // Frames run (headless: no render), values stay.
        for (var i = 0; i < 3; i++)
        {
            w.Runtime.RunFrame(1 / 60.0);
        }
        Assert.Equal(0.25f, g.GetFloat("KVTime"));
        Assert.Equal(new Color(0.25f, 0.5f, 1f), g.GetColor("_SkyColor"));
        Assert.Equal(new Vector4(0, 1, 0, 0), g.GetVector("_RimDirection"));
        Assert.Equal(toLight, g.GetMatrix("WorldToLight"));
        Assert.Same(depth, g.GetTexture("_DepthMap"));
        Assert.True(g.IsKeywordEnabled("ADVANCED_FOG"));

        g.SetFloat("KVTime", 0.5f);
        g.DisableKeyword("ADVANCED_FOG");
        Assert.Equal(0.5f, g.GetFloat("KVTime"));
        Assert.False(g.IsKeywordEnabled("ADVANCED_FOG"));

        // Unset names read as neutral values.
        Assert.False(g.Has("_Nothing"));
        Assert.Equal(0f, g.GetFloat("_Nothing"));
        // An unset matrix reads as identity, so multiplying by it changes nothing; the default
        // Matrix4x4 would be all zeros and collapse every point.
        Assert.Equal(Matrix4x4.Identity, g.GetMatrix("_Nothing"));
        Assert.Null(g.GetTexture("_Nothing"));

        // Each runtime has its own store.
        Assert.False(new WorldFixture().World.Globals.Has("KVTime"));
    }

    [Fact]
    public void CommandListGlobalsReachTheStoreHeadless()
    {
        var w = new WorldFixture();
        var list = new RenderCommands("Bake Fog");
        list.SetGlobalVector("_MainCameraPosition", new Vector4(1, 2, 3, 0));
        list.SetGlobalMatrix("_ViewToWorldMatrix", Matrix4x4.CreateScale(2));
        // The draw has no GPU to run on here. It sits in the list so that Execute must get past it
        // as well as apply the global writes.
        list.DrawMesh(ProceduralMeshes.Quad(), Matrix4x4.Identity, new Material());
        w.World.Execute(list);
        // Clearing the list before the checks proves that Execute moved the values into the store,
        // and that the store does not read them back through the list.
        list.Clear();
        Assert.Equal(new Vector4(1, 2, 3, 0), w.World.Globals.GetVector("_MainCameraPosition"));
        Assert.Equal(Matrix4x4.CreateScale(2), w.World.Globals.GetMatrix("_ViewToWorldMatrix"));
    }

    [Fact]
    public void RendererMaterialIsAPrivateCopyOnFirstAccess()
    {
        var w = new WorldFixture();
        var shared = new Material(ShaderLibrary.Lit, "Stone") { Color = Color.Gray };
        // The keyword is set before the copy is made, so finding it on the copy later proves that
        // keywords are carried over along with the name and colour.
        shared.EnableKeyword("GLOW");
        var a = new SceneObject("a").AddComponent<MeshRenderer>();
        var b = new SceneObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // This first read of Material makes the copy and puts it in the renderer's shared slot
        // too, so later reads of either property return the same object. Writes to it must then
        // leave the shared material, and renderer b, untouched.
        var own = a.Material;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal("Stone (Instance)", own.Name);
        Assert.True(own.IsKeywordEnabled("GLOW"));
        own.Color = Color.Red;
        own.SetFloat("_PreShade", 1f);

        Assert.Equal(Color.Gray, shared.Color);
        Assert.False(shared.Has("_PreShade"));
        Assert.Same(shared, b.SharedMaterial);

        // Assigning a shared material again drops the private copy.
        a.SharedMaterial = shared;
        Assert.False(a.HasOwnMaterial);
        Assert.Equal(Color.Gray, a.SharedMaterial!.Color);
    }

    [Fact]
    public void ShaderLibraryKnowsBuiltInsAndRegisteredCode()
    {
        var w = new WorldFixture();
        var lib = w.World.Shaders;
        Assert.NotNull(lib.Find(ShaderLibrary.RenderDepth));
        Assert.Null(lib.Find("Hidden/CubeFogToUV"));
        lib.Register(new ShaderSource("Hidden/CubeFogToUV", "void main(){}", "void main(){}"));
        Assert.NotNull(lib.Find("Hidden/CubeFogToUV")!.Source);
        // The name of a built-in shader cannot be taken over. The lookup after the throw still
        // finds no Source, which shows that the refused registration left the built-in entry as it
        // was.
        Assert.Throws<ArgumentException>(() => lib.Register(new ShaderSource(ShaderLibrary.Lit, "", "")));
        Assert.Null(lib.Find(ShaderLibrary.Lit)!.Source);
    }

    [Fact]
    public void HeadlessCaptureRecordsRequestsAppliesWhatFollowsAGrabAndReportsFilesUnwritten()
    {
        var w = new WorldFixture();
        var pool = w.World.Temporaries;
        // Taking the target from the pool makes it count as lent, so a LentCount of 0 at the end
        // can only come from the release inside the command list.
        var grab = pool.Get(540, 960);
        var material = new Material(ShaderLibrary.Unlit);
        var then = new RenderCommands("blur");
        then.SetMaterialVector(material, "_Offsets", new Vector4(3f, 0f, 0f, 0f));
        then.SetGlobalFloat("_BlurRadius", 7f);
        then.Blit(grab, null, material, 1);
        then.ReleaseTemporary(grab);

        w.World.Capture.GrabFrame(grab, then);
        // Starts as null because Assert.False also fails on null: the test passes only if the
        // callback really ran and answered false, and did so before CaptureToPng returned or soon
        // enough for the check.
        bool? written = null;
        w.World.Capture.CaptureToPng("/tmp/none.png", 9, ok => written = ok);

        var rec = Assert.IsType<HeadlessScreenCapture>(w.World.Capture);
        Assert.False(rec.CanCapture);
        Assert.Equal(2, rec.Requests.Count);
        Assert.Same(grab, rec.Requests[0].Target);
        Assert.Same(then, rec.Requests[0].Then);
        // The requested scale of 9 is recorded as 4, so the capture limits large scales before it
        // stores the request.
        Assert.Equal(4, rec.Requests[1].Scale);
        Assert.False(written);
        Assert.Equal(new Vector4(3f, 0f, 0f, 0f), material.GetVector("_Offsets"));
        Assert.Equal(7f, w.World.Globals.GetFloat("_BlurRadius"));
        Assert.Equal(0, pool.LentCount);
        Assert.Same(grab, pool.Get(540, 960));
    }
}

public class RenderTexturePoolTests
{
    [Fact]
    public void A_given_back_target_is_lent_again_for_the_same_size_and_unknown_ones_are_ignored()
    {
        var pool = new RenderTexturePool();
        var a = pool.Get(64, 32);
        var b = pool.Get(64, 32);
        Assert.NotSame(a, b);
        pool.Release(a);
        // The second release of the same target and the release of one the pool never lent must
        // both change nothing. Only b is still out and only a is kept, hence (1, 1).
        pool.Release(a);
        pool.Release(new RenderTexture(64, 32, 0));
        Assert.Equal((1, 1), (pool.LentCount, pool.KeptCount));
        // Depth bits and the order of the sides are part of the match: 24 depth bits, or 32 by 64,
        // gets another target and leaves a in the pool for the exact request that follows.
        Assert.NotSame(a, pool.Get(64, 32, depthBits: 24));
        Assert.NotSame(a, pool.Get(32, 64));
        Assert.Same(a, pool.Get(64, 32));

        // A window minimised to nothing still gets a target to draw into.
        var tiny = pool.Get(0, -5);
        Assert.Equal((1, 1), (tiny.Width, tiny.Height));
    }

    [Fact]
    public void Beyond_the_kept_few_the_oldest_frees_its_gpu_memory()
    {
        var pool = new RenderTexturePool();
        // One target more than the pool keeps, each of a different size, so that no request can be
        // met by another's target and the last release has to push one out.
        var lent = Enumerable.Range(1, RenderTexturePool.MaxKept + 1).Select(i => pool.Get(i, i)).ToList();
        var generation = lent[0].Generation;
        foreach (var t in lent) pool.Release(t);
        Assert.Equal(RenderTexturePool.MaxKept, pool.KeptCount);
        // The first target released is the oldest, so it is the one dropped. Its changed
        // Generation shows that its memory was freed, and a new request for 1 by 1 gets a
        // different object.
        Assert.NotEqual(generation, lent[0].Generation);
        Assert.NotSame(lent[0], pool.Get(1, 1));
    }
}

public class ShaderValueVersionTests
{
    [Theory]
    [InlineData("same float", false)]
    [InlineData("other float", true)]
    [InlineData("same texture", false)]
    [InlineData("other texture", true)]
    [InlineData("ticking clock", false)]
    public void Only_a_real_change_moves_the_scene_version(string write, bool changes)
    {
        var set = new Material();
        var texture = new RenderTexture(4, 4, 0);
        // Marks the name before any write to it, so that its changes are stored without moving
        // SceneVersion.
        set.MarkTicking("KVTime");
        set.SetFloat("_Gloss", 0.5f);
        set.SetTexture("_MainTex", texture);
        set.SetFloat("KVTime", 0.1f);
        // Read after all the setup writes, so that only the single write in the switch can make a
        // difference.
        var before = set.SceneVersion;
        switch (write)
        {
            case "same float": set.SetFloat("_Gloss", 0.5f); break;
            case "other float": set.SetFloat("_Gloss", 0.75f); break;
            case "same texture": set.SetTexture("_MainTex", texture); break;
            // Same size but another object: textures are compared by identity, not by their
            // dimensions.
            case "other texture": set.SetTexture("_MainTex", new RenderTexture(4, 4, 0)); break;
            case "ticking clock": set.SetFloat("KVTime", 0.2f); break;
        }
        Assert.Equal(changes, set.SceneVersion != before);
        // The ticking write leaves the version alone but must still store its value, so 0.2 is
        // expected there and the 0.1 from the setup otherwise.
        Assert.Equal(write == "ticking clock" ? 0.2f : 0.1f, set.GetFloat("KVTime"));
    }
}
