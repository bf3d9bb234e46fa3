/*
 * Checks its room every frame and recolours the gallery's three materials only when the state has
 * changed. CurrentState derives the state and Refresh applies it, so nothing has to notify the
 * view when a gallery is built.
 */
using Engine;
using Engine.World;

/// <summary>Colours a gallery by its state: built, on offer (the next one to build) or locked.</summary>
public class MuseumGalleryView : Behaviour
{
    public enum State
    {
        Locked,
        Buildable,
        Built,
    }

    public RoomMO? room;
    public Material? floorMaterial;
    public Material? wallMaterial;
    public Material? spotMaterial;

    public State state { get; private set; } = State.Locked;
    /// <summary>
    /// The state starts as Locked, so without this flag a gallery that begins locked would never
    /// get its first colouring.
    /// </summary>
    private bool m_applied;

    protected override void OnStart() => Refresh();

    protected override void OnUpdate() => Refresh();

    public void Refresh()
    {
        var next = CurrentState();
        if (m_applied && next == state) return;
        state = next;
        m_applied = true;
        var (floor, wall, spot) = state switch
        {
            State.Built => (MuseumPalette.built, MuseumPalette.builtWall, MuseumPalette.spotBuilt),
            State.Buildable => (MuseumPalette.buildable, MuseumPalette.buildableWall, MuseumPalette.spotBuildable),
            _ => (MuseumPalette.locked, MuseumPalette.lockedWall, MuseumPalette.spotLocked),
        };
        if (floorMaterial != null) floorMaterial.Color = floor;
        if (wallMaterial != null) wallMaterial.Color = wall;
        if (spotMaterial != null) spotMaterial.Color = spot;
    }

    private State CurrentState()
    {
        if (room == null || room.room == null) return State.Locked;
        if (room.wasBuilt) return State.Built;
        // Only the room the controller names as next is on offer; with no controller an unbuilt
        // room reads as locked.
        return GameContext.RoomController?.nextRoomToBuild == room ? State.Buildable : State.Locked;
    }
}
