using Engine;
using Engine.Animation;

/// <summary>Starts a figure's animation when its object shows: a trigger, else a state from a (random) time.</summary>
public class CinematicAnimTrigger : Behaviour
{
    public Animator? animator;
    public string animation = "";
    public string stateName = "";
    public bool randomTime;

    /// <summary>Normalized start time of <see cref="stateName"/>, 0 to 1.</summary>
    public float time;

    // Figures' start times are scenery: they draw from neither the game's nor the engine's rule draws.
    private static readonly Random s_random = new();

    protected override void OnEnable()
    {
        if (animator == null) return;
        if (!string.IsNullOrEmpty(animation)) animator.SetTrigger(animation);
        else if (!string.IsNullOrEmpty(stateName)) animator.Play(stateName, randomTime ? s_random.NextSingle() : time);
    }
}
