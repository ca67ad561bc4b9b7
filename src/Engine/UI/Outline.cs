using System.Numerics;

namespace Cellsurge.Engine.UI;

/// <summary>An outline: eight offset copies of the graphic around it (diagonals and sides).</summary>
public sealed class Outline : Shadow
{
    public override int CopyCount => 8;

    public override Vector2 CopyOffset(int index)
    {
        var d = EffectDistance;
        return index switch
        {
            0 => new Vector2(d.X, d.Y),
            1 => new Vector2(d.X, -d.Y),
            2 => new Vector2(-d.X, d.Y),
            3 => new Vector2(-d.X, -d.Y),
            4 => new Vector2(d.X, 0f),
            5 => new Vector2(-d.X, 0f),
            6 => new Vector2(0f, d.Y),
            _ => new Vector2(0f, -d.Y),
        };
    }
}
