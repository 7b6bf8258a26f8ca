namespace Platform;

internal static class ListsByReference
{
    /// <summary>
    /// Takes this very object out of a list, looking from the end (where the newest are) and comparing references:
    /// List.Remove calls Equals on each entry from the front, which made the menu's load measurably slower.
    /// </summary>
    internal static bool RemoveSame<T>(this List<T> list, T item) where T : class
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (ReferenceEquals(list[i], item)) { list.RemoveAt(i); return true; }
        return false;
    }
}
