namespace Skimcut.Engine.Core;

/// <summary>A pair of 32-bit integers: grid counts, columns and rows.</summary>
public readonly record struct Vector2Int(int X, int Y);
