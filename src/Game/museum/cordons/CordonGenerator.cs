/*
 * Turns the grid's items into a ring of posts joined by ropes. UpdateCordon marks the covered
 * points in an integer raster, sorts them into inside and border, puts a post on each border point
 * in range, pushes the posts inwards, links them to their neighbours and lets Stanchion.Orient run
 * the ropes. The order matters: pushing reads the finished raster, and rope lengths are measured
 * between the pushed positions. PlayAnimation then only replays the finished cordon, and m_content
 * holds its posts until the next CleanUp.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Routines;
using Engine.Tweens;
using Engine.World;

/// <summary>
/// Lays a cordon of stanchions and ropes around the floor the placement grid covers. Nothing in
/// the game starts a build; a scene or a later feature may call <see cref="UpdateCordon"/>.
/// </summary>
public class CordonGenerator : Behaviour
{
    /// <summary>
    /// A covered point whose four diagonal neighbours are covered too; a covered point that lacks
    /// one is Border, and 0 means not covered.
    /// </summary>
    private const int Inside = 2;
    private const int Border = 1;

    public string stanchionPrefab = "";
    public Transform? cordonParent;
    public float offset = 0.15f;

    /// <summary>Allowed world x range (min, max), exclusive at both ends.</summary>
    public Vector2 rangeX;

    /// <summary>
    /// The same rule for world z. A range left at (0, 0) admits no point, so no post is made.
    /// </summary>
    public Vector2 rangeZ;

    public static bool forceUpdate = true;
    public static bool skipAnimation;

    /// <summary>
    /// Posts in the order they were made, by x and then by z; the ropes and the animation follow
    /// this order.
    /// </summary>
    private readonly List<Stanchion> m_content = new();

    public IReadOnlyList<Stanchion> content => m_content;

    public static void ForceUpdate(int uid) => forceUpdate = true;

    public static void ForceUpdateNoAnimation()
    {
        forceUpdate = true;
        skipAnimation = true;
    }

    public bool InRange(float worldX, float worldZ) =>
        worldX > rangeX.X && worldX < rangeX.Y && worldZ > rangeZ.X && worldZ < rangeZ.Y;

    public void CleanUp()
    {
        foreach (var stanchion in m_content)
        {
            if (IsAlive(stanchion)) SceneObject.Destroy(stanchion.Object);
        }
        m_content.Clear();
    }

    public void UpdateCordon(bool playAnimation)
    {
        // Must come before CleanUp: a running PlayAnimation is still walking m_content, and
        // changing a list during its foreach makes the next step throw.
        StopAllRoutines();
        CleanUp();

        // Starts as a point at the world origin, so the rectangle takes in the origin as well as
        // the items.
        var union = new Bounds(Vector3.Zero, Vector3.Zero);
        foreach (var item in GridTransform.Grid) union.Encapsulate(item.worldSpaceBounds);
        int minX = Round(union.Min.X), minZ = Round(union.Min.Z);
        // The extra 3 is one for the inclusive end and one empty cell on either side. With a
        // minimum of 0 and a size of 4, w is 7 and x0 is -1, so world 0 to 4 lands in cells 1 to 5
        // and cells 0 and 6 stay free.
        int w = Round(union.Size.X + 3f), h = Round(union.Size.Z + 3f);
        int x0 = minX - 1, z0 = minZ - 1;
        var covered = new bool[w, h];
        var kind = new int[w, h];
        var posts = new Stanchion?[w, h];

        float s = GridTransform.gridScale.X;
        foreach (var item in GridTransform.Grid)
        {
            for (int i = item.x; i <= item.xMax; i++)
            {
                for (int j = item.z; j <= item.zMax; j++)
                {
                    int a = Round(s * i) - x0, b = Round(s * j) - z0;
                    if (a >= 0 && a < w && b >= 0 && b < h) covered[a, b] = true;
                }
            }
        }

        for (int a = 1; a <= w - 2; a++)
        {
            for (int b = 1; b <= h - 2; b++)
            {
                if (!covered[a, b]) continue;
                // Looking one cell out in each direction stays in the array because the loops skip
                // the outer ring. In a covered 3 by 3 block only the centre is Inside; the other
                // eight are Border.
                if (covered[a + 1, b + 1] && covered[a - 1, b - 1] && covered[a - 1, b + 1] && covered[a + 1, b - 1])
                {
                    kind[a, b] = Inside;
                    continue;
                }
                kind[a, b] = Border;
                // A point out of range gets no post but stays Border in the raster, so its
                // neighbours are still pushed the right way.
                if (InRange(x0 + a, z0 + b)) posts[a, b] = GetStanchion(x0 + a, z0 + b);
            }
        }
        if (m_content.Count == 0) return;

        for (int a = 1; a <= w - 2; a++)
        {
            for (int b = 1; b <= h - 2; b++)
            {
                if (posts[a, b] is { } post) PushInwards(post, kind, a, b);
            }
        }

        for (int a = 0; a < w; a++)
        {
            for (int b = 0; b < h; b++)
            {
                if (posts[a, b] is not { } post) continue;
                post.right = a + 1 < w ? posts[a + 1, b] : null;
                post.left = a > 0 ? posts[a - 1, b] : null;
                post.top = b + 1 < h ? posts[a, b + 1] : null;
                post.bottom = b > 0 ? posts[a, b - 1] : null;
            }
        }

        // One Orient call follows a chain from neighbour to neighbour and marks each post it
        // reaches. Posts off that chain need another start, and as each call marks at least its
        // own post, the loop ends.
        for (var next = m_content.Find(p => !p.oriented); next != null; next = m_content.Find(p => !p.oriented))
            next.Orient();

        if (playAnimation) StartRoutine(PlayAnimation());
    }

    /// <summary>
    /// Moves a post by offset towards the inside. In a 3 by 3 block the middle of the left side has
    /// Inside at a + 1 and moves by +x, while the lower left corner finds it only on the diagonal
    /// and moves by +x and +z. MoveX and MoveZ lock their axis after one move, so the first match
    /// wins and a post never moves twice along an axis.
    /// </summary>
    private void PushInwards(Stanchion post, int[,] kind, int a, int b)
    {
        if (kind[a + 1, b] == Inside) post.MoveX(offset);
        if (kind[a - 1, b] == Inside) post.MoveX(-offset);
        if (kind[a, b + 1] == Inside) post.MoveZ(offset);
        if (kind[a, b - 1] == Inside) post.MoveZ(-offset);

        if (kind[a + 1, b + 1] == Inside && kind[a, b + 1] == Border && kind[a + 1, b] == Border)
        {
            post.MoveX(offset);
            post.MoveZ(offset);
        }
        else if (kind[a - 1, b - 1] == Inside && kind[a, b - 1] == Border && kind[a - 1, b] == Border)
        {
            post.MoveX(-offset);
            post.MoveZ(-offset);
        }
        else if (kind[a - 1, b + 1] == Inside && kind[a, b + 1] == Border && kind[a - 1, b] == Border)
        {
            post.MoveX(-offset);
            post.MoveZ(offset);
        }
        else if (kind[a + 1, b - 1] == Inside && kind[a + 1, b] == Border && kind[a, b - 1] == Border)
        {
            post.MoveX(offset);
            post.MoveZ(-offset);
        }
    }

    /// <summary>
    /// Null when the template is missing or carries no Stanchion; in the second case the instance
    /// is destroyed again so that it does not stay in the scene.
    /// </summary>
    public Stanchion? GetStanchion(int x, int z)
    {
        var templates = Object.Runtime.Templates;
        if (!templates.Has(stanchionPrefab)) return null;
        var made = templates.Instantiate(stanchionPrefab, cordonParent);
        var stanchion = made.GetComponent<Stanchion>();
        if (stanchion == null)
        {
            SceneObject.Destroy(made);
            return null;
        }
        stanchion.InitStanchion(x, z);
        m_content.Add(stanchion);
        return stanchion;
    }

    public IEnumerator PlayAnimation()
    {
        foreach (var post in m_content)
        {
            post.Object.SetActive(false);
            post.rope?.SetActive(false);
        }
        // Each post drops from 0.2 to its own height in 0.4 s, and the next starts 0.015 s later,
        // so many are moving at once.
        foreach (var post in m_content)
        {
            post.Object.SetActive(true);
            var place = post.Transform.Position;
            post.Transform.Position = new Vector3(place.X, 0.2f, place.Z);
            post.Transform.MoveYTo(place.Y, 0.4f).SetEase(Ease.OutCubic);
            yield return new WaitRealSeconds(0.015f);
        }
        // The scale is read before it is flattened, because its z holds the rope length that
        // Orient set.
        foreach (var post in m_content)
        {
            if (post.rope == null) continue;
            post.rope.SetActive(true);
            var scale = post.rope.Transform.LocalScale;
            post.rope.Transform.LocalScale = new Vector3(1f, 0f, 1f);
            post.rope.Transform.ScaleTo(scale, 0.4f).SetEase(Ease.OutCubic);
        }
    }

    /// <summary>
    /// Halves go to the even neighbour: 0.5 gives 0, 1.5 gives 2 and 2.5 gives 2.
    /// </summary>
    private static int Round(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
