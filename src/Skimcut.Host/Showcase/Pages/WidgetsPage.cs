/*
 * Builds a page whose readings follow its controls through shared locals: a control's callback
 * writes one, and the Value row after it reads it back every frame.
 */
using System.Globalization;

namespace Skimcut.Host.Showcase.Pages;

/// <summary>The sample page: each widget helper once, with a reading of what it did.</summary>
public sealed class WidgetsPage : IShowcasePage
{
    public string Name => "Widgets";

    public string Title => "Widgets";

    public void Build(ShowcasePageContext page)
    {
        var ui = page.Ui;
        // The lambdas capture these locals, so they outlive Build and start over with each build.
        var clicks = 0;
        var slider = 0.5f;
        var typed = "";
        ui.Label("Every helper a page can use.");
        ui.Button("Press me", () => clicks++);
        ui.Value("Presses", () => clicks.ToString(CultureInfo.InvariantCulture));
        ui.Slider("Slider", 0f, 1f, slider, v => slider = v);
        ui.Value("Slider value", () => slider.ToString("0.00", CultureInfo.InvariantCulture));
        ui.Input("Text", "", text => typed = text);
        ui.Value("Typed", () => typed);
    }
}
