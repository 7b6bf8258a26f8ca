namespace Platform;

internal static class ListsByReference
{
    /// <summary>
    /// Takes this very object out of a list (looking from the end, where the newest are). List.Remove asks each
    /// entry's Equals, for which every destroyed object is equal to every other: it could take out the wrong one.
    /// </summary>
    internal static bool RemoveSame<T>(this List<T> list, T item) where T : class
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (ReferenceEquals(list[i], item)) { list.RemoveAt(i); return true; }
        return false;
    }
}
