namespace Platform;

/// <summary>The characters drawn at each text size (canvas units): a run with no window records them, so a window makes just those ready.</summary>
public sealed class TextUse
{
    readonly Dictionary<float, HashSet<int>> _bySize = new();

    public void Add(string text, float size)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return;
        if (!_bySize.TryGetValue(size, out var set)) _bySize[size] = set = new HashSet<int>();
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(text[i], text[++i]);
            set.Add(cp);
        }
    }

    public IEnumerable<float> Sizes => _bySize.Keys;

    /// <summary>The characters drawn at a size (empty for a size not drawn).</summary>
    public IReadOnlyCollection<int> At(float size) => _bySize.TryGetValue(size, out var set) ? set : Array.Empty<int>();
}
