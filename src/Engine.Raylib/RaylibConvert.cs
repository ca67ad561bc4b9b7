/*
 * Copies an engine colour's 8-bit channels into raylib's colour struct.
 */
using Rl = Raylib_cs;

namespace Cellsurge.Engine.Raylib;

internal static class RaylibConvert
{
    public static Rl.Color ToRaylib(Color c) => new(c.R8, c.G8, c.B8v, c.A8);
}
