using Cellsurge.Engine;
using Cellsurge.Engine.UI;

/// <summary>One item of the level progress bar: a numbered badge, or the bonus picture on the last one.</summary>
public class LevelIndicator : Component
{
    public Image? image;
    public Text? text;
    public int index;
    public SceneObject? bonusPicture;
    public Image? selectionOutline;

    public void SetText(string value)
    {
        if (text != null) text.Value = value;
    }

    public string GetText() => text?.Value ?? "";

    public Image? GetOutline() => selectionOutline;

    public int GetIndex() => index;

    public void SetIndex(int value) => index = value;

    public void SetColor(Color color)
    {
        if (image != null) image.Color = color;
    }

    /// <summary>Shows the bonus picture in place of the number.</summary>
    public void ActivateBonus()
    {
        bonusPicture?.SetActive(true);
        text?.SceneObject.SetActive(false);
    }
}
