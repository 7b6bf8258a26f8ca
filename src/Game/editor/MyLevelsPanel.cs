/*
 * Assembles two pieces of menu UI in code: the popup that lists levels, and a card for the mode
 * row. Build puts a MyLevelsMenu component on a holder object, fills its fields with the rows,
 * texts and buttons it creates, and wires those buttons to its methods, so layout lives here and
 * behaviour there. Card is built separately and holds no link to the popup: the caller passes the
 * action its click runs. LastInRow then settles the card's place among its siblings.
 */
using Platform;

namespace Ragbounce;

/// <summary>Builds MY LEVELS: its card in the mode panel's row and its popup.</summary>
public static class MyLevelsPanel
{
    /// <summary>
    /// The component is added before the widgets because their callbacks capture it. The loop
    /// writes the menu's per-row arrays by index, so each needs room for PerPage entries before
    /// this runs.
    /// </summary>
    public static MyLevelsMenu Build(Transform canvas)
    {
        var menuGo = UIFactory.Fill(canvas, "MyLevels");
        var menu = menuGo.AddComponent<MyLevelsMenu>();
        menu.popup = Popup.Create(menuGo.transform, "UIMyLevels", "MY LEVELS", new Vector2(960, 620), out var content);
        MenuWidgets.Lower(content.parent);
        MenuWidgets.InnerClose(Popup.CloseButton(content.parent, menu.Hide));

        for (int r = 0; r < MyLevelsMenu.PerPage; r++)
        {
            // The callbacks run after the loop has ended, and a for loop's variable is shared by
            // all its turns: capturing r itself would make each button pass PerPage instead of its
            // own row.
            int row = r;
            var g = UIFactory.Rect(content, "Row" + r, UIFactory.Top, new Vector2(0, r * 74), new Vector2(900, 66));
            UIFactory.Image(g, new Color(0, 0, 0, 0.06f), ImageShape.RoundedRect, 14f).raycastTarget = false;
            menu.rows[r] = g;
            // The name box runs from 16 to 376 in a row 900 wide and the leftmost level button
            // begins at 378, so a wider box would run under PLAY.
            menu.names[r] = UIFactory.Text(g.transform, "Name", "", 26f, Theme.Ink, UIFactory.Left, new Vector2(16, -12), new Vector2(360, 36), TextAlign.Left);
            menu.infos[r] = UIFactory.Text(g.transform, "Info", "", 20f, Theme.Muted, UIFactory.Left, new Vector2(16, 18), new Vector2(360, 26), TextAlign.Left);
            // Listed from right to left: x starts at -8 and drops by 104 (98 of button, 6 of gap),
            // which puts DELETE at -8, EXPORT at -112 and PLAY at -424. On screen the row reads
            // PLAY, EDIT, WATCH, EXPORT, DELETE.
            var buttons = new (string caption, Color c, Action a)[]
            {
                ("DELETE", Theme.Danger, () => menu.DeleteRow(row)), ("EXPORT", Theme.Muted, () => menu.ExportRow(row)),
                ("WATCH", Theme.Accent, () => menu.WatchRow(row)), ("EDIT", Theme.Secondary, () => menu.EditRow(row)),
                ("PLAY", Theme.Primary, () => menu.PlayRow(row)),
            };
            // One parent for the five buttons, so switching this object switches them together.
            var set = UIFactory.Fill(g.transform, "LevelButtons");
            menu.levelButtons[r] = set;
            float x = -8f;
            foreach (var b in buttons)
            {
                var btn = UIFactory.Button(set.transform, b.caption, b.caption, UIFactory.Right, new Vector2(x, 0), new Vector2(98, 50), b.c, b.a, 19f);
                // Recognised by its caption: changing the text in the table alone would leave
                // menu.watch[r] unset.
                if (b.caption == "WATCH") menu.watch[r] = btn.gameObject;
                x -= 104f;
            }
            menu.import[r] = UIFactory.Button(g.transform, "Import", "IMPORT", UIFactory.Right, new Vector2(-8, 0), new Vector2(140, 50), Theme.Primary, () => menu.ImportRow(row), 21f).gameObject;
            // IMPORT sits at the same right-hand end of the row as DELETE, so it starts hidden;
            // showing both would overlap them.
            menu.import[r].SetActive(false);
        }
        // In the files view: where they are, and a way to that folder on the desktop.
        var line = UIFactory.Rect(content, "FolderLine", UIFactory.Top, new Vector2(0, 364), new Vector2(900, 30));
        menu.folderLine = line;
        menu.folderText = UIFactory.Text(line.transform, "Folder", "", 19f, Theme.Ink, UIFactory.Left, new Vector2(8, 0), new Vector2(680, 30), TextAlign.Left);
        UIFactory.Button(line.transform, "OpenFolder", "OPEN FOLDER", UIFactory.Right, new Vector2(-8, 0), new Vector2(200, 30), Theme.Secondary, menu.OpenFolder, 18f);
        line.SetActive(false);
        var bottom = UIFactory.Rect(content, "Bottom", UIFactory.Bottom, Vector2.Zero, new Vector2(900, 110));
        var newLevel = UIFactory.Button(bottom.transform, "New", "NEW LEVEL", UIFactory.TopLeft, new Vector2(0, 0), new Vector2(220, 60), Theme.Primary, menu.New, 26f);
        newLevel.focusFirst = true;
        menu.newButton = newLevel.gameObject;
        UIFactory.Button(bottom.transform, "PrevPage", "<", UIFactory.Top, new Vector2(-90, 0), new Vector2(60, 60), Theme.Secondary, () => menu.Page(-1), 32f);
        menu.pageText = UIFactory.Text(bottom.transform, "Page", "1 / 1", 26f, Theme.Ink, UIFactory.Top, new Vector2(0, 10), new Vector2(110, 40));
        UIFactory.Button(bottom.transform, "NextPage", ">", UIFactory.Top, new Vector2(90, 0), new Vector2(60, 60), Theme.Secondary, () => menu.Page(1), 32f);
        var files = UIFactory.Button(bottom.transform, "Files", "FILES", UIFactory.TopRight, new Vector2(0, 0), new Vector2(220, 60), Theme.Accent, menu.ToggleFiles, 24f);
        // The caption is looked up by child name, so this depends on UIFactory.Button calling its
        // label "Text".
        menu.filesCaption = files.transform.Find("Text").gameObject.GetComponent<UIText>();
        menu.status = UIFactory.Text(bottom.transform, "Status", "", 20f, Theme.Ink, UIFactory.Bottom, new Vector2(0, 0), new Vector2(900, 40));

        menu.confirm = ConfirmPopup.Build(menuGo.transform, "UIMyLevelsConfirm", "DELETE", "KEEP");
        return menu;
    }

