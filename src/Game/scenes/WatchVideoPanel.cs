/*
 * Fills the offer panel and connects it to a RandomCoin component on the content object. That
 * component is made first because the digit texts, the watch button's handler and both button
 * objects are tied to it. The manager keeps a reference to it and handles the back button, so m
 * must not be null.
 */
using Platform;

namespace Ragbounce;

/// <summary>The watch-video offer: three rolling digits, a watch button and a back button.</summary>
public static class WatchVideoPanel
{
    public static void Build(Transform content, Manager m)
    {
        var rc = content.gameObject.AddComponent<RandomCoin>();
        rc.durationFrame = 0.07f;
        m.randomCoin = rc;

        UIFactory.Text(content, "Offer", "Watch a video and win up to 999 coins!", 32f, Theme.Ink, UIFactory.Top, new Vector2(0, 0), new Vector2(640, 48));

        var row = UIFactory.Rect(content, "Digits", UIFactory.Top, new Vector2(0, 62), new Vector2(420, 150));
        UIFactory.Image(row, Color.Hex(0x2B2F3A), ImageShape.RoundedRect, 24f).outlineColor = Theme.CoinEdge;
        row.GetComponent<UIImage>().outlineWidth = 5f;
        for (int i = 0; i < RandomCoin.Digits; i++)
        {
            // For three digits the cells start at 22, 152 and 282 and the last ends at 398,
            // leaving 22 free on both sides of the 420-wide row; a fourth would not fit.
            var cell = UIFactory.Rect(row.transform, "Digit" + i, UIFactory.Left, new Vector2(22 + i * 130, 0), new Vector2(116, 124));
            var img = UIFactory.Image(cell, Color.white, ImageShape.RoundedRect, 16f);
            img.gradientBottom = Color.Hex(0xDDE3EA);
            var t = UIFactory.Text(cell.transform, "Number", "?", 92f, Theme.Ink, UIFactory.Center, new Vector2(0, 4), new Vector2(116, 124));
            rc.txtNumber[i] = t;
        }
        ManagerTemplate.CoinIcon(content, new Vector2(584, -48), 30f);

        var watch = UIFactory.Button(content, "btnWatchVideo", "WATCH VIDEO", UIFactory.Bottom, new Vector2(-140, -6), new Vector2(300, 84), Theme.Primary, rc.showADS, 32f);
        watch.focusFirst = true;
        // Moves the caption right to make room for the play icon. The child is looked up by name,
        // so this depends on the button's label being called "Text".
        watch.transform.Find("Text").gameObject.GetComponent<UIRect>().anchoredPosition = new Vector2(22, 0);
        var play = UIFactory.Rect(watch.transform, "PlayIcon", UIFactory.Left, new Vector2(24, 0), new Vector2(28, 30));
        UIFactory.Image(play, Color.white, ImageShape.Triangle).rect.rotation = -90f;
        play.GetComponent<UIImage>().raycastTarget = false;
        var back = UIFactory.Button(content, "btnBack", "BACK", UIFactory.Bottom, new Vector2(170, -6), new Vector2(220, 84), Theme.Secondary, m.HideUIWatchVideo, 32f);
        back.isCancel = true;
        rc.btnWatchVideo = watch.gameObject;
        rc.btnBack = back.gameObject;
    }
}
