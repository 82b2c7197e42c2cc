using Skimcut.Engine.Scenes;

namespace Skimcut.Engine.Ui;

/// <summary>Base of the interactive widgets: a widget that is not interactable ignores the pointer.</summary>
public abstract class Selectable : Behaviour
{
    public bool Interactable { get; set; } = true;
}
