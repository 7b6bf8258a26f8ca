/*
 * Builds the sign-in screen for the games service: a card with the service's mark, the player's
 * name beside an initial, and two buttons wired to the caller's actions. Build creates it all
 * inside one BuildAndWake call and returns the root object, using GamesMark to draw the mark under
 * the card. No closing step is added here, so the caller gets the answer through confirm or cancel
 * and holds the root of the screen.
 */
namespace Platform.Sdk.Games;

/// <summary>The games service's sign-in dialog: who signs in, Sign in or Not now.</summary>
public static class SignInDialog
{
    public static readonly Color Brand = Color.Hex(0x01875F);

    internal static GameObject Build(Engine e, string player, Action confirm, Action cancel)
    {
        // Filled in by the callback and returned after it, so this relies on BuildAndWake running
        // the callback before it returns.
        GameObject root = null;
        e.BuildAndWake(() =>
        {
            var back = Overlay.Screen(e, "GamesSignIn", Overlay.DialogOrder, Overlay.Scrim);
            // The top of the hierarchy is returned, not the backdrop, so the caller's handle
            // covers the whole screen.
            root = back.transform.root.gameObject;
            var card = Overlay.Card(back.transform, "Card", new Vector2(620, 400));
            GamesMark(card.transform, UIFactory.Top, new Vector2(0, 30));
            UIFactory.Text(card.transform, "Title", "Sign in to Games", 40f, Overlay.Text, UIFactory.Top, new Vector2(0, 112), new Vector2(560, 54));
            UIFactory.Text(card.transform, "Body", "Keep your scores on the leaderboards.", 26f, Overlay.SubText, UIFactory.Top, new Vector2(0, 168), new Vector2(560, 40));

            var who = UIFactory.Rect(card.transform, "Player", UIFactory.Top, new Vector2(0, 222), new Vector2(380, 56));
            UIFactory.Image(who, Overlay.Quiet, ImageShape.RoundedRect, 28f);
            var face = UIFactory.Rect(who.transform, "Avatar", UIFactory.Left, new Vector2(10, 0), new Vector2(40, 40));
            UIFactory.Image(face, Brand, ImageShape.Circle);
            // The player "maria" gives "M" and an empty name gives "?"; player must not be null,
            // because its Length is read.
            UIFactory.Text(face.transform, "Initial", player.Length > 0 ? player.Substring(0, 1).ToUpperInvariant() : "?", 24f, Color.white, UIFactory.Center, Vector2.Zero, new Vector2(40, 40));
            UIFactory.Text(who.transform, "Name", player, 28f, Overlay.Text, UIFactory.Left, new Vector2(64, 0), new Vector2(300, 50), TextAlign.Left);

            Overlay.Button(card.transform, "GamesSignInCancel", "Not now", UIFactory.BottomLeft, new Vector2(40, -30), new Vector2(240, 68), Overlay.Quiet, Brand, cancel).isCancel = true;
            Overlay.Button(card.transform, "GamesSignInConfirm", "Sign in", UIFactory.BottomRight, new Vector2(-40, -30), new Vector2(240, 68), Brand, Color.white, confirm).focusFirst = true;
        });
        return root;
    }

    /// <summary>The service's mark: a rounded square with a controller-like glyph.</summary>
    internal static void GamesMark(Transform parent, Vector2 anchor, Vector2 pos)
    {
        var m = UIFactory.Rect(parent, "Mark", anchor, pos, new Vector2(72, 72));
        UIFactory.Image(m, Brand, ImageShape.RoundedRect, 18f);
        var tri = UIFactory.Rect(m.transform, "Play", UIFactory.Center, new Vector2(4, 0), new Vector2(30, 34));
        // A quarter turn makes the triangle point sideways, like a play symbol.
        UIFactory.Image(tri, Color.white, ImageShape.Triangle).rect.rotation = -90f;
    }
}
