using Platform;

namespace Ragbounce;

/// <summary>Creates the player at its own place when the scene is made, and replaces it anywhere later (a continue).</summary>
public class CreatePlayer : Component
{
    public Template playerPref;
    public GameObject currentPlayer;

    public override void Awake() => _CreatePlayer(transform.position);

    public void _CreatePlayer(Vector2 pos)
    {
        if (currentPlayer)
        {
            // The rider's parts are no longer children of the root: they go first.
            currentPlayer.GetComponent<ZiduvezoConfig>()?.RemoveTarget();
            Destroy(currentPlayer);
        }
        currentPlayer = Instantiate(playerPref, pos, 0f);
    }
}
