namespace Skimcut.Engine.Core;

/// <summary>Pixels kept clear at each edge of the screen (a notch, rounded corners); all zero on the desktop.</summary>
public readonly record struct ScreenInsets(float Left, float Bottom, float Right, float Top)
{
    public static readonly ScreenInsets None = default;

    /// <summary>Reads "left,bottom,right,top" in pixels (each 0 or more); false for anything else.</summary>
    public static bool TryParse(string? text, out ScreenInsets insets)
    {
        insets = None;
        var parts = text?.Split(',');
        if (parts is not { Length: 4 }) return false;
        var values = new float[4];
        for (var i = 0; i < 4; i++)
            if (!float.TryParse(parts[i].Trim(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out values[i]) || !float.IsFinite(values[i]) || values[i] < 0)
                return false;
        insets = new ScreenInsets(values[0], values[1], values[2], values[3]);
        return true;
    }
}
