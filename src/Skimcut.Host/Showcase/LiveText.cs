using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;

namespace Skimcut.Host.Showcase;

/// <summary>Keeps a label's text in step with a reading, once per frame after the updates.</summary>
public sealed class LiveText : Behaviour
{
    public TextLabel? Label { get; set; }

    public Func<string>? Read { get; set; }

    protected override void OnLateUpdate()
    {
        if (Label is not null && Read is not null) Label.Text = Read();
    }
}
