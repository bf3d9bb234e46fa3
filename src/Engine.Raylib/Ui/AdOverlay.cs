using System.Globalization;
using System.Numerics;
using Engine.Platform.Ads;
using Raylib_cs;

namespace Engine.RaylibBackend.Ui;

/// <summary>
/// The simulated ad on the desktop: a dark full-window cover drawn after everything else, with the
/// word "Advertisement", a countdown ring and, once the ad may be closed, a close cross in the top
/// right corner. While it is up it takes the mouse and Esc: a click on the cross (or Esc) closes the
/// ad, a click elsewhere is a click on the ad.
/// </summary>
internal sealed class AdOverlay
{
    private static readonly Raylib_cs.Color Cover = new(10, 10, 16, 246);
    private static readonly Raylib_cs.Color Title = new(240, 234, 222, 255);
    private static readonly Raylib_cs.Color Muted = new(170, 160, 185, 255);
    private static readonly Raylib_cs.Color Track = new(58, 52, 78, 255);
    private static readonly Raylib_cs.Color Ring = new(245, 190, 60, 255);
    private static readonly Raylib_cs.Color Earned = new(72, 172, 92, 255);
    private static readonly Raylib_cs.Color CloseFill = new(214, 82, 70, 255);

    private readonly TextDrawer text;

    // The countdown's texts change once a second; they are made only then.
    private int shownSeconds = -1;
    private AdKind shownKind;
    private AdOverlayTexts? shownTexts;
    private string number = "";
    private string caption = "";

    // The last frame shown had the overlay on it.
    private bool shown;

    public AdOverlay(TextDrawer text) => this.text = text;

    /// <summary>The overlay counts down, or has just gone and the frame under it must be shown again.</summary>
    public bool NeedsFrame(SimulatedAdNetwork? ads) => shown || ads?.Playback is { IsDisplayed: true };

    /// <summary>Reads the mouse and Esc for the ad on screen.</summary>
    public void Poll(SimulatedAdNetwork ads)
    {
        var playback = ads.Playback;
        if (playback is not { IsDisplayed: true }) return;
        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            ads.Close();
            return;
        }
        if (!Raylib.IsMouseButtonReleased(MouseButton.Left)) return;
        var (centre, radius) = CloseButton(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (playback.CanClose && Vector2.Distance(Raylib.GetMousePosition(), centre) <= radius * 1.3f) ads.Close();
        else ads.Click();
    }

    public void Draw(SimulatedAdNetwork? ads)
    {
        var playback = ads?.Playback;
        shown = playback is { IsDisplayed: true };
        if (playback is not { IsDisplayed: true }) return;
        // Drawn in window units, which is where the mouse is read.
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var unit = MathF.Min(w, h * 9f / 16f);
        Raylib.DrawRectangle(0, 0, w, h, Cover);

        var texts = ads!.Texts;
        UpdateTexts(playback, texts);
        text.DrawCentred(texts.Title, new Vector2(w / 2f, h * 0.22f), unit * 0.09f, Title);

        var centre = new Vector2(w / 2f, h * 0.46f);
        var outer = unit * 0.2f;
        var inner = outer * 0.84f;
        Raylib.DrawRing(centre, inner, outer, 0f, 360f, 72, Track);
        var done = playback.Kind == AdKind.Rewarded && playback.RewardEarned;
        // The ring fills clockwise from the top as the countdown runs.
        Raylib.DrawRing(centre, inner, outer, -90f, -90f + 360f * playback.Progress, 72, done ? Earned : Ring);
        if (number.Length > 0) text.DrawCentred(number, centre, unit * 0.14f, Title);
        if (caption.Length > 0) text.DrawCentred(caption, new Vector2(w / 2f, h * 0.64f), unit * 0.06f, done ? Earned : Muted);

        if (!playback.CanClose) return;
        var (closeAt, r) = CloseButton(w, h);
        Raylib.DrawCircleV(closeAt, r, CloseFill);
        var arm = r * 0.45f;
        var thick = MathF.Max(2f, r * 0.18f);
        Raylib.DrawLineEx(closeAt + new Vector2(-arm, -arm), closeAt + new Vector2(arm, arm), thick, Title);
        Raylib.DrawLineEx(closeAt + new Vector2(-arm, arm), closeAt + new Vector2(arm, -arm), thick, Title);
    }

    private static (Vector2 centre, float radius) CloseButton(int w, int h)
    {
        var r = MathF.Max(14f, MathF.Min(w, h * 9f / 16f) * 0.055f);
        return (new Vector2(w - r * 1.6f, r * 1.6f), r);
    }

    private void UpdateTexts(AdPlayback playback, AdOverlayTexts texts)
    {
        var seconds = (int)MathF.Ceiling(playback.SecondsLeft);
        if (seconds == shownSeconds && playback.Kind == shownKind && ReferenceEquals(texts, shownTexts)) return;
        shownSeconds = seconds;
        shownKind = playback.Kind;
        shownTexts = texts;
        var secondsText = seconds.ToString(CultureInfo.InvariantCulture);
        number = seconds > 0 ? secondsText : "";
        if (playback.Kind == AdKind.Rewarded) caption = seconds > 0 ? texts.RewardIn.Replace("{0}", secondsText) : texts.RewardEarned;
        else caption = seconds > 0 ? texts.CloseIn.Replace("{0}", secondsText) : "";
    }
}
