using System.Globalization;
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.UI;

namespace Tolvane.LevelProgression;

/// <summary>
/// The level progress bar: one indicator per level up to the next bonus, the levels already
/// played in the reached colour, the current one outlined, the bonus pictured last, and a bar
/// filled up to the current level.
/// </summary>
public class LevelProgressionManager : Component
{
    public const string TAG = "[LEVEL PROGRESSION MANAGER]";

    public static LevelProgressionManager? instance;

    static LevelProgressionManager() => StaticState.Register(() => instance = null);

    public int levelNumberBetweenBonuses = 5;
    public int currentIndex;
    public Color defaultColor = Color.Black;
    public Color textColor_notReached = Color.Black;
    public Color textColor_reached = Color.Black;
    public Transform? parentImage;
    public LevelIndicator? templateLevelIndicator;
    public List<LevelIndicator> levelIndicators { get; } = new();
    public Image? filledImage;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Rebuilds the bar for <paramref name="level"/> (0-based) within its run of levels between bonuses.</summary>
    public void Initialize(int level)
    {
        int count = levelNumberBetweenBonuses;
        if (count < 2)
        {
            Log.Error($"{TAG} levelNumberBetweenBonuses is {count}: the bar needs at least 2 levels and is left as it is");
            return;
        }
        if (!EngineObject.Alive(parentImage) || !EngineObject.Alive(templateLevelIndicator))
        {
            Log.Error($"{TAG} No parent image or no indicator template on {Name}: the bar is left as it is");
            return;
        }

        // Level indices are never negative, but a negative one still lands inside the run.
        currentIndex = ((level % count) + count) % count;

        foreach (var child in parentImage!.Children.ToArray()) EngineObject.Destroy(child.SceneObject);
        levelIndicators.Clear();

        for (int i = 0; i < count; i++)
        {
            var indicator = EngineObject.Instantiate(templateLevelIndicator!, Vector3.Zero, Quaternion.Identity, parentImage);
            int number = level + i - currentIndex + 1;
            if (i < currentIndex)
            {
                if (indicator.text != null) indicator.text.Color = textColor_reached;
                indicator.SetColor(defaultColor);
                SetOutline(indicator, false, recolour: true);
            }
            else
            {
                if (indicator.text != null) indicator.text.Color = textColor_notReached;
                SetOutline(indicator, i == currentIndex, recolour: i == currentIndex);
            }
            if (i == count - 1) indicator.ActivateBonus();
            indicator.SetText(number.ToString(CultureInfo.InvariantCulture));
            indicator.SetIndex(number);
            levelIndicators.Add(indicator);
        }

        if (filledImage != null)
        {
            filledImage.Color = defaultColor;
            filledImage.FillAmount = currentIndex / (float)(count - 1);
        }
    }

    void SetOutline(LevelIndicator indicator, bool shown, bool recolour)
    {
        var outline = indicator.GetOutline();
        if (outline == null) return;
        outline.SceneObject.SetActive(shown);
        if (recolour) outline.Color = defaultColor;
    }
}