    /// <summary>The MY LEVELS card, at the end of the mode row.</summary>
    public static GameObject Card(Transform row, Vector2 size, Action open)
    {
        var root = new GameObject("MyLevelsCard");
        root.transform.SetParent(row, false);
        root.AddComponent<UIRect>().Set(UIFactory.Center, UIFactory.Center, Vector2.Zero, size, UIFactory.Center);
        var bg = UIFactory.Image(root, Color.white, ImageShape.RoundedRect, 24f);
        bg.outlineColor = Theme.PanelEdge; bg.outlineWidth = 4f;
        // The click sits on the root, so the whole card is the button; the picture and badge
        // backgrounds turn raycasts off to leave the pointer to it.
        root.AddComponent<UIButton>().AddClick(open);
        root.AddComponent<LastInRow>();
        var t = root.transform;
        var pic = UIFactory.Rect(t, "Preview", UIFactory.Top, new Vector2(0, 12), new Vector2(230, 166));
        UIFactory.Image(pic, Color.Hex(0x3A4A5C), ImageShape.RoundedRect, 14f).raycastTarget = false;
        // A little grid with a platform and a flag: a level being made.
        for (int i = 1; i < 6; i++)
            MenuWidgets.Deco(pic.transform, "GridV" + i, UIFactory.TopLeft, new Vector2(i * 38, 0), new Vector2(2, 166), new Color(1, 1, 1, 0.15f), ImageShape.Rect);
        MenuWidgets.Deco(pic.transform, "Plank", UIFactory.Center, new Vector2(-30, 30), new Vector2(110, 16), Color.Hex(0x4F9DDE), ImageShape.RoundedRect, 6f);
        MenuWidgets.Deco(pic.transform, "Pole", UIFactory.Center, new Vector2(60, -10), new Vector2(5, 60), Color.white, ImageShape.Rect);
        MenuWidgets.Deco(pic.transform, "Flag", UIFactory.Center, new Vector2(76, -28), new Vector2(26, 22), Theme.Primary, ImageShape.Triangle).rect.rotation = -90f;
        UIFactory.Text(t, "txtName", "MY LEVELS", 34f, Theme.Ink, UIFactory.Top, new Vector2(0, 190), new Vector2(236, 48));
        UIFactory.Text(t, "txtInfo", "MAKE YOUR OWN", 22f, Theme.Muted, UIFactory.Top, new Vector2(0, 238), new Vector2(236, 32));
        var badge = UIFactory.Rect(t, "Badge", UIFactory.Bottom, new Vector2(0, -18), new Vector2(160, 54));
        UIFactory.Image(badge, Theme.Secondary, ImageShape.RoundedRect, 27f).raycastTarget = false;
        UIFactory.Text(badge.transform, "Text", "OPEN", 30f, Color.white, UIFactory.Center, Vector2.Zero, new Vector2(150, 50)).shadow = true;
        return root;
    }
}

/// <summary>Keeps a card after the ones a manager adds on waking.</summary>
public sealed class LastInRow : Component
{
    /// <summary>
    /// Done in Start rather than Awake so that cards added during Awake are already in the row. The
    /// move is not repeated: a sibling added later stands after this one.
    /// </summary>
    public override void Start() => transform.SetAsLastSibling();
}
