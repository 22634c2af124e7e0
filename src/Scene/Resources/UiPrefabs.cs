using Velkaro.Engine;

namespace Velkaro.Scene
{
    /// <summary>Run-time interface pieces: list rows "Node" and "Node2", the floating text "point", the Spanish table.</summary>
    internal static class UiPrefabs
    {
        public static void Register(ResourceRegistry r)
        {
            // a list row with one text, as wide as the list it is put in (the mission window's and the phone's)
            r.RegisterPrefab("Node", () =>
            {
                var go = CanvasKit.Node(null, "Node");
                CanvasKit.TopLeft(go, 0f, 0f, 0f, 40f);
                var rt = CanvasKit.Rt(go);
                rt.anchorMax = new Vector2(1f, 1f);
                CanvasKit.Img(go, new Color(1f, 1f, 1f, 0.9f), null, false);
                var t = CanvasKit.Node(go.transform, "Text");
                CanvasKit.Fill(t, 8f);
                CanvasKit.Label(t, "", 16, TextAnchor.MiddleLeft, UiColors.Ink);
                return go;
            });
            // a row with its text on top and three buttons under it, wired in child order
            r.RegisterPrefab("Node2", () =>
            {
                var go = CanvasKit.Node(null, "Node2");
                CanvasKit.TopLeft(go, 0f, 0f, 336f, 70f);
                CanvasKit.Img(go, new Color(1f, 1f, 1f, 0.95f), null, false);
                var t = CanvasKit.Node(go.transform, "Text");
                CanvasKit.TopLeft(t, 8f, 2f, 320f, 28f);
                CanvasKit.Label(t, "", 16, TextAnchor.MiddleLeft, UiColors.Ink);
                CanvasKit.Btn(go.transform, "Button", "Call", UiColors.Green, 8f, 34f, 100f, 30f, 15);
                CanvasKit.Btn(go.transform, "Button (1)", "Timeline", UiColors.Blue, 118f, 34f, 100f, 30f, 15);
                CanvasKit.Btn(go.transform, "Button (2)", "Delete", UiColors.Red, 228f, 34f, 100f, 30f, 15);
                return go;
            });
            r.RegisterPrefab("point", () =>
            {
                var go = new GameObject("point");
                var t = go.AddComponent<Text3D>();
                t.characterSize = 0.06f;
                t.fontSize = 40;
                t.anchor = TextAnchor.MiddleCenter;
                go.AddComponent<point>();
                return go;
            });
            r.Register("MultiLang", () => new TextAsset(MultiLangTable.Text) { name = "MultiLang" });
        }
    }
}
