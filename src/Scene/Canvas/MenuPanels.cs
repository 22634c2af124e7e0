/*
 * Builds three menu screens as trees of canvas nodes: the top menu, the settings and the move
 * menu. Each build method makes a full panel, adds its captions, collects button boxes in a
 * dictionary keyed by id and hands that to Place, which turns the entries into buttons named
 * "Button" plus the id. Grid fills the same dictionary for regular blocks, so it has to run before
 * Place. Ids count per panel: 18 is Girl1 in the top menu but Return to Game in the other two.
 * Only the top menu writes to the shared CanvasLinks, where it stores its lock badges.
 */
using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro.Scene
{
    /// <summary>The full-screen menus: the top menu with the look list, the settings and the warp panel.</summary>
    internal static class MenuPanels
    {
        /// <summary>A laid-out button: label, colour and its top-left box.</summary>
        internal readonly struct Slot
        {
            /// <summary>
            /// x and y are in panel units with y growing downwards, so a button ends at x + w and y
            /// + h.
            /// </summary>
            public readonly string label; public readonly Color color; public readonly float x, y, w, h; public readonly int font;
            public Slot(string label, Color color, float x, float y, float w, float h, int font)
            { this.label = label; this.color = color; this.x = x; this.y = y; this.w = w; this.h = h; this.font = font; }
        }

        /// <summary>
        /// Answers null for an id that has no slot, so gaps in the numbering are allowed. Keep last
        /// at or above the highest id in slots: the callers pass 30 for ids up to 26, and 70 for
        /// ids up to 61 and 62.
        /// </summary>
        internal static void Place(Transform panel, int last, Dictionary<int, Slot> slots)
        {
            CanvasBuilder.Numbered(panel, last, id =>
                slots.TryGetValue(id, out var s) ? CanvasKit.Btn(panel, "Button" + id, s.label, s.color, s.x, s.y, s.w, s.h, s.font) : null);
        }

        /// <summary>Lays ids out row by row from (x, y): cols per row, cell size and gap.</summary>
        internal static void Grid(Dictionary<int, Slot> slots, (int id, string label)[] items, Color c, float x, float y, int cols, float w, float h, float gap, int font)
        {
            // The remainder picks the column and the whole quotient the row. In the look grid (2
            // columns, cell 118 x 50, gap 8, origin 1004, 84) item 3 lands in column 1, row 1, at
            // x = 1004 + 126 = 1130 and y = 84 + 58 = 142. The indexer overwrites, so an id that
            // is already in slots silently loses its earlier button.
            for (int i = 0; i < items.Length; i++)
                slots[items[i].id] = new Slot(items[i].label, c, x + (i % cols) * (w + gap), y + (i / cols) * (h + gap), w, h, font);
        }

        /// <summary>
        /// A plain coloured plate without a sprite. It takes the same top-left coordinates as the
        /// slots, so card and button numbers compare directly.
        /// </summary>
        static GameObject Card(Transform parent, string name, float x, float y, float w, float h, Color c)
        {
            var go = CanvasKit.Node(parent, name);
            CanvasKit.TopLeft(go, x, y, w, h);
            CanvasKit.Img(go, c, null, false);
            return go;
        }

        public static void BuildTopMenu(Transform canvas, UiArt art, CanvasLinks links)
        {
            // the player's figure stands in the middle of the screen and her name plate a little right of her
            // head, so the menu keeps to the sides and leaves the middle clear from 324 to 808
            var top = CanvasKit.FullPanel(canvas, "TopMenu", null);
            var t = top.transform;
            // The cards are made before the captions and buttons that lie on them. Their spans are
            // 24 to 324 on the left, 808 to 984 for the list and 996 to 1256 on the right; buttons
            // placed below must stay inside these.
            Card(t, "LeftCard", 24f, 24f, 300f, 672f, UiColors.Glass);
            Card(t, "RightCard", 996f, 24f, 260f, 672f, UiColors.Glass);
            Card(t, "ListCard", 808f, 24f, 176f, 632f, UiColors.Glass);
            CanvasKit.TextAt(t, "Title", "Tovarilla", 44f, 36f, 270f, 56f, 42, TextAnchor.MiddleLeft);
            CanvasKit.TextAt(t, "Subtitle", "school life sandbox", 46f, 88f, 270f, 26f, 16, TextAnchor.MiddleLeft, UiColors.Muted);
            CanvasKit.TextAt(t, "LookTitle", "Look", 1010f, 36f, 236f, 36f, 26, TextAnchor.MiddleLeft);
            CanvasKit.TextAt(t, "ListTitle", "Unlocks", 820f, 36f, 156f, 30f, 20, TextAnchor.MiddleLeft);

            var s = new Dictionary<int, Slot>
            {
                [1] = new Slot("New Game", UiColors.Orange, 44f, 130f, 260f, 64f, 26),
                [12] = new Slot("(B)New Game\n(no zombie)", UiColors.Light, 44f, 204f, 260f, 56f, 17),
                [2] = new Slot("Load Game1", UiColors.Blue, 44f, 270f, 260f, 52f, 20),
                [16] = new Slot("Load Game2", UiColors.Blue, 44f, 332f, 260f, 52f, 20),
                [20] = new Slot("Students\nALL", UiColors.Slate, 44f, 404f, 126f, 56f, 16),
                [22] = new Slot("Zombie ON", UiColors.Slate, 178f, 404f, 126f, 56f, 16),
                [21] = new Slot("LandScape\nLeft", UiColors.Slate, 44f, 468f, 126f, 56f, 16),
                [18] = new Slot("Girl1", UiColors.Pink, 178f, 468f, 126f, 56f, 18),
                [10] = new Slot("Store", UiColors.Light, 44f, 628f, 82f, 44f, 16),
                [11] = new Slot("News", UiColors.Light, 133f, 628f, 82f, 44f, 16),
                [17] = new Slot("Videos", UiColors.Light, 222f, 628f, 82f, 44f, 16),
                [13] = new Slot("<", UiColors.Hud, 552f, 636f, 80f, 56f, 28),
                [14] = new Slot(">", UiColors.Hud, 648f, 636f, 80f, 56f, 28),
            };
            // Twelve items in two columns make six rows, the last from y = 374 to 424. None of
            // these ids may repeat one set above.
            Grid(s, new[]
            {
                (4, "<< Costume"), (15, "Costume >>"), (6, "<< HairStyle"), (7, "HairStyle >>"), (19, "< Hat"), (26, "Hat >"),
                (5, "Hair Color"), (23, "Hair Edit"), (8, "EyeColor"), (9, "Glasses"), (25, "Ear"), (24, "158"),
            }, UiColors.Light, 1004f, 84f, 2, 118f, 50f, 8f, 16);
            // Ids 3 and 27 to 30 have no slot here and get null.
            Place(t, 30, s);

            // the unlock list: one row per look, its button and its lock badge
            var content = CanvasKit.Scroll(t, 816f, 74f, 160f, 574f, UiColors.Well);
            const float rowH = 44f;
            // The content must be as tall as all its rows, or the last looks could not be scrolled
            // into view. The 574 high window shows 13 full rows of 44; a fourteenth look makes the
            // content 616 high.
            content.sizeDelta = new Vector2(content.sizeDelta.x, CanvasBuilder.Looks.Length * rowH);
            for (int i = 0; i < CanvasBuilder.Looks.Length; i++)
            {
                // The name serves as both node name and button label; b is the number that picks
                // the lock badge's place.
                var (name, b) = CanvasBuilder.Looks[i];
                var entry = CanvasKit.Node(content.transform, name);
                CanvasKit.TopLeft(entry, 0f, i * rowH, 148f, rowH);
                var btn = CanvasKit.Node(entry.transform, "Button");
                // The button is 6 lower than its row, which leaves 3 free above and below and so 6
                // between neighbours.
                CanvasKit.TopLeft(btn, 2f, 3f, 144f, rowH - 6f);
                CanvasKit.Dress(btn, name, UiColors.Light, 14);
                var badge = CanvasKit.Node(entry.transform, "Lock");
                CanvasKit.Pin(badge, 1f, 0.5f, -8f, 0f, 22f, 22f);
                // The badge for number 2 goes to index 0. Each b must therefore be at least 2, and
                // LockItems must already exist with room for the highest b minus 2.
                links.LockItems[b - 2] = CanvasKit.Img(badge, UiColors.Ink, art.Lock, false);
            }
        }

        public static void BuildSetup(Transform canvas)
        {
            var setup = CanvasKit.FullPanel(canvas, "SetupMenu", UiColors.Glass);
            var t = setup.transform;
            CanvasKit.TextAt(t, "Title", "Settings", 32f, 20f, 300f, 52f, 32);
            CanvasKit.TextAt(t, "NameLabel", "Name", 32f, 92f, 300f, 26f, 17, TextAnchor.MiddleLeft, UiColors.Muted);
            CanvasKit.Field(t, "UserName", "", 32f, 120f, 300f, 44f);
            CanvasKit.TextAt(t, "LoverLabel", "Lover", 32f, 172f, 300f, 26f, 17, TextAnchor.MiddleLeft, UiColors.Muted);
            CanvasKit.Field(t, "LoverName", "", 32f, 200f, 300f, 44f);
            CanvasKit.TextAt(t, "Speed", "systemSpeed:1", 32f, 262f, 300f, 30f, 20);
            CanvasKit.TextAt(t, "Text (3)", "Talk waiting half time\nby watching ad video(30min)", 32f, 430f, 300f, 52f, 15, TextAnchor.UpperLeft, UiColors.Muted);
            CanvasKit.TextAt(t, "Text (5)", "Changing position or time\n moved to 'move menu'", 32f, 620f, 300f, 52f, 15, TextAnchor.UpperLeft, UiColors.Muted);

            var s = new Dictionary<int, Slot>
            {
                [1] = new Slot("Save Game1", UiColors.Blue, 720f, 20f, 150f, 52f, 19),
                [40] = new Slot("Save Game2", UiColors.Blue, 880f, 20f, 150f, 52f, 19),
                [18] = new Slot("Return to Game", UiColors.Orange, 1040f, 20f, 216f, 52f, 20),
                [15] = new Slot("Slower", UiColors.Slate, 32f, 298f, 146f, 48f, 18),
                [14] = new Slot("Faster", UiColors.Slate, 186f, 298f, 146f, 48f, 18),
                [39] = new Slot("Talk waiting\nhalf time(30min)", UiColors.Green, 32f, 364f, 300f, 60f, 17),
                [20] = new Slot("", UiColors.Slate, 32f, 500f, 300f, 48f, 18),
            };
            // Sections, rows and tints are matched by index, so a new row also needs a caption
            // here and a tint below, or the loop runs past the end of an array.
            string[] sections = { "Look", "Play", "Sound and camera", "Graphics", "Language and more" };
            // Values inside the labels, such as BGM:100%, are fixed starting text; no setting is
            // read here.
            var rows = new[]
            {
                new[] { (31, "<< Costume"), (6, "Costume"), (7, "HairColor"), (8, "<< HairStyle"), (9, "HairStyle >>"), (10, "EyeColor"), (11, "Glasses") },
                new[] { (12, "ManualMode"), (44, "All\nsurvive"), (13, "BloodOK"), (21, "Zombie 0/h"), (57, "Zombie ON"), (49, "Police 3"), (56, "Cars 5") },
                new[] { (17, "BGM:100%"), (52, "Sound:100%"), (36, "Camera Rotate\nSpeed = 1.0"), (37, "Camera\nDistance 4"), (38, "First Person\nView Off"), (45, "AutoCam On"), (42, "AutoTalk On") },
                new[] { (43, "High\nQuality"), (46, "Shadow On"), (53, "Outline On"), (58, "Hair Psysics\nOn"), (61, "FPS Off"), (59, "UI ON"), (60, "Fly") },
                new[] { (23, "English"), (25, "Xbox Pad"), (26, "VR Off"), (54, "Girls\nSummer"), (55, "Boys\nSummer"), (50, "Ghost 3"), (51, "Chat On") },
            };
            Color[] tints = { UiColors.Pink, UiColors.Red, UiColors.Blue, UiColors.Purple, UiColors.Green };
            for (int r = 0; r < rows.Length; r++)
            {
                // A section takes 104: 26 down to its buttons, 64 for the buttons and 14 free. The
                // fifth caption is at 92 + 4 * 104 = 508.
                float y = 92f + r * 104f;
                CanvasKit.TextAt(t, "Section" + (r + 1), sections[r], 376f, y, 400f, 24f, 17, TextAnchor.MiddleLeft, UiColors.Muted);
                // Seven cells with their gaps are 880 wide and end at x = 1256, level with Return
                // to Game. An eighth item would wrap to y + 99 and run into the next section,
                // whose caption starts at y + 104.
                Grid(s, rows[r], tints[r], 376f, y + 26f, 7, 118f, 64f, 9f, 15);
            }
            Place(t, 70, s);
        }

        public static void BuildMove(Transform canvas)
        {
            var move = CanvasKit.FullPanel(canvas, "Move", UiColors.Glass);
            var t = move.transform;
            CanvasKit.TextAt(t, "Text", "Move Position", 32f, 80f, 600f, 36f, 24);
            CanvasKit.TextAt(t, "Text (1)", "Move Time", 32f, 316f, 600f, 36f, 24);
            CanvasKit.TextAt(t, "Text (2)", "Whether", 32f, 430f, 600f, 36f, 24);
            var s = new Dictionary<int, Slot>
            {
                [18] = new Slot("Return to Game", UiColors.Orange, 1040f, 20f, 216f, 52f, 20),
            };
            // The 21 places fill three rows at y = 122, 186 and 250, ending at 304, just above the
            // time caption at 316. A fourth row would cover that caption.
            Grid(s, new[]
            {
                (2, "my Seat"), (24, "Gate"), (22, "Shop"), (4, "Roof Top"), (32, "Computer\nRoom"), (58, "Library"), (35, "Teacher\nRoom"),
                (48, "Infirmary"), (34, "Dressing\nRoom"), (5, "Pool"), (41, "Gym"), (33, "Karate"), (3, "Tennis Court"), (60, "Garden"),
                (27, "my House"), (47, "Cafe"), (56, "Playground"), (62, "Arcade"), (61, "Shrine"), (50, "Sea"), (51, "Mountain"),
            }, UiColors.Blue, 32f, 122f, 7, 164f, 54f, 10f, 18);
            // Seven items fill exactly one row, from y = 358 to 412; an eighth would wrap to 422
            // and overlap the caption at 430.
            Grid(s, new[]
            {
                (28, "Lunch Time"), (29, "Club Time"), (30, "After School"), (19, "NextDay"), (59, "Holiday"), (16, "+1 hour"), (49, "-1 hour"),
            }, UiColors.Purple, 32f, 358f, 7, 164f, 54f, 10f, 18);
            Grid(s, new[]
            {
                (52, "Sunny"), (53, "Thunder\nstorm"), (54, "Rainny"), (55, "Sun\nshower"), (57, "Snow"),
            }, UiColors.Green, 32f, 472f, 7, 164f, 54f, 10f, 18);
            // The three grids and the return button share one dictionary, so their ids must differ
            // from one another.
            Place(t, 70, s);
        }
    }
}
