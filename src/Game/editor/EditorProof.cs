using System.Globalization;
using Platform;

namespace Ragbounce;

/// <summary>
/// Runs the proof of a level on a worker thread, so the editor stays responsive: the search plays in engines of
/// its own, which share no state with the editor's. Reports its progress and can be cancelled.
/// </summary>
public sealed class EditorProof : Component, IDisposable
{
    public EditorSession session;
    public bool running => _work != null;
    public double progress => Volatile.Read(ref _progress);
    /// <summary>How much work one proof may take (tests give less).</summary>
    public ProofBudget budget = ProofBudget.Default;

    Task<InputTrack> _work;
    CancellationTokenSource _cancel;
    double _progress;
    string _map;
    Action<string> _done;

    public void Begin(string mapPath, Action<string> done)
    {
        if (_work != null) return;
        _map = mapPath;
        _done = done;
        _progress = 0;
        _cancel = new CancellationTokenSource();
        var cancel = _cancel.Token;
        var budgetNow = budget;
        _work = Task.Run(() => ProveCommand.Search(mapPath, budgetNow, p => Volatile.Write(ref _progress, p), cancel), cancel);
        done("Proving: searching for a winning line...");
    }

    public override void Update()
    {
        if (_work == null || !_work.IsCompleted) return;
        var work = _work;
        _work = null;
        _cancel.Dispose();
        _cancel = null;
        _done?.Invoke(Outcome(work));
    }

    string Outcome(Task<InputTrack> work)
    {
        if (work.IsFaulted)
        {
            var e = work.Exception.GetBaseException();
            return e is MapFormatException ? "The proof could not start: " + e.Message : "The proof failed: " + e.Message;
        }
        if (work.Result == null) return "Not proven: no winning line was found within the search's budget.";
        try
        {
            MyLevels.SaveProof(_map, session.PlayNumber, work.Result);
            return "Proven: this level can be won. WATCH shows how.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "The proof could not be kept: " + e.Message; }
    }

    /// <summary>Stops the search; it ends at its next try and its result is dropped.</summary>
    public void Cancel()
    {
        if (_work == null) return;
        _cancel.Cancel();
        _cancel.Dispose();
        _cancel = null;
        _work = null;
    }

    public void Dispose() => Cancel();

    public override void OnDestroy() => Cancel();
}
