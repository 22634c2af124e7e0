using System;
using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro
{
    // Panels are switched by name among the direct children of a parent (the canvas for the panels); labels are
    // written by path, which finds only what is shown.
    public partial class Main
    {
        /// <summary>The user-interface root "/Canvas", found by the start-up.</summary>
        public static GameObject? canvas;

        static readonly string[] ClosedWindows = { "SmartPhone", "SetupMenu", "Move", "Mission", "Kakunin", "Chat", "Ghost" };
        static readonly string[] PadButtons = { "Joypad/PadA", "Joypad/PadB", "Joypad/PadX", "Joypad/PadY", "Joypad/PadL", "Joypad/PadR" };
        static readonly string[] WindowButtons = { "Button2", "Button4", "Button6", "Button7" };
        static readonly string[] StickParts = { "JoystickL/Base", "JoystickL/TouchCursor", "JoystickR/Base", "JoystickR/TouchCursor" };

        // label paths already reported missing, so a label the scene lacks is named once
        readonly HashSet<string> missingLabels = new HashSet<string>(StringComparer.Ordinal);

        /// <summary>Shows or hides the first direct child of parent named name; warns when there is none.</summary>
        public void SetActive(GameObject? parent, string name, bool b)
        {
            Transform? t = DirectChild(parent, name);
            if (t.Alive()) t.gameObject.SetActive(b);
            else Debug.LogWarning("setActive:Notfound name=" + name);
        }

        /// <summary>Flips the first direct child of parent named name; warns when there is none.</summary>
        public void ToggleActive(GameObject? parent, string name)
        {
            Transform? t = DirectChild(parent, name);
            if (t.Alive()) t.gameObject.SetActive(!t.gameObject.activeSelf);
            else Debug.LogWarning("setActive:Notfound name=" + name);
        }

        /// <summary>Whether the canvas panel of that name is shown.</summary>
        public bool IsPanelShown(string name)
        {
            Transform? t = DirectChild(canvas, name);
            return t.Alive() && t.gameObject.activeSelf;
        }

        static Transform? DirectChild(GameObject? parent, string name)
        {
            if (!parent.Alive()) return null;
            foreach (Transform t in parent.transform)
                if (string.Equals(t.gameObject.name, name, StringComparison.Ordinal)) return t;
            return null;
        }

        /// <summary>The first shown object of self's hierarchy, self first, whose name is exactly name; null and a warning when none is.</summary>
        public GameObject? FindDeep2(GameObject? self, string name)
        {
            GameObject? found = self.Alive() && self.activeInHierarchy ? HierarchySearch.First(self, name, true) : null;
            if (!found.Alive()) Debug.LogWarning("finddeep:Notfound name=" + name);
            return found;
        }

        /// <summary>Closes every window: the footsteps and the on-line polling stop, the seven windows hide. Pause is left as it is.</summary>
        public void allWindowFalse()
        {
            stopSound2();
            chatOff();
            foreach (string w in ClosedWindows) SetActive(canvas, w, false);
        }

        /// <summary>Shows the on-screen controls of the layout UImode: 0 all, 1 the pad and the warp button, anything else none.</summary>
        public void setUImode()
        {
            Transform? game = DirectChild(canvas, "Game");
            if (!game.Alive()) return;
            bool pad = UImode == 0 || UImode == 1;
            bool full = UImode == 0;
            foreach (string n in PadButtons) ShowChild(game, n, pad);
            foreach (string n in WindowButtons) ShowChild(game, n, full);
            // the chat button follows its setting too
            ShowChild(game, "Button8", full && !iOS && env1 != null && env1.chatOnOff);
            ShowChild(game, "Button9", full && !iOS);
            ShowChild(game, "Button10", pad);
            foreach (string n in StickParts) ShowChild(game, n, full);
            PackHudRow(game);
        }

        /// <summary>The text of the scene object at path, or nothing when it is not shown or has no text.</summary>
        static Text? TextAt(string path)
        {
            GameObject? go = GameObject.Find(path);
            return go.Alive() ? go.GetComponent<Text>() : null;
        }

        static void SetTextAt(string path, string value)
        {
            Text? t = TextAt(path);
            if (t.Alive()) t.text = value;
        }

        /// <summary>Writes a label the tables name; one the scene lacks is skipped and reported once.</summary>
        void WriteLabel(string path, string value)
        {
            Text? t = TextAt(path);
            if (t.Alive())
            {
                t.text = value;
                return;
            }
            if (missingLabels.Add(path)) Debug.LogWarning("label missing: " + path);
        }
    }
}
