namespace FindBetty.Engine.Core;

/// <summary>
/// Components in the order they joined the world. Removal only marks a slot; the list is compacted at the
/// end of the frame, so a walk may add or remove components without disturbing its own iteration.
/// </summary>
internal sealed class ComponentList
{
    private Component?[] _items = new Component?[64];
    private int _count;
    private bool _holes;

    public int Count => _count;

    public Component? this[int index] => _items[index];

    public void Add(Component c)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }
        _items[_count++] = c;
    }

    public void Remove(Component c)
    {
        var i = Array.IndexOf(_items, c, 0, _count);
        if (i >= 0)
        {
            _items[i] = null;
            _holes = true;
        }
    }

    public void Compact()
    {
        if (!_holes)
        {
            return;
        }
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            if (_items[r] is { } c)
            {
                _items[w++] = c;
            }
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = false;
    }
}
