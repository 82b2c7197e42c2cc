using Skimcut.Engine.Input;
using Skimcut.Engine.Scenes;

namespace Skimcut.Host.Play;

/// <summary>
/// The small key legend in the play scene's corner, shown and hidden with F1 at any time (it only informs, so
/// it is not play input); whether it is up carries over reloads.
/// </summary>
public sealed class KeyLegend : Behaviour
{
    public const string Text = "Drag  move the blade\nDown/S  lower   Up/W  raise\nR  restart   Space  trophy\nTab  Showcase   F1  this legend";

    public PlayRun run = null!;
    public SceneObject panel = null!;

    protected override void OnStart() => panel.SetActive(run.KeyLegendShown);

    protected override void OnUpdate()
    {
        if (SceneObject.Host?.Input.GetKeyDown(Key.F1) != true) return;
        run.KeyLegendShown = !run.KeyLegendShown;
        panel.SetActive(run.KeyLegendShown);
    }
}
