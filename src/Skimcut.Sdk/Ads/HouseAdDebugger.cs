/*
 * Shows the mediation state as live text on a full-window backdrop; Create builds the widgets and
 * fills the text once, then each update rebuilds it from the SDK's DebugLines, while closing is
 * left to the caller's callback.
 */
using System.Numerics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;

namespace Skimcut.Sdk.Ads;

/// <summary>The mediation debugger screen of the house ads: the SDK's state, refreshed every frame, and a close button.</summary>
internal sealed class HouseAdDebugger : Behaviour
{
    private HouseAdMediation _sdk = null!;
    private TextLabel _lines = null!;

    public static HouseAdDebugger Create(Transform canvas, HouseAdMediation sdk, Action close)
    {
        var back = HouseAdWidgets.Stretched("HouseAdDebugger", canvas, HouseAdWidgets.Backdrop);
        var debugger = back.SceneObject.AddComponent<HouseAdDebugger>();
        // Must be set before the first Refresh, which reads both this field and the label.
        debugger._sdk = sdk;
        var top = new Vector2(0.5f, 1f);
        HouseAdWidgets.Text("Title", back.Transform, top, new Vector2(0, -40), new Vector2(600, 56), "Mediation debugger", 40, HouseAdWidgets.Accent);
        debugger._lines = HouseAdWidgets.Text("Lines", back.Transform, top, new Vector2(0, -120), new Vector2(600, 700), "", 24,
            HouseAdWidgets.CardBack, TextAnchor.UpperLeft);
        HouseAdWidgets.Button("Close", back.Transform, new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(220, 70), "Close", close);
        debugger.Refresh();
        return debugger;
    }

    protected override void OnUpdate() => Refresh();

    /// <summary>
    /// DebugLines is a lazy iterator, so the join runs it here and the text reflects the state at
    /// this call.
    /// </summary>
    private void Refresh() => _lines.Text = string.Join('\n', _sdk.DebugLines());
}
