using System.Globalization;
using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Graphics;

namespace Skimcut.Game.GameplayUtilities;

/// <summary>Time texts, the material blend-mode switch, string parsing, positions on a circle and in a pyramid, and a percentage lottery.</summary>
public static class Utility
{
    public enum Mode
    {
        Opaque = 0,
        Cutout = 1,
        Fade = 2,
        Transparent = 3,
    }

    private const string UnexpectedPiece = "想定外の文字列：";

    /// <summary>Degrees to radians, in single precision as the circle layout has always used it.</summary>
    private const float Deg2Rad = 0.0174532924f;

    /// <summary>
    /// "hh:mm:ss" below a day, "ddDhhHmmM" (as "01d01h01m") from a day on, after rounding the seconds to the
    /// nearest millisecond; zero, negative and NaN times give <paramref name="timeTextZero"/>.
    /// </summary>
    public static string GetTimeText(float time, string timeTextZero)
    {
        // Not a number counts as no time; a time past the longest span shows that span instead of failing.
        if (!(time > 0)) return timeTextZero;
        var milliseconds = Math.Round((double)time * 1000.0, MidpointRounding.AwayFromZero);
        var span = milliseconds >= TimeSpan.MaxValue.TotalMilliseconds ? TimeSpan.MaxValue : TimeSpan.FromMilliseconds(milliseconds);
        return span < TimeSpan.FromHours(24)
            ? string.Format(CultureInfo.InvariantCulture, @"{0:hh\:mm\:ss}", span)
            : string.Format(CultureInfo.InvariantCulture, @"{0:dd\dhh\hmm\m}", span);
    }

    /// <summary>Switches the material's render mode: "_Mode", the "RenderType" tag, the blend and depth-write properties, and the alpha keywords.</summary>
    public static void SetBlendMode(Material material, Mode blendMode)
    {
        material.SetFloat("_Mode", (float)blendMode);
        material.SetOverrideTag("RenderType", blendMode.ToString());
        (int Src, int Dst, int ZWrite)? states = blendMode switch
        {
            Mode.Opaque => (1, 0, 1),
            Mode.Cutout => (1, 0, 1),
            Mode.Fade => (5, 10, 0),
            Mode.Transparent => (1, 10, 0),
            _ => null,
        };
        if (states is var (src, dst, zWrite))
        {
            material.SetInt("_SrcBlend", src);
            material.SetInt("_DstBlend", dst);
            material.SetInt("_ZWrite", zWrite);
        }
        material.DisableKeyword("_ALPHATEST_ON");
        material.DisableKeyword("_ALPHABLEND_ON");
        material.EnableKeyword("_ALPHAPREMULTIPLY_ON");
    }

    /// <summary>The comma-separated integers of <paramref name="str"/>; empty pieces are dropped, a piece that is no integer is logged and gives 0.</summary>
    public static int[] ConvertStringToIntArray(string str)
    {
        if (string.IsNullOrEmpty(str)) return [];
        var pieces = str.Split(',', StringSplitOptions.RemoveEmptyEntries);
        var result = new int[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            if (int.TryParse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) result[i] = value;
            else Log.Error(UnexpectedPiece + pieces[i]);
        }
        return result;
    }

    /// <summary>The member of <typeparamref name="T"/> named exactly <paramref name="text"/>; otherwise a warning and the default.</summary>
    public static T TryConversionStringToEnum<T>(string text) where T : struct, Enum
    {
        // Only member names: a number or a comma list would also parse, and would name no member.
        if (text is not null && Array.IndexOf(Enum.GetNames<T>(), text) >= 0) return Enum.Parse<T>(text);
        Log.Warning($"'{text}' is not a member of {typeof(T).Name}; {default(T)} is used");
        return default;
    }

    /// <summary>Calls <paramref name="onSettingPosition"/> with <paramref name="count"/> points on a circle in the xz plane, from +x towards +z, <paramref name="angle"/> / count degrees apart.</summary>
    public static void SetupCirclePosition(Action<Vector3, int>? onSettingPosition, int count, float radius, float angle)
    {
        if (count < 1 || onSettingPosition is null) return;
        for (var i = 0; i < count; i++)
        {
            var a = angle / count * i * Deg2Rad;
            onSettingPosition(new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius), i);
        }
    }

    /// <summary>True with <paramref name="probability"/> percent; one draw is always made, also for 0 and 100.</summary>
    public static bool IsWinningProbabilityDrawing(float probability)
    {
        var r = UtilityRandom.Source.Value;
        if (probability >= 100f) return true;
        if (probability <= 0f) return false;
        return r * 100f < probability;
    }

    /// <summary>Unit-spaced positions of a stepped pyramid on a base of range.X columns and range.Y rows, bottom layer first, each layer centred.</summary>
    public static Vector3[] GetPyramidPositionArr(Vector2Int range)
    {
        var larger = Math.Max(range.X, range.Y);
        if (larger < 1) return [];
        var positions = new List<Vector3>();
        for (var i = 0; i < larger; i++)
        {
            var nx = range.X == 1 ? 1 : range.X - i;
            var nz = range.Y == 1 ? 1 : range.Y - i;
            if (nx < 1 || nz < 1) break;
            for (var j = 0; j < nx; j++)
            {
                for (var k = 0; k < nz; k++)
                {
                    var x = range.X == 1 ? 0f : j - (range.X - i - 1) * 0.5f;
                    var z = range.Y == 1 ? 0f : k - (range.Y - i - 1) * 0.5f;
                    positions.Add(new Vector3(x, i, z));
                }
            }
        }
        return [.. positions];
    }
}

/// <summary>The running host's seeded random source; a fixed-seed one outside a running game, so draws stay repeatable.</summary>
internal static class UtilityRandom
{
    private static readonly GameRandom Fallback = new(0);

    public static GameRandom Source => GameHost.Current?.Random ?? Fallback;
}
