/*
 * Builds a two-level label under a given parent: a world-space canvas that carries position, size
 * and scale, and a child that holds the outlined text. The caller gets both parts back, and can
 * move, scale or hide the canvas and change the text on its own.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.UI;

namespace quorvane.KSW;

/// <summary>World-space labels: a canvas of canvas units scaled down into the world, holding one centred text.</summary>
public static class WorldLabel
{
    /// <summary>World units per canvas unit.</summary>
    public const float UNIT = 0.01f;

    public static (Canvas canvas, Text text) Create(SceneObject parent, string name, Vector3 localPosition, Vector2 size, float fontSize,
        Color color, Color outlineColor)
    {
        var canvasObject = new SceneObject(name, parent.Transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        var rt = canvas.RectTransform;
        // With both anchors on one point, SizeDelta is the full size and not a margin: 400 by 160
        // canvas units become 4 by 1.6 units in the parent's space after the UNIT scale.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        canvasObject.Transform.LocalPosition = localPosition;
        canvasObject.Transform.LocalScale = new Vector3(UNIT);

        var textObject = new SceneObject("Text", canvasObject.Transform);
        var trt = textObject.AddComponent<RectTransform>();
        trt.Stretch();
        var text = textObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Alignment = TextAnchor.MiddleCenter;
        // Text wider or taller than the canvas runs past its edges instead of being wrapped or
        // cut.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        text.Color = color;
        text.RaycastTarget = false;
        var outline = textObject.AddComponent<Outline>();
        outline.EffectColor = outlineColor;
        outline.EffectDistance = new Vector2(4f, -4f);
        return (canvas, text);
    }
}
