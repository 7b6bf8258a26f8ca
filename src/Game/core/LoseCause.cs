namespace Ragbounce;

/// <summary>What ended a lost run; the first death of the rider decides it.</summary>
public enum LoseCause { None, Explosive, HeadKnocks, Fire, BrokenOff, BlownApart }

/// <summary>The loss panel's words for each cause.</summary>
public static class LoseText
{
    /// <summary>The line naming the cause; <paramref name="knocks"/> is the head's count that kills.</summary>
    public static string Cause(LoseCause cause, int knocks = 5) => cause switch
    {
        LoseCause.Explosive => "Boom! The pogo hit an explosive.",
        LoseCause.HeadKnocks => $"Knocked out: {knocks} hard hits to the head.",
        LoseCause.Fire => "The rider caught fire.",
        LoseCause.BrokenOff => "The rider broke off the stick.",
        LoseCause.BlownApart => "The rider was blown apart.",
        _ => "The rider took a tumble.",
    };

    /// <summary>The whole message: the cause, then what to do next.</summary>
    public static string Message(LoseCause cause, bool endless, int knocks = 5) =>
        Cause(cause, knocks) + "\n" + (endless ? "Keep the run going, or start afresh." : "Give it another go!");
}
