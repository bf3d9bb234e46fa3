using System.Numerics;
using Engine;
using Engine.Routines;

/// <summary>
/// A rune on one exposed cell for one turn. The first hit on its cell, before that hit's damage,
/// blasts an exposed cell away (any, its own included) with a short flash there.
/// </summary>
public class HexSpecialEffect : Behaviour
{
    public const float fxSeconds = 0.15f;

    /// <summary>Shown while the effect waits on its cell.</summary>
    public SceneObject? icon;
    /// <summary>The blast's flash.</summary>
    public SceneObject? fx;
    /// <summary>Where the icon floats above its cell's centre.</summary>
    public Vector3 iconOffset = new(0f, 0.42f, 0f);

    private Hex? m_hex;
    private HexGrid? m_grid;
    private bool m_fired;
    private DelayedCall? m_fxEnd;

    public Hex? hex => m_hex;

    public bool fired => m_fired;

    /// <summary>Takes one of the free cells (so no two effects share one) and waits on it.</summary>
    public void Init(HexGrid grid, List<Hex> freeHexes)
    {
        m_grid = grid;
        var cell = freeHexes.TakeRandom();
        if (cell == null) return;
        freeHexes.Remove(cell);
        m_hex = cell;
        cell.onDig += ApplyFX;
        Transform.Position = cell.Transform.Position + iconOffset;
        Object.SetActive(true);
        icon?.SetActive(true);
        fx?.SetActive(false);
    }

    public void ApplyFX()
    {
        if (m_hex == null || m_fired) return;
        m_hex.onDig -= ApplyFX;
        m_fired = true;
        m_hex = null;
        icon?.SetActive(false);
        Hex? target = null;
        if (m_grid != null)
        {
            var exposed = m_grid.GetAllUpperHexes();
            exposed.RemoveAll(c => c is not Hex);
            target = exposed.TakeRandom() as Hex;
        }
        if (target == null)
        {
            SceneObject.Destroy(Object);
            return;
        }
        var at = target.Transform.Position;
        target.Dig(target.health);
        PlayFX(at);
    }

    public void PlayFX(Vector3 position)
    {
        if (fx == null)
        {
            SceneObject.Destroy(Object);
            return;
        }
        fx.Transform.Position = position + new Vector3(0f, iconOffset.Y * 0.5f, 0f);
        fx.SetActive(true);
        m_fxEnd = Object.Runtime.Routines.Delay(fxSeconds, () =>
        {
            fx.SetActive(false);
            SceneObject.Destroy(Object);
        });
    }

    /// <summary>An effect that has not fired goes; one that has fired ends by itself.</summary>
    public void Clear()
    {
        if (m_fired) return;
        if (m_hex != null) m_hex.onDig -= ApplyFX;
        m_hex = null;
        SceneObject.Destroy(Object);
    }
}
