/*
 * Builds canvas content in code, for show and for measuring cost. Rect places an element, Panel
 * adds an Image to it, and Button puts a Label on a Panel; both canvases are made from these
 * helpers. BuildBench fills the screen with buttons and the world with texts, then writes their
 * counts to the host's report under "uiBench". AddBenchProbe adds a system that samples the canvas
 * drawer at each input poll and, once it has both kinds of sample, replaces that entry with counts
 * and timings. The probe writes the counts as constants, so they must be changed together with the
 * loops in BuildBench.
 */
using System;
using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro.Demos
{
    /// <summary>
    /// Show pieces for the canvas: a small demo canvas ("--ui-demo") and the cost benchmark ("--bench-ui":
    /// 300 buttons, 70 name plates and 70 balloons, timed with the GPU waited for).
    /// </summary>
    public static class UiDemo
    {
        /// <summary>
        /// The alpha of 0.78 lets the scene show through the panels.
        /// </summary>
        static readonly Color PanelColor = new Color(0.1f, 0.13f, 0.2f, 0.78f);
        static readonly Color ButtonColor = new Color(0.98f, 0.62f, 0.33f, 1f);
        static readonly Color LabelColor = new Color(0.12f, 0.1f, 0.1f, 1f);

        /// <summary>
        /// Both anchors are the same point, so sizeDelta is the element's real size, and the pivot
        /// is its centre, so pos leads from the anchor to the centre. The top bar, 72 high at y
        /// -46, therefore has its upper edge 10 below the canvas top.
        /// </summary>
        static RectTransform Rect(GameObject go, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size)
        {
            go.transform.SetParent(parent, false);
            var rt = go.AddComponent<RectTransform>();
            rt.anchorMin = anchor; rt.anchorMax = anchor; rt.pivot = new Vector2(0.5f, 0.5f);
            rt.sizeDelta = size; rt.anchoredPosition = pos;
            return rt;
        }

        /// <summary>
        /// Everything made here carries an Image, which the later recolouring of buttons counts on.
        /// </summary>
        static GameObject Panel(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color c, float radius = 18f)
        {
            var go = new GameObject(name);
            Rect(go, parent, anchor, pos, size);
            var img = go.AddComponent<Image>();
            img.color = c;
            img.cornerRadius = radius;
            return go;
        }

        /// <summary>
        /// Without a box size the text fills its parent less a margin of 8; with one it is a box of
        /// that size in the parent's centre.
        /// </summary>
        static Text Label(Transform parent, string name, string text, int size, TextAnchor align, Color c, Vector2? boxSize = null)
        {
            var go = new GameObject(name);
            var rt = Rect(go, parent, new Vector2(0.5f, 0.5f), Vector2.zero, boxSize ?? Vector2.zero);
            // Replaces the zero size given to Rect just above, which would leave the text no room.
            if (boxSize == null) rt.Stretch(8f);
            var t = go.AddComponent<Text>();
            t.text = text; t.fontSize = size; t.alignment = align; t.color = c;
            // Clicks have to go through the caption to the button or panel under it.
            t.raycastTarget = false;
            return t;
        }

        /// <summary>
        /// The caption is a child of the button, so it moves and hides with it.
        /// </summary>
        static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 pos, Vector2 size, int fontSize = 26)
        {
            var go = Panel(parent, name, anchor, pos, size, ButtonColor, -1f);
            var b = go.AddComponent<Button>();
            Label(go.transform, "Text", label, fontSize, TextAnchor.MiddleCenter, LabelColor);
            return b;
        }

        /// <summary>
        /// A canvas with a higher order is drawn over a lower one, so the bench canvas at 20 covers
        /// the demo canvas at 10.
        /// </summary>
        static Transform NewCanvas(string name, int order)
        {
            var go = new GameObject(name);
            go.AddComponent<RectTransform>();
            var c = go.AddComponent<Canvas>();
            c.sortingOrder = order;
            return go.transform;
        }

        /// <summary>A few panels, buttons, a scroll list, an input field and Japanese labels over the scene.</summary>
        public static void Build()
        {
            var root = NewCanvas("DemoCanvas", 10);

            var top = Panel(root, "TopBar", new Vector2(0.5f, 1f), new Vector2(0f, -46f), new Vector2(1240f, 72f), PanelColor);
            var status = Label(top.transform, "Text", "トヴァリラ学園へようこそ！  今日は晴れ、気温18℃", 30, TextAnchor.MiddleLeft, Color.white);
            // the labels and buttons made here carry their RectTransform and Image; the lookups below read them with !
            status.rectTransform!.Stretch(20f);

            var menu = Panel(root, "Menu", new Vector2(0f, 0.5f), new Vector2(190f, -10f), new Vector2(320f, 430f), PanelColor);
            Label(menu.transform, "Title", "メニュー", 30, TextAnchor.UpperCenter, Color.white);
            string[] names = { "はじめから", "つづきから", "設定 / Ajustes", "English · Español ¿Listo? ¡Sí!" };
            for (int i = 0; i < names.Length; i++)
            {
                // Rows are 82 apart and 66 high, leaving gaps of 16. The fourth is centred 346
                // below the menu's top and ends at 379, inside the height of 430. Its text is the
                // longest and gets the smaller font.
                var b = Button(menu.transform, "Button" + (i + 1), names[i], new Vector2(0.5f, 1f), new Vector2(0f, -100f - i * 82f), new Vector2(280f, 66f), i == 3 ? 20 : 28);
                // The handler runs after the loop, when the shared loop variable is already 4 and
                // would index past the array. A local made anew in each pass keeps the right name.
                string n = names[i];
                b.onClick.AddListener(() => status.text = "押されたボタン: " + n);
            }

            var dialog = Panel(root, "Kakunin", new Vector2(0.5f, 0.5f), new Vector2(-5f, 125f), new Vector2(500f, 230f), new Color(0.97f, 0.96f, 0.93f, 0.97f), 24f);
            var q = Label(dialog.transform, "Text", "広告を表示してからゲーム開始になります。よろしいですか？（“OK” を押してください…）", 24, TextAnchor.UpperCenter, LabelColor);
            // Widens the label's margin of 8 to 16 on the right and 24 at the top; left and bottom
            // stay at 8.
            q.rectTransform!.offsetMax = new Vector2(-16f, -24f);
            var ok = Button(dialog.transform, "Button1", "OK", new Vector2(0.5f, 0f), new Vector2(-110f, 50f), new Vector2(190f, 60f));
            var cancel = Button(dialog.transform, "Button2", "キャンセル", new Vector2(0.5f, 0f), new Vector2(110f, 50f), new Vector2(190f, 60f));
            cancel.gameObject.GetComponent<Image>()!.color = new Color(0.75f, 0.8f, 0.88f, 1f);
            // Either answer only hides the dialog along with its buttons; the object stays in the
            // scene.
            ok.onClick.AddListener(() => dialog.SetActive(false));
            cancel.onClick.AddListener(() => dialog.SetActive(false));

            var list = Panel(root, "Mission", new Vector2(1f, 0.5f), new Vector2(-200f, -40f), new Vector2(360f, 440f), PanelColor);
            Label(list.transform, "Text", "ミッション一覧", 28, TextAnchor.UpperCenter, Color.white);
            var view = Panel(list.transform, "ScrollView", new Vector2(0.5f, 0.5f), new Vector2(0f, -22f), new Vector2(330f, 370f), new Color(1f, 1f, 1f, 0.08f), 10f);
            var sr = view.AddComponent<ScrollRect>();
            var content = new GameObject("Content");
            // Content hangs from the middle of the view's top edge with height 0, and the rows
            // below all get the same zero offset. No stacking or scroll length is worked out here.
            var crt = Rect(content, view.transform, new Vector2(0.5f, 1f), Vector2.zero, new Vector2(310f, 0f));
            sr.content = crt;
            string[] missions = { "購買でパンを買う", "図書室で本を返す", "屋上で友達と話す", "体育館でバスケ", "プールで泳ぐ", "駅前のカフェへ", "神社にお参り", "観覧車に乗る", "スキー場で滑る", "海で貝を拾う", "先生に挨拶する", "宿題を提出する" };
            for (int i = 0; i < missions.Length; i++)
            {
                var row = Panel(content.transform, "Node", new Vector2(0.5f, 1f), Vector2.zero, new Vector2(300f, 52f), new Color(1f, 1f, 1f, 0.9f), 10f);
                // Number and price both come from the index: index 2 shows 3 and 300.
                Label(row.transform, "Text", (i + 1) + ". " + missions[i] + "  ¥" + (100 * (i + 1)), 22, TextAnchor.MiddleLeft, LabelColor);
            }

            var nameBox = Panel(root, "UserName", new Vector2(0.5f, 0f), new Vector2(60f, 70f), new Vector2(460f, 60f), Color.white, 12f);
            var field = nameBox.AddComponent<InputField>();
            field.placeholder = "名前を入力（クリックして入力）";
            field.fontSize = 26;
            field.characterLimit = 16;

            // These texts are not children of the canvas: they stand at world positions, so the
            // camera decides where and how large they appear.
            foreach (var (text, pos) in new[] { ("佐藤 花子\n1年2組 3番", new Vector3(-1.5f, 0.9f, -5f)), ("田中先生", new Vector3(1.3f, 0.2f, -4f)), ("「今日も一緒に帰ろうね！」", new Vector3(0.3f, 0.9f, -2f)) })
            {
                var go = new GameObject("StatusText");
                go.transform.position = pos;
                var t = go.AddComponent<Text3D>();
                t.text = text; t.characterSize = 0.06f; t.fontSize = 40; t.color = new Color(1f, 0.98f, 0.6f, 1f);
            }
        }

        /// <summary>The cost benchmark's canvas and world texts.</summary>
        public static void BuildBench(Host host)
        {
            // on its own the bench needs an eye on the plates; over another scene it keeps that scene's camera
            if (Camera.main == null)
            {
                var eye = new GameObject("Main Camera") { tag = "MainCamera" };
                // The furthest plates stand at z 17.6, 23.6 in front of this camera, well within
                // the far plane.
                eye.AddComponent<Camera>().farClipPlane = 70f;
                eye.transform.position = new Vector3(0f, 2.6f, -6f);
                eye.transform.rotation = Quaternion.Euler(6f, 0f, 0f);
            }
            var root = NewCanvas("BenchCanvas", 20);
            int n = 0;
            for (int row = 0; row < 15; row++)
                for (int col = 0; col < 20; col++)
                {
                    n++;
                    // Twenty columns 64 apart and fifteen rows 46 apart, with gaps of 4 between
                    // buttons. The last one is centred at (1250, -670), so the grid covers 1280 by
                    // 691 from the top left corner.
                    var b = Button(root, "Button" + n, "ボタン" + n, new Vector2(0f, 1f), new Vector2(34f + col * 64f, -26f - row * 46f), new Vector2(60f, 42f), 15);
                    // Green climbs from 0.6 to 0.78 over ten rows and then starts again, so
                    // neighbouring rows differ in colour.
                    b.gameObject.GetComponent<Image>()!.color = new Color(0.95f, 0.6f + 0.02f * (row % 10), 0.35f, 0.85f); // Button gives it an Image
                }
            string[] plates = { "佐藤 花子\n1年2組 3番", "鈴木 太郎\n2年1組 7番", "高橋 美咲\n3年3組 12番", "田中先生\n担任" };
            string[] balloons = { "今日はいい天気ですね。一緒に帰ろう！", "宿題もう終わった？ 私はまだ…", "購買のパン、売り切れだって！", "¿Vamos a la cafetería después de clase?" };
            for (int i = 0; i < 70; i++)
            {
                // Ten plates to a row, x from -9 to 9, in seven rows going away from the camera.
                // The division is between integers: index 37 gives x 5 and z 9.8.
                float x = -9f + (i % 10) * 2f, z = 2f + (i / 10) * 2.6f;
                var plate = new GameObject("StatusText");
                plate.transform.position = new Vector3(x, 2.1f, z);
                var p = plate.AddComponent<Text3D>();
                p.text = plates[i % plates.Length]; p.characterSize = 0.05f; p.fontSize = 40; p.color = Color.white;
                var balloon = new GameObject("FukidasiText");
                balloon.transform.position = new Vector3(x, 2.9f, z);
                var t = balloon.AddComponent<Text3D>();
                // Texts repeat in turn. Both arrays hold four entries, so a given plate text is
                // paired with the same balloon text throughout.
                t.text = balloons[i % balloons.Length]; t.characterSize = 0.04f; t.fontSize = 40; t.color = new Color(0.2f, 0.1f, 0.1f, 1f);
            }
            // Gives the report its counts even when no probe runs.
            host.Report["uiBench"] = new Dictionary<string, object> { ["buttons"] = n, ["namePlates"] = 70, ["balloons"] = 70 };
        }

        /// <summary>Records the drawer's timings per frame into the run report (window runs).</summary>
        public static void AddBenchProbe(Host host) => host.AddSystem(new BenchProbe());

        /// <summary>
        /// Timings are kept in two pairs of lists, because a frame that waits for the GPU and one
        /// that does not measure different things and must not be mixed.
        /// </summary>
        sealed class BenchProbe : EngineSystem
        {
            // even frames wait for the GPU (submission and rasterising), odd frames time the submission only
            readonly List<double> canvasGpu = new List<double>(), worldGpu = new List<double>();
            readonly List<double> canvasCpu = new List<double>(), worldCpu = new List<double>();
            /// <summary>
            /// Whether the drawing that followed the last poll waited for the GPU, and so which
            /// lists the next reading belongs to.
            /// </summary>
            bool lastSynced;

            public override void OnInputPoll()
            {
                // Until there is a canvas system with a drawer there is nothing to read, and the
                // report stays as it was.
                var d = CanvasSystem.Of(host)?.Drawer;
                if (d == null) return;
                // skip the first frames (font upload, first batches)
                if (host.FrameCount > 10)
                {
                    (lastSynced ? canvasGpu : canvasCpu).Add(d.OverlayMs);
                    (lastSynced ? worldGpu : worldCpu).Add(d.WorldTextMs);
                }
                // Must follow the sampling above, which still needs the previous value. The poll
                // of frame 12 turns waiting on, the poll of frame 13 files that reading under the
                // GPU lists and turns it off again. It also runs during the skipped frames, so the
                // first sample kept is already filed correctly.
                lastSynced = d.SyncGpu = host.FrameCount % 2 == 0;
                // Stats cannot take an empty list. Canvas and world lists grow together, so
                // testing the canvas pair covers all four.
                if (canvasGpu.Count == 0 || canvasCpu.Count == 0) return;
                // The whole entry is made anew at each poll, so the report is up to date whenever
                // the run ends.
                host.Report["uiBench"] = new Dictionary<string, object>
                {
                    ["buttons"] = 300, ["namePlates"] = 70, ["balloons"] = 70,
                    ["frames"] = canvasGpu.Count + canvasCpu.Count,
                    ["canvasMs"] = Stats(canvasGpu),
                    ["worldTextMs"] = Stats(worldGpu),
                    ["canvasSubmitMs"] = Stats(canvasCpu),
                    ["worldTextSubmitMs"] = Stats(worldCpu),
                    ["cachedTexts"] = d.CachedTexts,
                    ["glyphs"] = d.Font?.GlyphCount ?? 0,
                    ["fontLoadSeconds"] = Math.Round(d.Font?.LoadSeconds ?? 0, 3),
                };
            }

            /// <summary>
            /// Needs at least one value: on an empty list both the percentile and the maximum would
            /// index out of range.
            /// </summary>
            static Dictionary<string, object> Stats(List<double> v)
            {
                // Sorting works in place, so a copy is sorted and the caller's samples keep their
                // order of arrival.
                var s = new List<double>(v);
                s.Sort();
                // Takes the sample nearest to the wanted rank, without interpolating. With 100
                // samples p95 gives floor(94.55) = 94, the 95th smallest; with 10 it gives index
                // 9, the same value as the maximum.
                double P(double q) => s[Math.Min(s.Count - 1, (int)Math.Floor(q * (s.Count - 1) + 0.5))];
                return new Dictionary<string, object> { ["p50"] = Math.Round(P(0.5), 3), ["p95"] = Math.Round(P(0.95), 3), ["max"] = Math.Round(s[^1], 3) };
            }
        }
    }
}
