namespace Engine.World;

/// <summary>The enabled cameras of one world, and which of them is the main camera.</summary>
public sealed class CameraRegistry
{
    private readonly List<Camera> enabled = new(8);

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Enabled => enabled;

    /// <summary>
    /// The enabled camera tagged <see cref="Camera.MainCameraTag"/> of the highest depth (the first
    /// enabled among equals), else the first enabled camera, else null. A camera placed over the
    /// scene's own (a cinematic shot's) is then the main one while it is on.
    /// </summary>
    public Camera? Main
    {
        get
        {
            Camera? main = null;
            for (var i = 0; i < enabled.Count; i++)
            {
                var cam = enabled[i];
                if (cam.Object.Tag == Camera.MainCameraTag && (main == null || cam.Depth > main.Depth))
                {
                    main = cam;
                }
            }
            return main ?? (enabled.Count > 0 ? enabled[0] : null);
        }
    }

    /// <summary>Fills <paramref name="into"/> with the enabled cameras by depth (equal depths keep enable order).</summary>
    public void GetRenderOrder(List<Camera> into)
    {
        into.Clear();
        for (var i = 0; i < enabled.Count; i++)
        {
            var cam = enabled[i];
            var at = into.Count;
            while (at > 0 && into[at - 1].Depth > cam.Depth)
            {
                at--;
            }
            into.Insert(at, cam);
        }
    }

    internal void Add(Camera camera)
    {
        if (!enabled.Contains(camera))
        {
            enabled.Add(camera);
        }
    }

    internal void Remove(Camera camera) => enabled.Remove(camera);
}
