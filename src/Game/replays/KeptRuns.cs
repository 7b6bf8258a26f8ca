using Platform;

namespace Ragbounce;

/// <summary>A run the viewer can go to: what it is called, and how to read it.</summary>
public sealed record KeptRun(string label, Func<InputTrack> load);

/// <summary>The runs of a level the viewer goes through with Page Up / Page Down: the one opened, the best, the last lost ones.</summary>
public static class KeptRuns
{
    public static List<KeptRun> Of(Engine e, string levelKey, InputTrack opened, string openedTitle) => Of(e, levelKey, opened, openedTitle, out _);

    /// <summary>The list, and where in it the run opened is.</summary>
    public static List<KeptRun> Of(Engine e, string levelKey, InputTrack opened, string openedTitle, out int openedAt)
    {
        int at = 0;
        var list = new List<KeptRun>();
        string openedText = opened.ToText();
        bool openedListed = false;
        void Add(string label, string path)
        {
            string text;
            try { text = SafeFile.ReadAllText(path, within: e.DataDir); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return; }
            if (text == openedText)
            {
                // The run opened is one of these: it takes its place in the order, as it is.
                openedListed = true;
                at = list.Count;
                list.Add(new KeptRun(label, () => opened));
                return;
            }
            list.Add(new KeptRun(label, () => RunFile.Read(path, opened.level, within: e.DataDir)));
        }
        if (BestRuns.Has(e, levelKey)) Add("the best run", BestRuns.PathFor(e, levelKey));
        var lost = LostRuns.List(e, levelKey);
        for (int i = 0; i < lost.Count; i++) Add("lost run at " + LostRuns.When(lost[i]), lost[i]);
        if (!openedListed) { list.Insert(0, new KeptRun(openedTitle, () => opened)); at = 0; }
        openedAt = at;
        return list;
    }
}
