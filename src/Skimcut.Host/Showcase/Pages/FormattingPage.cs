/*
 * Shows fixed samples of the number, time and colour formatters, then a field whose text goes
 * through the same formatters. An edit replaces one immutable Shown object that holds the finished
 * results. The readings and the swatch capture the variable, not the object, so they pick up the
 * replacement by themselves.
 */
using System.Globalization;
using System.Numerics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Skimcut.Game.GameplayUtilities;
using Skimcut.Game.GameplayUtilities.Formatting;

namespace Skimcut.Host.Showcase.Pages;

/// <summary>Numbers, times and colour codes with what they print, and a field to try your own.</summary>
public sealed class FormattingPage : IShowcasePage
{
    private const float TableFont = 22f;

    public string Name => "Formatting";

    public string Title => "Formatting";

    public void Build(ShowcasePageContext page)
    {
        var ui = page.Ui;
        ui.Label("1234567 → " + 1234567f.ToFloatString(), TableFont);
        // BitDecrement gives the largest float below a million, 999999.9375, to test the edge just
        // before the next magnitude.
        ui.Label("999999.94 → " + MathF.BitDecrement(1e6f).ToFloatString(), TableFont);
        ui.Label("2.5e21 → " + 2.5e21f.ToFloatString(), TableFont);
        // The parentheses are needed: a member call binds tighter than the minus sign.
        ui.Label("-50000000 → " + (-5e7f).ToFloatString(), TableFont);
        ui.Label("long max → " + long.MaxValue.ToUnitString(), TableFont);
        ui.Label("59.9996 s → " + Utility.GetTimeText(59.9996f, "-"), TableFont);
        // 90061 is 86400 + 3600 + 60 + 1: one day, one hour, one minute and one second.
        ui.Label("90061 s → " + Utility.GetTimeText(90061f, "-"), TableFont);
        ui.Label("#FF8000 → " + Describe(ColorExtension.ConvertColorCodeToColor("#FF8000")), TableFont);
        ui.Space(12f);

        // Worked out once per edit: a bad colour code logs its failure once, not every frame.
        var shown = new Shown("1234567");
        ui.Input("Try", shown.Text, text => shown = new Shown(text));
        ui.Value("Number", () => shown.Number);
        ui.Value("Time", () => shown.Time);
        var colour = ui.Value("Colour", () => shown.Colour);
        var swatch = ShowcaseWidgets.Box(colour.Transform.Parent!.GetComponent<RectTransform>()!, "Swatch", Color.White);
        var rect = swatch.RectTransform;
        // With both anchors and the pivot on the right edge's middle, SizeDelta is the swatch's
        // real size and it stays pinned to the end of the row.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(1f, 0.5f);
        rect.SizeDelta = new Vector2(44f, 44f);
        swatch.RaycastTarget = false;
        var live = swatch.SceneObject.AddComponent<SwatchColour>();
        live.read = () => shown.Swatch;
    }

    private static string AsNumber(string text)
    {
        // Whole numbers go through long first, which keeps digits a float would round away. "1.5",
        // "1e3" or a whole number beyond long's range fails here and is tried as a float; "1,000"
        // fails both, as neither style allows thousands separators.
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole)) return whole.ToUnitString();
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) ? number.ToFloatString() : "not a number";
    }

    private static string AsTime(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) ? Utility.GetTimeText(seconds, "no time") : "not a number";

    /// <summary>What one typed text prints as a number, a time and a colour.</summary>
    private sealed class Shown
    {
        public Shown(string text)
        {
            Text = text;
            Number = AsNumber(text);
            Time = AsTime(text);
            // Swatch must be set before Colour, which describes it. Text without a leading '#',
            // empty text included, skips the conversion and leaves the swatch white.
            Swatch = text.StartsWith('#') ? ColorExtension.ConvertColorCodeToColor(text) : Color.White;
            Colour = text.StartsWith('#') ? Describe(Swatch) : "type #3af";
        }

        public string Text { get; }

        public string Number { get; }

        public string Time { get; }

        public string Colour { get; }

        public Color Swatch { get; }
    }

    /// <summary>
    /// Prints up to two decimals and drops trailing zeros: 0.502 becomes 0.5 and 1 stays 1.
    /// </summary>
    private static string Describe(Color c) =>
        string.Format(CultureInfo.InvariantCulture, "({0:0.##}, {1:0.##}, {2:0.##}, {3:0.##})", c.R, c.G, c.B, c.A);

    private sealed class SwatchColour : Behaviour
    {
        public Func<Color>? read;

        /// <summary>
        /// Needs an Image on the same object; without a read function the colour is left as it is.
        /// </summary>
        protected override void OnLateUpdate()
        {
            if (read is not null) SceneObject.GetComponent<Image>()!.Color = read();
        }
    }
}
