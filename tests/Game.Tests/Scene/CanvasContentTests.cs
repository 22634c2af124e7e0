/*
 * Builds the canvas in a headless host and checks it against tables of the paths, button families
 * and labels that are looked up by name. The table-driven tests resolve each path with
 * GameObject.Find and require the expected component, while others compare the references held by
 * CanvasLinks with the objects found by path. The layout test computes rectangles through
 * CanvasResourceHost.CanvasRect, gathers pressable elements with Collect and judges their labels
 * with Fits. A renamed or moved canvas object therefore has to change in these tables too.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Velkaro.Engine;
using Velkaro.Scene;
using Xunit;

namespace Velkaro.Game.Tests.Scene
{
    /// <summary>The canvas tree against the paths, families and counts the game looks up.</summary>
    public sealed class CanvasContentTests : IDisposable
    {
        /// <summary>
        /// xUnit creates a new instance of the class for every test case, each theory row included,
        /// so each case gets a freshly built canvas and disposes it afterwards.
        /// </summary>
        readonly CanvasResourceHost world = new CanvasResourceHost();
        public void Dispose() => world.Dispose();

        /// <summary>
        /// Has to match the children of the canvas exactly, apart from FPS, which is a bare text
        /// and no panel. The layout test also walks this list, so a panel added here gets its
        /// buttons measured too.
        /// </summary>
        static readonly string[] Panels = { "Game", "TopMenu", "SetupMenu", "Kakunin", "Mission", "SmartPhone", "Chat", "Ghost", "Move", "Kuji", "Talk", "HairColor", "LOADING" };

        // numbered families the start-up wiring walks: panel and last index
        static readonly (string panel, int last)[] Numbered =
        {
            ("TopMenu", 30), ("SetupMenu", 70), ("Game", 10), ("Kakunin", 10), ("SmartPhone", 10), ("Move", 70), ("Talk", 20), ("HairColor", 30),
        };

        /// <summary>
        /// Buttons outside the numbered families, given by full path because their names follow no
        /// single pattern. A new entry also changes the distinct count asserted below.
        /// </summary>
        static readonly string[] FixedButtons =
        {
            "/Canvas/Mission/Button1", "/Canvas/Chat/Button", "/Canvas/Chat/Button (1)", "/Canvas/Chat/Button (2)",
            "/Canvas/Ghost/Button", "/Canvas/Ghost/Button (1)", "/Canvas/Ghost/Button (2)",
            "/Canvas/Kuji/Button (1)", "/Canvas/Kuji/Button (2)", "/Canvas/Kuji/Button (3)", "/Canvas/Kuji/Button (4)",
            "/Canvas/Kuji/Button (5)", "/Canvas/Kuji/Button (6)", "/Canvas/Kuji/Button (7)", "/Canvas/Kuji/Button (8)",
            "/Canvas/Kuji/Button2", "/Canvas/Kuji/Button3",
        };

        // elements the code binds by path, with the component it takes from each
        public static IEnumerable<object[]> Elements() => new (string path, Type kind)[]
        {
            ("/Canvas/FPS", typeof(Text)),
            ("/Canvas/Game/Panel", typeof(Image)), ("/Canvas/Game/Timer", typeof(Text)), ("/Canvas/Game/StatusText", typeof(Text)),
            ("/Canvas/Game/StatusText2", typeof(Text)), ("/Canvas/Game/Text", typeof(Text)), ("/Canvas/Game/Message", typeof(Text)),
            ("/Canvas/Game/ActionText", typeof(Text)), ("/Canvas/Game/ActionText (1)", typeof(Text)), ("/Canvas/Game/ActionText (2)", typeof(Text)),
            ("/Canvas/Game/ActionStatic", typeof(Text)), ("/Canvas/Game/crosshair", typeof(Image)), ("/Canvas/Game/crosshair2", typeof(Image)),
            ("/Canvas/Game/SmartPhone", typeof(Image)), ("/Canvas/Game/Scope", typeof(Image)),
            ("/Canvas/Game/Joypad/PadA", typeof(Joypad)), ("/Canvas/Game/Joypad/PadB", typeof(Joypad)), ("/Canvas/Game/Joypad/PadX", typeof(Joypad)),
            ("/Canvas/Game/Joypad/PadY", typeof(Joypad)), ("/Canvas/Game/Joypad/PadL", typeof(Joypad)), ("/Canvas/Game/Joypad/PadR", typeof(Joypad)),
            ("/Canvas/Game/JoystickL", typeof(Joystick)), ("/Canvas/Game/JoystickR", typeof(JoystickR)),
            ("/Canvas/Game/JoystickL/Base", typeof(Image)), ("/Canvas/Game/JoystickL/Stick", typeof(Image)), ("/Canvas/Game/JoystickL/TouchCursor", typeof(Image)),
            ("/Canvas/Game/JoystickR/Base", typeof(Image)), ("/Canvas/Game/JoystickR/Stick", typeof(Image)), ("/Canvas/Game/JoystickR/TouchCursor", typeof(Image)),
            ("/Canvas/TopMenu/ScrollView/Content", typeof(RectTransform)),
            ("/Canvas/SetupMenu/UserName", typeof(InputField)), ("/Canvas/SetupMenu/LoverName", typeof(InputField)), ("/Canvas/SetupMenu/Speed", typeof(Text)),
            ("/Canvas/SetupMenu/Text (3)", typeof(Text)), ("/Canvas/SetupMenu/Text (5)", typeof(Text)),
            ("/Canvas/Kakunin/Text", typeof(Text)), ("/Canvas/Mission/Text", typeof(Text)), ("/Canvas/Mission/ScrollView/Content", typeof(RectTransform)),
            ("/Canvas/SmartPhone/ScrollView/Content", typeof(RectTransform)),
            ("/Canvas/Chat/NameField", typeof(InputField)), ("/Canvas/Chat/TextField", typeof(InputField)), ("/Canvas/Chat/Text", typeof(Text)),
            ("/Canvas/Chat/Button (2)/Text", typeof(Text)), ("/Canvas/Ghost/NameField", typeof(InputField)),
            ("/Canvas/Ghost/Button/Text", typeof(Text)), ("/Canvas/Ghost/Button (1)/Text", typeof(Text)),
            ("/Canvas/Move/Text", typeof(Text)), ("/Canvas/Move/Text (1)", typeof(Text)), ("/Canvas/Move/Text (2)", typeof(Text)),
            ("/Canvas/Kuji/Text", typeof(Text)), ("/Canvas/Kuji/Text (1)", typeof(Text)),
            ("/Canvas/Talk/Text", typeof(Text)), ("/Canvas/Talk/Text2", typeof(Text)), ("/Canvas/Talk/Text3", typeof(Text)),
            ("/Canvas/HairColor/Text", typeof(Text)), ("/Canvas/HairColor/Text2", typeof(Text)), ("/Canvas/HairColor/Text3", typeof(Text)),
            ("/Canvas/HairColor/Text5", typeof(Text)), ("/Canvas/HairColor/Text6", typeof(Text)), ("/Canvas/HairColor/Text7", typeof(Text)),
        }.Select(e => new object[] { e.path, e.kind });

        /// <summary>
        /// Runs once for each row of Elements, so one missing path fails alone and does not hide
        /// the others.
        /// </summary>
        [Theory]
        [MemberData(nameof(Elements))]
        public void ElementResolvesWithItsComponent(string path, Type kind)
        {
            var go = GameObject.Find(path);
            Assert.True(go is not null, path + " missing");
            Assert.NotNull(go!.GetComponent(kind));
        }

        // labels the label writers, the settings and the talk window write ("ButtonN/Text" below a panel)
        static readonly (string panel, int[] ids)[] Labels =
        {
            ("TopMenu", new[] { 4, 5, 6, 7, 8, 9, 12, 15, 19, 26, 18, 20, 21, 22, 24, 25 }),
            ("SetupMenu", new[] { 37, 56, 17, 52, 61, 60, 59, 58, 25, 26, 13, 51, 21, 36, 38, 42, 45, 43, 49, 50, 53, 57, 54, 55, 46,
                1, 40, 6, 31, 7, 8, 9, 10, 11, 18, 44, 39, 12, 23 }),
            ("Move", new[] { 18, 2, 3, 4, 5, 33, 34, 35, 24, 22, 32, 27, 41, 47, 48, 56, 58, 59, 60, 61, 62, 28, 29, 30, 19, 50, 51, 52, 53, 54, 55 }),
            ("Talk", Enumerable.Range(1, 12).ToArray()),
        };

        [Fact]
        public void PanelsAreTheCanvasChildrenAndEveryWrittenLabelExists()
        {
            var canvas = GameObject.Find("/Canvas")!;
            var names = Enumerable.Range(0, canvas.transform.childCount).Select(i => canvas.transform.GetChild(i).name).ToList();
            // Both sides are sorted, so the order of the siblings does not matter. Equality works
            // in both directions: an extra child of the canvas fails just as a missing panel does.
            Assert.Equal(Panels.OrderBy(n => n).Concat(new[] { "FPS" }).OrderBy(n => n), names.OrderBy(n => n));

            foreach (var (panel, ids) in Labels)
                foreach (int id in ids)
                {
                    string path = "/Canvas/" + panel + "/Button" + id + "/Text";
                    // The null-conditional call lets a missing object and an object without a Text
                    // fail alike, with the path in the message.
                    Assert.True(GameObject.Find(path)?.GetComponent<Text>() is not null, path + " missing");
                }
        }

        [Fact]
        public void NumberedFixedAndLookButtonsAreComplete()
        {
            int slots = 0;
            foreach (var (panel, last) in Numbered)
                for (int i = 1; i <= last; i++)
                {
                    var go = GameObject.Find("/Canvas/" + panel + "/Button" + i);
                    Assert.True(go?.GetComponent<Button>() is not null, panel + "/Button" + i);
                    slots++;
                }
            // Guards the table itself: 30 + 70 + 10 + 10 + 10 + 70 + 20 + 30 = 250. Shortening a
            // family would otherwise just check fewer buttons and still pass.
            Assert.Equal(250, slots);
            // no stray numbered button past a family's end
            foreach (var (panel, last) in Numbered) Assert.Null(GameObject.Find("/Canvas/" + panel + "/Button" + (last + 1)));

            foreach (var path in FixedButtons) Assert.True(GameObject.Find(path)?.GetComponent<Button>() is not null, path);
            // Distinct catches a path entered twice, which would leave another button unchecked: 1
            // in Mission, 3 in Chat, 3 in Ghost and 10 in Kuji make 17.
            Assert.Equal(17, FixedButtons.Distinct().Count());

            var content = GameObject.Find("/Canvas/TopMenu/ScrollView/Content")!.transform;
            // Counts direct children only, so anything else placed under Content, even a spacer,
            // would break this.
            Assert.Equal(68, content.childCount);
            var links = GameObject.Find("/Canvas")!.GetComponent<CanvasLinks>()!;
            foreach (var (name, b) in CanvasBuilder.Looks)
            {
                var entry = GameObject.Find("/Canvas/TopMenu/ScrollView/Content/" + name);
                Assert.True(entry?.transform.Find("Button")?.GetComponent<Button>() is not null, name);
                // the lock badge of look b is LockItems[b - 2] and belongs to that entry
                var badge = links.LockItems[b - 2];
                Assert.NotNull(badge);
                // Comparing the parent by identity catches badges that exist but are swapped
                // between two entries, which the null check alone would let through.
                Assert.Same(entry!.transform, badge!.transform.parent);
            }
            // Empty slots are not counted, so the array may be longer than the list. A filled slot
            // that belongs to no look would raise the count and fail.
            Assert.Equal(68, links.LockItems.Count(i => i is not null));
            Assert.NotNull(links.LockSprite);
            Assert.NotNull(links.UnLockSprite);
        }

        [Fact]
        public void SticksAndPadsAreLinkedToTheirObjects()
        {
            var links = GameObject.Find("/Canvas")!.GetComponent<CanvasLinks>()!;
            // Compares by identity, so a link to another object of the same name fails as well.
            Assert.Same(GameObject.Find("/Canvas/Game/JoystickL"), links._joystickL!.gameObject);
            Assert.Same(GameObject.Find("/Canvas/Game/JoystickL/TouchCursor"), links._joystickL._cursor);
            Assert.NotNull(links._joystickL.touchEventHandler);
            Assert.Same(GameObject.Find("/Canvas/Game/JoystickR/TouchCursor"), links._joystickR!._cursor);
            Assert.NotNull(links._joystickR.touchEventHandler);
            var pads = new[] { links._joypadA, links._joypadB, links._joypadX, links._joypadY, links._joypadL, links._joypadR };
            // The links are gathered in the same order as the names, so two crossed pads fail even
            // though both are set.
            Assert.Equal(new[] { "PadA", "PadB", "PadX", "PadY", "PadL", "PadR" }, pads.Select(p => p!.gameObject.name));
            // the two touch areas split the screen at 40 % of its width
            var left = CanvasResourceHost.CanvasRect(links._joystickL.touchEventHandler!.transform);
            var right = CanvasResourceHost.CanvasRect(links._joystickR.touchEventHandler!.transform);
            // The last argument rounds to one decimal place, which absorbs float error. On a
            // canvas 1280 wide the border lies at 512.
            Assert.Equal(0.4f * CanvasBuilder.Width, left.xMax, 1);
            // The areas must meet exactly: a gap would leave a strip without a stick, an overlap
            // would give two sticks the same touch.
            Assert.Equal(left.xMax, right.xMin, 1);
            Assert.Equal(CanvasBuilder.Width, right.xMax, 1);
        }

        [Fact]
        public void VisibleButtonsSitOnScreenApartFromEachOtherWithLabelsThatFit()
        {
            // Problems are gathered over all panels and asserted once at the end, so a single run
            // lists every misplaced button.
            var problems = new List<string>();
            foreach (string panel in Panels)
            {
                var root = GameObject.Find("/Canvas/" + panel)!.transform;
                // A new list for each panel, so only buttons of the same panel are compared; those
                // of different panels may share a place.
                var boxes = new List<(string name, Rect r)>();
                Collect(root, boxes, problems, false);
                foreach (var (name, r) in boxes)
                {
                    // Half a unit of tolerance on each side keeps rounding in the nested anchors
                    // from counting as leaving the screen.
                    if (r.xMin < -0.5f || r.yMin < -0.5f || r.xMax > CanvasBuilder.Width + 0.5f || r.yMax > CanvasBuilder.Height + 0.5f)
                        problems.Add(panel + "/" + name + " leaves the screen " + r);
                }
                // Starting j at i + 1 visits each pair once and never compares a box with itself.
                for (int i = 0; i < boxes.Count; i++)
                    for (int j = i + 1; j < boxes.Count; j++)
                    {
                        Rect a = boxes[i].r, b = boxes[j].r;
                        // Boxes must overlap by more than half a unit on both axes, so buttons
                        // that merely touch pass. With one ending at x 100, a neighbour starting
                        // at 99.6 is fine, while one starting at 99 overlaps if their heights do
                        // too.
                        bool overlap = a.xMin < b.xMax - 0.5f && b.xMin < a.xMax - 0.5f && a.yMin < b.yMax - 0.5f && b.yMin < a.yMax - 0.5f;
                        if (overlap) problems.Add(panel + ": " + boxes[i].name + " overlaps " + boxes[j].name);
                    }
            }
            Assert.True(problems.Count == 0, string.Join("\n", problems));
        }

        // buttons, pads and fields that can be pressed, not counting scrolled list rows
        static void Collect(Transform t, List<(string, Rect)> boxes, List<string> problems, bool inList)
        {
            var go = t.gameObject;
            // The flag is passed by value, so it holds for everything below the ScrollView and
            // does not reach its siblings. List rows may lie outside the screen until scrolled,
            // which is why they are not measured.
            if (go.name == "ScrollView") inList = true;
            bool pressable = go.GetComponent<Button>() is not null || go.GetComponent<Joypad>() is not null || go.GetComponent<InputField>() is not null;
            if (pressable && !inList)
            {
                var r = CanvasResourceHost.CanvasRect(t);
                // An element without area cannot be seen or pressed, so it is left out of the
                // screen, overlap and label checks.
                if (r.width > 0f && r.height > 0f)
                {
                    boxes.Add((go.name, r));
                    // Looks for a child named "Text"; an element without one is still measured,
                    // but has no label to check.
                    var label = t.Find("Text")?.gameObject.GetComponent<Text>();
                    if (label is not null && !Fits(label, r)) problems.Add(go.name + " label \"" + label.text.Replace("\n", "|") + "\" does not fit " + r.width + " x " + r.height);
                }
            }
            // Descends into pressable elements too, so a button nested in another is collected and
            // reported as overlapping it.
            for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i), boxes, problems, inList);
        }

        // a label fits when its longest line, at about half an em per letter, and its lines fit the button
        static bool Fits(Text label, Rect r)
        {
            // Split returns at least one line even for an empty label, so Max below has something
            // to work on.
            var lines = label.text.Split('\n');
            float width = lines.Max(l => l.Length) * label.fontSize * 0.55f;
            float height = lines.Length * label.fontSize * 1.15f;
            // The width keeps 6 units free for side margins, the height none. "OK\nCancel" at font
            // size 20 needs 6 * 20 * 0.55 = 66 and 2 * 20 * 1.15 = 46, so the button must be at
            // least 72 x 46.
            return width <= r.width - 6f && height <= r.height;
        }
    }
}
