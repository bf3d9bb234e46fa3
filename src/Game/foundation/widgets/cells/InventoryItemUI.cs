using System.Numerics;
using Engine;
using Engine.Routines;
using Engine.Tweens;
using Engine.UI;

/// <summary>
/// The header counter of one currency: it counts up or down to the wallet's amount in 0.7 s and
/// punches its icon on every gain; an energy counter shows the cap after its amount.
/// </summary>
public class InventoryItemUI : Behaviour
{
    private const float CountDuration = 0.7f;

    public ItemType type;
    public Image? image;
    public Text? amount;
    public bool appendCap = true;
    public bool adjustSize;

    /// <summary>The counter's width without its text.</summary>
    public float baseSize;

    /// <summary>Rebuilt after the counter's size changed, when set.</summary>
    public RectTransform? layout;

    private BigAmount m_displayAmount;
    private Tween? m_coinPunch;
    private CountUp? updateCoroutine;
    private ReusableRoutinePool<CountUp>? m_counts;
    private Tween? m_sizeTween;

    public void SetItem(ItemType type)
    {
        this.type = type;
        if (image != null) image.Sprite = SpriteManager.GetSprite(type, big: false);
        UpdateImmediate();
    }

    public void UpdateImmediate()
    {
        KillTween();
        m_displayAmount = Wallet.inventory.AmountOf(type);
        ShowAmount(m_displayAmount);
        AdjustSize(immediate: true);
    }

    public void KillTween()
    {
        updateCoroutine?.Stop();
        updateCoroutine = null;
        ShowAmount(m_displayAmount);
        AdjustSize(immediate: true);
    }

    public void UpdateVisuals(ItemType type, BigAmount delta)
    {
        if (type != this.type) return;
        var target = Wallet.inventory.AmountOf(type);
        if (m_displayAmount == target) return;
        // Replayed from its rest: gains close together never leave the icon squashed.
        if (delta > BigAmount.Zero) m_coinPunch?.Replay();
        KillTween();
        var from = m_displayAmount;
        m_displayAmount = target;
        updateCoroutine = null;
        if (Object.ActiveInHierarchy)
        {
            // Coins come many times a minute: the count is one of a few reused bodies, not a new routine.
            var count = (m_counts ??= new ReusableRoutinePool<CountUp>(() => new CountUp(this))).Take();
            count.Begin(from, target);
            StartRoutine(count);
            updateCoroutine = count;
        }
        if (updateCoroutine == null) ShowAmount(target);
        AdjustSize(immediate: false);
    }

    public string FormatAmount(BigAmount amount)
    {
        if (appendCap && Item.IsEnergyType(type))
        {
            // Whole units while they fit the chip; a hoard from 10,000 on shows short ("2.15b/60").
            string held = amount < s_wholeEnergyLimit
                ? amount.ToInt().ToString(System.Globalization.CultureInfo.InvariantCulture)
                : amount.ToIdleString();
            return held + "/" + EnergyGenerator.maxEnergy;
        }
        return amount.ToIdleString();
    }

    private static readonly BigAmount s_wholeEnergyLimit = new(10000, 0);

    /// <summary>The width of a text estimated from fixed widths per character, so it needs no measuring.</summary>
    public static float GetWidth(string text)
    {
        float width = 0f;
        foreach (char c in text)
        {
            width += c switch
            {
                ' ' => 15f,
                '.' => 16f,
                '0' => 36f,
                '1' => 18f,
                '2' => 28f,
                '3' => 29f,
                '4' => 34f,
                '5' => 29f,
                '6' => 33f,
                '7' => 28f,
                '8' => 34f,
                '9' => 31f,
                'K' => 35f,
                'M' => 46f,
                _ => 30f,
            };
        }
        return width;
    }

    public static int FastCountChars(string source, char[] chars)
    {
        int n = 0;
        foreach (char c in source)
        {
            if (Array.IndexOf(chars, c) >= 0) n++;
        }
        return n;
    }

    public void OnTap()
    {
    }

    protected override void OnStart()
    {
        if (image != null) m_coinPunch = image.Transform.PunchScale(new Vector3(0.15f, -0.15f, 0f), 1f, 4, 1f).SetAutoKill(false).SetPaused();
    }

    protected override void OnEnable()
    {
        KillTween();
        Wallet.onWalletUpdated += UpdateVisuals;
        Wallet.onWalletOverride += UpdateImmediate;
        UpdateImmediate();
    }

    protected override void OnDisable()
    {
        // A header hidden halfway through a punch comes back with its icon at rest.
        m_coinPunch?.Rewind();
        KillTween();
        Wallet.onWalletUpdated -= UpdateVisuals;
        Wallet.onWalletOverride -= UpdateImmediate;
    }

    protected override void OnDestroy() => m_coinPunch?.Kill();

    /// <summary>Counts the shown amount from one value to another over <see cref="CountDuration"/>, a step a frame.</summary>
    private sealed class CountUp : ReusableRoutine
    {
        private readonly InventoryItemUI m_ui;
        private BigAmount m_from, m_to;
        private float m_elapsed;

        public CountUp(InventoryItemUI ui) => m_ui = ui;

        public override object? Current => null;

        public void Begin(BigAmount from, BigAmount to)
        {
            m_from = from;
            m_to = to;
            m_elapsed = 0f;
        }

        // A step shows the amount for the time counted so far, then adds this frame's time.
        public override bool MoveNext()
        {
            if (m_elapsed < CountDuration)
            {
                m_ui.ShowAmount(m_from + (m_to - m_from) * (m_elapsed / CountDuration));
                m_elapsed += m_ui.Object.Runtime.Time.DeltaTime;
                return true;
            }
            m_ui.ShowAmount(m_ui.m_displayAmount);
            m_ui.updateCoroutine = null;
            return false;
        }
    }

    // Runs every frame of a count: the text is made only when what it shows changes.
    private void ShowAmount(BigAmount value)
    {
        if (amount == null) return;
        if (appendCap && Item.IsEnergyType(type))
        {
            amount.Content = FormatAmount(value);
            return;
        }
        Span<char> buffer = stackalloc char[BigAmount.IdleTextCapacity];
        var shown = buffer[..value.FormatIdle(buffer)];
        if (!shown.SequenceEqual(amount.Content)) amount.Content = new string(shown);
    }

    private void AdjustSize(bool immediate)
    {
        if (!adjustSize || Transform is not RectTransform rt) return;
        var target = new Vector2(baseSize + GetWidth(FormatAmount(m_displayAmount)), rt.SizeDelta.Y);
        m_sizeTween?.Kill();
        if (immediate)
        {
            rt.SizeDelta = target;
            RebuildLayout();
            return;
        }
        m_sizeTween = rt.SizeTo(target, 0.4f).OnUpdate(RebuildLayout);
    }

    private void RebuildLayout()
    {
        if (layout != null) UiLayout.RebuildImmediate(layout);
    }
}
