using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Harness;

namespace Game.Tests.Onboarding;

/// <summary>
/// A new game with its tutorial, played as a finger would: every tap lands at a screen position and
/// reaches whatever the interface's and the map's hit tests find there. Jane's pages are read off the
/// dialog panel as they show.
/// </summary>
internal sealed class TutorialGame : IDisposable
{
    public readonly GameHarness game;

    /// <summary>Every page Jane showed, in order.</summary>
    public readonly List<string> spoken = new();

    /// <param name="tutorial">False: the game runs without its tutorial (the widgets on their own).</param>
    public TutorialGame(int seed = 12345, bool throughIntro = true, bool tutorial = true)
    {
        SelectableMapObject.ResetForNewProcess();
        game = new GameHarness(seed: seed, tutorial: tutorial);
        game.Boot();
        if (!throughIntro) return;
        var accept = Find<MButton>("Accept");
        Press(accept);
        game.TapThroughCinematics();
    }

    public OnboardingController script => GameContext.OnboardingController;

    public UI hub => UI.ME ?? throw new InvalidOperationException("No hub.");

    public CinematicDialog dialog => UI.CinematicDialog ?? throw new InvalidOperationException("No dialog.");

    public TutorialTouchBlocker blocker => hub.touchBlocker ?? throw new InvalidOperationException("No blocker.");

    public Museum museum => hub.museumScreen!;

    public MuseumCamera camera => museum.camera!;

    public RoomMO Gallery(int id) => GameContext.RoomController.GetRoom(id)!;

    public EntranceMO entrance => GameContext.EntranceController.entrance!;

    public Vector2 screen => new(game.platform.Width, game.platform.Height);

    public T Find<T>(string name) where T : Component =>
        game.runtime.FindAll<T>(includeInactive: true).FirstOrDefault(c => c.Object.Name == name)
        ?? throw new InvalidOperationException("No " + typeof(T).Name + " named " + name + ".");

    // ---- fingers ----

    public void Tap(Vector2 at)
    {
        game.platform.FingerDown(at);
        game.Step();
        game.platform.FingerUp();
        game.Step();
    }

    /// <summary>A tap at a fraction of the screen's width and height (from the bottom-left).</summary>
    public void TapAt(float x, float y) => Tap(screen * new Vector2(x, y));

    /// <summary>Where a widget is drawn now, in screen pixels.</summary>
    public UiRect RectOf(Component widget)
    {
        if (!UiSystem.For(game.runtime).TryGetScreenRect((RectTransform)widget.Transform, out var rect))
            throw new InvalidOperationException(widget.Object.Name + " is not on screen.");
        return rect;
    }

    /// <summary>A tap on the middle of where the widget is drawn; a kit button answers 0.1 s after the release.</summary>
    public void Press(Component widget)
    {
        Tap(RectOf(widget).Center);
        game.Advance(0.15);
    }

    /// <summary>A finger held on the widget for <paramref name="seconds"/>, then lifted.</summary>
    public void Hold(Component widget, double seconds)
    {
        game.platform.FingerDown(RectOf(widget).Center);
        game.Advance(seconds);
        game.platform.FingerUp();
        game.Step();
        game.Advance(0.15);
    }

    /// <summary>Where a world point shows on screen, in fractions.</summary>
    public Vector2 FractionOf(Vector3 world)
    {
        var p = camera.camera!.WorldToScreen(world);
        return new Vector2(p.X, p.Y) / screen;
    }

    /// <summary>A tap where a map object shows, as a finger would find it.</summary>
    public void TapWorld(MapObject target)
    {
        var p = camera.camera!.WorldToScreen(target.Transform.Position + new Vector3(0f, 0.2f, 0f));
        Tap(new Vector2(p.X, p.Y));
    }

    /// <summary>
    /// Buys gallery <paramref name="id"/> with coins the test gives: the camera centres it, a tap on the
    /// middle of the screen opens its build popup and the build button is pressed.
    /// </summary>
    public RoomMO BuildGallery(int id)
    {
        var gallery = Gallery(id);
        Wallet.Add(gallery.constructionPrice.coins);
        camera.FocusImmediate(gallery.Transform.Position);
        TapAt(0.5f, 0.5f);
        game.Advance(0.5);
        Press(RoomBuildPopup.ME!.buildButton!);
        return gallery;
    }

    /// <summary>The back key (Esc on the desktop), pressed for one frame.</summary>
    public void Back()
    {
        game.platform.KeyDown(Engine.Input.Key.Escape);
        game.Step();
        game.platform.KeyUp(Engine.Input.Key.Escape);
        game.Step();
    }

    /// <summary>
    /// Plays as a player who does what Jane and the arrows ask (reads every page, taps the arrowed
    /// object or button, buys the offered gallery) until <paramref name="done"/> holds.
    /// </summary>
    public void PlayUntil(Func<bool> done, double maxSeconds = 120)
    {
        double end = game.runtime.Time.RealTime + maxSeconds;
        while (!done() && game.runtime.Time.RealTime < end)
        {
            if (dialog.isOpen)
            {
                if (dialog.visible) Read();
                else game.Step();
            }
            else if (RoomBuildPopup.ME is { isOpen: true } offer)
            {
                game.Advance(0.5);
                Press(offer.buildButton!);
            }
            else if (SelectableMapObject.availableSelection is { } target && !camera.locked)
            {
                TapWorld(target);
            }
            else if (blocker.target is { } button && button.Object.ActiveInHierarchy)
            {
                game.Advance(0.6);
                if (blocker.target == button) Press(button);
            }
            else
            {
                game.Step();
            }
        }
        if (!done()) throw new InvalidOperationException("The tutorial did not get there; it is at step " + script.currentStep + ".");
    }

    /// <summary>Plays to the start of a step of a list.</summary>
    public void PlayTo(IReadOnlyList<Action> list, int step) =>
        PlayUntil(() => script.currentActionsList == list && script.currentStep == step);

    // ---- waiting ----

    public void WaitUntil(Func<bool> condition, double maxSeconds, string what)
    {
        int frames = (int)Math.Ceiling(maxSeconds / game.platform.FrameSeconds);
        for (int i = 0; i < frames && !condition(); i++) game.Step();
        if (!condition()) throw new InvalidOperationException("Still waiting for " + what + " after " + maxSeconds + " s.");
    }

    /// <summary>Waits for the camera's scripted move to end.</summary>
    public void WaitForCamera(double maxSeconds = 20) => WaitUntil(() => !camera.locked, maxSeconds, "the camera move");

    /// <summary>The step the script is on, in the list it runs.</summary>
    public void At(IReadOnlyList<Action> list, int step)
    {
        Assert.Same(list, script.currentActionsList);
        Assert.Equal(step, script.currentStep);
    }

    /// <summary>Waits for Jane's panel and taps through its pages; returns them.</summary>
    public string[] Read()
    {
        WaitUntil(() => dialog.visible, 2, "Jane's panel");
        Assert.Equal(OnboardingController.speaker, dialog.character!.key);
        Assert.True(dialog.characterImage!.Object.ActiveSelf, "Jane's portrait is not shown.");
        var pages = new List<string>();
        for (int count = dialog.pageCount; pages.Count < count;)
        {
            Assert.Equal(pages.Count, dialog.pageIndex);
            pages.Add(dialog.dialog!.key);
            Tap(RectOf(dialog.panel!).Center);
        }
        spoken.AddRange(pages);
        return pages.ToArray();
    }

    public void Dispose()
    {
        game.Dispose();
        SelectableMapObject.ResetForNewProcess();
    }
}
