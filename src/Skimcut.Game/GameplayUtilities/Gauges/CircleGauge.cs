using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Tweening;
using Skimcut.Engine.Ui;

namespace Skimcut.Game.GameplayUtilities.Gauges;

/// <summary>
/// A fill gauge in segments: it shows how far the value is inside its segment and starts again from empty
/// when the value enters the next one. Of the ranges given, the one with the highest maximum is dropped.
/// </summary>
public sealed class CircleGauge : Behaviour
{
    public Image gaugeImage = null!;
    private Range<float>[] rangeArr = [];
    private int currentRangeIndex;
    private float time;
    private Tween? gaugeAnimation;

    /// <summary>The segments in use, by maximum.</summary>
    public IReadOnlyList<Range<float>> Ranges => rangeArr;

    public int CurrentRangeIndex => currentRangeIndex;

    public bool IsAnimating => gaugeAnimation is { IsActive: true };

    public void Initialize(Range<float>[] rangeArr, float time)
    {
        this.time = time;
        var sorted = rangeArr.OrderBy(r => r.Max).ToArray();
        this.rangeArr = sorted.Length == 0 ? [] : sorted[..^1];
        gaugeImage.FillAmount = 0f;
    }

    public void UpdateView(float currentValue, bool isAnimation)
    {
        gaugeAnimation?.Kill();
        gaugeAnimation = null;
        if (rangeArr.Length == 0)
        {
            // One segment remains only when two or more ranges were given.
            Log.Error($"CircleGauge {Name}: no segment to show; initialize it with two or more ranges");
            return;
        }
        currentRangeIndex = GetRangeIndex(currentValue);
        var range = rangeArr[currentRangeIndex];
        var span = range.Max - range.Min;
        // A segment of no width has no inside: full once the value reaches it, empty before.
        var fraction = span == 0f ? (currentValue >= range.Max ? 1f : 0f) : (currentValue - range.Min) / span;
        if (!isAnimation)
        {
            gaugeImage.FillAmount = fraction;
            return;
        }
        gaugeAnimation = Tween.ToFillAmount(() => gaugeImage.FillAmount, v => gaugeImage.FillAmount = v, fraction, time)
            .SetEase(Ease.Linear)
            .LinkTo(SceneObject);
    }

    private int GetRangeIndex(float value)
    {
        for (var i = 0; i < rangeArr.Length; i++)
            if (rangeArr[i].Max >= value) return i;
        return rangeArr.Length - 1;
    }
}
