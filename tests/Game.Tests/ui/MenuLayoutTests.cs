/*
 * Drives the menus as a player would and measures what ends up on the screen. Most tests build a
 * GameScene, set the screen size, click buttons by path and step frames, then compare the
 * ScreenRect or PlateRect pixel rectangles of elements or read the rows a list shows. The talk
 * window test works differently: FullestProfiles collects profile texts from a social scene first,
 * and a separate canvas host then supplies the boxes they must fit. The tests write static state
 * on Main, such as AdFlag, English and Spanish. Layout is read after a click or a size change has
 * been followed by a step.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Velkaro.Engine;
using Velkaro.Game.Tests.manager;
using Velkaro.Game.Tests.Scene;
using Velkaro.Scene;
using Xunit;

namespace Velkaro.Game.Tests.ui
{
    /// <summary>What the top menu, the confirm dialog, the mission window and the phone show, as a player sees them.</summary>
    public class MenuLayoutTests
    {
        /// <summary>
        /// Shared scratch buffer that ScreenRect overwrites on each call; the Rect it returns is a
        /// value, so earlier results stay valid.
        /// </summary>
        static readonly Vector3[] corners = new Vector3[4];

        /// <summary>An element's rectangle on the screen in pixels (y up).</summary>
        static Rect ScreenRect(GameObject go)
        {
            // Corner 0 serves as the lower left and corner 2 as the upper right, so their
            // difference is the width and height. This holds for elements that are not rotated.
            go.GetComponent<RectTransform>()!.GetWorldCorners(corners);
            return new Rect(corners[0].x, corners[0].y, corners[2].x - corners[0].x, corners[2].y - corners[0].y);
        }

        /// <summary>Where a 3D text shows on the screen in pixels, from its letter size (about half an em a letter) and lines.</summary>
        static Rect PlateRect(Camera cam, Text3D t)
        {
            // Worked example: with an em of 0.2 and the text "Aoi\nTennis", the longest line has 6
            // letters, so halfW is 6 * 0.2 * 0.5 * 0.5 = 0.3 and halfH is 2 * 0.2 * 1.3 * 0.5 =
            // 0.26. The first 0.5 in halfW is the letter width, the second halves the line.
            float em = t.characterSize * t.fontSize * 0.1f * MathF.Abs(t.transform.lossyScale.y);
            string[] lines = t.text.Split('\n');
            float halfW = lines.Max(l => l.Length) * em * 0.5f * 0.5f, halfH = lines.Length * em * 1.3f * 0.5f;
            // The corners are offset along the camera's own axes, so the estimate takes the text
            // to be facing the camera.
            Vector3 p = t.transform.position, right = cam.transform.right, up = cam.transform.up;
            Vector3 a = cam.WorldToScreenPoint(p - right * halfW - up * halfH), b = cam.WorldToScreenPoint(p + right * halfW + up * halfH);
            return new Rect(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Abs(b.x - a.x), MathF.Abs(b.y - a.y));
        }

        /// <summary>
        /// Each edge may stick out by half a pixel, so rounding does not fail a test: an inner xMin
        /// of 9.6 still counts as inside an outer xMin of 10.
        /// </summary>
        static bool Holds(Rect outer, Rect inner) =>
            inner.xMin >= outer.xMin - 0.5f && inner.yMin >= outer.yMin - 0.5f && inner.xMax <= outer.xMax + 0.5f && inner.yMax <= outer.yMax + 0.5f;

        /// <summary>
        /// Starts a game from the top menu. AdFlag is set before the click; the confirm dialog test
        /// clicks the same button without setting it and gets the Kakunin dialog instead. The
        /// caller owns the returned scene and must dispose it.
        /// </summary>
        static GameScene NewGame()
        {
            var s = new GameScene();
            Main.AdFlag = true;
            s.Click("/Canvas/TopMenu/Button1");
            s.Step(49);
            return s;
        }

        [Theory]
        [Trait("Category", "Slow")]
        [InlineData(1280, 720)]
        [InlineData(1024, 576)]
        public void OnTheTopMenuThePlayersHeadAndNamePlateShowWholeAndClearOfTheCardsAtEveryHeight(int width, int height)
        {
            using var s = new GameScene();
            s.Host.SetScreenSize(width, height);
            // The new screen size needs frames to reach the layout before the cards are measured.
            // They are measured once, ahead of the loop, so the test relies on the height button
            // not moving them.
            s.Step(2);
            var m = s.Main;
            Character p = Main.chcc[2];
            Camera cam = Camera.main!;
            var cards = new[] { "LeftCard", "ListCard", "RightCard" }.Select(n => (n, r: ScreenRect(s.Find("/Canvas/TopMenu/" + n)!))).ToArray();
            // Faults are gathered rather than asserted one by one, so a failure reports every
            // height that goes wrong.
            var faults = new List<string>();
            // nine steps: 1.05 up to about 1.2, then 0.8 up to 1
            for (int step = 0; step < 9; step++)
            {
                m.onButtonClick(Panels.TopMenu, TopMenuButtons.Height);
                s.Step(2);
                string at = "height " + s.Find("/Canvas/TopMenu/Button24/Text")!.GetComponent<Text>()!.text;
                Transform head = p.playerHead!.transform;
                // The crown is taken as a quarter unit above the head's transform, scaled with the
                // head: at a scale of 1.2 that is 0.3 up. Viewport y runs from 0 at the bottom of
                // the screen to 1 at the top.
                Vector3 top = cam.WorldToViewportPoint(head.position + Vector3.up * 0.25f * head.lossyScale.y);
                if (top.y > 1f || top.y < 0f) faults.Add(at + ": the top of the head at " + top.y.ToString("0.00") + " of the screen");
                Rect plate = PlateRect(cam, p.StatusText!);
                if (plate.xMin < 0f || plate.yMin < 0f || plate.xMax > width || plate.yMax > height) faults.Add(at + ": the name plate leaves the screen " + plate);
                foreach (var (n, r) in cards)
                    if (plate.Overlaps(r)) faults.Add(at + ": the name plate " + plate + " lies under the " + n + " " + r);
            }
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }

        [Fact]
        public void TheConfirmDialogDimsTheMenusAroundItWhileItIsOpen()
        {
            using var s = new GameScene();
            s.Host.SetScreenSize(1280, 720);
            s.Click("/Canvas/TopMenu/Button1");
            s.Step();
            var dialog = s.Find("/Canvas/Kakunin")!;
            // the shade is the panel's own image, drawn before the question's card and its buttons
            var shade = dialog.GetComponent<Image>()!;
            Assert.True(shade && shade.enabled && !shade.raycastTarget);
            // The three colour channels are summed as a darkness test: 0.1 each gives 0.3 and
            // passes, 0.3 each gives 0.9 and fails. The alpha floor makes sure the dark colour has
            // a visible effect.
            Assert.True(shade.color.a >= 0.4f && shade.color.r + shade.color.g + shade.color.b < 0.6f, "shade " + shade.color);
            Rect shaded = ScreenRect(dialog);
            foreach (string card in new[] { "LeftCard", "ListCard", "RightCard" })
            {
                Rect r = ScreenRect(s.Find("/Canvas/TopMenu/" + card)!);
                Assert.True(Holds(shaded, r), card + " is not shaded");
            }
            Rect box = ScreenRect(s.Find("/Canvas/Kakunin/Card")!);
            foreach (string inside in new[] { "Text", "Button1" })
            {
                Rect r = ScreenRect(s.Find("/Canvas/Kakunin/" + inside)!);
                Assert.True(Holds(box, r), inside + " lies outside the dialog's card");
            }
            s.Click("/Canvas/Kakunin/Button1");
            Assert.DoesNotContain("Kakunin", s.ShownPanels());
        }

        [Fact]
        [Trait("Category", "Slow")]
        public void MissionRowsSpanTheWindowAndReadOnOneLine()
        {
            using var s = NewGame();
            s.Host.SetScreenSize(1280, 720);
            s.Click("/Canvas/Game/Button4");
            s.Step();
            var list = s.Find("/Canvas/Mission/ScrollView/Content")!;
            Rect content = ScreenRect(list);
            var rows = list.transform.Cast<Transform>().ToList();
            // Without a minimum count, an empty list would pass the loop below unchecked.
            Assert.True(rows.Count >= 10);
            foreach (Transform row in rows)
            {
                Rect r = ScreenRect(row.gameObject);
                var text = row.Find("Text")!.GetComponent<Text>()!;
                Assert.True(r.width >= content.width - 1f, text.text + ": the row is " + r.width + " of " + content.width);
                // Estimates the line width at 0.55 em a letter and keeps 16 pixels of the row
                // free: 40 letters at size 14 take 308, so the row must be at least 324 wide. Font
                // size is compared directly with screen pixels, which counts on one canvas unit
                // being one pixel at 1280 by 720.
                Assert.True(text.text.Length * text.fontSize * 0.55f <= r.width - 16f, text.text + " wraps in " + r.width);
            }
            var header = s.Find("/Canvas/Mission/Text")!;
            var label = header.GetComponent<Text>()!;
            Assert.True(label.text.Length * label.fontSize * 0.55f <= ScreenRect(header).width, label.text + " wraps");
        }

        /// <summary>
        /// Returns the visible rows in child order, leaving out inactive ones, with the first Text
        /// found in each row.
        /// </summary>
        static string[] PhoneRows(GameScene s) =>
            s.Find("/Canvas/SmartPhone/ScrollView/Content")!.transform.Cast<Transform>()
                .Where(t => t.gameObject.activeSelf).Select(t => t.GetComponentInChildren<Text>()!.text).ToArray();

        [Fact]
        [Trait("Category", "Slow")]
        public void ThePhoneOpensOnTheContactsOrThePlayersTimelineAndSaysWhenThereAreNoContacts()
        {
            using var s = NewGame();
            var m = s.Main;
            string me = Main.NameOf(2);
            // no contacts yet: the player's own timeline
            s.Click("/Canvas/Game/Button7");
            Assert.Contains("SmartPhone", s.ShownPanels());
            var list = s.Find("/Canvas/SmartPhone/ScrollView")!.GetComponent<Image>()!;
            // White sums to 3 over the channels, so a sum below 1 demands a clearly dark
            // background.
            Assert.True(list.color.r + list.color.g + list.color.b < 1f, "the phone's list is a white sheet: " + list.color);
            Transform content = list.transform.Find("Content")!;
            Assert.Equal(new[] { me + " timeline" }, PhoneRows(s));
            s.Click("/Canvas/SmartPhone/Button2");
            Assert.Equal(new[] { "No contacts yet: Get SNS in a talk" }, PhoneRows(s));
            // a list made earlier stays as it was when the phone opens again
            s.Click("/Canvas/SmartPhone/Button1");
            s.Click("/Canvas/Game/Button7");
            Assert.Equal(new[] { "No contacts yet: Get SNS in a talk" }, PhoneRows(s));
            s.Click("/Canvas/SmartPhone/Button1");

            // with contacts and an empty list, the contacts
            m.env1.email[5] = 1;
            m.env1.email[50] = 1;
            // ToList copies the children first, because detaching them changes the collection
            // being walked. Detaching before Destroy empties the list at once, even if the
            // destruction itself waits for a later point in the frame.
            foreach (Transform t in content.Cast<Transform>().ToList()) { t.SetParent(null, false); Velkaro.Engine.Object.Destroy(t.gameObject); }
            s.Click("/Canvas/Game/Button7");
            string[] rows = PhoneRows(s);
            Assert.Equal(2, rows.Length);
            // Person 5 is listed with class and number, index 5 reading as #6, while person 50 has
            // a bare name, hence the exact match for the second row.
            Assert.StartsWith(Main.NameOf(5) + " Class1 #6", rows[0]);
            Assert.Equal(Main.NameOf(50), rows[1]);
        }
    
        /// <summary>The fullest profile a talk partner has: a club leader with a lover, likes and dislikes both ways and both rumours.</summary>
        static string[] FullestProfiles()
        {
            using var s = new Velkaro.Game.Tests.social.SocialScene();
            s.FillTo(2);
            var player = s.Person();
            var partner = s.Person(at: new Vector3(0f, 0f, 0.7f));
            var other = s.Person(at: new Vector3(3f, 0f, 0f));
            partner.clubNo = Clubs.Tennis;
            s.Main.leaders = new int[10];
            s.Main.leaders[1] = partner.no;
            partner.lover = other.no;
            partner.LoveMaxNo = partner.LovedMaxNo = other.no;
            partner.HateMaxNo = partner.HatedMaxNo = player.no;
            // The scores agree with the numbers set above: the liked person gets a positive value
            // and the disliked player a negative one.
            partner.reputation![other.no] = 80f;
            partner.reputation![player.no] = -40f;
            partner.goodRumorNo = other.no;
            partner.goodRumorPower = 3;
            partner.badRumorNo = player.no;
            partner.badRumorPower = 2;
            var texts = new string[3];
            // Pass 0 is English, pass 1 Japanese and pass 2 Spanish. Spanish needs both flags,
            // since it is looked up from the English text.
            for (int lang = 0; lang < 3; lang++)
            {
                Main.English = lang != 1;
                Main.Spanish = lang == 2;
                texts[lang] = player.information0(partner.no);
            }
            // The flags are static and outlive this scene, so they are put back to English for
            // whatever runs next.
            Main.English = true;
            Main.Spanish = false;
            return texts;
        }

        [Fact]
        public void TheTalkWindowHoldsTheFullestProfileAboveTheKissLineAndTheButtons()
        {
            // Must come first: the social scene is disposed when this call returns, before the
            // canvas host becomes the current one.
            string[] profiles = FullestProfiles();
            using var world = new CanvasResourceHost();
            world.Host.MakeCurrent();
            Transform talk = GameObject.Find("/Canvas")!.transform.Find("Talk")!;
            Rect window = CanvasResourceHost.CanvasRect(talk);
            Assert.True(window.yMin >= 0f && window.yMax <= CanvasBuilder.Height, "the window leaves the screen: " + window);

            var info = talk.Find("Text2")!;
            Rect box = CanvasResourceHost.CanvasRect(info);
            int size = info.GetComponent<Text>()!.fontSize;
            var font = FontFile.Read(System.IO.File.ReadAllBytes(System.IO.Path.Combine(FontFile.AssetFolder()!, FontFile.FontName)))!;
            // The descender is subtracted because fonts store it as a negative number. With size
            // 20, ascender 880, descender -120, no gap and 1000 units per em, a line is 20 high.
            // The float cast prevents integer division.
            float lineH = size * (font.Ascender - font.Descender + font.LineGap) / (float)font.UnitsPerEm;
            foreach (string profile in profiles)
            {
                // a line wider than the box wraps; a Japanese letter is about an em wide, a Latin one about half
                int lines = 0;
                foreach (string line in profile.Split('\n'))
                {
                    float w = line.Sum(c => c >= '\u3000' ? size : size * 0.55f);
                    // Forty Latin letters at size 20 are 440 wide, which in a box of 300 rounds up
                    // to 2 lines. An empty line has width 0 but still takes up one line, hence the
                    // minimum of 1.
                    lines += Math.Max(1, (int)MathF.Ceiling(w / box.width));
                }
                Assert.True(lines * lineH <= box.height, lines + " lines of " + lineH + " px do not fit " + box.height + " px:\n" + profile);
            }

            var parts = new List<(string name, Rect r)> { ("Text2", box), ("Text3", CanvasResourceHost.CanvasRect(talk.Find("Text3")!)) };
            for (int b = 1; b <= 12; b++) parts.Add(("Button" + b, CanvasResourceHost.CanvasRect(talk.Find("Button" + b)!)));
            foreach (var (name, r) in parts)
                Assert.True(r.xMin >= window.xMin && r.xMax <= window.xMax && r.yMin >= window.yMin && r.yMax <= window.yMax, name + " leaves the window");
            // Starting j after i compares each pair once and no part with itself; the 14 parts
            // give 91 pairs.
            for (int i = 0; i < parts.Count; i++)
                for (int j = i + 1; j < parts.Count; j++)
                    Assert.False(parts[i].r.Overlaps(parts[j].r), parts[i].name + " overlaps " + parts[j].name);
        }
}
}
