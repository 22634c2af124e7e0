using System.Collections;
using System.Globalization;
using Velkaro.Engine;

namespace Velkaro
{
    // The on-line polling routines, made at the first frame and started when the chat or ghost window opens. Each
    // asks again a fixed time after its previous request ended; a reply counts only when it came within 5 s.
    // Replies come from outside: the chat text is cleaned and capped, and a players line whose numbers do not
    // read as sane coordinates is skipped.
    public partial class Main
    {
        /// <summary>Ghost figures of other on-line players, 15 at most; slot i follows line i of the players reply.</summary>
        public GameObject?[] netGhost = new GameObject?[15];
        /// <summary>The ghosts' name labels: the player tag as the players reply gives it.</summary>
        public Text3D?[] netGhostName = new Text3D?[15];
        /// <summary>The ghosts' second name labels (the outline copy).</summary>
        Text3D?[] netGhostName2 = new Text3D?[15];
        /// <summary>Per ghost: the number of the item its player holds, -1 none (0 when the figure is made).</summary>
        public int[] netGhostIsItemHave = new int[15];
        /// <summary>The chat room's polling routine, made by the first frame (not on iOS).</summary>
        System.Collections.IEnumerator? chatRoutine;
        /// <summary>The other players' polling routine.</summary>
        System.Collections.IEnumerator? ghostRoutine;
        /// <summary>The commands' polling routine.</summary>
        System.Collections.IEnumerator? cmdRoutine;

        /// <summary>Characters of the chat reply shown at most.</summary>
        internal const int ChatTextCap = 8000;
        /// <summary>Characters of a ghost's label at most.</summary>
        internal const int GhostLabelCap = 40;
        /// <summary>A read coordinate, angle or item number beyond this (either sign) makes its players line unreadable.</summary>
        const float GhostNumberCap = 10000f;

        /// <summary>A new, not yet started routine that polls the chat room every 3 seconds.</summary>
        public IEnumerator ChatUpdate()
        {
            yield return null;
            yield return WaitSeconds.For(3f);
            while (true)
            {
                for (IEnumerator w = ChatUpdateNow(); w.MoveNext();) yield return w.Current;
                yield return WaitSeconds.For(3f);
            }
        }

        /// <summary>Fetches the room's chat once and shows it in the chat window.</summary>
        public IEnumerator ChatUpdateNow()
        {
            WebRequest? r = StartPolled("share.cgi?act=chat&no=" + Room);
            for (IEnumerator w = AwaitPolled(r); w.MoveNext();) yield return w.Current;
            if (Usable(r) && ChatText.Alive()) ChatText.text = CleanLines(r.text, ChatTextCap);
        }

        /// <summary>A new, not yet started routine that polls the other players' positions every 5 seconds.</summary>
        public IEnumerator UserUpdate()
        {
            yield return null;
            yield return WaitSeconds.For(5f);
            while (true)
            {
                string? own = OwnTagsVal();
                WebRequest? r = StartPolled("share.cgi?act=user&no=" + Room + (own != null ? "&val=" + own : ""));
                for (IEnumerator w = AwaitPolled(r); w.MoveNext();) yield return w.Current;
                if (Usable(r) && r.text.Length > 0) PlaceGhosts(r.text);
                yield return WaitSeconds.For(5f);
            }
        }

        /// <summary>
        /// The tags this game publishes its position under, the chat window's and the ghost window's (once when
        /// alike), escaped: the service leaves their lines out, so that she never meets her own ghost. The game
        /// cannot pick its own line itself, since the service shows it only a handle, never the unique string.
        /// Null without a unique string, under which nothing was published either.
        /// </summary>
        internal string? OwnTagsVal()
        {
            if (UniqueStr.Length == 0) return null;
            string chat = TagOf(ChatNameField.Alive() ? ChatNameField.text : "");
            string ghost = TagOf(GhostNameField.Alive() ? GhostNameField.text : "");
            return chat == ghost ? WebEscape(chat) : WebEscape(chat) + "<>" + WebEscape(ghost);
        }

        /// <summary>Line i of a players reply places and labels ghost i; lines from ghostMax on are ignored.</summary>
        internal void PlaceGhosts(string reply)
        {
            string[] lines = reply.Split('\n');
            int unreadable = 0;
            int max = env1 != null ? env1.ghostMax : 0;
            for (int i = 0; i < lines.Length && i < max && i < netGhost.Length; i++)
            {
                string[] parts = lines[i].Split('>');
                if (parts.Length < 2) continue;
                string[] f = parts[1].Split(',');
                GameObject? ghost = netGhost[i];
                if (f.Length < 4 || !ghost.Alive()) continue;
                int item = 0;
                if (!GhostNumber(f[0], out float x) || !GhostNumber(f[1], out float y) || !GhostNumber(f[2], out float z)
                    || !GhostNumber(f[3], out float yaw) || (f.Length > 8 && !GhostItem(f[8], out item)))
                {
                    unreadable++;
                    continue;
                }
                Transform t = ghost.transform;
                t.position = new Vector3(x, y, z);
                t.rotation = Quaternion.Euler(0f, yaw, 0f);
                string label = CleanText(parts[0], GhostLabelCap);
                Text3D? name = netGhostName[i], name2 = netGhostName2[i];
                if (name.Alive()) name.text = label;
                if (name2.Alive()) name2.text = label;
                if (f.Length > 8) netGhostIsItemHave[i] = item;
            }
            if (unreadable > 0) Debug.Log("webApi user: " + unreadable + " line(s) with unreadable numbers skipped");
        }

        static bool GhostNumber(string s, out float v) =>
            float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v) && System.MathF.Abs(v) <= GhostNumberCap;

        static bool GhostItem(string s, out int v) =>
            int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v) && System.Math.Abs((long)v) <= (long)GhostNumberCap;

        /// <summary>Stops the three polling routines and removes the other players' figures with their name labels; not on iOS.</summary>
        public void chatOff()
        {
            if (iOS) return;
            StopRoutine(cmdRoutine);
            StopRoutine(chatRoutine);
            StopRoutine(ghostRoutine);
            int slots = env1 != null ? env1.ghostMax : 0;
            for (int i = 0; i < slots; i++)
            {
                if (i < netGhost.Length && netGhost[i].Alive())
                {
                    Destroy(netGhost[i]);
                    netGhost[i] = null;
                }
                Text3D? name = i < netGhostName.Length ? netGhostName[i] : null;
                if (name.Alive())
                {
                    Destroy(name.gameObject);
                    netGhostName[i] = null;
                }
                Text3D? name2 = i < netGhostName2.Length ? netGhostName2[i] : null;
                if (name2.Alive())
                {
                    Destroy(name2.gameObject);
                    netGhostName2[i] = null;
                }
            }
        }
    }
}
