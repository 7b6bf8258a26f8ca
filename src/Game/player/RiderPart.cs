namespace Ragbounce;

/// <summary>Where each part of the rider sits in <see cref="ZiduvezoConfig.partBodies"/>, as the rider template orders them.</summary>
public static class RiderPart
{
    public const int Head = 0, Torso = 1, UpperArmA = 2, UpperArmB = 3, UpperLegA = 4, UpperLegB = 5,
        LowerArmA = 6, LowerArmB = 7, LowerLegA = 8, LowerLegB = 9;
    /// <summary>The lower limbs start here: a lethal head hit switches their main colliders on.</summary>
    public const int FirstLowerLimb = LowerArmA;
}
