/*
 * Shows each gain by restarting one label from a small ring and animating it frame by frame. Spawn
 * takes the slot at m_Next, resets its Age and places it; Update then ages the running labels and
 * either places them again or hides them. The labels are children of this object, so they move
 * with it.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.UI;

namespace quorvane.KSW;

/// <summary>
/// Floating "+N" texts above the swarm: each rises and fades over <see cref="m_Duration"/>. A few
/// labels are made on first use and reused.
/// </summary>
public class FloatingGainText : Component, IFloatingTextSpawner
{
    public const int LABEL_COUNT = 4;

    public Vector3 m_Offset = new(0f, 2.4f, 0f);
    public float m_Rise = 1.6f;
    public float m_Duration = 0.9f;
    public float m_FontSize = 120f;
    public Color m_Color = new(1f, 0.93f, 0.45f, 1f);
    public Color m_OutlineColor = new(0.08f, 0.12f, 0.25f, 0.85f);

    sealed class Label
    {
        public Canvas Canvas = null!;
        public Text Text = null!;
        /// <summary>
        /// Seconds since Spawn; a negative value marks the label idle, so Update skips it.
        /// </summary>
        public float Age = -1f;
    }

    Label[]? m_Labels;
    int m_Next;

    /// <summary>The text shown last, for checks and tools.</summary>
    public string? LastText { get; private set; }

    public void Spawn(string text)
    {
        LastText = text;
        m_Labels ??= CreateLabels();
        var label = m_Labels[m_Next];
        // Wraps round the ring, so a fifth Spawn within m_Duration restarts the oldest label and
        // cuts its rise short.
        m_Next = (m_Next + 1) % m_Labels.Length;
        label.Text.Value = text;
        label.Age = 0f;
        label.Canvas.Enabled = true;
        Place(label);
    }

    Label[] CreateLabels()
    {
        var labels = new Label[LABEL_COUNT];
        for (int i = 0; i < labels.Length; i++)
        {
            var (canvas, text) = WorldLabel.Create(SceneObject, "Gain" + i, m_Offset, new Vector2(400f, 160f), m_FontSize, m_Color, m_OutlineColor);
            canvas.Enabled = false;
            labels[i] = new Label { Canvas = canvas, Text = text };
        }
        return labels;
    }

    protected override void Update()
    {
        if (m_Labels == null) return;
        float dt = Time.DeltaTime;
        foreach (var label in m_Labels)
        {
            if (label.Age < 0f) continue;
            label.Age += dt;
            if (label.Age >= m_Duration)
            {
                label.Age = -1f;
                label.Canvas.Enabled = false;
                continue;
            }
            Place(label);
        }
    }

    void Place(Label label)
    {
        // A zero or negative duration gives t = 1: transparent at once, then hidden by the next
        // Update.
        float t = m_Duration > 0f ? label.Age / m_Duration : 1f;
        label.Canvas.Transform.LocalPosition = m_Offset + new Vector3(0f, m_Rise * t, 0f);
        var c = m_Color;
        label.Text.Color = new Color(c.R, c.G, c.B, c.A * (1f - t * t));
        // Swells to 1.25 times UNIT at t = 1/6 and is back to UNIT from t = 1/3 on, where Min
        // holds the sine at pi.
        float s = WorldLabel.UNIT * (1f + 0.25f * MathF.Sin(MathF.Min(1f, t * 3f) * MathF.PI));
        label.Canvas.Transform.LocalScale = new Vector3(s);
    }
}
