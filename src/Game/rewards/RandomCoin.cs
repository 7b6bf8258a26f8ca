using Platform;

namespace Ragbounce;

// Scaffolding until the coin gift lands: the call the app manager makes.
public class RandomCoin : Component
{
    public void StartAnim() => Debug.Log("Random coin gift requested");
}
