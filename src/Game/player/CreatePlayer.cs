using Platform;

namespace Ragbounce;

/// <summary>Puts the player into the level at its own place, and replaces it on request (a continue).</summary>
public class CreatePlayer : Component
{
    public Template playerPref;
    public GameObject currentPlayer;

    // On creation, so the foot exists by the time the camera looks for it on its first frame.
    public override void Awake() => _CreatePlayer(transform.position);

    public void _CreatePlayer(Vector2 pos)
    {
        if (currentPlayer)
        {
            // The parts left the root on their first frame; they go one by one.
            currentPlayer.GetComponent<ZiduvezoConfig>()?.RemoveTarget();
            Destroy(currentPlayer);
        }
        currentPlayer = Instantiate(playerPref, pos, 0f);
    }
}
