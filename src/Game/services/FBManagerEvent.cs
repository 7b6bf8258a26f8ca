using Platform;

namespace Ragbounce;

// Scaffolding until the social SDK lands: the app event the level win sends.
public class FBManagerEvent : Singleton<FBManagerEvent>
{
    public void PostBuyUnlockLevel(string Story, int level) { }
}
