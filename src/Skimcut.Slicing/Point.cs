namespace Skimcut.Slicing;

/// <summary>One node of a chain of output vertex indices along one side of a cut-line piece; pooled.</summary>
internal sealed class Point
{
    public Point? next;
    public int index;

    public Point(int _index) => SetNew(_index);

    public Point SetNew(int _index)
    {
        next = null;
        index = _index;
        return this;
    }
}
