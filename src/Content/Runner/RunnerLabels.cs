using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.UI;
using quorvane.KSW;

namespace Cellsurge.Content.Runner;

/// <summary>World-space labels in the runner's look: white text with a dark outline.</summary>
public static class RunnerLabels
{
    public static (Canvas canvas, Text text) Create(SceneObject parent, string name, Vector3 localPosition, Vector2 size, float fontSize) =>
        WorldLabel.Create(parent, name, localPosition, size, fontSize, RunnerLook.LabelColor, RunnerLook.LabelOutline);
}
