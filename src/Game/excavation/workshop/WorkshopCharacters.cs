/*
 * Sends an animation trigger to the animators listed for one hall when something happens there.
 * The event methods hand a list and a trigger to Fire, except NoShardsFound, which runs its own
 * loop because it draws a trigger per figure. Before a trigger is set, the figure is put at height
 * zero.
 */
using System.Numerics;
using Engine;
using Engine.Animation;

/// <summary>The workshop's people: who reacts in which hall, and with which animation trigger.</summary>
public class WorkshopCharacters : Behaviour
{
    /// <summary>
    /// These strings are also state names in WorkshopFigure's graph and case labels in its pose
    /// switch, so they must stay constants and differ from one another.
    /// </summary>
    public const string talkTrigger = "Talk";
    public const string yesTrigger = "Yes";
    public const string happyTrigger = "Happy";
    public const string cryTrigger = "Cry";
    public const string angryTrigger = "Angry";

    public List<Animator> mainHall = new();
    public List<Animator> preparationHall = new();
    public List<Animator> crateOpening = new();

    public void DiscassDigging() => Fire(preparationHall, talkTrigger);

    public void FirstShardFound() => Fire(crateOpening, yesTrigger);

    public void SecondShardFound() => Fire(crateOpening, happyTrigger);

    /// <summary>Each one on their own: some cry, some are angry.</summary>
    public void NoShardsFound()
    {
        foreach (var character in crateOpening)
        {
            StickToFloor(character);
            character.SetTrigger(ExtMethods.RandomFloat() > 0.5f ? cryTrigger : angryTrigger);
        }
    }

    /// <summary>One mood for all.</summary>
    public void SomethingFound() => Fire(crateOpening, ExtMethods.RandomFloat() > 0.5f ? happyTrigger : yesTrigger);

    public void ShowpieceComplete() => Fire(mainHall, happyTrigger);

    private static void Fire(List<Animator> characters, string trigger)
    {
        foreach (var character in characters)
        {
            StickToFloor(character);
            character.SetTrigger(trigger);
        }
    }

    /// <summary>
    /// Sets the world height to 0 and keeps X and Z: (2, 0.3, 5) becomes (2, 0, 5).
    /// </summary>
    private static void StickToFloor(Animator character)
    {
        var p = character.Transform.Position;
        character.Transform.Position = new Vector3(p.X, 0f, p.Z);
    }
}
