namespace Bench;

/// <summary>
/// How well the bounce arc's ring foretells the landing: free flights (nothing touched between launch and
/// landing) whose ring lies on still ground (no rope, plank or spinner), and how many of them came down
/// within a metre of it; and the same for the flights held at the tilt the ring was shown for.
/// </summary>
public sealed class ArcTally
{
    public const float Near = 1f;
    /// <summary>A flight in which the stick turned by no more than this (degrees) was flown at the tilt the ring was shown for.</summary>
    public const float HeldTurn = 15f;
    public int launches, near, held, nearHeld;
    public double Share => launches == 0 ? double.NaN : near / (double)launches;
    public double ShareHeld => held == 0 ? double.NaN : nearHeld / (double)held;

    public void Add(float miss, float turn)
    {
        launches++;
        if (miss <= Near) near++;
        if (turn > HeldTurn) return;
        held++;
        if (miss <= Near) nearHeld++;
    }

    public void Add(ArcTally other)
    {
        launches += other.launches; near += other.near; held += other.held; nearHeld += other.nearHeld;
    }
}
