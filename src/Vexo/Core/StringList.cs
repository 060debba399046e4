using Vexo.Engine.Core;

namespace Vexo;

/// <summary>A list of names set by the layout that carries it (stadium lists, the skin list).</summary>
public class StringList : Component
{
    public string[] strings = Array.Empty<string>();

    public int Count => strings?.Length ?? 0;

    public string this[int index]
    {
        get
        {
            if (index < 0 || index >= Count)
                throw new ArgumentOutOfRangeException(nameof(index), index, $"StringList '{GameObject?.Name}' has {Count} entries");
            return strings[index];
        }
    }

    /// <summary>Exact, case-sensitive match.</summary>
    public bool Contains(string name)
    {
        if (strings == null) return false;
        foreach (var s in strings)
            if (string.Equals(s, name, StringComparison.Ordinal)) return true;
        return false;
    }
}
