using Platform;

namespace Ragbounce;

/// <summary>
/// Tells a real bounce from a twitch: a launch counts once the foot has risen more than a hand's breadth
/// above where it left from. A rider pinned against a wall launches again and again without getting anywhere.
/// </summary>
public sealed class BounceProgress
{
    /// <summary>Metres the foot must rise above its launch point for the launch to count as a bounce.</summary>
    public const float Rise = 0.1f;
    int _jumps = int.MinValue;
    float _launchY;
    bool _counted;

    /// <summary>Fed once a frame with the launch count and the foot; true on the frame a launch becomes a real bounce.</summary>
    public bool Update(int countJump, Vector2 foot)
    {
        if (countJump != _jumps)
        {
            _jumps = countJump;
            _launchY = foot.Y;
            _counted = false;
            return false;
        }
        if (_counted || foot.Y - _launchY <= Rise) return false;
        _counted = true;
        return true;
    }
}
