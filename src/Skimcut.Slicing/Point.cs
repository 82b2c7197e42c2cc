namespace Skimcut.Slicing;

/// <summary>One node of a chain of output vertex indices along one side of a cut-line piece; pooled.</summary>
internal sealed class Point
{
    public Point? next;
    public int index;
    /// <summary>The vertex's index in the input mesh, where its position is read.</summary>
    public int input;

    public Point(int _index, int _input) => SetNew(_index, _input);

    public Point SetNew(int _index, int _input)
    {
        next = null;
        index = _index;
        input = _input;
        return this;
    }
}
