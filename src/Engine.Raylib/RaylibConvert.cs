/*
 * Turns float colour channels into raylib's bytes, clamping after rounding: 0.5 gives 128, 1.2
 * gives 255.
 */
using EColor = Engine.Core.Color;
using RColor = Raylib_cs.Color;

namespace Engine.Raylib;

internal static class RaylibConvert
{
    public static RColor ToRaylib(this EColor c) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
