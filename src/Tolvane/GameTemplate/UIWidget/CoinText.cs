using System.Globalization;
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Tweening;
using Cellsurge.Engine.UI;
using Tolvane.SaveSystem;
using Tolvane.Widgets;

namespace Tolvane.GameTemplate.UIWidget;

/// <summary>
/// The coin counter: shows the balance, counts up to it one coin at a time after each change (and
/// drops to it at once when it fell), and punches its coin icon at each arriving burst sprite.
/// </summary>
public class CoinText : Component
{
    public Text? m_Text;
    public Image? m_CoinImage;
    public float m_WaitingTimeBeforeUpdateCoin = 0.1f;
    public float m_UpdateCoinDelay = 0.01f;
    public SpriteBurstSpawner? m_SpriteBurstSpawner;
    /// <summary>The icon's scale at start, which each punch starts from.</summary>
    public Vector3 m_Scale = Vector3.One;

    SpriteBurstSpawner? m_Subscribed;
    bool m_Listening;

    protected override void Start()
    {
        if (EngineObject.Alive(m_CoinImage)) m_Scale = m_CoinImage!.Transform.LocalScale;
        if (EngineObject.Alive(m_SpriteBurstSpawner))
        {
            m_Subscribed = m_SpriteBurstSpawner;
            m_Subscribed!.OnSpriteReachedDestination += SpriteBurstSpawner_OnSpriteReachedDestination;
        }
        m_Text = GetComponent<Text>();
        if (m_Text == null) Log.Error($"[CoinText] No text on {Name}: the coin balance is not shown");
        else m_Text.Value = "";
        Coins.onChanged += Coins_OnChanged;
        m_Listening = true;
        Invoke(ShowBalance, 0.01f);
    }

    protected override void OnDestroy()
    {
        if (m_Listening) Coins.onChanged -= Coins_OnChanged;
        m_Listening = false;
        if (m_Subscribed != null) m_Subscribed.OnSpriteReachedDestination -= SpriteBurstSpawner_OnSpriteReachedDestination;
        m_Subscribed = null;
    }

    void Coins_OnChanged(int amount) => Invoke(UpdateCoin, m_WaitingTimeBeforeUpdateCoin);

    static int Balance => BaseData.HasInstance ? BaseData.Instance.coins : 0;

    void ShowBalance()
    {
        if (m_Text != null) m_Text.Value = Balance.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>One step of the count-up towards the balance.</summary>
    void UpdateCoin()
    {
        if (m_Text == null) return;
        int balance = Balance;
        if (!int.TryParse(m_Text.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int shown))
        {
            // Not a number (cleared, or written by someone else): show the balance outright.
            if (m_Text.Value.Length > 0) Log.Warning($"[CoinText] {Name} showed '{m_Text.Value}', not a number: showing the balance");
            ShowBalance();
            return;
        }
        if (shown < balance)
        {
            m_Text.Value = (shown + 1).ToString(CultureInfo.InvariantCulture);
            Invoke(UpdateCoin, m_UpdateCoinDelay);
        }
        else ShowBalance();
    }

    void SpriteBurstSpawner_OnSpriteReachedDestination(double share)
    {
        if (!EngineObject.Alive(m_CoinImage)) return;
        var t = m_CoinImage!.Transform;
        t.LocalScale = m_Scale;
        Tween.Kill(t);
        Tween.PunchScale(t, 0.8f * m_Scale, 0.2f, 10, 1f);
    }
}
