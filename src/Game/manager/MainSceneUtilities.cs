using System;
using System.Collections.Generic;
using System.IO;
using Velkaro.Engine;

namespace Velkaro
{
    // Small scene operations the rest of the game leans on: the child search, clearing children, a screenshot, the
    // player's animation state, pose copies between body twins and the player's blood.
    public partial class Main
    {
        /// <summary>The blood decal painted onto the player, wired in by the scene.</summary>
        public Texture2D? Decal;
        /// <summary>Seconds until the next blood decal may be painted; the frame step counts it down.</summary>
        public float paintTimer;

        /// <summary>Seconds between two blood decals on the player.</summary>
        public const float BloodPaintInterval = 0.3f;

        static readonly List<DecalOption> NoDecalOptions = new List<DecalOption>();

        /// <summary>First object of root's active hierarchy, root included, whose name contains name.</summary>
        public GameObject? FindDeep(GameObject? root, string name)
        {
            if (!root.Alive() || !root.activeInHierarchy)
            {
                Debug.LogWarning("finddeep:Notfound name=" + name);
                return null;
            }
            GameObject? found = HierarchySearch.First(root, name, false);
            if (!found.Alive()) Debug.LogWarning("finddeep:Notfound name=" + name);
            return found;
        }

        /// <summary>Destroys every child of o and then o itself (at the end of the frame).</summary>
        public void AllDestroy(GameObject? o)
        {
            if (!o.Alive()) return;
            Transform t = o.transform;
            for (int i = 0; i < t.childCount; i++) Destroy(t.GetChild(i).gameObject);
            Destroy(o);
        }

        /// <summary>Destroys every child of o except those named exactly "gravel"; o itself stays.</summary>
        public void AllDestroy2(GameObject? o)
        {
            if (!o.Alive()) return;
            Transform t = o.transform;
            for (int i = 0; i < t.childCount; i++)
            {
                GameObject c = t.GetChild(i).gameObject;
                if (c.name != "gravel") Destroy(c);
            }
        }

        /// <summary>Writes the screen as "cap_" + local time to the millisecond + ".png" in the current folder.</summary>
        public void CaptchaScreen()
        {
            int w = Screen.width, h = Screen.height;
            var tex = new Texture2D(w, h, TextureFormat.ARGB32);
            tex.ReadPixels(new Rect(0, 0, w, h), 0, 0);
            tex.Apply();
            byte[] png = tex.EncodeToPNG();
            Destroy(tex);
            string file = CaptureFileName(WallClock.Now);
            try
            {
                File.WriteAllBytes(Path.Combine(Directory.GetCurrentDirectory(), file), png);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                Debug.LogWarning("screen capture not written: " + e.Message);
            }
        }

        /// <summary>The capture's file name for a moment: the same millisecond gives the same name.</summary>
        public static string CaptureFileName(DateTime t) =>
            "cap_" + t.ToString("yyyyMMddHHmmssfff", System.Globalization.CultureInfo.InvariantCulture) + ".png";

        /// <summary>True while the player's animator is, on its first layer, in the named state.</summary>
        public bool isAnime(string name)
        {
            if (!cc.Alive() || !cc.anim.Alive()) return false;
            return cc.anim.GetCurrentAnimatorStateInfo(0).IsName(name);
        }

        /// <summary>Copies local poses from src down to dst, child by child where dst has a namesake.</summary>
        public void CopyTransformRecursively(Transform src, Transform dst) => CopyPoseTree(src, dst);

        internal static void CopyPoseTree(Transform? src, Transform? dst)
        {
            if (!src.Alive() || !dst.Alive()) return;
            dst.SetLocalPositionAndRotation(src.localPosition, src.localRotation);
            for (int i = 0; i < src.childCount; i++)
            {
                Transform c = src.GetChild(i);
                string n = c.gameObject.name;
                for (int j = 0; j < dst.childCount; j++)
                {
                    Transform d = dst.GetChild(j);
                    if (d.gameObject.name != n) continue;
                    CopyPoseTree(c, d);
                    break;
                }
            }
        }

        /// <summary>
        /// A hit by or on the player: paints blood on the player's body at most once per 0.3 s while blood is on.
        /// Where it lands depends on the player alone.
        /// </summary>
#pragma warning disable IDE0060 // callers pass the hit point and target; the decal goes by the player alone
        public void getBloodFlush(float x, float y, float z, GameObject? target)
#pragma warning restore IDE0060
        {
            if (!BloodOk || !env1.BloodOK2 || paintTimer > 0f) return;
            if (playerNo >= ch.Count || playerNo >= chcc.Count) return;
            GameObject? me = ch[playerNo];
            Character player = chcc[playerNo];
            if (!me.Alive() || !player.Alive() || !player.playerTorso.Alive()) return;
            paintTimer = BloodPaintInterval;
            var jitter = new Vector3(Rand.Range(-0.2f, 0.2f), Rand.Range(-0.5f, 0.5f), Rand.Range(-0.2f, 0.2f));
            GameObject? balloon = player.Baloon;
            if (balloon.Alive()) balloon.SetActive(false);
            Vector3 spot = player.playerTorso.transform.position + me.transform.forward * 1.5f + Vector3.up * 0.1f + jitter;
            Vector3 e = me.transform.rotation.eulerAngles;
            Quaternion turn = Quaternion.Euler(-e.x, -e.y, -e.z);
            Decals.Paint(me, spot, turn, Decal, NoDecalOptions);
            if (balloon.Alive()) balloon.SetActive(true);
            player.bloody++;
        }

        /// <summary>The bath: washes every blood decal off the player while blood is on.</summary>
        public void fullRestore()
        {
            if (!BloodOk || !env1.BloodOK2) return;
            if (playerNo >= ch.Count) return;
            GameObject? me = ch[playerNo];
            if (me.Alive()) Decals.FullRestore(me);
        }
    }
}
