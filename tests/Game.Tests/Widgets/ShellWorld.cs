using System.Numerics;
using Engine;
using Engine.UI;
using Engine.World;
using Game.Tests.Harness;

namespace Game.Tests.Widgets;

/// <summary>
/// The real game scene past the privacy policy, with the museum shell open, a main camera, and
/// fingers that press on the shell's widgets where they are drawn.
/// </summary>
internal sealed class ShellWorld : IDisposable
{
    public readonly GameHarness game = new();
    public readonly Camera camera;

    public ShellWorld()
    {
        game.Boot();
        // The museum scene brings its own main camera.
        camera = Camera.Main ?? new SceneObject("MainCamera", game.runtime.ActiveScene) { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        game.Find<PrivacyPolicyScreen>().Close();
        game.TapThroughCinematics(); // the intro is tapped through and the museum opens
        game.Advance(1); // and the sparks of those taps fade
        if (!hub.museumScreen!.Object.ActiveInHierarchy) throw new InvalidOperationException("The museum did not open.");
    }

    public UI hub => UI.ME!;

    public void Step(int frames = 1) => game.Step(frames);

    public void Advance(double seconds) => game.Advance(seconds);

    public Vector2 CenterOf(Component c)
    {
        if (!UiSystem.For(game.runtime).TryGetScreenRect((RectTransform)c.Transform, out var rect))
            throw new InvalidOperationException(c.Name + " is not on screen.");
        return rect.Center;
    }

    public void Press(Component c)
    {
        game.platform.FingerDown(CenterOf(c));
        Step();
    }

    public void Release()
    {
        game.platform.FingerUp();
        Step();
    }

    public void Tap(Component c)
    {
        Press(c);
        Release();
    }

    /// <summary>A popup of the kit's own parts (backdrop and panel) in the shell's popup layer.</summary>
    public RecordingPopup AddPopup(string name)
    {
        var layer = (RectTransform)hub.energyPopup!.Transform.Parent!;
        var root = RectTransform.Create(name, layer);
        root.Stretch();
        root.Object.SetActive(false);
        var background = RectTransform.Create("Background", root);
        background.Stretch();
        background.Object.AddComponent<RawImage>();
        var panel = RectTransform.Create("Panel", root);
        panel.SizeDelta = new Vector2(600f, 400f);
        panel.Object.AddComponent<Image>();
        var back = RectTransform.Create("Back", root);
        back.Place(Vector2.One, Vector2.One, Vector2.One, new Vector2(-20f, -20f), new Vector2(120f, 120f));
        back.Object.AddComponent<Image>();
        var label = RectTransform.Create("Label", back);
        var labelText = label.Object.AddComponent<Text>();
        labelText.Content = MPopup.closeLabel;
        labelText.HitTarget = false;
        var popup = root.Object.AddComponent<RecordingPopup>();
        popup.background = background.Object.AddComponent<CanvasGroup>();
        popup.panel = panel;
        popup.backButton = back.Object.AddComponent<MButton>();
        popup.backButton.onClick = popup.ClosePopup;
        popup.closeButtonLabel = labelText;
        return popup;
    }

    public void Dispose() => game.Dispose();
}
