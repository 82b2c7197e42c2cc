namespace Skimcut.Engine.Ui;

/// <summary>One visible UI element in draw order, with its screen rectangle and the clip of the masks above it.</summary>
public readonly record struct UiDrawItem(Graphic Graphic, Rect ScreenRect, Rect Clip, float ScaleFactor);
