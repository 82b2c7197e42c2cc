using Skimcut.Engine.Ui;
using Skimcut.Game.GameplayUtilities.Gauges;

namespace Skimcut.Game.GameplayUtilities.Extensions;

public static class SliderExtension
{
    /// <summary>Sets the slider's range to <paramref name="range"/>, then its value, clamped into it.</summary>
    public static void Setup(this Slider slider, float value, Range<float> range)
    {
        slider.MinValue = range.Min;
        slider.MaxValue = range.Max;
        slider.Value = value < range.Min ? range.Min : value > range.Max ? range.Max : value;
    }
}
